using Engine;
using Template.Tests.Foundation;
using TamselGames.UI;
using Tests.Support;

namespace Template.Tests.UI;

/// <summary>A panel that records the order of its hooks and lets a test lengthen its progress steps.</summary>
public sealed class ProbePanel : BasePanel
{
    public List<string> Calls { get; } = new();
    public int ExtraAppearFrames;

    public override void Initialize() => Calls.Add("Initialize");

    protected override void PreAppear() => Calls.Add("PreAppear");

    protected override System.Collections.IEnumerator CRAppearProgress()
    {
        Calls.Add("CRAppearProgress");
        for (int i = 0; i <= ExtraAppearFrames; i++) yield return null;
    }

    protected override void PostAppear() => Calls.Add("PostAppear");

    protected override void PreDisappear() => Calls.Add("PreDisappear");

    protected override void PostDisappear() => Calls.Add("PostDisappear");
}

public sealed class OtherPanel : BasePanel;

/// <summary>
/// A root canvas carrying the panel registry. Panels are built on inactive objects so that every
/// component and setting is in place when they wake, as a loaded scene would have them.
/// </summary>
public abstract class PanelWorld : TemplateFixture
{
    protected const float Frame = 0.05f;

    protected PanelWorld()
    {
        Screen.SetSize(1080, 1920);
        var root = SceneObject.Create<RectTransform>("UI");
        root.SetActive(false);
        RootCanvas = root.AddComponent<Canvas>();
        Registry = root.AddComponent<PanelService>();
        root.SetActive(true);
    }

    protected Canvas RootCanvas { get; }

    protected PanelService Registry { get; }

    protected static void Step(int frames = 1) => Stepping.Step(frames, Frame);

    /// <summary>Steps until the condition holds; the number of frames it took (fails after 1000).</summary>
    protected static int StepUntil(Func<bool> condition) => Stepping.StepUntil(condition, 1000, Frame);

    protected T MakePanel<T>(string name = "Panel", Transform? parent = null, Action<SceneObject, T>? setup = null, bool activate = true)
        where T : BasePanel, new()
    {
        var obj = SceneObject.Create<RectTransform>(name, parent ?? RootCanvas.Transform);
        obj.SetActive(false);
        var panel = obj.AddComponent<T>();
        setup?.Invoke(obj, panel);
        if (activate) obj.SetActive(true);
        return panel;
    }
}
