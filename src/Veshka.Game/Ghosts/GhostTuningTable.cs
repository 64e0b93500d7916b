using Veshka.Game.House;

namespace Veshka.Game.Ghosts;

/// <summary>
/// Every figure a ghost is tuned by: the speeds of each difficulty, the house's own speeds, the sight,
/// reach and hearing the house gives its ghosts (the same on every difficulty), and the speeds of a
/// ghost no scene has set up. The house's figures are at its scale of 5 units to the metre.
/// </summary>
public static class GhostTuningTable
{
    public static readonly GhostSpeeds Easy = new(8f, 9f, 13f);
    public static readonly GhostSpeeds Normal = new(11f, 13f, 15f);
    public static readonly GhostSpeeds Hard = new(15f, 16f, 18f);
    public static readonly GhostSpeeds Extreme = new(18f, 19f, 20f);

    /// <summary>
    /// The house scene's own speeds, those of normal: the chosen difficulty's are written over them,
    /// and they stand when the settings file chooses no difficulty or there is no file yet.
    /// </summary>
    public static readonly GhostSpeeds House = Normal;

    /// <summary>A ghost component's speeds before any scene sets them, at 1 unit to the metre.</summary>
    public static readonly GhostSpeeds Unset = new(2f, 5.5f, 7f);

    /// <summary>The speeds a difficulty writes; none for practice, which has no ghosts, nor for no difficulty.</summary>
    public static GhostSpeeds? For(Difficulty? difficulty) => difficulty switch
    {
        Difficulty.Easy => Easy,
        Difficulty.Normal => Normal,
        Difficulty.Hard => Hard,
        Difficulty.Extreme => Extreme,
        _ => null,
    };

    /// <summary>12 m: across the largest room and down most of a corridor, not through the whole house.</summary>
    public const float VisionRange = 60f;

    /// <summary>A 90° cone: the player can slip by at its side or behind it.</summary>
    public const float VisionAngle = 90f;

    /// <summary>
    /// Capture reach, feet to feet (both stand on their origins): 1 m. The two bodies touch at about
    /// 0.65 m (ghost 0.35 m, player 0.3 m), so the ghost grabs from a short arm's length.
    /// </summary>
    public const float AttackRange = 5f;

    /// <summary>0.5 m: a waypoint is reached once the ghost stands on it, doorway or not.</summary>
    public const float WaypointReachedDistance = 2.5f;

    /// <summary>Pause at each waypoint: long enough to read as a ghost listening, short enough to keep the house alive.</summary>
    public const float WaitAtWaypointSeconds = 1.5f;

    /// <summary>Seconds a lost player stays on the ghost's mind: enough to reach the corner he turned and look around.</summary>
    public const float MemoryDuration = 8f;

    /// <summary>
    /// 2 m: a drop reported from the player's centre or a shelf lands on the floor below it, but never
    /// snaps through a ceiling (a storey is 14 units) to another floor.
    /// </summary>
    public const float NoiseNavSampleRadius = 10f;
}
