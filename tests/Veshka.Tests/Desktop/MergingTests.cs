using System.Numerics;
using Veshka.Desktop.Hosting;
using Veshka.Engine;

namespace Veshka.Tests.Desktop;

/// <summary>Things made of parts, resting or moving: drawn as one draw per look, always where they are.</summary>
[Collection(WindowCollection.Name)]
[Trait("Kind", "Contract")]
public sealed class MergingTests
{
    private static readonly Material Wood = new(Color.White, TextureKind.Wood);
    private static readonly Material Brass = new(Color.Yellow);

    /// <summary>A drawer: four boards and a front of wood and a brass handle, under one moving root.</summary>
    private static void Drawer(GameRuntime rt)
    {
        rt.Rendering.Settings.Ambient = Color.White;
        rt.CreateObject("Main Camera").AddComponent<Camera>().Background = Color.Black;
        var root = rt.CreateObject("Drawer");
        // Inside one world cell (x, y, z in 0..30) while it rests.
        root.Transform.Position = new Vector3(5, 5, 12);
        void Part(string name, Vector3 at, Vector3 size, Material m)
        {
            var o = rt.CreateObject(name, root.Transform);
            o.Transform.LocalPosition = at;
            o.Transform.LocalScale = size;
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Box;
            r.Material = m;
        }
        Part("Bottom", new Vector3(0, -1, 0), new Vector3(4, 0.2f, 4), Wood);
        Part("Side", new Vector3(-2, 0, 0), new Vector3(0.2f, 2, 4), Wood);
        Part("Side", new Vector3(2, 0, 0), new Vector3(0.2f, 2, 4), Wood);
        Part("Back", new Vector3(0, 0, 2), new Vector3(4, 2, 0.2f), Wood);
        Part("Front", new Vector3(0, 0, -2), new Vector3(4, 2, 0.2f), Wood);
        Part("Handle", new Vector3(0, 0, -2.3f), new Vector3(1, 0.3f, 0.3f), Brass);
    }

    [WindowFact]
    public void Parts_of_a_moving_thing_draw_as_one_per_look_and_follow_it()
    {
        using var scene = new WindowScene(Drawer);
        var before = scene.Capture();
        Assert.Equal(2, scene.Backend.DrawCalls);
        var drawer = scene.Runtime.Find("Drawer")!.Transform;
        FrameCapture after = before;
        for (int step = 1; step <= 6; step++)
        {
            drawer.Position = new Vector3(5 + 0.6f * step, 5, 12);
            after = scene.Capture();
            Assert.Equal(2, scene.Backend.DrawCalls);
        }
        Assert.True(after.BrightCentroidX(60) - before.BrightCentroidX(60) > 100, "the whole drawer moved right");
        Assert.True(YellowCentroidX(after) - YellowCentroidX(before) > 100, "the brass handle moved with it");
        // At rest again it goes back into its world cell, still two draws.
        scene.Frames(Veshka.Desktop.Rendering.GeometryMerger.SettleFrames + 2);
        var settled = scene.Capture();
        Assert.Equal(2, scene.Backend.DrawCalls);
        Assert.True(Pixels.DifferingPixels(after, settled) < 50);
    }

    [WindowFact]
    public void A_part_moving_against_its_parent_is_drawn_where_it_is_every_frame()
    {
        using var scene = new WindowScene(Drawer);
        scene.Capture();
        var handle = scene.Runtime.Find("Handle")!.Transform;
        float previous = -1;
        for (int step = 0; step < 4; step++)
        {
            handle.LocalPosition = new Vector3(-3 + 2 * step, 0, -2.3f);
            var frame = scene.Capture();
            float x = YellowCentroidX(frame);
            Assert.True(x > previous + 30, $"step {step}: the handle is drawn at its new place");
            previous = x;
        }
        // Once it has kept still long enough it merges again.
        scene.Frames(Veshka.Desktop.Rendering.GeometryMerger.SettleFrames + 2);
        scene.Capture();
        Assert.Equal(2, scene.Backend.DrawCalls);
    }

    /// <summary>A wall of 60 tiles and, in front of it, a crate of five boards of the same plain look, all resting.</summary>
    private static void TilesAndCrate(GameRuntime rt)
    {
        rt.Rendering.Settings.Ambient = Color.White;
        var cam = rt.CreateObject("Main Camera");
        cam.AddComponent<Camera>().Background = Color.Black;
        cam.Transform.Position = new Vector3(10, 5, 0);
        var plain = new Material(new Color(0.7f, 0.5f, 0.3f));
        for (int i = 0; i < 60; i++)
        {
            var o = rt.CreateObject("Tile");
            o.Transform.Position = new Vector3(1 + i % 12 * 1.6f, 1 + i / 12 * 1.6f, 20f);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Box;
            r.Material = plain;
            r.IsStatic = true;
        }
        var crate = rt.CreateObject("Crate");
        crate.Transform.Position = new Vector3(10, 4, 12);
        for (int i = 0; i < 5; i++)
        {
            var board = rt.CreateObject("Board", crate.Transform);
            board.Transform.LocalPosition = new Vector3(i - 2, 0, 0);
            board.Transform.LocalScale = new Vector3(0.8f, 3, 0.3f);
            var r = board.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Box;
            r.Material = plain;
        }
    }

    [WindowFact]
    public void A_thing_that_comes_to_rest_merges_over_many_frames_and_is_drawn_once_in_every_one()
    {
        using var scene = new WindowScene(TilesAndCrate);
        scene.Frames();
        Assert.Equal(1, scene.Backend.DrawCalls);
        // One step of rebuilding a frame: the crate's return into the wall's batch takes dozens of frames.
        scene.Backend.Scene.Merger.RebuildBudgetMs = 0;
        var crate = scene.Runtime.Find("Crate")!.Transform;
        crate.Position = new Vector3(11, 4, 12);
        scene.Frames(Veshka.Desktop.Rendering.GeometryMerger.SettleFrames + 1);
        var frames = new List<FrameCapture>();
        var draws = new List<int>();
        for (int i = 0; i < 80; i++)
        {
            frames.Add(scene.Capture());
            draws.Add(scene.Backend.DrawCalls);
        }
        // Waiting, the boards were drawn on their own; then all in the one batch again.
        Assert.True(draws[0] > 1, $"the boards wait on their own ({draws[0]} draws)");
        Assert.Equal(1, draws[^1]);
        int merged = draws.IndexOf(1);
        Assert.True(merged > 30, $"the rebuild was spread over frames (merged after {merged})");
        // Not one frame shows the crate missing or twice.
        foreach (var frame in frames) Assert.True(Pixels.DifferingPixels(frame, frames[^1]) < 8);
    }

    private static float YellowCentroidX(FrameCapture c)
    {
        double sum = 0;
        int n = 0;
        for (int y = 0; y < c.Height; y += 2)
            for (int x = 0; x < c.Width; x += 2)
            {
                var (r, g, b) = c.Pixel(x, y);
                if (r > 200 && g > 180 && b < 60) { sum += x; n++; }
            }
        return n == 0 ? -1 : (float)(sum / n);
    }
}
