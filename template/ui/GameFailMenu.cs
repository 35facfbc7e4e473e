/*
 * Fills the menu anew at each appear: PreAppear picks a random sprite and text, reads the level
 * number and starts an endless float on the emoji. That loop carries the emoji's transform as id,
 * by which PostDisappear and OnDestroyed stop it.
 */
using Engine;
using TamselGames.Flow;
using TamselGames.Foundation;
using TamselGames.Utilities;

namespace TamselGames.UI;

/// <summary>
/// The menu of Failed: the level's number, a floating emoji and a consolation text. Its retry button is
/// served by a <see cref="RetryButtonHandler"/>.
/// </summary>
public class GameFailMenu : BaseMenu
{
    public TextLabel? levelText;
    public TextLabel? consolationText;
    public List<Sprite> emojis = new();
    public Image? emojiImage;
    public List<string> consolationTexts = new();

    protected override void PreAppear()
    {
        if (emojiImage is not null)
        {
            var emoji = emojiImage.Transform;
            emojiImage.Sprite = emojis.GetRandom();
            // A loop stopped midway leaves the emoji between 0 and 25, so each appear starts from
            // zero.
            emoji.LocalPosition = Vector3.Zero;
            emoji.LocalScale = Vector3.One;
            emoji.LocalMoveYTo(25f, 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetId(emoji);
        }
        if (consolationText is not null) consolationText.Text = consolationTexts.GetRandom() ?? "";
        var levels = Tamsel.GetService<LevelService>();
        // Level number 0 shows as "LEVEL 1"; widening to long before adding keeps the largest int
        // from wrapping.
        if (levelText is not null && levels is not null) levelText.Text = $"LEVEL {(long)levels.CurrentLevelNumber + 1}";
    }

    protected override void PostDisappear() => KillEmojiAnimations();

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        KillEmojiAnimations();
    }

    private void KillEmojiAnimations()
    {
        if (emojiImage is not null) Tweens.Kill(emojiImage.Transform);
    }
}
