using System.Collections;
using System.Globalization;
using System.Numerics;
using Veshka.Engine;
using Veshka.Game.Players;

namespace Veshka.Game.Ghosts;

/// <summary>The ghost's sight test and its hearing: walking to a reported noise and waiting there.</summary>
public sealed partial class GhostAi
{
    /// <summary>How far above the middle of the player's body the ghost aims its sight: his chest.</summary>
    private const float PlayerAimHeight = 0.9f;
    /// <summary>A direction shorter than this counts as the zero vector.</summary>
    private const float ZeroDirectionLength = 0.00001f;
    /// <summary>Below this product of direction lengths the angle counts as 0.</summary>
    private const float AngleEpsilon = 1e-15f;
    private const float DegreesPerRadian = 57.29578f;
    /// <summary>The first two radii tried when placing a noise on the navigation mesh; the third is <see cref="noiseNavSampleRadius"/>.</summary>
    private const float NoiseSampleRadiusNear = 0.5f;
    private const float NoiseSampleRadiusMid = 2f;
    /// <summary>Squared horizontal distance above which the ghost turns to face the noise it reached.</summary>
    private const float FaceNoiseMinSquaredDistance = 0.001f;

    /// <summary>
    /// A noise happened at a position; the ghost goes there, whatever it was doing. A ghost out of the
    /// house (banished by the gun, or not in this game) hears nothing: it would come back running to a
    /// noise made while it was gone. A ghost only disabled, holding a capture, still hears.
    /// </summary>
    public void ReportNoise(Vector3 noisePosition)
    {
        if (!Object.ActiveInHierarchy) return;
        lastNoisePosition = noisePosition;
        hasNoisePosition = true;

        if (TryFindNavMeshPoint(noisePosition, NoiseSampleRadiusNear, out var point)
            || TryFindNavMeshPoint(noisePosition, NoiseSampleRadiusMid, out point)
            || TryFindNavMeshPoint(noisePosition, noiseNavSampleRadius, out point))
        {
            EnterHeardNoise(point);
            Log.Debug($"[{Name}] ReportNoise: Heard noise — heading to {Format(point)} (sampled).");
        }
        else
        {
            EnterHeardNoise(noisePosition);
            Log.Warning($"[{Name}] ReportNoise: couldn't sample NavMesh near noise. Trying raw position {Format(noisePosition)}.");
        }
    }

    private bool CanSeePlayer()
    {
        if (!IsPlayerInPlay || Single<Player>() is { playerIsInvisible: true }) return false;

        var eye = Transform.Position + eyeHeight * Vector3.UnitY;
        var target = AimPoint(player);
        var v = target - eye;
        float dist = v.Length();
        if (dist > visionRange) return false;

        var dir = dist > ZeroDirectionLength ? v / dist : Vector3.Zero;
        if (AngleFromForward(dir) > visionAngle * 0.5f) return false;

        if (!Runtime.Physics.Raycast(eye, dir, out var hit, visionRange, visionBlockingMask, QueryTriggers.Ignore)) return false;
        if (hit.Transform != player && RootOf(hit.Transform) != RootOf(player)) return false;

        lastSeenTime = Time.Time;
        lastKnownPosition = player.Position;
        return true;
    }

    /// <summary>
    /// Whether the ghost, standing at <paramref name="position"/>, would have the player in sight if it
    /// turned his way: within <see cref="visionRange"/> and nothing between its eyes and his chest.
    /// </summary>
    public bool CouldSeePlayerFrom(Vector3 position)
    {
        if (player is null) return false;
        var eye = position + eyeHeight * Vector3.UnitY;
        var v = AimPoint(player) - eye;
        float dist = v.Length();
        if (dist > visionRange) return false;
        if (dist <= ZeroDirectionLength) return true;
        var dir = v / dist;
        if (!Runtime.Physics.Raycast(eye, dir, out var hit, dist, visionBlockingMask, QueryTriggers.Ignore)) return true;
        return hit.Transform == player || RootOf(hit.Transform) == RootOf(player);
    }

    /// <summary>
    /// Where the sight test aims: the player's chest. His body stands on its origin, so the aim is taken
    /// from the middle of his capsule (which crouching lowers), not from his feet.
    /// </summary>
    public static Vector3 AimPoint(Transform player) =>
        player.Position + (Player.CapsuleHalfHeight * player.LossyScale.Y + PlayerAimHeight) * Vector3.UnitY;

    private float AngleFromForward(Vector3 dir)
    {
        var forward = Transform.Forward;
        float lengths = MathF.Sqrt(forward.LengthSquared() * dir.LengthSquared());
        if (lengths < AngleEpsilon) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(forward, dir) / lengths, -1f, 1f)) * DegreesPerRadian;
    }

    private static Transform RootOf(Transform t)
    {
        while (t.Parent is not null) t = t.Parent;
        return t;
    }

    private void EnterHeardNoise(Vector3 investigatePosition)
    {
        StopHeardNoiseWait();
        lastKnownPosition = investigatePosition;
        lastSeenTime = Time.Time;
        reachedLastKnownTime = float.NegativeInfinity;
        playerInSight = false;

        currentState = State.HeardNoise;
        SetToHeardNoiseSpeed();
        if (agent is not null)
        {
            agent.IsStopped = false;
            agent.SetDestination(lastKnownPosition);
        }
    }

    private void RunHeardNoise()
    {
        if (playerInSight)
        {
            OnSeePlayer();
            return;
        }

        if (PlayerWithinReach())
        {
            AttackPlayer();
            return;
        }

        if (agent is null || agent.PathPending) return;

        // A wait whose object was switched off mid-way has ended without a word; it no longer holds the ghost.
        if (agent.RemainingDistance <= waypointReachedDistance && heardNoiseWaitRoutine is not { IsRunning: true })
            heardNoiseWaitRoutine = StartRoutine(HeardNoiseWaitThenSearch());
    }

    private IEnumerator HeardNoiseWaitThenSearch()
    {
        var h = new Vector3(lastKnownPosition.X - Transform.Position.X, 0f, lastKnownPosition.Z - Transform.Position.Z);
        if (h.LengthSquared() > FaceNoiseMinSquaredDistance) Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(h));

        float timer = 0f;
        while (true)
        {
            if (timer >= heardNoiseWaitTime)
            {
                heardNoiseWaitRoutine = null;
                EnterSearch();
                Log.Debug($"[{Name}] HeardNoise: waited {heardNoiseWaitTime.ToString(CultureInfo.InvariantCulture)}s at noise, entering Search.");
                yield break;
            }

            if (playerInSight)
            {
                heardNoiseWaitRoutine = null;
                OnSeePlayer();
                yield break;
            }

            if (PlayerWithinReach())
            {
                heardNoiseWaitRoutine = null;
                AttackPlayer();
                yield break;
            }

            timer += Time.DeltaTime;
            yield return null;
        }
    }

    /// <summary>The nearest navigation-mesh point within <paramref name="radius"/>, over all areas.</summary>
    private bool TryFindNavMeshPoint(Vector3 position, float radius, out Vector3 point) =>
        Runtime.Navigation.FindNearest(position, radius, out point);

    private static string Format(Vector3 v) => v.ToString("G", CultureInfo.InvariantCulture);
}
