namespace Engine;

/// <summary>
/// A transform laid out as a rectangle in its parent rectangle. The anchors (normalised corners of the
/// parent rectangle) stretch it, <see cref="SizeDelta"/> adds to the stretched size, and
/// <see cref="AnchoredPosition"/> places the <see cref="Pivot"/> relative to the anchor reference point
/// (the anchors' box interpolated by the pivot). Local x and y follow from these; writing the local
/// or world position moves the anchored position to match.
/// </summary>
public class RectTransform : Transform
{
    [Stored] private Vector2 anchorMin = new(0.5f, 0.5f);
    [Stored] private Vector2 anchorMax = new(0.5f, 0.5f);
    [Stored] private Vector2 pivot = new(0.5f, 0.5f);
    [Stored] private Vector2 anchoredPosition;
    [Stored] private Vector2 sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { if (anchorMin == value) return; anchorMin = value; Changed(); }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { if (anchorMax == value) return; anchorMax = value; Changed(); }
    }

    public Vector2 Pivot
    {
        get => pivot;
        set { if (pivot == value) return; pivot = value; Changed(); }
    }

    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set { anchoredPosition = value; Apply(); }
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set { if (sizeDelta == value) return; sizeDelta = value; Changed(); }
    }

    /// <summary>Writing the local position moves the anchored position with it (x and y).</summary>
    public override Vector3 LocalPosition
    {
        get => base.LocalPosition;
        set
        {
            base.LocalPosition = value;
            anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference();
        }
    }

    /// <summary>The rectangle in local space: origin at the pivot.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height: the parent's size over the anchors plus the size delta.</summary>
    public Vector2 Size
    {
        get
        {
            var parentSize = Parent is RectTransform p ? p.Size : Vector2.Zero;
            return new Vector2(parentSize.X * (anchorMax.X - anchorMin.X) + sizeDelta.X,
                parentSize.Y * (anchorMax.Y - anchorMin.Y) + sizeDelta.Y);
        }
    }

    /// <summary>Sets the size along one axis (0 horizontal, 1 vertical) whatever the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = Parent is RectTransform p ? p.Size : Vector2.Zero;
        var d = sizeDelta;
        if (axis == 0) d.X = size - parentSize.X * (anchorMax.X - anchorMin.X);
        else d.Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>Corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0f);
        corners[1] = new Vector3(r.XMin, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.YMin, 0f);
    }

    /// <summary>Corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        SyncChain();
        GetLocalCorners(corners);
        for (int i = 0; i < 4; i++) corners[i] = TransformPoint(corners[i]);
    }

    /// <summary>The point of the parent rectangle the anchored position is measured from, in parent space.</summary>
    public Vector2 AnchorReference()
    {
        if (Parent is not RectTransform p) return Vector2.Zero;
        var pr = p.Rect;
        float ax = anchorMin.X + (anchorMax.X - anchorMin.X) * pivot.X;
        float ay = anchorMin.Y + (anchorMax.Y - anchorMin.Y) * pivot.Y;
        return new Vector2(pr.XMin + ax * pr.Width, pr.YMin + ay * pr.Height);
    }

    /// <summary>Puts the local x and y where the anchors say, keeping z.</summary>
    internal void Apply()
    {
        var refPoint = AnchorReference();
        var lp = base.LocalPosition;
        base.LocalPosition = new Vector3(refPoint.X + anchoredPosition.X, refPoint.Y + anchoredPosition.Y, lp.Z);
    }

    /// <summary>Re-applies every rect from the root down to this one (a re-parent or a resize above may have moved them).</summary>
    internal void SyncChain()
    {
        if (Parent is RectTransform p) p.SyncChain();
        Apply();
    }

    /// <summary>Re-applies this rect and every rect below it.</summary>
    internal void ApplyTree()
    {
        Apply();
        for (int i = 0; i < ChildCount; i++)
            if (GetChild(i) is RectTransform c) c.ApplyTree();
    }

    /// <summary>Makes this rect cover the screen; a no-op when nothing changed.</summary>
    internal void DriveAsScreenRoot(Vector2 size, Vector3 position, float scale)
    {
        var half = new Vector2(0.5f, 0.5f);
        var scale3 = new Vector3(scale, scale, 1f);
        if (sizeDelta == size && anchorMin == half && anchorMax == half && pivot == half && base.LocalPosition == position
            && LocalScale == scale3 && LocalRotation == Quaternion.Identity) return;
        anchorMin = anchorMax = pivot = half;
        sizeDelta = size;
        LocalScale = scale3;
        LocalRotation = Quaternion.Identity;
        LocalPosition = position;
        ApplyTree();
    }

    private void Changed()
    {
        ApplyTree();
    }

    internal override void TakeOver(Transform old)
    {
        base.TakeOver(old);
        var lp = base.LocalPosition;
        anchoredPosition = new Vector2(lp.X, lp.Y) - AnchorReference();
    }
}
