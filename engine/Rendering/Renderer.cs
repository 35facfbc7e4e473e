namespace Engine;

/// <summary>
/// Something drawn at its object's transform with materials. <see cref="Material"/> gives this renderer its
/// own copy of the first shared material on first use, so changing it leaves other users alone.
/// </summary>
public abstract class Renderer : Behaviour
{
    private static readonly List<Renderer> Listed = new();

    private Material[] sharedMaterials = Array.Empty<Material>();
    [NotCopied] private bool ownFirst;

    /// <summary>Forgets every listed component; the runtime calls it on a reset.</summary>
    internal static void Reset() => Listed.Clear();

    /// <summary>The enabled renderers on active objects, in the order they were enabled.</summary>
    public static IReadOnlyList<Renderer> AllEnabled => Listed;

    public Material[] SharedMaterials
    {
        get => sharedMaterials;
        set
        {
            sharedMaterials = value ?? Array.Empty<Material>();
            ownFirst = false;
        }
    }

    public Material? SharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set
        {
            if (value is null) SharedMaterials = Array.Empty<Material>();
            else if (sharedMaterials.Length == 0) SharedMaterials = new[] { value };
            else
            {
                sharedMaterials = (Material[])sharedMaterials.Clone();
                sharedMaterials[0] = value;
                ownFirst = false;
            }
        }
    }

    /// <summary>This renderer's own first material (a copy made on first get); setting it uses the given one as its own.</summary>
    public Material Material
    {
        get
        {
            if (sharedMaterials.Length == 0)
            {
                sharedMaterials = new[] { new Material() };
                ownFirst = true;
            }
            if (!ownFirst)
            {
                sharedMaterials = (Material[])sharedMaterials.Clone();
                sharedMaterials[0] = new Material(sharedMaterials[0]);
                ownFirst = true;
            }
            return sharedMaterials[0];
        }
        set
        {
            SharedMaterial = value;
            ownFirst = true;
        }
    }

    /// <summary>The mesh drawn, in the object's local space; none draws nothing.</summary>
    public abstract Mesh? DrawMesh { get; }

    /// <summary>The world box around what is drawn.</summary>
    public Bounds Bounds
    {
        get
        {
            var mesh = DrawMesh;
            var t = Transform;
            if (mesh is null || mesh.VertexCount == 0) return new Bounds(t.Position, Vector3.Zero);
            var local = mesh.Bounds;
            var result = new Bounds(t.TransformPoint(local.Center), Vector3.Zero);
            var min = local.Min;
            var max = local.Max;
            for (var i = 0; i < 8; i++)
                result.Encapsulate(t.TransformPoint(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z)));
            return result;
        }
    }

    protected internal override void OnEnabled()
    {
        if (!Listed.Contains(this)) Listed.Add(this);
    }

    protected internal override void OnDisabled() => Listed.Remove(this);
}
