using System.Numerics;
using Veshka.Content.House.Furniture;
using Veshka.Content.House.Materials;
using Veshka.Content.House.Meshes;
using Veshka.Content.Sounds;
using Veshka.Engine;
using Veshka.Game;
using Veshka.Game.Autoplay;
using Veshka.Game.Players;
using Veshka.Game.Puzzles;

namespace Veshka.Content.House.Items;

/// <summary>
/// The 22 carried items and their six arrangements. Every preset holds each item once. What each
/// escape needs (the main door's key; the car key, the shutter lock key, the tire and the steering
/// wheel) lies behind a lock, machine or code of the chain, laid out by hand per preset in
/// <see cref="LockedAway"/>, some with the key of their lock locked away in turn; every other item
/// lies on a spot in the open, from a fixed shuffle. The scene keeps all presets inactive and the game
/// controller switches one on when a game starts. The arrangements never change from build to build.
/// </summary>
internal sealed class ItemPresets
{
    public const int PresetCount = 6;
    /// <summary>Items start this far above their spot and settle onto it.</summary>
    public const float SettleDrop = 0.05f;
    private const int LayoutSeed = 7331;
    /// <summary>
    /// Impact speed, in units per second, above which an item knocks (1.2 m/s). Measured in the house: items
    /// settling onto their spots meet them at 2.3 at most and a gentle slide at its own speed (3.7 for a push
    /// of 3.6); an item put down at the drop point meets the floor at 15 to 24, and a table just under the
    /// drop point at 7.8.
    /// </summary>
    public const float KnockSpeed = 6f;

    /// <summary>The item tags in the order the interaction controller tests them.</summary>
    public static readonly string[] ItemTags = PlayerInteract.Items.Select(item => item.Tag).ToArray();

    /// <summary>Items too wide for a narrow shelf (the cog wheels are 38 cm across).</summary>
    private static readonly HashSet<string> LargeItems = ["Handwheel", "SteeringWheel", "Tire", "CogWheel", "CogWheel2"];

    private readonly Palette p;

    public ItemPresets(Palette palette) => p = palette;

    /// <summary>Preset objects "preset0" to "preset5", inactive, each with its 22 items.</summary>
    public List<SceneObject> Presets { get; } = new();

    /// <summary>Where each item lies in each preset.</summary>
    public List<Dictionary<string, ItemSpot>> Layouts { get; } = new();

    public void Build(Transform root, IReadOnlyList<ItemSpot> spots)
    {
        var models = new ItemModels(p);
        var knock = HouseSounds.ImpactKnock;
        var group = root.Object.Runtime.CreateObject("Items", root).Transform;
        for (int k = 0; k < PresetCount; k++)
        {
            var layout = Arrange(spots, k);
            Layouts.Add(layout);
            var preset = root.Object.Runtime.CreateObject($"preset{k}", group);
            foreach (var tag in ItemTags) Place(models, knock, preset.Transform, tag, layout[tag]);
            preset.SetActive(false);
            Presets.Add(preset);
        }
    }

    /// <summary>The rooms that lie behind a lock, and that lock: every spot in them is locked away.</summary>
    private static readonly Dictionary<string, string> LockedRooms = new()
    {
        ["Wine cellar"] = ChainLocks.WineCellar,
        ["Pump room"] = ChainLocks.PumpRoom,
        ["Vault"] = ChainLocks.Vault,
        ["Old nursery"] = ChainLocks.OldNursery,
        ["Loft end"] = ChainLocks.LoftEnd,
        ["Loft gap"] = ChainLocks.LoftEnd,
    };

    /// <summary>The lock that keeps a spot shut, or null for a spot in the open.</summary>
    public static string? LockOf(ItemSpot spot) => spot.Lock ?? LockedRooms.GetValueOrDefault(spot.Room);

    /// <summary>
    /// Where each preset locks its items away, by spot name: every escape item, and the keys that make
    /// each escape's chain long enough to be worth the escape. Each lock of the chain is on the way of
    /// an escape in at least one preset, and no two presets lock the same way.
    /// </summary>
    public static readonly IReadOnlyList<IReadOnlyDictionary<string, string>> LockedAway =
    [
        new Dictionary<string, string>
        {
            ["MainDoorKey"] = "Inside the safe", ["SafeKey"] = "Inside the locked box", ["BoxKey"] = "Inside the fireplace",
            ["CarKey"] = "Old chest", ["ShutterlockKey"] = "Inside the kitchen hatch", ["Tire"] = "Wine cellar floor",
            ["SteeringWheel"] = "Pump room floor",
        },
        new Dictionary<string, string>
        {
            ["MainDoorKey"] = "Inside the red gear locker", ["CogWheel2"] = "Nursery toy box",
            ["CarKey"] = "Inside the locked box", ["ShutterlockKey"] = "Inside the crawl hole", ["Tire"] = "Pump room floor",
            ["SteeringWheel"] = "Loft end floor",
        },
        new Dictionary<string, string>
        {
            ["MainDoorKey"] = "Wine rack", ["CuttingPliers"] = "Inside the kitchen hatch",
            ["CarKey"] = "Inside the safe", ["SafeKey"] = "Inside the fireplace", ["ShutterlockKey"] = "Nursery toy box",
            ["Tire"] = "Loft end floor", ["SteeringWheel"] = "Vault floor",
        },
        new Dictionary<string, string>
        {
            ["MainDoorKey"] = "Pump room crate", ["Handwheel"] = "Loft end crate", ["Hammer"] = "Inside the locked box",
            ["CarKey"] = "Inside the winch locker", ["ShutterlockKey"] = "Old chest", ["Tire"] = "Wine cellar floor",
            ["CuttingPliers"] = "Inside the safe", ["SteeringWheel"] = "Old nursery floor",
        },
        new Dictionary<string, string>
        {
            ["MainDoorKey"] = "Old chest",
            ["CarKey"] = "Nursery toy box", ["ShutterlockKey"] = "Inside the fireplace", ["Tire"] = "Pump room floor",
            ["Handwheel"] = "Inside the safe", ["SteeringWheel"] = "Loft end floor",
        },
        new Dictionary<string, string>
        {
            ["MainDoorKey"] = "Inside the locked box", ["BoxKey"] = "Inside the crawl hole", ["Hammer"] = "Inside the kitchen hatch",
            ["CarKey"] = "Inside the gear locker", ["ShutterlockKey"] = "Inside the safe", ["SafeKey"] = "Nursery toy box",
            ["Tire"] = "Vault floor", ["SteeringWheel"] = "Pump room floor",
        },
    ];

    /// <summary>
    /// One arrangement: the plank on its own window, the gun on the gun table, the preset's locked-away
    /// items where its table puts them, every other item on a different free spot in the open taken from
    /// a fixed shuffle.
    /// </summary>
    public static Dictionary<string, ItemSpot> Arrange(IReadOnlyList<ItemSpot> spots, int preset)
    {
        var planks = spots.Where(s => s.Kind == SpotKind.Plank).ToList();
        var layout = new Dictionary<string, ItemSpot>
        {
            ["Plank"] = planks[preset % planks.Count],
            ["Gun"] = spots.First(s => s.Kind == SpotKind.GunTable),
        };
        foreach (var (tag, name) in LockedAway[preset])
            layout[tag] = spots.SingleOrDefault(s => s.Name == name) ?? throw new InvalidOperationException($"No item spot is named '{name}'.");
        var rng = new Random(LayoutSeed + preset * 101);
        var free = spots.Where(s => s.Kind is SpotKind.Surface or SpotKind.Shelf or SpotKind.Floor && LockOf(s) is null)
            .OrderBy(_ => rng.Next()).ToList();
        foreach (var tag in ItemTags)
        {
            if (layout.ContainsKey(tag)) continue;
            var spot = free.First(s => !LargeItems.Contains(tag) || s.Kind != SpotKind.Shelf);
            free.Remove(spot);
            layout[tag] = spot;
        }
        return layout;
    }

    private static void Place(ItemModels models, AudioClip knock, Transform preset, string tag, ItemSpot spot)
    {
        var item = preset.Object.Runtime.CreateObject(tag, preset);
        item.Tag = tag;
        var size = models.Build(tag, item.Transform);
        var rotation = Rotations.FromEuler(spot.Euler);
        // Nailed planks hang where they are; everything else rests on top of its spot.
        var lift = spot.Kind == SpotKind.Plank ? Vector3.Zero : new Vector3(0, size.Y / 2f + SettleDrop, 0);
        item.Transform.Position = spot.Position + lift;
        item.Transform.Rotation = rotation;
        // The plank is nailed up until the hammer frees it.
        Pieces.AddCollider(item, Vector3.Zero, size, tag == "Plank" ? Body.Pinned : Body.Loose);
        if (LockOf(spot) is { } lockName) item.AddComponent<Game.Autoplay.LockedAway>().lockName = lockName;
        SetLayer(item, GameNames.Layers.PickableItem);
        item.AddComponent<AudioSource>();
        var impact = item.AddComponent<PickableObject>();
        impact.magnitude = KnockSpeed;
        impact.audioClip = knock;
    }

    private static void SetLayer(SceneObject obj, int layer)
    {
        obj.Layer = layer;
        foreach (var child in obj.Transform.Children) SetLayer(child.Object, layer);
    }
}
