using Veshka.Engine;
using Veshka.Game.Ghosts;

namespace Veshka.Game.House;

// Where a ghost is put on a random starting point: never where it would find the player at once.
public sealed partial class GameController
{
    readonly List<Transform> fairStarts = new();
    readonly NavPath walk = new();

    /// <summary>
    /// Puts the ghost on a uniformly random starting point among those out of the player's sight and
    /// at least <see cref="minStartWalkingDistance"/> from him by walking; when none is, on the one
    /// farthest from him by walking.
    /// </summary>
    void PlaceAtRandomStart(SceneObject? ghost)
    {
        if (startingPoint.Count == 0) return;
        var ai = ghost?.GetComponent<GhostAi>();
        fairStarts.Clear();
        Transform? farthest = null;
        float farthestWalk = float.NegativeInfinity;
        foreach (var point in startingPoint)
        {
            float walking = WalkingDistanceToPlayer(point);
            if (walking > farthestWalk)
            {
                farthestWalk = walking;
                farthest = point;
            }
            if (walking >= minStartWalkingDistance && ai?.CouldSeePlayerFrom(point.Position) != true) fairStarts.Add(point);
        }
        var chosen = fairStarts.Count > 0 ? fairStarts[Random.Range(0, fairStarts.Count)] : farthest!;
        PutGhostAt(ghost, chosen);
    }

    /// <summary>A ghost on a starting point walks its patrol on from there (see <see cref="GhostAi.PutAt"/>).</summary>
    static void PutGhostAt(SceneObject? ghost, Transform point)
    {
        if (ghost is null) return;
        if (ghost.GetComponent<GhostAi>() is { } ai) ai.PutAt(point.Position);
        else ghost.Transform.Position = point.Position;
    }

    /// <summary>How far the player is from a point by walking; unreachable (or no player, no mesh) counts as endlessly far.</summary>
    public float WalkingDistanceToPlayer(Transform point)
    {
        if (player is null || !Runtime.Navigation.CalculatePath(point.Position, player.Transform.Position, walk)) return float.PositiveInfinity;
        return walk.Status == NavPathStatus.Complete ? walk.Length : float.PositiveInfinity;
    }
}
