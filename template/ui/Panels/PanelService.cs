using Engine;
using TamselGames.Foundation;

namespace TamselGames.UI;

/// <summary>
/// The one registry of live panels, in registration order (panels register when they wake and leave
/// when destroyed). Also creates panels from templates and shows or hides the last one of a type.
/// </summary>
[ExecutionOrder(-99)]
[OnePerObject]
public sealed class PanelService : BaseService<PanelService>
{
    /// <summary>Templates that <see cref="Create{T}(Canvas?, BasePanel?)"/> may instantiate.</summary>
    public List<BasePanel> panelPrefabs = new();

    private readonly List<IPanel> panels = new();

    /// <summary>Where created panels go by default.</summary>
    public Canvas? canvas;

    public Canvas? Canvas => CachedComponent(ref canvas);

    public List<BasePanel> PanelPrefabs => panelPrefabs;

    public List<IPanel> Panels => panels;

    public override void Initialize()
    {
        base.Initialize();
        canvas = GetComponent<Canvas>();
    }

    public void Add(IPanel panel)
    {
        if (!panels.Contains(panel)) panels.Add(panel);
    }

    public void Remove(IPanel panel) => panels.Remove(panel);

    /// <summary>
    /// Instantiates <paramref name="template"/> (else the first template that is a <typeparamref name="T"/>)
    /// under <paramref name="canvas"/> (else this service's canvas) as the last sibling; null without a
    /// template or when the copy carries no panel. The copy registers itself when it wakes and does not appear.
    /// </summary>
    public T? Create<T>(Canvas? canvas = null, BasePanel? template = null) where T : BasePanel
    {
        template ??= FirstOf<T>(panelPrefabs);
        canvas ??= Canvas;
        if (template is null) return null;
        return Place<T>(template, canvas);
    }

    public T? Create<T>(BasePanel template) where T : BasePanel => Create<T>(null, template);

    /// <summary>The most recently registered panel of type <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>() where T : class, IPanel
    {
        for (int i = panels.Count - 1; i >= 0; i--)
            if (panels[i] is T panel) return panel;
        return null;
    }

    public void Show<T>(float? delay = null, float? duration = null) where T : class, IPanel => Get<T>()?.Appear(delay, duration);

    public void Hide<T>(float? delay = null, float? duration = null) where T : class, IPanel => Get<T>()?.Disappear(delay, duration);

    public bool IsVisible<T>() where T : class, IPanel => Get<T>()?.IsVisible ?? false;

    public bool IsAnyVisible()
    {
        foreach (var panel in panels)
            if (panel.IsVisible) return true;
        return false;
    }

    /// <summary>The first element of <paramref name="templates"/> that is a <typeparamref name="T"/>.</summary>
    internal static T? FirstOf<T>(IEnumerable<BasePanel> templates) where T : class
    {
        foreach (var template in templates)
            if (template is T match) return match;
        return null;
    }

    /// <summary>Copies the template under the canvas keeping its local placement, and draws it over its siblings.</summary>
    internal static T? Place<T>(BasePanel template, Canvas? canvas) where T : class
    {
        var copy = EngineObject.Instantiate(template.Owner, canvas?.Transform, keepWorld: false);
        var panel = copy.GetComponent<BasePanel>();
        if (panel is null) return null;
        panel.Transform.SetAsLastSibling();
        return panel as T;
    }
}
