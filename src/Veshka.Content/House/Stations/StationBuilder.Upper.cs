using System.Numerics;
using Veshka.Content.House.Furniture;
using Veshka.Content.House.Layout;
using Veshka.Content.House.Meshes;
using Veshka.Engine;
using Veshka.Game.Autoplay;

namespace Veshka.Content.House.Stations;

internal sealed partial class StationBuilder
{
    /// <summary>Texts on the code door's wall are read from the bedroom, looking south.</summary>
    private static readonly Quaternion FacingSouth = Rotations.FromEuler(new Vector3(0, 180, 0));

    private void Upper(float y)
    {
        var s = Stations;

        // Child's bedroom: the keypad and screen beside the code door, on the bedroom side.
        var pad = Group("Code keypad");
        Pieces.Block(pad, "Keypad plate", At(64, y + 5.8f, 38.7f), new Vector3(2f, 3.4f, 0.2f), p.DarkMetal, Body.None);
        for (int i = 0; i < 4; i++)
        {
            // Read from the north, so 1 sits on the west side (the reader's left is east).
            float x = 64.5f - (i % 2) * 1f, h = y + 5.3f + (1 - i / 2) * 1f;
            var key = Tagged(pad, $"Num{i + 1}", $"Num{i + 1}", At(x, h, 38.9f), new Vector3(0.7f, 0.7f, 0.2f), p.Silver, Body.Static);
            var label = Pieces.Marker(key.Transform, "Label", At(x, h, 39.05f), FacingSouth).AddComponent<TextMesh>();
            label.Text = (i + 1).ToString();
            label.CharacterSize = 0.45f;
            label.Color = Color.Black;
            s.keypad.Add(key);
        }
        Pieces.Block(pad, "Screen", At(64, y + 7.2f, 38.85f), new Vector3(1.8f, 0.6f, 0.1f), p.Screen, Body.None);
        s.codeScreen = Pieces.Marker(pad, "codeScreen", At(64, y + 7.2f, 38.95f), FacingSouth).AddComponent<TextMesh>();
        s.codeScreen.CharacterSize = 0.45f;
        s.codeScreen.Color = new Color(0.3f, 1f, 0.4f);
        s.codeDoorRedLock = Lamp(pad, "codeDoorRedLock", At(63.3f, y + 8.1f, 38.9f), p.RedLamp, size: 0.35f);
        s.codeDoorGreenUnlocked = Lamp(pad, "codeDoorGreenUnlocked", At(64.7f, y + 8.1f, 38.9f), p.GreenLamp, active: false, size: 0.35f);

        // Guest bedroom: the locked chest at the foot of the bed.
        var chest = kit.Place("Locked box", At(8, y, 16.2f), 180);
        // Hollow, so what lies inside is out of sight and reach until the lid turns up.
        const float ChestW = 4.6f, ChestH = 2.2f, ChestD = 2.6f, Board = 0.25f;
        Pieces.StaticPart(chest, "Chest bottom", At(0, 0.15f, 0), new Vector3(ChestW, 0.3f, ChestD), p.Oak);
        foreach (float side in new[] { -1f, 1f })
        {
            Pieces.StaticPart(chest, "Chest side", At(side * (ChestW - Board) / 2f, ChestH / 2f, 0), new Vector3(Board, ChestH, ChestD - 2f * Board), p.Oak);
            Pieces.StaticPart(chest, "Chest front", At(0, ChestH / 2f, side * (ChestD - Board) / 2f), new Vector3(ChestW, ChestH, Board), p.Oak);
        }
        spots.Add("Inside the locked box", "Guest bedroom", chest.TransformPoint(At(0, 0.3f, 0)), SpotKind.Shelf, chest.EulerAngles.Y, ChainLocks.Box);
        // Iron bands round the chest, a little proud of the wood.
        foreach (float x in new[] { -1.5f, 1.5f })
        {
            var band = new Vector3(0.3f, 2.24f, 2.64f);
            Pieces.Shaped(chest, "Band", At(x, 1.1f, 0), band, RoundedBoxMesh.Get(band, 0.06f), p.DarkMetal, body: Body.None);
        }
        // The lid turns up about its back edge.
        var lid = Pieces.Marker(chest, "BoxDoor", chest.TransformPoint(At(0, 2.2f, -1.3f)), chest.Rotation);
        lid.Tag = "BoxDoor";
        var lidSize = new Vector3(4.6f, 0.4f, 2.6f);
        Pieces.Shaped(lid.Transform, "Lid", At(0, 0.2f, 1.3f), lidSize, RoundedBoxMesh.Get(lidSize, 0.15f), p.Oak, body: Body.None, moving: true);
        foreach (float x in new[] { -1.5f, 1.5f })
        {
            var band = new Vector3(0.3f, 0.44f, 2.64f);
            Pieces.Shaped(lid.Transform, "Band", At(x, 0.2f, 1.3f), band, RoundedBoxMesh.Get(band, 0.08f), p.DarkMetal, body: Body.None, moving: true);
        }
        Pieces.AddCollider(lid, At(0, 0.2f, 1.3f), lidSize, Body.Moving);
        var closedLid = lid.Transform.LocalRotation;
        lid.AddComponent<Animator>().AddState("BoxDoor").Add(new RotationTrack(lid.Transform, [0f, 1f],
            [closedLid, Rotations.FromEuler(new Vector3(-100, 0, 0)) * closedLid]));
        s.BoxDoor = lid;
        var padlock = Pieces.Marker(chest, "UnlockBox", chest.TransformPoint(At(0, 1.6f, 1.55f)), chest.Rotation);
        padlock.Tag = "UnlockBox";
        var shackle = Pieces.Part(padlock.Transform, "Shackle", At(0, 0.45f, 0), new Vector3(0.55f, 0.55f, 0.55f), p.Silver, new Vector3(90, 0, 0), ShapeMeshes.Ring);
        Pieces.Part(padlock.Transform, "Body", Vector3.Zero, new Vector3(0.7f, 0.7f, 0.3f), p.Brass);
        Pieces.AddCollider(padlock, At(0, 0.2f, 0), new Vector3(0.8f, 1.2f, 0.4f), Body.Moving);
        var unlock = padlock.AddComponent<Animator>();
        unlock.AddState("UnlockBox").Add(new PositionTrack(shackle.Transform, [0f, 0.4f], [At(0, 0.45f, 0), At(0, 0.75f, 0)]));
        s.UnlockBox = padlock;

        // Landing: the invisibility station, a tall walnut cabinet behind glass, its back lined with
        // violet velvet that gives off a faint light, a brass push plate with a violet jewel in front.
        // It stands clear of the wall's lining and of the curtain of the window beside it.
        var station = kit.Place("Invisibility station", At(33.2f, y, 58f), 180);
        var velvet = new Material(new Color(0.26f, 0.12f, 0.34f), TextureKind.Fabric, "violet velvet") { TextureScale = 0.5f, Emission = new Color(0.05f, 0.02f, 0.08f) };
        var jewel = new Material(new Color(0.34f, 0.22f, 0.42f), TextureKind.Metal, "violet jewel") { TextureScale = 0.8f, Emission = new Color(0.09f, 0.04f, 0.14f) };
        var smokedGlass = new Material(new Color(0.16f, 0.14f, 0.2f, 0.22f), TextureKind.None, "smoked glass");
        Pieces.StaticPart(station, "Cabinet", At(0, 4.5f, -0.2f), new Vector3(3.6f, 9f, 1.6f), p.Walnut);
        // The brass frame's rim shows round the velvet, the glass before both.
        Pieces.StaticPart(station, "Frame", At(0, 6f, 0.62f), new Vector3(3.1f, 3.7f, 0.04f), p.Brass, body: Body.None);
        Pieces.StaticPart(station, "Velvet", At(0, 6f, 0.665f), new Vector3(2.8f, 3.4f, 0.03f), velvet, body: Body.None);
        Pieces.StaticPart(station, "Glass", At(0, 6f, 0.72f), new Vector3(2.8f, 3.4f, 0.04f), smokedGlass, body: Body.None);
        Pieces.StaticPart(station, "Push plate", At(0, 3.4f, 0.64f), new Vector3(1.2f, 1f, 0.08f), p.Brass, body: Body.None);
        s.BecomeInvisibleButton = Tagged(station, "BecomeInvisibleButton", "BecomeInvisibleButton", station.TransformPoint(At(0, 3.4f, 0.78f)),
            new Vector3(0.7f, 0.55f, 0.2f), jewel, Body.Static, station.Rotation);

        // Bathroom: a glass on the shelf over the bath, which falls when the player comes near.
        var bath = Group("Falling glass");
        Pieces.Block(bath, "Glass shelf", At(64.5f, y + 6.3f, 19.15f), new Vector3(3f, 0.2f, 0.8f), p.Porcelain, Body.None);
        var glass = Pieces.Marker(bath, "glass", At(64.5f, y + 6.95f, 19.15f));
        Pieces.Part(glass.Transform, "Tumbler", Vector3.Zero, new Vector3(0.5f, 1.1f, 0.5f), p.Glass, mesh: Primitives.Cylinder);
        Pieces.AddCollider(glass, Vector3.Zero, Vector3.One, Body.Pinned, Primitives.CreateCylinder(0.25f, 1.1f, 10));
        // The rest of the bathroom, from the door to the bath, sets it off.
        var trigger = glass.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = At(-0.5f, -2f, -7f);
        trigger.Size = new Vector3(10f, 10f, 8f);
        s.glass = glass;
        s.boxCollider = trigger;
    }

    private void Loft(float y)
    {
        var s = Stations;

        // The gap: a trigger where the plank will lie, and its outline.
        var gap = HousePlan.LoftGap;
        var bridge = new Vector3(gap.Width + 4f, 0.3f, 1.6f);
        s.PlacePlank = HiddenSpot(Group("Loft gap"), "PlacePlank", "PlacePlank", At(gap.Center.X, y - 0.15f, gap.Center.Y), bridge, p.Plywood, body: Body.Trigger,
            meshCollider: true);
        s.plankOutline = Pieces.Block(s.PlacePlank.Transform.Parent!, "plankOutline", At(gap.Center.X, y - 0.1f, gap.Center.Y), bridge + new Vector3(0.2f, 0.2f, 0.2f), p.Outline, Body.None);
        s.plankOutline.GetComponent<MeshRenderer>()!.IsStatic = false;
        s.plankOutline.SetActive(false);

        // The red cog-wheel machine against the south wall.
        var machine = Pieces.Marker(Group("Red cog machine"), "cogWheel2Set", At(10, y, 1.6f));
        var m = machine.Transform;
        Pieces.StaticPart(m, "Frame", At(0, 4f, 0), new Vector3(6f, 8f, 1.2f), p.RustyMetal);
        s.PlaceCogWheel2 = Tagged(m, "PlaceCogWheel2", "PlaceCogWheel2", At(9, y + 5f, 2.4f), new Vector3(2.3f, 2.3f, 0.4f), p.DarkMetal);
        s.placedCogWheel2 = Model(m, "placedCogWheel2", "CogWheel2", At(9, y + 5f, 2.75f), new Vector3(90, 0, 0));
        // A big red mushroom button that glows, on a striped plate.
        s.CogWheel2Button = Tagged(m, "CogWheel2Button", "CogWheel2Button", At(12, y + 3.5f, 2.4f), new Vector3(1.2f, 1.2f, 0.35f), p.DarkMetal, Body.Static);
        for (int i = 0; i < 4; i++)
            Pieces.Part(m, "Button plate", At(2f - 0.6f + (i % 2) * 1.2f, 3.5f - 0.6f + (i / 2) * 1.2f, 0.65f), new Vector3(1.2f, 1.2f, 0.1f),
                (i % 3 == 0) ? p.YellowPaint : p.Black);
        Pieces.Part(m, "Button cap", At(2f, 3.5f, 1.15f), new Vector3(1.25f, 0.45f, 1.25f), p.ButtonGlow, new Vector3(90, 0, 0), Primitives.Cylinder);
        Pieces.Part(m, "Button collar", At(2f, 3.5f, 0.98f), new Vector3(1.8f, 1.8f, 1.8f), p.DarkMetal, new Vector3(90, 0, 0), ShapeMeshes.Ring);
        s.activateIt1 = Pieces.Part(m, "activateIt1", At(-1.5f, 6.5f, 0.8f), new Vector3(1.6f, 1.6f, 0.4f), p.Brass, new Vector3(90, 0, 0), Primitives.Cylinder);
        s.activateIt2 = Pieces.Part(m, "activateIt2", At(-1.5f, 2.5f, 0.9f), new Vector3(2.6f, 1.2f, 0.6f), p.GreenLamp);
        s.activateIt1.SetActive(false);
        s.activateIt2.SetActive(false);
        var red = s.placedCogWheel2.Transform;
        var redStart = red.LocalRotation;
        var redState = machine.AddComponent<Animator>().AddState("CogWheel2Set").Add(new ProceduralTrack(2f, (t, _) =>
            red.LocalRotation = Spin(redStart, Vector3.UnitZ, t * 360f)));
        s.cogWheel2Set = machine;
        // As the red wheel finishes its turn it raises the shutter of the locker beside the machine.
        var redLocker = Locker("Red gear locker", "Loft", At(16.5f, y + 2f, 1.3f), 0, ChainLocks.RedCogMachine);
        redState.At(redState.Length, redLocker.Open);

        // The loft end's winch, reached over the plank.
        var winch = Pieces.Marker(Group("Winch"), "winch", At(73, y, 30));
        var w = winch.Transform;
        Pieces.StaticPart(w, "Stand", At(-2.5f, 2.5f, 0), new Vector3(0.6f, 5f, 3f), p.RustyMetal);
        Pieces.StaticPart(w, "Stand", At(2.5f, 2.5f, 0), new Vector3(0.6f, 5f, 3f), p.RustyMetal);
        var drum = Pieces.Part(w, "Drum", At(0, 4f, 0), new Vector3(2f, 4.4f, 2f), p.Oak, new Vector3(0, 0, 90), Primitives.Cylinder);
        Pieces.Part(w, "Rope", At(0, 0.2f + 1.8f, 1f), new Vector3(0.15f, 4f, 0.15f), p.Linen);
        s.PlaceWinchHandle = Tagged(w, "PlaceWinchHandle", "PlaceWinchHandle", At(76, y + 4f, 30), new Vector3(0.8f, 0.6f, 0.6f), p.DarkMetal);
        s.placedWinchHandle = Model(w, "placedWinchHandle", "WinchHandle", At(76.3f, y + 4f, 30), new Vector3(0, 0, 90));
        var drumTransform = drum.Transform;
        var handle = s.placedWinchHandle.Transform;
        var drumStart = drumTransform.LocalRotation;
        var handleStart = handle.LocalRotation;
        var winding = winch.AddComponent<Animator>().AddState("WinchHandle").Add(new ProceduralTrack(4f, (t, _) =>
        {
            drumTransform.LocalRotation = Spin(drumStart, Vector3.UnitX, t * 360f);
            handle.LocalRotation = Spin(handleStart, Vector3.UnitX, t * 360f);
        }));
        s.winch = winch;
        // The wound rope hauls up the shutter of the locker by the east wall.
        var winchLocker = Locker("Winch locker", "Loft end", At(78.6f, y, 36f), -90, ChainLocks.Winch);
        winding.At(winding.Length, winchLocker.Open);

        s.showCode.Add(CodeWall(Group("Loft scrawl"), "showCode1", At(45, y + 6, 59.1f), 0, 2.6f, p.BloodPaint, seed: 2, drips: true));
        s.showCode.Add(CodeWall(Group("Boiler scrawl"), "showCode2", At(10, plan.Basement.FloorY + 7, 12.65f), 180, 1.8f, p.Chalk, seed: 3));
    }
}
