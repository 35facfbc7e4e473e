using Engine;
using TamselGames.Foundation;

namespace TamselGames.UI;

/// <summary>Shows the menu of a game state, hiding the visible ones first.</summary>
[ExecutionOrder(-99)]
[OnePerObject]
public sealed class MenuService : BaseService<MenuService>
{
    public IEnumerable<BaseMenu> Menus => Scenes.FindAll<BaseMenu>();

    /// <summary>The last menu of type <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>() where T : BaseMenu => Scenes.FindAll<T>().LastOrDefault();

    public void Show<T>(float? delay = null, float? duration = null, bool hideAll = true) where T : BaseMenu
    {
        if (hideAll) HideAll(false);
        Get<T>()?.Appear(delay, duration);
    }

    public void Hide<T>(float? delay = null, float? duration = null) where T : BaseMenu => Get<T>()?.Disappear(delay, duration);

    public bool IsVisible<T>() where T : BaseMenu => Get<T>()?.IsVisible ?? false;

    public bool IsAnyVisible() => Menus.Any(menu => menu.IsVisible);

    public void HideAll(bool forceHide = false)
    {
        foreach (var menu in Menus.ToList())
            if (forceHide || menu.IsVisible) menu.Disappear();
    }
}
