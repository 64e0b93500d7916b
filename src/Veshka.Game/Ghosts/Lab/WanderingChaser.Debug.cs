using System.Numerics;

namespace Veshka.Game.Ghosts.Lab;

// What the debug overlay shows. The enemy has no state of its own; it is read off the flags, first match wins.
public sealed partial class WanderingChaser
{
    private static readonly string[] States =
    [
        "EnemyOld: Capture", "EnemyOld: Chase", "EnemyOld: Called", "EnemyOld: Last seen", "EnemyOld: Hold", "EnemyOld: Wander",
    ];
    private static readonly string[] BlindStates =
    [
        "EnemyOld: Capture (blind)", "EnemyOld: Chase (blind)", "EnemyOld: Called (blind)", "EnemyOld: Last seen (blind)",
        "EnemyOld: Hold (blind)", "EnemyOld: Wander (blind)",
    ];

    public override Vector3 ViewOrigin => head?.Position ?? Transform.Position;

    public override string StateText => (lookForPlayer ? States : BlindStates)[StateIndex()];

    private int StateIndex()
    {
        if (VK) return 0;
        if (canSeePlayer) return 1;
        if (isEnemyCalled) return 2;
        if (playerJustHide) return 3;
        return onHold ? 4 : 5;
    }
}
