using TamselGames.Foundation;

namespace TamselGames.UI;

/// <summary>The marker-interface views of the panel registry that the menu, popup and tutorial services share.</summary>
internal static class PanelRegistry
{
    /// <summary>The registered panels that are <typeparamref name="T"/>, in registration order; empty without a registry.</summary>
    public static List<T> Of<T>() where T : class, IPanel
    {
        var list = new List<T>();
        if (!Tamsel.HasService<PanelService>()) return list;
        var registry = Tamsel.GetService<PanelService>()!;
        foreach (var panel in registry.Panels)
            if (panel is T match) list.Add(match);
        return list;
    }

    /// <summary>The last registered panel of type <typeparamref name="T"/>, or null.</summary>
    public static T? Last<T>() where T : class, IPanel =>
        Tamsel.HasService<PanelService>() ? Tamsel.GetService<PanelService>()!.Get<T>() : null;
}
