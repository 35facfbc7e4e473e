namespace Engine;

/// <summary>Animation shortcuts for a transform; each targets the transform, so a kill by the transform reaches it.</summary>
public static class TransformTweens
{
    public static Tweener<Vector3> MoveTo(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.Position, v => t.Position = v, end, duration).SetTarget(t);

    public static Tweener<float> MoveYTo(this Transform t, float y, float duration) =>
        Tweens.To(() => t.Position.Y, v =>
        {
            var p = t.Position;
            p.Y = v;
            t.Position = p;
        }, y, duration).SetTarget(t);

    public static Tweener<Vector3> LocalMoveTo(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetTarget(t);

    public static Tweener<float> LocalMoveYTo(this Transform t, float y, float duration) =>
        Tweens.To(() => t.LocalPosition.Y, v =>
        {
            var p = t.LocalPosition;
            p.Y = v;
            t.LocalPosition = p;
        }, y, duration).SetTarget(t);

    public static Tweener<Vector3> ScaleTo(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetTarget(t);

    public static Tweener<Vector3> ScaleTo(this Transform t, float end, float duration) =>
        t.ScaleTo(new Vector3(end, end, end), duration);

    /// <summary>Turns to the world Euler angles <paramref name="euler"/> the short way round on each axis.</summary>
    public static Tweener<Vector3> RotateTo(this Transform t, Vector3 euler, float duration)
    {
        var tw = Tweens.To(() => t.EulerAngles, v => t.Rotation = Quaternion.Euler(v), euler, duration).SetTarget(t);
        tw.endFilter = static (s, e) => new Vector3(
            s.X + MathX.DeltaAngle(s.X, e.X), s.Y + MathX.DeltaAngle(s.Y, e.Y), s.Z + MathX.DeltaAngle(s.Z, e.Z));
        return tw;
    }

    /// <summary>
    /// Interpolates the local Euler angles from the current ones (read as signed angles) to <paramref name="euler"/>
    /// literally, so an end 360 degrees away spins a full turn and incremental loops keep spinning.
    /// </summary>
    public static Tweener<Vector3> LocalRotateTo(this Transform t, Vector3 euler, float duration)
    {
        var tw = Tweens.To(() => t.LocalEulerAngles, v => t.LocalRotation = Quaternion.Euler(v), euler, duration).SetTarget(t);
        tw.startFilter = static (s, e) => new Vector3(Signed(s.X, e.X), Signed(s.Y, e.Y), Signed(s.Z, e.Z));
        return tw;
    }

    /// <summary>Turns by <paramref name="by"/> degrees in local axes, adding each step's change to whatever the rotation
    /// is then, so overlapping turns sum.</summary>
    public static Tweener<Vector3> LocalRotateBy(this Transform t, Vector3 by, float duration)
    {
        var tw = Tweens.To(static () => default, d => t.LocalRotation = t.LocalRotation * Quaternion.Euler(d), by, duration)
            .SetTarget(t);
        tw.additive = true;
        return tw;
    }

    /// <summary>Swings the local scale out by <paramref name="punch"/> and back, <paramref name="vibrato"/> times a
    /// second, overshooting the rest value by <paramref name="elasticity"/> (0..1) on each swing back.</summary>
    public static Tweener<Vector3> PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Shaped(t, () => t.LocalScale, v => t.LocalScale = v, PunchShape.Create(punch, duration, vibrato, elasticity), duration);

    public static Tweener<Vector3> PunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Shaped(t, () => t.LocalPosition, v => t.LocalPosition = v, PunchShape.Create(punch, duration, vibrato, elasticity), duration);

    /// <summary>Punch of the local Euler angles.</summary>
    public static Tweener<Vector3> PunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Shaped(t, () => t.LocalEulerAngles, v => t.LocalRotation = Quaternion.Euler(v), PunchShape.Create(punch, duration, vibrato, elasticity), duration);

    public static Tweener<Vector3> ShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        t.ShakePosition(duration, new Vector3(strength, strength, strength), vibrato, randomness, snapping, fadeOut);

    /// <summary>Shakes the local position around its start with a per-axis <paramref name="strength"/>; each shake
    /// turns from the last by up to <paramref name="randomness"/> degrees; the shake fades out when asked.</summary>
    public static Tweener<Vector3> ShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Shaped(t, () => t.LocalPosition, v => t.LocalPosition = v, ShakeShape.Create(strength, duration, vibrato, randomness, fadeOut), duration)
            .SetSnapping(snapping);

    public static Tweener<Vector3> ShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        t.ShakeRotation(duration, new Vector3(strength, strength, strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local Euler angles (degrees per axis).</summary>
    public static Tweener<Vector3> ShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shaped(t, () => t.LocalEulerAngles, v => t.LocalRotation = Quaternion.Euler(v), ShakeShape.Create(strength, duration, vibrato, randomness, fadeOut), duration);

    public static Tweener<Vector3> ShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        t.ShakeScale(duration, new Vector3(strength, strength, strength), vibrato, randomness, fadeOut);

    public static Tweener<Vector3> ShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shaped(t, () => t.LocalScale, v => t.LocalScale = v, ShakeShape.Create(strength, duration, vibrato, randomness, fadeOut), duration);

    /// <summary>Moves to the world point <paramref name="end"/> in <paramref name="numJumps"/> hops that rise
    /// <paramref name="power"/> above the straight line.</summary>
    public static Tweener<Vector3> Jump(this Transform t, Vector3 end, float power, int numJumps, float duration)
    {
        var tw = Tweens.To(() => t.Position, v => t.Position = v, end, duration).SetTarget(t);
        tw.shape = new JumpShape(power, Math.Max(1, numJumps));
        return tw;
    }

    static Tweener<Vector3> Shaped(Transform t, Func<Vector3> get, Action<Vector3> set, ITweenShape<Vector3> shape, float duration)
    {
        // The path is an offset around the start; start and end are both the value found at the start.
        var tw = Tweens.To(get, set, Vector3.Zero, duration).SetRelative().SetTarget(t);
        tw.shape = shape;
        return tw;
    }

    /// <summary>The start angle as -180..180; a half turn takes the sign of the end so it does not flip.</summary>
    static float Signed(float degrees, float end)
    {
        float a = degrees % 360f;
        if (a > 180f) a -= 360f;
        else if (a < -180f) a += 360f;
        if (MathF.Abs(MathF.Abs(a) - 180f) < 1e-3f) a = end < 0f ? -180f : 180f;
        return a;
    }
}
