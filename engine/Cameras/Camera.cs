namespace Engine;

/// <summary>
/// A perspective view from its object's transform (looking along +z). Viewport points run 0..1 from the
/// bottom-left corner, screen points are pixels of <see cref="Screen"/> from the bottom-left, and the z of
/// both is the depth along the view. The main camera is the enabled one on an object tagged "MainCamera".
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";
    public const string UICameraTag = "UICamera";

    private static readonly List<Camera> Listed = new();

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.3f;
    public float FarClip = 1000f;
    public Color Background = new(0.55f, 0.78f, 0.95f, 1f);
    public CameraRenderType RenderType = CameraRenderType.Base;
    /// <summary>Overlay cameras drawn over this one, in order.</summary>
    public List<Camera> Stack = new();

    /// <summary>Forgets every listed component; the runtime calls it on a reset.</summary>
    internal static void Reset() => Listed.Clear();

    public static IReadOnlyList<Camera> AllEnabled => Listed;

    public static Camera? Main
    {
        get
        {
            foreach (var c in Listed)
                if (c.OwnerOrNull is { } o && o.Tag == MainCameraTag) return c;
            return null;
        }
    }

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => Screen.Height > 0 ? Screen.Width / (float)Screen.Height : 1f;

    private float TanHalf => MathF.Tan(FieldOfView * 0.5f * MathX.Deg2Rad);

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var t = Transform;
        var local = Quaternion.Inverse(t.Rotation) * (world - t.Position);
        var z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
        var x = local.X / (z * TanHalf * Aspect);
        var y = local.Y / (z * TanHalf);
        return new Vector3((x + 1f) * 0.5f, (y + 1f) * 0.5f, local.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var t = Transform;
        var z = viewport.Z;
        var local = new Vector3((viewport.X * 2f - 1f) * TanHalf * Aspect * z, (viewport.Y * 2f - 1f) * TanHalf * z, z);
        return t.Position + t.Rotation * local;
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * Screen.Width, v.Y * Screen.Height, v.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new(Screen.Width > 0 ? screen.X / Screen.Width : 0f, Screen.Height > 0 ? screen.Y / Screen.Height : 0f, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * Screen.Width, viewport.Y * Screen.Height, viewport.Z);

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var t = Transform;
        var local = new Vector3((viewport.X * 2f - 1f) * TanHalf * Aspect, (viewport.Y * 2f - 1f) * TanHalf, 1f);
        return new Ray(t.Position, t.Rotation * local);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    /// <summary>Whether a world box is at least partly inside the view (six planes).</summary>
    public bool IsVisible(Bounds bounds)
    {
        var t = Transform;
        var inv = Quaternion.Inverse(t.Rotation);
        var origin = t.Position;
        var tanY = TanHalf;
        var tanX = tanY * Aspect;
        Span<int> outside = stackalloc int[6];
        var min = bounds.Min;
        var max = bounds.Max;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var p = inv * (corner - origin);
            if (p.Z < NearClip) outside[0]++;
            if (p.Z > FarClip) outside[1]++;
            if (p.X > p.Z * tanX) outside[2]++;
            if (p.X < -p.Z * tanX) outside[3]++;
            if (p.Y > p.Z * tanY) outside[4]++;
            if (p.Y < -p.Z * tanY) outside[5]++;
        }
        foreach (var n in outside)
            if (n == 8) return false;
        return true;
    }

    /// <summary>Whether a point is in front of the camera and inside the view rectangle.</summary>
    public bool IsVisible(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return v.Z > 0f && v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f;
    }

    protected internal override void OnEnabled()
    {
        if (!Listed.Contains(this)) Listed.Add(this);
    }

    protected internal override void OnDisabled() => Listed.Remove(this);
}
