using Engine;

namespace TamselGames.UI;

/// <summary>The sprite of one emoji type.</summary>
public sealed class EmojiDetail
{
    public Sprite? emojiSprite;
    public EmojiType type;
}
