using System.Numerics;
using Veshka.Content.House.Furniture;
using Veshka.Content.House.Layout;
using Veshka.Content.House.Meshes;
using Veshka.Engine;
using Veshka.Game.Autoplay;

namespace Veshka.Content.House.Stations;

internal sealed partial class StationBuilder
{
    private void Ground(float y)
    {
        var s = Stations;

        // Front door: the electric lock's panel on the wall east of it, a button and two lamps.
        var lockGroup = Group("Main door lock");
        Pieces.Block(lockGroup, "Lock panel", At(45.5f, y + 6.5f, 0.95f), new Vector3(2f, 3.4f, 0.2f), p.DarkMetal, Body.None);
        s.MainDoorElectricLockButton = Tagged(lockGroup, "MainDoorElectricLockButton", "MainDoorElectricLockButton",
            At(45.5f, y + 5.8f, 1.15f), new Vector3(0.9f, 0.9f, 0.3f), p.RedPaint, Body.Static);
        s.mainDoorElectricLockRedLock = Lamp(lockGroup, "mainDoorElectricLockRedLock", At(45f, y + 7.6f, 1.15f), p.RedLamp);
        s.mainDoorElectricLockGreenUnlocked = Lamp(lockGroup, "mainDoorElectricLockGreenUnlocked", At(46f, y + 7.6f, 1.15f), p.GreenLamp, active: false);
        s.mainDoorLockLight = Pieces.Marker(lockGroup, "mainDoorLockLight", At(45.5f, y + 10f, 3f));
        var lockLight = s.mainDoorLockLight.AddComponent<Light>();
        lockLight.Color = new Color(1f, 0.85f, 0.6f);
        lockLight.Intensity = 0.9f;
        lockLight.Range = 14f;
        lockLight.Fixed = true;
        s.mainDoorLockLight.SetActive(false);
        s.mainDoorLightTrigger = Pieces.Invisible(lockGroup, "mainDoorLightTrigger", At(44, y + 5, 5), new Vector3(8f, 10f, 6f), Body.Trigger);

        // Kitchen hatch in the wall to the dining room: a boxed-in recess with a shelf, behind a panel held by four screws.
        var hatch = Group("Kitchen hatch");
        const float HatchFront = 27.4f, HatchBack = 29.3f, HatchMid = (HatchFront + HatchBack) / 2f;
        Pieces.Block(hatch, "Hatch", At(57, y + 6.5f, HatchBack), new Vector3(3.6f, 3.6f, 0.1f), p.Black, Body.None);
        Pieces.Block(hatch, "Hatch shelf", At(57, y + 4.4f, HatchMid), new Vector3(4.4f, 0.2f, HatchBack - HatchFront), p.PaintedWood);
        Pieces.Block(hatch, "Hatch top", At(57, y + 8.6f, HatchMid), new Vector3(4.4f, 0.2f, HatchBack - HatchFront), p.PaintedWood);
        foreach (float side in new[] { -1f, 1f })
            Pieces.Block(hatch, "Hatch cheek", At(57 + side * 2.1f, y + 6.5f, HatchMid), new Vector3(0.2f, 4.4f, HatchBack - HatchFront), p.PaintedWood);
        spots.Add("Inside the kitchen hatch", "Kitchen", At(57, y + 4.5f, HatchMid + 0.2f), SpotKind.Shelf, 0, ChainLocks.Hatch);
        s.plywood = Pieces.Block(hatch, "plywood", At(57, y + 6.5f, HatchFront - 0.15f), new Vector3(4.4f, 4.4f, 0.3f), p.Plywood, Body.Pinned);
        s.plywood.GetComponent<MeshRenderer>()!.IsStatic = false;
        int n = 0;
        foreach (var (dx, dy) in new[] { (-1.8f, 1.8f), (1.8f, 1.8f), (-1.8f, -1.8f), (1.8f, -1.8f) })
        {
            var at = At(57 + dx, y + 6.5f + dy, HatchFront - 0.35f);
            var screw = Pieces.Marker(hatch, $"Screw{++n}", at, Rotations.FromEuler(new Vector3(90, 0, 0)));
            screw.Tag = "Screw";
            Pieces.Part(screw.Transform, "Head", Vector3.Zero, new Vector3(0.4f, 0.15f, 0.4f), p.Silver, mesh: Primitives.Cylinder);
            Pieces.Part(screw.Transform, "Slot", new Vector3(0, -0.08f, 0), new Vector3(0.3f, 0.03f, 0.06f), p.Black);
            Pieces.AddCollider(screw, Vector3.Zero, new Vector3(0.5f, 0.3f, 0.5f), Body.Pinned);
            var anim = screw.AddComponent<Animator>();
            // Unscrewing: the screw turns and backs out of the board for a second.
            anim.AddState("Screw")
                .Add(RotationTrack.FromEuler(screw.Transform, [0f, 0.5f, 1f], [new Vector3(90, 0, 0), new Vector3(90, 180, 0), new Vector3(90, 359, 0)]))
                .Add(new PositionTrack(screw.Transform, [0f, 1f], [at, at - new Vector3(0, 0, 0.4f)]));
            s.screws.Add(screw);
        }

        // Living room fireplace, boarded up.
        var fire = Group("Fireplace boards");
        s.BreakablePlywood = Tagged(fire, "BreakablePlywood", "BreakablePlywood", At(3.6f, y + 2.5f, 19), new Vector3(0.3f, 5f, 5f), p.Plywood);
        s.brokenPlywood = BrokenBoards(fire, "brokenPlywood", At(4.5f, y, 19), 90);
        spots.Add("Inside the fireplace", "Living room", At(2.5f, y, 19), SpotKind.Surface, 90, ChainLocks.Fireplace);

        // Study: the safe in the corner and the six colour tiles on the south wall.
        var safe = kit.Place("Safe", At(2.8f, y, 39.6f), 90);
        // A steel box round a hollow that the door shuts.
        Pieces.StaticPart(safe, "Floor", At(0, 0.2f, 0), new Vector3(3.4f, 0.4f, 3f), p.DarkMetal);
        Pieces.StaticPart(safe, "Top", At(0, 3.8f, 0), new Vector3(3.4f, 0.4f, 3f), p.DarkMetal);
        Pieces.StaticPart(safe, "Back", At(0, 2f, -1.35f), new Vector3(3.4f, 3.2f, 0.3f), p.DarkMetal);
        foreach (float side in new[] { -1f, 1f })
            Pieces.StaticPart(safe, "Side", At(side * 1.6f, 2f, 0.15f), new Vector3(0.2f, 3.2f, 2.7f), p.DarkMetal);
        spots.Add("Inside the safe", "Study", safe.TransformPoint(At(0, 0.4f, 0.1f)), SpotKind.Shelf, safe.EulerAngles.Y, ChainLocks.Safe);
        var safeDoor = MovingParts.HingedLeaf(safe, "SafeDoor", At(-1.5f, 0.4f, 1.55f), 0, -100, new Vector3(3f, 3.2f, 0.3f), p.Metal, Body.Moving);
        safeDoor.Tag = "SafeDoor";
        Pieces.Part(safeDoor.Transform, "Dial", At(1.5f, 1.9f, 0.2f), new Vector3(0.8f, 0.15f, 0.8f), p.Brass, new Vector3(90, 0, 0), Primitives.Cylinder);
        Pieces.Part(safeDoor.Transform, "Handle", At(2.4f, 1.2f, 0.25f), new Vector3(0.2f, 0.8f, 0.2f), p.Silver);
        MovingParts.AddSwing(safeDoor.GetComponent<Animator>()!, safeDoor.Transform, "OpenSafeDoor", 0, -100, 1.2f);
        s.SafeDoor = safeDoor;

        // The board hangs on the south wall, clear of the north windows' curtains, read looking south:
        // tile 1 on the reader's left (east), like lamp 1 in the cellar.
        var tiles = Group("Colour code");
        Pieces.Block(tiles, "Colour board rim", At(15.5f, y + 8, 35.67f), new Vector3(6.2f, 2.6f, 0.1f), p.Brass, Body.None);
        Pieces.Block(tiles, "Colour board", At(15.5f, y + 8, 35.77f), new Vector3(5.8f, 2.2f, 0.1f), p.Walnut, Body.None);
        for (int i = 0; i < 6; i++)
        {
            float x = 17.75f - i * 0.9f;
            Pieces.Block(tiles, "Tile inset", At(x, y + 8.1f, 35.84f), new Vector3(0.82f, 0.82f, 0.04f), p.Black, Body.None);
            var material = new Material(new Color(0.5f, 0.5f, 0.5f), TextureKind.None, $"colour tile {i}") { Unlit = true };
            var tile = Pieces.Block(tiles, $"colorDisplay{i}", At(x, y + 8.1f, 35.88f), new Vector3(0.7f, 0.7f, 0.06f), material, Body.None);
            tile.GetComponent<MeshRenderer>()!.IsStatic = false;
            s.showColor.Add(material);
            s.colorDisplay.Add(tile);
        }

        // Garage: the shutter's padlock, the car with a wheel and the steering wheel missing, the lift.
        var garage = Group("Garage stations");
        var padlock = Pieces.Marker(garage, "ShutterLock", At(95, y + 1.4f, 0.75f));
        padlock.Tag = "ShutterLock";
        Pieces.Part(padlock.Transform, "Body", Vector3.Zero, new Vector3(1f, 1.1f, 0.45f), p.Brass);
        Pieces.Part(padlock.Transform, "Shackle", At(0, 0.75f, 0), new Vector3(0.8f, 0.8f, 0.8f), p.Silver, new Vector3(90, 0, 0), ShapeMeshes.Ring);
        Pieces.Part(padlock.Transform, "Keyhole", At(0, -0.15f, 0.24f), new Vector3(0.15f, 0.35f, 0.02f), p.Black);
        Pieces.AddCollider(padlock, At(0, 0.2f, 0), new Vector3(1.1f, 1.6f, 0.6f), Body.Moving);
        s.ShutterLock = padlock;
        Pieces.Block(garage, "Hasp", At(95, y + 1.4f, 0.45f), new Vector3(2.4f, 0.5f, 0.2f), p.DarkMetal, Body.None);

        var (car, chassis) = kit.Car(At(92, y, 17), 180);
        chassis.Name = "StartCar";
        chassis.Tag = "StartCar";
        s.StartCar = chassis;
        s.placedTire = HiddenSpot(car, "placedTire", "PlacedTire", car.TransformPoint(At(-4.3f, 1.5f, 6.5f)), new Vector3(3f, 3f, 3f),
            p.Rubber, ShapeMeshes.Tyre, new Vector3(0, car.EulerAngles.Y, 90));
        s.placedSteeringWheel = HiddenSpot(car, "placedSteeringWheel", "PlacedSteeringWheel", car.TransformPoint(At(-2f, 5f, 1.9f)),
            new Vector3(2.1f, 2.1f, 2.1f), p.Black, ShapeMeshes.Ring, new Vector3(-70, car.EulerAngles.Y, 0));

        var shaft = HousePlan.LiftShaft;
        float bottom = plan.Basement.FloorY;
        var platform = Pieces.Marker(garage, "elevator", At(shaft.Center.X, y, shaft.Center.Y));
        Pieces.Part(platform.Transform, "Deck", At(0, -0.3f, 0), new Vector3(shaft.Width - 0.2f, 0.6f, shaft.Depth - 0.2f), p.RustyMetal);
        Pieces.Part(platform.Transform, "Post", At(shaft.Width / 2f - 0.8f, 2.5f, shaft.Depth / 2f - 0.8f), new Vector3(0.6f, 5f, 0.6f), p.DarkMetal);
        foreach (float x in new[] { -1f, 1f })
            Pieces.Part(platform.Transform, "Rail", At(x * (shaft.Width / 2f - 0.3f), 5f, 0), new Vector3(0.3f, 0.3f, shaft.Depth - 0.4f), p.YellowPaint);
        Pieces.AddCollider(platform, At(0, -0.3f, 0), new Vector3(shaft.Width - 0.2f, 0.6f, shaft.Depth - 0.2f), Body.Pinned);
        var up = platform.Transform.Position;
        var down = At(up.X, bottom, up.Z);
        var lift = platform.AddComponent<Animator>();
        const float RideSeconds = 6f;
        lift.AddState("ElevatorDown").Add(new PositionTrack(platform.Transform, [0f, RideSeconds], [up, down]));
        lift.AddState("ElevatorUp").Add(new PositionTrack(platform.Transform, [0f, RideSeconds], [down, up]));
        s.elevator = platform;
        var button = Pieces.Part(platform.Transform, "ElevatorButton", At(shaft.Width / 2f - 0.8f, 4.2f, shaft.Depth / 2f - 1.2f), new Vector3(0.6f, 0.6f, 0.25f), p.GreenLamp);
        button.Tag = "ElevatorButton";
        Pieces.AddCollider(button, Vector3.Zero, new Vector3(0.6f, 0.6f, 0.3f), Body.Moving);
        s.ElevatorButton = button;

        LiftCage(garage, y, y + plan.Ground.CeilingHeight);
        LiftCage(garage, bottom, bottom + plan.Basement.CeilingHeight);

        s.showCode.Add(CodeWall(garage, "showCode0", At(80.9f, y + 8, 32), -90, 2.2f, p.WhitePaint, seed: 1));
    }

    /// <summary>
    /// The goods lift's frame on one floor: a steel post at each corner of the shaft, a yellow header over
    /// the open south side, a cage of bars on the other three, a striped sill, and a call panel with a lit
    /// button beside the way in. The bars stand outside the shaft, so the deck rides clear of them.
    /// </summary>
    private void LiftCage(Transform parent, float floor, float ceiling)
    {
        const float Out = 0.3f, Post = 0.5f, BarSpacing = 1.25f, HeaderHeight = 10.8f;
        var a = HousePlan.LiftShaft;
        var cage = Pieces.Marker(parent, "Lift cage", At(a.Center.X, floor, a.Center.Y)).Transform;
        float x0 = a.X0 - Out, x1 = a.X1 + Out, z0 = a.Z0 - Out, z1 = a.Z1 + Out, h = ceiling - floor;
        foreach (var (x, z) in new[] { (x0, z0), (x1, z0), (x0, z1), (x1, z1) })
            Pieces.Block(cage, "Lift post", At(x, floor + h / 2f, z), new Vector3(Post, h, Post), p.DarkMetal);
        Pieces.Block(cage, "Lift header", At(a.Center.X, floor + HeaderHeight, z0), new Vector3(x1 - x0, 0.6f, 0.4f), p.YellowPaint, Body.None);
        // Bars on the north and east sides, and on the west up to the railing height where the garage has one.
        for (float x = a.X0 + BarSpacing; x < a.X1; x += BarSpacing)
            Pieces.Block(cage, "Lift bar", At(x, floor + h / 2f, z1), new Vector3(0.12f, h, 0.12f), p.DarkMetal, Body.None);
        for (float z = a.Z0 + BarSpacing; z < a.Z1; z += BarSpacing)
        {
            Pieces.Block(cage, "Lift bar", At(x1, floor + h / 2f, z), new Vector3(0.12f, h, 0.12f), p.DarkMetal, Body.None);
            Pieces.Block(cage, "Lift bar", At(x0, floor + HeaderHeight / 2f + 2.5f, z), new Vector3(0.12f, HeaderHeight - 5f, 0.12f), p.DarkMetal, Body.None);
        }
        foreach (float y in new[] { floor + 5f, floor + HeaderHeight })
        {
            Pieces.Block(cage, "Lift rail", At(a.Center.X, y, z1), new Vector3(x1 - x0, 0.2f, 0.2f), p.DarkMetal, Body.None);
            Pieces.Block(cage, "Lift rail", At(x1, y, a.Center.Y), new Vector3(0.2f, 0.2f, z1 - z0), p.DarkMetal, Body.None);
            Pieces.Block(cage, "Lift rail", At(x0, y, a.Center.Y), new Vector3(0.2f, 0.2f, z1 - z0), p.DarkMetal, Body.None);
        }
        // Hazard stripes along the open edge.
        for (int i = 0; i < 8; i++)
            Pieces.Block(cage, "Lift sill", At(a.X0 + 0.625f + i * 1.25f, floor + 0.02f, z0 - 0.35f), new Vector3(1.25f, 0.04f, 0.5f),
                i % 2 == 0 ? p.YellowPaint : p.Black, Body.None);
        // The call panel on the south-west post, facing the way in.
        Pieces.Block(cage, "Lift call panel", At(x0, floor + 5.2f, z0 - 0.4f), new Vector3(0.9f, 1.6f, 0.25f), p.DarkMetal, Body.None);
        Pieces.Part(cage, "Lift call light", At(x0, floor + 5.6f, z0 - 0.56f) - cage.Position, new Vector3(0.38f, 0.38f, 0.1f), p.AmberLamp);
        Pieces.Part(cage, "Lift call button", At(x0, floor + 4.8f, z0 - 0.56f) - cage.Position, new Vector3(0.4f, 0.15f, 0.4f), p.GreenLamp,
            new Vector3(90, 0, 0), Primitives.Cylinder);
    }

    /// <summary>
    /// A scrawl of the door code on a wall, read by someone looking along its yaw: the display the code is
    /// written to, painted over in strokes that only the torch or a lamp shows.
    /// </summary>
    private static TextMesh CodeWall(Transform parent, string name, Vector3 at, float yaw, float size, Material paint, int seed, bool drips = false)
    {
        var obj = Pieces.Marker(parent, name, at, Rotations.FromEuler(new Vector3(0, yaw, 0)));
        var text = obj.AddComponent<TextMesh>();
        text.CharacterSize = size;
        text.Color = paint.Color;
        var scrawl = obj.AddComponent<WallScrawl>();
        scrawl.paint = paint;
        scrawl.height = size;
        scrawl.seed = seed;
        scrawl.drips = drips;
        return text;
    }

    /// <summary>The pieces a smashed board leaves on the floor (inactive until it breaks).</summary>
    private SceneObject BrokenBoards(Transform parent, string name, Vector3 at, float yaw)
    {
        var broken = Pieces.Marker(parent, name, at, Rotations.FromEuler(new Vector3(0, yaw, 0)));
        Pieces.Part(broken.Transform, "Piece", At(-1f, 0.2f, 0.3f), new Vector3(2.6f, 0.3f, 1.2f), p.Plywood, new Vector3(0, 20, 0));
        Pieces.Part(broken.Transform, "Piece", At(1.2f, 0.2f, -0.2f), new Vector3(2f, 0.3f, 1.4f), p.Plywood, new Vector3(0, -35, 0));
        Pieces.Part(broken.Transform, "Piece", At(0.2f, 0.5f, 0.9f), new Vector3(1.5f, 0.3f, 0.8f), p.Plywood, new Vector3(10, 70, 0));
        broken.SetActive(false);
        return broken;
    }
}
