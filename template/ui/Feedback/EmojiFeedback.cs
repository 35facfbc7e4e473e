using Engine;

namespace TamselGames.UI;

/// <summary>Floating feedback that shows an emoji picture.</summary>
public class EmojiFeedback : BaseFeedback
{
    public Image? image;
    public List<EmojiDetail> emojiSprites = new();
    public EmojiType emojiType = EmojiType.CryingFace;

    public List<EmojiDetail> EmojiSprites => emojiSprites;

    public void SetEmoji(EmojiType emojiType) => this.emojiType = emojiType;

    public override void SetDefaults()
    {
        base.SetDefaults();
        emojiType = EmojiType.CryingFace;
    }

    // A type without an entry leaves the image without a sprite.
    protected override void PreAppear()
    {
        base.PreAppear();
        if (image is null) return;
        Sprite? sprite = null;
        foreach (var detail in emojiSprites)
        {
            if (detail.type != emojiType) continue;
            sprite = detail.emojiSprite;
            break;
        }
        image.Sprite = sprite;
    }
}
