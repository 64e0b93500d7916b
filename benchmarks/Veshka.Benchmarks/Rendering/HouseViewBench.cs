using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Veshka.Content;
using Veshka.Desktop.Diagnostics;
using Veshka.Desktop.Hosting;
using Veshka.Desktop.Rendering;
using Veshka.Engine;
using Veshka.Game;
using Veshka.Game.House;
using Veshka.Game.Meta;
using Veshka.Game.Puzzles;

namespace Veshka.Benchmarks.Rendering;

/// <summary>
/// Window benchmark of the real house (run under a display): the game played to its first frame of play
/// with its lamps baked, then six fixed views each drawn for a while by the game's renderer — as set, with
/// another depth pre-pass (none, or of every draw when none is set), and without culling by cells — and
/// their visible set by a bare Raylib loop (the limit) and by the lit bare loop (the same draws sent again
/// with the game's shaders and uniforms, nothing else), frames taking turns. Prints per view the median and
/// p99 frame time, draws, triangles, cells seen and shaded samples per screen pixel, and each view's ratio
/// to both limits; then the cost of the state changes of play (the wake-up view ending, a door swinging,
/// an item picked up). Run with LP_NUM_THREADS=1 for the frame's time on one rasteriser thread.
/// Usage: house-views [seconds per view] [quality] [screenshot folder or -] [prepass all|near|off|auto] [cells on|off];
/// furniture-views [screenshot folder] [quality] only takes the furniture's screenshots.
/// </summary>
public static class HouseViewBench
{
    private const float FixedFrame = 1f / 60f;
    private const int WarmFrames = 30;
    private const int ScreenshotFrames = 20;
    /// <summary>Most frames the game may take to reach play (the day panel and the wake-up view take five seconds).</summary>
    private const int MaxWakeFrames = 60 * 20;
    /// <summary>Frames watched after each state change: past a door's swing and its two seconds of settling.</summary>
    private const int ChangeFrames = 60 * 4;

    public static int Run(string[] args)
    {
        if (args[0] == "furniture-views") return Run(0, args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1,
            args.Length > 1 ? args[1] : "furniture-views", null, true, furniture: true);
        double seconds = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 4;
        int quality = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1;
        string? shots = args.Length > 3 && args[3] != "-" ? args[3] : null;
        DepthPrePassMode? prePass = args.Length > 4 ? PrePassArgument(args[4]) : null;
        bool cells = args.Length <= 5 || args[5] != "off";
        return Run(seconds, quality, shots, prePass, cells, furniture: false);
    }

    private static int Run(double seconds, int quality, string? shots, DepthPrePassMode? prePass, bool cells, bool furniture)
    {
        if (!GameWindow.Open())
        {
            Console.Error.WriteLine("The house-view benchmark needs a display (run it under xvfb-run -a).");
            return 1;
        }
        var data = Directory.CreateTempSubdirectory("veshka-house-views-").FullName;
        SettingsFiles.SaveSettings(data, new SaveData { practice = true, mediumQuality = true }, _ => { });
        using var runtime = new GameRuntime(new RuntimeOptions { Headless = false, WriteLogFile = false, Seed = 1, QualityLevel = quality, DataDirectory = data });
        GameSetup.Configure(runtime);
        runtime.Scenes.LoadNow(GameNames.Scenes.House);
        using (var backend = new DesktopBackend(runtime))
        using (var counter = new SampleCounter())
        using (var bare = new BareLoop())
        {
            backend.DepthPrePass = prePass;
            backend.CullByCells = cells;
            // Every frame measured is drawn with the lamps baked. The first frame after it rebuilds every batch.
            backend.AwaitLightBake();
            long before = Stopwatch.GetTimestamp();
            runtime.Frame(FixedFrame);
            backend.DrawFrame(FixedFrame);
            if (runtime.Rendering.Baked is { } baked)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"house-bake: lamps={baked.Lamps.Count} surfaces={baked.SurfaceCount} vertices={baked.SourceVertices}->{baked.BakedVertices} triangles={baked.SourceTriangles}->{baked.BakedTriangles} bake_s={baked.Seconds:F2} first_frame_ms={(Stopwatch.GetTimestamp() - before) * 1000.0 / Stopwatch.Frequency:F1}"));
            backend.Scene.ShadedSamples = counter;
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            Raylib.SetTargetFPS(0);
            var bench = new ViewRun(runtime, backend, bare, counter, quality, prePass, cells);
            bench.WakeUp(furniture);
            bench.Screenshots(shots);
            if (!furniture)
            {
                bench.Views(seconds);
                bench.Changes();
            }
        }
        GameWindow.Close();
        Directory.Delete(data, recursive: true);
        return 0;
    }

    /// <summary>all (every opaque draw), near (the draws around the camera), off; anything else: as the quality level says.</summary>
    private static DepthPrePassMode? PrePassArgument(string text) => text switch
    {
        "all" or "on" => DepthPrePassMode.All,
        "near" => DepthPrePassMode.AroundCamera,
        "off" => DepthPrePassMode.Off,
        _ => null,
    };

    private sealed class ViewRun(GameRuntime runtime, DesktopBackend backend, BareLoop bare, SampleCounter counter, int quality, DepthPrePassMode? prePassSet, bool cells)
    {
        private readonly DepthPrePassMode prePass = prePassSet ?? backend.QualityPrePass;
        /// <summary>The pre-pass the set one is measured against: none, or of every draw when none is set.</summary>
        private DepthPrePassMode otherPrePass => prePass == DepthPrePassMode.Off ? DepthPrePassMode.All : DepthPrePassMode.Off;
        private readonly List<(Raylib_cs.Mesh, TextureKind, Matrix4x4)> visible = new();
        private readonly FrameSamples[] runs = [new(), new(), new(), new(), new()];
        private readonly FrameSamples ours = new();
        private readonly FrameSamples merge = new();
        private List<HouseView> views = [];
        private Camera? camera;
        private string settings => string.Create(CultureInfo.InvariantCulture, $"quality={quality} prepass={Name(prePass)} cells={(cells ? "on" : "off")}");

        /// <summary>Plays at fixed frames to the first frame of play, keeping the wake-up view's pose and the cost of leaving it.</summary>
        public void WakeUp(bool furniture)
        {
            HouseView? wake = null;
            Camera? player = null;
            for (int i = 0; i < MaxWakeFrames; i++)
            {
                Step(FixedFrame);
                var active = runtime.Rendering.ActiveCamera;
                if (active?.Object.Name == "playerWakeUp") wake = Pose("wake-up", active.Transform);
                else if (wake is not null && active?.Object.Name == "playerCamera")
                {
                    player = active;
                    break;
                }
            }
            if (player is null || wake is null) throw new InvalidOperationException("The house never reached play.");
            var start = Pose("start-bedroom", player.Transform);
            Watch("wake-up-ends", () => { });
            views = furniture ? HouseViews.Furniture(start) : HouseViews.All(start, wake.Value);
            // The benchmark's own camera over the player's, with the player's torch on it.
            var eye = runtime.CreateObject("Bench camera");
            camera = eye.AddComponent<Camera>();
            camera.FieldOfView = player.FieldOfView;
            camera.NearClip = player.NearClip;
            camera.FarClip = player.FarClip;
            camera.Background = player.Background;
            camera.Depth = player.Depth + 100;
            runtime.FindWithTag("PlayerLight")?.Transform.SetParent(eye.Transform, worldPositionStays: false);
            runtime.App.SetQualityLevel(quality);
        }

        /// <summary>Each view at the same game time in every run, so two builds' pictures compare pixel by pixel.</summary>
        public void Screenshots(string? folder)
        {
            if (folder is null) return;
            foreach (var view in views)
            {
                Place(view);
                for (int i = 0; i < ScreenshotFrames; i++) Step(FixedFrame);
                backend.RequestScreenshot(Path.Combine(folder, view.Name + ".png"));
                Step(FixedFrame);
            }
        }

        /// <summary>
        /// Each view drawn five ways, frames taking turns so that all see the same load: as set, with the
        /// pre-pass switched the other way, without culling by cells, its visible set by the bare loop, and the
        /// lit bare loop (the last frame's draws sent again with the game's shaders and uniforms, nothing else).
        /// </summary>
        public void Views(double seconds)
        {
            foreach (var view in views)
            {
                Place(view);
                for (int i = 0; i < WarmFrames; i++) Step(FixedFrame);
                var set = Measure();
                VisibleSet();
                backend.DepthPrePass = otherPrePass;
                var otherPass = Measure();
                backend.DepthPrePass = prePass;
                backend.CullByCells = !cells;
                var otherCells = Measure();
                backend.CullByCells = cells;
                foreach (var s in runs) s.Clear();
                var clock = Stopwatch.StartNew();
                float delta = FixedFrame;
                // The lit bare loop comes straight after the frame as set, whose draws it sends again.
                ReadOnlySpan<int> order = [0, 4, 1, 2, 3];
                for (int k = 0; clock.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose(); k = (k + 1) % order.Length)
                {
                    int turn = order[k];
                    long t0 = Stopwatch.GetTimestamp();
                    if (turn == 3)
                    {
                        var t = camera!.Transform;
                        bare.Draw(t.Position, t.Forward, t.Up, camera.FieldOfView, camera.NearClip, camera.FarClip, visible);
                    }
                    else if (turn == 4) backend.DrawLitBareFrame();
                    else
                    {
                        backend.DepthPrePass = turn == 1 ? otherPrePass : prePass;
                        backend.CullByCells = turn == 2 ? !cells : cells;
                        Step(delta);
                    }
                    long t1 = Stopwatch.GetTimestamp();
                    runs[turn].Add(Ms(t1 - t0));
                    if (turn < 3) delta = (float)((t1 - t0) / (double)Stopwatch.Frequency);
                }
                backend.DepthPrePass = prePass;
                backend.CullByCells = cells;
                var (ours, limit, lit) = (runs[0], runs[3], runs[4]);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"house-view: view={view.Name} {settings} frames={ours.Count} fps_median={1000 / ours.Median:F1} frame_ms_median={ours.Median:F2} frame_ms_p99={ours.Percentile(0.99):F2} " +
                    $"draws={set.Draws} triangles={set.Triangles} cells={set.Cells} shaded_per_pixel={set.Shaded:F2} | " +
                    $"prepass={Name(otherPrePass)} frame_ms_median={runs[1].Median:F2} frame_ms_p99={runs[1].Percentile(0.99):F2} shaded_per_pixel={otherPass.Shaded:F2} | " +
                    $"cells={(cells ? "off" : "on")} frame_ms_median={runs[2].Median:F2} frame_ms_p99={runs[2].Percentile(0.99):F2} draws={otherCells.Draws} triangles={otherCells.Triangles} | " +
                    $"bare fps_median={1000 / limit.Median:F1} frame_ms_median={limit.Median:F2} frame_ms_p99={limit.Percentile(0.99):F2} | ratio={ours.Median / limit.Median:F3} | " +
                    $"lit-bare frame_ms_median={lit.Median:F2} frame_ms_p99={lit.Percentile(0.99):F2} ratio_lit={ours.Median / lit.Median:F3}"));
            }
        }

        /// <summary>One frame with the sample counter armed: what the renderer drew and how often it shaded a pixel.</summary>
        private (int Draws, int Triangles, int Cells, double Shaded) Measure()
        {
            Step(FixedFrame);
            counter.Armed = true;
            Step(FixedFrame);
            double shaded = counter.Available ? counter.LastCount / (double)(Raylib.GetScreenWidth() * Raylib.GetScreenHeight()) : double.NaN;
            return (backend.DrawCalls, backend.Triangles, backend.VisibleCells, shaded);
        }

        /// <summary>A door swung open and shut in the start bedroom, and an item taken into the hand, each watched until it has merged again.</summary>
        public void Changes()
        {
            Place(views[0]);
            for (int i = 0; i < WarmFrames; i++) Step(FixedFrame);
            var door = runtime.Find("MasterBedroomDoor")?.GetComponent<Door>();
            Watch("door-swings", () => door?.OpenAndCloseDoor());
            var eye = views[0].Eye;
            var item = runtime.Graph.FindComponents<PickableObject>()
                .OrderBy(p => Vector3.DistanceSquared(p.Transform.Position, eye)).FirstOrDefault();
            Watch("item-picked-up", () =>
            {
                if (item is null) return;
                item.Transform.SetParent(camera!.Transform, worldPositionStays: false);
                item.Transform.LocalPosition = new Vector3(1.5f, -1.2f, 3f);
            });
        }

        /// <summary>Runs a change and prints the worst frame and the worst time spent merging over the frames after it.</summary>
        private void Watch(string name, Action change)
        {
            change();
            ours.Clear();
            merge.Clear();
            for (int i = 0; i < ChangeFrames; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                Step(FixedFrame);
                ours.Add(Ms(Stopwatch.GetTimestamp() - t0));
                merge.Add(Ms(backend.Scene.LastMergeTicks));
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"house-change: change={name} {settings} frames={ours.Count} frame_ms_median={ours.Median:F2} frame_ms_max={ours.Max:F2} merge_ms_median={merge.Median:F3} merge_ms_p99={merge.Percentile(0.99):F3} merge_ms_max={merge.Max:F3}"));
        }

        private void Step(float delta)
        {
            runtime.Frame(delta);
            backend.DrawFrame(delta);
        }

        private void Place(HouseView view) => camera!.Transform.SetPositionAndRotation(view.Eye, view.Rotation);

        private static HouseView Pose(string name, Veshka.Engine.Transform t) => new(name, t.Position, t.Rotation);

        /// <summary>What the renderer drew last, for the bare loop to draw the same.</summary>
        private void VisibleSet()
        {
            visible.Clear();
            foreach (var item in backend.Scene.LastOpaque) visible.Add((item.Mesh, item.Surface.Texture, item.Model));
            foreach (var item in backend.Scene.LastTransparent) visible.Add((item.Mesh, item.Surface.Texture, item.Model));
        }

        private static string Name(DepthPrePassMode mode) => mode switch
        {
            DepthPrePassMode.All => "all",
            DepthPrePassMode.AroundCamera => "near",
            _ => "off",
        };

        private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
    }
}
