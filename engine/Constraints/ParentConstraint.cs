namespace Engine;

/// <summary>
/// Moves its object as if it were a child of its sources (weighted), at <see cref="TranslationOffset"/> in the
/// source's space and turned by <see cref="RotationOffset"/>, on the chosen axes only. Runs after the late
/// frame calls, before the path projectors and the camera rig.
/// </summary>
public sealed class ParentConstraint : Behaviour
{
    /// <summary>The system the runtime installs for this module.</summary>
    internal static readonly IFrameSystem FrameSystem = new Stepper();

    private sealed class Stepper : IFrameSystem
    {
        public void Step(FramePhase phase)
        {
            for (var i = 0; i < Listed.Count; i++) Listed[i].Apply();
        }
    }

    private static readonly List<ParentConstraint> Listed = new();

    /// <summary>Forgets every listed component; the runtime calls it on a reset.</summary>
    internal static void Reset() => Listed.Clear();

    public List<ConstraintSource> Sources = new();
    public bool Active = true;
    public float Weight = 1f;
    public Axes TranslationAxes = Axes.All;
    public Axes RotationAxes = Axes.None;
    public Vector3 TranslationOffset;
    public Vector3 RotationOffset;

    public int SourceCount => Sources.Count;

    /// <summary>Adds a source and returns its index.</summary>
    public int AddSource(ConstraintSource source)
    {
        Sources.Add(source);
        return Sources.Count - 1;
    }

    public void RemoveSource(int index) => Sources.RemoveAt(index);

    protected internal override void OnEnabled()
    {
        if (!Listed.Contains(this)) Listed.Add(this);
    }

    protected internal override void OnDisabled() => Listed.Remove(this);

    /// <summary>Places the object now.</summary>
    public void Apply()
    {
        if (!Active || !IsActiveAndEnabled) return;
        var total = 0f;
        var position = Vector3.Zero;
        var rotation = Quaternion.Identity;
        foreach (var s in Sources)
        {
            if (!IsAlive(s.SourceTransform) || s.Weight <= 0f) continue;
            var src = s.SourceTransform!;
            var p = src.TransformPoint(TranslationOffset);
            var r = src.Rotation * Quaternion.Euler(RotationOffset);
            total += s.Weight;
            position += p * s.Weight;
            rotation = total == s.Weight ? r : Quaternion.Slerp(rotation, r, s.Weight / total);
        }
        if (total <= 0f) return;
        position /= total;
        var t = Transform;
        var w = MathX.Clamp01(Weight);
        var current = t.Position;
        var target = Vector3.Lerp(current, position, w);
        t.Position = new Vector3(
            (TranslationAxes & Axes.X) != 0 ? target.X : current.X,
            (TranslationAxes & Axes.Y) != 0 ? target.Y : current.Y,
            (TranslationAxes & Axes.Z) != 0 ? target.Z : current.Z);
        if (RotationAxes == Axes.None) return;
        var euler = t.EulerAngles;
        var goal = Quaternion.Slerp(t.Rotation, rotation, w).EulerAngles;
        t.EulerAngles = new Vector3(
            (RotationAxes & Axes.X) != 0 ? goal.X : euler.X,
            (RotationAxes & Axes.Y) != 0 ? goal.Y : euler.Y,
            (RotationAxes & Axes.Z) != 0 ? goal.Z : euler.Z);
    }
}
