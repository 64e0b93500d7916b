using System.Numerics;

namespace Veshka.Game.Ghosts.Lab;

/// <summary>What the debug overlay shows of a chaser: its view, the reach of its sphere query, its waypoint and what it is doing.</summary>
public interface IChaserDebugState
{
    /// <summary>Where the view cone is drawn from.</summary>
    Vector3 ViewOrigin { get; }
    Vector3 ViewForward { get; }
    /// <summary>Full view width in degrees, as the last sight test set it.</summary>
    float ViewWidth { get; }
    /// <summary>Radius of the sphere query, around the enemy's feet.</summary>
    float SphereRadius { get; }
    Vector3 Position { get; }
    bool SeesPlayer { get; }
    /// <summary>The waypoint walked to or chosen next; false without waypoints.</summary>
    bool TryGetWaypoint(out Vector3 position);
    /// <summary>A short fixed text naming the enemy and its state ("EnemyOld: Chase").</summary>
    string StateText { get; }
}
