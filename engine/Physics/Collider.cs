namespace Engine;

/// <summary>
/// A physics shape on a scene object, solid or a trigger, on its object's layer. Its rigid body is the
/// nearest one on the object or its parents. An enabled collider on an active object takes part in every
/// fixed step; disabling it drops its contacts without an end call.
/// </summary>
public abstract class Collider : Behaviour
{
    [Stored] private bool isTrigger;

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center;

    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    /// <summary>The rigid body this collider moves with: on its object or the nearest parent, if any.</summary>
    public RigidBody? AttachedBody => GetComponentInParent<RigidBody>(true);

    /// <summary>The world-space box around the shape, as of now.</summary>
    public Bounds Bounds
    {
        get
        {
            var s = ComputeWorldShape();
            var b = new Bounds();
            b.SetMinMax(s.Min, s.Max);
            return b;
        }
    }

    internal int WorldIndex = -1;
    [NotCopied] internal int CornerStamp;
    [NotCopied] private RigidBody? cachedBody;
    [NotCopied] private int cachedBodyVersion = -1;
    // What the world shape was last built from: it is rebuilt only when one of them changed.
    [NotCopied] private int shapeVersion = -1;
    [NotCopied] private (Vector3 Center, Vector3 Size) shapeParams;
    internal WorldShape Shape;
    internal RigidBody? StepBody;
    internal int StepNextCollider;
    // The shape relative to its body's pose, for the bodies that the step moves.
    internal Vector3 RelCenter;
    internal Quaternion RelRotation;
    internal Vector3 RelSegA;
    internal Vector3 RelSegB;

    internal abstract ShapeKind Kind { get; }

    /// <summary><see cref="AttachedBody"/>, looked up again only after the hierarchy changed.</summary>
    internal RigidBody? StepAttachedBody()
    {
        if (cachedBodyVersion != SceneObject.StructureVersion)
        {
            cachedBody = AttachedBody;
            cachedBodyVersion = SceneObject.StructureVersion;
        }
        return cachedBody;
    }

    /// <summary>Fills the world shape from the transform as it is now.</summary>
    internal abstract void FillShape(ref WorldShape shape);

    /// <summary>The shape's own settings besides <see cref="Center"/>, packed in a vector.</summary>
    internal abstract Vector3 SizeParams { get; }

    /// <summary>Brings <see cref="Shape"/> up to date with the transform and the settings; a collider that
    /// moved and changed nothing keeps the shape it has.</summary>
    internal void RefreshShape()
    {
        var version = Transform.WorldVersion;
        var p = (Center, SizeParams);
        if (version == shapeVersion && p == shapeParams) return;
        Shape.Kind = Kind;
        FillShape(ref Shape);
        Shape.UpdateBounds();
        shapeVersion = Transform.WorldVersion;
        shapeParams = p;
    }

    internal WorldShape ComputeWorldShape()
    {
        var s = new WorldShape { Kind = Kind };
        FillShape(ref s);
        s.UpdateBounds();
        return s;
    }

    /// <summary>The point of the shape nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        var s = ComputeWorldShape();
        return Geometry.ClosestPoint(in s, point);
    }

    protected internal override void OnEnabled() => PhysicsWorld.Add(this);

    protected internal override void OnDisabled() => PhysicsWorld.Remove(this);

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
