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
/// The scene "CarEscape": seen from across the lane through the open gate, the garage's shutter rolls
/// up, the car's headlights blaze in the opening and it drives out, through the gate and away down the
/// lane; then the ending's text. Laid out where the house has them: the shutter in the garage's south
/// wall (z = 0), x 85..105.
/// </summary>
internal static class CarEscapeScene
{
    public const string Line = "By car, through the shutter and away. She watches the road.";

    const float ShutterX = 95f;
    const float ShutterWidth = 20f;
    const float ShutterHeight = 11f;
    const float Slat = 0.8f;
    const float GarageX0 = 80f, GarageX1 = 110f, GarageDepth = 40f, GarageHeight = 15f;
    const float HouseX0 = 46f, HouseHeight = 30f;
    const float WallThickness = 0.8f;
    const float GateZ = -35f;
    const float LaneZ = -47f;
    const float TextDelay = 4.6f;
    static readonly Color TubeLight = new(0.7f, 0.85f, 1f);
    static readonly Vector3 Eye = new(88, 7, -62);
    static readonly Vector3 ShutterLook = new(ShutterX, 5.5f, 2);
    static readonly Vector3 MoonAt = new(292, 83, 81);
    static readonly Vector3 MoonlightAt = new(150, 220, -200);

    // The shutter rolls up into its box; the car pulls away as it clears.
    const float ShutterStart = 0.2f, ShutterEnd = 2.4f;
    const float FollowStart = 2.6f, FollowEnd = 5f;
    const float FollowShare = 0.85f;

    public static void Build(GameRuntime rt)
    {
        StartupServices.EnsureAds(rt);
        EscapeGarden.Night(rt);
        var p = new Palette();
        var root = rt.CreateObject("CarEscape").Transform;

        Facade(p, root);
        Garage(p, root);
        var shutter = Shutter(p, root);
        var car = EscapeCar.Build(p, root, new Vector3(ShutterX, 0, 17), LaneZ);
        BuildGarden(p, root);
        var camera = Camera(rt, car.Object.Transform);
        PartMerger.MergeBelow(root);

        var ending = EndingCard.Build(rt, Line);
        ending.motions = [shutter, car, camera];
        ending.textDelay = TextDelay;
    }

    /// <summary>The south face: the end of the house west of the garage, two storeys with dark windows, and the garage front.</summary>
    static void Facade(Palette p, Transform root)
    {
        var front = Pieces.Marker(root, "Facade", Vector3.Zero).Transform;
        var pane = new Material(new Color(0.03f, 0.035f, 0.05f), TextureKind.None, "dark pane");
        var lit = Palette.Glowing("lit pane", new Color(0.35f, 0.22f, 0.1f));
        float[] windows = [58f, 72f];
        float sill = 4.5f, top = 11.5f, width = 6f;
        for (int storey = 0; storey < 2; storey++)
        {
            float y = storey * HousePlan.StoreyPitch;
            Band(front, p, HouseX0, GarageX0, y, y + sill, []);
            Band(front, p, HouseX0, GarageX0, y + sill, y + top, windows, width);
            Band(front, p, HouseX0, GarageX0, y + top, y + HousePlan.StoreyPitch, []);
            foreach (float x in windows)
            {
                // One lamp burns upstairs: someone is still in there.
                var m = storey == 1 && x == windows[1] ? lit : pane;
                Pieces.Block(front, "Pane", new Vector3(x, y + (sill + top) / 2f, -WallThickness / 2f), new Vector3(width, top - sill, 0.1f), m, Body.None);
                Pieces.Block(front, "Sill", new Vector3(x, y + sill - 0.2f, -WallThickness - 0.2f), new Vector3(width + 0.8f, 0.4f, 0.8f), p.Concrete, Body.None);
                for (float bx = x - width / 2f + 1.2f; bx < x + width / 2f; bx += 1.2f)
                    Pieces.Block(front, "Bar", new Vector3(bx, y + (sill + top) / 2f, -WallThickness - 0.15f), new Vector3(0.25f, top - sill, 0.25f), p.DarkMetal, Body.None);
            }
        }
        Pieces.Block(front, "Eaves", new Vector3((HouseX0 + GarageX0) / 2f, HouseHeight + 0.5f, -1.5f), new Vector3(GarageX0 - HouseX0 + 2f, 1f, 3f), p.Roof, Body.None);
        Band(front, p, GarageX0, GarageX1, 0, ShutterHeight, [ShutterX], ShutterWidth);
        Band(front, p, GarageX0, GarageX1, ShutterHeight, GarageHeight, []);
        Pieces.Block(front, "Garage roof", new Vector3((GarageX0 + GarageX1) / 2f, GarageHeight + 0.4f, GarageDepth / 2f - 1f),
            new Vector3(GarageX1 - GarageX0 + 2f, 0.8f, GarageDepth + 2f), p.Roof, Body.None);
        Pieces.Block(front, "Shutter box", new Vector3(ShutterX, ShutterHeight + 0.7f, -WallThickness - 0.6f), new Vector3(ShutterWidth + 1f, 1.4f, 1.2f), p.DarkMetal, Body.None);
    }

    /// <summary>A horizontal band of brick wall between two heights, with openings of <paramref name="width"/> centred at <paramref name="gaps"/>.</summary>
    static void Band(Transform parent, Palette p, float x0, float x1, float y0, float y1, float[] gaps, float width = 0f)
    {
        float x = x0;
        foreach (float g in gaps.Append(x1 + width / 2f))
        {
            float end = Math.Min(g - width / 2f, x1);
            if (end > x)
                Pieces.Block(parent, "Front wall", new Vector3((x + end) / 2f, (y0 + y1) / 2f, -WallThickness / 2f),
                    new Vector3(end - x, y1 - y0, WallThickness), p.BrickOutside, Body.None);
            x = g + width / 2f;
        }
    }

    static void Garage(Palette p, Transform root)
    {
        var garage = Pieces.Marker(root, "Garage", Vector3.Zero).Transform;
        float cx = (GarageX0 + GarageX1) / 2f, w = GarageX1 - GarageX0, h = GarageHeight - 1f;
        Pieces.Block(garage, "Floor", new Vector3(cx, -0.25f, GarageDepth / 2f), new Vector3(w, 0.5f, GarageDepth), p.Concrete, Body.None);
        Pieces.Block(garage, "Ceiling", new Vector3(cx, h + 0.25f, GarageDepth / 2f), new Vector3(w, 0.5f, GarageDepth), p.Concrete, Body.None);
        Pieces.Block(garage, "Wall", new Vector3(GarageX0 + 0.2f, h / 2f, GarageDepth / 2f), new Vector3(0.4f, h, GarageDepth), p.Concrete, Body.None);
        Pieces.Block(garage, "Wall", new Vector3(GarageX1 - 0.2f, h / 2f, GarageDepth / 2f), new Vector3(0.4f, h, GarageDepth), p.Concrete, Body.None);
        Pieces.Block(garage, "Wall", new Vector3(cx, h / 2f, GarageDepth - 0.2f), new Vector3(w, h, 0.4f), p.Concrete, Body.None);
        var kit = new FurnitureKit(p, garage, new SpotBook());
        kit.Workbench("Garage", "Garage workbench", new Vector3(88, 0, 37.4f), 180);
        kit.ShelfRack("Garage", "Garage shelves", new Vector3(107.9f, 0, 8), -90);
        kit.Barrel("Oil drum", new Vector3(104, 0, 34), p.RustyMetal);

        var tube = Pieces.Marker(garage, "Garage tube", new Vector3(ShutterX, h - 0.4f, 22));
        Pieces.Part(tube.Transform, "Tube", Vector3.Zero, new Vector3(0.4f, 0.3f, 6f), Palette.Glowing("tube", TubeLight));
        var light = tube.AddComponent<Light>();
        light.Color = TubeLight;
        light.Intensity = 1.1f;
        light.Range = 34f;
    }

    /// <summary>The roller shutter hangs from its box: its slats hang below the root, which the escape state squeezes up.</summary>
    static Animator Shutter(Palette p, Transform root)
    {
        var shutter = Pieces.Marker(root, "GarageShutter", new Vector3(ShutterX, ShutterHeight, -WallThickness / 2f));
        int slats = (int)MathF.Ceiling(ShutterHeight / Slat);
        for (int i = 0; i < slats; i++)
            Pieces.Part(shutter.Transform, "Slat", new Vector3(0, -(i + 0.5f) * Slat, 0), new Vector3(ShutterWidth, Slat - 0.05f, 0.4f),
                i % 2 == 0 ? p.Metal : p.DarkMetal);
        var source = shutter.AddComponent<AudioSource>();
        source.MinDistance = 10f;
        source.MaxDistance = 90f;
        var anim = shutter.AddComponent<Animator>();
        anim.AddState(EscapeEnding.EscapeState)
            .Add(new ScaleTrack(shutter.Transform, [0f, ShutterStart, ShutterEnd], [Vector3.One, Vector3.One, new Vector3(1f, 0.04f, 1f)]))
            .At(ShutterStart, () => source.PlayOneShot(PuzzleSounds.SteelDoor));
        return anim;
    }

    static void BuildGarden(Palette p, Transform root)
    {
        var g = new EscapeGarden(p, root);
        g.Lawn(new Area(-20, -200, 320, 0));
        g.Gravel("Drive", new Area(ShutterX - 11, GateZ, ShutterX + 11, -0.8f));
        g.Gravel("Lane", new Area(-20, LaneZ - 6, 320, LaneZ + 6));
        g.FenceAlongX(GateZ, 20, 130, ShutterX, 22);
        g.FenceAlongZ(130, GateZ, 0);
        g.OpenGate(new Vector3(ShutterX - 11, 0, GateZ), 10.8f, 100);
        g.OpenGate(new Vector3(ShutterX + 11, 0, GateZ), 10.8f, 80);
        g.Tree(new Vector3(62, 0, -18), 22, 30);
        g.Tree(new Vector3(125, 0, -18), 24, 120);
        g.Tree(new Vector3(48, 0, -28), 20, 210);
        g.Tree(new Vector3(150, 0, -72), 26, 290);
        g.Tree(new Vector3(185, 0, -60), 22, 60);
        g.Tree(new Vector3(205, 0, -30), 25, 170);
        g.Lantern(new Vector3(ShutterX - 11, 0, GateZ + 0.5f));
        g.Moon(MoonAt, MoonlightAt);
        g.Wind(Eye, 12f, 70f);
    }

    /// <summary>A view from beyond the lane, through the gate onto the shutter; it turns to follow the car away down the lane.</summary>
    static Animator Camera(GameRuntime rt, Transform car)
    {
        var anim = CameraGlide.NightCamera(rt, Eye, ShutterLook);
        var camera = anim.Transform;
        anim.AddState(EscapeEnding.EscapeState).Add(new ProceduralTrack(EscapeCar.Seconds, (t, _) =>
        {
            float follow = FollowShare * CameraGlide.Ease(Math.Clamp((t - FollowStart) / (FollowEnd - FollowStart), 0f, 1f));
            camera.LookAt(Vector3.Lerp(ShutterLook, car.Position + new Vector3(0, 3f, 0), follow));
        }));
        return anim;
    }
}
