using System.Numerics;
using Veshka.Engine;

namespace Veshka.Game;

/// <summary>
/// What the bot knows of the ghosts, as a player would from seeing and hearing them: whether one is
/// after him (it sees him, or chases), and whether the house has gone quiet again.
/// </summary>
public sealed class GhostWatch
{
    /// <summary>A ghost this near that is still searching keeps the bot hidden (8 m).</summary>
    public const float SearchingNearDistance = 40f;

    readonly List<GhostAi> ghosts;

    public GhostWatch(GameRuntime runtime) => ghosts = runtime.Graph.FindComponents<GhostAi>(includeInactive: true);

    /// <summary>A ghost in play that sees the player or chases him, or null.</summary>
    public GhostAi? Hunter()
    {
        foreach (var ghost in ghosts)
            if (InPlay(ghost) && (ghost.playerInSight || ghost.currentState == State.Chase)) return ghost;
        return null;
    }

    /// <summary>No ghost sees the player, chases him, or searches near him.</summary>
    public bool AllClear(Vector3 feet)
    {
        foreach (var ghost in ghosts)
        {
            if (!InPlay(ghost)) continue;
            if (ghost.playerInSight || ghost.currentState == State.Chase) return false;
            if (ghost.currentState == State.Search && Vector3.Distance(ghost.Transform.Position, feet) < SearchingNearDistance) return false;
        }
        return true;
    }

    /// <summary>Whether any ghost takes part in this game (practice has none).</summary>
    public bool Any => ghosts.Exists(InPlay);

    static bool InPlay(GhostAi ghost) => !ghost.IsDestroyed && ghost.IsActiveAndEnabled;
}
