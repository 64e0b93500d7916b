using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Veshka.Content;
using Veshka.Desktop.Hosting;
using Veshka.Engine;
using Veshka.Game;
using Veshka.Game.Meta;

namespace Veshka.Benchmarks.Rendering;

/// <summary>
/// What the furniture's shapes cost, frames taking turns in one process so that both see the same load: two
/// copies of the real house, one as built, the other with every shaped static part of its furniture drawn as
/// the plain block of its bounds and every material matte (the blocks the pieces were before their shapes; or glossy still),
/// each drawn from the house-view benchmark's views and the furniture views by its own renderer.
/// Usage: furniture-shapes [seconds per view] [quality] [matte|glossy: the blocks' materials] [views whose names hold this]
/// </summary>
public static class FurnitureShapesBench
{
    private const float FixedFrame = 1f / 60f;
    private const int WarmFrames = 30;
    private const int MaxWakeFrames = 60 * 20;

    public static int Run(string[] args)
    {
        double seconds = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 4;
        int quality = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1;
        bool matte = args.Length <= 3 || args[3] != "glossy";
        string only = args.Length > 4 ? args[4] : "";
        if (!GameWindow.Open())
        {
            Console.Error.WriteLine("The furniture benchmark needs a display (run it under xvfb-run -a).");
            return 1;
        }
        var data = Directory.CreateTempSubdirectory("veshka-furniture-").FullName;
        SettingsFiles.SaveSettings(data, new SaveData { practice = true, mediumQuality = true }, _ => { });
        var shaped = new House(data, quality, plain: false);
        var plain = new House(data, quality, plain: true, matte);
        Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(0);
        var start = shaped.WakeUp();
        plain.WakeUp();
        var views = HouseViews.All(start, start).Skip(1).Concat(HouseViews.Furniture(start).Skip(1))
            .Where(v => v.Name.Contains(only, StringComparison.Ordinal)).ToList();
        foreach (var view in views)
        {
            shaped.Place(view);
            plain.Place(view);
            for (int i = 0; i < WarmFrames; i++)
            {
                shaped.Step(FixedFrame);
                plain.Step(FixedFrame);
            }
            var (a, b) = (new FrameSamples(), new FrameSamples());
            int trianglesA = shaped.Backend.Triangles, trianglesB = plain.Backend.Triangles;
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < seconds)
            {
                a.Add(shaped.Timed());
                b.Add(plain.Timed());
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"furniture-shapes: view={view.Name} quality={quality} frames={a.Count} shaped_ms_median={a.Median:F2} shaped_ms_p99={a.Percentile(0.99):F2} triangles={trianglesA} | " +
                $"blocks_ms_median={b.Median:F2} blocks_ms_p99={b.Percentile(0.99):F2} triangles={trianglesB} | ratio={a.Median / b.Median:F3}"));
        }
        shaped.Dispose();
        plain.Dispose();
        GameWindow.Close();
        Directory.Delete(data, recursive: true);
        return 0;
    }

    /// <summary>One copy of the house with its own renderer, and a camera of its own over the player's, carrying the torch.</summary>
    private sealed class House : IDisposable
    {
        private readonly GameRuntime runtime;
        private Camera? camera;

        public House(string data, int quality, bool plain, bool matte = false)
        {
            runtime = new GameRuntime(new RuntimeOptions { Headless = false, WriteLogFile = false, Seed = 1, QualityLevel = quality, DataDirectory = data });
            GameSetup.Configure(runtime);
            runtime.Scenes.LoadNow(GameNames.Scenes.House);
            // Before the first frame, so nothing has been merged yet.
            if (plain) Flatten(runtime, matte);
            Backend = new DesktopBackend(runtime);
        }

        public DesktopBackend Backend { get; }

        public HouseView WakeUp()
        {
            Camera? player = null;
            for (int i = 0; i < MaxWakeFrames && player is null; i++)
            {
                Step(FixedFrame);
                if (runtime.Rendering.ActiveCamera is { Object.Name: "playerCamera" } c) player = c;
            }
            if (player is null) throw new InvalidOperationException("The house never reached play.");
            var eye = runtime.CreateObject("Bench camera");
            camera = eye.AddComponent<Camera>();
            camera.FieldOfView = player.FieldOfView;
            camera.NearClip = player.NearClip;
            camera.FarClip = player.FarClip;
            camera.Background = player.Background;
            camera.Depth = player.Depth + 100;
            runtime.FindWithTag("PlayerLight")?.Transform.SetParent(eye.Transform, worldPositionStays: false);
            return new HouseView("start-bedroom", player.Transform.Position, player.Transform.Rotation);
        }

        public void Place(HouseView view) => camera!.Transform.SetPositionAndRotation(view.Eye, view.Rotation);

        public void Step(float delta)
        {
            runtime.Frame(delta);
            Backend.DrawFrame(delta);
        }

        public double Timed()
        {
            long t0 = Stopwatch.GetTimestamp();
            Step(FixedFrame);
            return (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        }

        public void Dispose()
        {
            Backend.Dispose();
            runtime.Dispose();
        }

        /// <summary>Every static shaped part of the furniture as the block of its bounds; every material matte.</summary>
        private static void Flatten(GameRuntime rt, bool matte)
        {
            var furniture = rt.Find("Furniture")!.Transform;
            var blocks = new Dictionary<Vector3, Veshka.Engine.Mesh>();
            foreach (var r in furniture.Object.GetComponentsInChildren<MeshRenderer>())
            {
                if (r.Mesh is not { } mesh || !r.IsStatic || mesh.TriangleCount <= 12) continue;
                var size = mesh.BoundsMax - mesh.BoundsMin;
                if (!blocks.TryGetValue(size, out var block)) blocks[size] = block = Primitives.CreateBox(size);
                r.Transform.LocalPosition += Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) / 2f * r.Transform.LocalScale, r.Transform.LocalRotation);
                r.Mesh = block;
            }
            if (!matte) return;
            foreach (var r in rt.Graph.FindComponents<MeshRenderer>())
                if (r.Material is { Gloss: > 0f } m) m.Gloss = 0f;
        }
    }
}
