/*
 * Drives behaviours from being added to being destroyed. ComponentAdded wakes a behaviour at once
 * or leaves it to the open batch; waking puts it in Added and StartPending, and the next
 * MergeAdded files it into the sorted call lists. RunFirstFrame marks it Started, and only then do
 * the fixed, frame and late runs call it. Running records whether OnEnabled was the last of the
 * enable and disable calls, and is set before the callback so that nested changes see the new
 * state. Destroyed behaviours stay in the lists, skipped by flag, until ProcessDestroys removes
 * them.
 */
namespace Engine;

/// <summary>
/// The bookkeeping behind the lifecycle: wake batches, the ordered list of running behaviours, pending
/// first-frame calls and deferred destroys. Every callback runs inside a guard so that one faulty
/// behaviour logs an error instead of stopping the frame.
/// </summary>
internal static class Lifecycle
{
    private sealed class OrderComparer : IComparer<Behaviour>
    {
        public static readonly OrderComparer Instance = new();

        /// <summary>
        /// Sequence differs for each added behaviour, so the order is total: orders 0, 0 and -5
        /// added as A, B, C run as C, A, B. Order must not change while a behaviour is listed, or
        /// the binary search in InsertOrdered breaks.
        /// </summary>
        public int Compare(Behaviour? a, Behaviour? b)
        {
            var c = a!.Order.CompareTo(b!.Order);
            return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
        }
    }

    /// <summary>
    /// Due is a point on the Time.SinceStart clock, not a remaining delay.
    /// </summary>
    private readonly record struct PendingDestroy(EngineObject Target, float Due);

    /// <summary>
    /// Holds woken behaviours whether or not they are running, so whoever walks it has to test the
    /// flags.
    /// </summary>
    private static readonly List<Behaviour> Live = new();
    // The live behaviours whose types override each per-frame callback, in the same order as Live.
    private static readonly List<Behaviour> LiveFrame = new();
    private static readonly List<Behaviour> LiveLate = new();
    private static readonly List<Behaviour> LiveFixed = new();
    /// <summary>
    /// Woken behaviours wait here instead of going straight into the sorted lists, because an
    /// insert during a frame loop would shift the indexes it walks.
    /// </summary>
    private static readonly List<Behaviour> Added = new();
    /// <summary>
    /// Woken behaviours that still await OnFirstFrame; one that is disabled stays here until it
    /// runs.
    /// </summary>
    private static readonly List<Behaviour> StartPending = new();
    private static readonly List<Behaviour> StartNow = new();
    /// <summary>
    /// Open batches, innermost on top; ComponentAdded collects into the top one.
    /// </summary>
    private static readonly Stack<List<Behaviour>> Batches = new();
    // Buffers for waking and hierarchy walks, rented so that a wake inside a wake gets its own.
    private static readonly Stack<List<Behaviour>> FreeBehaviourLists = new();
    private static readonly Stack<List<SceneObject>> FreeObjectLists = new();
    private static readonly Stack<List<Component>> FreeComponentLists = new();
    private static readonly Stack<WakeOrder> FreeWakeOrders = new();
    /// <summary>
    /// One shared instance is enough because it has no state: Dispose closes whichever batch is on
    /// top. Batches must therefore be disposed once each, innermost first.
    /// </summary>
    private static readonly BatchEnd EndOfBatch = new();
    private static readonly List<PendingDestroy> Destroys = new();
    private static readonly List<PendingDestroy> DestroysNow = new();
    private static long sequence;
    private static bool anyDestroyed;

    /// <summary>
    /// Forgets the behaviours without calling OnDisabled or OnDestroyed. The sequence counter goes
    /// on counting, and the spare buffers are kept for reuse.
    /// </summary>
    public static void Reset()
    {
        Live.Clear();
        LiveFrame.Clear();
        LiveLate.Clear();
        LiveFixed.Clear();
        Added.Clear();
        StartPending.Clear();
        StartNow.Clear();
        Batches.Clear();
        Destroys.Clear();
        DestroysNow.Clear();
    }

    // ---- waking -------------------------------------------------------------------------------------------

    /// <summary>Collects the components added until disposed, then wakes them sorted by (order, hierarchy).</summary>
    public static IDisposable Batch()
    {
        Batches.Push(RentBehaviours());
        return EndOfBatch;
    }

    private static List<Behaviour> RentBehaviours() => FreeBehaviourLists.Count > 0 ? FreeBehaviourLists.Pop() : new List<Behaviour>();

    /// <summary>
    /// The list is cleared and may be handed out again at once, so the caller must not touch it
    /// afterwards.
    /// </summary>
    private static void Return(List<Behaviour> list)
    {
        list.Clear();
        FreeBehaviourLists.Push(list);
    }

    private static List<SceneObject> RentObjects() => FreeObjectLists.Count > 0 ? FreeObjectLists.Pop() : new List<SceneObject>();

    private static void Return(List<SceneObject> list)
    {
        list.Clear();
        FreeObjectLists.Push(list);
    }

    /// <summary>A copy of an object's components, safe to walk while callbacks add or remove some.</summary>
    private static List<Component> SnapshotComponents(SceneObject o)
    {
        var list = FreeComponentLists.Count > 0 ? FreeComponentLists.Pop() : new List<Component>();
        list.AddRange(o.Components);
        return list;
    }

    private static void Return(List<Component> list)
    {
        list.Clear();
        FreeComponentLists.Push(list);
    }

    private sealed class BatchEnd : IDisposable
    {
        public void Dispose()
        {
            // Popped before waking, so a component added by a wake callback wakes immediately
            // instead of joining a list that is already being processed.
            var items = Batches.Pop();
            if (Batches.Count > 0)
            {
                // Nested inside a batch that has not woken yet: wake together with it.
                Batches.Peek().AddRange(items);
                Return(items);
                return;
            }
            WakeSorted(items);
            Return(items);
        }
    }

    /// <summary>The wake order of one batch: execution order, then hierarchy place, then the order added.</summary>
    private sealed class WakeOrder : IComparer<(int Order, long Place, int Index)>
    {
        /// <summary>
        /// Place packs two numbers into a long: root index plus one in the high 32 bits, position
        /// in the walk below. The fifth object under the third root gets (3 &lt;&lt; 32) | 4 =
        /// 12884901892, which sorts after everything under the second root.
        /// </summary>
        public readonly Dictionary<SceneObject, long> Places = new();
        public readonly List<SceneObject> Walk = new();
        public readonly List<(int Order, long Place, int Index)> Keys = new();

        public int Compare((int Order, long Place, int Index) a, (int Order, long Place, int Index) b)
        {
            var c = a.Order.CompareTo(b.Order);
            if (c != 0) return c;
            c = a.Place.CompareTo(b.Place);
            return c != 0 ? c : a.Index.CompareTo(b.Index);
        }

        public void Clear()
        {
            Places.Clear();
            Walk.Clear();
            Keys.Clear();
        }
    }

    private static void WakeSorted(List<Behaviour> items)
    {
        if (items.Count == 0) return;
        // Taken off the stack while in use, since a callback below may open and close a batch of
        // its own.
        var order = FreeWakeOrders.Count > 0 ? FreeWakeOrders.Pop() : new WakeOrder();
        // Hierarchy order: the root's place among its scene's roots, then the pre-order place under the root.
        var places = order.Places;
        var walk = order.Walk;
        for (var i = 0; i < items.Count; i++)
        {
            // One walk places the whole tree under a root, so further items from that tree skip
            // it.
            if (items[i].OwnerOrNull is not { } o || places.ContainsKey(o)) continue;
            var root = o.Transform.Root.Owner;
            var rootIndex = (long)root.SceneRef.IndexOfRoot(root) + 1;
            walk.Clear();
            root.Walk(walk);
            for (var w = 0; w < walk.Count; w++) places.TryAdd(walk[w], (rootIndex << 32) | (uint)w);
        }
        var keys = order.Keys;
        for (var i = 0; i < items.Count; i++)
        {
            var b = items[i];
            // Without an owner there is no place, so the item sorts last within its order, and
            // WakeOne then ignores it. The index separates components on the same object.
            keys.Add((b.Order, b.OwnerOrNull is { } o ? places[o] : long.MaxValue, i));
        }
        keys.Sort(order);
        for (var k = 0; k < keys.Count; k++) WakeOne(items[keys[k].Index]);
        order.Clear();
        FreeWakeOrders.Push(order);
    }

    /// <summary>
    /// An active object in a scene that is not loaded does not count as live, so its behaviours
    /// neither wake nor run.
    /// </summary>
    private static bool IsLive(SceneObject o) => o.ActiveInHierarchy && o.SceneRef.IsLoaded;

    public static void ComponentAdded(Behaviour b)
    {
        b.Info = ComponentInfo.Of(b.GetType());
        b.Order = b.Info.Order;
        // Numbered when added, not when woken. Among equal orders, frame calls thus follow the
        // order of adding, while a batch wakes by hierarchy place.
        b.Sequence = ++sequence;
        if (Batches.Count > 0) Batches.Peek().Add(b);
        else WakeOne(b);
    }

    private static void WakeOne(Behaviour b)
    {
        // A behaviour on an object that is not live is left unwoken; HierarchyActivityChanged
        // picks it up when the object becomes live.
        if (b.Woken || b.IsDestroyed || b.OwnerOrNull is not { } owner || owner.IsDestroyed || !IsLive(owner)) return;
        // Set before OnWake so that a hierarchy change made inside the callback cannot wake it a
        // second time.
        b.Woken = true;
        Added.Add(b);
        StartPending.Add(b);
        Guard(b, static x => x.OnWake());
        // OnWake may have destroyed or disabled the behaviour or deactivated its owner, so all is
        // tested again. Running may already be true if the owner was switched off and on inside
        // OnWake; OnEnabled must not then repeat.
        if (EngineObject.IsAlive(b) && b.Enabled && IsLive(owner) && !b.Running)
        {
            b.Running = true;
            Guard(b, static x => x.OnEnabled());
        }
    }

    public static void EnabledChanged(Behaviour b)
    {
        if (!b.Woken || b.IsDestroyed || b.OwnerOrNull is not { } owner) return;
        var shouldRun = b.Enabled && IsLive(owner);
        // Calls that change nothing end here, which keeps OnEnabled and OnDisabled alternating.
        if (shouldRun == b.Running) return;
        b.Running = shouldRun;
        if (shouldRun) Guard(b, static x => x.OnEnabled());
        else Guard(b, static x => x.OnDisabled());
    }

    /// <summary>Brings the subtree in line after an activation, a reparenting or a move between scenes.</summary>
    public static void HierarchyActivityChanged(SceneObject root)
    {
        var walk = RentObjects();
        root.Walk(walk);
        // The whole subtree is refreshed before the first callback, so none of them sees a
        // half-updated hierarchy.
        foreach (var o in walk) o.ActiveInHierarchyCache = o.ComputeActiveInHierarchy();

        foreach (var o in walk)
        {
            // Objects that went dead are handled first, so their OnDisabled calls come before any
            // OnEnabled below.
            if (IsLive(o)) continue;
            var components = SnapshotComponents(o);
            foreach (var c in components)
            {
                if (c is not Behaviour b || b.IsDestroyed) continue;
                if (b.Running)
                {
                    b.Running = false;
                    Guard(b, static x => x.OnDisabled());
                }
                // Routines stop even on a behaviour that was not running.
                b.StopAllRoutines();
            }
            Return(components);
        }

        // Behaviours woken for the first time are gathered and wake sorted when the batch closes,
        // after the OnEnabled calls made in this loop. Inside an outer batch they wait for that
        // one.
        using (Batch())
        {
            foreach (var o in walk)
            {
                if (!IsLive(o)) continue;
                var components = SnapshotComponents(o);
                foreach (var c in components)
                {
                    if (c is not Behaviour b || b.IsDestroyed) continue;
                    if (!b.Woken)
                    {
                        // Added directly instead of through ComponentAdded, so it keeps the
                        // Sequence it already has.
                        Batches.Peek().Add(b);
                    }
                    else if (b.Enabled && !b.Running && IsLive(o))
                    {
                        // Liveness was tested again just above because an earlier callback in this
                        // loop may have deactivated the object.
                        b.Running = true;
                        Guard(b, static x => x.OnEnabled());
                    }
                }
                Return(components);
            }
        }
        Return(walk);
    }

    // ---- frame calls --------------------------------------------------------------------------------------

    private static void MergeAdded()
    {
        if (Added.Count == 0) return;
        foreach (var b in Added)
        {
            InsertOrdered(Live, b);
            var info = b.Info ?? ComponentInfo.Of(b.GetType());
            if (info.HasFrame) InsertOrdered(LiveFrame, b);
            if (info.HasLateFrame) InsertOrdered(LiveLate, b);
            if (info.HasFixedStep) InsertOrdered(LiveFixed, b);
        }
        Added.Clear();
    }

    private static void InsertOrdered(List<Behaviour> list, Behaviour b)
    {
        // A miss returns the complement of the insertion index: with orders 0, 0, 10 in the list,
        // order 5 gives -3, and ~-3 = 2 puts it before the 10.
        var index = list.BinarySearch(b, OrderComparer.Instance);
        list.Insert(index < 0 ? ~index : index, b);
    }

    public static void RunFirstFrame()
    {
        StartNow.Clear();
        // Walks backwards so that RemoveAt does not skip entries; the sort below restores the
        // order.
        for (var i = StartPending.Count - 1; i >= 0; i--)
        {
            var b = StartPending[i];
            if (b.IsDestroyed || b.Started) { StartPending.RemoveAt(i); continue; }
            if (b.Running && EngineObject.IsAlive(b)) { StartNow.Add(b); StartPending.RemoveAt(i); }
        }
        StartNow.Sort(OrderComparer.Instance);
        foreach (var b in StartNow)
        {
            // An earlier OnFirstFrame may have disabled this one; it goes back to pending and gets
            // its call once it runs again.
            if (!b.Running || b.IsDestroyed) { if (!b.IsDestroyed) StartPending.Add(b); continue; }
            b.Started = true;
            Guard(b, static x => x.OnFirstFrame());
        }
        StartNow.Clear();
    }

    public static void RunFixedStep()
    {
        MergeAdded();
        // No removal happens in the loop: a behaviour destroyed by a callback keeps its slot and
        // is skipped by its flag.
        var count = LiveFixed.Count;
        for (var i = 0; i < count; i++)
        {
            var b = LiveFixed[i];
            if (b.Running && b.Started && !b.IsDestroyed) Guard(b, static x => x.OnFixedStep());
        }
    }

    public static void RunFrame()
    {
        MergeAdded();
        var count = LiveFrame.Count;
        for (var i = 0; i < count; i++)
        {
            var b = LiveFrame[i];
            if (b.Running && b.Started && !b.IsDestroyed) Guard(b, static x => x.OnFrame());
        }
    }

    public static void RunLateFrame()
    {
        // A behaviour woken during OnFrame is merged here but skipped until RunFirstFrame has
        // marked it Started.
        MergeAdded();
        var count = LiveLate.Count;
        for (var i = 0; i < count; i++)
        {
            var b = LiveLate[i];
            if (b.Running && b.Started && !b.IsDestroyed) Guard(b, static x => x.OnLateFrame());
        }
    }

    public static void Pause(bool paused)
    {
        MergeAdded();
        // Running is not tested, so a disabled behaviour on an active object hears of the pause
        // too. The copy keeps the walk valid if a callback causes another merge.
        foreach (var b in Live.ToArray())
            if (!b.IsDestroyed && b.OwnerOrNull is { ActiveInHierarchy: true })
                Guard(b, x => x.OnAppPause(paused));
    }

    public static void Quit()
    {
        MergeAdded();
        // Reaches woken behaviours on inactive objects as well, unlike Pause.
        foreach (var b in Live.ToArray())
            if (!b.IsDestroyed) Guard(b, static x => x.OnAppQuit());
    }

    /// <summary>Visits every woken behaviour that is running, in execution order.</summary>
    public static void ForEachRunning(Action<Behaviour> action)
    {
        MergeAdded();
        // The action runs without Guard, so an exception from it ends the walk and reaches the
        // caller.
        foreach (var b in Live.ToArray())
            if (b.Running && !b.IsDestroyed) action(b);
    }

    // ---- destruction --------------------------------------------------------------------------------------

    public static void QueueDestroy(EngineObject o, float delay)
    {
        // At 12 s a delay of 1.5 falls due at 13.5; a negative delay counts as zero.
        Destroys.Add(new PendingDestroy(o, Time.SinceStart + Math.Max(0f, delay)));
    }

    /// <summary>End of frame: destroys what is due; destroys asked for meanwhile wait for the next frame's end.</summary>
    public static void ProcessDestroys()
    {
        if (Destroys.Count > 0)
        {
            DestroysNow.Clear();
            var now = Time.SinceStart;
            for (var i = 0; i < Destroys.Count; i++)
            {
                // Stepping back after RemoveAt keeps the entry that moved into this slot from
                // being missed.
                if (Destroys[i].Due <= now) { DestroysNow.Add(Destroys[i]); Destroys.RemoveAt(i); i--; }
            }
            // Callbacks may queue more destroys; those land in Destroys, not in the list being
            // walked.
            foreach (var d in DestroysNow) DestroyImmediate(d.Target);
            DestroysNow.Clear();
        }
        // Also covers behaviours destroyed directly through DestroyNow, and spares the list scans
        // when none died.
        if (anyDestroyed)
        {
            anyDestroyed = false;
            Live.RemoveAll(static b => b.IsDestroyed);
            LiveFrame.RemoveAll(static b => b.IsDestroyed);
            LiveLate.RemoveAll(static b => b.IsDestroyed);
            LiveFixed.RemoveAll(static b => b.IsDestroyed);
        }
    }

    public static void DestroyImmediate(EngineObject o)
    {
        switch (o)
        {
            case SceneObject so:
                DestroyObject(so);
                break;
            // Only logs: the transform stays, as its object depends on it.
            case Transform t:
                Log.Error($"A transform cannot be destroyed on its own; destroy {t.OwnerOrNull?.Name} instead", t);
                break;
            case Behaviour b:
                DisableAndDestroy(b);
                b.OwnerOrNull?.Components.Remove(b);
                break;
            case Component c:
                c.IsDestroyed = true;
                c.OwnerOrNull?.Components.Remove(c);
                break;
            default:
                o.IsDestroyed = true;
                break;
        }
    }

    private static void DestroyObject(SceneObject root)
    {
        if (root.IsDestroyed) return;
        var walk = RentObjects();
        root.Walk(walk);
        // First pass: the running behaviours of the whole subtree get OnDisabled before the second
        // pass makes the first OnDestroyed call.
        foreach (var o in walk)
        {
            var components = SnapshotComponents(o);
            foreach (var c in components)
                if (c is Behaviour { Running: true } b)
                {
                    b.Running = false;
                    Guard(b, static x => x.OnDisabled());
                }
            Return(components);
        }
        foreach (var o in walk)
        {
            var components = SnapshotComponents(o);
            foreach (var c in components)
                if (c is Behaviour b) DisableAndDestroy(b);
                else c.IsDestroyed = true;
            Return(components);
        }
        // Objects are marked only after the callbacks, so OnDestroyed still finds its owner not
        // destroyed.
        foreach (var o in walk) o.IsDestroyed = true;
        root.Transform.Detach();
        Return(walk);
    }

    private static void DisableAndDestroy(Behaviour b)
    {
        // IsDestroyed is set only after the callbacks, so Destroying is what stops a destroy
        // requested from inside OnDisabled or OnDestroyed from running them twice.
        if (b.IsDestroyed || b.Destroying) return;
        b.Destroying = true;
        if (b.Running)
        {
            b.Running = false;
            Guard(b, static x => x.OnDisabled());
        }
        b.StopAllRoutines();
        // A behaviour that never woke gets no OnDestroyed.
        if (b.Woken) Guard(b, static x => x.OnDestroyed());
        b.IsDestroyed = true;
        anyDestroyed = true;
        // Cancelled last, so code reacting to the token already sees the behaviour as destroyed.
        b.CancelDestroyToken();
    }

    /// <summary>
    /// Callers change their flags before the call, so a callback that throws leaves the bookkeeping
    /// consistent.
    /// </summary>
    private static void Guard(Behaviour b, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
