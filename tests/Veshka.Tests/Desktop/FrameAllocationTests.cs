using System.Numerics;
using Veshka.Desktop.Rendering;
using Veshka.Engine;
using Veshka.Tests.Support;

namespace Veshka.Tests.Desktop;

[Collection(WindowCollection.Name)]
[Trait("Kind", "Contract")]
public sealed class FrameAllocationTests
{
    /// <summary>A bit of everything the backend draws: merged walls, a moving box, a lamp, a torch, world text, the interface.</summary>
    private static void Everything(GameRuntime rt)
    {
        rt.CreateObject("Main Camera").AddComponent<Camera>();
        var torch = rt.CreateObject("Torch").AddComponent<Light>();
        torch.Type = LightType.Spot;
        torch.PrimarySpot = true;
        rt.CreateObject("Lamp").AddComponent<Light>();
        for (int i = 0; i < 20; i++)
        {
            var wall = rt.CreateObject("Wall");
            wall.Transform.Position = new Vector3(i - 10, 0, 12);
            var r = wall.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Box;
            r.Material = new Material(Color.Gray, TextureKind.Wallpaper);
            r.IsStatic = true;
        }
        var mover = rt.CreateObject("Mover").AddComponent<MeshRenderer>();
        mover.Mesh = Primitives.Sphere;
        mover.Material = new Material(Color.Red) { Emission = new Color(0.2f, 0, 0) };
        var code = rt.CreateObject("code").AddComponent<TextMesh>();
        code.Text = "8341";
        code.Transform.Position = new Vector3(0, 2, 10);
        var canvas = rt.CreateObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        rt.CreateObject("msg", canvas.Transform).AddComponent<UiText>().Text = "Press E to open the drawer";
        rt.CreateObject("Play", canvas.Transform).AddComponent<UiButton>().Label = "PLAY";
        rt.CreateObject("easyCheckbox", canvas.Transform).AddComponent<UiCheckBox>().Label = "Easy";
        rt.CreateObject("volume", canvas.Transform).AddComponent<UiSlider>();
        rt.Debug.OverlayVisible = true;
    }

    /// <summary>The same, in two cells joined by a doorway, the camera in one of them.</summary>
    private static void EverythingInCells(GameRuntime rt)
    {
        Everything(rt);
        var map = new CellMap();
        var near = map.AddCell("Near", [new AxisBox(new Vector3(-20, -10, -10), new Vector3(20, 10, 10))]);
        var far = map.AddCell("Far", [new AxisBox(new Vector3(-20, -10, 10), new Vector3(20, 10, 30))]);
        map.Connect(near, far, new AxisBox(new Vector3(-2, -2, 10), new Vector3(2, 2, 10)));
        map.Connect(far, map.AddOutside("Outside"), new AxisBox(new Vector3(-2, -2, 30), new Vector3(2, 2, 30)));
        rt.Rendering.Cells = map;
        // A wall of the same look in the near cell: two draws whose lamps are picked alike.
        var wall = rt.CreateObject("Near wall");
        wall.Transform.Position = new Vector3(3, 0, 6);
        var r = wall.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Box;
        r.Material = rt.Find("Wall")!.GetComponent<MeshRenderer>()!.Material;
        r.IsStatic = true;
    }

    [WindowTheory]
    [InlineData(false, DepthPrePassMode.Off, false)]
    [InlineData(true, DepthPrePassMode.Off, false)]
    [InlineData(true, DepthPrePassMode.AroundCamera, false)]
    [InlineData(true, DepthPrePassMode.All, false)]
    [InlineData(true, DepthPrePassMode.AroundCamera, true)]
    public void Drawing_a_frame_allocates_nothing_once_warm(bool cells, DepthPrePassMode prePass, bool bakedLamp)
    {
        using var scene = new WindowScene(cells ? EverythingInCells : Everything);
        scene.Backend.DepthPrePass = prePass;
        if (bakedLamp)
        {
            // The walls carry the lamp's light in their vertices, drawn by the baked shaders.
            scene.Runtime.Find("Lamp")!.GetComponent<Light>()!.Fixed = true;
            scene.Backend.AwaitLightBake();
            Assert.NotNull(scene.Runtime.Rendering.Baked);
        }
        var mover = scene.Runtime.Find("Mover")!.Transform;
        for (int i = 0; i < 5; i++)
        {
            mover.Position = new Vector3(i, 0, 8);
            scene.Frames();
        }
        // Rounds of ten frames until one allocates nothing: the runtime's own tiering of hot methods can
        // allocate a few bytes in the first rounds after a long run of another scene; a frame that
        // allocates does so in every round.
        var rounds = new List<long>();
        for (int round = 0; round < 5 && (rounds.Count == 0 || rounds[^1] != 0); round++)
        {
            long total = 0;
            for (int i = 0; i < 10; i++)
            {
                mover.Position = new Vector3(-i, 0, 8);
                scene.Test.Step();
                long before = GC.GetAllocatedBytesForCurrentThread();
                scene.Backend.DrawFrame(TestRuntime.Frame);
                total += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            rounds.Add(total);
        }
        Assert.True(rounds[^1] == 0, $"bytes allocated per round of ten frames: {string.Join(", ", rounds)}");
    }
}
