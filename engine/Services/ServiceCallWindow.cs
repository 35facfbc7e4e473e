/*
 * Keeps a bounded history in one array: Add fills free slots, then overwrites, while reads map
 * logical positions, counted from the oldest call, to slots.
 */
using System.Collections;

namespace Engine.Services;

/// <summary>The latest calls, oldest first, in a ring of fixed size: recording one more drops the oldest and allocates nothing.</summary>
internal sealed class ServiceCallWindow(int capacity) : IReadOnlyList<ServiceCall>
{
    private readonly ServiceCall[] ring = new ServiceCall[capacity];
    private int start;

    public int Count { get; private set; }

    public ServiceCall this[int index]
    {
        get
        {
            // The unsigned cast turns a negative index into a huge one, so one comparison rejects
            // both ends.
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ring[(start + index) % ring.Length];
        }
    }

    public void Add(ServiceCall call)
    {
        if (Count < ring.Length)
        {
            ring[(start + Count++) % ring.Length] = call;
            return;
        }
        // When full, start is the oldest slot: with capacity 3 and start 2, slot 2 is overwritten
        // and start wraps to 0.
        ring[start] = call;
        start = (start + 1) % ring.Length;
    }

    public void Clear()
    {
        // Drops the references, so the ring no longer keeps cleared calls alive.
        Array.Clear(ring);
        start = 0;
        Count = 0;
    }

    public IEnumerator<ServiceCall> GetEnumerator()
    {
        for (var i = 0; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
