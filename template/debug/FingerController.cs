using Engine;
using TamselGames.Foundation;
using TamselGames.SaveSystem;

namespace TamselGames.Debugging;

/// <summary>
/// A capture aid for store videos: a hand with a soft shadow that follows the pointer over the UI, fades in
/// and presses down when the pointer goes down, and lifts and fades out when it goes up. Its look is saved
/// and edited through <see cref="FingerControllerDebugOptions"/>.
/// </summary>
public sealed class FingerController : SceneSingleton<FingerController>
{
    public const float ShownShadowAlpha = 0.25f;
    public const float FadeSeconds = 0.15f;
    public const float PressSeconds = 0.2f;
    public const float PressedScale = 0.9f;

    /// <summary>How far the shadow sits left of and below the hand, as a share of the hand's size per unit of scale.</summary>
    public const float ShadowOffset = 0.045f;

    // Whole keys, so the per-frame reads build no text.
    private const string Prefix = "Tamsel.FingerController";
    private const string ScaleKey = Prefix + ".Scale";
    private const string RotationKey = Prefix + ".Rotation";
    private const string IsActiveKey = Prefix + ".IsActive";
    private const string IsAlwaysActiveKey = Prefix + ".IsAlwaysActive";
    private const string ImageIndexKey = Prefix + ".ImageIndex";

    // References
    public List<Sprite> handSprites = new();
    public Image? handImage;
    public Image? shadowImage;

    /// <summary>Its world position is the overlay's position for the screen's bottom-left corner.</summary>
    public Transform? screenPosBottomLeft;

    /// <summary>Its world position is the overlay's position for the screen's top-right corner.</summary>
    public Transform? screenPosTopRight;

    /// <summary>
    /// The overlay removes its own object on its first frame, so that a build never shows it by accident. A
    /// capture run that places the overlay on purpose turns this off to keep it.
    /// </summary>
    public bool destroyOnFirstFrame = true;

    [NotCopied] private object? animationId;

    public string SaveKeyPrefix => Prefix;

    public float Scale
    {
        get => SaveService.Get(ScaleKey, 1f);
        set
        {
            SaveService.Set(ScaleKey, value);
            OnSettingsChanged();
        }
    }

    /// <summary>Degrees about the screen's z axis.</summary>
    public float Rotation
    {
        get => SaveService.Get(RotationKey, 0f);
        set
        {
            SaveService.Set(RotationKey, value);
            OnSettingsChanged();
        }
    }

    /// <summary>Whether the overlay's object is active at all.</summary>
    public bool IsActive
    {
        get => SaveService.Get(IsActiveKey, false);
        set
        {
            SaveService.Set(IsActiveKey, value);
            OnSettingsChanged();
        }
    }

    /// <summary>The hand shows all the time; otherwise only while the pointer is down.</summary>
    public bool IsAlwaysActive
    {
        get => SaveService.Get(IsAlwaysActiveKey, false);
        set
        {
            SaveService.Set(IsAlwaysActiveKey, value);
            OnSettingsChanged();
        }
    }

    /// <summary>The index into <see cref="handSprites"/>, wrapped by the number of sprites (a negative one stays negative).</summary>
    public int ImageIndex
    {
        get => Wrap(SaveService.Get(ImageIndexKey, 0));
        set
        {
            SaveService.Set(ImageIndexKey, Wrap(value));
            OnSettingsChanged();
        }
    }

    private int Wrap(int index) => handSprites.Count == 0 ? index : index % handSprites.Count;

    private object Id => animationId ??= InstanceId;

    protected override void Init()
    {
        base.Init();
        OnSettingsChanged();
        if (IsActive && IsAlwaysActive) ShowHand();
    }

    protected override void OnFirstFrame()
    {
        if (destroyOnFirstFrame) Destroy(Owner);
    }

    protected override void OnFrame()
    {
        if (IsAlwaysActive)
        {
            if (Input.GetMouseButtonDown(0)) DownAnim();
            if (Input.GetMouseButtonUp(0)) UpAnim();
            FollowPointer();
            return;
        }
        if (Input.GetMouseButtonDown(0)) ShowHand();
        if (Input.GetMouseButtonUp(0)) HideHand();
        if (Input.GetMouseButton(0)) FollowPointer();
    }

    protected override void OnDisabled() => Tweens.Kill(Id);

    /// <summary>Applies the saved look: active or not, alpha, sprite, scale, rotation and pivot.</summary>
    public void OnSettingsChanged()
    {
        bool active = IsActive;
        Owner.SetActive(active);
        Tweens.Kill(Id);
        if (handImage is null || shadowImage is null) return;

        bool shown = active && IsAlwaysActive;
        handImage.FadeTo(shown ? 1f : 0f, 0f).SetId(Id);
        shadowImage.FadeTo(shown ? ShownShadowAlpha : 0f, 0f).SetId(Id);

        // A negative index or an empty list names no sprite: the images keep the picture they have.
        int index = ImageIndex;
        if (index >= 0 && index < handSprites.Count && handSprites[index] is { } sprite)
        {
            handImage.Sprite = sprite;
            shadowImage.Sprite = sprite;
            handImage.SetNativeSize();
            shadowImage.SetNativeSize();
        }

        float scale = Scale;
        handImage.Transform.LocalScale = new Vector3(scale, scale, scale);
        shadowImage.Transform.LocalScale = new Vector3(scale, scale, scale);

        handImage.Transform.Rotation = Quaternion.Euler(0f, 0f, Rotation);
        shadowImage.Transform.Rotation = handImage.Transform.Rotation;

        if (handImage.Sprite is { } shownSprite)
        {
            var size = handImage.RectTransform.Size;
            var pivotPixels = shownSprite.PivotPixels;
            var pivot = new Vector2(size.X != 0f ? pivotPixels.X / size.X : 0.5f, size.Y != 0f ? pivotPixels.Y / size.Y : 0.5f);
            handImage.RectTransform.Pivot = pivot;
            shadowImage.RectTransform.Pivot = pivot;
        }
    }

    /// <summary>Fades the hand and its shadow in, then presses down.</summary>
    public void ShowHand()
    {
        Tweens.Kill(Id);
        if (handImage is null || shadowImage is null) return;
        SetHandScale(Scale);
        var sequence = Tweens.Sequence().SetId(Id);
        sequence.Append(handImage.FadeTo(1f, FadeSeconds)).Join(shadowImage.FadeTo(ShownShadowAlpha, FadeSeconds));
        Press(sequence);
    }

    /// <summary>Lifts, then fades the hand and its shadow out.</summary>
    public void HideHand()
    {
        Tweens.Kill(Id);
        if (handImage is null || shadowImage is null) return;
        var sequence = Tweens.Sequence().SetId(Id);
        Lift(sequence);
        sequence.Append(handImage.FadeTo(0f, FadeSeconds)).Join(shadowImage.FadeTo(0f, FadeSeconds));
    }

    public void DownAnim()
    {
        Tweens.Kill(Id);
        if (handImage is null || shadowImage is null) return;
        SetHandScale(Scale);
        Press(Tweens.Sequence().SetId(Id));
    }

    public void UpAnim()
    {
        Tweens.Kill(Id);
        if (handImage is null || shadowImage is null) return;
        Lift(Tweens.Sequence().SetId(Id));
    }

    private void SetHandScale(float scale) => handImage!.Transform.LocalScale = new Vector3(scale, scale, scale);

    private void Press(Sequence sequence)
    {
        float pressed = PressedScale * Scale;
        sequence.Append(handImage!.Transform.ScaleTo(pressed, PressSeconds)).Join(shadowImage!.Transform.ScaleTo(pressed, PressSeconds));
    }

    private void Lift(Sequence sequence)
    {
        float scale = Scale;
        sequence.Append(handImage!.Transform.ScaleTo(scale, PressSeconds)).Join(shadowImage!.Transform.ScaleTo(scale, PressSeconds));
    }

    /// <summary>Puts the hand where the pointer is, between the two screen marks, and the shadow a little below left.</summary>
    private void FollowPointer()
    {
        if (handImage is null || shadowImage is null || screenPosBottomLeft is null || screenPosTopRight is null) return;
        var pointer = Input.MousePosition;
        float tx = Screen.Width > 0 ? pointer.X / Screen.Width : 0f;
        float ty = Screen.Height > 0 ? pointer.Y / Screen.Height : 0f;
        var from = screenPosBottomLeft.Position;
        var to = screenPosTopRight.Position;
        var at = new Vector3(Between(from.X, to.X, tx), Between(from.Y, to.Y, ty), 0f);
        handImage.Transform.Position = at;
        shadowImage.Transform.Position = at;
        var size = handImage.RectTransform.Size;
        float scale = Scale;
        shadowImage.Transform.Translate(-new Vector3(size.X * ShadowOffset * scale, size.Y * ShadowOffset * scale, 0f), Space.Self);
    }

    /// <summary>The point at t from a to b, kept between the two.</summary>
    private static float Between(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
