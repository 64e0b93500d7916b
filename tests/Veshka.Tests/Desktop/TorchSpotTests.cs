using System.Numerics;
using Veshka.Content.Scenes;
using Veshka.Desktop.Rendering;
using Veshka.Engine;
using Veshka.Game.Puzzles;
using Veshka.Tests.Support;

namespace Veshka.Tests.Desktop;

/// <summary>The renderer shines one spot a frame; in the real house that is the player's torch, or the editor drone's lamp while it flies.</summary>
[Trait("Kind", "Behaviour")]
public sealed class TorchSpotTests
{
    private static (TestRuntime test, Light torch) House()
    {
        var test = new TestRuntime(Platform.Editor);
        test.Load(HouseScene.Build, "VeshkaHouse");
        return (test, test.Runtime.Find("PlayerLight")!.GetComponent<Light>()!);
    }

    private static Light? SpotSeenFrom(GameRuntime rt, Vector3 camera)
    {
        var set = new LightSet();
        set.Gather(rt.Rendering, camera, 16);
        return set.Spot;
    }

    [Fact]
    public void The_torch_wins_over_a_nearer_spot_and_gives_way_to_it_when_switched_off()
    {
        var (test, torch) = House();
        using var _ = test;
        var camera = torch.Transform.Position + new Vector3(30f, 0f, 0f);
        var lantern = test.Runtime.CreateObject("lantern").AddComponent<Light>();
        lantern.Type = LightType.Spot;
        lantern.Transform.Position = camera;

        Assert.Same(torch, SpotSeenFrom(test.Runtime, camera));
        torch.Enabled = false;
        Assert.Same(lantern, SpotSeenFrom(test.Runtime, camera));
    }

    [Fact]
    public void While_the_drone_flies_its_lamp_is_the_spot_and_after_landing_the_torch_again()
    {
        var (test, torch) = House();
        using var _ = test;
        var rig = test.Runtime.Find("droneRig")!.GetComponent<DroneSwitch>()!;
        rig.Fly();
        var drone = test.Runtime.Find("drone")!;
        drone.Transform.Position = torch.Transform.Position + new Vector3(30f, 0f, 0f);

        Assert.Equal("droneLamp", SpotSeenFrom(test.Runtime, drone.Transform.Position)!.Name);
        rig.Land();
        Assert.Same(torch, SpotSeenFrom(test.Runtime, torch.Transform.Position));
    }
}
