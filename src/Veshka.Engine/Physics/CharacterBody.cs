using System.Numerics;

namespace Veshka.Engine;

/// <summary>
/// Helps a capsule rigid body walk like a person: game code sets its horizontal velocity each frame, and
/// before each physics step this lifts it onto stair steps up to <see cref="StepHeight"/> and keeps it from
/// sliding down walkable slopes while it stands still. Walls and ramps are left to the solver: the body
/// slides along walls and climbs ramps up to <see cref="MaxSlopeAngle"/>. Needs a <see cref="Rigidbody"/>
/// and a <see cref="CapsuleCollider"/> on the same object; does nothing while the rotation is free.
/// </summary>
public sealed class CharacterBody : Component
{
    /// <summary>0.2 m, a little above the house's stair steps.</summary>
    public const float DefaultStepHeight = 1f;
    public const float DefaultMaxSlopeAngle = 50f;

    private const float GroundProbeDistance = 0.15f;
    private const float LowProbeHeight = 0.1f;
    private const float StepClearance = 0.05f;
    private const float StepInset = 0.3f;
    private const float StepLiftSkin = 0.02f;
    private const float MinimumRise = 0.02f;
    private const float MinimumStepSpeed = 0.1f;
    private const float StandStillSpeed = 0.05f;
    private const float StandStillFallSpeed = 0.5f;

    public float StepHeight { get; set; } = DefaultStepHeight;
    public float MaxSlopeAngle { get; set; } = DefaultMaxSlopeAngle;

    /// <summary>Standing on walkable ground at the start of the last physics step.</summary>
    public bool IsGrounded { get; private set; }

    protected internal override void OnEnabled() => Runtime.Physics.Add(this);

    protected internal override void OnDisabled()
    {
        Runtime.Physics.Remove(this);
        Release();
    }

    internal void BeforeStep(float dt)
    {
        var rb = GetComponent<Rigidbody>();
        var capsule = GetComponent<CapsuleCollider>();
        if (rb?.Body is not { } pb || capsule is not { InWorld: true } || rb.IsKinematic || !rb.FreezeRotation)
        {
            IsGrounded = false;
            if (rb is not null) Release(rb);
            return;
        }
        var physics = Runtime.Physics;
        var body = pb.Body;
        if (!pb.Character)
        {
            pb.Character = true;
            body.EnableCcd = false;
        }
        var (radius, height) = capsule.WorldSize;
        var center = Transform.TransformPoint(capsule.Center);
        var mask = physics.CollisionMaskOf(Object.Layer);
        float walkable = MathF.Cos(MaxSlopeAngle * MathF.PI / 180f);
        float halfHeight = height / 2f;
        var bottom = center - Vector3.UnitY * halfHeight;

        // On a slope the ground under the axis lies deeper than the capsule's lowest point: r / cos(slope) below the cap's centre.
        float capCentre = halfHeight - radius;
        IsGrounded = physics.Raycast(center, -Vector3.UnitY, out var ground, capCentre + radius / walkable + GroundProbeDistance, mask, QueryTriggers.Ignore)
            && ground.Normal.Y >= walkable
            && ground.Distance <= capCentre + radius / ground.Normal.Y + GroundProbeDistance;

        Vector3 v = body.Velocity;
        var horizontal = new Vector3(v.X, 0f, v.Z);
        float speed = horizontal.Length();

        // Standing still on a slope: hold gravity off so the body does not creep downhill.
        bool hold = IsGrounded && speed < StandStillSpeed && v.Y <= StandStillFallSpeed;
        pb.GravityHeld = hold;
        body.AffectedByGravity = rb.UseGravity && !hold;
        if (hold && v.Y < 0f) body.Velocity = horizontal;

        if (speed < MinimumStepSpeed) return;
        var dir = horizontal / speed;
        float reach = radius + speed * dt + StepClearance;
        var low = new Vector3(center.X, bottom.Y + LowProbeHeight, center.Z);
        if (!physics.Raycast(low, dir, out var riser, reach, mask, QueryTriggers.Ignore) || riser.Normal.Y >= walkable) return;
        var high = new Vector3(center.X, bottom.Y + StepHeight + StepClearance, center.Z);
        if (physics.Raycast(high, dir, reach + StepInset, mask, QueryTriggers.Ignore)) return;
        var above = high + dir * (riser.Distance + StepInset);
        if (!physics.Raycast(above, -Vector3.UnitY, out var tread, StepHeight + StepClearance, mask, QueryTriggers.Ignore) || tread.Normal.Y < walkable) return;
        float rise = tread.Point.Y - bottom.Y;
        if (rise < MinimumRise || rise > StepHeight) return;
        body.Position += new Jitter2.LinearMath.JVector(0f, rise + StepLiftSkin, 0f);
        if (v.Y < 0f) body.Velocity = horizontal;
    }

    private void Release() => Release(GetComponent<Rigidbody>());

    private static void Release(Rigidbody? rb)
    {
        if (rb?.Body is not { } pb) return;
        if (pb.Character)
        {
            pb.Character = false;
            pb.Body.EnableCcd = true;
        }
        if (!pb.GravityHeld) return;
        pb.GravityHeld = false;
        pb.Body.AffectedByGravity = rb.UseGravity;
    }
}
