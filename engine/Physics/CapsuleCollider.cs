/*
 * Builds the capsule's world-space core segment and radius from its settings and transform
 * whenever the base collider refreshes or computes a shape.
 */
namespace Engine;

/// <summary>
/// A capsule: <see cref="Height"/> from end to end (caps included) along the local axis
/// <see cref="Direction"/> (0 x, 1 y, 2 z), of <see cref="Radius"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;
    public float Height = 2f;
    public int Direction = 1;

    internal override ShapeKind Kind => ShapeKind.Capsule;

    /// <summary>
    /// RefreshShape compares this vector to notice edits; a setting missing here would leave a
    /// stale shape.
    /// </summary>
    internal override Vector3 SizeParams => new(Radius, Height, Direction);

    internal override void FillShape(ref WorldShape shape)
    {
        var t = Transform;
        var scale = Abs(t.LossyScale);
        var axis = Direction switch { 0 => Vector3.Right, 2 => Vector3.Forward, _ => Vector3.Up };
        float axisScale = Direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        // The cross-section stays round, so the larger scale across the axis wins.
        float radiusScale = Direction switch
        {
            0 => MathF.Max(scale.Y, scale.Z),
            2 => MathF.Max(scale.X, scale.Y),
            _ => MathF.Max(scale.X, scale.Z),
        };
        var radius = MathF.Abs(Radius) * radiusScale;
        // Half the core segment, caps excluded: height 2 and radius 0.5 at scale 1 give 0.5. A
        // height under the diameter gives 0, a sphere.
        var half = MathF.Max(0f, MathF.Abs(Height) * axisScale * 0.5f - radius);
        shape.Center = t.TransformPoint(Center);
        shape.Rotation = t.Rotation;
        shape.Radius = radius;
        var along = t.Rotation * axis * half;
        shape.SegmentA = shape.Center - along;
        shape.SegmentB = shape.Center + along;
    }
}
