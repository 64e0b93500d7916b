namespace Veshka.Content.Rigs.Ghosts;

/// <summary>
/// The ghosts' scene settings at the house's scale of 5 units to the metre. The difficulty table
/// sets the speeds; these set how far a ghost sees, how close it must come, and how long it hunts.
/// </summary>
internal static class GhostTuning
{
    /// <summary>
    /// The scene's own speeds, those of "normal": the game controller writes the chosen difficulty's
    /// over them, and they stand when there is no settings file yet.
    /// </summary>
    public const float ScenePatrolSpeed = 11f;
    public const float SceneChaseSpeed = 13f;
    public const float SceneHeardNoiseSpeed = 15f;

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

    /// <summary>Seconds a lost player stays on the ghost's mind: enough to reach the corner he turned and look around.</summary>
    public const float MemoryDuration = 8f;

    /// <summary>
    /// 2 m: a drop reported from the player's centre or a shelf lands on the floor below it, but never
    /// snaps through a ceiling (a storey is 14 units) to another floor.
    /// </summary>
    public const float NoiseNavSampleRadius = 10f;

    /// <summary>Pause at each waypoint: long enough to read as a ghost listening, short enough to keep the house alive.</summary>
    public const float WaitAtWaypointSeconds = 1.5f;

    /// <summary>The agent reaches its speed within about a third of a second and turns briskly, but not instantly.</summary>
    public const float AgentAcceleration = 40f;
    public const float AgentAngularSpeed = 300f;

    /// <summary>The presence sound: full within 1.2 m, fading out by 14 m.</summary>
    public const float PresenceMinDistance = 6f;
    public const float PresenceMaxDistance = 70f;
    public const float PresenceVolume = 0.9f;
    /// <summary>Footsteps a little under the presence: heard close by, lost at the far end of a corridor.</summary>
    public const float StepVolume = 0.7f;
}
