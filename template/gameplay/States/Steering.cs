using Engine;

namespace TamselGames.Gameplay;

/// <summary>The steering steps shared by the running states and the column state.</summary>
internal static class Steering
{
    /// <summary>The finger's sideways movement of this update; a lift reads 0 so the target holds still.</summary>
    public static float ReadDelta(Finger finger) => finger.WentUp ? 0f : finger.ScaledDelta.X;

    /// <summary>Width over height of the portrait layout the UI keeps whole inside any window.</summary>
    public const float LayoutAspect = 1080f / 1920f;

    /// <summary>
    /// A drag across the width the portrait layout takes in the window moves the target by
    /// <c>horizontalSpeed</c> (the whole width in a portrait window); the result is clamped.
    /// </summary>
    public static float Target(float current, float screenDeltaX, CharacterSettings settings, Vector2 limits)
    {
        // In a wide window the road is a strip in the middle: measured against the whole width, the
        // runner would lag behind the finger.
        var width = Math.Max(1f, MathF.Min(Screen.Width, Screen.Height * LayoutAspect));
        var value = current + screenDeltaX / width * settings.HorizontalSpeed;
        return value < limits.X ? limits.X : value > limits.Y ? limits.Y : value;
    }

    /// <summary>Moves the follower's offset toward the target by a fraction of the way (y eases back to 0).</summary>
    public static void MoveOffset(PathFollower follower, Vector2 target, float fraction)
    {
        var offset = follower.MotionOffset;
        follower.MotionOffset = offset + (target - offset) * MathX.Clamp01(fraction);
    }

    /// <summary>Yaws toward the drag: 0.15 of the way per frame, not scaled by frame time.</summary>
    public static void Rotate(PathFollower follower, float screenDeltaX, CharacterSettings settings, ref float targetRotation)
    {
        var limits = settings.LimitedMotionRotationY;
        targetRotation = MathX.Clamp(screenDeltaX * 20f, limits.X, limits.Y);
        var rotation = follower.MotionRotationOffset;
        follower.MotionRotationOffset = new Vector3(rotation.X, MathX.LerpUnclamped(rotation.Y, targetRotation, 0.15f), rotation.Z);
    }

    /// <summary>Whether a finger is on the screen in this frame: one held since before a state was entered shows no down edge.</summary>
    public static bool AnyFingerHeld()
    {
        foreach (var finger in TouchSource.Fingers)
            if (finger.IsDown) return true;
        return false;
    }

    /// <summary>Entering a running state picks the target up from where the follower is.</summary>
    public static void Synchronise(CharacterBase character, PathFollower? follower)
    {
        if (follower is not null) character.CurrentHorizontalValue = follower.MotionOffset.X;
    }
}
