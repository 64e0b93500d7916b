using System.Collections;
using System.Numerics;
using Veshka.Engine;

namespace Veshka.Game.Ghosts.Lab;

/// <summary>
/// What the two field-of-view chasers share: a look every 0.2 s whose first half (the player's volume
/// within the sphere, then inside the view cone) is the same for both, their waypoints, and what the
/// debug overlay reads off them. Each chaser decides what a look that reaches the cone sees.
/// </summary>
public abstract class FieldOfViewChaser : Component, IChaserDebugState
{
    public const float SightIntervalSeconds = 0.2f;

    private static readonly WaitSeconds SightWait = new(SightIntervalSeconds);

    public List<Transform> wayPoint = new();
    public int destinationPoint;
    public float radius;
    /// <summary>Full width of the view in degrees; every sight test that finds something in range sets it.</summary>
    public float angle;
    public LayerMask targetMask;
    public LayerMask obstructionMask;
    public bool canSeePlayer;

    private readonly List<Collider> rangeChecks = new(4);

    /// <summary>One look: sets <see cref="canSeePlayer"/>, or leaves it as it was where the view is blocked.</summary>
    internal abstract void FieldOfViewCheck();

    /// <summary>Whether the look runs on this tick; a chaser told not to look skips it.</summary>
    protected virtual bool Looking => true;

    protected IEnumerator FOVRoutine()
    {
        yield return SightWait;
        while (true)
        {
            if (Looking) FieldOfViewCheck();
            yield return SightWait;
        }
    }

    /// <summary>
    /// The first half of a look: the first volume on the target layers within <see cref="radius"/>, and the
    /// direction to it, when it lies inside the view (<paramref name="farWidth"/> wide far from the player, all
    /// around near him). False, with the player unseen, when nothing is in range or it lies outside the view.
    /// </summary>
    protected bool FindTargetInView(float distanceToPlayer, float farWidth, out Vector3 target, out Vector3 direction)
    {
        var position = Transform.Position;
        rangeChecks.Clear();
        Runtime.Physics.OverlapSphere(position, radius, rangeChecks, targetMask);
        if (rangeChecks.Count == 0)
        {
            canSeePlayer = false;
            target = direction = default;
            return false;
        }

        target = rangeChecks[0].Transform.Position;
        rangeChecks.Clear();
        direction = ViewCone.Direction(position, target);
        angle = ViewCone.Width(distanceToPlayer, farWidth);
        if (!ViewCone.IsOutside(ViewCone.Angle(Transform.Forward, direction), angle)) return true;
        canSeePlayer = false;
        return false;
    }

    public virtual Vector3 ViewOrigin => Transform.Position;
    public Vector3 ViewForward => Transform.Forward;
    public float ViewWidth => angle;
    public float SphereRadius => radius;
    public Vector3 Position => Transform.Position;
    public bool SeesPlayer => canSeePlayer;

    public bool TryGetWaypoint(out Vector3 position)
    {
        bool any = destinationPoint >= 0 && destinationPoint < wayPoint.Count;
        position = any ? wayPoint[destinationPoint].Position : default;
        return any;
    }

    public abstract string StateText { get; }
}
