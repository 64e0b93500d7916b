/*
 * Lays out a closed arena for trying out enemies, from fixed coordinates that other code can read
 * without building anything. Build sets the runtime's ambient light and fog, places the solid
 * pieces and lamps, and then publishes marker objects through the properties. Those properties are
 * only usable after Build has run, and Build is meant to run once per instance. Walls and pillars
 * share one layer, set in Obstruction, that marks them as obstacles for chasers.
 */
using System.Numerics;
using Veshka.Content.House.Materials;
using Veshka.Content.House.Meshes;
using Veshka.Engine;
using Veshka.Game;

namespace Veshka.Content.Scenes.EnemyLab;

/// <summary>
/// The test floor: 16 m square, walled, with two walls and five pillars to hide behind, four lamps, a
/// loop of eight waypoints around the middle, and the gun's stand next to where the player starts.
/// </summary>
internal sealed class EnemyLabFloor
{
    /// <summary>
    /// Distance from the centre to the inner face of the outer walls. The floor is 80 units across,
    /// so at 16 m one metre is 5 units.
    /// </summary>
    public const float HalfSize = 40f;
    public const float WallHeight = 14f;
    private const float WallThickness = 1f;
    private const float FloorThickness = 1f;
    private const float PillarSize = 3f;
    private const float LampHeight = 13f;
    private const float LampIntensity = 1.25f;
    private const float LampRange = 48f;
    public static readonly Vector3 StandSize = new(5f, 4f, 2.5f);

    public static readonly Vector3 PlayerStart = new(0f, 0f, -35f);
    public static readonly Vector3 EnemyOldStart = new(-30f, 0f, 30f);
    public static readonly Vector3 Enemy1Start = new(30f, 0f, 30f);
    public static readonly Vector3 StandPosition = new(6f, 0f, -31f);

    /// <summary>The patrol loop, in walking order, around the walls in the middle.</summary>
    public static readonly Vector3[] Waypoints =
    [
        new(-30f, 0f, 30f), new(0f, 0f, 33f), new(30f, 0f, 30f), new(33f, 0f, 0f),
        new(30f, 0f, -20f), new(0f, 0f, -18f), new(-30f, 0f, -20f), new(-33f, 0f, 0f),
    ];

    /// <summary>Inner walls: centre and size.</summary>
    private static readonly (Vector3 center, Vector3 size)[] InnerWalls =
    [
        (new(-15f, WallHeight / 2f, 6f), new(18f, WallHeight, WallThickness)),
        (new(15f, WallHeight / 2f, -6f), new(18f, WallHeight, WallThickness)),
        (new(0f, WallHeight / 2f, 18f), new(WallThickness, WallHeight, 12f)),
    ];

    /// <summary>
    /// Foot positions at floor level; Build lifts each centre by half of WallHeight, so a pillar
    /// stands from y = 0 to 14.
    /// </summary>
    private static readonly Vector3[] Pillars = [new(-16f, 0f, -28f), new(16f, 0f, -28f), new(-20f, 0f, 20f), new(20f, 0f, 20f), new(0f, 0f, 0f)];
    private static readonly Vector3[] Lamps = [new(-20f, LampHeight, -20f), new(20f, LampHeight, -20f), new(-20f, LampHeight, 20f), new(20f, LampHeight, 20f)];

    private readonly Palette p = new();

    /// <summary>
    /// Holds the markers in the same order as Waypoints, so an index means the same stop in both.
    /// Build appends without clearing: a second call would leave 16 entries.
    /// </summary>
    public List<Transform> WaypointMarkers { get; } = new();
    /// <summary>
    /// Null until Build assigns it, despite the non-nullable type; the same goes for the markers
    /// below.
    /// </summary>
    public SceneObject PlayerStartMarker { get; private set; } = null!;
    public Transform WakeUpView { get; private set; } = null!;
    public SceneObject SpawnPoint { get; private set; } = null!;
    public SceneObject EnemyOldStartMarker { get; private set; } = null!;
    public SceneObject Enemy1StartMarker { get; private set; } = null!;

    public void Build(GameRuntime rt)
    {
        // These settings belong to the runtime, not to this floor, so they affect everything it
        // renders.
        var settings = rt.Rendering.Settings;
        settings.Ambient = new Color(0.16f, 0.16f, 0.18f);
        settings.FogStart = 60f;
        settings.FogEnd = 180f;

        var root = rt.CreateObject("EnemyLab").Transform;
        // The centre sits half a thickness below zero, which puts the walking surface at exactly y
        // = 0, the height of the start positions and waypoints.
        Pieces.Block(root, "Floor", new Vector3(0f, -FloorThickness / 2f, 0f), new Vector3(2f * HalfSize, FloorThickness, 2f * HalfSize), p.Concrete);
        BuildWalls(root);
        foreach (var at in Pillars)
            Obstruction(Pieces.Block(root, "Pillar", at + new Vector3(0f, WallHeight / 2f, 0f), new Vector3(PillarSize, WallHeight, PillarSize), p.BasementBrick));
        foreach (var at in Lamps)
        {
            var light = Pieces.Marker(root, "Lamp", at).AddComponent<Light>();
            light.Intensity = LampIntensity;
            light.Range = LampRange;
            light.Color = new Color(1f, 0.92f, 0.8f);
        }
        // Stands on the floor with its top at y = 4. Unlike walls and pillars, it is not put on
        // the chaser obstruction layer.
        Pieces.Block(root, "Gun stand", StandPosition + new Vector3(0f, StandSize.Y / 2f, 0f), StandSize, p.Oak);

        var markers = Pieces.Marker(root, "Markers", Vector3.Zero).Transform;
        for (int i = 0; i < Waypoints.Length; i++) WaypointMarkers.Add(Pieces.Marker(markers, "Waypoint" + i, Waypoints[i]).Transform);
        PlayerStartMarker = Pieces.Marker(markers, "playerStartPosition", PlayerStart);
        // Both enemies start facing the middle: yaw 90 looks along +x and 180 along -z, so 135
        // points inwards from the corner at (-30, 30), and 225 does so from (30, 30).
        EnemyOldStartMarker = Pieces.Marker(markers, "EnemyOld start", EnemyOldStart, Rotations.FromEuler(0f, 135f, 0f));
        Enemy1StartMarker = Pieces.Marker(markers, "Enemy1 start", Enemy1Start, Rotations.FromEuler(0f, 225f, 0f));
        // The overview from above the south wall shown while the player "wakes up".
        WakeUpView = Pieces.Marker(markers, "wakeUpView", new Vector3(0f, 70f, -42f), Rotations.FromEuler(60f, 0f, 0f)).Transform;
        // One unit above the top of the stand, at y = 5, and derived from the stand so that it
        // follows if that moves or is resized.
        SpawnPoint = Pieces.Marker(markers, "spawnPoint", StandPosition + new Vector3(0f, StandSize.Y + 1f, 0f));
    }

    private void BuildWalls(Transform root)
    {
        // Two thicknesses longer than the floor, 82 units, so that neighbouring walls overlap at
        // the corners and leave no gap.
        float length = 2f * HalfSize + 2f * WallThickness;
        // Wall centres lie half a thickness outside the floor, at 40.5, which keeps the full 80
        // units clear inside.
        float edge = HalfSize + WallThickness / 2f;
        Wall(root, new Vector3(0f, WallHeight / 2f, edge), new Vector3(length, WallHeight, WallThickness));
        Wall(root, new Vector3(0f, WallHeight / 2f, -edge), new Vector3(length, WallHeight, WallThickness));
        Wall(root, new Vector3(edge, WallHeight / 2f, 0f), new Vector3(WallThickness, WallHeight, length));
        Wall(root, new Vector3(-edge, WallHeight / 2f, 0f), new Vector3(WallThickness, WallHeight, length));
        foreach (var (center, size) in InnerWalls) Wall(root, center, size);
    }

    private void Wall(Transform root, Vector3 center, Vector3 size) => Obstruction(Pieces.Block(root, "Wall", center, size, p.Plaster));

    /// <summary>
    /// Sets the layer on the piece just built; new walls or pillars must pass through here to count
    /// as obstructions too.
    /// </summary>
    private static void Obstruction(SceneObject piece) => piece.Layer = GameNames.Layers.ChaserObstruction;
}
