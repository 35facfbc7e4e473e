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
        Assert.Equal(Color.Blue, own.GetColor("_Color"));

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
                if (face.SqrMagnitude < 1e-10f) continue;
                var centre = (a + m.Vertices[m.Triangles[i + 1]] + m.Vertices[m.Triangles[i + 2]]) / 3f;
                Assert.True(shape == PrimitiveShape.Plane ? face.Y > 0 : Vector3.Dot(face, centre) > 0, $"{shape} triangle {i / 3} faces inward");
            }
        }
        var r = MeshRenderer.Add(new SceneObject("box"), PrimitiveShape.Box, Color.White);
        r.Transform.Position = new Vector3(0, 2, 0);
        r.Transform.LocalScale = new Vector3(2, 1, 1);
        MathAssert.Near(new Vector3(2, 1, 1), r.Bounds.Size);
        MathAssert.Near(new Vector3(0, 2, 0), r.Bounds.Center);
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

        Assert.Equal(new Vector2(2f, 1f), sr.Size);
        MathAssert.Near(new Vector3(3, 2, 0), sr.Bounds.Center); // pivot at the left edge: the picture extends right
        MathAssert.Near(new Vector3(4, 2, 0), sr.Bounds.Size);
        Assert.Contains(sr, SpriteRenderer.AllEnabled);

        sr.Enabled = false;
        Assert.DoesNotContain(sr, SpriteRenderer.AllEnabled);
        sr.Enabled = true;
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
        bar.TranslationAxes = Axes.X | Axes.Y;
        bar.Transform.Position = new Vector3(0, 0, 7);

        character.Transform.Position = new Vector3(3, 0, 1);
        character.Transform.LocalScale = new Vector3(2, 2, 2);
        Runtime.Step(0.02f);

        MathAssert.Near(new Vector3(3, 4, 7), bar.Transform.Position);
        bar.Active = false;
        character.Transform.Position = Vector3.Zero;
        Runtime.Step(0.02f);
        MathAssert.Near(new Vector3(3, 4, 7), bar.Transform.Position);
    }
}
