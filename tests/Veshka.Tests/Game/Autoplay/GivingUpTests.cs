using System.Numerics;
using Veshka.Engine;
using Veshka.Game.Autoplay;

namespace Veshka.Tests.Game.Autoplay;

/// <summary>A bot that cannot do a step says which and why, within a bounded time, instead of hanging.</summary>
[Trait("Kind", "Robustness")]
public sealed class GivingUpTests
{
    [Fact]
    public void A_station_moved_out_of_reach_ends_the_run_stuck_naming_it()
    {
        using var house = new BotHouse(EscapeRoute.Door, change: rt =>
        {
            // The electric lock's button hung high above the roof: it stands, but nobody reaches it.
            var button = rt.FindWithTag("MainDoorElectricLockButton")!;
            button.Transform.Position += new Vector3(0f, 200f, 0f);
        });
        var result = house.Run(atMostSeconds: 120f);

        Assert.Equal(AutoplayOutcome.Stuck, result.Outcome);
        Assert.Equal(1, result.ExitCode);
        Assert.StartsWith("autoplay: result=stuck escape=door preset=0 difficulty=practice days=1 ", result.Line);
        Assert.Contains(" steps=0 captures=0 revives=0 reason=", result.Line);
        Assert.Contains("station=MainDoorElectricLockButton", result.Reason);
        Assert.Contains("no floor within reach", result.Reason);
        Assert.Equal(result.Line, house.Output.ToString().Trim());
    }

    [Fact]
    public void A_station_whose_tag_is_gone_ends_the_run_stuck_at_once()
    {
        using var house = new BotHouse(EscapeRoute.Car, preset: 2, change: rt => rt.FindWithTag("PlacedTire")!.Tag = "Untagged");
        var result = house.Run(atMostSeconds: 300f);

        Assert.Equal(AutoplayOutcome.Stuck, result.Outcome);
        Assert.Contains("station=PlacedTire", result.Reason);
        Assert.Contains("nothing in the house is tagged PlacedTire", result.Reason);
    }

    [Fact]
    public void A_way_blocked_by_something_the_mesh_does_not_know_is_given_up_within_the_step_limit()
    {
        var limits = new AutoplayLimits { StepWithoutProgressSeconds = 15f };
        using var house = new BotHouse(EscapeRoute.Door, limits: limits, change: rt =>
        {
            // Invisible walls round the bed the player wakes by, put up after the mesh was baked.
            var start = rt.Find("playerStartPosition")!.Transform.Position;
            foreach (var (offset, size) in new[]
            {
                (new Vector3(8f, 5f, 0f), new Vector3(1f, 10f, 18f)), (new Vector3(-8f, 5f, 0f), new Vector3(1f, 10f, 18f)),
                (new Vector3(0f, 5f, 8f), new Vector3(18f, 10f, 1f)), (new Vector3(0f, 5f, -8f), new Vector3(18f, 10f, 1f)),
            })
            {
                var wall = rt.CreateObject("Invisible wall");
                wall.Transform.Position = start + offset;
                wall.AddComponent<BoxCollider>().Size = size;
            }
        });
        var result = house.Run(atMostSeconds: 200f);

        Assert.Equal(AutoplayOutcome.Stuck, result.Outcome);
        Assert.Contains("why=\"no progress for 15 game seconds\"", result.Reason);
        Assert.True(result.GameSeconds < 60, result.Line);
    }

    [Fact]
    public void A_run_longer_than_the_total_limit_is_given_up()
    {
        using var house = new BotHouse(EscapeRoute.Car, limits: new AutoplayLimits { TotalSeconds = 20f });
        var result = house.Run(atMostSeconds: 60f);

        Assert.Equal(AutoplayOutcome.Stuck, result.Outcome);
        Assert.Contains("longer than 20 game seconds", result.Reason);
        Assert.InRange(result.GameSeconds, 20, 21);
    }
}
