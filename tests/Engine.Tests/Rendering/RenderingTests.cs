/*
 * Checks the drawing side without drawing: materials, meshes, sprites, constraints and the screen
 * rectangles of world text. Mesh tests walk the index array three at a time and judge each
 * triangle by its cross product, which points outward when the winding is right. Text tests fix
 * the screen size and the character widths so that pixel results can be worked out by hand.
 * Constructors reset the runtime and create a scene before each test.
 */
using Engine;
using Engine.Tests.MathTypes;

namespace Engine.Tests.RenderingParts;

public class RenderingTests
{
    public RenderingTests()
    {
        Runtime.Reset();
        Scenes.Create("Main");
    }

    [Fact]
    public void TheFirstGetOfARendererMaterialCopiesTheSharedOneAndLaterGetsReturnThatCopy()
    {
        var shared = new Material("Liquid", Color.Red);
        shared.SetFloat("_FillAmount", 1f);
        var a = MeshRenderer.Add(new SceneObject("a"), PrimitiveShape.Box, Color.White);
        var b = MeshRenderer.Add(new SceneObject("b"), PrimitiveShape.Box, Color.White);
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // The first read makes the copy; the writes after it must therefore leave the shared
        // material, and renderer b which uses it, unchanged.
        var own = a.Material;
        own.Color = Color.Blue;
        own.SetFloat("_FillAmount", 3f);
        own.SetColor("_RimColor", Color.Green);

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal("Liquid", own.Name);
        Assert.Equal(Color.Red, shared.Color);
        Assert.Equal(1f, shared.GetFloat("_FillAmount"));
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(Color.Green, own.GetColor("_RimColor"));
        // The Color property and the named colour _Color are the same value.
        Assert.Equal(Color.Blue, own.GetColor("_Color"));

        // Assigning new shared materials drops the private copy, so the next read copies again;
        // slot 1 stays shared because that read concerns the first slot.
        a.SharedMaterials = new[] { shared, shared };
        Assert.NotSame(shared, a.Material);
        Assert.Same(shared, a.SharedMaterials[1]);
    }

    [Fact]
    public void PrimitivesHaveOutwardNormalsAndRendererBoundsFollowTheTransform()
    {
        foreach (var shape in Enum.GetValues<PrimitiveShape>())
            foreach (var detail in new[] { false, true })
            {
                var full = Mesh.Primitive(shape);
                if (detail && full.LowDetail is null) continue;
                var m = detail ? full.LowDetail! : full;
                if (detail)
                {
                    Assert.True(m.Triangles.Length < full.Triangles.Length, $"{shape} coarse mesh is not coarser");
                    Assert.Null(new Mesh(full).LowDetail); // an edited copy must not draw the old shape far away
                }
                Assert.True(m.Triangles.Length % 3 == 0 && m.VertexCount > 0);
                for (var i = 0; i < m.Triangles.Length; i += 3)
                {
                    var a = m.Vertices[m.Triangles[i]];
                    var face = Vector3.Cross(m.Vertices[m.Triangles[i + 1]] - a, m.Vertices[m.Triangles[i + 2]] - a);
                    // A triangle with no area has no usable normal, so it is skipped.
                    if (face.SqrMagnitude < 1e-10f) continue;
                    var centre = (a + m.Vertices[m.Triangles[i + 1]] + m.Vertices[m.Triangles[i + 2]]) / 3f;
                    // For shapes around the origin the centroid itself points outward, so a
                    // positive dot product means the face does too. A plane passes through the
                    // origin, where that test says nothing, so its faces must point up.
                    Assert.True(shape == PrimitiveShape.Plane ? face.Y > 0 : Vector3.Dot(face, centre) > 0, $"{shape} triangle {i / 3} faces inward");
                }
            }
        var r = MeshRenderer.Add(new SceneObject("box"), PrimitiveShape.Box, Color.White);
        r.Transform.Position = new Vector3(0, 2, 0);
        r.Transform.LocalScale = new Vector3(2, 1, 1);
        MathAssert.Near(new Vector3(2, 1, 1), r.Bounds.Size);
        MathAssert.Near(new Vector3(0, 2, 0), r.Bounds.Center);
    }

    /// <summary>
    /// The rows include boxes whose radius is half the shortest side, such as 0.25 for a side of
    /// 0.5, and a sharp one with radius 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 0.2f, 4)]
    [InlineData(0.6f, 0.8f, 0.4f, 0.15f, 3)]
    [InlineData(2f, 0.5f, 1f, 0.25f, 1)]
    [InlineData(1f, 1f, 1f, 0f, 2)]
    public void ARoundedBoxIsClosedFacesOutwardAndKeepsItsSize(float x, float y, float z, float radius, int segments)
    {
        var size = new Vector3(x, y, z);
        var m = MeshBuilder.RoundedBox(size, radius, segments);

        MathAssert.Near(size, m.Bounds.Size);
        // Closed: every edge, by the positions of its ends, is shared by exactly two triangles wound opposite ways.
        var edges = new Dictionary<(Vector3Int, Vector3Int), int>();
        // Positions are rounded to 1/10000 so that vertices equal in place but not in index count
        // as one corner.
        Vector3Int Key(Vector3 p) => new((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
        for (var i = 0; i < m.Triangles.Length; i += 3)
        {
            var p = new[] { m.Vertices[m.Triangles[i]], m.Vertices[m.Triangles[i + 1]], m.Vertices[m.Triangles[i + 2]] };
            var face = Vector3.Cross(p[1] - p[0], p[2] - p[0]);
            if (face.SqrMagnitude < 1e-12f) continue; // the folded cells at a sharp box's edges
            // The sum of the corners is three times the centroid and has the same direction, so no
            // division is needed.
            Assert.True(Vector3.Dot(face, p[0] + p[1] + p[2]) > 0, $"triangle {i / 3} faces inward");
            for (var k = 0; k < 3; k++)
            {
                var (a, b) = (Key(p[k]), Key(p[(k + 1) % 3]));
                // An edge shorter than the rounding grid can collapse to a point and has no
                // direction to count.
                if (a == b) continue;
                var forward = edges.GetValueOrDefault((a, b));
                edges[(a, b)] = forward + 1;
            }
        }
        // Neighbours run along a common edge in opposite directions, so (a, b) must occur as often
        // as (b, a); a hole leaves the reverse at 0.
        foreach (var ((a, b), count) in edges)
            Assert.True(count == edges.GetValueOrDefault((b, a)), $"edge {a}-{b} is open or doubled");
        foreach (var n in m.Normals) Assert.Equal(1f, n.Magnitude, 3);
    }

    [Fact]
    public void ASpriteRendererPlacesItsPictureByTheSpritePivotAndListsOnlyWhileEnabled()
    {
        var texture = new Texture(200, 100);
        var sprite = new Sprite(texture, new Rect(0, 0, 200, 100), new Vector2(0f, 0.5f));
        var gate = new SceneObject("gate");
        gate.Transform.Position = new Vector3(1, 2, 0);
        gate.Transform.LocalScale = new Vector3(2, 2, 2);
        var sr = gate.AddComponent<SpriteRenderer>();
        Assert.Equal(new Bounds(gate.Transform.Position, Vector3.Zero).Size, sr.Bounds.Size); // no sprite: nothing drawn
        sr.Sprite = sprite;

        // 200 by 100 pixels give 2 by 1 units, so 100 pixels make one unit; Size leaves out the
        // object's scale of 2.
        Assert.Equal(new Vector2(2f, 1f), sr.Size);
        // Scaled, the picture is 4 wide and starts at x = 1, which puts its centre at 1 + 4 / 2 =
        // 3.
        MathAssert.Near(new Vector3(3, 2, 0), sr.Bounds.Center); // pivot at the left edge: the picture extends right
        MathAssert.Near(new Vector3(4, 2, 0), sr.Bounds.Size);
        Assert.Contains(sr, SpriteRenderer.AllEnabled);

        sr.Enabled = false;
        Assert.DoesNotContain(sr, SpriteRenderer.AllEnabled);
        sr.Enabled = true;
        // The renderer was enabled again first, so its absence can come only from the inactive
        // object.
        gate.SetActive(false);
        Assert.DoesNotContain(sr, SpriteRenderer.AllEnabled);
    }

    [Fact]
    public void AParentConstraintFollowsItsSourceAtAnOffsetOnTheChosenAxes()
    {
        var character = new SceneObject("character");
        var bar = new SceneObject("bar").AddComponent<ParentConstraint>();
        bar.AddSource(new ConstraintSource(character.Transform, 1f));
        bar.TranslationOffset = new Vector3(0, 2, 0);
        // Z is left out, so the bar must keep its own 7 although the source stands at 1.
        bar.TranslationAxes = Axes.X | Axes.Y;
        bar.Transform.Position = new Vector3(0, 0, 7);

        character.Transform.Position = new Vector3(3, 0, 1);
        character.Transform.LocalScale = new Vector3(2, 2, 2);
        Runtime.Step(0.02f);

        // Y is 0 + 2 * 2 = 4: the offset is scaled with the source.
        MathAssert.Near(new Vector3(3, 4, 7), bar.Transform.Position);
        bar.Active = false;
        character.Transform.Position = Vector3.Zero;
        Runtime.Step(0.02f);
        MathAssert.Near(new Vector3(3, 4, 7), bar.Transform.Position);
    }
}

public class WorldTextScreenRectTests
{
    public WorldTextScreenRectTests()
    {
        Runtime.Reset();
        Scenes.Create("Main");
        Screen.SetSize(400, 800);
        TextMeasure.Current = new FixedTextMeasurer(0.5f, 1f);
    }

    [Fact]
    public void ALabelIsMeasuredAtTheHeightItsDistanceGivesAndCentredOnItsProjection()
    {
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.FieldOfView = 90f;
        var label = new SceneObject("Label").AddComponent<WorldText>();
        label.Text = "x10";
        label.Size = 2f;
        // 10 ahead, 2 up and 2 tall: tan 45 = 1, so the view is 20 units high there and the label 1/10 of the 800 pixels.
        label.Transform.Position = new Vector3(0f, 2f, 10f);

        Assert.True(label.TryGetScreenRect(cam, out var rect));
        Assert.Equal(80f, rect.Height, 2);
        // The measurer set in the constructor gives each character half the text height: 3 * 0.5 *
        // 80 = 120 pixels.
        Assert.Equal(3 * 0.5f * 80f, rect.Width, 2);
        Assert.Equal(200f, rect.X + rect.Width / 2f, 2);
        // Y grows upward from the middle: 2 of 20 units are 80 of 800 pixels, giving 480.
        Assert.Equal(400f + 2f / 20f * 800f, rect.Y + rect.Height / 2f, 2);

        // Twice as far, half as tall.
        label.Transform.Position = new Vector3(0f, 0f, 20f);
        Assert.True(label.TryGetScreenRect(cam, out var far));
        Assert.Equal(40f, far.Height, 2);
    }

    [Fact]
    public void ALabelBehindTheCameraOrWithoutTextHasNoRect()
    {
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        var label = new SceneObject("Label").AddComponent<WorldText>();
        label.Text = "+5";
        // Being behind the camera and having no text are tried apart: each alone is enough to
        // refuse the rectangle.
        label.Transform.Position = new Vector3(0f, 0f, -5f);
        Assert.False(label.TryGetScreenRect(cam, out _));
        label.Transform.Position = new Vector3(0f, 0f, 5f);
        label.Text = "";
        Assert.False(label.TryGetScreenRect(cam, out _));
    }
}
