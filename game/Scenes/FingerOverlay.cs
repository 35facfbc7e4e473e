using Engine;
using TamselGames.Debugging;

namespace Game;

/// <summary>
/// The finger overlay of a debug run: a screen canvas over every other one with the hand, its shadow and the
/// two corner marks the hand moves between. It stays as it is in the first frame, so a developer can switch it
/// on in the debug panel and record a run with the hand visible.
/// </summary>
internal static class FingerOverlay
{
    /// <summary>Over the menus, the popups and the loading panel.</summary>
    public const int SortOrder = 500;

    /// <summary>The hand pictures the overlay chooses from: the same hand, drawn at two sizes.</summary>
    public static readonly int[] HandSizes = [160, 256];

    public static FingerController Build()
    {
        var canvas = UiKit.ScreenCanvas("FingerOverlay", SortOrder);
        var finger = canvas.Owner.AddComponent<FingerController>();
        finger.destroyOnFirstFrame = false;
        foreach (var size in HandSizes) finger.handSprites.Add(GeneratedSprites.Hand(size));

        var shadow = Image("Shadow", canvas.Transform, finger.handSprites[0]);
        shadow.Color = new Color(0f, 0f, 0f, 0f);
        var hand = Image("Hand", canvas.Transform, finger.handSprites[0]);
        hand.Color = Color.White with { A = 0f };
        finger.shadowImage = shadow;
        finger.handImage = hand;
        finger.screenPosBottomLeft = UiKit.Rect("BottomLeft", canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        finger.screenPosTopRight = UiKit.Rect("TopRight", canvas.Transform, Vector2.One, Vector2.Zero, Vector2.Zero);
        return finger;
    }

    private static Image Image(string name, Transform parent, Sprite sprite)
    {
        var image = UiKit.Rect(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, sprite.Size).Owner.AddComponent<Image>();
        image.Sprite = sprite;
        // The overlay only shows where the pointer is; it must never take a press from the game.
        image.HitTarget = false;
        return image;
    }
}
