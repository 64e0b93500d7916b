using System.Numerics;
using Veshka.Content.House;
using Veshka.Content.House.Building;
using Veshka.Content.House.Cells;
using Veshka.Content.House.Furniture;
using Veshka.Content.House.Items;
using Veshka.Content.House.Layout;
using Veshka.Content.House.Materials;
using Veshka.Content.House.Meshes;
using Veshka.Content.House.Mood;
using Veshka.Content.House.Stations;
using Veshka.Content.Rigs;
using Veshka.Content.Rigs.Ghosts;
using Veshka.Content.Rigs.Player;
using Veshka.Engine;
using Veshka.Game;
using Veshka.Game.Players;

namespace Veshka.Content.Scenes;

/// <summary>
/// The house scene "VeshkaHouse": builds the building, its furniture, doors and drawers, the
/// reserved puzzle stations, the item presets, the lights and the garden, and returns the anchors
/// that the player, ghost and puzzle builders hang their parts on.
/// </summary>
internal static class HouseScene
{

    /// <summary>The whole scene: the house, then the ghosts, then the player (whose start needs both).</summary>
    public static void Build(GameRuntime rt)
    {
        var anchors = BuildHouse(rt);
        var ghosts = GhostSetup.Build(rt, anchors);
        var rig = PlayerSetup.Build(rt, new PlayerAnchors
        {
            PlayerStart = anchors.PlayerStart.Object,
            WakeUpView = anchors.WakeUpView,
            SpawnPoint = anchors.spawnPoint,
            PlankSpawnPoint = anchors.plankSpawnPoint,
            Presets = anchors.preset,
            GhostStartingPoints = anchors.startingPoint,
            Enemy = ghosts.Veshka.Object,
            RedCreature = ghosts.RedCreature.Object,
        });
        anchors.DropPoints.eye = rig.Camera.Transform;
        PuzzleWiring.Wire(rig.Camera.GetComponent<PlayerInteract>()!, anchors.Stations);
        var lost = rig.GameController.AddComponent<LostItemReturn>();
        (lost.boundsMin, lost.boundsMax) = ItemBounds(anchors.Plan);
        PlayerTorch.Build(rt, rig.Camera.Transform);
        DroneRig.Build(rt, rig.Camera.Transform);
    }

    /// <summary>Where an item may lie: over the house and garage with a margin, down to a storey below the cellar floor.</summary>
    public static (Vector3 min, Vector3 max) ItemBounds(HousePlan plan)
    {
        const float Margin = 5f;
        var house = HousePlan.HouseOutline;
        var garage = HousePlan.GarageOutline;
        var min = new Vector3(MathF.Min(house.X0, garage.X0) - Margin, plan.Basement.FloorY - HousePlan.StoreyPitch, MathF.Min(house.Z0, garage.Z0) - Margin);
        var max = new Vector3(MathF.Max(house.X1, garage.X1) + Margin, plan.Loft.FloorY + HousePlan.StoreyPitch * 2f, MathF.Max(house.Z1, garage.Z1) + Margin);
        return (min, max);
    }

    /// <summary>Builds everything of the house itself; the scene's other builders then use the anchors.</summary>
    public static HouseAnchors BuildHouse(GameRuntime rt)
    {
        var palette = new Palette();
        var plan = new HousePlan(palette);
        var root = rt.CreateObject("House");
        var anchors = new HouseAnchors(plan, root);

        new BuildingBuilder(plan, palette, root.Transform).Build();
        rt.Rendering.Cells = HouseCells.Build(plan);

        var doors = new DoorBuilder(plan, palette, root.Transform);
        doors.Build();
        rt.SoundPaths.Space = HouseAcoustics.Build(plan, rt.Rendering.Cells, doors.Leaves);
        anchors.Doors.AddRange(doors.Doors.Where(d => d.Object.Tag == GameNames.Tags.Door));

        var spots = new SpotBook();
        var furnitureGroup = rt.CreateObject("Furniture", root.Transform).Transform;
        var kit = new FurnitureKit(palette, furnitureGroup, spots);
        var furniture = new FurnitureLayout(kit, palette, plan);
        furniture.Build();

        anchors.Stations = new StationBuilder(plan, palette, kit, spots, doors.Leaves, root.Transform).Build();
        new PuzzleProps(plan, anchors.Stations, palette, root.Transform).Build();
        // With the rooms furnished, each door opens as far back as what stands behind it lets it.
        DoorSwings.Fit(doors.Swings, root.Transform, doors.Group);
        anchors.Drawers.AddRange(kit.Drawers);
        anchors.HidingCupboards.AddRange(kit.Cupboards);

        var presets = new ItemPresets(palette);
        presets.Build(root.Transform, spots.Spots);
        anchors.preset.AddRange(presets.Presets);
        anchors.PresetLayouts.AddRange(presets.Layouts);
        anchors.Spots = spots.Spots;

        var mood = new LightsAndMood(plan, palette, root.Transform);
        mood.Build(rt);
        anchors.Lamps = mood.Lamps;
        new StairLandmarks(plan, root.Transform).Build();
        new Garden(palette, root.Transform).Build();

        HouseAnchorsBuilder.Build(anchors, root.Transform, furniture.Bed);
        PartMerger.MergeBelow(root.Transform);

        return anchors;
    }
}
