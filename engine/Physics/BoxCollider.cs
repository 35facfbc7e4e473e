namespace Engine;

/// <summary>A box of <see cref="Size"/> (before the object's scale) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    internal override ShapeKind Kind => ShapeKind.Box;

    internal override Vector3 SizeParams => Size;

    internal override void FillShape(ref WorldShape shape)
    {
        var t = Transform;
        shape.Center = t.TransformPoint(Center);
        shape.Rotation = t.Rotation;
        shape.HalfExtents = Vector3.Scale(Abs(Size), Abs(t.LossyScale)) * 0.5f;
    }
}
