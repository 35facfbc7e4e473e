namespace Engine;

/// <summary>The broad phase: the pairs of active colliders whose bounds overlap, by a sweep along one axis.</summary>
internal static partial class PhysicsWorld
{
    private struct Pair : IComparable<Pair>
    {
        public int A;
        public int B;

        public readonly int CompareTo(Pair other) => A != other.A ? A.CompareTo(other.A) : B.CompareTo(other.B);
    }

    private const float BroadMargin = 0.05f;

    // What the broad phase reads of each active collider, in active order, taken in one pass: the later passes
    // (the sweep axis, the sort keys, the swept bounds, the solve order) then read these in a row instead of
    // visiting every collider object again.
    private static Vector3[] activeMin = new Vector3[64];
    private static Vector3[] activeMax = new Vector3[64];
    private static Vector3[] activeCenter = new Vector3[64];
    private static int[] activeBody = new int[64];
    private static int[] activeLayer = new int[64];
    private static float[] sortKeys = new float[64];
    private static int[] sortOrder = new int[64];
    // The bounds of the active colliders in sweep order, side by side, so that the pair search reads memory
    // in a row instead of visiting each collider.
    private static Vector3[] sweptMin = new Vector3[64];
    private static Vector3[] sweptMax = new Vector3[64];
    private static int[] sweptBody = new int[64];
    private static int[] sweptLayer = new int[64];
    // The active set and sweep axis of the last step: while they hold, last step's sweep order is nearly
    // right and an insertion sort finishes it in about one pass.
    private static int[] lastActiveIds = new int[64];
    private static int lastActiveCount = -1;
    private static int lastAxis = -1;
    private static bool activeSetChanged = true;
    // Pairs are put in (A, B) order by counting on A, then sorting each run of equal A by B.
    private static int[] pairRunStarts = new int[65];
    private static Pair[] pairScratch = new Pair[256];
    private static Pair[] pairs = new Pair[256];
    private static int pairCount;
    private static float[] solveKeys = new float[256];
    private static int[] solveOrder = new int[256];
    private static int solidCount;

    private static void BroadPhase()
    {
        pairCount = 0;
        if (sortKeys.Length < activeCount)
        {
            sortKeys = new float[Math.Max(activeCount, sortKeys.Length * 2)];
            sortOrder = new int[sortKeys.Length];
            sweptMin = new Vector3[sortKeys.Length];
            sweptMax = new Vector3[sortKeys.Length];
            sweptBody = new int[sortKeys.Length];
            sweptLayer = new int[sortKeys.Length];
            activeMin = new Vector3[sortKeys.Length];
            activeMax = new Vector3[sortKeys.Length];
            activeCenter = new Vector3[sortKeys.Length];
            activeBody = new int[sortKeys.Length];
            activeLayer = new int[sortKeys.Length];
        }
        for (var i = 0; i < activeCount; i++)
        {
            var c = active[i];
            ref var shape = ref c.Shape;
            activeMin[i] = shape.Min;
            activeMax[i] = shape.Max;
            activeCenter[i] = shape.Center;
            activeBody[i] = c.StepBody is null ? -1 : c.StepBody.InstanceId;
            activeLayer[i] = c.Owner.Layer;
        }
        // Sweep along the axis the colliders spread over most (a track runs along one), so that few overlap on it.
        var axis = SweepAxis();
        if (activeSetChanged || activeCount != lastActiveCount || axis != lastAxis)
        {
            for (var i = 0; i < activeCount; i++)
            {
                sortKeys[i] = activeMin[i][axis];
                sortOrder[i] = i;
            }
            Array.Sort(sortKeys, sortOrder, 0, activeCount);
        }
        else
        {
            for (var k = 0; k < activeCount; k++) sortKeys[k] = activeMin[sortOrder[k]][axis];
            InsertionSort(sortKeys, sortOrder, activeCount);
        }
        lastActiveCount = activeCount;
        lastAxis = axis;
        for (var k = 0; k < activeCount; k++)
        {
            var i = sortOrder[k];
            sweptMin[k] = activeMin[i];
            sweptMax[k] = activeMax[i];
            sweptBody[k] = activeBody[i];
            sweptLayer[k] = activeLayer[i];
        }
        for (var i = 0; i < activeCount; i++)
        {
            var ia = sortOrder[i];
            var aMin = sweptMin[i];
            var aMax = sweptMax[i];
            var aBody = sweptBody[i];
            var maxKey = aMax[axis] + BroadMargin;
            for (var j = i + 1; j < activeCount; j++)
            {
                if (sortKeys[j] > maxKey) break;
                var bBody = sweptBody[j];
                if (aBody < 0 && bBody < 0) continue;
                ref var bMin = ref sweptMin[j];
                ref var bMax = ref sweptMax[j];
                if (aMin.X > bMax.X + BroadMargin || bMin.X > aMax.X + BroadMargin) continue;
                if (aMin.Y > bMax.Y + BroadMargin || bMin.Y > aMax.Y + BroadMargin) continue;
                if (aMin.Z > bMax.Z + BroadMargin || bMin.Z > aMax.Z + BroadMargin) continue;
                if (aBody == bBody) continue;
                if (!Layers.Collide(sweptLayer[i], sweptLayer[j])) continue;
                var ib = sortOrder[j];
                if (pairCount == pairs.Length) Array.Resize(ref pairs, pairs.Length * 2);
                // Lower registration index first, so that the order of events does not depend on positions.
                pairs[pairCount++] = ia < ib ? new Pair { A = ia, B = ib } : new Pair { A = ib, B = ia };
            }
        }
        SortPairs();
        // Solids are solved lowest first, so that support spreads up a stack within one round.
        if (solveKeys.Length < pairCount)
        {
            solveKeys = new float[Math.Max(pairCount, solveKeys.Length * 2)];
            solveOrder = new int[solveKeys.Length];
        }
        for (var p = 0; p < pairCount; p++)
        {
            solveKeys[p] = MathF.Min(activeMin[pairs[p].A].Y, activeMin[pairs[p].B].Y);
            solveOrder[p] = p;
        }
        Array.Sort(solveKeys, solveOrder, 0, pairCount);
        // The solver's rounds visit only the pairs it can act on: two solids of which one is dynamic. Neither
        // changes within the step, so the rounds skip the rest without looking at them again.
        solidCount = 0;
        for (var q = 0; q < pairCount; q++)
        {
            var p = solveOrder[q];
            var a = active[pairs[p].A];
            var b = active[pairs[p].B];
            if (a.IsTrigger || b.IsTrigger) continue;
            if (a.StepBody is not { IsDynamic: true } && b.StepBody is not { IsDynamic: true }) continue;
            solveOrder[solidCount++] = p;
        }
    }

    private static void InsertionSort(float[] keys, int[] items, int count)
    {
        for (var i = 1; i < count; i++)
        {
            var key = keys[i];
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && keys[j] > key)
            {
                keys[j + 1] = keys[j];
                items[j + 1] = items[j];
                j--;
            }
            keys[j + 1] = key;
            items[j + 1] = item;
        }
    }

    /// <summary>Puts the pairs in (A, B) order in time linear in their number: the order of events and of
    /// solving must not depend on where things are.</summary>
    private static void SortPairs()
    {
        if (pairRunStarts.Length < activeCount + 1) pairRunStarts = new int[activeCount + 1];
        if (pairScratch.Length < pairCount) pairScratch = new Pair[pairs.Length];
        Array.Clear(pairRunStarts, 0, activeCount + 1);
        for (var p = 0; p < pairCount; p++) pairRunStarts[pairs[p].A + 1]++;
        for (var a = 0; a < activeCount; a++) pairRunStarts[a + 1] += pairRunStarts[a];
        for (var p = 0; p < pairCount; p++) pairScratch[pairRunStarts[pairs[p].A]++] = pairs[p];
        (pairs, pairScratch) = (pairScratch, pairs);
        // The starts now hold each run's end; a run of one A is short, so sort it by B in place.
        var start = 0;
        for (var a = 0; a < activeCount; a++)
        {
            var end = pairRunStarts[a];
            for (var i = start + 1; i < end; i++)
            {
                var x = pairs[i];
                var j = i - 1;
                while (j >= start && pairs[j].B > x.B)
                {
                    pairs[j + 1] = pairs[j];
                    j--;
                }
                pairs[j + 1] = x;
            }
            start = end;
        }
    }

    private static int SweepAxis()
    {
        if (activeCount < 2) return 0;
        Vector3 sum = Vector3.Zero, sumSq = Vector3.Zero;
        for (var i = 0; i < activeCount; i++)
        {
            var c = activeCenter[i];
            sum += c;
            sumSq += Vector3.Scale(c, c);
        }
        var mean = sum / activeCount;
        var spread = sumSq / activeCount - Vector3.Scale(mean, mean);
        return spread.Z > spread.X && spread.Z > spread.Y ? 2 : spread.Y > spread.X ? 1 : 0;
    }
}
