using System.Numerics;
using Veshka.Desktop.Hosting;
using Veshka.Engine;

namespace Veshka.Tests.Desktop;

/// <summary>
/// Baked lamps on screen: a white floor seen from above under two fixed lamps, no ambient light, no fog.
/// The picture is the sum of each lamp's own light, each scaled by its intensity now.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Kind", "Behaviour")]
public sealed class BakedLightPictureTests
{
    private static void Floor(GameRuntime rt)
    {
        var settings = rt.Rendering.Settings;
        settings.Ambient = Color.Black;
        settings.FogStart = 1000f;
        settings.FogEnd = 2000f;
        var cam = rt.CreateObject("Main Camera").AddComponent<Camera>();
        cam.Background = Color.Black;
        cam.Transform.Position = new Vector3(0, 30, 0);
        cam.Transform.LookAt(new Vector3(0, 0, 0.5f));
        var floor = rt.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        var r = floor.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.CreateBox(new Vector3(60, 1, 60));
        r.Material = new Material(Color.White);
        r.IsStatic = true;
        foreach (var (name, x) in new[] { ("West", -8f), ("East", 8f) })
        {
            var lamp = rt.CreateObject(name);
            lamp.Transform.Position = new Vector3(x, 6, 0);
            var light = lamp.AddComponent<Light>();
            light.Range = 22f;
            light.Intensity = 0.4f;
            light.Fixed = true;
        }
    }

    [WindowFact]
    public void Each_lamp_adds_its_own_baked_light_scaled_by_its_intensity_now()
    {
        using var scene = new WindowScene(Floor);
        scene.Runtime.Time.TimeScale = 0f;
        scene.Backend.AwaitLightBake();
        Assert.NotNull(scene.Runtime.Rendering.Baked);
        var west = scene.Runtime.Find("West")!;
        var east = scene.Runtime.Find("East")!;
        FrameCapture Shot()
        {
            scene.Frames(2);
            return scene.Capture();
        }
        var both = Shot();
        east.SetActive(false);
        var westOnly = Shot();
        east.SetActive(true);
        west.SetActive(false);
        var eastOnly = Shot();
        west.SetActive(true);
        west.GetComponent<Light>()!.Intensity = 0.2f;
        var dimmed = Shot();

        int checkedPixels = 0;
        for (int y = 0; y < both.Height; y += 16)
            for (int x = 0; x < both.Width; x += 16)
            {
                int w = westOnly.Pixel(x, y).r, e = eastOnly.Pixel(x, y).r;
                if (w + e < 20) continue;
                checkedPixels++;
                // Sums and halves of 8-bit values: within a few steps of rounding.
                Assert.InRange(both.Pixel(x, y).r, w + e - 3, w + e + 3);
                Assert.InRange(dimmed.Pixel(x, y).r, w / 2 + e - 3, w / 2 + e + 3);
            }
        Assert.True(checkedPixels > 100, $"{checkedPixels} lit pixels");
        // Each lamp lights its own pool most and still reaches the other's (16 units off, within its 22):
        // the light a vertex takes is from the lamps it names, not from whichever is first.
        int row = both.Height / 2;
        int Brightest(FrameCapture f) => Enumerable.Range(0, f.Width).MaxBy(x => f.Pixel(x, row).r);
        int underWest = Brightest(westOnly), underEast = Brightest(eastOnly);
        Assert.True(Math.Abs(underWest - underEast) > both.Width / 8, $"pools at {underWest} and {underEast}");
        Assert.InRange(westOnly.Pixel(underEast, row).r, 6, westOnly.Pixel(underWest, row).r - 10);
        Assert.InRange(eastOnly.Pixel(underWest, row).r, 6, eastOnly.Pixel(underEast, row).r - 10);
    }
}
