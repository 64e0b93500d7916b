using System.Globalization;
using System.Numerics;
using Veshka.Engine;

namespace Veshka.Game.Ghosts.Lab;

// The field-of-view test: the chasers' shape, with a narrower far view and a single line test from the feet.
public sealed partial class LoopChaser
{
    /// <summary>Beyond <see cref="ViewCone.AllAroundDistance"/> the view is this wide.</summary>
    public const float FarViewWidth = 120f;
    /// <summary>With the view blocked, closer than this to the player's position the enemy holds.</summary>
    public const float BlockedHoldDistance = 2f;

    /// <summary>A clear line sees at once; a blocked one sends the agent toward the player and leaves <see cref="FieldOfViewChaser.canSeePlayer"/> as it was.</summary>
    internal override void FieldOfViewCheck()
    {
        if (player is null) return;
        var position = Transform.Position;
        var playerPosition = player.Transform.Position;
        if (!FindTargetInView(Vector3.Distance(position, playerPosition), FarViewWidth, out var target, out var dir)) return;

        if (Runtime.Physics.Raycast(position, dir, Vector3.Distance(position, target), obstructionMask))
        {
            Log.Debug(playerPosition.ToString("F2", CultureInfo.InvariantCulture));
            agent?.SetDestination(playerPosition);
            if (Vector3.Distance(position, playerPosition) < BlockedHoldDistance) StartRoutine(Hold());
            return;
        }
        canSeePlayer = true;
    }
}
