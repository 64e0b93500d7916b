using System.Numerics;
using Veshka.Engine;
using Veshka.Game.Ghosts;

namespace Veshka.Game.Autoplay;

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

    /// <summary>
    /// A ghost this near is a danger whether or not it has seen the player (10 m): one coming up a stair
    /// or round a corner walks into him before it sees him. The player hears and sees its glow first.
    /// </summary>
    public const float TooNearDistance = 50f;
    /// <summary>Past this height difference a ghost is on another storey.</summary>
    const float StoreyGap = 8f;

    /// <summary>A ghost the player outwalks only matters this near while it has not seen him (3 m).</summary>
    public const float OutwalkedNearDistance = 15f;

    /// <summary>A ghost in play that sees the player, chases him or comes too near, or null.</summary>
    public GhostAi? Hunter(Vector3 feet, float playerSpeed)
    {
        foreach (var ghost in ghosts)
        {
            if (!InPlay(ghost)) continue;
            if (ghost.playerInSight || ghost.currentState == State.Chase || Near(ghost, feet, Danger(ghost, playerSpeed))) return ghost;
        }
        return null;
    }

    /// <summary>Whether every ghost in play is slower than the player when it chases: then running away is enough.</summary>
    public bool Outwalked(float playerSpeed) => ghosts.TrueForAll(g => !InPlay(g) || g.chaseSpeed < playerSpeed);

    static float Danger(GhostAi ghost, float playerSpeed) => ghost.chaseSpeed < playerSpeed ? OutwalkedNearDistance : TooNearDistance;

    /// <summary>No ghost sees the player, chases him, comes too near, or searches near him.</summary>
    public bool AllClear(Vector3 feet, float playerSpeed)
    {
        foreach (var ghost in ghosts)
        {
            if (!InPlay(ghost)) continue;
            if (ghost.playerInSight || ghost.currentState == State.Chase || Near(ghost, feet, Danger(ghost, playerSpeed))) return false;
            if (ghost.currentState == State.Search && Vector3.Distance(ghost.Transform.Position, feet) < SearchingNearDistance) return false;
        }
        return true;
    }

    /// <summary>A ghost this near on the player's storey is heard going by (16 m).</summary>
    public const float PassingDistance = 80f;

    /// <summary>Whether a ghost in play walks the player's storey within the distance.</summary>
    public bool OnStoreyNear(Vector3 feet, float distance) => ghosts.Exists(g => InPlay(g) && Near(g, feet, distance));

    static bool Near(GhostAi ghost, Vector3 feet, float distance)
    {
        var off = ghost.Transform.Position - feet;
        return MathF.Abs(off.Y) < StoreyGap && new Vector2(off.X, off.Z).Length() < distance;
    }

    /// <summary>The ghosts that take part now (a ghost that has just caught the player rests).</summary>
    public List<GhostAi> InPlayNow() => ghosts.FindAll(InPlay);

    /// <summary>Whether any ghost in play sees the player this frame.</summary>
    public bool Seen() => ghosts.Exists(g => InPlay(g) && g.playerInSight);

    static bool InPlay(GhostAi ghost) => !ghost.IsDestroyed && ghost.IsActiveAndEnabled;
}
