/*
 * Builds a road mesh along a straight and a winding path and inspects its triangles in world
 * space. Each face must run along the road, as either a flat top at height zero or an upright
 * wall. The summed top area then shows whether the pieces overlap or leave gaps.
 */
using Engine;
using Game.Levels;

namespace Game.Tests;

public sealed class RoadTests : IDisposable
{
    public RoadTests()
    {
        Runtime.Reset();
        Scenes.Create("Main");
        GameContent.Register();
    }

    public void Dispose() => Runtime.Reset();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheRoadIsOneUnbrokenSurface_NoFaceCrossesIt(bool winding)
    {
        var path = new SceneObject("main").AddComponent<SplinePath>();
        path.Points.AddRange(winding
            ? [new(0f, 0f, 0f), new(6f, 0f, 30f), new(-8f, 0f, 60f), new(0f, 0f, 90f)]
            : [new(0f, 0f, 0f), new(0f, 0f, 90f)]);
        const float Width = 6f;

        var road = Road.Lay(path, new SceneObject("ground").Transform, Looks.Road, Width);

        var mesh = road.SharedMesh!;
        var top = 0f;
        for (var i = 0; i < mesh.Triangles.Length; i += 3)
        {
            var a = road.Transform.TransformPoint(mesh.Vertices[mesh.Triangles[i]]);
            var b = road.Transform.TransformPoint(mesh.Vertices[mesh.Triangles[i + 1]]);
            var c = road.Transform.TransformPoint(mesh.Vertices[mesh.Triangles[i + 2]]);
            // The cross product serves twice: its direction is the face normal, and half its
            // length is the triangle's area, added to the top's total below.
            var face = Vector3.Cross(b - a, c - a);
            var normal = face.Normalized;
            // The road's direction is taken at the path point nearest the triangle's centre, so
            // the check also holds in bends.
            var along = path.Evaluate(path.Project((a + b + c) / 3f)).Forward;
            // An end face of a piece inside the road is what shows as a line across it.
            Assert.True(MathF.Abs(Vector3.Dot(normal, along)) < 0.2f, $"a face across the road at {a}");
            if (normal.Y > 0.9f)
            {
                Assert.All(new[] { a, b, c }, p => Assert.Equal(0f, p.Y, 3));
                top += face.Magnitude / 2f;
            }
            else
            {
                Assert.True(MathF.Abs(normal.Y) < 0.1f, "a wall that is not upright");
            }
        }
        // The top covers the road once: no overlapping pieces, no gaps.
        Assert.InRange(top, path.Length * Width * 0.97f, path.Length * Width * 1.03f);
        Assert.Single(road.Owner.Transform.Parent!.Owner.GetComponentsInChildren<Renderer>());
    }
}
