/*
 * Drives particle effects through their life with fixed time steps, covering a one-shot burst, a
 * looping emitter with a child effect, and the drain after Stop, on a runtime that the constructor
 * resets for each test.
 */
using Engine;

namespace Engine.Tests.ParticleParts;

public class ParticleTests
{
    public ParticleTests()
    {
        Runtime.Reset();
        Scenes.Create("Main");
    }

    [Fact]
    public void ABurstPlaysUntilItsParticlesDieAndStopEndsALoopingEffect()
    {
        var spark = new SceneObject("spark").AddComponent<ParticleEffect>();
        spark.Burst = 12;
        spark.Lifetime = 0.5f;
        Assert.False(spark.IsPlaying);

        spark.Play();
        Assert.True(spark.IsPlaying);
        Assert.Equal(12, spark.ParticleCount);
        // One second in total, twice the particles' lifetime, so the burst has died out.
        for (var i = 0; i < 10; i++) Runtime.Step(0.1f);
        Assert.False(spark.IsPlaying);

        var splash = new SceneObject("splash").AddComponent<ParticleEffect>();
        var child = new SceneObject("drops", splash.Transform).AddComponent<ParticleEffect>();
        splash.Looping = true;
        splash.Burst = 0;
        splash.RatePerSecond = 50f;
        splash.Play();
        Assert.True(child.IsPlaying);
        for (var i = 0; i < 5; i++) Runtime.Step(0.1f);
        // Half a second at 50 per second emits about 25 particles.
        Assert.True(splash.ParticleCount > 10);

        splash.Stop();
        Assert.True(splash.IsPlaying); // live particles finish
        for (var i = 0; i < 12; i++) Runtime.Step(0.1f);
        Assert.False(splash.IsPlaying);
    }
}
