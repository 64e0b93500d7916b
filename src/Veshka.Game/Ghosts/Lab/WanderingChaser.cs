using System.Collections;
using System.Numerics;
using Veshka.Engine;
using Veshka.Game.Players;

namespace Veshka.Game.Ghosts.Lab;

/// <summary>
/// The field-of-view chaser, older than the ghost state machine and independent of it: wanders between
/// randomly chosen waypoints with pauses, looks for the player five times a second, chases him while it
/// sees him, walks to where it last saw him, and captures him close up. A shot of the gun that enters
/// its trigger volume sends it back to its starting point through the enemy reset.
/// The chase, the sight test and the shot live in the other parts of this class.
/// </summary>
public sealed partial class WanderingChaser : FieldOfViewChaser
{
    public const string SpeedParameter = "Speed";
    /// <summary>Closer than this to its waypoint, the enemy draws another and holds.</summary>
    public const float WaypointHoldDistance = 6f;

    public Transform? head;
    public SceneObject? cam;
    public Transform? player;
    public NavAgent? agent;
    public NavPath? navMeshPath;
    public float patrolSpeed;
    public float chaseSpeed;
    public float lastSpeed;
    public List<Transform> wayPointPreset0 = new();
    public bool lookForPlayer;
    public bool isEnemyCalled;
    public Vector3 calledPosition;
    public bool playerJustHide;
    public bool onHold;
    public float holdTime;
    public float attackDistance;
    public Vector3 playerLastPosition;
    public bool isEnemyStopped;
    public Animator? anim;
    /// <summary>
    /// Capture flag: set while this enemy's capture is under way, so the player's death takes the first
    /// ghost's capture path (capture view, revive offer or next day). The scene points the player's
    /// <see cref="Player.VK"/> at this enemy. Cleared once the player lives again.
    /// </summary>
    public bool VK;

    private Player? body;
    private Routine? fovRoutine;
    private bool started;
    /// <summary>Whether the scene had the enemy looking from the start; a fresh start looks the same way again.</summary>
    private bool sceneLookForPlayer;

    protected override void OnCreate()
    {
        Runtime.Singletons.Claim(this);
        wayPoint = new List<Transform>(wayPointPreset0);
        sceneLookForPlayer = lookForPlayer;
    }

    protected override void OnDestroyed()
    {
        Runtime.Singletons.Release(this);
    }

    protected override void OnStart()
    {
        player = Runtime.FindWithTag(GameNames.Tags.Player)?.Transform;
        body = player?.Object.GetComponent<Player>();
        agent = GetComponent<NavAgent>();
        navMeshPath = new NavPath();
        started = true;
        BeginWithHold();
    }

    /// <summary>
    /// Switched off and on again (the object was deactivated): its routines ended with it, so it starts
    /// over as at scene start. A component merely disabled keeps its routines and needs nothing.
    /// </summary>
    protected override void OnEnabled()
    {
        if (!started || fovRoutine is { IsRunning: true }) return;
        lookForPlayer = sceneLookForPlayer;
        canSeePlayer = false;
        playerJustHide = false;
        isEnemyStopped = false;
        BeginWithHold();
    }

    /// <summary>Looks every 0.2 s from now on, picks a waypoint, and begins with a hold.</summary>
    private void BeginWithHold()
    {
        fovRoutine = StartRoutine(FOVRoutine());
        GetNewDestination();
        onHold = true;
        StartRoutine(Hold());
    }

    protected override void OnUpdate()
    {
        if (body is not { isPlayerAlive: true }) return;
        // The player is back (a new day or a revive): the capture is over.
        VK = false;
        Patrolling();
        ChasePlayer();
    }

    /// <summary>The wander step; while chasing, the chase step overrides what it sets.</summary>
    private void Patrolling()
    {
        if (agent is null) return;
        if (onHold)
        {
            agent.Speed = 0f;
            anim?.SetFloat(SpeedParameter, agent.Speed);
            return;
        }
        agent.Speed = patrolSpeed;
        anim?.SetFloat(SpeedParameter, agent.Speed);
        if (wayPoint.Count == 0) return;

        var target = wayPoint[destinationPoint].Position;
        if (!IsCompletePathTo(target)) GetNewDestination();
        else agent.SetDestination(target);
        GetNewDestination();
        // Exactly zero: also an agent walking straight along x draws a new waypoint every frame.
        if (agent.Velocity.Z == 0f) destinationPoint = Random.Range(0, wayPoint.Count);
    }

    private void GetNewDestination()
    {
        if (wayPoint.Count == 0) return;
        if (Vector3.Distance(Transform.Position, wayPoint[destinationPoint].Position) < WaypointHoldDistance)
        {
            destinationPoint = Random.Range(0, wayPoint.Count);
            StartRoutine(Hold());
            onHold = true;
        }
    }

    /// <summary>Stands still for <see cref="holdTime"/>; holds may overlap, each restoring the speed it found.</summary>
    public IEnumerator Hold()
    {
        float found = agent?.Speed ?? 0f;
        lastSpeed = found;
        if (agent is not null) agent.Speed = 0f;
        anim?.SetFloat(SpeedParameter, 0f);
        yield return new WaitSeconds(holdTime);
        onHold = false;
        if (agent is not null) agent.Speed = found;
        playerJustHide = false;
        isEnemyCalled = false;
    }

    private bool IsCompletePathTo(Vector3 target) =>
        agent is not null && navMeshPath is not null && agent.CalculatePath(target, navMeshPath) && navMeshPath.Status == NavPathStatus.Complete;
}
