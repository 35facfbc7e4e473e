namespace Engine;

/// <summary>A sphere of <see cref="Radius"/> scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    internal override ShapeKind Kind => ShapeKind.Sphere;

    internal override Vector3 SizeParams => new(Radius, 0f, 0f);

    internal override void FillShape(ref WorldShape shape)
    {
        var t = Transform;
        shape.Center = t.TransformPoint(Center);
        shape.Rotation = t.Rotation;
        shape.Radius = MathF.Abs(Radius) * MaxAbs(t.LossyScale);
    }
}
