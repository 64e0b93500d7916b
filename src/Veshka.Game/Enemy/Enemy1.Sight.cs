using System.Collections;
using System.Globalization;
using System.Numerics;
using Veshka.Engine;

namespace Veshka.Game;

// The field-of-view test: the chasers' shape, with a narrower far view and a single line test from the feet.
public sealed partial class Enemy1
{
    public const float SightIntervalSeconds = 0.2f;
    /// <summary>Beyond <see cref="ViewCone.AllAroundDistance"/> the view is this wide.</summary>
    public const float FarViewWidth = 120f;
    /// <summary>With the view blocked, closer than this to the player's position the enemy holds.</summary>
    public const float BlockedHoldDistance = 2f;

    private static readonly WaitSeconds SightWait = new(SightIntervalSeconds);
    private readonly List<Collider> rangeChecks = new(4);

    private IEnumerator FOVRoutine()
    {
        yield return SightWait;
        while (true)
        {
            FieldOfViewCheck();
            yield return SightWait;
        }
    }

    /// <summary>A clear line sees at once; a blocked one sends the agent toward the player and leaves <see cref="canSeePlayer"/> as it was.</summary>
    internal void FieldOfViewCheck()
    {
        if (player is null) return;
        var position = Transform.Position;
        var playerPosition = player.Transform.Position;
        rangeChecks.Clear();
        Runtime.Physics.OverlapSphere(position, radius, rangeChecks, targetMask);
        if (rangeChecks.Count == 0)
        {
            canSeePlayer = false;
            return;
        }

        var target = rangeChecks[0].Transform.Position;
        rangeChecks.Clear();
        var dir = ViewCone.Direction(position, target);
        angle = ViewCone.Width(Vector3.Distance(position, playerPosition), FarViewWidth);
        if (ViewCone.IsOutside(ViewCone.Angle(Transform.Forward, dir), angle))
        {
            canSeePlayer = false;
            return;
        }

        if (Runtime.Physics.Raycast(position, dir, Vector3.Distance(position, target), obstructionMask))
        {
            Log.Info(playerPosition.ToString("F2", CultureInfo.InvariantCulture));
            agent?.SetDestination(playerPosition);
            if (Vector3.Distance(position, playerPosition) < BlockedHoldDistance) StartRoutine(Hold());
            return;
        }
        canSeePlayer = true;
    }
}
