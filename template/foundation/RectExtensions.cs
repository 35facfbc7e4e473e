using Engine;

namespace TamselGames.Utilities;

public static class RectExtensions
{
    /// <summary>Treats x and y as each rectangle's centre; touching counts as colliding.</summary>
    public static bool CollidesWith(this Rect r1, Rect r2)
    {
        if (r1.Y + r1.Height / 2f < r2.Y - r2.Height / 2f) return false;
        if (r2.Y + r2.Height / 2f < r1.Y - r1.Height / 2f) return false;
        if (r2.X + r2.Width / 2f < r1.X - r1.Width / 2f) return false;
        if (r1.X + r1.Width / 2f < r2.X - r2.Width / 2f) return false;
        return true;
    }
}
