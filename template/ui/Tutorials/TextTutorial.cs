/*
 * Shows the text by scaling the panel up from zero and hides it by scaling it back to zero,
 * replacing the base class's fades and hand motion. PreAppear and PreDisappear do not call the
 * base versions. The position can follow an anchor: SetAnchor stores it for the coming appearance,
 * and Reposition reads the anchor again and moves the panel at once.
 */
using Engine;
using TamselGames.Foundation;

namespace TamselGames.UI;

/// <summary>A text alone that pops in at its position and shrinks away; no hand.</summary>
public class TextTutorial : BaseHandTutorial, IRepositionable
{
    public const string EmptyTextMessage = "Text is null!";

    public RectTransform? anchorRT;

    public override void SetDefaults()
    {
        // Not the base's defaults: the fields it does not set keep what they hold.
        duration = 0.15f;
        scale = 1f;
        rotation = 0f;
        text = "";
        textOffset = Vector2.Zero;
        ease = Ease.OutBack;
        appearPositions = new List<Vector2> { Vector2.Zero };
        RefreshImages();
    }

    public override void PlayHandAnimation(bool isFirst = true)
    {
    }

    public void SetAnchor(RectTransform? anchor)
    {
        // A null anchor keeps the earlier anchor and position.
        if (anchor is null) return;
        anchorRT = anchor;
        AppearPosition = new Vector2(anchor.LocalPosition.X, anchor.LocalPosition.Y);
    }

    public void Reposition()
    {
        if (anchorRT is null) return;
        AppearPosition = new Vector2(anchorRT.LocalPosition.X, anchorRT.LocalPosition.Y);
        // The setter has just left exactly one position, so index 0 exists, and reading the list
        // directly does not touch the index.
        if (RectTransform is not null) RectTransform.AnchoredPosition = appearPositions[0];
    }

    protected override void PreAppear()
    {
        if (textArea is not null) textArea.Transform.Rotation = Quaternion.Euler(0f, 0f, rotation);
        if (RectTransform is { } rect)
        {
            rect.AnchoredPosition = AppearPosition;
            Tweens.Kill(rect);
            rect.LocalScale = Vector3.Zero;
            rect.ScaleTo(scale, duration).SetEase(ease);
        }
        if (textArea is null) return;
        if (string.IsNullOrWhiteSpace(text))
        {
            Log.Info(EmptyTextMessage, this);
            textArea.Owner.SetActive(false);
        }
        else SetText(text);
    }

    protected override void PreDisappear()
    {
        if (RectTransform is not { } rect)
        {
            Destroy(Owner);
            return;
        }
        // Ends a pop-in still running, so that it does not work against the shrink.
        Tweens.Kill(rect);
        rect.ScaleTo(0f, duration).SetEase(Ease.InBack).OnComplete(() =>
        {
            SetDefaults();
            Destroy(Owner);
        });
    }
}

/// <summary>The level canvas's header text; it behaves as a <see cref="TextTutorial"/>.</summary>
public class HeaderTextTutorial : TextTutorial
{
}
