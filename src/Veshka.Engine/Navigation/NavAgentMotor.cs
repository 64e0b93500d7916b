using System.Numerics;

namespace Veshka.Engine;

/// <summary>
/// Walks one agent along paths on a mesh: plans to a destination, accelerates up to its speed,
/// brakes into the end, turns to face its motion and never leaves the mesh. Holds no scene
/// object; the agent component copies its position and heading to and from the transform.
/// Planning is synchronous: a destination set while a mesh is present is planned before the call
/// returns, so the path is only ever pending while no mesh has been baked yet.
/// </summary>
public sealed class NavAgentMotor
{
    /// <summary>Below this horizontal speed the agent keeps its heading.</summary>
    private const float TurnSpeedThreshold = 1e-3f;

    /// <summary>How quickly the height follows the floor on steps, per second.</summary>
    private const float StepSmoothingRate = 30f;

    /// <summary>How many step heights above or below itself the agent looks for the floor it walks on.</summary>
    private const float FloorSearchSteps = 2f;

    private const float ArrivalEpsilon = 1e-4f;

    private readonly NavPath path = new();
    private NavMesh? mesh;
    private int nextCorner;
    private float currentSpeed;
    private bool destinationWaiting;

    /// <summary>
    /// A destination is asked for and not reached: walking to it, stopped at the end of a partial
    /// path, or kept from it with no path at all (standing in a gate that closed).
    /// </summary>
    private bool destinationUnreached;

    /// <summary>
    /// The mesh the agent walks on. Setting one puts the agent on it and plans again to a
    /// destination it was walking to or waiting with.
    /// </summary>
    public NavMesh? Mesh
    {
        get => mesh;
        set
        {
            mesh = value;
            bool plan = destinationWaiting || HasPath;
            destinationWaiting = false;
            ClearPath();
            Snap();
            if (plan)
            {
                SetDestination(Destination);
            }
        }
    }

    /// <summary>Where the agent stands (its feet).</summary>
    public Vector3 Position { get; set; }

    /// <summary>Heading in degrees about the up axis: 0 faces +z, positive turns right.</summary>
    public float Yaw { get; set; }

    /// <summary>Top speed in units per second.</summary>
    public float Speed { get; set; } = 10f;

    /// <summary>Units per second squared, both for speeding up and for braking.</summary>
    public float Acceleration { get; set; } = 40f;

    /// <summary>Turning rate in degrees per second while facing the motion.</summary>
    public float AngularSpeed { get; set; } = 360f;

    /// <summary>When set the agent brakes to a halt but keeps its path; clearing it walks on.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The last destination asked for (not snapped to the mesh).</summary>
    public Vector3 Destination { get; private set; }

    /// <summary>Velocity of the last step, units per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>True while the agent has a path left to walk; false once it arrives.</summary>
    public bool HasPath { get; private set; }

    /// <summary>True while a destination waits for a mesh to be baked; then the distance left is unknown.</summary>
    public bool PathPending => destinationWaiting;

    /// <summary>Status of the last planned path.</summary>
    public NavPathStatus PathStatus => path.Status;

    /// <summary>The planned path (corners from where planning started), for the debug overlay.</summary>
    public NavPath Path => path;

    /// <summary>Index in <see cref="Path"/> of the corner being walked to.</summary>
    public int NextCorner => nextCorner;

    /// <summary>Distance along the path still to walk: 0 with no path, infinite while pending.</summary>
    public float RemainingDistance { get; private set; }

    /// <summary>True when the agent stands on the mesh.</summary>
    public bool IsOnMesh { get; private set; }

    /// <summary>
    /// Plans a path to <paramref name="target"/> from where the agent stands. Returns false when no
    /// path can be had (the agent is off the mesh); a partial path still counts and is walked.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        Destination = target;
        destinationUnreached = true;
        if (mesh == null)
        {
            destinationWaiting = true;
            HasPath = false;
            RemainingDistance = float.PositiveInfinity;
            return true;
        }

        destinationWaiting = false;
        if (!IsOnMesh)
        {
            Snap();
        }

        // Planning starts from the mesh point under the agent, which stays where it is: moving it
        // there each time would jolt an agent easing up a flight of steps.
        if (!IsOnMesh || !mesh.CalculatePath(Position, target, path))
        {
            ClearPath();
            destinationUnreached = true;
            return false;
        }

        nextCorner = 1;
        HasPath = true;
        UpdateRemaining();
        if (RemainingDistance <= ArrivalEpsilon)
        {
            Arrive();
        }

        return true;
    }

    /// <summary>
    /// Plans again to the destination if it is still to be reached, from where the agent stands:
    /// the mesh's gates changed, so the old path may cross a closed one or stop short of an open one.
    /// </summary>
    internal void PlanAgain()
    {
        if (mesh != null && destinationUnreached)
        {
            SetDestination(Destination);
        }
    }

    /// <summary>Keeps a destination to plan once a mesh is assigned, whether or not one is now.</summary>
    internal void SetDestinationWithoutMesh(Vector3 target)
    {
        Destination = target;
        destinationUnreached = true;
        destinationWaiting = true;
        HasPath = false;
        RemainingDistance = float.PositiveInfinity;
    }

    /// <summary>Forgets the path; the agent stands still.</summary>
    public void ClearPath()
    {
        path.Clear();
        nextCorner = 0;
        HasPath = false;
        destinationWaiting = false;
        destinationUnreached = false;
        RemainingDistance = 0f;
        currentSpeed = 0f;
        Velocity = Vector3.Zero;
    }

    /// <summary>
    /// Moves the agent straight to <paramref name="position"/> (onto the nearest mesh point within
    /// an agent's height, so a spawn marker a little off the floor still works) and plans again to
    /// the destination it had, if any.
    /// </summary>
    public bool Warp(Vector3 position)
    {
        bool hadDestination = HasPath || destinationWaiting;
        Position = position;
        currentSpeed = 0f;
        Velocity = Vector3.Zero;
        if (mesh == null)
        {
            IsOnMesh = false;
            return false;
        }

        Snap(MathF.Max(mesh.SnapRadius, mesh.AgentHeight));
        if (hadDestination)
        {
            SetDestination(Destination);
        }
        else
        {
            ClearPath();
        }

        return IsOnMesh;
    }

    /// <summary>One movement step of <paramref name="deltaTime"/> seconds.</summary>
    public void Step(float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            // A paused frame: nothing moves, and the walk resumes at the speed it had.
            return;
        }

        Velocity = Vector3.Zero;
        if (mesh == null || !HasPath)
        {
            currentSpeed = 0f;
            return;
        }

        float target = IsStopped ? 0f : MathF.Max(Speed, 0f);
        // Braking in time stops on the destination instead of overshooting it.
        if (!IsStopped)
        {
            target = MathF.Min(target, MathF.Sqrt(2f * MathF.Max(Acceleration, 0f) * RemainingDistance));
        }

        currentSpeed = MoveTowards(currentSpeed, target, MathF.Max(Acceleration, 0f) * deltaTime);
        Vector3 before = Position;
        Advance(currentSpeed * deltaTime, deltaTime);
        if (!HasPath)
        {
            return;
        }

        Velocity = (Position - before) / deltaTime;
        var heading = new Vector2(Velocity.X, Velocity.Z);
        if (heading.Length() > TurnSpeedThreshold)
        {
            float wanted = MathF.Atan2(heading.X, heading.Y) * (180f / MathF.PI);
            Yaw = MoveTowardsAngle(Yaw, wanted, MathF.Max(AngularSpeed, 0f) * deltaTime);
        }
    }

    /// <summary>Walks <paramref name="distance"/> along the corners, turning at each one it passes.</summary>
    private void Advance(float distance, float deltaTime)
    {
        ReadOnlySpan<Vector3> corners = path.Corners;
        Vector3 position = Position;
        float lineHeight = position.Y;
        while (distance > 0f && nextCorner < corners.Length)
        {
            Vector3 corner = corners[nextCorner];
            float gap = MathF.Sqrt(NavMath.HorizontalDistanceSquared(position, corner));
            if (gap <= distance)
            {
                distance -= gap;
                position = corner;
                lineHeight = corner.Y;
                nextCorner++;
                continue;
            }

            Vector3 from = corners[nextCorner - 1];
            float t = gap > 0f ? distance / gap : 1f;
            position = new Vector3(position.X + ((corner.X - position.X) * t), position.Y, position.Z + ((corner.Z - position.Z) * t));
            float segment = MathF.Sqrt(NavMath.HorizontalDistanceSquared(from, corner));
            float along = segment > 0f ? 1f - (MathF.Sqrt(NavMath.HorizontalDistanceSquared(position, corner)) / segment) : 1f;
            lineHeight = from.Y + ((corner.Y - from.Y) * along);
            distance = 0f;
        }

        if (nextCorner >= corners.Length)
        {
            Position = corners[^1];
            Arrive();
            return;
        }

        position.Y = FollowFloor(position, lineHeight, deltaTime);
        Position = position;
        UpdateRemaining();
    }

    /// <summary>
    /// Height on the walk: the floor under the agent, eased so a flight of steps reads as a smooth
    /// climb. The floor is looked for near the agent's own height first, as a foot finds the next
    /// step; only off that does the straight line between corners say which storey.
    /// </summary>
    private float FollowFloor(Vector3 position, float lineHeight, float deltaTime)
    {
        NavMesh walkedOn = mesh!;
        float wanted = Position.Y;
        int polygon = walkedOn.Locate(position with { Y = Position.Y }, walkedOn.StepHeight * FloorSearchSteps);
        if (polygon < 0)
        {
            polygon = walkedOn.Locate(position with { Y = lineHeight }, walkedOn.AgentHeight * 0.5f);
        }

        if (polygon >= 0)
        {
            wanted = walkedOn.PolygonSpan[polygon].Y;
        }

        float ease = 1f - MathF.Exp(-StepSmoothingRate * deltaTime);
        return Position.Y + ((wanted - Position.Y) * ease);
    }

    private void Arrive()
    {
        HasPath = false;
        destinationUnreached = path.Status != NavPathStatus.Complete;
        nextCorner = path.CornerCount;
        RemainingDistance = 0f;
        currentSpeed = 0f;
        Velocity = Vector3.Zero;
    }

    private void UpdateRemaining()
    {
        ReadOnlySpan<Vector3> corners = path.Corners;
        if (nextCorner >= corners.Length)
        {
            RemainingDistance = 0f;
            return;
        }

        float remaining = Vector3.Distance(Position, corners[nextCorner]);
        for (int i = nextCorner + 1; i < corners.Length; i++)
        {
            remaining += Vector3.Distance(corners[i - 1], corners[i]);
        }

        RemainingDistance = remaining;
    }

    private void Snap() => Snap(mesh?.SnapRadius ?? 0f);

    /// <summary>Puts the agent on the nearest mesh point within <paramref name="radius"/>, if there is one.</summary>
    private void Snap(float radius)
    {
        if (mesh != null && mesh.FindNearest(Position, radius, out Vector3 onMesh))
        {
            Position = onMesh;
            IsOnMesh = true;
            return;
        }

        IsOnMesh = false;
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + (MathF.Sign(target - current) * maxDelta);

    private static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        float delta = ((target - current) % 360f + 540f) % 360f - 180f;
        float turned = MathF.Abs(delta) <= maxDelta ? current + delta : current + (MathF.Sign(delta) * maxDelta);
        return ((turned % 360f) + 360f) % 360f;
    }
}
