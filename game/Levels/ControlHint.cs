using TamselGames.Flow;

namespace Game.Levels;

/// <summary>
/// How the home screen tells the player to play the level: a level that runs only while the button is
/// held always says so with the holding hand; the first level that runs by itself after one of those says
/// the button need not be held with the sliding hand; every other level shows the tapping hand.
/// </summary>
public static class ControlHint
{
    public const string HoldText = "Hold to run";
    public const string DragText = "Drag to steer";

    public enum Hand
    {
        Tap,
        Hold,
        Slide,
    }

    public static bool Holds(LevelBase? level) => LevelCatalog.RunOf(level) != RunStyles.All[0];

    /// <summary>The hand and its text for a level, given the one played before it (null for none).</summary>
    public static (Hand Hand, string? Text) For(LevelBase? level, LevelBase? previous)
    {
        if (Holds(level)) return (Hand.Hold, HoldText);
        return previous is not null && Holds(previous) ? (Hand.Slide, DragText) : (Hand.Tap, null);
    }
}
