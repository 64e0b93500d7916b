namespace Veshka.Content.Rigs.Ghosts;

/// <summary>
/// The ghost rig's agent and sounds at the house's scale of 5 units to the metre. What the ghost does
/// (its speeds, sight, reach and hearing) is tuned in the game's <c>GhostTuningTable</c>.
/// </summary>
internal static class GhostTuning
{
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
