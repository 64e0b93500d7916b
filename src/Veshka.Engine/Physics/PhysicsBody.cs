using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Veshka.Engine;

/// <summary>
/// One body of the physics library and what it stands for: a rigid body with its solid volumes, or a single
/// static or trigger volume that follows its own transform.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(JBody body, Rigidbody? rigidbody, Collider? volume)
    {
        Body = body;
        Rigidbody = rigidbody;
        Volume = volume;
        body.Tag = this;
    }

    public JBody Body { get; }

    /// <summary>The rigid body component, or null for a volume's own body.</summary>
    public Rigidbody? Rigidbody { get; }

    /// <summary>The volume that owns this body (static geometry and triggers), or null for a rigid body.</summary>
    public Collider? Volume { get; }

    /// <summary>Transform version when the body and its transform last agreed.</summary>
    public int SyncedVersion;

    /// <summary>Velocity at the start of the step (for a kinematic body: the speed at which it follows its transform).</summary>
    public Vector3 StepStartVelocity;

    /// <summary>Set while a kinematic body is being moved toward its transform.</summary>
    public bool Following;

    /// <summary>Carries a character body: a thick capsule moved at walking speed, needing no sweeps.</summary>
    public bool Character;

    /// <summary>Gravity held off for this step by a character body standing still on walkable ground.</summary>
    public bool GravityHeld;
}
