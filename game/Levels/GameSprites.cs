using Engine;

namespace Game.Levels;

/// <summary>The pictures the content names ("Sprites/GatePanel" ...), drawn in code and made on first use.</summary>
public static class GameSprites
{
    public const string GatePanel = "Sprites/GatePanel";
    public const string GateCircle = "Sprites/GateCircle";
    public const string GateStar = "Sprites/GateStar";

    public static void Register()
    {
        // A gate's picture is 2.7 by 2.5 world units (100 pixels a unit).
        Assets.RegisterFactory(GatePanel, () => GeneratedSprites.RoundedRect(270, 250, 36));
        Assets.RegisterFactory(GateCircle, () => GeneratedSprites.Circle(240));
        Assets.RegisterFactory(GateStar, () => GeneratedSprites.Star(240));
    }
}
