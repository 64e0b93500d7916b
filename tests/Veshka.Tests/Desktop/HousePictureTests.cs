using System.Numerics;
using Veshka.Content.Scenes;
using Veshka.Desktop.Rendering;
using Veshka.Engine;

namespace Veshka.Tests.Desktop;

/// <summary>The real house drawn with the renderer's savings on and off: the same picture every time.</summary>
[Collection(WindowCollection.Name)]
[Trait("Kind", "Contract")]
public sealed class HousePictureTests
{
    /// <summary>Poses in the house: the hall at the foot of the stairs, the basement corridor, the loft, the master bedroom.</summary>
    public static TheoryData<float, float, float, float, float, float> HouseViews => new()
    {
        { 46.5f, 9f, 12f, 46.5f, 12f, 40f },
        { 40f, -6f, 4f, 40f, -8f, 58f },
        { 8f, 39f, 8f, 50f, 34f, 50f },
        { 15f, 24f, 45f, 35f, 20f, 52f },
    };

    private static WindowScene House(float x, float y, float z, float tx, float ty, float tz)
    {
        var scene = new WindowScene(rt =>
        {
            HouseScene.BuildHouse(rt);
            var cam = rt.CreateObject("Main Camera").AddComponent<Camera>();
            cam.FieldOfView = 65f;
            cam.NearClip = 0.1f;
            cam.Transform.Position = new Vector3(x, y, z);
            cam.Transform.LookAt(new Vector3(tx, ty, tz));
        });
        // Lamps flicker by game time: hold it still so every picture sees the same lamps.
        scene.Runtime.Time.TimeScale = 0f;
        // The lamps' bake comes in from worker threads: every picture compared is drawn with it.
        scene.Backend.AwaitLightBake();
        Assert.NotNull(scene.Runtime.Rendering.Baked);
        scene.Frames(2);
        return scene;
    }

    [WindowTheory]
    [MemberData(nameof(HouseViews))]
    public void The_house_looks_the_same_with_culling_by_cells_on_and_off(float x, float y, float z, float tx, float ty, float tz)
    {
        using var scene = House(x, y, z, tx, ty, tz);
        var culled = scene.Capture();
        int culledDraws = scene.Backend.DrawCalls;
        Assert.True(scene.Backend.VisibleCells < scene.Runtime.Rendering.Cells!.Cells.Count / 2, "most of the house is out of sight");
        scene.Backend.CullByCells = false;
        var all = scene.Capture();
        Assert.True(culledDraws < scene.Backend.DrawCalls, $"culling by cells saves draws ({culledDraws} of {scene.Backend.DrawCalls})");
        Assert.True(Pixels.DifferingPixels(culled, all) <= 4, $"{Pixels.DifferingPixels(culled, all)} pixels differ");
    }

    [WindowTheory]
    [MemberData(nameof(HouseViews))]
    public void The_house_looks_the_same_with_each_depth_pre_pass_and_none(float x, float y, float z, float tx, float ty, float tz)
    {
        using var scene = House(x, y, z, tx, ty, tz);
        scene.Backend.DepthPrePass = DepthPrePassMode.Off;
        var plain = scene.Capture();
        foreach (var mode in new[] { DepthPrePassMode.All, DepthPrePassMode.AroundCamera })
        {
            scene.Backend.DepthPrePass = mode;
            var first = scene.Capture();
            // Only where two faces lie in one plane may the later one win differently.
            Assert.True(Pixels.DifferingPixels(first, plain) <= 4, $"{mode}: {Pixels.DifferingPixels(first, plain)} pixels differ");
        }
    }
}
