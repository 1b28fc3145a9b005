/*
 * Buffers the contacts and trigger overlaps of one physics step and turns them into listener calls
 * afterwards. The expected order is BeginStep, then RecordContact during the solver step, then
 * DetectTriggers, then Deliver. Collision enters come straight from the recorded contacts, while
 * trigger enters and exits come from comparing this step's pairs with the previous step's. Forget
 * drops a collider's pairs from both sets, and waits until the end if events are being delivered
 * at that moment.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skulkers.Engine.Physics;

/// <summary>
/// Collects new contacts during a step and works out trigger overlaps after it, then delivers enter/exit events.
/// A pair whose collider is disabled or destroyed while touching ends silently (no exit is raised on either side);
/// enabling it again while still overlapping raises a fresh enter. Records are pooled: nothing is allocated per step
/// once the pools have grown.
/// </summary>
internal sealed class PhysicsEvents
{
    /// <summary>
    /// The contact points of a record are the slice of the shared points array that starts at
    /// FirstPoint and is PointCount long.
    /// </summary>
    struct ContactRecord
    {
        public Collider A;
        public Collider B;
        public int FirstPoint;
        public int PointCount;
        public Vector3 RelativeVelocity;
    }

    struct PointRecord
    {
        public Vector3 Point;
        public Vector3 Normal;
        public float Separation;
    }

    readonly struct TriggerPair(Collider a, Collider b)
    {
        public readonly Collider A = a;
        public readonly Collider B = b;
    }

    readonly PhysicsWorld physics;
    ContactRecord[] contacts = new ContactRecord[32];
    int contactCount;
    PointRecord[] points = new PointRecord[128];
    int pointCount;
    /// <summary>
    /// Both objects are refilled for each contact, so a listener that keeps a Collision will see
    /// its contents change later.
    /// </summary>
    readonly Collision collisionA = new();
    readonly Collision collisionB = new();

    /// <summary>
    /// Each list holds the pairs in delivery order and its key set answers membership; the two must
    /// be changed together.
    /// </summary>
    List<TriggerPair> currentPairs = new();
    List<TriggerPair> previousPairs = new();
    HashSet<long> currentKeys = new();
    HashSet<long> previousKeys = new();
    readonly List<IDynamicTreeProxy> candidates = new();
    readonly List<Collider> pendingForget = new();
    bool delivering;

    public PhysicsEvents(PhysicsWorld physics) => this.physics = physics;

    /// <summary>
    /// Resets only the counts, so the grown arrays are reused and old entries are overwritten.
    /// </summary>
    public void BeginStep()
    {
        contactCount = 0;
        pointCount = 0;
    }

    /// <summary>Called by the solver when two shapes start touching.</summary>
    public void RecordContact(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var owners = physics.ShapeOwners;
        // Contacts of shapes with no registered collider raise no events.
        if (!owners.TryGetValue(data.Key.Key1, out var a) || !owners.TryGetValue(data.Key.Key2, out var b)) return;
        if (contactCount == contacts.Length) Array.Resize(ref contacts, contacts.Length * 2);
        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        // The reference is taken after the possible resize; taken earlier, it would point into the
        // old array. AddPoint resizes only the points array, so it stays valid below.
        ref var record = ref contacts[contactCount++];
        record.A = a;
        record.B = b;
        record.FirstPoint = pointCount;
        record.PointCount = 0;
        record.RelativeVelocity = (body2.Velocity - body1.Velocity).ToV();
        var origin = body1.Position.ToV();
        // Each mask bit tells whether one of the arbiter's four contact slots is in use; the
        // others may hold stale data.
        uint mask = data.UsageMask;
        if ((mask & ContactData.MaskContact0) != 0) AddPoint(ref record, origin, ref data.Contact0);
        if ((mask & ContactData.MaskContact1) != 0) AddPoint(ref record, origin, ref data.Contact1);
        if ((mask & ContactData.MaskContact2) != 0) AddPoint(ref record, origin, ref data.Contact2);
        if ((mask & ContactData.MaskContact3) != 0) AddPoint(ref record, origin, ref data.Contact3);
    }

    void AddPoint(ref ContactRecord record, Vector3 origin, ref ContactData.Contact contact)
    {
        if (pointCount == points.Length) Array.Resize(ref points, points.Length * 2);
        // The solver stores the contact relative to the first body's position, so adding that
        // position gives the world point.
        var p1 = origin + contact.RelativePosition1.ToV();
        points[pointCount++] = new PointRecord { Point = p1, Normal = contact.Normal.ToV(), Separation = 0f };
        record.PointCount++;
    }

    /// <summary>Forgets the pairs of a collider that went away, so they end without an exit.</summary>
    public void Forget(Collider collider)
    {
        // Listeners may switch colliders off while events are being handed out; tidy up once that is over.
        if (delivering)
        {
            pendingForget.Add(collider);
            return;
        }
        // The previous pairs matter too: between DetectTriggers and Deliver they are what would
        // raise an exit.
        Remove(previousPairs, previousKeys, collider);
        Remove(currentPairs, currentKeys, collider);
    }

    static void Remove(List<TriggerPair> pairs, HashSet<long> keys, Collider collider)
    {
        // Runs backwards so that RemoveAt does not shift entries still to be checked.
        for (int i = pairs.Count - 1; i >= 0; i--)
        {
            var pair = pairs[i];
            if (pair.A != collider && pair.B != collider) continue;
            keys.Remove(PhysicsWorld.PairKey(pair.A, pair.B));
            pairs.RemoveAt(i);
        }
    }

    /// <summary>Finds every trigger overlap after the step.</summary>
    public void DetectTriggers(List<Collider> colliders)
    {
        (currentPairs, previousPairs) = (previousPairs, currentPairs);
        (currentKeys, previousKeys) = (previousKeys, currentKeys);
        // After the swap these hold the pairs from two steps ago. Calling DetectTriggers twice
        // without a Deliver between would lose the enters found by the first call.
        currentPairs.Clear();
        currentKeys.Clear();
        var tree = physics.Solver.DynamicTree;
        var owners = physics.ShapeOwners;
        for (int i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            if (!trigger.IsTrigger || trigger.Shape == null || trigger.Link == null) continue;
            var link = trigger.Link;
            // The box query only narrows the candidates; Overlaps makes the exact test below.
            var box = link.ExactBox(trigger.Shape);
            candidates.Clear();
            var sink = new ProxySink(candidates);
            tree.Query(ref sink, in box);
            for (int j = 0; j < candidates.Count; j++)
            {
                if (candidates[j] is not RigidBodyShape shape || !owners.TryGetValue(shape.ShapeId, out var other)) continue;
                // Colliders on the same body never trigger each other.
                if (other == trigger || other.Link == null || other.Link == link) continue;
                // When both are triggers, the one with the lower Id records the pair. For Ids 3
                // and 7, the pass for 3 keeps 7 and the pass for 7 skips 3.
                if (other.IsTrigger && other.Id < trigger.Id) continue;
                // Two colliders that cannot move raise no events, even when they overlap.
                if (!link.CanMove && !other.Link.CanMove) continue;
                if (!physics.LayersCollide(trigger.SceneObject.Layer, other.SceneObject.Layer)) continue;
                if (!Overlaps(trigger, other)) continue;
                long key = PhysicsWorld.PairKey(trigger, other);
                if (currentKeys.Add(key)) currentPairs.Add(new TriggerPair(trigger, other));
            }
        }
    }

    static bool Overlaps(Collider a, Collider b)
    {
        ref var da = ref a.Link!.Body.Data;
        ref var db = ref b.Link!.Body.Data;
        var sa = a.Shape!;
        var sb = b.Shape!;
        return NarrowPhase.Overlap(in sa, in sb, in da.Orientation, in db.Orientation, in da.Position, in db.Position);
    }

    public void Deliver()
    {
        delivering = true;
        try
        {
            DeliverAll();
        }
        finally
        {
            // Must be cleared before the loop: otherwise Forget would append to pendingForget
            // again and the loop would never end.
            delivering = false;
            for (int i = 0; i < pendingForget.Count; i++) Forget(pendingForget[i]);
            pendingForget.Clear();
        }
    }

    void DeliverAll()
    {
        for (int i = 0; i < contactCount; i++)
        {
            ref var record = ref contacts[i];
            if (!Alive(record.A) || !Alive(record.B)) continue;
            // B is told first. Both views are filled from the record before any listener runs.
            Fill(collisionB, record.B, record.A, ref record, flip: false);
            Fill(collisionA, record.A, record.B, ref record, flip: true);
            ListenerDispatch.CollisionEnter(record.B, collisionB);
            // Checked again because B's listeners may have disabled or destroyed either collider.
            if (Alive(record.A) && Alive(record.B)) ListenerDispatch.CollisionEnter(record.A, collisionA);
        }
        for (int i = 0; i < currentPairs.Count; i++)
        {
            var pair = currentPairs[i];
            // A pair already present in the previous step is still overlapping and raises nothing.
            if (previousKeys.Contains(PhysicsWorld.PairKey(pair.A, pair.B))) continue;
            if (Alive(pair.A) && Alive(pair.B)) ListenerDispatch.Trigger(pair.A, pair.B, enter: true);
            if (Alive(pair.A) && Alive(pair.B)) ListenerDispatch.Trigger(pair.B, pair.A, enter: true);
        }
        for (int i = 0; i < previousPairs.Count; i++)
        {
            var pair = previousPairs[i];
            if (currentKeys.Contains(PhysicsWorld.PairKey(pair.A, pair.B))) continue;
            if (Alive(pair.A) && Alive(pair.B)) ListenerDispatch.Trigger(pair.A, pair.B, enter: false);
            if (Alive(pair.A) && Alive(pair.B)) ListenerDispatch.Trigger(pair.B, pair.A, enter: false);
        }
    }

    /// <summary>
    /// Needs both a place in the registry and an enabled state, so a collider removed or switched
    /// off earlier in this delivery gets no more events.
    /// </summary>
    static bool Alive(Collider c) => c.RegistryIndex >= 0 && c.IsActiveAndEnabled;

    void Fill(Collision collision, Collider self, Collider other, ref ContactRecord record, bool flip)
    {
        collision.Collider = other;
        collision.ThisCollider = self;
        // The solver's normal points from the first body to the second; each side sees it pointing at itself.
        collision.RelativeVelocity = flip ? record.RelativeVelocity : -record.RelativeVelocity;
        // The buffer only grows and may be longer than this contact needs, so ContactCount marks
        // the valid part.
        if (collision.ContactBuffer.Length < record.PointCount) collision.ContactBuffer = new ContactPoint[record.PointCount];
        for (int k = 0; k < record.PointCount; k++)
        {
            var p = points[record.FirstPoint + k];
            collision.ContactBuffer[k] = new ContactPoint(p.Point, flip ? -p.Normal : p.Normal, self, other, p.Separation);
        }
        collision.ContactCount = record.PointCount;
    }

}
