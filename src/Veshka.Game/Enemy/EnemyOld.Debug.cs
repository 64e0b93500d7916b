using System.Numerics;

namespace Veshka.Game;

// What the debug overlay shows. The Part has no state of its own; it is read off the flags, first match wins.
public sealed partial class EnemyOld : IChaserDebugState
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

    public Vector3 ViewOrigin => head?.Position ?? Transform.Position;
    public Vector3 ViewForward => Transform.Forward;
    public float ViewWidth => angle;
    public float SphereRadius => radius;
    public Vector3 Position => Transform.Position;
    public bool SeesPlayer => canSeePlayer;

    public bool TryGetWaypoint(out Vector3 position)
    {
        bool any = destinationPoint >= 0 && destinationPoint < wayPoint.Count;
        position = any ? wayPoint[destinationPoint].Position : default;
        return any;
    }

    public string StateText => (lookForPlayer ? States : BlindStates)[StateIndex()];

    private int StateIndex()
    {
        if (VK) return 0;
        if (canSeePlayer) return 1;
        if (isEnemyCalled) return 2;
        if (playerJustHide) return 3;
        return onHold ? 4 : 5;
    }
}
