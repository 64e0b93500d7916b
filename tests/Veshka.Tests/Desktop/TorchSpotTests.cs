using System.Numerics;
using Veshka.Content.Scenes;
using Veshka.Desktop.Rendering;
using Veshka.Engine;
using Veshka.Tests.Support;

namespace Veshka.Tests.Desktop;

/// <summary>The renderer shines one spot a frame; in the real house that is the player's torch.</summary>
[Trait("Kind", "Behaviour")]
public sealed class TorchSpotTests
{
    [Fact]
    public void The_torch_is_the_spot_drawn_even_with_the_drones_lamp_nearer_the_camera()
    {
        using var test = new TestRuntime(Platform.Editor);
        test.Load(HouseScene.Build, "VeshkaHouse");
        var torch = test.Runtime.Find("PlayerLight")!.GetComponent<Light>()!;
        var drone = test.Runtime.Graph.FindIncludingInactive("drone")!;
        drone.SetActive(true);
        var camera = torch.Transform.Position + new Vector3(30f, 0f, 0f);
        drone.Transform.Position = camera;

        var set = new LightSet();
        set.Gather(test.Runtime.Rendering, camera, 16);
        Assert.Same(torch, set.Spot);

        // With the torch off the nearest spot is drawn instead.
        torch.Enabled = false;
        set.Gather(test.Runtime.Rendering, camera, 16);
        Assert.Equal("droneLamp", set.Spot!.Name);
    }
}
