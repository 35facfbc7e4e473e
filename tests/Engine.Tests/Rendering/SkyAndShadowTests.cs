/*
 * Checks fog density over distance and the placing of a blob shadow under its object, by calling
 * the components directly without running a frame. The reset in the constructor matters because
 * the main sky and the list of blobs are static.
 */
using Engine.Tests.MathTypes;

namespace Engine.Tests.Rendering;

public class SkyAndShadowTests
{
    public SkyAndShadowTests() => Runtime.Reset();

    [Theory]
    [InlineData(10f, 0f)]
    [InlineData(50f, 0f)]
    [InlineData(100f, 0.5f)]
    [InlineData(150f, 1f)]
    [InlineData(900f, 1f)]
    public void FogRisesSmoothlyFromItsStartToItsEnd(float distance, float fog)
    {
        var sky = new SceneObject("sky").AddComponent<Sky>();
        sky.FogStart = 50f;
        sky.FogEnd = 150f;

        // Fog is 0 up to the start, 1 from the end on, and at 100 halfway between: (100 - 50) /
        // 100 = 0.5.
        Assert.Equal(fog, sky.FogAt(distance), 4);
    }

    [Fact]
    public void FogWithAnEmptyRangeIsAWallAtItsEnd()
    {
        var sky = new SceneObject("sky").AddComponent<Sky>();
        sky.FogStart = 80f;
        sky.FogEnd = 80f;

        Assert.Equal(0f, sky.FogAt(79f));
        // With start equal to end there is no range to divide by; the end itself already counts as
        // full fog.
        Assert.Equal(1f, sky.FogAt(80f));
    }

    [Fact]
    public void ABlobShadowLiesOnTheGroundAndFadesAsItsObjectRises()
    {
        var o = new SceneObject("king");
        o.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        var blob = o.AddComponent<BlobShadow>();
        blob.Radius = 0.6f;
        blob.Opacity = 0.5f;
        blob.FadeHeight = 4f;

        o.Transform.Position = new Vector3(2f, 0f, 30f);
        blob.Place(out var centre, out var radius, out var opacity);
        MathAssert.Near(new Vector3(2f, 0f, 30f), centre);
        // The radius is multiplied by the object's scale: 0.6 * 1.5 = 0.9.
        Assert.Equal(0.9f, radius, 4);
        Assert.Equal(0.5f, opacity, 4);

        o.Transform.Position = new Vector3(2f, 2f, 30f);
        blob.Place(out centre, out var halfwayRadius, out var halfway);
        Assert.Equal(0f, centre.Y);
        // At height 2 of a fade height of 4 half the opacity is left: 0.5 * 0.5 = 0.25.
        Assert.Equal(0.25f, halfway, 4);
        Assert.True(halfwayRadius < radius);

        o.Transform.Position = new Vector3(2f, 9f, 30f);
        blob.Place(out _, out _, out var gone);
        Assert.Equal(0f, gone);
        // A fully faded blob stays listed; disabling is what takes it out.
        Assert.Contains(blob, BlobShadow.AllEnabled);
        blob.Enabled = false;
        Assert.DoesNotContain(blob, BlobShadow.AllEnabled);
    }

    [Fact]
    public void AResetForgetsTheSkyAndEveryBlobShadow()
    {
        var o = new SceneObject("scene");
        o.AddComponent<Sky>();
        o.AddComponent<BlobShadow>();

        Runtime.Reset();

        Assert.Null(Sky.Main);
        Assert.Empty(BlobShadow.AllEnabled);
    }
}
