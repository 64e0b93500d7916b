using System.Collections;
using System.Numerics;
using Veshka.Engine;

namespace Veshka.Game;

// The field-of-view test: a sphere query, the angle test, then two line tests from the head.
public sealed partial class EnemyOld
{
    public const float SightIntervalSeconds = 0.2f;
    /// <summary>Beyond <see cref="ViewCone.AllAroundDistance"/> the view is the half-space in front.</summary>
    public const float FarViewWidth = 180f;

    private static readonly WaitSeconds SightWait = new(SightIntervalSeconds);
    private readonly List<Collider> rangeChecks = new(4);

    private IEnumerator FOVRoutine()
    {
        yield return SightWait;
        while (true)
        {
            if (lookForPlayer) FieldOfViewCheck();
            yield return SightWait;
        }
    }

    /// <summary>
    /// Sets <see cref="canSeePlayer"/> from what lies around the enemy; a blocked view leaves it as it
    /// was, so an enemy that already saw the player keeps chasing him behind a pillar.
    /// </summary>
    internal void FieldOfViewCheck()
    {
        if (player is null) return;
        var position = Transform.Position;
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
        angle = ViewCone.Width(Vector3.Distance(position, player.Position), FarViewWidth);
        if (ViewCone.IsOutside(ViewCone.Angle(Transform.Forward, dir), angle))
        {
            canSeePlayer = false;
            return;
        }

        var eye = head?.Position ?? position;
        if (Runtime.Physics.Raycast(eye, dir, Vector3.Distance(position, target), obstructionMask)) return;
        // The player's own body counts as the hit: the line ends on his feet, inside his volume.
        if (Runtime.Physics.Linecast(eye, player.Position))
        {
            canSeePlayer = true;
            playerLastPosition = player.Position;
            playerJustHide = true;
        }
    }
}
