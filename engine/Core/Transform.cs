namespace Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and the parent-child hierarchy.
/// Left-handed: +x right, +y up, +z forward; Euler angles in degrees applied Z, then X, then Y.
/// </summary>
public class Transform : Component
{
    internal readonly List<Transform> ChildList = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    // The world pose, kept until this transform or one above it changes. A dirty transform's descendants
    // are all dirty too, so marking stops at the first one that already is.
    private bool worldDirty = true;
    private Vector3 worldPosition;
    private Quaternion worldRotation;
    private Vector3 worldScale;

    /// <summary>Changes whenever the world pose may have changed: a cached world shape is rebuilt only then.</summary>
    internal int WorldVersion { get; private set; }

    /// <summary>The parent transform, or null for a root.</summary>
    public Transform? Parent { get; private set; }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    /// <summary>How many direct children.</summary>
    public int ChildCount => ChildList.Count;

    /// <summary>The direct children in order.</summary>
    public IReadOnlyList<Transform> Children => ChildList;

    /// <summary>The direct child at an index.</summary>
    public Transform GetChild(int index) => ChildList[index];

    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkWorldDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value.Normalized;
            MarkWorldDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkWorldDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => localRotation.EulerAngles;
        set => LocalRotation = Quaternion.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            UpdateWorld();
            return worldPosition;
        }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotation.EulerAngles;
        set => Rotation = Quaternion.Euler(value);
    }

    /// <summary>The world scale, ignoring rotation skew.</summary>
    public Vector3 LossyScale
    {
        get
        {
            UpdateWorld();
            return worldScale;
        }
    }

    private void UpdateWorld()
    {
        if (!worldDirty) return;
        if (Parent is null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            Parent.UpdateWorld();
            worldPosition = Parent.TransformPoint(localPosition);
            worldRotation = Parent.worldRotation * localRotation;
            worldScale = Vector3.Scale(Parent.worldScale, localScale);
        }
        worldDirty = false;
    }

    private void MarkWorldDirty()
    {
        if (worldDirty) return;
        worldDirty = true;
        WorldVersion++;
        for (var i = 0; i < ChildList.Count; i++) ChildList[i].MarkWorldDirty();
    }

    /// <summary>The parent changed: the world pose follows the new one.</summary>
    private void Reparented()
    {
        MarkWorldDirty();
        SceneObject.StructureVersion++;
    }

    public Vector3 Forward
    {
        get => Rotation * Vector3.Forward;
        set => Rotation = Quaternion.LookRotation(value);
    }

    /// <summary>The local +x axis in world space.</summary>
    public Vector3 Right => Rotation * Vector3.Right;

    /// <summary>The local +y axis in world space.</summary>
    public Vector3 Up => Rotation * Vector3.Up;

    /// <summary>The place among the siblings (or the scene roots).</summary>
    public int SiblingIndex => Parent is null ? Owner.SceneRef.IndexOfRoot(Owner) : Parent.ChildList.IndexOf(this);

    /// <summary>A local point in world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var p = localPosition + localRotation * Vector3.Scale(localScale, local);
        return Parent is null ? p : Parent.TransformPoint(p);
    }

    /// <summary>A world point in local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Parent is null ? world : Parent.InverseTransformPoint(world);
        return DivideSafe(Quaternion.Inverse(localRotation) * (p - localPosition), localScale);
    }

    /// <summary>Rotates a direction into world space (no scale).</summary>
    public Vector3 TransformDirection(Vector3 local) => Rotation * local;

    /// <summary>A world direction in local space (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Quaternion.Inverse(Rotation) * world;

    /// <summary>Rotates and scales a vector into world space (no translation).</summary>
    public Vector3 TransformVector(Vector3 local) => TransformPoint(local) - TransformPoint(Vector3.Zero);

    /// <summary>A world vector in local space (rotation and scale).</summary>
    public Vector3 InverseTransformVector(Vector3 world) => InverseTransformPoint(world) - InverseTransformPoint(Vector3.Zero);

    /// <summary>Moves by a delta in local or world axes.</summary>
    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        Position += space == Space.Self ? Rotation * delta : delta;
    }

    /// <summary>Rotates by Euler degrees in local or world axes.</summary>
    public void Rotate(Vector3 euler, Space space = Space.Self)
    {
        var q = Quaternion.Euler(euler);
        if (space == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>Turns +z toward a world point, world up kept up.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.Up);

    /// <summary>Turns +z toward a world point with the given up.</summary>
    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var dir = worldPoint - Position;
        if (dir.SqrMagnitude < 1e-10f) return;
        Rotation = Quaternion.LookRotation(dir, up);
    }

    /// <summary>Turns +z toward another transform's position.</summary>
    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Moves under a new parent (null: a root of its scene), keeping the world pose unless told not to.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant");
        var worldPos = Position;
        var worldRot = Rotation;
        var scale = LossyScale;

        Detach();
        if (parent is null)
        {
            Owner.SceneRef.AddRoot(Owner);
        }
        else
        {
            parent.ChildList.Add(this);
            Parent = parent;
            if (parent.Owner.SceneRef != Owner.SceneRef) Owner.SetSceneRecursive(parent.Owner.SceneRef);
        }

        if (keepWorld)
        {
            Position = worldPos;
            Rotation = worldRot;
            LocalScale = parent is null ? scale : DivideSafe(scale, parent.LossyScale);
        }
        Reparented();
        Lifecycle.HierarchyActivityChanged(Owner);
    }

    internal void AttachTo(Transform parent)
    {
        parent.ChildList.Add(this);
        Parent = parent;
        Reparented();
    }

    /// <summary>Takes the place of another transform of the same object (a rect replacing a plain one).</summary>
    internal virtual void TakeOver(Transform old)
    {
        localPosition = old.localPosition;
        localRotation = old.localRotation;
        localScale = old.localScale;
        Parent = old.Parent;
        if (Parent is not null) Parent.ChildList[Parent.ChildList.IndexOf(old)] = this;
        foreach (var child in old.ChildList)
        {
            child.Parent = this;
            ChildList.Add(child);
            child.MarkWorldDirty();
        }
        old.ChildList.Clear();
        old.Parent = null;
        Reparented();
    }

    internal void Detach()
    {
        if (Parent is not null)
        {
            Parent.ChildList.Remove(this);
            Parent = null;
            Reparented();
        }
        else
        {
            Owner.SceneRef.RemoveRoot(Owner);
        }
    }

    /// <summary>Moves to a place among the siblings (clamped).</summary>
    public void SetSiblingIndex(int index)
    {
        var list = Parent?.ChildList;
        if (list is null)
        {
            Owner.SceneRef.MoveRoot(Owner, index);
            return;
        }
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>Moves to the last place among the siblings.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Moves to the first place among the siblings.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Whether this is the other transform or below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Finds a descendant by a slash-separated path of names.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current.ChildList)
                if (c.Owner.Name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    internal static Vector3 DivideSafe(Vector3 v, Vector3 by) => new(
        by.X == 0 ? 0 : v.X / by.X,
        by.Y == 0 ? 0 : v.Y / by.Y,
        by.Z == 0 ? 0 : v.Z / by.Z);
}
