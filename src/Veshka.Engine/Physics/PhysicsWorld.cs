using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Veshka.Engine;

/// <summary>
/// The runtime's physics world over the Jitter2 engine. Steps at the fixed rate inside the physics phase of
/// the frame: bodies first follow their transforms, the world steps, dynamic bodies write their poses back,
/// then trigger and collision callbacks are delivered on the main thread in a fixed order (by the creation
/// order of the volumes), so a seeded run repeats exactly.
/// </summary>
/// <remarks>
/// The world uses Jitter2's deterministic solver: the regular one orders its work by ids that differ between
/// runs, so a replay drifted apart. With it the main thread and Jitter2's worker threads give the same result;
/// by default the world steps on the main thread and uses the workers only while many loose items are awake,
/// where they measured faster (see the physics benchmarks).
/// </remarks>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>Gravity of the project: 9.81 m/s² at 5 units to the metre.</summary>
    public static readonly Vector3 DefaultGravity = new(0f, -49.05f, 0f);

    /// <summary>Moves longer than this in one step teleport a kinematic body instead of sweeping it.</summary>
    public const float KinematicTeleportDistance = 5f;

    /// <summary>World steps per fixed step while a loose item is awake.</summary>
    public const int LooseWorldSteps = 3;

    private const float PoseEpsilon = 1e-4f;
    private const float RotationEpsilon = 1e-6f;

    private readonly GameRuntime runtime;
    private readonly World world;
    private readonly List<Rigidbody> rigidbodies = new();
    private readonly List<Collider> ownBodyVolumes = new();
    private readonly List<Collider> attachedVolumes = new();
    private readonly List<Collider> triggers = new();
    private readonly List<CharacterBody> characters = new();
    private readonly Dictionary<ulong, Collider> shapeOwners = new();
    private readonly int[] layerCollisionMasks = new int[32];
    private readonly List<Collider> scratchColliders = new();
    private readonly List<RigidBodyShape> scratchShapes = new();
    private readonly OneSidedTriangleFilter faceFilter = new();
    private int nextColliderId = 1;

    internal PhysicsWorld(GameRuntime runtime)
    {
        this.runtime = runtime;
        world = new World
        {
            Gravity = (JVector)DefaultGravity,
            BroadPhaseFilter = new LayerFilter(this),
            NarrowPhaseFilter = faceFilter,
            // The regular solver's order depends on ids and hash codes that differ from run to run.
            SolveMode = SolveMode.Deterministic,
        };
        Array.Fill(layerCollisionMasks, ~0);
        InitQueries();
    }

    internal GameRuntime Runtime => runtime;

    /// <summary>The underlying world, for benchmarks and diagnostics.</summary>
    internal World Jitter => world;

    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>Whether queries that pass <see cref="QueryTriggers.UseGlobal"/> count trigger volumes. False: see <see cref="QueryTriggers"/>.</summary>
    public bool QueriesHitTriggers { get; set; }

    /// <summary>
    /// Where the world steps. The deterministic solver gives the same result on the main thread and on the
    /// worker threads, so this is a matter of speed only (see the physics benchmarks).
    /// </summary>
    public PhysicsThreading Threading { get; set; } = PhysicsThreading.Automatic;

    /// <summary>Loose items awake at once from which <see cref="PhysicsThreading.Automatic"/> uses the worker threads.</summary>
    public const int WorkerThreadBodies = 12;

    /// <summary>Stops (or restores) collisions between two layers; queries are not affected.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA >= 32 || (uint)layerB >= 32) throw new ArgumentOutOfRangeException(nameof(layerA));
        if (ignore)
        {
            layerCollisionMasks[layerA] &= ~(1 << layerB);
            layerCollisionMasks[layerB] &= ~(1 << layerA);
        }
        else
        {
            layerCollisionMasks[layerA] |= 1 << layerB;
            layerCollisionMasks[layerB] |= 1 << layerA;
        }
    }

    /// <summary>The layers that bodies on <paramref name="layer"/> collide with.</summary>
    public LayerMask CollisionMaskOf(int layer) => new(layerCollisionMasks[layer & 31]);

    internal bool LayersCollide(int a, int b) => (layerCollisionMasks[a & 31] & (1 << (b & 31))) != 0;

    /// <summary>Every static volume in the world (no rigid body), in creation order; triggers only when asked.</summary>
    public void GetStaticColliders(List<Collider> results, bool includeTriggers = false)
    {
        foreach (var c in ownBodyVolumes)
            if (c.AttachedRigidbody is null && (includeTriggers || !c.IsTrigger)) results.Add(c);
    }

    internal bool TryGetCollider(IDynamicTreeProxy proxy, out Collider collider)
    {
        if (proxy is RigidBodyShape shape)
        {
            // A static or trigger volume owns its body; only a rigid body's volumes need the lookup.
            if (shape.RigidBody?.Tag is PhysicsBody { Volume: { } volume })
            {
                collider = volume;
                return true;
            }
            if (shapeOwners.TryGetValue(shape.ShapeId, out collider!)) return true;
        }
        collider = null!;
        return false;
    }

    internal static (Vector3 Min, Vector3 Max) GetBounds(Collider c)
    {
        if (!c.InWorld || c.Shapes.Count == 0) return (c.Transform.Position, c.Transform.Position);
        var box = c.Shapes[0].WorldBoundingBox;
        for (int i = 1; i < c.Shapes.Count; i++) JBoundingBox.CreateMerged(box, c.Shapes[i].WorldBoundingBox, out box);
        return (box.Min, box.Max);
    }

    // ---- membership -------------------------------------------------------------------------------

    internal void Add(Rigidbody rb)
    {
        if (rb.Body is not null) return;
        if (rb.OrderId == 0) rb.OrderId = nextColliderId++;
        var body = world.CreateRigidBody();
        var pb = new PhysicsBody(body, rb, null);
        rb.Body = pb;
        body.BeginCollide += beginCollide ??= OnBeginCollide;
        var t = rb.Transform;
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        body.AffectedByGravity = rb.UseGravity;
        body.EnableCcd = true;
        body.AllowedMotion = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        pb.SyncedVersion = t.Version;
        ApplyDamping(rb);
        InsertOrdered(rigidbodies, rb);
        RehomeVolumesUnder(rb);
        ApplyMass(rb);
        var (v, w) = rb.TakePendingVelocity();
        if (!rb.IsKinematic)
        {
            body.Velocity = v;
            body.AngularVelocity = w;
        }
    }

    internal void Remove(Rigidbody rb)
    {
        if (rb.Body is null) return;
        var pb = rb.Body;
        scratchColliders.Clear();
        foreach (var c in attachedVolumes) if (c.AttachedRigidbody == rb) scratchColliders.Add(c);
        foreach (var c in ownBodyVolumes) if (c.AttachedRigidbody == rb) scratchColliders.Add(c);
        var volumes = scratchColliders.ToArray();
        foreach (var c in volumes) RemoveVolume(c);
        rb.KeepVelocityForLater(pb.Body.Velocity, pb.Body.AngularVelocity);
        world.Remove(pb.Body);
        rb.Body = null;
        rigidbodies.Remove(rb);
        // The volumes stay where the body left them, now static (or carried by a rigid body further up).
        foreach (var c in volumes) AddVolume(c);
    }

    internal void Add(Collider c)
    {
        if (c.InWorld) return;
        if (c.Id == 0) c.Id = nextColliderId++;
        AddVolume(c);
    }

    internal void Remove(Collider c)
    {
        if (!c.InWorld) return;
        var rb = c.AttachedRigidbody;
        RemoveVolume(c);
        if (rb?.Body is not null && !c.IsTrigger) ApplyMass(rb);
    }

    internal void Rebuild(Collider c)
    {
        if (!c.InWorld) return;
        RemoveVolume(c);
        AddVolume(c);
        if (c.AttachedRigidbody?.Body is not null) ApplyMass(c.AttachedRigidbody);
    }

    internal void Add(CharacterBody character)
    {
        if (!characters.Contains(character)) characters.Add(character);
    }

    internal void Remove(CharacterBody character) => characters.Remove(character);

    private void AddVolume(Collider c)
    {
        var rb = FindRigidbody(c);
        c.AttachedRigidbody = rb;
        var t = c.CachedTransform = c.Transform;
        var scale = t.LossyScale;
        scratchShapes.Clear();
        c.CreateShapes(scale, scratchShapes);
        c.BuiltScale = scale;
        c.SyncedVersion = t.Version;
        c.InWorld = true;

        if (rb is null || c.IsTrigger)
        {
            // Static geometry and every trigger get a static body of their own that follows the transform.
            var body = world.CreateRigidBody();
            body.MotionType = MotionType.Static;
            c.OwnBody = new PhysicsBody(body, null, c);
            body.Position = t.Position;
            body.Orientation = t.Rotation;
            foreach (var s in scratchShapes) AttachShape(c, body, s);
            InsertOrdered(ownBodyVolumes, c);
            if (c.IsTrigger) InsertOrdered(triggers, c);
        }
        else
        {
            var rt = rb.Transform;
            c.LocalOffset = Vector3.Transform(t.Position - rt.Position, Quaternion.Inverse(rt.Rotation));
            c.LocalRotation = Quaternion.Normalize(Quaternion.Inverse(rt.Rotation) * t.Rotation);
            foreach (var s in scratchShapes) AttachShape(c, rb.Body!.Body, ShapeBuilder.Place(s, c.LocalOffset, c.LocalRotation));
            InsertOrdered(attachedVolumes, c);
            rb.Body!.Body.SetActivationState(true);
        }
    }

    private void AttachShape(Collider c, JBody body, RigidBodyShape shape)
    {
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.Shapes.Add(shape);
        shapeOwners[shape.ShapeId] = c;
    }

    private void RemoveVolume(Collider c)
    {
        if (!c.InWorld) return;
        foreach (var s in c.Shapes) shapeOwners.Remove(s.ShapeId);
        if (c.OwnBody is not null)
        {
            world.Remove(c.OwnBody.Body);
            c.OwnBody = null;
            ownBodyVolumes.Remove(c);
            triggers.Remove(c);
        }
        else if (c.AttachedRigidbody?.Body is { } pb)
        {
            foreach (var s in c.Shapes) pb.Body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            attachedVolumes.Remove(c);
            pb.Body.SetActivationState(true);
        }
        c.Shapes.Clear();
        c.InWorld = false;
        c.AttachedRigidbody = null;
    }

    /// <summary>The nearest rigid body in the world at or above the volume's object.</summary>
    private static Rigidbody? FindRigidbody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
            foreach (var comp in t.Object.Components)
                if (comp is Rigidbody { Body: not null } rb) return rb;
        return null;
    }

    /// <summary>A new rigid body takes over the volumes below it that no nearer rigid body carries.</summary>
    private void RehomeVolumesUnder(Rigidbody rb)
    {
        scratchColliders.Clear();
        rb.Object.CollectInChildren(scratchColliders, includeInactive: false);
        var volumes = scratchColliders.ToArray();
        foreach (var c in volumes)
        {
            if (!c.InWorld || FindRigidbody(c) != rb || c.AttachedRigidbody == rb) continue;
            RemoveVolume(c);
            AddVolume(c);
        }
    }

    internal static void ApplyMass(Rigidbody rb)
    {
        var body = rb.Body!.Body;
        bool hasVolume = false;
        foreach (var s in body.Shapes)
            if (s is not TriangleShape) { hasVolume = true; break; }
        if (hasVolume)
        {
            try
            {
                body.SetMassInertia(rb.Mass);
                return;
            }
            catch (ArgumentException)
            {
                // Degenerate shapes (flat boxes): fall back to a plain inertia below.
            }
        }
        var inertia = JSymmetricMatrix.Identity;
        body.SetMassInertia(JSymmetricMatrix.Multiply(inertia, rb.Mass), rb.Mass, false);
    }

    internal void ApplyDamping(Rigidbody rb)
    {
        float dt = runtime.Time.FixedDeltaTime;
        static float PerStep(float perSecond, float dt) => Math.Clamp(1f - 1f / (1f + perSecond * dt), 0f, 1f);
        rb.Body!.Body.Damping = (PerStep(rb.Drag, dt), PerStep(rb.AngularDrag, dt));
    }

    internal void ApplyMotionType(Rigidbody rb)
    {
        var pb = rb.Body!;
        var body = pb.Body;
        pb.Following = false;
        pb.StepStartVelocity = Vector3.Zero;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        // The body starts from where its transform is now.
        body.Position = rb.Transform.Position;
        body.Orientation = rb.Transform.Rotation;
        pb.SyncedVersion = rb.Transform.Version;
        // A mesh volume is a hull on a dynamic body and triangles otherwise.
        scratchColliders.Clear();
        foreach (var c in attachedVolumes) if (c.AttachedRigidbody == rb && c is MeshCollider) scratchColliders.Add(c);
        foreach (var c in scratchColliders.ToArray()) { RemoveVolume(c); AddVolume(c); }
        ApplyMass(rb);
        body.SetActivationState(true);
    }

    private static void InsertOrdered<T>(List<T> list, T item) where T : Component
    {
        // Kept in creation order of the components' objects' ids so iteration never depends on enable order.
        int key = OrderKey(item);
        int i = list.Count;
        while (i > 0 && OrderKey(list[i - 1]) > key) i--;
        list.Insert(i, item);
    }

    private static int OrderKey(Component c) => c switch
    {
        Collider col => col.Id,
        Rigidbody rb => rb.OrderId,
        _ => 0,
    };

    // ---- stepping ---------------------------------------------------------------------------------

    /// <summary>Advances the world by one fixed step and delivers the contact callbacks.</summary>
    internal void Step(float dt)
    {
        FollowTransforms(dt);
        foreach (var ch in characters) ch.BeforeStep(dt);
        // While an item is loose (falling, tumbling, settling), the fixed step is split so that it cannot sink deep
        // into a thin floor between contact checks; once items sleep, one world step does for the walking player.
        // The choice depends only on the state, so a run still repeats exactly.
        int loose = CountLooseBodies();
        int steps = loose > 0 ? LooseWorldSteps : 1;
        bool workers = Threading switch
        {
            PhysicsThreading.WorkerThreads => true,
            PhysicsThreading.Automatic => loose >= WorkerThreadBodies,
            _ => false,
        };
        faceFilter.StepLength = dt / steps;
        for (int i = 0; i < steps; i++)
        {
            ApplyPendingForces();
            RecordStepStartVelocities();
            world.Step(dt / steps, workers);
        }
        foreach (var rb in rigidbodies) rb.PendingForce = Vector3.Zero;
        WriteBackPoses();
        FollowOwnBodyTransforms(carriedOnly: true);
        DetectContacts();
        DeliverContacts();
    }

    /// <summary>Awake dynamic bodies other than characters' capsules: items in flight, tumbling or settling.</summary>
    private int CountLooseBodies()
    {
        int n = 0;
        foreach (var rb in rigidbodies)
        {
            var pb = rb.Body!;
            if (!rb.IsKinematic && !pb.Character && pb.Body.IsActive) n++;
        }
        return n;
    }

    private void RecordStepStartVelocities()
    {
        foreach (var rb in rigidbodies)
            if (!rb.IsKinematic) rb.Body!.StepStartVelocity = rb.Body.Body.Velocity;
    }

    private void ApplyPendingForces()
    {
        foreach (var rb in rigidbodies)
        {
            if (rb.PendingForce == Vector3.Zero || rb.IsKinematic) continue;
            JVector force = rb.PendingForce;
            rb.Body!.Body.AddForce(force);
        }
    }

    /// <summary>Drops the contact memory of the scene being unloaded (its volumes have already left the world).</summary>
    internal void Clear()
    {
        ClearContactsOfDestroyed();
    }

    /// <summary>True once the runtime has let the world go; its bodies and queries are gone with it.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>Frees the Jitter2 world's unmanaged buffers; done by the runtime that owns it, once.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        world.Dispose();
    }

    private void FollowTransforms(float dt)
    {
        foreach (var rb in rigidbodies)
        {
            var pb = rb.Body!;
            var t = rb.Transform;
            if (rb.IsKinematic) FollowKinematic(pb, t, dt);
            else if (t.Version != pb.SyncedVersion)
            {
                // Moved by game code: the dynamic body jumps there and keeps its velocity.
                Teleport(pb.Body, t);
                pb.SyncedVersion = t.Version;
            }
        }
        // Index loop: a rebuilt volume goes back to the same place in the list.
        for (int i = 0; i < attachedVolumes.Count; i++)
        {
            var c = attachedVolumes[i];
            if (c.Transform.Version != c.SyncedVersion) RefreshAttached(c);
        }
        FollowOwnBodyTransforms();
    }

    private static void FollowKinematic(PhysicsBody pb, Transform t, float dt)
    {
        var body = pb.Body;
        if (t.Version == pb.SyncedVersion)
        {
            if (pb.Following)
            {
                pb.Following = false;
                pb.StepStartVelocity = Vector3.Zero;
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            return;
        }
        pb.SyncedVersion = t.Version;
        var target = t.Position;
        var rotation = t.Rotation;
        Vector3 from = body.Position;
        var delta = target - from;
        if (delta.Length() > KinematicTeleportDistance)
        {
            Teleport(body, t);
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            pb.StepStartVelocity = Vector3.Zero;
            pb.Following = false;
            return;
        }
        // Sweep toward the transform over the step so that dynamic bodies in the way are pushed, not tunnelled.
        var velocity = delta / dt;
        Quaternion current = body.Orientation;
        var turn = Quaternion.Normalize(rotation * Quaternion.Inverse(current));
        if (turn.W < 0f) turn = -turn;
        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        float sin = axis.Length();
        var angular = sin > RotationEpsilon ? axis / sin * (2f * MathF.Atan2(sin, turn.W) / dt) : Vector3.Zero;
        body.Velocity = velocity;
        body.AngularVelocity = angular;
        pb.StepStartVelocity = velocity;
        pb.Following = true;
    }

    private static void Teleport(JBody body, Transform t)
    {
        var position = t.Position;
        var rotation = t.Rotation;
        if (Vector3.DistanceSquared(position, body.Position) > PoseEpsilon * PoseEpsilon) body.Position = position;
        Quaternion current = body.Orientation;
        if (MathF.Abs(Quaternion.Dot(current, rotation)) < 1f - RotationEpsilon) body.Orientation = rotation;
    }

    /// <summary>
    /// Static and trigger volumes follow their transforms (a door swinging, a trigger carried by a body).
    /// After the step only the triggers that rigid bodies carry can have moved.
    /// </summary>
    private void FollowOwnBodyTransforms(bool carriedOnly = false)
    {
        var list = carriedOnly ? triggers : ownBodyVolumes;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (carriedOnly && c.AttachedRigidbody is null) continue;
            var t = c.CachedTransform!;
            if (t.Version == c.SyncedVersion) continue;
            if (t.LossyScale != c.BuiltScale)
            {
                RemoveVolume(c);
                AddVolume(c);
                i = list.IndexOf(c);
                continue;
            }
            c.SyncedVersion = t.Version;
            Teleport(c.OwnBody!.Body, t);
        }
    }

    /// <summary>A volume below its rigid body's object moved relative to it, or was rescaled: rebuild it in place.</summary>
    private void RefreshAttached(Collider c)
    {
        var t = c.Transform;
        c.SyncedVersion = t.Version;
        var rb = c.AttachedRigidbody!;
        if (t.LossyScale == c.BuiltScale)
        {
            if (c.Object == rb.Object) return;
            var rt = rb.Transform;
            var offset = Vector3.Transform(t.Position - rt.Position, Quaternion.Inverse(rt.Rotation));
            var rotation = Quaternion.Normalize(Quaternion.Inverse(rt.Rotation) * t.Rotation);
            if (Vector3.DistanceSquared(offset, c.LocalOffset) < PoseEpsilon * PoseEpsilon &&
                MathF.Abs(Quaternion.Dot(rotation, c.LocalRotation)) > 1f - RotationEpsilon) return;
        }
        RemoveVolume(c);
        AddVolume(c);
        ApplyMass(rb);
    }

    private void WriteBackPoses()
    {
        foreach (var rb in rigidbodies)
        {
            if (rb.IsKinematic) continue;
            var pb = rb.Body!;
            var body = pb.Body;
            if (!body.IsActive) continue;
            var t = rb.Transform;
            t.SetPositionAndRotation(body.Position, body.Orientation);
            pb.SyncedVersion = t.Version;
            // The volumes on the body moved with it; nothing to rebuild.
        }
        foreach (var c in attachedVolumes)
        {
            var rb = c.AttachedRigidbody!;
            if (!rb.IsKinematic && rb.Body!.Body.IsActive && c.Transform.LossyScale == c.BuiltScale) c.SyncedVersion = c.Transform.Version;
        }
    }
}
