/*
 * Holds shared name strings that callers can pass to SoundService.Play or Get, which find a sound
 * only if a registered component's SoundName matches the string.
 */
namespace TamselGames.SoundSystem;

/// <summary>The standard sound names; each value equals its field's name.</summary>
public static class SoundType
{
    /// <summary>
    /// The fields are static readonly, not const, so other assemblies read them at run time; they
    /// cannot serve as case labels, attribute arguments or default parameter values.
    /// </summary>
    public static class Common
    {
        public static readonly string ButtonDown = "ButtonDown";
        public static readonly string ButtonUp = "ButtonUp";
        public static readonly string ButtonTap = "ButtonTap";
        public static readonly string ButtonInactive = "ButtonInactive";
        public static readonly string ButtonEnabled = "ButtonEnabled";
        public static readonly string ButtonDisabled = "ButtonDisabled";
        public static readonly string ButtonTick = "ButtonTick";
        public static readonly string PopupAppear = "PopupAppear";
        public static readonly string PopupDisappear = "PopupDisappear";
        public static readonly string Confetti = "Confetti";
        public static readonly string Swoosh = "Swoosh";
        public static readonly string TamselSpawn = "TamselSpawn";
        public static readonly string TamselReach = "TamselReach";
        public static readonly string Unlock = "Unlock";
    }
}
