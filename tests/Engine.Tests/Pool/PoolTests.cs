/*
 * Covers the object pool: copies are spawned from a template, taken back, kept inactive and handed
 * out again. Most tests start from one helper that builds a template with a child, then follow a
 * copy through spawn and despawn by its counters and by object identity, since a reused copy must
 * be the same instance. The pool is reached through static calls, so the constructor resets the
 * runtime before each test. The last tests cover pre-warming, including that copies destroyed with
 * their level can be garbage collected.
 */
using Tests.Support;

namespace Engine.Tests.Pool;

using Pool = Engine.Pool;

public class PoolTests
{
    public PoolTests() => Runtime.Reset();

    /// <summary>
    /// Counts the pool's callbacks and notes whether the object was active when they ran; one sits
    /// on the template's root and one on its child.
    /// </summary>
    sealed class Piece : Behaviour, IPoolable
    {
        public int Spawns, Despawns;
        public bool ActiveAtSpawn, ActiveAtDespawn;
        public void OnSpawn()
        {
            Spawns++;
            ActiveAtSpawn = Owner.ActiveInHierarchy;
        }
        public void OnDespawn()
        {
            Despawns++;
            ActiveAtDespawn = Owner.ActiveInHierarchy;
        }
    }

    /// <summary>
    /// A component without pool callbacks, for spawning by something other than a poolable.
    /// </summary>
    sealed class Marker : Component { }

    /// <summary>
    /// Returns the template and its root piece. The scale of 2 differs from the default, so a test
    /// can tell a restored scale from a merely reset one.
    /// </summary>
    static (SceneObject template, Piece piece) NewTemplate()
    {
        var t = SceneObject.CreateTemplate("piece");
        t.AddComponent<Marker>();
        var piece = t.AddComponent<Piece>();
        var child = new SceneObject("child", t.Transform);
        child.AddComponent<Piece>();
        t.Transform.LocalScale = new Vector3(2, 2, 2);
        return (t, piece);
    }

    [Fact]
    public void SpawnReturnsAFreshActiveCopyUnderTheParentAndNotifiesTheWholeObject()
    {
        var (template, piece) = NewTemplate();
        var parent = new SceneObject("parent").Transform;

        var p = Pool.Spawn(piece, parent);
        Assert.NotSame(piece, p);
        Assert.Same(parent, p.Transform.Parent);
        Assert.True(p.Owner.ActiveInHierarchy);
        Assert.Equal(1, p.Spawns);
        Assert.True(p.ActiveAtSpawn);
        // The child's piece counts one spawn too, so callbacks reach below the root.
        Assert.Equal(1, p.Transform.GetChild(0).Owner.GetComponent<Piece>()!.Spawns);
        // The copy is notified, not the template, whose own counter stays at zero.
        Assert.Equal(0, piece.Spawns);
    }

    [Fact]
    public void ADespawnedCopyIsReusedAsAFreshOneWouldBe()
    {
        var (_, piece) = NewTemplate();
        var first = Pool.Spawn(piece);
        first.Transform.LocalScale = Vector3.Zero;
        first.Transform.LocalPosition = new Vector3(5, 5, 5);

        Pool.Despawn(first);
        Assert.Equal(1, first.Despawns);
        // The callback runs before the object is switched off, so it still sees itself active.
        Assert.True(first.ActiveAtDespawn);
        Assert.False(first.Owner.ActiveSelf);

        var parent = new SceneObject("parent").Transform;
        var again = Pool.Spawn(piece, parent);
        Assert.Same(first, again);
        Assert.True(again.Owner.ActiveSelf);
        Assert.Equal(2, again.Spawns);
        Assert.Same(parent, again.Transform.Parent);
        // The template's scale comes back, not 1 and not the zero left by the last user.
        Assert.Equal(new Vector3(2, 2, 2), again.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, again.Transform.LocalPosition);
    }

    [Fact]
    public void ThePoolGrowsWhenEveryCopyIsOutAndKeepsTemplatesApart()
    {
        var (_, piece) = NewTemplate();
        var (_, other) = NewTemplate();
        var a = Pool.Spawn(piece);
        var b = Pool.Spawn(piece);
        Assert.NotSame(a, b);
        Pool.Despawn(a);
        // A free copy of one template is not given to another, though both are built alike.
        Assert.NotSame(a, Pool.Spawn(other));
        Assert.Same(a, Pool.Spawn(piece));
    }

    [Fact]
    public void DespawningTwiceKeepsOneCopyFromBeingHandedOutTwice()
    {
        var (template, piece) = NewTemplate();
        var a = Pool.Spawn(piece);
        // The first call passes the object, the second its component; both must resolve to the
        // same copy for the repeat to be ignored.
        Pool.Despawn(a.Owner);
        Pool.Despawn(a);
        Assert.Equal(1, a.Despawns);
        Assert.Equal(1, Pool.FreeCount(template));
        Assert.Same(a, Pool.Spawn(piece));
        Assert.NotSame(a, Pool.Spawn(piece));
    }

    [Fact]
    public void DespawnAllTakesBackEverySpawnedObjectAtOnce()
    {
        var (template, piece) = NewTemplate();
        var spawned = Enumerable.Range(0, 3).Select(_ => Pool.Spawn(piece)).ToList();
        // One copy is already back, so DespawnAll must leave it alone: it still counts one
        // despawn, and three are free rather than four.
        Pool.Despawn(spawned[1]);
        Pool.DespawnAll();
        Assert.All(spawned, p => Assert.False(p.Owner.ActiveSelf));
        Assert.All(spawned, p => Assert.Equal(1, p.Despawns));
        Assert.Equal(3, Pool.FreeCount(template));
    }

    [Fact]
    public void AKeptCopyThatWasDestroyedIsSkipped()
    {
        var (_, piece) = NewTemplate();
        var parent = new SceneObject("parent").Transform;
        var a = Pool.Spawn(piece, parent);
        Pool.Despawn(a);
        // The free copy still lies under its parent and dies with it; the pool must not hand out
        // the dead object.
        EngineObject.DestroyNow(parent.Owner);
        var b = Pool.Spawn(piece);
        Assert.NotSame(a, b);
        Assert.True(EngineObject.IsAlive(b));
    }

    [Fact]
    public void SpawnOfAComponentReturnsTheSameComponentOfTheCopy()
    {
        var (template, _) = NewTemplate();
        var marker = template.GetComponent<Marker>()!;
        var copy = Pool.Spawn(marker);
        Assert.NotSame(marker, copy);
        Assert.NotSame(template, copy.Owner);
        Assert.Same(copy, copy.Owner.GetComponent<Marker>());
    }

    [Fact]
    public void DespawningAnObjectThePoolDidNotMakeDestroysItWithAWarning()
    {
        var log = new LogCapture();
        var warnings = log.Warnings;
        try
        {
            var stray = new SceneObject("stray");
            Pool.Despawn(stray);
            Runtime.Step(0.02f);
            Assert.False(EngineObject.IsAlive(stray));
            Assert.Single(warnings);
        }
        finally
        {
            log.Dispose();
        }
    }

    [Fact]
    public void Prewarm_KeepsEnoughDespawnedCopies_SoTheFirstBurstInstantiatesNothing()
    {
        var (template, piece) = NewTemplate();
        var parent = new SceneObject("canvas").Transform;

        Pool.Prewarm(template, 5, parent);
        // Asking for 3 when 5 are free adds none: the number is a minimum to have ready, not an
        // amount to add.
        Pool.Prewarm(template, 3, parent);

        Assert.Equal(5, Pool.FreeCount(template));
        Assert.Equal(5, parent.ChildCount);
        var warmed = parent.Children.Select(c => c.Owner).ToList();
        Assert.All(warmed, o => Assert.False(o.ActiveSelf));
        var spawned = Enumerable.Range(0, 5).Select(_ => Pool.Spawn(piece, parent).Owner).ToList();
        Assert.Equal(warmed.ToHashSet(), spawned.ToHashSet());
        Assert.Equal(0, Pool.FreeCount(template));
        Assert.All(spawned, o => Assert.Equal(new Vector3(2, 2, 2), o.Transform.LocalScale));
    }

    [Fact]
    public void Prewarm_UnderEachLevelsScene_KeepsNoEarlierLevelsCopiesReachable()
    {
        var (template, _) = NewTemplate();
        var weak = WarmUnderALevelThatGoes(template);

        Runtime.Step(1f / 60f);
        // The next level pre-warms under its own scene.
        Pool.Prewarm(template, 5, new SceneObject("next level").Transform);
        // Two collections with the finalizers run between them also free objects that a finalizer
        // kept alive for one round.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.DoesNotContain(weak, w => w.IsAlive);
        Assert.Equal(5, Pool.FreeCount(template));
    }

    /// <summary>
    /// Kept out of line so that no local of this method stays in the caller's frame and keeps the
    /// level alive; the returned list holds weak references only.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static List<WeakReference> WarmUnderALevelThatGoes(SceneObject template)
    {
        var level = new SceneObject("level");
        Pool.Prewarm(template, 5, level.Transform);
        var weak = level.Transform.Children.Select(c => new WeakReference(c.Owner)).ToList();
        EngineObject.DestroyNow(level);
        return weak;
    }
}
