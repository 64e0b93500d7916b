using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Veshka.Engine;

public sealed partial class PhysicsWorld
{
    private readonly Dictionary<long, VolumePair> touchingTriggers = new();
    private readonly Dictionary<long, VolumePair> touchingTriggersNext = new();
    private readonly HashSet<long> touchingSolids = new();
    private readonly HashSet<long> touchingSolidsNext = new();
    private readonly Dictionary<long, ContactStart> begun = new();
    private Action<Arbiter>? beginCollide;
    private readonly List<ContactEvent> events = new();
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<Mover> movers = new();
    private Collision collisionRecord = null!;
    private ContactEvent[] deliveryBuffer = new ContactEvent[64];

    private static int Compare(in ContactEvent a, in ContactEvent b)
    {
        int byKind = a.Order.CompareTo(b.Order);
        return byKind != 0 ? byKind : a.Key.CompareTo(b.Key);
    }

    /// <summary>Shell sort in place: the library sorts wrap a comparer in a new delegate on every call.</summary>
    private static void SortEvents(Span<ContactEvent> items)
    {
        for (int gap = items.Length / 2; gap > 0; gap /= 2)
            for (int i = gap; i < items.Length; i++)
            {
                var item = items[i];
                int j = i;
                for (; j >= gap && Compare(items[j - gap], item) > 0; j -= gap) items[j] = items[j - gap];
                items[j] = item;
            }
    }

    private readonly record struct VolumePair(Collider First, Collider Second);

    private readonly record struct ContactEvent(long Key, int Order, ContactKind Kind, Collider First, Collider Second,
        Vector3 RelativeVelocity, Vector3 Point, Vector3 Normal);

    private struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    private static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    /// <summary>
    /// Finds the trigger overlaps and the new solid contacts of this step. Triggers are tested here rather
    /// than by the solver, so that every pairing counts (a static volume and a dynamic body, a kinematic volume
    /// and static geometry, sleeping bodies); only two pieces of static geometry never meet.
    /// </summary>
    private void DetectContacts()
    {
        events.Clear();
        touchingTriggersNext.Clear();
        GatherMovers();
        foreach (var trigger in triggers) FindOverlaps(trigger);

        foreach (var (key, pair) in touchingTriggers)
            if (!touchingTriggersNext.ContainsKey(key))
                events.Add(new ContactEvent(key, 0, ContactKind.TriggerExit, pair.First, pair.Second, default, default, default));
        foreach (var (key, pair) in touchingTriggersNext)
        {
            var kind = touchingTriggers.ContainsKey(key) ? ContactKind.TriggerStay : ContactKind.TriggerEnter;
            events.Add(new ContactEvent(key, kind == ContactKind.TriggerEnter ? 1 : 2, kind, pair.First, pair.Second, default, default, default));
        }
        touchingTriggers.Clear();
        foreach (var (key, pair) in touchingTriggersNext) touchingTriggers[key] = pair;

        FindNewSolidContacts();
    }

    private void FindOverlaps(Collider trigger)
    {
        if (trigger.AttachedRigidbody is null)
        {
            // A static trigger can only meet volumes that move: test those few directly rather than search the level.
            var bounds = BoundsOf(trigger);
            foreach (var mover in movers)
            {
                if (JBoundingBox.Disjoint(bounds, mover.Bounds)) continue;
                var other = mover.Volume;
                if (other.IsTrigger && other.Id < trigger.Id) continue;
                TestPair(trigger, other);
            }
            return;
        }
        int layer = trigger.Object.Layer;
        foreach (var shape in trigger.Shapes)
        {
            candidates.Clear();
            var sink = new ProxySink(candidates);
            var box = shape.WorldBoundingBox;
            world.DynamicTree.Query(ref sink, box);
            foreach (var proxy in candidates)
            {
                if (!TryGetCollider(proxy, out var other) || other == trigger) continue;
                // Two triggers meet once, from the one created first.
                if (other.IsTrigger && other.Id < trigger.Id) continue;
                long key = PairKey(trigger, other);
                if (touchingTriggersNext.ContainsKey(key)) continue;
                if (!LayersCollide(layer, other.Object.Layer)) continue;
                var otherShape = (RigidBodyShape)proxy;
                // The tree hands out candidates by their enlarged boxes; the exact boxes rule most of them out cheaply.
                if (JBoundingBox.Disjoint(box, otherShape.WorldBoundingBox)) continue;
                if (!Overlaps(shape, otherShape)) continue;
                AddTriggerPair(key, trigger, other);
            }
        }
    }

    /// <summary>Every volume carried by a rigid body, with its world box, gathered once per step.</summary>
    private void GatherMovers()
    {
        movers.Clear();
        foreach (var c in attachedVolumes) movers.Add(new Mover(c, BoundsOf(c)));
        foreach (var c in triggers)
            if (c.AttachedRigidbody is not null) movers.Add(new Mover(c, BoundsOf(c)));
    }

    private static JBoundingBox BoundsOf(Collider c)
    {
        if (c.Shapes.Count == 0) return new JBoundingBox(JVector.Zero, JVector.Zero);
        var box = c.Shapes[0].WorldBoundingBox;
        for (int i = 1; i < c.Shapes.Count; i++) JBoundingBox.CreateMerged(box, c.Shapes[i].WorldBoundingBox, out box);
        return box;
    }

    private readonly record struct Mover(Collider Volume, JBoundingBox Bounds);

    private void TestPair(Collider trigger, Collider other)
    {
        if (!LayersCollide(trigger.Object.Layer, other.Object.Layer)) return;
        foreach (var a in trigger.Shapes)
        {
            var box = a.WorldBoundingBox;
            foreach (var b in other.Shapes)
            {
                if (JBoundingBox.Disjoint(box, b.WorldBoundingBox) || !Overlaps(a, b)) continue;
                AddTriggerPair(PairKey(trigger, other), trigger, other);
                return;
            }
        }
    }

    private void AddTriggerPair(long key, Collider trigger, Collider other) =>
        touchingTriggersNext[key] = trigger.Id < other.Id ? new VolumePair(trigger, other) : new VolumePair(other, trigger);

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody!;
        var bb = b.RigidBody!;
        return NarrowPhase.Overlap(a, b, ba.Orientation, bb.Orientation, ba.Position, bb.Position);
    }

    /// <summary>
    /// Solid pairs that began touching during the step (even if they parted again before its end), or that
    /// touch now and did not at the end of the previous step, get a collision enter.
    /// </summary>
    private void FindNewSolidContacts()
    {
        touchingSolidsNext.Clear();
        var contacts = world.RawData.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            if (cd.UsageMask == 0) continue;
            if (!shapeOwners.TryGetValue(cd.Key.Key1, out var a) || !shapeOwners.TryGetValue(cd.Key.Key2, out var b)) continue;
            long key = PairKey(a, b);
            if (!touchingSolidsNext.Add(key) || touchingSolids.Contains(key) || begun.ContainsKey(key)) continue;
            var point = (Vector3)(cd.Body1.Data.Position + cd.Contact0.RelativePosition1);
            AddCollisionEvent(key, a, b, VelocityOf(a) - VelocityOf(b), point, cd.Contact0.Normal);
        }
        foreach (var (key, start) in begun)
            if (!touchingSolids.Contains(key)) AddCollisionEvent(key, start.A, start.B, start.RelativeVelocity, start.Point, start.Normal);
        begun.Clear();
        touchingSolids.Clear();
        foreach (long key in touchingSolidsNext) touchingSolids.Add(key);
    }

    /// <summary>Records a new contact pair as Jitter2 reports it, before the solver has acted on it.</summary>
    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var cd = ref arbiter.Handle.Data;
        if (!shapeOwners.TryGetValue(cd.Key.Key1, out var a) || !shapeOwners.TryGetValue(cd.Key.Key2, out var b)) return;
        long key = PairKey(a, b);
        if (begun.ContainsKey(key)) return;
        var point = (Vector3)(cd.Body1.Data.Position + cd.Contact0.RelativePosition1);
        begun[key] = new ContactStart(a, b, VelocityOf(a) - VelocityOf(b), point, cd.Contact0.Normal);
    }

    /// <param name="normal">Points from <paramref name="a"/> toward <paramref name="b"/>.</param>
    private void AddCollisionEvent(long key, Collider a, Collider b, Vector3 relative, Vector3 point, Vector3 normal)
    {
        if (a.Id > b.Id)
        {
            (a, b) = (b, a);
            relative = -relative;
            normal = -normal;
        }
        events.Add(new ContactEvent(key, 3, ContactKind.CollisionEnter, a, b, relative, point, normal));
    }

    private readonly record struct ContactStart(Collider A, Collider B, Vector3 RelativeVelocity, Vector3 Point, Vector3 Normal);

    /// <summary>The body's velocity when the current world step began: the speed of an impact, before the solver stops it.</summary>
    private static Vector3 VelocityOf(Collider c) =>
        c.AttachedRigidbody?.Body is { } pb ? pb.StepStartVelocity : Vector3.Zero;

    /// <summary>Calls the handlers: exits, then enters, then stays, then collisions, each by volume creation order.</summary>
    private void DeliverContacts()
    {
        int n = events.Count;
        if (n == 0) return;
        if (deliveryBuffer.Length < n) deliveryBuffer = new ContactEvent[Math.Max(n, deliveryBuffer.Length * 2)];
        events.CopyTo(deliveryBuffer);
        events.Clear();
        SortEvents(deliveryBuffer.AsSpan(0, n));
        // Handlers may deactivate, destroy or switch volumes; each event was fixed before the first ran.
        for (int i = 0; i < n; i++)
        {
            var e = deliveryBuffer[i];
            if (e.Kind == ContactKind.CollisionEnter)
            {
                SendCollision(e.First, collisionRecord.Set(e.Second, e.RelativeVelocity, e.Point, -e.Normal));
                SendCollision(e.Second, collisionRecord.Set(e.First, -e.RelativeVelocity, e.Point, e.Normal));
            }
            else
            {
                SendTrigger(e.First, e.Kind, e.Second);
                SendTrigger(e.Second, e.Kind, e.First);
            }
        }
        Array.Clear(deliveryBuffer, 0, n);
    }

    /// <summary>The volume's own object hears of the contact, and so does its rigid body's object when that is another one.</summary>
    private void SendTrigger(Collider receiver, ContactKind kind, Collider other)
    {
        var obj = receiver.Object;
        runtime.Graph.SendContact(obj, kind, other, null);
        var body = receiver.AttachedRigidbody;
        if (body is not null && !body.IsDestroyed && body.Object != obj) runtime.Graph.SendContact(body.Object, kind, other, null);
    }

    private void SendCollision(Collider receiver, Collision collision)
    {
        var obj = receiver.Object;
        runtime.Graph.SendContact(obj, ContactKind.CollisionEnter, null, collision);
        var body = receiver.AttachedRigidbody;
        if (body is not null && !body.IsDestroyed && body.Object != obj) runtime.Graph.SendContact(body.Object, ContactKind.CollisionEnter, null, collision);
    }

    private void ClearContactsOfDestroyed()
    {
        var gone = new List<long>();
        foreach (var (key, pair) in touchingTriggers)
            if (pair.First.IsDestroyed || pair.Second.IsDestroyed) gone.Add(key);
        foreach (long key in gone) touchingTriggers.Remove(key);
        touchingSolids.Clear();
    }
}
