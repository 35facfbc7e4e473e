using BenchmarkDotNet.Attributes;
using Engine;

namespace Engine.Bench;

/// <summary>
/// One physics step (a frame of exactly one fixed step) over a level of about 300 colliders per segment:
/// a brick wall (80 bodies), static solids, trigger gates and pickups, and a kinematic runner with a trigger
/// sweeping through them; longer levels repeat the segment down the track (300, 3,000 and 30,000 colliders),
/// so the cost should grow in step with the count. "Settled": the bricks are asleep. "Tumbling": every
/// second the walls are stacked anew and blasted, so that they really tumble. A steady step allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    private const float FixedStep = 0.02f;
    private const int BrickLayer = 8;

    [Params("Settled", "Tumbling")]
    public string Scenario = "Settled";

    [Params(1, 10, 100)]
    public int Segments = 1;

    private const float SegmentLength = 100f;

    private readonly List<RigidBody> bricks = new();
    private int frame;

    public static int Colliders { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        Runtime.Reset();
        bricks.Clear();
        Scenes.Create("Bench");
        for (var i = 0; i < Segments; i++) Build(bricks, i * SegmentLength);
        Colliders = Scenes.FindAll<Collider>(true).Count;
        // Long enough for the wall to settle and fall asleep.
        for (var i = 0; i < 400; i++) Runtime.Step(FixedStep);
    }

    [Benchmark]
    public void Step()
    {
        if (Scenario == "Tumbling" && frame++ % 50 == 0)
        {
            for (var i = 0; i < bricks.Count; i++)
            {
                var b = bricks[i];
                var home = BrickHome(i % 80, (i / 80) * SegmentLength);
                b.Transform.Position = home;
                b.Transform.Rotation = Quaternion.Identity;
                b.Velocity = Vector3.Zero;
                b.AngularVelocity = Vector3.Zero;
                b.AddExplosionForce(12f, new Vector3(0f, 0.5f, home.Z - 1f), 6f, 1f, ForceMode.Impulse);
            }
        }
        Runtime.Step(FixedStep);
    }

    private static Vector3 BrickHome(int index, float z0)
    {
        int row = index / 10, col = index % 10;
        return new Vector3(-2.25f + col * 0.5f + (row % 2) * 0.05f, 0.125f + row * 0.25f, z0 + 30f);
    }

    internal static void Build(List<RigidBody> bricks, float z0 = 0f)
    {
        // The wall: 10 x 8 bricks across the track.
        for (var i = 0; i < 80; i++)
        {
            var brick = new SceneObject("brick") { Layer = BrickLayer };
            brick.Transform.Position = BrickHome(i, z0);
            brick.Transform.LocalScale = new Vector3(0.48f, 0.24f, 0.3f);
            brick.AddComponent<BoxCollider>();
            bricks.Add(brick.AddComponent<RigidBody>());
        }
        // Static solids: track edges and obstacles.
        for (var i = 0; i < 60; i++)
        {
            var solid = new SceneObject("solid");
            solid.Transform.Position = new Vector3(i % 2 == 0 ? -3f : 3f, 0.5f, z0 + i * 1.5f);
            solid.AddComponent<BoxCollider>();
        }
        // Trigger gates and pickups along the track.
        for (var i = 0; i < 159; i++)
        {
            var trigger = new SceneObject("trigger");
            trigger.Transform.Position = new Vector3((i % 3 - 1) * 1.5f, 0.75f, z0 + 2f + i * 0.6f);
            Collider c = i % 2 == 0 ? trigger.AddComponent<BoxCollider>() : trigger.AddComponent<SphereCollider>();
            c.IsTrigger = true;
        }
        // The runner: a kinematic body with a trigger capsule, moved in the fixed step and looping back.
        if (z0 > 0f) return;
        var runner = new SceneObject("runner");
        runner.Transform.Position = new Vector3(0f, 1f, 0f);
        var body = runner.AddComponent<RigidBody>();
        body.IsKinematic = true;
        runner.AddComponent<CapsuleCollider>().IsTrigger = true;
        runner.AddComponent<Runner>();
    }

    /// <summary>Walks forward through the triggers and counts what it meets.</summary>
    private sealed class Runner : Behaviour
    {
        public int Begins, Stays, Ends;

        protected override void OnFixedStep()
        {
            var p = Transform.Position;
            p.Z = p.Z > 26f ? 0f : p.Z + 8f * FixedStep;
            p.X = MathF.Sin(p.Z * 0.5f) * 1.5f;
            Transform.Position = p;
        }

        protected override void OnTriggerBegin(Collider other) => Begins++;
        protected override void OnTriggerStay(Collider other) => Stays++;
        protected override void OnTriggerEnd(Collider other) => Ends++;
    }
}
