using Engine;
using TamselGames.Foundation;

namespace TamselGames.UI;

/// <summary>
/// Shows the menu of a game state, hiding the visible ones first. The menus are the registered panels of
/// <see cref="PanelService"/> that are <see cref="IMenu"/>s, read anew each time.
/// </summary>
[ExecutionOrder(-99)]
[OnePerObject]
public sealed class MenuService : BaseService<MenuService>
{
    private Canvas? canvas;

    public Canvas? Canvas => CachedComponent(ref canvas);

    /// <summary>The registered menus in registration order; empty without a panel registry.</summary>
    public List<IMenu> Menus => PanelRegistry.Of<IMenu>();

    public override void Initialize()
    {
        base.Initialize();
        canvas = GetComponent<Canvas>();
    }

    /// <summary>The last registered menu of type <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>() where T : class, IMenu => PanelRegistry.Last<T>();

    public void Show<T>(float? delay = null, float? duration = null, bool hideAll = true) where T : class, IMenu
    {
        if (hideAll) HideAll(false);
        Get<T>()?.Appear(delay, duration);
    }

    public void Hide<T>(float? delay = null, float? duration = null) where T : class, IMenu => Get<T>()?.Disappear(delay, duration);

    public bool IsVisible<T>() where T : class, IMenu => Get<T>()?.IsVisible ?? false;

    public bool IsAnyVisible() => Menus.Exists(menu => menu.IsVisible);

    /// <summary>Hides the visible menus (all of them when forced); a menu still appearing is not visible yet and stays.</summary>
    public void HideAll(bool forceHide = false)
    {
        foreach (var menu in Menus)
            if (forceHide || menu.IsVisible) menu.Disappear();
    }
}
