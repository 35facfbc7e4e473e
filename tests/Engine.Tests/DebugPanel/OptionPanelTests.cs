/*
 * Tests how OptionPanel turns an object's public properties and methods into named options that
 * can be listed, read, set, stepped and invoked. Most tests register a sample container, act
 * through the panel by option name, and then check either the panel or the container itself.
 * GameOptions covers the supported and unsupported member kinds and raises change notifications.
 * PanelOptionStepTests uses a plainer container without notifications to check what one step does
 * to each kind of value.
 */
using System.ComponentModel;
using Engine.DebugPanel;

namespace Engine.Tests.DebugPanel;

public class OptionPanelTests
{
    public enum Mode { Ready, Playing, Won }

    /// <summary>
    /// The class's category applies to members without one of their own, which is why StartGame and
    /// Level are listed under Game.
    /// </summary>
    [Category("Game")]
    public sealed class GameOptions : INotifyPropertyChanged
    {
        public event PropertyChangedEventHandler? PropertyChanged;
        /// <summary>
        /// A public field, which the panel doesn't list; the tests read it directly to see whether
        /// StartGame ran.
        /// </summary>
        public int Starts;
        private int level;

        public void StartGame() => Starts++;

        public Mode State { get; set; }

        public int Level
        {
            get => level;
            set
            {
                // The setter enforces this limit itself, as Level has no NumberRange: setting -5
                // stores 0.
                level = System.Math.Clamp(value, 0, 9999999);
                // Two notifications, since LevelId is computed from level. Their order is the
                // refresh order that AChangeNotificationRefreshesTheNamedOptions expects.
                PropertyChanged?.Invoke(this, new PropertyChangedEventArgs(nameof(Level)));
                PropertyChanged?.Invoke(this, new PropertyChangedEventArgs(nameof(LevelId)));
            }
        }

        public string LevelId => "L" + level;

        [Category("Time"), NumberRange(0, 4), DisplayName("Time scale")]
        public float TimeScale { get; set; } = 1;

        [Category("Score"), Sort(-1)] public double Best { get; set; }
        [Category("Score")] public decimal Money { get; set; }
        [Category("Score")] public char Letter { get; set; } = 'a';
        [Category("Score")] public bool Flag { get; set; }

        /// <summary>
        /// This and the next two members must not become options: a list is not a supported value
        /// type, and an action takes no argument and returns nothing.
        /// </summary>
        public List<int> Unsupported { get; set; } = new();
        public int WithArgument(int x) => x;
        public int Returns() => 1;
        public void Fail() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void PropertiesAndActionsBecomeOptionsInCategoryThenSortThenDeclarationOrder()
    {
        var panel = new OptionPanel();
        panel.AddOptionContainer(new GameOptions());

        // Categories keep the order in which their first member is declared; an alphabetical order
        // would put Score before Time.
        Assert.Equal(["Game", "Time", "Score"], panel.Categories);
        // Methods and properties share one declaration order, so Fail, declared last, closes the
        // Game group after the properties. A DisplayName replaces the member name, and the option
        // is then looked up by it.
        Assert.Equal(
            ["Game/StartGame", "Game/State", "Game/Level", "Game/LevelId", "Game/Fail", "Time/Time scale",
             "Score/Best", "Score/Money", "Score/Letter", "Score/Flag"],
            panel.Options.Select(o => o.ToString()));

        Assert.True(panel.Get("StartGame").IsAction);
        Assert.True(panel.Get("LevelId").IsReadOnly);
        Assert.False(panel.Get("Level").IsReadOnly);
        // The attribute's bounds are reported as doubles although the property is a float.
        Assert.Equal((0d, 4d), panel.Get("Time scale").Range);
        Assert.Null(panel.Find("Unsupported"));
        Assert.Null(panel.Find("WithArgument"));
        Assert.Null(panel.Find("Returns"));
    }

    /// <summary>
    /// Each row gives an option, the value handed in and the value read back. An enum accepts its
    /// name or its number, a char takes the first character of a string, and numbers are converted
    /// to the property's type. Time scale 9.0 comes back as 4 because of NumberRange(0, 4), while
    /// Level -5 becomes 0 through the property's own setter.
    /// </summary>
    [Theory]
    [InlineData("State", "Won", Mode.Won)]
    [InlineData("State", 1, Mode.Playing)]
    [InlineData("Level", "42", 42)]
    [InlineData("Level", -5, 0)]
    [InlineData("Time scale", 9.0, 4f)]
    [InlineData("Time scale", "0.5", 0.5f)]
    [InlineData("Best", 3, 3d)]
    [InlineData("Letter", "xyz", 'x')]
    [InlineData("Flag", "true", true)]
    public void OptionsSetByNameConvertTheirValue(string name, object given, object expected)
    {
        var panel = new OptionPanel();
        panel.AddOptionContainer(new GameOptions());
        panel.SetValue(name, given);
        Assert.Equal(expected, panel.GetValue(name));
    }

    [Fact]
    public void ActionsRunAndErrorsReachTheCaller()
    {
        var options = new GameOptions();
        var panel = new OptionPanel();
        panel.AddOptionContainer(options);
        panel.Invoke("StartGame");
        Assert.Equal(1, options.Starts);
        // Assert.Throws wants this exact type, so an exception wrapped by a reflection call would
        // fail here.
        Assert.Throws<InvalidOperationException>(() => panel.Invoke("Fail"));
        // LevelId has no setter, and setting it is an error for the caller, not a silent no-op.
        Assert.Throws<InvalidOperationException>(() => panel.SetValue("LevelId", "x"));
        panel.SetValue("Money", "2.5");
        Assert.Equal(2.5m, options.Money);
    }

    [Fact]
    public void AChangeNotificationRefreshesTheNamedOptions()
    {
        var options = new GameOptions();
        var panel = new OptionPanel();
        panel.AddOptionContainer(options);
        var refreshed = new List<string>();
        panel.OptionRefreshed += o => refreshed.Add(o.Name);

        // One set gives exactly two refreshes, both from the container's notifications; a further
        // refresh raised by SetValue for Level would break the expected list.
        panel.SetValue("Level", 3);
        Assert.Equal(["Level", "LevelId"], refreshed);
        Assert.Equal("L3", panel.GetValue("LevelId"));
        // Version counts refreshes of the single option: LevelId has had one.
        Assert.Equal(1, panel.Get("LevelId").Version);

        panel.RemoveOptionContainer(options);
        // The setter still raises PropertyChanged, so an unchanged count shows that removal ended
        // the panel's subscription.
        options.Level = 4;
        Assert.Equal(2, refreshed.Count);
    }

    [Fact]
    public void RemovingAnUnknownContainerReturnsFalseAndASecondAddIsIgnored()
    {
        var panel = new OptionPanel();
        var options = new GameOptions();
        Assert.False(panel.RemoveOptionContainer(options));
        panel.AddOptionContainer(options);
        panel.AddOptionContainer(options);
        // GameOptions yields ten options; a second registration of the same instance would make it
        // twenty.
        Assert.Equal(10, panel.Options.Count);
        Assert.True(panel.RemoveOptionContainer(options));
        Assert.Empty(panel.Options);
        // The second add left nothing behind, so one removal was enough and the container is
        // unknown again.
        Assert.False(panel.RemoveOptionContainer(options));
    }

    [Fact]
    public void ADynamicContainerShowsOptionsAddedAfterRegistration()
    {
        var panel = new OptionPanel();
        var dynamic = new DynamicOptionContainer();
        panel.AddOptionContainer(dynamic);
        Assert.Empty(panel.Options);

        int interval = 300;
        bool pressed = false;
        // The option works on the local variable through its two delegates, so setting it in the
        // panel changes interval directly.
        dynamic.AddOption(OptionDefinition.FromProperty("QualityUpdateInterval", "RemoteConfigOptions", () => interval, v => interval = v));
        // Without a setter delegate the option is read-only.
        dynamic.AddOption(OptionDefinition.FromProperty("latestAppVersion", "RemoteConfigOptions", () => "0.0.0"));
        dynamic.AddOption(OptionDefinition.FromMethod("Reapply", "RemoteConfigOptions", () => pressed = true, sort: -1));

        // Reapply was added last but comes first, because its sort of -1 precedes the default used
        // by the other two, which keep the order of adding.
        Assert.Equal(["Reapply", "QualityUpdateInterval", "latestAppVersion"], panel.Options.Select(o => o.Name));
        panel.SetValue("QualityUpdateInterval", "12");
        Assert.Equal(12, interval);
        Assert.True(panel.Get("latestAppVersion").IsReadOnly);
        panel.Invoke("Reapply");
        Assert.True(pressed);

        // An unsupported value type is refused when the definition is made, before any container
        // or panel sees it.
        Assert.Throws<ArgumentException>(() => OptionDefinition.FromProperty("bad", "x", () => new object()));
    }

    [Fact]
    public void OpenStateTogglesAndReports()
    {
        var panel = new OptionPanel();
        var seen = new List<bool>();
        panel.OpenChanged += seen.Add;
        panel.Toggle();
        // The panel is already open, so this assignment reports nothing: the three calls give only
        // true, then false.
        panel.IsOpen = true;
        panel.Toggle();
        Assert.Equal([true, false], seen);
    }
}

/// <summary>
/// Covers PanelOption.Step, which moves a value one notch in the given direction according to its
/// type and range.
/// </summary>
public class PanelOptionStepTests
{
    public enum Mode { Ready, Playing, Won }

    public sealed class Values
    {
        public bool Flag { get; set; }
        public Mode Mode { get; set; }
        public int Count { get; set; }
        /// <summary>
        /// The only property with a range; it starts at 1 so that a step up has room before the
        /// limit.
        /// </summary>
        [NumberRange(0, 2)] public float Scale { get; set; } = 1;
        public double Plain { get; set; }
        public string Text { get; set; } = "";
    }

    /// <summary>
    /// Every row takes one step from the initial value. A flag flips, an enum moves to its
    /// neighbour and wraps, so Ready stepped by -1 gives Won. An int moves by 1 and may go below
    /// zero, a float or double moves by 0.1, and a string stays as it was.
    /// </summary>
    [Theory]
    [InlineData("Flag", 1, true)]
    [InlineData("Mode", 1, Mode.Playing)]
    [InlineData("Mode", -1, Mode.Won)]
    [InlineData("Count", -1, -1)]
    [InlineData("Scale", 1, 1.1f)]
    [InlineData("Plain", 1, 0.1d)]
    [InlineData("Text", 1, "")]
    public void AStepMovesAValueByItsKind(string name, int direction, object expected)
    {
        var panel = new OptionPanel();
        panel.AddOptionContainer(new Values());
        panel.Get(name).Step(direction);
        Assert.Equal(expected, panel.GetValue(name));
    }

    [Fact]
    public void StepsStayInsideTheRange()
    {
        // The first step would reach 2.05 and is held at 2; the second starts on the limit and
        // must stay there.
        var values = new Values { Scale = 1.95f };
        var panel = new OptionPanel();
        panel.AddOptionContainer(values);
        panel.Get("Scale").Step(1);
        panel.Get("Scale").Step(1);
        Assert.Equal(2f, values.Scale);
    }
}
