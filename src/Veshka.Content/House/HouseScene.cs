using Veshka.Engine;

namespace Veshka.Content.House;

/// <summary>
/// The house scene "VeshkaHouse": builds the building, its furniture, doors and drawers, the
/// reserved puzzle stations, the item presets, the lights and the garden, and returns the anchors
/// that the player, ghost and puzzle builders hang their parts on.
/// </summary>
public static class HouseScene
{
    public const string Name = "VeshkaHouse";

    public static void Build(GameRuntime rt) => BuildHouse(rt);

    /// <summary>Builds everything of the house itself; the scene's other builders then use the anchors.</summary>
    public static HouseAnchors BuildHouse(GameRuntime rt)
    {
        var palette = new Palette();
        var plan = new HousePlan(palette);
        var root = rt.CreateObject("House");
        var anchors = new HouseAnchors(plan, root);

        new BuildingBuilder(plan, palette, root.Transform).Build();

        var doors = new DoorBuilder(plan, palette, root.Transform);
        doors.Build();
        anchors.Doors.AddRange(doors.Doors.Where(d => d.Object.Tag == MovingParts.DoorTag));

        var spots = new SpotBook();
        var furnitureGroup = rt.CreateObject("Furniture", root.Transform).Transform;
        var kit = new FurnitureKit(palette, furnitureGroup, spots);
        var furniture = new FurnitureLayout(kit, palette, plan);
        furniture.Build();

        anchors.Stations = new StationBuilder(plan, palette, kit, spots, doors.Leaves, root.Transform).Build();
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
        new Garden(palette, root.Transform).Build();

        HouseAnchorsBuilder.Build(anchors, root.Transform, furniture.Bed);

        // The player issue slots in here: PlayerSetup.Build(rt, anchors); the preview camera then goes.
        PreviewCamera.Build(rt, anchors);
        // The ghost issue slots in here: GhostSetup.Build(rt, anchors);
        return anchors;
    }
}
