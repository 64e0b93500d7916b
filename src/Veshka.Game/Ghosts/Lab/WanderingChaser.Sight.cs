using System.Numerics;
using Veshka.Engine;

namespace Veshka.Game.Ghosts.Lab;

// The field-of-view test: a sphere query, the angle test, then two line tests from the head.
public sealed partial class WanderingChaser
{
    /// <summary>Beyond <see cref="ViewCone.AllAroundDistance"/> the view is the half-space in front.</summary>
    public const float FarViewWidth = 180f;

    protected override bool Looking => lookForPlayer;

    /// <summary>
    /// Sets <see cref="FieldOfViewChaser.canSeePlayer"/> from what lies around the enemy; a blocked view leaves it as it
    /// was, so an enemy that already saw the player keeps chasing him behind a pillar.
    /// </summary>
    internal override void FieldOfViewCheck()
    {
        if (player is null) return;
        var position = Transform.Position;
        if (!FindTargetInView(Vector3.Distance(position, player.Position), FarViewWidth, out var target, out var dir)) return;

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
