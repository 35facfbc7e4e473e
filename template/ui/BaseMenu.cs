using Engine;

namespace TamselGames.UI;

/// <summary>A menu: one screen per game state, shown and hidden by <see cref="MenuService"/>.</summary>
public abstract class BaseMenu : Behaviour
{
    public bool IsVisible { get; private set; }

    public virtual void Appear(float? delay = null, float? duration = null) => IsVisible = true;

    public virtual void Disappear(float? delay = null, float? duration = null) => IsVisible = false;
}
