using System.Collections;
using System.Numerics;
using Veshka.Engine;
using Veshka.Game.Players;

namespace Veshka.Game.Ghosts.Lab;

// The chase: following the player while seen, a call, the walk to where he was last seen, the capture,
// and the two routines that make the enemy stop looking for a while.
public sealed partial class WanderingChaser
{
    /// <summary>A call is answered once the agent has less than this left to walk.</summary>
    public const float CalledArrivalDistance = 5f;
    /// <summary>At the last known position, closer than this, the enemy holds.</summary>
    public const float LastSeenHoldDistance = 2f;
    public const float StopCheckSeconds = 0.1f;
    public const float BlindSeconds = 3f;

    private static readonly WaitSeconds StopCheckWait = new(StopCheckSeconds);
    private static readonly WaitSeconds BlindWait = new(BlindSeconds);

    /// <summary>The chase step, by the first case that applies: seeing, called, or going where the player was last seen.</summary>
    private void ChasePlayer()
    {
        if (agent is null || player is null) return;
        if (canSeePlayer)
        {
            if (!IsCompletePathTo(agent.Destination))
            {
                canSeePlayer = false;
                StartRoutine(DontLookForPlayer());
                GetNewDestination();
            }
            else
            {
                isEnemyCalled = false;
                head?.LookAt(player.Position);
                agent.Speed = chaseSpeed;
                anim?.SetFloat(SpeedParameter, chaseSpeed);
                agent.SetDestination(player.Position);
            }
            StartRoutine(StopEnemy());
            if (Vector3.Distance(Transform.Position, player.Position) < attackDistance) Capture();
        }
        else if (isEnemyCalled)
        {
            agent.SetDestination(calledPosition);
            if (agent.RemainingDistance < CalledArrivalDistance)
            {
                isEnemyCalled = false;
                calledPosition = Vector3.Zero;
            }
        }
        else if (playerJustHide)
        {
            agent.SetDestination(playerLastPosition);
            if (!IsCompletePathTo(playerLastPosition))
            {
                canSeePlayer = false;
                StartRoutine(DontLookForPlayer());
                GetNewDestination();
            }
            if (agent.RemainingDistance < LastSeenHoldDistance) StartRoutine(Hold());
        }
    }

    /// <summary>
    /// Caught, hidden or invisible alike. The capture flag goes up first, so the death sequence plays the
    /// first ghost's capture and the day goes on (revive offer or next day) instead of ending in nothing.
    /// </summary>
    private void Capture()
    {
        cam?.SetActive(true);
        if (agent is not null) agent.Speed = 0f;
        anim?.SetFloat(SpeedParameter, 0f);
        VK = true;
        body?.Die();
    }

    /// <summary>A chase that stands still while it sees the player gives up looking for a while, once.</summary>
    private IEnumerator StopEnemy()
    {
        yield return StopCheckWait;
        if (canSeePlayer && !isEnemyStopped && agent is not null && agent.Velocity.Z == 0f)
        {
            StartRoutine(DontLookForPlayer());
            StartRoutine(Hold());
            isEnemyStopped = true;
        }
    }

    /// <summary>Blind for 3 s; after that it looks again, unless the player is invisible by then.</summary>
    private IEnumerator DontLookForPlayer()
    {
        lookForPlayer = false;
        canSeePlayer = false;
        playerJustHide = false;
        yield return BlindWait;
        if (Single<MakePlayerInvisible>() is not { isPlayerInvisible: true })
        {
            isEnemyStopped = false;
            lookForPlayer = true;
        }
    }
}
