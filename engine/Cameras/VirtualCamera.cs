namespace Engine;

/// <summary>
/// A camera pose the brain can make live: its transform, moved to <see cref="Follow"/> plus an offset (turned
/// with the target's heading) and turned toward <see cref="LookAt"/> when those are set, and its lens.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    private static readonly List<VirtualCamera> Listed = new();
    private static long activations;

    public int Priority = 10;
    public Transform? Follow;
    public Transform? LookAt;
    public Vector3 FollowOffset;
    public Vector3 LookAtOffset;
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    /// <summary>When it goes live the brain cuts to it instead of blending: for a camera on the far side of
    /// its target, which a blend would reach through views of nothing in particular.</summary>
    public bool CutIn;

    [NotCopied] internal long Activation;

    /// <summary>Forgets every listed component; the runtime calls it on a reset.</summary>
    internal static void Reset() => Listed.Clear();

    internal static IReadOnlyList<VirtualCamera> AllEnabled => Listed;

    /// <summary>The enabled camera of highest priority; of equals, the one enabled last.</summary>
    internal static VirtualCamera? Best()
    {
        VirtualCamera? best = null;
        foreach (var v in Listed)
        {
            if (!v.IsActiveAndEnabled) continue;
            if (best is null || v.Priority > best.Priority || (v.Priority == best.Priority && v.Activation > best.Activation)) best = v;
        }
        return best;
    }

    /// <summary>Moves the camera's transform to its targets and returns its pose with any noise on top.</summary>
    internal void Evaluate(float dt, out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        if (IsAlive(Follow))
        {
            var heading = Quaternion.Euler(0f, Follow!.EulerAngles.Y, 0f);
            t.Position = Follow.Position + heading * FollowOffset;
        }
        if (IsAlive(LookAt))
        {
            var dir = LookAt!.Position + LookAtOffset - t.Position;
            if (dir.SqrMagnitude > 1e-8f) t.Rotation = Quaternion.LookRotation(dir, Vector3.Up);
        }
        position = t.Position;
        rotation = t.Rotation;
        var noise = GetComponent<NoiseChannel>();
        if (noise is null) return;
        noise.Advance(dt);
        noise.Offsets(out var shift, out var turn);
        position += rotation * shift;
        rotation *= Quaternion.Euler(turn);
    }

    protected internal override void OnEnabled()
    {
        Activation = ++activations;
        if (!Listed.Contains(this)) Listed.Add(this);
    }

    protected internal override void OnDisabled() => Listed.Remove(this);
}
