/*
 * Celebrates in PreAppear, then moves the game on from CRAppearProgress, which the panel's appear
 * routine waits for. The emoji's tweens share its transform as id, so one Kill in PostDisappear or
 * OnDestroyed ends the pop and both endless loops.
 */
using System.Collections;
using Engine;
using TamselGames.Flow;
using TamselGames.Foundation;
using TamselGames.Utilities;

namespace TamselGames.UI;

/// <summary>
/// The menu of Won: a bouncing emoji over confetti; 1.75 seconds into its progress step it asks for the
/// game scene again, which brings the next level.
/// </summary>
public class GameWonMenu : BaseMenu
{
    public const float ReloadDelay = 1.75f;

    public List<UiParticles> conffeties = new();
    public List<Sprite> emojis = new();
    public Image? emojiImage;

    protected override void PreAppear()
    {
        if (emojiImage is null)
        {
            // Confetti does not depend on the emoji, so it plays without one.
            PlayConfetti();
            return;
        }
        var emoji = emojiImage.Transform;
        emoji.LocalScale = Vector3.Zero;
        emojiImage.Sprite = emojis.GetRandom();
        // Start of the swing: the loop below goes from 15 to -15 degrees and back, one second each
        // way.
        emoji.LocalEulerAngles = new Vector3(0f, 0f, 15f);
        PlayConfetti();
        emoji.ScaleTo(Vector3.One, 0.25f).SetEase(Ease.OutBack).SetId(emoji);
        emoji.LocalRotateTo(new Vector3(0f, 0f, -15f), 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetId(emoji);
        emoji.LocalMoveYTo(25f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetId(emoji);
    }

    protected override IEnumerator CRAppearProgress()
    {
        // IsVisible stays false during this wait, so an unforced MenuService.HideAll passes over
        // the menu until it ends.
        yield return Wait.Seconds(ReloadDelay);
        Tamsel.GetService<SceneService>()?.LoadGameScene(true);
    }

    protected override void PostDisappear() => KillEmojiAnimations();

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        KillEmojiAnimations();
    }

    private void PlayConfetti()
    {
        foreach (var confetti in conffeties)
            if (IsAlive(confetti)) confetti.Play();
    }

    private void KillEmojiAnimations()
    {
        if (emojiImage is not null) Tweens.Kill(emojiImage.Transform);
    }
}
