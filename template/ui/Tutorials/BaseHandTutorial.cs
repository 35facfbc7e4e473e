/*
 * Carries a hand tutorial from defaults to destruction, leaving the motion itself to subclasses.
 * Initialize loads SetDefaults, so a caller's own values belong after it and before the panel
 * appears. PreAppear applies them, fades the CanvasGroup in and, when that completes, calls
 * PlayHandAnimation, whose looping tweens are keyed by handContainer. PreDisappear, OnDestroyed
 * and the pool hooks stop the motion by killing that same key, so a new motion must use it as its
 * id.
 */
using System.Collections;
using Engine;
using TamselGames.Utilities;

namespace TamselGames.UI;

/// <summary>
/// A tutorial panel made for one showing: a hand (with its shadow and an optional text bubble) that
/// fades in at one of its positions, loops its motion while visible, and destroys itself once it has
/// faded out.
/// </summary>
public abstract class BaseHandTutorial : BasePanel, IHandTutorial
{
    /// <summary>
    /// Bubble size per text size: text laid out at 200 by 40 gets a 270 by 54 bubble.
    /// </summary>
    public const float BubbleGrowth = 1.35f;
    public const float FadeDuration = 0.15f;

    public Image? handImage;
    public Image? shadowImage;
    public RectTransform? handContainer;
    public Image? textArea;
    public TextLabel? textMesh;

    public float duration = 1f;
    public float scale = 1f;
    public float rotation;
    public float delayBetweenLoops = 0.5f;
    public RepeatType repeatType = RepeatType.PingPong;
    public string text = "";
    public Vector2 textOffset = new(0f, -150f);
    public Ease ease = Ease.InOutSine;
    public List<Vector2> appearPositions = new() { Vector2.Zero };
    public bool appearInOrder = true;
    /// <summary>
    /// The index handed out last, not the next one; CurrentPositionIndex moves it before returning.
    /// </summary>
    public int currentPositionIndex;

    public float Duration { get => duration; set => duration = value; }
    public float Scale { get => scale; set => scale = value; }
    public float Rotation { get => rotation; set => rotation = value; }
    public float DelayBetweenLoops { get => delayBetweenLoops; set => delayBetweenLoops = value; }
    public RepeatType RepeatType { get => repeatType; set => repeatType = value; }
    public string Text { get => text; set => text = value ?? ""; }
    public Vector2 TextOffset { get => textOffset; set => textOffset = value; }
    public Ease Ease { get => ease; set => ease = value; }
    public List<Vector2> AppearPositions { get => appearPositions; set => appearPositions = value; }
    public bool AppearInOrder { get => appearInOrder; set => appearInOrder = value; }

    /// <summary>
    /// Reading takes the next position: in order (advancing the index) or at random; (0, 0) without
    /// positions. Writing leaves one position.
    /// </summary>
    public Vector2 AppearPosition
    {
        get
        {
            if (appearPositions is not { Count: > 0 }) return Vector2.Zero;
            return appearInOrder ? appearPositions[CurrentPositionIndex] : appearPositions.GetRandom();
        }
        set => appearPositions = new List<Vector2> { value };
    }

    /// <summary>Advances to the next index, wrapping; 0 when there are no positions.</summary>
    public int CurrentPositionIndex
    {
        get
        {
            int count = appearPositions?.Count ?? 0;
            // With three positions, reads that start from index 0 give 1, 2, 0. The zero check
            // keeps the remainder from dividing by zero, and an index left over from a longer list
            // is wrapped back into range.
            currentPositionIndex = count == 0 ? 0 : (currentPositionIndex + 1) % count;
            return currentPositionIndex;
        }
    }

    public override void Initialize()
    {
        base.Initialize();
        SetDefaults();
    }

    /// <summary>
    /// Being virtual, this brings back the subclass's own defaults wherever the base calls it: at
    /// Initialize, on a pool reset and after the fade-out.
    /// </summary>
    public virtual void SetDefaults()
    {
        duration = 1f;
        scale = 1f;
        rotation = 0f;
        delayBetweenLoops = 0.5f;
        repeatType = RepeatType.PingPong;
        text = "";
        textOffset = new Vector2(0f, -150f);
        ease = Ease.InOutSine;
        appearPositions = new List<Vector2> { Vector2.Zero };
        appearInOrder = true;
        currentPositionIndex = 0;
        RefreshImages();
    }

    /// <summary>The hand and its shadow take the hand sprite's size, pivoted where the sprite points.</summary>
    protected void RefreshImages()
    {
        if (handImage is null || shadowImage is null) return;
        handImage.SetNativeSize();
        shadowImage.SetNativeSize();
        var sprite = handImage.Sprite;
        var size = handImage.RectTransform.SizeDelta;
        // Both axes are divisors below, so a missing sprite or an empty size leaves the pivots
        // alone.
        if (sprite is null || size.X <= 0f || size.Y <= 0f) return;
        // Pixels become a fraction of the size: a pivot 32 pixels into a 128-wide sprite gives
        // 0.25. That needs SizeDelta read after SetNativeSize.
        var pivot = new Vector2(sprite.PivotPixels.X / size.X, sprite.PivotPixels.Y / size.Y);
        handImage.RectTransform.Pivot = pivot;
        shadowImage.RectTransform.Pivot = pivot;
    }

    public virtual void PlayHandAnimation(bool isFirst = true)
    {
    }

    public virtual void SetText(string targetText, bool withAnimation = false)
    {
        // The bubble is switched before the routine runs; blank text hides it, yet the routine
        // still stores and writes that text.
        if (textArea is not null) textArea.Owner.SetActive(!string.IsNullOrWhiteSpace(targetText));
        StartRoutine(CRUpdateText(targetText, withAnimation));
    }

    public virtual IEnumerator CRUpdateText(string targetText, bool withAnimation = false)
    {
        text = targetText ?? "";
        if (textMesh is not null) textMesh.Text = text;
        if (textArea is not null) textArea.RectTransform.AnchoredPosition = textOffset;
        // The text is written before this one-frame wait and measured after it; measuring at once
        // could read the size of the previous text.
        yield return null;
        if (textArea is not null && textMesh is not null)
            textArea.RectTransform.SizeDelta = TextSize(textMesh) * BubbleGrowth;
        if (GetComponent<ContentSizeFitter>() is not null && RectTransform is not null) Layout.RebuildNow(RectTransform);
        if (withAnimation && textArea is not null)
            textArea.Transform.PunchScale(textArea.Transform.LocalScale * 0.1f, 0.1f, 10, 1f);
    }

    /// <summary>The text's laid-out size: its preferred width (within its box when wrapping) and height.</summary>
    private static Vector2 TextSize(TextLabel label)
    {
        var content = label.Layout.ContentSize;
        return new Vector2(content.X, content.Y);
    }

    protected override void PreAppear()
    {
        if (handContainer is not null) handContainer.LocalScale = Vector3.One * scale;
        if (handImage is not null) handImage.Transform.Rotation = Quaternion.Euler(0f, 0f, rotation);
        if (shadowImage is not null && handImage is not null) shadowImage.Transform.Rotation = handImage.Transform.Rotation;
        // Reading AppearPosition in order moves the index, so it is read just once here.
        if (RectTransform is not null) RectTransform.AnchoredPosition = AppearPosition;
        if (CanvasGroup is { } group)
        {
            Tweens.Kill(group);
            // The motion waits for the full 0.15 s fade and starts from its completion, so it
            // depends on the CanvasGroup.
            group.FadeTo(1f, FadeDuration).OnComplete(() => PlayHandAnimation(true));
        }
        if (textArea is null) return;
        if (string.IsNullOrWhiteSpace(text)) textArea.Owner.SetActive(false);
        else SetText(text);
    }

    protected override void PreDisappear()
    {
        // Stops the loop first, so the hand stands still while it fades.
        if (handContainer is not null) Tweens.Kill(handContainer);
        if (CanvasGroup is not { } group)
        {
            Destroy(Owner);
            return;
        }
        Tweens.Kill(group);
        group.FadeTo(0f, FadeDuration).OnComplete(() =>
        {
            SetDefaults();
            Destroy(Owner);
        });
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        // Covers destruction that did not pass through PreDisappear: an endless loop would
        // otherwise go on driving a destroyed container.
        if (handContainer is not null) Tweens.Kill(handContainer);
    }

    /// <summary>Spawned again from a pool: a fresh start.</summary>
    public void OnSpawn() => Reset();

    public void OnDespawn() => Reset();

    private void Reset()
    {
        if (handContainer is not null) Tweens.Kill(handContainer);
        SetDefaults();
    }

    // Press and release of the hand: the container shrinks to 80 % and the shadow tucks in, and back.
    protected Tween Press(float over, Ease? withEase)
    {
        // Joined tweens run side by side, so the step lasts as long as the longer one: with over
        // at 0.3 it takes 0.3 s, with 0.1 it takes the shadow's 0.25 s. At scale 1.5 the hand
        // shrinks to 1.2. Absent parts are left out.
        var s = Tweens.Sequence();
        if (handContainer is not null) s.Join(Eased(handContainer.ScaleTo(scale * 0.8f, over), withEase));
        if (shadowImage is not null) s.Join(shadowImage.RectTransform.AnchorPosTo(new Vector2(-5f, -5f), 0.25f));
        return s;
    }

    protected Tween Release(float over, Ease? withEase)
    {
        var s = Tweens.Sequence();
        if (handContainer is not null) s.Join(Eased(handContainer.ScaleTo(scale, over), withEase));
        if (shadowImage is not null) s.Join(shadowImage.RectTransform.AnchorPosTo(new Vector2(-10f, -10f), 0.25f));
        return s;
    }

    /// <summary>
    /// A null ease leaves the tween with the library's own default.
    /// </summary>
    private static Tween Eased(Tweener<Vector3> t, Ease? e) => e is { } x ? t.SetEase(x) : t;

    protected void SetAlphas(float hand, float shadow)
    {
        if (handImage is not null) handImage.Color = handImage.Color with { A = hand };
        if (shadowImage is not null) shadowImage.Color = shadowImage.Color with { A = shadow };
    }

    protected void FadeAlphas(Sequence into, float hand, float shadow, float over)
    {
        // Joins into the caller's sequence, so both fades start together; the caller still has to
        // append that sequence to its loop.
        if (handImage is not null) into.Join(handImage.FadeTo(hand, over));
        if (shadowImage is not null) into.Join(shadowImage.FadeTo(shadow, over));
    }
}
