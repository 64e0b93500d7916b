/*
 * Builds a repeatable test level out of scaled boxes and moves a camera through it. Build sets the
 * fog and ambient light, lays out the rooms floor by floor through Box and the two wall methods,
 * closes the house with four outer walls, and ends by creating the camera and its torch.
 * PlaceCamera finds that camera by name, so it has an effect only after Build. Apart from the box
 * counter no state is kept: the layout comes from a fixed seed and the pose from the frame number
 * alone.
 */
using System.Numerics;
using Veshka.Engine;

namespace Veshka.Benchmarks.Rendering;

/// <summary>
/// A house-sized level for render benchmarks: two floors of 4×3 rooms (6 m each) with walls, door gaps,
/// skirting, furniture — a few thousand static boxes — 16 lamps with glowing shades, the player's torch
/// and fog. The camera walks a fixed loop so every run sees the same frames.
/// </summary>
public static class SyntheticHouse
{
    public const string SceneName = "SyntheticHouse";
    public const int Lamps = 16;
    /// <summary>
    /// Five units make a metre, as a 30 unit room is 6 m wide. A door is thus 2 m high and the
    /// camera's eye 1.7 m over the floor.
    /// </summary>
    private const float Room = 30f, WallHeight = 14f, Wall = 1f;
    private const int RoomsX = 4, RoomsZ = 3, Floors = 2;
    private const int FurniturePerRoom = 55;
    private const int SkirtingPieces = 12;
    private const float DoorHalfWidth = 3f, DoorHeight = 10f;
    private const float EyeHeight = 8.5f;

    /// <summary>
    /// Counted by Box and reset by Build, so it describes the latest build. Each room has 2 slabs,
    /// 2 walls of 3 + 12 boxes and 55 pieces of furniture, 87 in all; 24 rooms, 16 shades and 4
    /// outer walls make 2108.
    /// </summary>
    public static int BoxCount { get; private set; }

    public static void Build(GameRuntime rt)
    {
        BoxCount = 0;
        // The fixed seed gives the same furniture on each run. An added, removed or reordered draw
        // shifts all the furniture after it, and results are then no longer comparable with
        // earlier ones.
        var rnd = new Random(7);
        var wood = new Material(Color.White, TextureKind.Wood, "wood");
        var furniture = new Material(new Color(0.85f, 0.75f, 0.65f), TextureKind.Wood, "furniture");
        var metal = new Material(Color.White, TextureKind.Metal, "metal");
        var tiles = new Material(Color.White, TextureKind.Tiles, "tiles");
        var wallpaper = new Material(Color.White, TextureKind.Wallpaper, "wallpaper");
        var concrete = new Material(Color.White, TextureKind.Concrete, "concrete");
        var skirting = new Material(new Color(0.5f, 0.38f, 0.3f), TextureKind.Wood, "skirting");
        var shade = new Material(Color.White, TextureKind.None, "shade") { Emission = new Color(1f, 0.85f, 0.6f) };

        var settings = rt.Rendering.Settings;
        settings.Ambient = new Color(0.05f, 0.05f, 0.07f);
        settings.FogColor = new Color(0.015f, 0.015f, 0.02f);
        settings.FogStart = 20f;
        settings.FogEnd = 90f;

        int lamps = 0;
        for (int f = 0; f < Floors; f++)
        {
            // Height of the storey's walking surface: 0 for the first and 15 for the second, whose
            // floor slab fills y 14 to 15.
            float y0 = f * (WallHeight + Wall);
            for (int rx = 0; rx < RoomsX; rx++)
                for (int rz = 0; rz < RoomsZ; rz++)
                {
                    float x0 = rx * Room, z0 = rz * Room;
                    Box(rt, new(x0, y0 - Wall, z0), new(x0 + Room, y0, z0 + Room), (rx + rz) % 2 == 0 ? wood : tiles);
                    Box(rt, new(x0, y0 + WallHeight, z0), new(x0 + Room, y0 + WallHeight + Wall * 0.5f, z0 + Room), concrete);
                    // A room builds only the walls on its low x and low z sides. The next room's
                    // walls close the other two, and at the far edge of the house the outer walls
                    // do.
                    WallAlongX(rt, x0, z0, y0, wallpaper, skirting);
                    WallAlongZ(rt, x0, z0, y0, wallpaper, skirting);
                    for (int i = 0; i < FurniturePerRoom; i++)
                    {
                        float w = 1 + (float)rnd.NextDouble() * 4, d = 1 + (float)rnd.NextDouble() * 4, h = 0.5f + (float)rnd.NextDouble() * 6;
                        // Subtracting the piece's own size keeps it 2 units from the room's edges:
                        // with w = 4, px runs from x0 + 2 to x0 + 24, so the far side stays within
                        // x0 + 28. Pieces may overlap each other.
                        float px = x0 + 2 + (float)rnd.NextDouble() * (Room - 4 - w), pz = z0 + 2 + (float)rnd.NextDouble() * (Room - 4 - d);
                        Box(rt, new(px, y0, pz), new(px + w, y0 + h, pz + d), rnd.Next(3) == 0 ? metal : furniture);
                    }
                    // The first floor skips one room in each row of three, which lights 8 of 12.
                    // The second floor passes the test in every room, so the cap stops it after 8
                    // more, and its last 4 rooms stay dark.
                    if (lamps < Lamps && ((rx + rz + f) % 3 != 2 || f == 1))
                    {
                        var p = new Vector3(x0 + Room / 2, y0 + WallHeight - 3f, z0 + Room / 2);
                        var lamp = rt.CreateObject("Lamp");
                        lamp.Transform.Position = p;
                        var light = lamp.AddComponent<Light>();
                        light.Color = new Color(1f, 0.8f, 0.55f);
                        light.Intensity = 1.4f;
                        light.Range = 30f;
                        Box(rt, p - new Vector3(1, 0.6f, 1), p + new Vector3(1, 0.6f, 1), shade);
                        lamps++;
                    }
                }
        }
        float width = RoomsX * Room, depth = RoomsZ * Room, height = Floors * (WallHeight + Wall);
        // The two walls across z reach one unit past the house on both sides and so fill the
        // corners; the two across x fit between them. They also close the door gaps that the rooms
        // leave along x = 0 and z = 0.
        Box(rt, new(-Wall, -Wall, -Wall), new(width + Wall, height, 0), wallpaper);
        Box(rt, new(-Wall, -Wall, depth), new(width + Wall, height, depth + Wall), wallpaper);
        Box(rt, new(-Wall, -Wall, 0), new(0, height, depth), wallpaper);
        Box(rt, new(width, -Wall, 0), new(width + Wall, height, depth), wallpaper);

        var camera = rt.CreateObject("Main Camera");
        camera.AddComponent<Camera>().FieldOfView = 70f;
        // Created as a child of the camera, so the torch follows each PlaceCamera call without
        // being moved itself.
        var torch = rt.CreateObject("PlayerLight", camera.Transform);
        torch.Tag = "PlayerLight";
        var spot = torch.AddComponent<Light>();
        spot.Type = LightType.Spot;
        spot.PrimarySpot = true;
        spot.Color = new Color(1f, 0.95f, 0.85f);
        spot.Intensity = 1.6f;
        spot.Range = 60f;
        spot.SpotAngle = 50f;
        PlaceCamera(rt, 0);
    }

    /// <summary>Where the camera is on frame <paramref name="frame"/> of the walk.</summary>
    public static void PlaceCamera(GameRuntime rt, int frame)
    {
        var camera = rt.Find("Main Camera");
        if (camera is null) return;
        float t = frame / 60f;
        // The angle grows by 0.25 radians per second of 60 frames, so one lap takes about 25
        // seconds, or 1508 frames. The path is an ellipse around the middle of the house, x 25 to
        // 95 and z 23 to 67.
        float a = t * 0.25f;
        var center = new Vector3(RoomsX * Room / 2, 0, RoomsZ * Room / 2);
        var eye = center + new Vector3(MathF.Cos(a) * 35f, EyeHeight, MathF.Sin(a) * 22f);
        // A quarter turn added to the angle makes the view point inwards, and the sine swings it
        // up to 0.8 radians to either side. At frame 0 the eye is at x = 95 and looks along
        // negative x.
        float yaw = a + MathF.PI / 2 + MathF.Sin(t * 0.7f) * 0.8f;
        var look = Vector3.Normalize(new Vector3(-MathF.Sin(yaw), -0.1f, MathF.Cos(yaw)));
        camera.Transform.Position = eye;
        camera.Transform.LookAt(eye + look);
    }

    /// <summary>
    /// Turns two corners into a centre and a scale, which takes Primitives.Box to be a unit cube
    /// around its origin. Each component of min must be below that of max, or the scale turns
    /// negative.
    /// </summary>
    private static void Box(GameRuntime rt, Vector3 min, Vector3 max, Material material)
    {
        var o = rt.CreateObject("box");
        o.Transform.Position = (min + max) / 2;
        o.Transform.LocalScale = max - min;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Box;
        r.Material = material;
        r.IsStatic = true;
        BoxCount++;
    }

    /// <summary>
    /// Builds a wall centred on z0 from three boxes around a door gap: one on each side and one
    /// above the door. For x0 = 0 the gap runs from x = 12 to 18, and the box over it from 10 to 14
    /// units above the floor.
    /// </summary>
    private static void WallAlongX(GameRuntime rt, float x0, float z0, float y0, Material wall, Material skirting)
    {
        float gap0 = x0 + Room / 2 - DoorHalfWidth, gap1 = x0 + Room / 2 + DoorHalfWidth, h = Wall / 2;
        Box(rt, new(x0, y0, z0 - h), new(gap0, y0 + WallHeight, z0 + h), wall);
        Box(rt, new(gap1, y0, z0 - h), new(x0 + Room, y0 + WallHeight, z0 + h), wall);
        Box(rt, new(gap0, y0 + DoorHeight, z0 - h), new(gap1, y0 + WallHeight, z0 + h), wall);
        for (int i = 0; i < SkirtingPieces; i++)
        {
            // Each piece takes a step of 30 / 12 = 2.5 units and is 0.1 shorter, which leaves a
            // slit before the next. It stands out 0.2 from both faces of the wall, so one piece
            // serves both rooms.
            float px = x0 + i * Room / SkirtingPieces;
            Box(rt, new(px, y0, z0 - h - 0.2f), new(px + Room / SkirtingPieces - 0.1f, y0 + 0.8f, z0 + h + 0.2f), skirting);
        }
    }

    /// <summary>
    /// The counterpart of WallAlongX with the axes exchanged, centred on x0. A change to the wall's
    /// shape has to be made in both.
    /// </summary>
    private static void WallAlongZ(GameRuntime rt, float x0, float z0, float y0, Material wall, Material skirting)
    {
        float gap0 = z0 + Room / 2 - DoorHalfWidth, gap1 = z0 + Room / 2 + DoorHalfWidth, h = Wall / 2;
        Box(rt, new(x0 - h, y0, z0), new(x0 + h, y0 + WallHeight, gap0), wall);
        Box(rt, new(x0 - h, y0, gap1), new(x0 + h, y0 + WallHeight, z0 + Room), wall);
        Box(rt, new(x0 - h, y0 + DoorHeight, gap0), new(x0 + h, y0 + WallHeight, gap1), wall);
        for (int i = 0; i < SkirtingPieces; i++)
        {
            float pz = z0 + i * Room / SkirtingPieces;
            Box(rt, new(x0 - h - 0.2f, y0, pz), new(x0 + h + 0.2f, y0 + 0.8f, pz + Room / SkirtingPieces - 0.1f), skirting);
        }
    }
}
