using System.Numerics;

namespace Veshka.Game;

// What the debug overlay shows: patrol or chase, and a hold while one runs.
public sealed partial class Enemy1 : IChaserDebugState
{
    public Vector3 ViewOrigin => Transform.Position;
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

    public string StateText =>
        Time.Time < holdEndsAt ? (canSeePlayer ? "Enemy1: Chase (hold)" : "Enemy1: Patrol (hold)")
        : canSeePlayer ? "Enemy1: Chase" : "Enemy1: Patrol";
}
