using System.Collections;
using System.Numerics;
using Veshka.Engine;
using Veshka.Game.Players;

namespace Veshka.Game.Ghosts.Lab;

/// <summary>
/// The simple chaser: walks a loop of waypoints in order, looks for the player five times a second,
/// chases him while it sees him, and close up freezes him and removes itself. No capture sequence,
/// no memory, no hearing, no reaction to the gun. The sight test lives in the other part of this class.
/// </summary>
public sealed partial class LoopChaser : FieldOfViewChaser
{
    public const string AttackLog = "attack";
    /// <summary>With less than this left to walk, the loop moves on to the next waypoint.</summary>
    public const float WaypointReachedDistance = 1f;
    public const float HoldSeconds = 3f;

    private static readonly WaitSeconds HoldWait = new(HoldSeconds);

    public SceneObject? player;
    public SceneObject? playerCam;
    public NavAgent? agent;
    public float patrolSpeed;
    public float chaseSpeed;
    public float attackDistance;

    private Player? body;
    private Routine? fovRoutine;
    private bool started;
    /// <summary>When the last hold ends, for the debug overlay.</summary>
    private float holdEndsAt = float.NegativeInfinity;

    protected override void OnStart()
    {
        player = Runtime.FindWithTag(GameNames.Tags.Player);
        playerCam = Runtime.FindWithTag(GameNames.Tags.MainCamera);
        agent = GetComponent<NavAgent>();
        body = player?.GetComponent<Player>();
        started = true;
        fovRoutine = StartRoutine(FOVRoutine());
    }

    /// <summary>Switched on again after its object was off: the sight routine ended with it and starts again.</summary>
    protected override void OnEnabled()
    {
        if (started && fovRoutine is not { IsRunning: true }) fovRoutine = StartRoutine(FOVRoutine());
    }

    protected override void OnUpdate()
    {
        if (body is not { isPlayerAlive: true } || agent is null || player is null) return;

        if (!canSeePlayer && wayPoint.Count > 0)
        {
            if (agent.RemainingDistance < WaypointReachedDistance) destinationPoint = (destinationPoint + 1) % wayPoint.Count;
            agent.Speed = patrolSpeed;
            agent.SetDestination(wayPoint[destinationPoint].Position);
        }

        if (canSeePlayer)
        {
            agent.Speed = chaseSpeed;
            agent.SetDestination(player.Transform.Position);
        }

        if (Vector3.Distance(Transform.Position, player.Transform.Position) < attackDistance && body.isPlayerAlive) Capture();
    }

    /// <summary>Freezes the player where he stands, his view turned to the world's forward axis, and leaves.</summary>
    private void Capture()
    {
        Log.Debug(AttackLog);
        if (body is not null) body.Enabled = false;
        var look = playerCam?.GetComponent<CamMouseLook>();
        if (look is not null) look.Enabled = false;
        if (playerCam is not null) playerCam.Transform.Rotation = Quaternion.Identity;
        if (body is not null) body.isPlayerAlive = false;
        Object.SetActive(false);
    }

    /// <summary>Stops the agent for 3 s, then patrol speed again and the player out of sight.</summary>
    public IEnumerator Hold()
    {
        holdEndsAt = Time.Time + HoldSeconds;
        if (agent is not null) agent.Speed = 0f;
        yield return HoldWait;
        if (agent is not null) agent.Speed = patrolSpeed;
        canSeePlayer = false;
    }

    /// <summary>Nothing: a hook for an animation event.</summary>
    public static void AfterAttack()
    {
    }
}
