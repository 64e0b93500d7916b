using System.Numerics;
using Veshka.Content.House.Furniture;
using Veshka.Content.House.Layout;
using Veshka.Content.House.Stations;
using Veshka.Engine;
using Veshka.Game.House;
using Veshka.Game.Players;

namespace Veshka.Content.House;

/// <summary>
/// Everything the player, ghost and puzzle builders need from the house, returned by the house build:
/// where the player starts and wakes, where the ghosts start and walk, the drop points, the hiding
/// places, the item presets, the doors and drawers, and every reserved station.
/// </summary>
internal sealed class HouseAnchors
{
    public HouseAnchors(HousePlan plan, SceneObject root)
    {
        Plan = plan;
        Root = root;
    }

    public HousePlan Plan { get; }
    /// <summary>The scene object all of the house hangs under.</summary>
    public SceneObject Root { get; }

    /// <summary>Beside the bed in the master bedroom, facing the room: the player's body starts here.</summary>
    public Transform PlayerStart { get; internal set; } = null!;
    /// <summary>The player's `playerStartPosition`, where a capture puts his body back.</summary>
    public Vector3 playerStartPosition => PlayerStart.Position;

    /// <summary>The pose of the wake-up view: on the pillow, looking past the foot of the bed into the room.</summary>
    public Transform WakeUpView { get; internal set; } = null!;

    /// <summary>The bed the player hides under (the ghosts' setup adds its component) and the view from under it (inactive).</summary>
    public SceneObject Bed { get; internal set; } = null!;
    public SceneObject hideUnderBedCamera { get; internal set; } = null!;

    /// <summary>The game controller's `startingPoint` list: where ghosts may be put, spread over the three floors.</summary>
    public List<Transform> startingPoint { get; } = new();

    /// <summary>One patrol loop per ghost ("Veshka" first, then "Red Creature"), each over all three floors.</summary>
    public List<List<Transform>> PatrolLoops { get; } = new();

    /// <summary>
    /// The drop points `spawnPoint` and `plankSpawnPoint`; <see cref="Veshka.Game.Players.DropPoints"/> keeps them in front
    /// of the player's eye once the player exists.
    /// </summary>
    public SceneObject spawnPoint { get; internal set; } = null!;
    public SceneObject plankSpawnPoint { get; internal set; } = null!;
    public DropPoints DropPoints { get; internal set; } = null!;

    public List<HidingCupboard> HidingCupboards { get; } = new();

    /// <summary>The game controller's `preset` list: six inactive arrangements of the 22 items.</summary>
    public List<SceneObject> preset { get; } = new();
    /// <summary>Where each item lies in each preset.</summary>
    public List<Dictionary<string, ItemSpot>> PresetLayouts { get; } = new();

    /// <summary>Every "Door"-tagged door (the two locked doors are in <see cref="Stations"/>).</summary>
    public List<Door> Doors { get; } = new();
    /// <summary>Every drawer, the wardrobe doors included.</summary>
    public List<Drawer> Drawers { get; } = new();

    public HouseStations Stations { get; internal set; } = null!;
    public IReadOnlyList<ItemSpot> Spots { get; internal set; } = [];
    public IReadOnlyList<Light> Lamps { get; internal set; } = [];
}
