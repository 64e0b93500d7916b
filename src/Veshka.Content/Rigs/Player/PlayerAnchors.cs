using Veshka.Engine;

namespace Veshka.Content.Rigs.Player;

/// <summary>What the house hands the player's setup: where things are and which objects to work on.</summary>
internal sealed class PlayerAnchors
{
    /// <summary>Where the player stands (his feet) at the start and is put back after a capture or a fall.</summary>
    public required SceneObject PlayerStart { get; init; }
    /// <summary>The view from the bed shown while the player wakes up; used as it is when it carries a camera.</summary>
    public required Transform WakeUpView { get; init; }
    /// <summary>Where a dropped item is put.</summary>
    public required SceneObject SpawnPoint { get; init; }
    /// <summary>Where a dropped plank is put.</summary>
    public required SceneObject PlankSpawnPoint { get; init; }
    /// <summary>The six item presets, all inactive; the game activates one.</summary>
    public required IReadOnlyList<SceneObject> Presets { get; init; }
    /// <summary>Where the ghosts may be put; at least one.</summary>
    public required IReadOnlyList<Transform> GhostStartingPoints { get; init; }
    /// <summary>The first ghost, "Veshka", and the "Red Creature", with their ghost state machines (either may be missing).</summary>
    public SceneObject? Enemy { get; init; }
    public SceneObject? RedCreature { get; init; }
    /// <summary>The house's own lines: the objective, the hints of the controls and the captioned tone of a new day. A floor that is not the house leaves them out.</summary>
    public bool HouseGuidance { get; init; } = true;
}
