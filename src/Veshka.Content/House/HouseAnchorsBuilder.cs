using System.Numerics;
using Veshka.Content.House.Meshes;
using Veshka.Engine;
using Veshka.Game;
using Veshka.Game.Players;

namespace Veshka.Content.House;

/// <summary>The player's start and wake-up view, the ghosts' starting points and patrol loops.</summary>
internal static class HouseAnchorsBuilder
{
    /// <summary>Height of the pillow view above the floor.</summary>
    private const float PillowEye = 4.6f;

    public static void Build(HouseAnchors anchors, Transform root, Transform bed)
    {
        var group = root.Object.Runtime.CreateObject("Anchors", root).Transform;
        var plan = anchors.Plan;
        float b = plan.Basement.FloorY, g = plan.Ground.FloorY, u = plan.Upper.FloorY, l = plan.Loft.FloorY;

        // The player's body stands on its origin: the start is on the floor.
        anchors.PlayerStart = Pieces.Marker(group, "playerStartPosition", new Vector3(15, u, 45),
            Rotations.FromEuler(new Vector3(0, 70, 0))).Transform;

        // Lying on the pillow, looking past the foot of the bed toward the door.
        anchors.WakeUpView = Pieces.Marker(group, "WakeUpView", bed.TransformPoint(new Vector3(0, PillowEye, 1.4f)),
            Rotations.FromEuler(new Vector3(8, 95, -12))).Transform;

        anchors.spawnPoint = Pieces.Marker(group, "spawnPoint", anchors.PlayerStart.Position);
        anchors.plankSpawnPoint = Pieces.Marker(group, "plankSpawnPoint", anchors.PlayerStart.Position);
        anchors.DropPoints = group.Object.AddComponent<DropPoints>();
        anchors.DropPoints.spawnPoint = anchors.spawnPoint;
        anchors.DropPoints.plankSpawnPoint = anchors.plankSpawnPoint;

        anchors.Bed = bed.Object;
        // Under the bed, eyes at the floor, looking out past the side of the frame.
        var under = Pieces.Marker(bed, "hideUnderBedCamera", bed.TransformPoint(new Vector3(0, 0.7f, 6f)), Rotations.FromEuler(new Vector3(0, 180, 0)));
        under.AddComponent<Camera>().FieldOfView = 75f;
        under.SetActive(false);
        anchors.hideUnderBedCamera = under;

        // Two or three on each floor, away from the master bedroom. The last one, where both ghosts
        // stand at the start of a new day, is the farthest walk from the player's start: the workshop.
        (string name, Vector3 at)[] starts =
        [
            ("Cellar corridor", new Vector3(37, b, 8)),
            ("Storage", new Vector3(65, b, 18)),
            ("Living room", new Vector3(18, g, 10)),
            ("Kitchen", new Vector3(66, g, 24)),
            ("Dining room", new Vector3(72, g, 52)),
            ("Landing", new Vector3(40, u, 8)),
            ("Child's bedroom", new Vector3(62, u, 44)),
            ("Workshop", new Vector3(96, b, 14)),
        ];
        var startGroup = root.Object.Runtime.CreateObject("startingPoint", group).Transform;
        for (int i = 0; i < starts.Length; i++)
            anchors.startingPoint.Add(Pieces.Marker(startGroup, $"startingPoint{i}", starts[i].at).Transform);

        // Veshka walks the west of the house over all four storeys, so no storey is safe: she comes back
        // between her rooms to the ways every trip takes (the entrance hall, the stairs, the cellar
        // corridor and the landing) and spends the long end of each round in the loft's far corners.
        // She looks into the study from its middle, not from beside the safe. The Red Creature haunts ground of her own: the storage room
        // and the workshop at the east end of the cellar, where both ghosts wait after a lost day; neither
        // is on Veshka's round.
        Loop(anchors, group, GameNames.Objects.Veshka,
        [
            new(36, g, 8), new(15, g, 12), new(20, g, 45), new(36, g, 54), new(46.5f, b, 10), new(37, b, 30),
            new(15, b, 22), new(37, b, 55), new(46.5f, b, 12), new(36, g, 16), new(46.5f, u, 50), new(15, u, 52),
            new(40, u, 30), new(33.5f, l, 50), new(12, l, 28), new(4, l, 46), new(45, l, 15), new(55, l, 5),
            new(33.5f, l, 50), new(15, u, 12), new(40, u, 6), new(46.5f, u, 52),
        ]);
        Loop(anchors, group, GameNames.Objects.RedCreature,
        [
            new(65, b, 12), new(70, b, 25), new(96, b, 30), new(100, b, 8),
        ]);
    }

    private static void Loop(HouseAnchors anchors, Transform group, string ghost, Vector3[] points)
    {
        var loop = group.Object.Runtime.CreateObject($"patrolPoints {ghost}", group).Transform;
        var list = new List<Transform>();
        for (int i = 0; i < points.Length; i++) list.Add(Pieces.Marker(loop, $"Waypoint{i}", points[i]).Transform);
        anchors.PatrolLoops.Add(list);
    }
}
