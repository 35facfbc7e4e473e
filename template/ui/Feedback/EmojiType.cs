/*
 * Keys by which EmojiFeedback finds its sprite among the EmojiDetail entries.
 */
namespace TamselGames.UI;

public enum EmojiType
{
    BeamingFace = 0,
    HeartEyes = 1,
    NerdFace = 2,
    PartyFace = 3,
    SmilingFace = 4,
    CryingFace = 5,
    RollingEyes = 6,
    LoudlyCrying = 7,
    WearyFace = 8,
}
