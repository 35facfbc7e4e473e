/*
 * Checks the helpers that push a 2D body away from an explosion and that copy a sprite's outlines
 * into a polygon collider. The force tests place a body with BodyAt, apply the explosion, then
 * call ForceOf, which steps the engine once and reads the force back from the velocity. The
 * collider test applies two sprites in turn to the same collider, so the second must replace the
 * paths of the first.
 */
using Engine;
using TamselGames.Utilities;

namespace Template.Tests.Foundation;

public sealed class Physics2DHelperTests : TemplateFixture
{
    private static Rigidbody2D BodyAt(float x, float y)
    {
        var o = new SceneObject("Body");
        o.Transform.Position = new Vector3(x, y, 0f);
        return o.AddComponent<Rigidbody2D>();
    }

    // One fixed step turns the force F into the velocity F * 0.02 for a body of mass 1.
    private static Vector2 ForceOf(Rigidbody2D body)
    {
        Runtime.Step(Time.FixedDelta);
        return body.Velocity / Time.FixedDelta;
    }

    /// <summary>
    /// At (3, 4) the distance is 5 of 10, so half of 100 is left: 50 along (0.6, 0.8) gives (30,
    /// 40).
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 30f, 40f)] // half way out: half the force, away from the centre
    [InlineData(10f, 0f, 0f, 0f)] // on the edge
    [InlineData(0f, -12f, 0f, 0f)] // beyond it
    [InlineData(0f, 0f, 0f, 0f)] // at the centre there is no direction
    public void TheExplosionPushesAwayByTheShareOfTheRadiusLeft(float x, float y, float fx, float fy)
    {
        var body = BodyAt(x, y);

        body.AddExplosionForce(100f, Vector2.Zero, 10f);

        var f = ForceOf(body);
        Assert.Equal(fx, f.X, 3);
        Assert.Equal(fy, f.Y, 3);
    }

    [Fact]
    public void TheUpliftIsAddedWhateverTheDistance_AndARadiusOfZeroPushesNoNumberIn()
    {
        var far = BodyAt(0f, -50f);
        far.AddExplosionForce(100f, Vector2.Zero, 10f, 2f);
        // The 80 is 100 * (1 - 2 / 10); the push away from the centre adds nothing at distance 50.
        Assert.Equal(new Vector2(0f, 80f), ForceOf(far));

        var centred = BodyAt(0f, 0f);
        // A radius of zero at the centre invites 0 / 0, and a NaN force would spread into velocity
        // and position.
        centred.AddExplosionForce(100f, Vector2.Zero, 0f, 0f);
        var f = ForceOf(centred);
        Assert.True(float.IsFinite(f.X) && float.IsFinite(f.Y), $"force {f}");
        Assert.Equal(Vector2.Zero, centred.Position);
    }

    [Fact]
    public void TheColliderTakesOnePathPerOutlineOfTheSprite()
    {
        var texture = new Texture(200, 100);
        Vector2[][] outlines = [[new(0f, 0f), new(100f, 0f), new(0f, 100f)], [new(-50f, -50f), new(50f, -50f), new(50f, 50f), new(-50f, 50f)]];
        var shaped = new Sprite(texture, new Rect(0, 0, 200, 100), new Vector2(0.5f, 0.5f), physicsShapes: outlines);
        var col = new SceneObject("Collider").AddComponent<PolygonCollider2D>();
        // Starting with five paths shows that the count is also cut down, here to 2.
        col.PathCount = 5;

        col.UpdatePhysicsShape(shaped);

        Assert.Equal(2, col.PathCount);
        // 100 pixels make one unit, and (0, 0) stays put because outlines are measured from the
        // pivot.
        Assert.Equal([new(0f, 0f), new(1f, 0f), new(0f, 1f)], col.GetPath(0));
        Assert.Equal(4, col.GetPath(1).Length);

        // A sprite without outlines is its rectangle around the pivot.
        col.UpdatePhysicsShape(Sprite.FromTexture(texture));
        Assert.Equal(1, col.PathCount);
        Assert.Equal([new(-1f, -0.5f), new(1f, -0.5f), new(1f, 0.5f), new(-1f, 0.5f)], col.GetPath(0));
    }
}
