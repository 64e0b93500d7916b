using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Veshka.Engine;

/// <summary>
/// Makes its object (and the solid volumes on it and below it) a moving body. A dynamic body is moved by
/// the physics world, which writes its pose back to the transform each step; a kinematic body follows its
/// transform and pushes dynamic bodies out of its way. Added at run time it takes over the object's static
/// volumes; removed, it leaves the object where it lies as static geometry.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>Default per-second angular drag, so a rolling item comes to rest.</summary>
    public const float DefaultAngularDrag = 0.05f;

    private float mass = 1f;
    private bool isKinematic;
    private bool useGravity = true;
    private bool freezeRotation;
    private float drag;
    private float angularDrag = DefaultAngularDrag;
    private Vector3 pendingVelocity;
    private Vector3 pendingAngularVelocity;

    internal PhysicsBody? Body { get; set; }
    internal int OrderId { get; set; }

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "Mass must be positive.");
            mass = value;
            if (Body is not null) PhysicsWorld.ApplyMass(this);
        }
    }

    /// <summary>A kinematic body is not moved by forces or contacts; it follows its transform.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (Body is not null) Runtime.Physics.ApplyMotionType(this);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body is not null) Body.Body.AffectedByGravity = value && !Body.GravityHeld;
        }
    }

    /// <summary>Locks rotation: contacts and forces only move the body, never turn it (its transform may still be turned).</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            if (freezeRotation == value) return;
            freezeRotation = value;
            if (Body is not null) Body.Body.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
        }
    }

    /// <summary>Linear drag per second (0: none).</summary>
    public float Drag
    {
        get => drag;
        set { drag = MathF.Max(0f, value); if (Body is not null) Runtime.Physics.ApplyDamping(this); }
    }

    /// <summary>Angular drag per second.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = MathF.Max(0f, value); if (Body is not null) Runtime.Physics.ApplyDamping(this); }
    }

    /// <summary>World-space velocity in units per second. A kinematic body reports the speed at which it follows its transform; setting it has no effect.</summary>
    public Vector3 Velocity
    {
        get
        {
            if (Body is null) return pendingVelocity;
            return isKinematic ? Body.StepStartVelocity : Body.Body.Velocity;
        }
        set
        {
            if (Body is null) { pendingVelocity = value; return; }
            if (!isKinematic) Body.Body.Velocity = value;
        }
    }

    /// <summary>World-space angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? pendingAngularVelocity : (Vector3)Body.Body.AngularVelocity;
        set
        {
            if (Body is null) { pendingAngularVelocity = value; return; }
            if (!isKinematic) Body.Body.AngularVelocity = value;
        }
    }

    /// <summary>A body at rest long enough is put to sleep until something touches or moves it.</summary>
    public bool IsSleeping => Body is not null && !Body.Body.IsActive;

    public void WakeUp() => Body?.Body.SetActivationState(true);

    /// <summary>Pushes the body once; a force acts over the next physics step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body is null || isKinematic) return;
        var body = Body.Body;
        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force;
                body.SetActivationState(true);
                break;
            case ForceMode.Acceleration:
                PendingForce += force * mass;
                body.SetActivationState(true);
                break;
            case ForceMode.Impulse:
                body.ApplyImpulse((JVector)force);
                break;
            case ForceMode.VelocityChange:
                body.Velocity += (JVector)force;
                break;
        }
    }

    /// <summary>Force to apply over the next physics step (every world step within it).</summary>
    internal Vector3 PendingForce { get; set; }

    internal (Vector3 velocity, Vector3 angular) TakePendingVelocity()
    {
        var v = (pendingVelocity, pendingAngularVelocity);
        pendingVelocity = pendingAngularVelocity = Vector3.Zero;
        return v;
    }

    internal void KeepVelocityForLater(Vector3 velocity, Vector3 angular)
    {
        pendingVelocity = velocity;
        pendingAngularVelocity = angular;
    }

    protected internal override void OnEnabled() => Runtime.Physics.Add(this);

    protected internal override void OnDisabled() => Runtime.Physics.Remove(this);
}
