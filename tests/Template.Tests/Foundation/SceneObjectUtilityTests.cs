/*
 * Checks the helpers that measure, scale, recolour and copy scene objects, together with the
 * animator parameter lookup and the camera visibility test. Each test builds a small hierarchy in
 * the world that the fixture's constructor has just reset, calls an extension method and compares
 * the result with values worked out by hand. Box supplies the unit cubes, while AssertBox and Near
 * compare with a tolerance because the results come from float arithmetic. Tunable and Special
 * exist to give the component copier fields of differing visibility and a type known only at run
 * time.
 */
using Engine;
using TamselGames.Utilities;

namespace Template.Tests.Foundation;

public sealed class SceneObjectUtilityTests : TemplateFixture
{
    /// <summary>
    /// The base constructor resets the runtime before this body runs, so the size is set on the new
    /// world. The portrait shape matters to RendererVisibility, whose x = 3.3 case sits right at
    /// the side of the view.
    /// </summary>
    public SceneObjectUtilityTests() => Screen.SetSize(540, 960);

    private static MeshRenderer Box(string name, Vector3 position, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = position;
        return MeshRenderer.Add(o, PrimitiveShape.Box, Color.White);
    }

    /// <summary>
    /// Compares corners by distance, so a rounding error below 1e-4 passes, and prints the actual
    /// box on failure because a bare Assert.True would hide it.
    /// </summary>
    private static void AssertBox(Vector3 min, Vector3 max, Bounds b)
    {
        Assert.True(Vector3.Distance(min, b.Min) < 1e-4f && Vector3.Distance(max, b.Max) < 1e-4f, $"got {b.Min}..{b.Max}");
    }

    /// <summary>
    /// The root cube spans -0.5 to 0.5. The disabled cube reaches x = 4.5, the inactive one reaches
    /// y = 3.5, and the 200x100 sprite is 2x1 units, flat at z = -5. All four together give (-1,
    /// -0.5, -5) to (4.5, 3.5, 0.5); dropping the two undrawn cubes pulls the maximum back to (1,
    /// 0.5, 0.5).
    /// </summary>
    [Fact]
    public void BoundsCoverEveryRendererAndVisibleBoundsOnlyTheDrawnOnes()
    {
        var root = Box("root", Vector3.Zero);
        Box("right", new Vector3(4f, 0f, 0f), root.Transform).Enabled = false;
        var up = Box("up", new Vector3(0f, 3f, 0f), root.Transform);
        up.Owner.SetActive(false);
        var flat = new SceneObject("sprite", root.Transform);
        flat.Transform.Position = new Vector3(0f, 0f, -5f);
        flat.AddComponent<SpriteRenderer>().Sprite = Sprite.FromTexture(new Texture(200, 100));

        AssertBox(new Vector3(-1f, -0.5f, -5f), new Vector3(4.5f, 3.5f, 0.5f), root.Owner.GetBounds());
        AssertBox(new Vector3(-1f, -0.5f, -5f), new Vector3(1f, 0.5f, 0.5f), root.Owner.GetVisibleBounds());

        // With no renderer the result is a zero box at the world origin, not at the object's own
        // position (7, 7, 7).
        var empty = new SceneObject("empty");
        empty.Transform.Position = new Vector3(7f, 7f, 7f);
        Assert.Equal(new Bounds(Vector3.Zero, Vector3.Zero), empty.GetBounds());
        Assert.Equal(new Bounds(Vector3.Zero, Vector3.Zero), empty.GetVisibleBounds());
    }

    [Theory]
    // A unit box to 4x2x8: the smallest ratio, 2, wins.
    [InlineData(false, 4f, 2f, 8f, 2f)]
    // A 2x1 sprite is flat in z: that axis has no ratio, so a flat target does not turn the scale into NaN.
    [InlineData(true, 4f, 4f, 0f, 2f)]
    public void ScaleToBoundsUsesTheSmallestRatio(bool sprite, float x, float y, float z, float expected)
    {
        // For the cube the ratios are 4/1, 2/1 and 8/1. For the sprite they are 4/2 and 4/1, while
        // z would be 0/0. Both cases end at a uniform scale of 2.
        var o = new SceneObject("o");
        if (sprite) o.AddComponent<SpriteRenderer>().Sprite = Sprite.FromTexture(new Texture(200, 100));
        else MeshRenderer.Add(o, PrimitiveShape.Box, Color.White);
        o.Transform.LocalScale = new Vector3(1f, 1f, 1f);

        o.ScaleToBounds(new Bounds(Vector3.Zero, new Vector3(x, y, z)));

        Assert.Equal(new Vector3(expected, expected, expected), o.Transform.LocalScale);
    }

    [Fact]
    public void ScaleToBoundsWithoutAnythingDrawnLeavesTheScale()
    {
        var o = new SceneObject("o");
        o.ScaleToBounds(new Bounds(Vector3.Zero, Vector3.One));
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
    }

    /// <summary>
    /// The same kind of colour in three input forms. In the byte form an alpha of 51 becomes 51/255
    /// = 0.2.
    /// </summary>
    public static TheoryData<string, object, Color> MeshColours => new()
    {
        { "colour", new Color(0.2f, 0.4f, 0.6f, 1f), new Color(0.2f, 0.4f, 0.6f, 1f) },
        { "code", 0xFF0000FFu, new Color(1f, 0f, 0f, 1f) },
        { "bytes", new Color32(0, 255, 0, 51), new Color(0f, 1f, 0f, 0.2f) },
    };

    /// <summary>
    /// Painting must give the renderer a mesh of its own: the primitive's mesh is shared, so
    /// writing colours into it would tint the other box too. The call goes through a collider on
    /// the same object, which shows that any component there can be the starting point.
    /// </summary>
    [Theory]
    [MemberData(nameof(MeshColours))]
    public void ChangeMeshColorPaintsTheOwnMeshOnly(string form, object colour, Color expected)
    {
        var renderer = Box("box", Vector3.Zero);
        var other = Box("other", Vector3.Zero);
        var shared = renderer.SharedMesh!;
        var body = renderer.Owner.AddComponent<SphereCollider>();
        // A mesh without vertex colours reads as white, which is also why the untouched box still
        // reports white at the end.
        Assert.Equal(Color.White, renderer.GetMeshColor());

        // The theory data arrives as object, so the cast in each case is what selects the overload
        // at compile time.
        switch (colour)
        {
            case Color c: body.ChangeMeshColor(c); break;
            case uint u: body.ChangeMeshColor(u); break;
            case Color32 c32: body.ChangeMeshColor(c32); break;
        }

        var mesh = renderer.SharedMesh!;
        Assert.NotSame(shared, mesh);
        Assert.Equal(mesh.VertexCount, mesh.Colors.Length);
        Assert.All(mesh.Colors, c => Assert.True(Near(expected, c), form));
        Assert.True(Near(expected, renderer.GetMeshColor()));
        Assert.Empty(shared.Colors);
        Assert.Equal(Color.White, other.GetMeshColor());
    }

    /// <summary>
    /// Covers two separate gaps: first no renderer at all, then a renderer whose mesh is null.
    /// Neither call may throw or create a mesh.
    /// </summary>
    [Fact]
    public void ChangeMeshColorWithoutAMeshDoesNothing()
    {
        var o = new SceneObject("o");
        o.Transform.ChangeMeshColor(Color.Black);
        var renderer = o.AddComponent<MeshRenderer>();
        o.Transform.ChangeMeshColor(Color.Black);
        Assert.Null(renderer.SharedMesh);
        Assert.Equal(Color.White, renderer.GetMeshColor());
    }

    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 1e-4f && MathF.Abs(a.G - b.G) < 1e-4f && MathF.Abs(a.B - b.B) < 1e-4f && MathF.Abs(a.A - b.A) < 1e-4f;

    /// <summary>
    /// The lookup is case-sensitive and does not trim, so "run" and "Run " both miss. An animator
    /// without a controller answers false for every name.
    /// </summary>
    [Theory]
    [InlineData("Run", true)]
    [InlineData("CharacterIndex", true)]
    [InlineData("run", false)]
    [InlineData("Run ", false)]
    [InlineData("", false)]
    public void HasParameterMatchesTheExactName(string name, bool expected)
    {
        var animator = new SceneObject("a").AddComponent<Animator>();
        animator.Controller = null;
        Assert.False(animator.HasParameter(name));
        animator.Controller = new AnimatorController();
        animator.Controller.Parameters.Add(new AnimatorController.Parameter { Name = "Run", Kind = AnimatorParameterKind.Bool });
        animator.Controller.Parameters.Add(new AnimatorController.Parameter { Name = "CharacterIndex", Kind = AnimatorParameterKind.Float });
        Assert.Equal(expected, animator.HasParameter(name));
    }

    /// <summary>
    /// The camera stays at the origin looking along +z, so z = -10 is behind it. At x = 3.3 the
    /// unit cube spans 2.8 to 3.8, so testing its centre alone would not be a test of its bounds.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, -10f, false)]
    [InlineData(40f, 0f, 10f, false)]
    // Only the edge of the box pokes into the view.
    [InlineData(3.3f, 0f, 10f, true)]
    public void RendererVisibility(float x, float y, float z, bool expected)
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        var box = Box("box", new Vector3(x, y, z));
        Assert.Equal(expected, box.IsVisibleFrom(camera));
    }

    /// <summary>
    /// One member for each copying rule: public fields, a public property and a private field
    /// marked Stored are carried over, while a plain private field and a public one marked
    /// NotCopied keep their defaults.
    /// </summary>
    private sealed class Tunable : Behaviour
    {
        public int Speed;
        public List<int> Steps = new();
        public string Label { get; set; } = "";
        [Stored] private float stored;
        private float hidden;
        [NotCopied] public int Runtime;

        public float Stored { get => stored; set => stored = value; }
        public float Hidden { get => hidden; set => hidden = value; }
    }

    private sealed class Special : Behaviour
    {
        public int Extra;
    }

    [Fact]
    public void CopyComponentCopiesTheAuthoredFieldsOnly()
    {
        var source = new SceneObject("source").AddComponent<Tunable>();
        source.Speed = 7;
        source.Steps.Add(3);
        source.Label = "fast";
        source.Stored = 1.5f;
        source.Hidden = 2.5f;
        source.Runtime = 9;
        var destination = new SceneObject("destination");

        var copy = destination.CopyComponent(source);

        Assert.Same(destination, copy.Owner);
        Assert.Equal((7, "fast", 1.5f), (copy.Speed, copy.Label, copy.Stored));
        Assert.Equal((0f, 0), (copy.Hidden, copy.Runtime));
        Assert.Equal(new[] { 3 }, copy.Steps);
        // Growing the copied list must leave the source at one element, which proves that the list
        // itself was duplicated and not just its reference.
        copy.Steps.Add(4);
        Assert.Equal(new[] { 3 }, source.Steps);
    }

    [Fact]
    public void CopyComponentAddsTheExactType()
    {
        // The variable is typed as the base class on purpose: a copier that went by the static
        // type would not produce a Special, and IsType accepts no other type.
        Behaviour source = new SceneObject("source").AddComponent<Special>();
        ((Special)source).Extra = 5;
        var copy = new SceneObject("destination").CopyComponent(source);
        Assert.Equal(5, Assert.IsType<Special>(copy).Extra);
    }
}
