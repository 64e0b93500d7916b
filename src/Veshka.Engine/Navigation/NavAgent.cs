using System.Numerics;

namespace Veshka.Engine;

/// <summary>
/// Walks its object over the scene's navigation mesh toward a destination: accelerates to its
/// speed, brakes into the end, turns to face where it goes, never leaves the mesh and so never
/// passes through walls. Moves after the routines of each frame.
/// <para>
/// Paths are planned at once: setting the destination (or any call that plans) computes the path
/// before it returns, so <see cref="HasPath"/>, <see cref="RemainingDistance"/> and
/// <see cref="PathStatus"/> are current in the same frame. <see cref="PathPending"/> is true only
/// while a destination waits for the scene's mesh (one set before the bake at scene start); it
/// turns false when the mesh arrives and the path is planned. When a <see cref="NavGate"/> opens or
/// closes, the agent plans again at once to a destination it has not reached, also one it stopped
/// short of at the end of a partial path.
/// </para>
/// <para>
/// A disabled agent stands still and reports no path: not pending, no path, no velocity and a
/// remaining distance of 0. A destination set while disabled is kept and planned when it is
/// enabled again, as is the one it was walking to.
/// </para>
/// <para>
/// Moving the object from outside (placing a ghost at a starting point) counts as a warp: the agent
/// steps onto the mesh there and plans again to its destination.
/// </para>
/// </summary>
public sealed class NavAgent : Component
{
    /// <summary>A transform moved further than this since the agent last placed it was moved from outside.</summary>
    private const float MovedFromOutsideDistance = 1e-4f;

    private readonly NavAgentMotor motor = new();
    private Vector3 placedPosition;
    private float placedYaw;
    private bool placed;
    private bool resumeDestination;
    private bool warnedOffMesh;

    /// <summary>Top speed in units per second.</summary>
    public float Speed { get => motor.Speed; set => motor.Speed = value; }

    /// <summary>Units per second squared, for speeding up and braking.</summary>
    public float Acceleration { get => motor.Acceleration; set => motor.Acceleration = value; }

    /// <summary>Turning rate in degrees per second while facing the motion.</summary>
    public float AngularSpeed { get => motor.AngularSpeed; set => motor.AngularSpeed = value; }

    /// <summary>Set: brake to a halt and hold, keeping the path. Cleared: walk on.</summary>
    public bool IsStopped { get => motor.IsStopped; set => motor.IsStopped = value; }

    /// <summary>Where the agent is going; setting it plans the path (see <see cref="SetDestination"/>).</summary>
    public Vector3 Destination
    {
        get => motor.Destination;
        set => SetDestination(value);
    }

    public Vector3 Velocity => IsActiveAndEnabled ? motor.Velocity : Vector3.Zero;

    /// <summary>Distance along the path still to walk; 0 with no path or when disabled.</summary>
    public float RemainingDistance => IsActiveAndEnabled ? motor.RemainingDistance : 0f;

    /// <summary>True only while a destination waits for the scene's mesh to be baked.</summary>
    public bool PathPending => IsActiveAndEnabled && motor.PathPending;

    /// <summary>True while there is a path left to walk; false on arrival.</summary>
    public bool HasPath => IsActiveAndEnabled && motor.HasPath;

    /// <summary>Complete, partial (the goal is out of reach; walking to the nearest reachable point) or invalid.</summary>
    public NavPathStatus PathStatus => motor.PathStatus;

    /// <summary>True when the agent stands on the mesh.</summary>
    public bool IsOnMesh => IsActiveAndEnabled && motor.IsOnMesh;

    /// <summary>The planned path, for the debug overlay; <see cref="NextCorner"/> is the corner walked to.</summary>
    public NavPath Path => motor.Path;

    public int NextCorner => motor.NextCorner;

    /// <summary>
    /// Plans a path to <paramref name="target"/>. A goal off the mesh or out of reach still gives a
    /// path, to the reachable point nearest it. False when no path can be planned now: the agent
    /// is off the mesh or disabled (a disabled agent keeps the destination for when it is enabled).
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        HasDestination = true;
        if (!IsActiveAndEnabled)
        {
            motor.ClearPath();
            motor.SetDestinationWithoutMesh(target);
            resumeDestination = true;
            return false;
        }

        FollowTransform();
        bool planned = motor.SetDestination(target);
        WarnOnceIfOffMesh();
        return planned && !motor.PathPending;
    }

    /// <summary>True once a destination has been set, until <see cref="ResetPath"/>.</summary>
    public bool HasDestination { get; private set; }

    /// <summary>Forgets the path and the destination; the agent stands.</summary>
    public void ResetPath()
    {
        motor.ClearPath();
        resumeDestination = false;
        HasDestination = false;
    }

    /// <summary>Moves the agent to the mesh point nearest <paramref name="position"/> and plans again to its destination.</summary>
    public bool Warp(Vector3 position)
    {
        bool onMesh = motor.Warp(position);
        Place();
        return onMesh;
    }

    /// <summary>A path from where the agent stands to <paramref name="target"/>, without walking it.</summary>
    public bool CalculatePath(Vector3 target, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!IsActiveAndEnabled)
        {
            path.Clear();
            return false;
        }

        FollowTransform();
        return Runtime.Navigation.CalculatePath(motor.Position, target, path);
    }

    protected internal override void OnEnabled()
    {
        Runtime.Navigation.Add(this);
        bool resume = resumeDestination || motor.PathPending;
        resumeDestination = false;
        placed = false;
        FollowTransform();
        if (resume)
        {
            motor.SetDestinationWithoutMesh(motor.Destination);
        }

        // Assigning the mesh steps the agent onto it and plans what waits.
        motor.Mesh = Runtime.Navigation.Mesh;
        Place();
    }

    protected internal override void OnDisabled()
    {
        Runtime.Navigation.Remove(this);
        resumeDestination = motor.HasPath || motor.PathPending;
        motor.ClearPath();
    }

    internal void OnMeshChanged(NavMesh? mesh)
    {
        FollowTransform();
        motor.Mesh = mesh;
        Place();
    }

    /// <summary>A gate opened or closed: plan again to a destination not yet reached.</summary>
    internal void OnGateToggled()
    {
        if (!IsActiveAndEnabled)
        {
            // Planned when enabled again, on the gates as they are then.
            return;
        }

        FollowTransform();
        motor.PlanAgain();
    }

    internal void Step(float deltaTime)
    {
        FollowTransform();
        motor.Step(deltaTime);
        Place();
    }

    /// <summary>An agent the scene put beyond reach of the mesh cannot move; say so once, not every frame.</summary>
    private void WarnOnceIfOffMesh()
    {
        if (motor.Mesh is null || motor.IsOnMesh)
        {
            warnedOffMesh = false;
            return;
        }

        if (!warnedOffMesh)
        {
            warnedOffMesh = true;
            Log.Warning($"Navigation agent on '{Name}' is not on the navigation mesh at {Transform.Position}; it cannot move.");
        }
    }

    /// <summary>Notices a move or turn made from outside since the agent last placed its object.</summary>
    private void FollowTransform()
    {
        if (!placed)
        {
            // Not on a mesh yet: the object stands where the scene puts it.
            motor.Position = Transform.Position;
            motor.Yaw = Transform.EulerAngles.Y;
            return;
        }

        Vector3 position = Transform.Position;
        if (Vector3.DistanceSquared(position, placedPosition) > MovedFromOutsideDistance * MovedFromOutsideDistance)
        {
            motor.Warp(position);
            Place();
        }

        float yaw = Transform.EulerAngles.Y;
        if (MathF.Abs(yaw - placedYaw) > 1e-3f)
        {
            motor.Yaw = yaw;
            placedYaw = yaw;
        }
    }

    private void Place()
    {
        if (motor.Mesh is null)
        {
            // Nowhere to stand yet: leave the object where the scene put it.
            placed = false;
            return;
        }

        if (!placed || motor.Position != placedPosition)
        {
            Transform.Position = motor.Position;
        }

        if (MathF.Abs(motor.Yaw - placedYaw) > 1e-4f)
        {
            Vector3 euler = Transform.EulerAngles;
            Transform.EulerAngles = new Vector3(euler.X, motor.Yaw, euler.Z);
        }

        placedPosition = Transform.Position;
        placedYaw = Transform.EulerAngles.Y;
        placed = true;
    }
}
