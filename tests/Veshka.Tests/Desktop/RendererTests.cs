using System.Numerics;
using Veshka.Desktop.Rendering;
using Veshka.Engine;
using Veshka.Tests.Support;

namespace Veshka.Tests.Desktop;

[Collection(WindowCollection.Name)]
[Trait("Kind", "Contract")]
public sealed class RendererTests
{
    private const float Fov = 60f;
    private static readonly Vector3 BoxPosition = new(4f, 0f, 20f);

    /// <summary>A dark room: one camera at the origin looking along +z, a white box right of centre under a lamp.</summary>
    private static void LitBox(GameRuntime rt)
    {
        rt.Rendering.Settings.Ambient = new Color(0.02f, 0.02f, 0.02f);
        rt.Rendering.Settings.FogStart = 200f;
        rt.Rendering.Settings.FogEnd = 300f;
        var cam = rt.CreateObject("Main Camera");
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = Fov;
        camera.Background = Color.Black;
        var box = rt.CreateObject("Box");
        box.Transform.Position = BoxPosition;
        box.Transform.LocalScale = new Vector3(3f);
        var r = box.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Box;
        r.Material = new Material(Color.White);
        var lamp = rt.CreateObject("Lamp");
        lamp.Transform.Position = BoxPosition + new Vector3(0, 2, -6);
        var light = lamp.AddComponent<Light>();
        light.Range = 30f;
        light.Intensity = 1.5f;
    }

    /// <summary>Where a point in front of the origin camera lands on a 1280×720 window.</summary>
    private static (int x, int y) Project(Vector3 p, int width, int height)
    {
        float f = 1f / MathF.Tan(Fov * MathF.PI / 360f);
        float ndcX = p.X / p.Z * f / (width / (float)height);
        float ndcY = p.Y / p.Z * f;
        return ((int)((ndcX + 1) / 2 * width), (int)((1 - ndcY) / 2 * height));
    }

    /// <summary>The camera at the origin inside a room-sized box, looking along +z at a crate of another look.</summary>
    private static void RoomWithCrate(GameRuntime rt)
    {
        rt.CreateObject("Main Camera").AddComponent<Camera>();
        rt.CreateObject("Lamp").AddComponent<Light>().Range = 30f;
        Static(rt, "Room", Vector3.Zero, new Vector3(20f, 10f, 20f), TextureKind.Wallpaper);
        Static(rt, "Crate", new Vector3(0f, -2f, 5f), Vector3.One, TextureKind.Wood);
    }

    private static void Static(GameRuntime rt, string name, Vector3 position, Vector3 scale, TextureKind look)
    {
        var o = rt.CreateObject(name);
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Box;
        r.Material = new Material(Color.Gray, look);
        r.IsStatic = true;
    }

    [WindowTheory]
    // Camera at the origin (inside the room) or 40 behind it (outside both boxes), each pre-pass: draws laid down first.
    [InlineData(0f, DepthPrePassMode.Off, 0)]
    [InlineData(0f, DepthPrePassMode.AroundCamera, 1)]
    [InlineData(0f, DepthPrePassMode.All, 2)]
    [InlineData(-40f, DepthPrePassMode.AroundCamera, 0)]
    [InlineData(-40f, DepthPrePassMode.All, 2)]
    public void The_depth_pre_pass_lays_down_the_draws_its_mode_names(float cameraZ, DepthPrePassMode mode, int depthDraws)
    {
        using var scene = new WindowScene(RoomWithCrate);
        scene.Runtime.Find("Main Camera")!.Transform.Position = new Vector3(0f, 0f, cameraZ);
        scene.Backend.DepthPrePass = mode;
        scene.Frames(3);
        Assert.Equal(2, scene.Backend.DrawCalls);
        Assert.Equal(depthDraws, scene.Backend.DepthDraws);
    }

    [WindowFact]
    public void Part_way_flushes_reach_the_driver_once_a_window_is_open()
    {
        using var scene = new WindowScene(LitBox);
        scene.Frames();
        Assert.True(DriverFlush.Available, "glFlush is found in the graphics library");
    }

    [WindowFact]
    public void The_players_brightness_raises_each_colour_to_one_over_it_and_1_leaves_the_picture_as_drawn()
    {
        using var scene = new WindowScene(LitBox);
        // The box in half light.
        scene.Runtime.Find("Lamp")!.GetComponent<Light>()!.Intensity = 0.3f;
        var first = scene.Capture();
        var (x, y) = Project(BoxPosition, first.Width, first.Height);
        float plain = first.Brightness(x, y) / 255f;
        Assert.InRange(plain, 0.15f, 0.6f);
        foreach (float brightness in new[] { 1.5f, 0.5f })
        {
            scene.Runtime.Rendering.Brightness = brightness;
            float curved = scene.Capture().Brightness(x, y) / 255f;
            Assert.InRange(curved, MathF.Pow(plain, 1f / brightness) - 0.02f, MathF.Pow(plain, 1f / brightness) + 0.02f);
        }
        scene.Runtime.Rendering.Brightness = 1f;
        Assert.True(Pixels.DifferingPixels(first, scene.Capture()) == 0, "back at 1 the picture is the first one");
    }

    [WindowFact]
    public void A_mesh_whose_vertices_move_in_place_is_drawn_where_they_went_and_allocates_nothing_doing_so()
    {
        Mesh skin = null!;
        Vector3[] rest = null!;
        using var scene = new WindowScene(rt =>
        {
            LitBox(rt);
            var box = Primitives.Box;
            rest = (Vector3[])box.Vertices.Clone();
            skin = new Mesh((Vector3[])box.Vertices.Clone(), (Vector3[])box.Normals.Clone(), box.Uvs, box.Indices, "skin") { Deforms = true };
            var r = rt.Find("Box")!.GetComponent<MeshRenderer>()!;
            r.Mesh = skin;
        });
        // The lamp's bake comes in from worker threads and rebuilds the batches: none of that in the frames measured.
        scene.Backend.AwaitLightBake();
        void Shift(float x)
        {
            for (int i = 0; i < rest.Length; i++) skin.Vertices[i] = rest[i] + new Vector3(x, 0f, 0f);
            skin.MarkChanged();
        }
        var before = scene.Capture();
        float rightOf = before.BrightCentroidX(40);
        // Two units of the box's own (six in the world, at its scale of 3) to the left.
        Shift(-2f);
        var after = scene.Capture();
        Assert.True(after.BrightCentroidX(40) < rightOf - 50, "the moved vertices were not drawn where they went");
        for (int i = 0; i < 5; i++)
        {
            Shift(-i * 0.1f);
            scene.Frames();
        }
        // Only the drawing is counted: the step between frames may allocate for its own reasons.
        long least = long.MaxValue;
        for (int window = 0; window < 3 && least > 0; window++)
        {
            long total = 0;
            for (int i = 0; i < 10; i++)
            {
                Shift(-i * 0.1f);
                scene.Test.Step();
                long start = GC.GetAllocatedBytesForCurrentThread();
                scene.Backend.DrawFrame(TestRuntime.Frame);
                total += GC.GetAllocatedBytesForCurrentThread() - start;
            }
            least = Math.Min(least, total);
        }
        Assert.Equal(0, least);
    }

    [WindowFact]
    public void Lit_object_appears_where_the_camera_puts_it_and_nowhere_else()
    {
        using var scene = new WindowScene(LitBox);
        var frame = scene.Capture();
        Assert.False(frame.IsUniform());
        var (x, y) = Project(BoxPosition, frame.Width, frame.Height);
        Assert.True(x > frame.Width / 2, "the box is right of centre");
        Assert.True(frame.BrightnessNear(x, y) > 60, $"the lit box should be bright at its projected point ({x},{y})");
        // The mirror image of that point (what a wrong handedness would show) is empty background.
        Assert.True(frame.BrightnessNear(frame.Width - x, y) < 10);
        Assert.True(frame.BrightCentroidX(40) > frame.Width / 2);
    }

    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void Lamp_lights_the_floor_below_it_brightest_under_the_lamp(bool isStatic)
    {
        using var scene = new WindowScene(rt =>
        {
            rt.Rendering.Settings.Ambient = Color.Black;
            var cam = rt.CreateObject("Main Camera");
            cam.AddComponent<Camera>().Background = Color.Black;
            cam.Transform.Position = new Vector3(0, 20, -10);
            cam.Transform.LookAt(new Vector3(0, 0, 10));
            var floor = rt.CreateObject("Floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 10);
            floor.Transform.LocalScale = new Vector3(60, 1, 60);
            var r = floor.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Box;
            r.Material = new Material(Color.White, TextureKind.Tiles);
            r.IsStatic = isStatic;
            var lamp = rt.CreateObject("Lamp");
            lamp.Transform.Position = new Vector3(0, 6, 10);
            lamp.AddComponent<Light>().Range = 20f;
        });
        var frame = scene.Capture();
        // The camera looks at the point under the lamp: the centre is lit, the far corners are not.
        Assert.True(frame.BrightnessNear(frame.Width / 2, frame.Height / 2, 12) > 100);
        Assert.True(frame.BrightnessNear(8, 8) < 10);
        Assert.True(frame.BrightnessNear(frame.Width - 8, frame.Height - 8) < 10);
    }

    [WindowFact]
    public void Switching_the_active_camera_changes_the_picture()
    {
        using var scene = new WindowScene(rt =>
        {
            LitBox(rt);
            var other = rt.CreateObject("Wake Camera");
            other.Transform.EulerAngles = new Vector3(0, 180, 0);
            var c = other.AddComponent<Camera>();
            c.Depth = 1;
            c.Background = Color.Black;
            other.SetActive(false);
        });
        var first = scene.Capture();
        scene.Runtime.Find("Wake Camera");
        scene.Runtime.Graph.FindIncludingInactive("Wake Camera")!.SetActive(true);
        var second = scene.Capture();
        Assert.True(Pixels.DifferingPixels(first, second) > 1000, "looking away should lose the box");
        Assert.True(second.BrightCentroidX(40) < 0);
        scene.Runtime.Graph.FindIncludingInactive("Wake Camera")!.SetActive(false);
        var back = scene.Capture();
        Assert.True(Pixels.DifferingPixels(first, back) < 50);
    }

    [WindowFact]
    public void Torch_lights_what_it_points_at_only_while_on()
    {
        using var scene = new WindowScene(rt =>
        {
            rt.Rendering.Settings.Ambient = Color.Black;
            var cam = rt.CreateObject("Main Camera");
            cam.AddComponent<Camera>().Background = Color.Black;
            var torch = rt.CreateObject("Torch", cam.Transform);
            var spot = torch.AddComponent<Light>();
            spot.Type = LightType.Spot;
            spot.PrimarySpot = true;
            spot.Range = 60f;
            spot.SpotAngle = 30f;
            spot.Intensity = 2f;
            var wall = rt.CreateObject("Wall");
            wall.Transform.Position = new Vector3(0, 0, 20);
            wall.Transform.LocalScale = new Vector3(80, 60, 1);
            var r = wall.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Box;
            r.Material = new Material(Color.White, TextureKind.Concrete);
            r.IsStatic = true;
        });
        var on = scene.Capture();
        Assert.True(on.Brightness(on.Width / 2, on.Height / 2) > 80, "the wall is lit where the torch points");
        Assert.True(on.Brightness(20, 20) < 5, "outside the cone stays dark");
        scene.Runtime.Find("Torch")!.GetComponent<Light>()!.Enabled = false;
        var off = scene.Capture();
        Assert.True(off.Brightness(off.Width / 2, off.Height / 2) < 5);
    }

    [WindowFact]
    public void A_glossy_surface_throws_the_torch_back_where_it_faces_the_eye_and_a_matte_one_does_not()
    {
        var glass = new Material(new Color(0.04f, 0.045f, 0.05f)) { Gloss = 0.9f };
        using var scene = new WindowScene(rt =>
        {
            rt.Rendering.Settings.Ambient = Color.Black;
            var cam = rt.CreateObject("Main Camera");
            cam.AddComponent<Camera>().Background = Color.Black;
            var spot = rt.CreateObject("Torch", cam.Transform).AddComponent<Light>();
            spot.Type = LightType.Spot;
            spot.PrimarySpot = true;
            spot.Range = 60f;
            spot.SpotAngle = 30f;
            spot.Intensity = 1.3f;
            var mirror = rt.CreateObject("Mirror");
            mirror.Transform.Position = new Vector3(0, 0, 15);
            mirror.Transform.LocalScale = new Vector3(40, 30, 1);
            var r = mirror.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Box;
            r.Material = glass;
            r.IsStatic = true;
        });
        // Straight ahead the mirror faces the torch; 11° off it still lies in the torch's bright core.
        var shiny = scene.Capture();
        float centre = shiny.Brightness(640, 360), aside = shiny.Brightness(760, 360);
        Assert.True(centre > 120, $"the torch's highlight is {centre}");
        Assert.True(aside < centre / 3, $"the highlight spreads: {aside} beside {centre}");
        glass.Gloss = 0f;
        var matte = scene.Capture();
        Assert.True(matte.Brightness(640, 360) < 20, $"dark matte glass shows {matte.Brightness(640, 360)} under the torch");
    }

    [WindowFact]
    public void Material_colour_set_at_run_time_shows_on_merged_static_geometry()
    {
        var material = new Material(Color.Red);
        using var scene = new WindowScene(rt =>
        {
            rt.Rendering.Settings.Ambient = Color.White;
            // All 400 boxes lie inside one merging cell (x, y, z in 0..30), with the camera in front of their middle.
            var cam = rt.CreateObject("Main Camera");
            cam.AddComponent<Camera>().Background = Color.Black;
            cam.Transform.Position = new Vector3(10.5f, 10.5f, 0f);
            for (int i = 0; i < 400; i++)
            {
                var o = rt.CreateObject("Tile");
                o.Transform.Position = new Vector3(1 + i % 20, 1 + i / 20, 15f);
                var r = o.AddComponent<MeshRenderer>();
                r.Mesh = Primitives.Box;
                r.Material = material;
                r.IsStatic = true;
            }
        });
        var red = scene.Capture();
        var (r0, g0, _) = red.Pixel(red.Width / 2 + 3, red.Height / 2 + 3);
        Assert.True(r0 > 200 && g0 < 30, $"red expected, got {r0},{g0}");
        Assert.Equal(1, scene.Backend.DrawCalls);
        material.Color = Color.Green;
        var green = scene.Capture();
        var (r1, g1, _) = green.Pixel(green.Width / 2 + 3, green.Height / 2 + 3);
        Assert.True(g1 > 200 && r1 < 30, $"green expected, got {r1},{g1}");
    }

    [WindowFact]
    public void Static_lamp_shade_that_starts_glowing_glows_at_once()
    {
        var shade = new Material(new Color(0.2f, 0.2f, 0.2f));
        using var scene = new WindowScene(rt =>
        {
            rt.Rendering.Settings.Ambient = Color.Black;
            rt.CreateObject("Main Camera").AddComponent<Camera>().Background = Color.Black;
            var o = rt.CreateObject("Shade");
            o.Transform.Position = new Vector3(0, 0, 10);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Box;
            r.Material = shade;
            r.IsStatic = true;
        });
        Assert.True(scene.Capture().Brightness(640, 360) < 5);
        shade.Emission = new Color(1f, 0.9f, 0.6f);
        Assert.True(scene.Capture().Brightness(640, 360) > 180);
        shade.Emission = Color.Black;
        Assert.True(scene.Capture().Brightness(640, 360) < 5);
    }

    [WindowFact]
    public void Deactivated_static_object_leaves_the_merged_picture()
    {
        using var scene = new WindowScene(rt =>
        {
            rt.Rendering.Settings.Ambient = Color.White;
            rt.CreateObject("Main Camera").AddComponent<Camera>().Background = Color.Black;
            foreach (var (name, x) in new[] { ("Left", -3f), ("Right", 3f) })
            {
                var o = rt.CreateObject(name);
                o.Transform.Position = new Vector3(x, 0, 15f);
                var r = o.AddComponent<MeshRenderer>();
                r.Mesh = Primitives.Box;
                r.Material = new Material(Color.White);
                r.IsStatic = true;
            }
        });
        var both = scene.Capture();
        scene.Runtime.Find("Right")!.SetActive(false);
        var left = scene.Capture();
        Assert.True(both.BrightCentroidX(100) is > 600 and < 680);
        Assert.True(left.BrightCentroidX(100) < 600);
    }

    [WindowFact]
    public void World_text_is_drawn_where_it_stands()
    {
        using var scene = new WindowScene(rt =>
        {
            rt.CreateObject("Main Camera").AddComponent<Camera>().Background = Color.Black;
            var code = rt.CreateObject("code");
            code.Transform.Position = new Vector3(0, 0, 10f);
            var text = code.AddComponent<TextMesh>();
            text.Text = "8341";
            text.CharacterSize = 2f;
        });
        var frame = scene.Capture();
        int lit = 0;
        for (int x = frame.Width / 2 - 150; x < frame.Width / 2 + 150; x++)
            if (frame.Brightness(x, frame.Height / 2) > 128) lit++;
        Assert.True(lit > 20, "the digits cross the centre line");
        Assert.True(frame.BrightnessNear(100, 100) < 5);
        scene.Runtime.Find("code")!.GetComponent<TextMesh>()!.Text = "";
        Assert.True(scene.Capture().IsUniform());
    }

    [WindowTheory]
    [InlineData(0)]
    [InlineData(2)]
    public void Other_quality_levels_draw_the_same_scene_at_once(int level)
    {
        using var scene = new WindowScene(LitBox);
        var full = scene.Capture();
        scene.Runtime.App.SetQualityLevel(level);
        var other = scene.Capture();
        Assert.Equal(full.Width, other.Width);
        var (x, y) = Project(BoxPosition, other.Width, other.Height);
        Assert.True(other.BrightnessNear(x, y) > 60);
        Assert.True(Math.Abs(full.BrightCentroidX(40) - other.BrightCentroidX(40)) < 8);
    }

    [WindowFact]
    public void Glowing_and_unlit_surfaces_show_in_the_dark_and_fog_swallows_what_is_far()
    {
        using var scene = new WindowScene(rt =>
        {
            var settings = rt.Rendering.Settings;
            settings.Ambient = new Color(0.5f, 0.5f, 0.5f);
            settings.FogColor = new Color(0f, 0f, 1f);
            settings.FogStart = 30f;
            settings.FogEnd = 60f;
            rt.CreateObject("Main Camera").AddComponent<Camera>().Background = Color.Black;
            void Box(string name, float x, float z, Material m)
            {
                var o = rt.CreateObject(name);
                o.Transform.Position = new Vector3(x, 0, z);
                o.Transform.LocalScale = new Vector3(z / 10f);
                var r = o.AddComponent<MeshRenderer>();
                r.Mesh = Primitives.Box;
                r.Material = m;
            }
            Box("Shade", -4, 15, new Material(Color.Black) { Emission = new Color(1f, 0.8f, 0.2f) });
            Box("Screen", 4, 15, new Material(Color.Green) { Unlit = true });
            Box("FarScreen", 0, 100, new Material(Color.Green) { Unlit = true });
            Box("FarWall", 0, 100, new Material(Color.White));
        });
        var frame = scene.Capture();
        int cy = frame.Height / 2;
        var (sr, sg, sb) = frame.Pixel(frame.Width / 2 - 140, cy);
        Assert.True(sr > 200 && sg > 150 && sb < 90, $"the glowing shade shows its emission, got {sr},{sg},{sb}");
        var (ur, ug, ub) = frame.Pixel(frame.Width / 2 + 140, cy);
        Assert.True(ug > 240 && ur < 10 && ub < 10, $"an unlit screen shows its own colour, got {ur},{ug},{ub}");
        // Far beyond the fog's end a lit wall is pure fog colour, but an unlit screen in the same place is not.
        scene.Runtime.Find("FarScreen")!.SetActive(false);
        var fogged = scene.Capture().Pixel(frame.Width / 2, cy);
        Assert.True(fogged.b > 240 && fogged.r < 10, $"fog colour expected, got {fogged}");
    }

    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void Surfaces_lost_in_fog_are_skipped_only_when_the_sky_is_the_fogs_colour(bool skyIsFog)
    {
        var fog = new Color(0.1f, 0.1f, 0.2f);
        using var scene = new WindowScene(rt =>
        {
            rt.Rendering.Settings.FogColor = fog;
            rt.Rendering.Settings.FogStart = 10f;
            rt.Rendering.Settings.FogEnd = 50f;
            rt.CreateObject("Main Camera").AddComponent<Camera>().Background = skyIsFog ? fog : Color.Black;
            var far = rt.CreateObject("FarWall");
            far.Transform.Position = new Vector3(0, 0, 80);
            far.Transform.LocalScale = new Vector3(40, 40, 1);
            var r = far.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Box;
            r.Material = new Material(Color.White);
            r.IsStatic = true;
        });
        var frame = scene.Capture();
        Assert.Equal(skyIsFog ? 0 : 1, scene.Backend.DrawCalls);
        // Either way the middle of the picture is the fog's colour.
        var (r0, g0, b0) = frame.Pixel(frame.Width / 2, frame.Height / 2);
        Assert.True(Math.Abs(b0 - 51) <= 2 && Math.Abs(r0 - 25) <= 2 && Math.Abs(g0 - 25) <= 2, $"fog colour expected, got {r0},{g0},{b0}");
    }

    [WindowFact]
    public void Resized_window_keeps_the_picture_in_proportion_and_the_interface_anchored()
    {
        UiButton? corner = null;
        using var scene = new WindowScene(rt =>
        {
            LitBox(rt);
            var canvas = rt.CreateObject("Canvas");
            canvas.AddComponent<UiCanvas>();
            corner = rt.CreateObject("Resume", canvas.Transform).AddComponent<UiButton>();
            corner.Color = corner.HoverColor = new Color(0.9f, 0.1f, 0.1f);
            corner.Place(new Vector2(1, 1), new Vector2(-20, -20), new Vector2(160, 60));
        });
        try
        {
            Raylib_cs.Raylib.SetWindowSize(800, 600);
            scene.Frames(3);
            var frame = scene.Capture();
            Assert.Equal((800, 600), (frame.Width, frame.Height));
            var (x, y) = Project(BoxPosition, frame.Width, frame.Height);
            Assert.True(frame.BrightnessNear(x, y) > 60, "the box follows the new aspect");
            var rect = corner!.ScreenRect(frame.Width, frame.Height);
            Assert.True(rect.X + rect.Width < 800 && rect.Y + rect.Height < 600 && rect.X > 500);
            Assert.True(frame.Pixel((int)rect.Center.X, (int)rect.Center.Y).r > 200, "the button is drawn at its bottom-right anchor");
        }
        finally
        {
            Raylib_cs.Raylib.SetWindowSize(Veshka.Desktop.Hosting.GameWindow.DefaultWidth, Veshka.Desktop.Hosting.GameWindow.DefaultHeight);
            scene.Frames(2);
        }
    }

    [WindowFact]
    public void Screenshot_is_saved_as_png_after_the_next_frame()
    {
        using var scene = new WindowScene(LitBox);
        var file = Path.Combine(scene.Test.DataDirectory, "shots", "frame.png");
        Assert.True(scene.Runtime.Screenshot!(file));
        scene.Frames();
        var bytes = File.ReadAllBytes(file);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
        // A folder that is really a file cannot take a screenshot.
        var blocker = Path.Combine(scene.Test.DataDirectory, "blocker");
        File.WriteAllText(blocker, "");
        Assert.False(scene.Runtime.Screenshot(Path.Combine(blocker, "x.png")));
    }
}
