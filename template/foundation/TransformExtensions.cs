/*
 * Adds helpers to transforms for setting single position axes, reading poses, walking the
 * hierarchy and finding or testing objects by position. The axis setters and AddToPosition work on
 * the world position, and the Vector2 overloads forward to the float ones. Hierarchy helpers
 * either climb through Parent or go down through Children. Nothing is cached, so results reflect
 * the scene at the moment of the call.
 */
using Engine;

namespace TamselGames.Utilities;

public static class TransformExtensions
{
    public static void SetX(this Transform transform, float x) { var p = transform.Position; transform.Position = new Vector3(x, p.Y, p.Z); }

    public static void SetY(this Transform transform, float y) { var p = transform.Position; transform.Position = new Vector3(p.X, y, p.Z); }

    public static void SetZ(this Transform transform, float z) { var p = transform.Position; transform.Position = new Vector3(p.X, p.Y, z); }

    public static void SetXY(this Transform transform, Vector2 xy) => transform.SetXY(xy.X, xy.Y);

    public static void SetXY(this Transform transform, float x, float y) { var p = transform.Position; transform.Position = new Vector3(x, y, p.Z); }

    /// <summary>
    /// The vector's Y component is used as the world Z.
    /// </summary>
    public static void SetXZ(this Transform transform, Vector2 xz) => transform.SetXZ(xz.X, xz.Y);

    public static void SetXZ(this Transform transform, float x, float z) { var p = transform.Position; transform.Position = new Vector3(x, p.Y, z); }

    public static void AddToPosition(this Transform transform, Vector3 vector) => transform.Position += vector;

    public static Pose Pose(this Transform transform) => new(transform.Position, transform.Rotation);

    public static Pose LocalPose(this Transform transform) => new(transform.LocalPosition, transform.LocalRotation);

    /// <summary>
    /// Position is set in world space, whereas rotation and scale are set relative to the parent.
    /// </summary>
    public static void ResetTransformation(this Transform trans)
    {
        trans.Position = Vector3.Zero;
        trans.LocalRotation = Quaternion.Identity;
        trans.LocalScale = Vector3.One;
    }

    /// <summary>Moves the parent to the centre of its children while they stay where they are in the world.</summary>
    public static void CenterOnChildren(this Transform aParent)
    {
        // Works on a copied list, because detaching children changes the parent's own collection
        // during the loop.
        var children = aParent.GetChildren();
        // Without children the average below would divide by zero.
        if (children.Count == 0) return;
        var sum = Vector3.Zero;
        foreach (var child in children)
        {
            // Children are detached first so that moving the parent does not drag them along;
            // keepWorld preserves their placement both here and when they are attached again.
            child.SetParent(null, keepWorld: true);
            sum += child.Position;
        }
        // This is the mean of the child positions, not the middle of their extent: children at X
        // 0, 0 and 6 put the parent at 2.
        aParent.Position = sum / children.Count;
        foreach (var child in children) child.SetParent(aParent, keepWorld: true);
    }

    /// <summary>The names from the root down, each behind a "/".</summary>
    public static string GetLongName(this Transform? transform)
    {
        var names = new List<string>();
        // Climbs from the object to its root, so the names are collected in reverse and turned
        // round afterwards. A null transform skips the loop and gives an empty text.
        for (var t = transform; t != null; t = t.Parent) names.Add(t.Owner.Name);
        names.Reverse();
        return names.Count == 0 ? "" : "/" + string.Join("/", names);
    }

    /// <summary>
    /// Returns a new list of the direct children only, which callers can loop over while changing
    /// parents.
    /// </summary>
    public static List<Transform> GetChildren(this Transform transform) => transform.Children.ToList();

    /// <summary>Sets the layer on the object and every descendant.</summary>
    public static void SetLayer(this Transform root, int layer)
    {
        // An explicit stack replaces recursion, so a deep hierarchy cannot exhaust the call stack.
        var stack = new Stack<Transform>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            t.Owner.Layer = layer;
            foreach (var child in t.Children) stack.Push(child);
        }
    }

    /// <summary>
    /// Searches the scenes on every call and measures between world positions, ignoring object
    /// size. An object exactly at the given distance is included.
    /// </summary>
    public static List<T> GetObjectsWithinProximity<T>(this Transform transform, float proximity) where T : Component =>
        Scenes.FindAll<T>().Where(c => Vector3.Distance(c.Transform.Position, transform.Position) <= proximity).ToList();

    /// <summary>True for an object template, which belongs to no scene of the build.</summary>
    public static bool IsPrefab(this Transform transform) => transform.Owner.IsPrefab();

    /// <summary>The object's world position in the local space of its root canvas; zero outside any canvas.</summary>
    public static Vector3 GetRootCanvasPosition(this Transform transform)
    {
        var canvas = transform.Owner.GetComponentInParent<Canvas>(includeInactive: true);
        // Uses the root canvas rather than the nearest one, so objects under different nested
        // canvases of one root get comparable coordinates.
        return canvas is null ? Vector3.Zero : canvas.RootCanvas.Transform.InverseTransformPoint(transform.Position);
    }

    /// <summary>
    /// Only the position point is tested, not the object's extent; a missing transform or camera
    /// counts as not visible.
    /// </summary>
    public static bool IsVisibleToCamera(this Transform? transform, Camera? camera) =>
        transform != null && camera != null && transform.Position.IsVisibleToCamera(camera);
}
