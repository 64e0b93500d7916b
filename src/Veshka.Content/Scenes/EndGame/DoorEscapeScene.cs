using System.Numerics;
using Veshka.Content.House.Furniture;
using Veshka.Content.House.Layout;
using Veshka.Content.House.Materials;
using Veshka.Content.House.Meshes;
using Veshka.Content.Scenes.Startup;
using Veshka.Content.Sounds;
using Veshka.Engine;
using Veshka.Game.House;

namespace Veshka.Content.Scenes.EndGame;

/// <summary>
/// The scene "DoorEscape": from the entrance hall the heavy front door swings open on the night garden
/// and the camera walks out through it, down the path toward the open gate; then the ending's text.
/// Laid out where the house has them: the front door at x = 40 in the south wall (z = 0), the hall north of it.
/// </summary>
internal static class DoorEscapeScene
{
    public const string Line = "Through the front door and into the night. The house lets you go.";

    const float DoorX = 40f;
    const float DoorWidth = 5.5f;
    const float DoorHeight = 10.5f;
    const float LeafGap = 0.1f;
    const float LeafThickness = 0.35f;
    const float WallHeight = 14f;
    const float WallThickness = 0.8f;
    const float HallDepth = 24f;
    const float HallX0 = 30f, HallX1 = 50f;
    const float WindowX0 = 31.5f, WindowX1 = 35.5f, WindowSill = 4.5f, WindowTop = 11.5f;
    const float GateZ = -35f;
    const float GateWidth = 8f;
    const float CameraStart = 0.9f;
    const float CameraEnd = 6.8f;
    const float TextDelay = 4.4f;
    static readonly Color HallLight = new(1f, 0.78f, 0.5f);
    static readonly Vector3 MoonAt = new(60, 80, -260);
    // The light comes from high over the house, so the fence and the path facing the camera catch it.
    static readonly Vector3 MoonlightAt = new(40, 230, 60);

    static readonly Vector3[] Eyes = [new(40, 8.2f, 15), new(40.3f, 8f, 5), new(40, 8f, -2), new(39.8f, 8.3f, -6.5f), new(39.6f, 8.5f, -10)];
    static readonly Vector3[] Looks = [new(40, 6.2f, 0), new(40, 6.8f, -12), new(40, 7.2f, -40), new(40, 8f, -80), new(40, 8.5f, -120)];

    // The door stays bolted a moment, gives, then swings wide and slows: a heavy leaf.
    static readonly float[] SwingTimes = [0f, 0.5f, 0.9f, 1.5f, 2.3f, 3f, 3.4f];
    static readonly float[] SwingYaws = [0f, 0f, -6f, -30f, -72f, -95f, -100f];

    public static void Build(GameRuntime rt)
    {
        StartupServices.EnsureAds(rt);
        EscapeGarden.Night(rt);
        var p = new Palette();
        var root = rt.CreateObject("DoorEscape").Transform;

        BuildHall(p, root);
        var leaf = FrontDoor(p, root);
        BuildGarden(p, root);
        var camera = Camera(rt);
        PartMerger.MergeBelow(root);

        var ending = EndingCard.Build(rt, Line);
        ending.motions = [leaf, camera];
        ending.textDelay = TextDelay;
    }

    static void BuildHall(Palette p, Transform root)
    {
        var hall = Pieces.Marker(root, "Entrance hall", Vector3.Zero).Transform;
        float cx = (HallX0 + HallX1) / 2f, w = HallX1 - HallX0;
        Pieces.Block(hall, "Floor", new Vector3(cx, -0.25f, HallDepth / 2f), new Vector3(w, 0.5f, HallDepth), p.DarkBoards, Body.None);
        Pieces.Block(hall, "Ceiling", new Vector3(cx, WallHeight + 0.25f, HallDepth / 2f), new Vector3(w, 0.5f, HallDepth), p.Ceiling, Body.None);
        Pieces.Block(hall, "Wall", new Vector3(HallX0 - 0.1f, WallHeight / 2f, HallDepth / 2f), new Vector3(0.2f, WallHeight, HallDepth), p.Panelling, Body.None);
        Pieces.Block(hall, "Wall", new Vector3(HallX1 + 0.1f, WallHeight / 2f, HallDepth / 2f), new Vector3(0.2f, WallHeight, HallDepth), p.Panelling, Body.None);
        Pieces.Block(hall, "Wall", new Vector3(cx, WallHeight / 2f, HallDepth + 0.1f), new Vector3(w, WallHeight, 0.2f), p.Panelling, Body.None);

        // The south wall around the window and the door.
        float d0 = DoorX - DoorWidth / 2f, d1 = DoorX + DoorWidth / 2f;
        FrontWall(hall, p, HallX0, WindowX0, 0, WallHeight);
        FrontWall(hall, p, WindowX0, WindowX1, 0, WindowSill);
        FrontWall(hall, p, WindowX0, WindowX1, WindowTop, WallHeight);
        FrontWall(hall, p, WindowX1, d0, 0, WallHeight);
        FrontWall(hall, p, d0, d1, DoorHeight, WallHeight);
        FrontWall(hall, p, d1, HallX1, 0, WallHeight);
        Frame(hall, p, d0, d1, 0, DoorHeight, p.Walnut);
        Frame(hall, p, WindowX0, WindowX1, WindowSill, WindowTop, p.PaintedWood);
        // The house's glass reads pale against a lit room; with the night behind it, it must stay dark.
        var nightGlass = new Material(new Color(0.1f, 0.13f, 0.2f, 0.3f), TextureKind.None, "night glass");
        float wx = (WindowX0 + WindowX1) / 2f, wy = (WindowSill + WindowTop) / 2f;
        Pieces.Block(hall, "Glass", new Vector3(wx, wy, -WallThickness / 2f), new Vector3(WindowX1 - WindowX0, WindowTop - WindowSill, 0.05f), nightGlass, Body.None);
        Pieces.Block(hall, "Mullion", new Vector3(wx, wy, -WallThickness / 2f), new Vector3(0.25f, WindowTop - WindowSill, 0.2f), p.PaintedWood, Body.None);
        Pieces.Block(hall, "Transom", new Vector3(wx, wy + 1f, -WallThickness / 2f), new Vector3(WindowX1 - WindowX0, 0.25f, 0.2f), p.PaintedWood, Body.None);
        foreach (float x in new[] { WindowX0 - 0.6f, WindowX1 + 0.6f })
            Pieces.Block(hall, "Curtain", new Vector3(x, (WindowTop + 1f) / 2f + 0.5f, 0.5f), new Vector3(1.4f, WindowTop, 0.25f), p.Curtain, Body.None);

        Pieces.Block(hall, "Runner", new Vector3(DoorX, 0.03f, 9f), new Vector3(6f, 0.06f, 14f), p.Carpet, Body.None);
        var kit = new FurnitureKit(p, hall, new SpotBook());
        kit.GrandfatherClock("Hall clock", new Vector3(48.8f, 0, 9f), -90);
        kit.Painting("Hall painting", new Vector3(HallX0 + 0.2f, 8f, 11f), 90, 4f, 3f, p.GreenFabric);
        kit.Cabinet("Hall", "Hall cabinet", new Vector3(31.4f, 0, 17f), 90, 5f, 3.6f, p.Walnut);

        var lamp = Pieces.Marker(hall, "Hall lamp", new Vector3(DoorX - 1f, WallHeight, 11f));
        Pieces.Part(lamp.Transform, "Cord", new Vector3(0, -0.75f, 0), new Vector3(0.08f, 1.5f, 0.08f), p.Black);
        Pieces.Part(lamp.Transform, "Shade", new Vector3(0, -1.7f, 0), new Vector3(1.6f, 0.6f, 1.6f), p.Brass, mesh: Primitives.Cylinder);
        var bulb = Pieces.Part(lamp.Transform, "Bulb", new Vector3(0, -2.3f, 0), new Vector3(0.5f, 0.5f, 0.5f), Palette.Glowing("hall bulb", HallLight), mesh: EscapeGarden.Clump);
        var light = bulb.AddComponent<Light>();
        light.Color = HallLight;
        light.Intensity = 1.3f;
        light.Range = 30f;
    }

    /// <summary>One stretch of the south wall: brick outside, the hall's panelling inside.</summary>
    static void FrontWall(Transform hall, Palette p, float x0, float x1, float y0, float y1)
    {
        if (x1 <= x0 || y1 <= y0) return;
        var centre = new Vector3((x0 + x1) / 2f, (y0 + y1) / 2f, 0);
        Pieces.Block(hall, "Front wall", centre - new Vector3(0, 0, WallThickness / 2f), new Vector3(x1 - x0, y1 - y0, WallThickness), p.BrickOutside, Body.None);
        Pieces.Block(hall, "Front wall lining", centre + new Vector3(0, 0, 0.05f), new Vector3(x1 - x0, y1 - y0, 0.1f), p.Panelling, Body.None);
    }

    /// <summary>Trim round an opening on the hall's side.</summary>
    static void Frame(Transform hall, Palette p, float x0, float x1, float y0, float y1, Material m)
    {
        const float T = 0.5f, D = 0.25f;
        Pieces.Block(hall, "Trim", new Vector3(x0 - T / 2f, (y0 + y1) / 2f, 0.15f), new Vector3(T, y1 - y0 + T, D), m, Body.None);
        Pieces.Block(hall, "Trim", new Vector3(x1 + T / 2f, (y0 + y1) / 2f, 0.15f), new Vector3(T, y1 - y0 + T, D), m, Body.None);
        Pieces.Block(hall, "Trim", new Vector3((x0 + x1) / 2f, y1 + T / 2f, 0.15f), new Vector3(x1 - x0 + 2 * T, T, D), m, Body.None);
    }

    /// <summary>The front door's leaf, hinged on the west jamb, opening into the hall; its escape state swings it and sounds it.</summary>
    static Animator FrontDoor(Palette p, Transform root)
    {
        var size = new Vector3(DoorWidth - 2 * LeafGap, DoorHeight - LeafGap, LeafThickness);
        var hinge = new Vector3(DoorX - DoorWidth / 2f + LeafGap, 0, 0);
        var leaf = MovingParts.HingedLeaf(root, "MainDoor", hinge, 0f, SwingYaws[^1], size, p.Walnut, Body.None);
        float w = size.X, h = size.Y, face = LeafThickness / 2f + 0.05f;
        foreach (float side in new[] { -1f, 1f })
        {
            Pieces.Part(leaf.Transform, "Panel", new Vector3(w / 2f, h * 0.72f, side * face), new Vector3(w * 0.62f, h * 0.3f, 0.1f), p.DoorWood);
            Pieces.Part(leaf.Transform, "Panel", new Vector3(w / 2f, h * 0.28f, side * face), new Vector3(w * 0.62f, h * 0.3f, 0.1f), p.DoorWood);
            Pieces.Part(leaf.Transform, "Knob", new Vector3(w - 0.6f, 5f, side * (face + 0.15f)), new Vector3(0.45f, 0.45f, 0.45f), p.Brass, mesh: Primitives.Sphere);
        }
        // The bolts that held it shut, on the hall's side.
        Pieces.Part(leaf.Transform, "Bolt", new Vector3(w - 1f, h * 0.85f, face + 0.1f), new Vector3(1.6f, 0.3f, 0.2f), p.DarkMetal);
        Pieces.Part(leaf.Transform, "Bolt", new Vector3(w - 1f, h * 0.15f, face + 0.1f), new Vector3(1.6f, 0.3f, 0.2f), p.DarkMetal);

        var source = leaf.AddComponent<AudioSource>();
        source.MinDistance = 8f;
        source.MaxDistance = 60f;
        var anim = leaf.GetComponent<Animator>()!;
        anim.AddState(EscapeEnding.EscapeState)
            .Add(RotationTrack.FromEuler(leaf.Transform, SwingTimes, Array.ConvertAll(SwingYaws, y => new Vector3(0, y, 0))))
            .At(0f, () => source.PlayOneShot(PuzzleSounds.FrontDoorOpen));
        return anim;
    }

    static void BuildGarden(Palette p, Transform root)
    {
        var g = new EscapeGarden(p, root);
        g.Lawn(new Area(-60, -170, 140, 0));
        Pieces.Block(root, "Step", new Vector3(DoorX, 0.4f, -2.2f), new Vector3(8, 0.8f, 3f), p.Concrete, Body.None);
        g.Gravel("Path", new Area(DoorX - 3.5f, GateZ, DoorX + 3.5f, -3.7f));
        g.Gravel("Lane", new Area(-60, GateZ - 16, 140, GateZ - 6));
        g.FenceAlongX(GateZ, -20, 110, DoorX, GateWidth);
        g.FenceAlongZ(-20, GateZ, 0);
        g.OpenGate(new Vector3(DoorX - GateWidth / 2f, 0, GateZ), GateWidth / 2f - 0.2f, 100);
        g.OpenGate(new Vector3(DoorX + GateWidth / 2f, 0, GateZ), GateWidth / 2f - 0.2f, 80);
        g.Tree(new Vector3(24, 0, -28), 24, 10);
        g.Tree(new Vector3(6, 0, -26), 18, 70);
        g.Tree(new Vector3(56, 0, -30), 22, 140);
        g.Tree(new Vector3(76, 0, -28), 24, 200);
        g.Tree(new Vector3(-6, 0, -6), 19, 250);
        g.Tree(new Vector3(28, 0, -56), 26, 300);
        g.Tree(new Vector3(58, 0, -62), 22, 40);
        g.Tree(new Vector3(96, 0, -8), 21, 110);
        g.Lantern(new Vector3(DoorX + GateWidth / 2f, 0, GateZ + 0.5f));
        g.Moon(MoonAt, MoonlightAt);
        g.Wind(new Vector3(DoorX, 8, -20), 12f, 70f);
    }

    static Animator Camera(GameRuntime rt)
    {
        var anim = CameraGlide.NightCamera(rt, Eyes[0], Looks[0]);
        anim.AddState(EscapeEnding.EscapeState).Add(CameraGlide.Track(anim.Transform, CameraStart, CameraEnd, Eyes, Looks));
        return anim;
    }
}
