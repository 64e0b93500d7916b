using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Veshka.Engine;
using Veshka.Game.Players;

namespace Veshka.Game.Ghosts;

/// <summary>
/// A ghost that hunts the player: patrols a waypoint loop, chases him while it sees him, searches
/// where it lost him, walks to reported noises, and captures him as soon as he comes within reach.
/// Sight and hearing live in the perception half of this class.
/// </summary>
public sealed partial class GhostAi : Component
{
    public const string SpeedParameter = "Speed";

    /// <summary>How far past <see cref="attackRange"/> the player must get before a capture turns back into a chase.</summary>
    private const float AttackReleaseMargin = 0.1f;
    /// <summary>Horizontal reach of a wander target around the last known position.</summary>
    private const float WanderRadius = 1.5f;
    /// <summary>How far from a wander candidate the navigation mesh is searched.</summary>
    private const float WanderSampleRadius = 2f;
    /// <summary>Remaining distance below which a wander target counts as reached.</summary>
    private const float WanderReachedDistance = 0.5f;

    // Patrol (must assign waypoints)
    public List<Transform?> patrolPoints = new();
    public bool randomizePatrolOrder;
    public float waypointReachedDistance = 0.5f;
    public bool waitAtWaypoints = true;
    public float waitAtWaypointSeconds = 1f;

    // Speeds (the scene or the difficulty writes them: see SetSpeeds)
    public float patrolSpeed = GhostTuningTable.Unset.Patrol;
    public float chaseSpeed = GhostTuningTable.Unset.Chase;
    public float attackSpeed; // 0: the ghost stands while it attacks

    // Heard Noise
    public float heardNoiseSpeed = GhostTuningTable.Unset.HeardNoise;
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
    private NavAgent? agent;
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

    private Routine? waypointPauseRoutine;
    private readonly NavPath placementPath = new();

    /// <summary>Game time of the last sighting or heard noise (minus infinity when none).</summary>
    public float LastSeenTime => lastSeenTime;

    /// <summary>When the search arrived at <see cref="lastKnownPosition"/>; minus infinity until it arrives.</summary>
    public float ReachedLastKnownTime => reachedLastKnownTime;

    /// <summary>The waypoint positions in walking order, as taken at scene start.</summary>
    public IReadOnlyList<Vector3> ActivePatrolPoints => activePatrolPoints;

    /// <summary>The ghost's navigation agent, if it has one.</summary>
    public NavAgent? Agent => agent;

    protected override void OnCreate()
    {
        agent = GetComponent<NavAgent>();
        anim = GetComponentInChildren<Animator>(includeInactive: true);
        if (player is null) player = Runtime.FindWithTag(GameNames.Tags.Player)?.Transform;
    }

    protected override void OnStart()
    {
        InitializePatrol();
        SetToPatrolSpeed();
        if (activePatrolPoints.Count > 0) MoveToPatrolPoint(patrolIndex);
        else Log.Warning("[" + Name + "] GhostAi: No patrolPoints assigned. Assign at least one waypoint in the inspector.");
    }

    protected override void OnUpdate()
    {
        if (player is null) return;

        anim?.SetFloat(SpeedParameter, agent is null ? 0f : agent.Velocity.Length());
        playerInSight = CanSeePlayer();

        float d = Vector3.Distance(Transform.Position, player.Position);
        if (d <= attackRange && IsPlayerInPlay)
        {
            AttackPlayer();
            return;
        }

        if (currentState == State.Attack)
        {
            if (d <= attackRange + AttackReleaseMargin) return;
            currentState = State.Chase;
            if (agent is not null) agent.IsStopped = false;
            SetToChaseSpeed();
        }

        switch (currentState)
        {
            case State.Patrol:
                RunPatrol();
                if (playerInSight) OnSeePlayer();
                break;
            case State.Chase:
                RunChase();
                break;
            case State.Search:
                RunSearch();
                break;
            case State.HeardNoise:
                RunHeardNoise();
                break;
        }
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
        SetToPatrolSpeed();
        if (agent is not null) agent.IsStopped = false;
        MoveToPatrolPoint(patrolIndex);
        Log.Debug("[" + Name + "] ClearMemory() called — resetting to Patrol.");
    }

    /// <summary>
    /// Puts the ghost on a place (a starting point) and has its patrol go on from the waypoint nearest
    /// that place by walking, rather than walk straight back to the waypoint it was heading for, which
    /// after a capture lies beside the player.
    /// </summary>
    public void PutAt(Vector3 position)
    {
        Transform.Position = position;
        if (activePatrolPoints.Count == 0) return;
        patrolIndex = NearestWaypointByWalking(position);
        if (currentState == State.Patrol) MoveToPatrolPoint(patrolIndex);
    }

    private int NearestWaypointByWalking(Vector3 from)
    {
        int nearest = patrolIndex;
        float best = float.PositiveInfinity;
        for (int i = 0; i < activePatrolPoints.Count; i++)
        {
            if (!Runtime.Navigation.CalculatePath(from, activePatrolPoints[i], placementPath) || placementPath.Status != NavPathStatus.Complete) continue;
            float length = placementPath.Length;
            if (length >= best) continue;
            best = length;
            nearest = i;
        }
        return nearest;
    }

    /// <summary>The patrol step: walk to the current waypoint and pause there on arrival.</summary>
    public void RunPatrol()
    {
        SetToPatrolSpeed();
        if (activePatrolPoints.Count == 0 || agent is null || agent.PathPending) return;

        // A pause cut short by the ghost's object being switched off would otherwise hold the patrol forever.
        if (isWaiting && waypointPauseRoutine is { IsRunning: false }) isWaiting = false;

        if (agent.RemainingDistance <= waypointReachedDistance && !isWaiting)
            waypointPauseRoutine = StartRoutine(OnReachedWaypointRoutine());
    }

    private void InitializePatrol()
    {
        activePatrolPoints.Clear();
        foreach (var point in patrolPoints)
        {
            if (point is not null) activePatrolPoints.Add(point.Position);
        }
        if (randomizePatrolOrder && activePatrolPoints.Count >= 2) Shuffle(activePatrolPoints);
        patrolIndex = 0;
    }

    private IEnumerator OnReachedWaypointRoutine()
    {
        isWaiting = true;
        if (waitAtWaypoints && waitAtWaypointSeconds > 0f) yield return new WaitSeconds(waitAtWaypointSeconds);
        if (activePatrolPoints.Count > 0) patrolIndex = (patrolIndex + 1) % activePatrolPoints.Count;
        MoveToPatrolPoint(patrolIndex);
        isWaiting = false;
    }

    private void MoveToPatrolPoint(int idx)
    {
        if (activePatrolPoints.Count == 0 || agent is null) return;
        agent.IsStopped = false;
        agent.SetDestination(activePatrolPoints[Math.Clamp(idx, 0, activePatrolPoints.Count - 1)]);
    }

    private void OnSeePlayer()
    {
        StopHeardNoiseWait();
        currentState = State.Chase;
        SetToChaseSpeed();
        if (agent is not null) agent.IsStopped = false;
    }

    private void RunChase()
    {
        if (player is not null)
        {
            SetToChaseSpeed();
            agent?.SetDestination(player.Position);
            lastKnownPosition = player.Position;
            if (playerInSight) return;
        }
        EnterSearch();
    }

    private void EnterSearch()
    {
        StopHeardNoiseWait();
        currentState = State.Search;
        SetToPatrolSpeed();
        if (agent is not null)
        {
            agent.IsStopped = false;
            agent.SetDestination(lastKnownPosition);
        }
        reachedLastKnownTime = float.NegativeInfinity;
    }

    private void RunSearch()
    {
        if (playerInSight)
        {
            currentState = State.Chase;
            SetToChaseSpeed();
            return;
        }

        float now = Time.Time;
        bool arrived = agent is not null && !agent.PathPending && agent.RemainingDistance <= waypointReachedDistance;
        if (!arrived)
        {
            if (now - lastSeenTime > memoryDuration) GiveUpSearch();
            return;
        }

        if (reachedLastKnownTime < 0f) reachedLastKnownTime = now;
        if (now - reachedLastKnownTime <= searchDurationAfterReachingLastKnown)
        {
            Transform.Rotate(new Vector3(0f, searchTurnSpeed * Time.DeltaTime, 0f));
            return;
        }

        if (now - lastSeenTime > memoryDuration)
        {
            GiveUpSearch();
            return;
        }

        if (agent!.HasPath && agent.RemainingDistance >= WanderReachedDistance) return;

        var r = Random.InsideUnitSphere();
        var candidate = new Vector3(lastKnownPosition.X + WanderRadius * r.X, lastKnownPosition.Y, lastKnownPosition.Z + WanderRadius * r.Z);
        if (TryFindNavMeshPoint(candidate, WanderSampleRadius, out var wanderTarget)) agent.SetDestination(wanderTarget);
    }

    private void GiveUpSearch()
    {
        currentState = State.Patrol;
        SetToPatrolSpeed();
        MoveToPatrolPoint(patrolIndex);
        hasNoisePosition = false;
    }

    /// <summary>
    /// Whether the player's body is in the house to be seen and caught: the game takes it out while
    /// the day is announced and the player wakes up, and while a capture is shown.
    /// </summary>
    [MemberNotNullWhen(true, nameof(player))]
    public bool IsPlayerInPlay => player is not null && player.Object.ActiveInHierarchy;

    /// <summary>The player stands within reach and is in play (the capture test of every state).</summary>
    private bool PlayerWithinReach() =>
        IsPlayerInPlay && Vector3.Distance(Transform.Position, player.Position) <= attackRange;

    private void AttackPlayer()
    {
        if (!IsPlayerInPlay) return;
        var body = Single<Player>();
        if (body is not null && (body.playerIsInvisible || body.isPlayerHidden)) return;
        // A player already caught (by the other ghost, this very frame perhaps) cannot be caught twice.
        if (body is { isPlayerAlive: false }) return;

        StopHeardNoiseWait();
        currentState = State.Attack;
        if (agent is not null)
        {
            agent.IsStopped = true;
            agent.Speed = attackSpeed;
        }

        if (Name == GameNames.Objects.Veshka)
        {
            VK = true;
            RC = false;
        }
        else if (Name == GameNames.Objects.RedCreature)
        {
            VK = false;
            RC = true;
        }

        cam?.SetActive(true);
        if (agent is not null) agent.Speed = 0f;
        anim?.SetFloat(SpeedParameter, 0f);
        lastKnownPosition = Vector3.Zero;
        body?.Die();
        Log.Debug(Name + " AttackPlayer() called - implemented immediate attack.");
        Enabled = false;
    }

    /// <summary>Writes the speeds the ghost patrols, chases and walks to a noise at.</summary>
    public void SetSpeeds(GhostSpeeds speeds)
    {
        patrolSpeed = speeds.Patrol;
        chaseSpeed = speeds.Chase;
        heardNoiseSpeed = speeds.HeardNoise;
    }

    private void SetToPatrolSpeed()
    {
        if (agent is not null) agent.Speed = patrolSpeed;
    }

    private void SetToChaseSpeed()
    {
        if (agent is not null) agent.Speed = chaseSpeed;
    }

    private void SetToHeardNoiseSpeed()
    {
        if (agent is not null) agent.Speed = heardNoiseSpeed;
    }

    private void Shuffle(List<Vector3> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            int j = Random.Range(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    private void StopHeardNoiseWait()
    {
        heardNoiseWaitRoutine?.Stop();
        heardNoiseWaitRoutine = null;
    }
}
