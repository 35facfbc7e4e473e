/*
 * Drives the settings gear, its music switch and the sliding toggle look with simulated clicks,
 * then checks what the player would see or hear. Strip and Slider build the objects, Click or a
 * direct call changes the state, and Step advances timers and animations by 0.05 seconds a step
 * before the assertions. Heard sounds pile up in a shared record, so a test calls ClearHeard just
 * before the click it measures.
 */
using Engine;
using TamselGames.UI;

namespace Template.Tests.UI;

public sealed class SettingsStripTests : ButtonWorld
{
    /// <summary>
    /// The gear is a child of the strip it resizes. Opening doubles the strip's height from 128 to
    /// 256, and closing brings it back.
    /// </summary>
    private ToggleSettingsButton Strip()
    {
        var strip = SceneObject.Create<RectTransform>("Strip", RootCanvas.Transform);
        ((RectTransform)strip.Transform).SizeDelta = new Vector2(128, 128);
        return MakeButton<ToggleSettingsButton>("Gear", strip.Transform, g =>
        {
            g.parentTransform = (RectTransform)strip.Transform;
            g.iconTransform = new SceneObject("Icon", g.Transform).Transform;
        });
    }

    private static float Turn(ToggleSettingsButton g) => g.iconTransform!.LocalEulerAngles.Z;

    /// <summary>
    /// Seven steps and then 89 make 96, or 4.8 seconds, so the strip must still be open; five more
    /// reach 5.05 seconds and pass the limit. The last seven let the closing animation finish.
    /// </summary>
    [Fact]
    public void AClickOpensTheStrip_AndItClosesByItselfAfterFiveSeconds()
    {
        var gear = Strip();
        var events = new List<string>();
        gear.OnToggleOnEvent.Add(() => events.Add("on"));
        gear.OnToggleOffEvent.Add(() => events.Add("off"));
        ClearHeard();

        Click(gear);
        Assert.Equal("ButtonEnabled", Heard().Single());
        Step(7);
        Assert.Equal(new Vector2(128, 256), gear.parentTransform!.SizeDelta);
        // Half a turn may read as 180 or -180 degrees, so only the size of the angle is compared.
        Assert.Equal(180f, MathF.Abs(Turn(gear)), 1);
        Assert.True(gear.ToggleState);

        Step(89); // 4.8 s in
        Assert.True(gear.ToggleState);
        Step(5);
        Assert.False(gear.ToggleState);
        Step(7);
        Assert.Equal(new Vector2(128, 128), gear.parentTransform.SizeDelta);
        Assert.Equal(0f, MathF.Abs(Turn(gear)), 1);
        // An off listener is registered too, so its absence here shows that the automatic close
        // does not raise OnToggleOffEvent.
        Assert.Equal(new[] { "on" }, events);
    }

    [Fact]
    public void AClickWhileOpen_ClosesAtOnce_AndNoAutomaticCloseFollows()
    {
        var gear = Strip();
        Click(gear);
        Step(20);
        ClearHeard();
        Click(gear);
        Assert.Equal("ButtonDisabled", Heard().Single());
        Assert.False(gear.ToggleState);
        Assert.False(gear.IsAutoClosePending);

        // Reopening one second after the first open separates the two timers: a leftover one would
        // fire within the next 80 steps, while the new one needs 100.
        gear.OpenSettings();
        Step(80); // 4 s after reopening, 5 s after the first open
        Assert.True(gear.ToggleState);
        Step(21);
        Assert.False(gear.ToggleState);
    }

    [Fact]
    public void OpeningOrClosingTwice_DoesNothingMore()
    {
        var gear = Strip();
        gear.OpenSettings();
        // A repeated call must not add another half turn, so the gear rests at 180 degrees here
        // and at 0 after the doubled close.
        gear.OpenSettings();
        Step(10);
        Assert.Equal(180f, MathF.Abs(Turn(gear)), 1);
        gear.CloseSettings();
        gear.CloseSettings();
        Step(10);
        Assert.Equal(0f, MathF.Abs(Turn(gear)), 1);
    }

    /// <summary>A music switch with an icon coloured by state and a slider look.</summary>
    private ToggleMusicButton MusicSwitch(Transform parent) => MakeButton<ToggleMusicButton>("Music", parent, t =>
    {
        t.buttonIcon = SceneObject.Create<RectTransform>("Icon", t.Transform).AddComponent<Image>();
        t.useColor = true;
        var look = t.Owner.AddComponent<CustomToggleButtonBehaviour>();
        look.background = t.GetComponent<Image>();
    });

    /// <summary>
    /// Colours are compared exactly, so a test has to step past any colour animation before asking.
    /// </summary>
    private static bool ShowsOn(ToggleMusicButton t) => t.buttonIcon!.Color == t.enabledColor
        && t.GetComponent<CustomToggleButtonBehaviour>()!.background!.Color == t.GetComponent<CustomToggleButtonBehaviour>()!.onBackgroundColor;

    private static bool ShowsOff(ToggleMusicButton t) => t.buttonIcon!.Color == t.disabledColor
        && t.GetComponent<CustomToggleButtonBehaviour>()!.background!.Color == t.GetComponent<CustomToggleButtonBehaviour>()!.offBackgroundColor;

    [Fact]
    public void ASwitchChangedElsewhere_ShowsTheSavedStateWhenTheStripOpensAndWhenItsPanelAppears()
    {
        var gear = Strip();
        var inStrip = MusicSwitch(gear.parentTransform!);
        var menu = MakePanel<OtherPanel>("Menu");
        var inMenu = MusicSwitch(menu.Transform);
        // This switch sits under neither the strip nor the menu, so clicking it changes the saved
        // state while the other two keep their old look.
        var popup = MusicSwitch(RootCanvas.Transform);
        Step();
        Assert.True(ShowsOn(inStrip) && ShowsOn(inMenu));

        // Music is turned off in another place while both are out of view.
        Click(popup);
        Step(10);
        Assert.True(ShowsOff(popup));
        Assert.True(ShowsOn(inStrip) && ShowsOn(inMenu));

        gear.OpenSettings();
        menu.Appear(null, null);
        Step();
        Assert.True(ShowsOff(inStrip), "the strip's switch");
        Assert.True(ShowsOff(inMenu), "the menu's switch");
        // Shown as it is, the switch still flips from there.
        Click(inStrip);
        Step(10);
        Assert.True(ShowsOn(inStrip));
    }
}

public sealed class SliderLookTests : ButtonWorld
{
    private (DefaultToggleButton Toggle, CustomToggleButtonBehaviour Look) Slider()
    {
        CustomToggleButtonBehaviour? look = null;
        var toggle = MakeButton<DefaultToggleButton>("Switch", setup: t =>
        {
            look = t.Owner.AddComponent<CustomToggleButtonBehaviour>();
            look.ball = SceneObject.Create<RectTransform>("Ball", t.Transform).Transform;
            var onMark = SceneObject.Create<RectTransform>("OnMark", t.Transform).Transform;
            onMark.LocalPosition = new Vector3(50, 0, 0);
            var offMark = SceneObject.Create<RectTransform>("OffMark", t.Transform).Transform;
            offMark.LocalPosition = new Vector3(-50, 0, 0);
            look.ballOnPosition = onMark;
            look.ballOffPosition = offMark;
            look.background = t.GetComponent<Image>();
            look.onText = SceneObject.Create<RectTransform>("On", t.Transform).AddComponent<TextLabel>();
            look.offText = SceneObject.Create<RectTransform>("Off", t.Transform).AddComponent<TextLabel>();
        });
        Step();
        return (toggle, look!);
    }

    [Fact]
    public void TheSliderStartsAtTheTogglesState_AndSlidesWithEveryFlip()
    {
        var (toggle, look) = Slider();
        // The toggle starts off, so the ball begins at the off mark, x = -50; a flip carries it to
        // 50 within six steps, or 0.3 seconds.
        Assert.Equal(-50f, look.ball!.LocalPosition.X, 2);
        Assert.Equal((0xF3 / 255f, 0f, 1f), (look.background!.Color.R, look.onText!.Color.A, look.offText!.Color.A));

        Click(toggle);
        Step(6);
        Assert.Equal(50f, look.ball.LocalPosition.X, 2);
        Assert.Equal(0xEA / 255f, look.background.Color.R, 3);
        Assert.Equal((1f, 0f), (look.onText.Color.A, look.offText.Color.A));
    }

    [Fact]
    public void DisablingAndEnabling_KeepsOneListenerPair()
    {
        var (toggle, look) = Slider();
        look.Enabled = false;
        look.Enabled = true;
        look.Enabled = false;
        look.Enabled = true;
        // If disabling failed to remove the listeners, two rounds would leave three per event, and
        // one flip would run each handler three times.
        Assert.Equal((1, 1), (toggle.OnToggleOnEvent.Count, toggle.OnToggleOffEvent.Count));
    }
}
