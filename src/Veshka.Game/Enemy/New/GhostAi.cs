using System.Numerics;
using Veshka.Engine;

namespace Veshka.Game;

/// <summary>
/// A ghost that hunts the player: patrols a waypoint loop, chases him while it sees him, searches
/// where it lost him, walks to reported noises, and captures him as soon as he comes within reach.
/// </summary>
public sealed class GhostAi : Component
{
    // Patrol (must assign waypoints)
    public List<Transform?> patrolPoints = new();
    public bool randomizePatrolOrder;
    public float waypointReachedDistance = 0.5f;
    public bool waitAtWaypoints = true;
    public float waitAtWaypointSeconds = 1f;

    // Speeds
    public float patrolSpeed = 2f;
    public float chaseSpeed = 5.5f;
    public float attackSpeed = 0f;

    // Heard Noise
    public float heardNoiseSpeed = 7f;
    public float heardNoiseWaitTime = 2f;

    // Vision
    public Transform? player;
    public float visionRange = 12f;
    /// <summary>Full width of the vision cone in degrees, 10..360.</summary>
    public float visionAngle = 90f;
    public float eyeHeight = 1.6f;
    public LayerMask visionBlockingMask = LayerMask.Everything;

    // Chase & Memory
    public float memoryDuration = 7f;
    public float searchTurnSpeed = 120f;
    public float searchDurationAfterReachingLastKnown = 3f;

    // Attack
    public float attackRange = 1.6f;

    // Internals
    private readonly List<Vector3> activePatrolPoints = new();
    public int patrolIndex;
    public bool isWaiting;
    public State currentState = State.Patrol;
    private float lastSeenTime = float.NegativeInfinity;
    public Vector3 lastKnownPosition;
    public bool playerInSight;
    private float reachedLastKnownTime = float.NegativeInfinity;
    public Vector3 lastNoisePosition;
    public bool hasNoisePosition;

    // Hearing settings
    public float noiseNavSampleRadius = 6f;
    private Routine? heardNoiseWaitRoutine;
    public bool VK;
    public bool RC;
    public SceneObject? cam;
    private Animator? anim;

    /// <summary>Game time of the last sighting or heard noise (minus infinity when none).</summary>
    public float LastSeenTime => lastSeenTime;

    /// <summary>When the search arrived at <see cref="lastKnownPosition"/>; minus infinity until it arrives.</summary>
    public float ReachedLastKnownTime => reachedLastKnownTime;

    protected override void OnCreate()
    {
        anim = GetComponentInChildren<Animator>(includeInactive: true);
        if (player is null) player = Runtime.FindWithTag("Player")?.Transform;
    }

    protected override void OnStart() => InitializePatrol();

    private void InitializePatrol()
    {
        activePatrolPoints.Clear();
        foreach (var point in patrolPoints)
        {
            if (point is not null) activePatrolPoints.Add(point.Position);
        }
        patrolIndex = 0;
        if (activePatrolPoints.Count == 0)
            Log.Warning("[" + Name + "] GhostAi: No patrolPoints assigned. Assign at least one waypoint in the inspector.");
    }

    /// <summary>A noise happened at a position; the ghost goes there.</summary>
    public void ReportNoise(Vector3 noisePosition)
    {
        lastNoisePosition = noisePosition;
        hasNoisePosition = true;
        EnterHeardNoise(noisePosition);
    }

    /// <summary>Forgets everything and resumes patrolling.</summary>
    public void ClearMemory()
    {
        StopHeardNoiseWait();
        lastSeenTime = float.NegativeInfinity;
        reachedLastKnownTime = float.NegativeInfinity;
        hasNoisePosition = false;
        lastKnownPosition = Vector3.Zero;
        currentState = State.Patrol;
        Log.Info("[" + Name + "] ClearMemory() called — resetting to Patrol.");
    }

    private void EnterHeardNoise(Vector3 investigatePosition)
    {
        StopHeardNoiseWait();
        lastKnownPosition = investigatePosition;
        lastSeenTime = Time.Time;
        reachedLastKnownTime = float.NegativeInfinity;
        playerInSight = false;
        currentState = State.HeardNoise;
    }

    private void StopHeardNoiseWait()
    {
        heardNoiseWaitRoutine?.Stop();
        heardNoiseWaitRoutine = null;
    }
}
