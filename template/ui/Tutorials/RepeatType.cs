/*
 * Chooses whether the sliding, tapping and holding hands stay visible between rounds or fade.
 */
namespace TamselGames.UI;

public enum RepeatType
{
    PingPong = 0,
    Restart = 1,
}
