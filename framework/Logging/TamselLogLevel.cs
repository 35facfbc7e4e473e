namespace TamselGames.Framework;

/// <summary>The framework logger's levels; <see cref="NONE"/> is the highest value, not an off switch.</summary>
public enum TamselLogLevel
{
    ERROR = 0,
    WARNING = 1,
    DEBUG = 2,
    NONE = 3,
}
