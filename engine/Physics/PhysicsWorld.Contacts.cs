/*
 * Turns the broad phase's pairs into contact events and delivers them to behaviours. FindContacts
 * tests each pair, compares the result with the Contacts table kept from earlier steps and queues
 * begin, stay and end events; Dispatch then empties the queue through SendBoth and Send.
 * BroadPhase must have filled the pairs first, and Dispatch must follow FindContacts, which
 * restarts the queue. Callbacks therefore run only after the table is settled.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>Contacts: this step's overlaps against the last step's, and the callbacks they raise.</summary>
internal static partial class PhysicsWorld
{
    private struct ContactState
    {
        public Collider A;
        public Collider B;
        public bool Trigger;
        /// <summary>
        /// The value of stamp when the pair was last found touching or held at rest. An entry left
        /// with another value after the pair loop has ended.
        /// </summary>
        public int Stamp;
    }

    private struct ContactEvent
    {
        public Collider A;
        public Collider B;
        public ContactKind Kind;
        public Vector3 Point;
        public Vector3 Normal;
    }

    /// <summary>Mixes both ids of a pair into the hash: the default hash of a long xors its halves, so
    /// pairs of neighbouring ids collide, and a level's contacts all landed in a few buckets.</summary>
    private sealed class PairKeyComparer : IEqualityComparer<long>
    {
        public static readonly PairKeyComparer Instance = new();

        public bool Equals(long a, long b) => a == b;

        public int GetHashCode(long key)
        {
            // The product carries the low id's bits into the upper half, and the fold below brings
            // them back into the 32 bits returned.
            var h = (ulong)key * 0x9E3779B97F4A7C15UL;
            return (int)(h >> 32) ^ (int)h;
        }
    }

    private static ContactEvent[] events = new ContactEvent[64];
    private static int eventCount;
    private static readonly Dictionary<long, ContactState> Contacts = new(PairKeyComparer.Instance);
    private static readonly List<long> KeyBuffer = new();
    /// <summary>
    /// SideA and SideB are refilled for each collision, so what a callback receives holds good only
    /// during that call.
    /// </summary>
    private static readonly Collision SideA = new();
    private static readonly Collision SideB = new();

    /// <summary>Neither side can have moved since the last step: static or asleep.</summary>
    private static bool AtRest(RigidBody? b) => b is null || (b.IsDynamic && b.Asleep);

    /// <summary>
    /// The first id fills the upper 32 bits and the second the lower; ids 3 and 5 give 12884901893.
    /// The uint cast stops a negative id from overwriting the upper half. Order matters, and the
    /// broad phase settles it by putting the lower active index first.
    /// </summary>
    private static long Key(Collider a, Collider b) => ((long)a.InstanceId << 32) | (uint)b.InstanceId;

    private static void FindContacts()
    {
        eventCount = 0;
        var margin = Physics.ContactOffset;
        for (var p = 0; p < pairCount; p++)
        {
            var a = active[pairs[p].A];
            var b = active[pairs[p].B];
            var trigger = a.IsTrigger || b.IsTrigger;
            // Solids need a dynamic body on one side; triggers also report bodies that are not
            // dynamic.
            if (!trigger && !(a.StepBody is { IsDynamic: true } || b.StepBody is { IsDynamic: true })) continue;
            if (!trigger && AtRest(a.StepBody) && AtRest(b.StepBody))
            {
                // Nothing moved: a resting contact (a wall of sleeping bricks) holds without testing it again.
                ref var held = ref CollectionsMarshal.GetValueRefOrNullRef(Contacts, Key(a, b));
                // The lookup adds nothing, so a resting pair that is not in the table stays out of
                // it. For a known pair the new stamp is what keeps the loop at the end from
                // dropping it.
                if (!Unsafe.IsNullRef(ref held)) held.Stamp = stamp;
                continue;
            }
            // Solids may begin up to the margin apart, while triggers must really overlap.
            if (!Geometry.Contact(ref a.Shape, ref b.Shape, trigger ? 0f : margin, out var n, out var depth, out var point)) continue;
            // BoxBox accepts an overlap of exactly zero, so merely touching triggers are dropped
            // here.
            if (trigger && depth <= 0f) continue;
            // The ref points into the table, so Contacts must not gain or lose entries until the
            // stamp is written below; AddEvent touches only the queue.
            ref var state = ref CollectionsMarshal.GetValueRefOrAddDefault(Contacts, Key(a, b), out var existed);
            if (existed && state.Trigger != trigger)
            {
                // A collider switched between trigger and solid while touching: the old contact ends.
                if (state.Trigger) AddEvent(a, b, ContactKind.TriggerEnd, point, n);
                // Makes the pair start afresh as its new kind in the same step. A solid that
                // became a trigger gets no end event, as no kind exists for it.
                existed = false;
            }
            if (!existed)
            {
                state.A = a;
                state.B = b;
                state.Trigger = trigger;
                AddEvent(a, b, trigger ? ContactKind.TriggerBegin : ContactKind.CollisionBegin, point, n);
            }
            else if (trigger)
            {
                AddEvent(a, b, ContactKind.TriggerStay, point, n);
            }
            state.Stamp = stamp;
        }
        KeyBuffer.Clear();
        // Entries not stamped in this step have ended. Keys are collected first so that the table
        // is not changed while it is walked. Ended triggers raise an event with zero point and
        // normal; solids go silently.
        foreach (var kv in Contacts)
        {
            if (kv.Value.Stamp == stamp) continue;
            KeyBuffer.Add(kv.Key);
            if (kv.Value.Trigger) AddEvent(kv.Value.A, kv.Value.B, ContactKind.TriggerEnd, Vector3.Zero, Vector3.Zero);
        }
        foreach (var k in KeyBuffer) Contacts.Remove(k);
    }

    private static void AddEvent(Collider a, Collider b, ContactKind kind, Vector3 point, Vector3 normal)
    {
        if (eventCount == events.Length) Array.Resize(ref events, events.Length * 2);
        events[eventCount++] = new ContactEvent { A = a, B = b, Kind = kind, Point = point, Normal = normal };
    }

    private static void Dispatch()
    {
        for (var i = 0; i < eventCount; i++)
        {
            var e = events[i];
            // Clears the slot so that the reused array does not keep the colliders alive.
            events[i] = default;
            // An earlier callback may have switched one side off: its contacts are gone, so say nothing.
            if (!e.A.IsActiveAndEnabled || !e.B.IsActiveAndEnabled) continue;
            // Only collisions read SideA and SideB; the trigger callbacks get the other collider
            // alone.
            if (e.Kind == ContactKind.CollisionBegin)
            {
                Fill(SideA, e.B, e.Point, e.Normal, e.A.StepBody, e.B.StepBody);
                // The normal is negated so that each side sees it pointing from the other collider
                // toward itself.
                Fill(SideB, e.A, e.Point, -e.Normal, e.B.StepBody, e.A.StepBody);
            }
            SendBoth(e.A, e.B, e.Kind, SideA);
            SendBoth(e.B, e.A, e.Kind, SideB);
        }
        eventCount = 0;
    }

    private static void Fill(Collision c, Collider other, Vector3 point, Vector3 normal, RigidBody? own, RigidBody? otherBody)
    {
        c.Collider = other;
        c.Other = other.Owner;
        c.Body = otherBody;
        c.Point = point;
        c.Normal = normal;
        // Own velocity less the other's, with a body that is missing or not dynamic counted as
        // still. A brick falling at −5 on Y onto a wall gets −5, and the wall gets +5.
        c.RelativeVelocity = (own is { IsDynamic: true } ? own.Velocity : Vector3.Zero) - (otherBody is { IsDynamic: true } ? otherBody.Velocity : Vector3.Zero);
    }

    /// <summary>Tells the collider's object and, when it is another one, its body's object.</summary>
    private static void SendBoth(Collider self, Collider other, ContactKind kind, Collision collision)
    {
        var owner = self.OwnerOrNull;
        if (owner is null) return;
        Send(owner, other, kind, collision);
        var bodyOwner = self.StepBody?.OwnerOrNull;
        // Without the second test, a collider on its body's own object would be told twice.
        if (bodyOwner is not null && bodyOwner != owner) Send(bodyOwner, other, kind, collision);
    }

    private static void Send(SceneObject target, Collider other, ContactKind kind, Collision collision)
    {
        var list = target.AllComponents;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            // The try sits inside the loop so that one failing behaviour does not keep the others,
            // or later events, from being told.
            try
            {
                switch (kind)
                {
                    case ContactKind.TriggerBegin: b.OnTriggerBegin(other); break;
                    case ContactKind.TriggerStay: b.OnTriggerStay(other); break;
                    case ContactKind.TriggerEnd: b.OnTriggerEnd(other); break;
                    default: b.OnCollisionBegin(collision); break;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"{b.GetType().Name} on {target.Name} failed in a contact callback: {ex}", b);
            }
        }
    }
}
