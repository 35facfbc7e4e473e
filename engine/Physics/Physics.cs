namespace Engine;

/// <summary>Queries of the physics world and its settings. The simulation itself runs once per fixed step.</summary>
public static class Physics
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    public static Vector3 Gravity = DefaultGravity;

    /// <summary>An endless floor at <see cref="GroundHeight"/> that dynamic bodies rest on.</summary>
    public static bool GroundPlane = true;

    public static float GroundHeight;

    /// <summary>How close two solids must come for a collision to begin.</summary>
    public static float ContactOffset = 0.02f;

    public static int SolverIterations = 4;

    internal static void RestoreDefaults()
    {
        Gravity = DefaultGravity;
        GroundPlane = true;
        GroundHeight = 0f;
        ContactOffset = 0.02f;
        SolverIterations = 4;
    }

    /// <summary>
    /// The nearest collider on a layer of <paramref name="layerMask"/> that a ray from <paramref name="origin"/>
    /// meets within <paramref name="maxDistance"/>. Triggers are hit; colliders that contain the origin are not.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All)
    {
        hit = default;
        var dir = direction.Normalized;
        if (dir == Vector3.Zero || !(maxDistance >= 0f)) return false;
        var best = float.PositiveInfinity;
        var found = false;
        var colliders = PhysicsWorld.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsActiveAndEnabled || (layerMask & Layers.MaskOf(c.Owner.Layer)) == 0) continue;
            var shape = c.ComputeWorldShape();
            if (Geometry.Contains(in shape, origin)) continue;
            if (!Geometry.Raycast(in shape, origin, dir, maxDistance, out var distance, out var normal) || distance >= best) continue;
            best = distance;
            found = true;
            hit.Collider = c;
            hit.Object = c.Owner;
            hit.Transform = c.Transform;
            hit.Body = c.AttachedBody;
            hit.Distance = distance;
            hit.Point = origin + dir * distance;
            hit.Normal = normal;
        }
        return found;
    }

    public static bool Raycast(Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    /// <summary>Stops (or, with false, restores) contacts between two layers.</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => Layers.SetCollision(a, b, !ignore);

    public static bool GetIgnoreLayerCollision(int a, int b) => !Layers.Collide(a, b);
}
