using Veshka.Game.Autoplay;
using Veshka.Game.Players;

namespace Veshka.Tests.Game.Autoplay;

/// <summary>The order in which the bot does an escape's steps, priced by made-up walking distances.</summary>
[Trait("Kind", "Behaviour")]
public sealed class ChainPlannerTests
{
    /// <summary>Places on a line: the distance between two is the difference of their numbers.</summary>
    static Func<string, string, float> OnALine(Dictionary<string, float> at) => (a, b) => MathF.Abs(at[a] - at[b]);

    static string Describe(List<BotAction> plan) => string.Join(", ", plan);

    static readonly Func<string, bool> Nothing = _ => false;

    [Fact]
    public void The_door_escape_fetches_the_key_first_when_it_lies_on_the_way_to_the_button()
    {
        var plan = ChainPlanner.Plan(EscapeChains.For(EscapeRoute.Door), Nothing, null,
            OnALine(new() { [ChainPlanner.Here] = 0, ["MainDoorKey"] = 5, ["MainDoorElectricLockButton"] = 10, ["MainDoor"] = 11 }));

        Assert.Equal("fetch MainDoorKey, use MainDoorElectricLockButton, use MainDoor with MainDoorKey", Describe(plan));
    }

    [Fact]
    public void The_door_escape_presses_the_button_first_when_the_key_lies_beyond_the_door()
    {
        var plan = ChainPlanner.Plan(EscapeChains.For(EscapeRoute.Door), Nothing, null,
            OnALine(new() { [ChainPlanner.Here] = 0, ["MainDoorElectricLockButton"] = 5, ["MainDoor"] = 6, ["MainDoorKey"] = 20 }));

        Assert.Equal("use MainDoorElectricLockButton, fetch MainDoorKey, use MainDoor with MainDoorKey", Describe(plan));
    }

    [Fact]
    public void The_car_is_started_last_and_each_item_is_used_before_the_next_is_fetched()
    {
        var at = new Dictionary<string, float>
        {
            [ChainPlanner.Here] = 0, ["CarKey"] = 1, ["Tire"] = 2, ["SteeringWheel"] = 3, ["ShutterlockKey"] = 4,
            ["StartCar"] = 10, ["PlacedTire"] = 10, ["PlacedSteeringWheel"] = 10, ["ShutterLock"] = 11,
        };
        var plan = ChainPlanner.Plan(EscapeChains.For(EscapeRoute.Car), Nothing, null, OnALine(at));

        Assert.Equal(8, plan.Count);
        Assert.Equal("use StartCar with CarKey", plan[^1].ToString());
        for (int i = 0; i < plan.Count; i++)
        {
            if (plan[i].Kind != BotActionKind.Fetch) continue;
            // What is fetched is used next: a second fetch would drop it.
            Assert.Equal(BotActionKind.Use, plan[i + 1].Kind);
            Assert.Equal(plan[i].Step, plan[i + 1].Step);
        }
    }

    [Theory]
    [InlineData("ShutterlockKey", "use ShutterLock with ShutterlockKey")]
    [InlineData("Tire", "use PlacedTire with Tire")]
    [InlineData("CarKey", "fetch ShutterlockKey")]
    public void What_is_in_the_hand_is_used_without_fetching_it(string carried, string first)
    {
        // Every place equally far: only what the hand holds tells the plans apart.
        var plan = ChainPlanner.Plan(EscapeChains.For(EscapeRoute.Car), Nothing, carried, (a, b) => a == b ? 0 : 10);

        Assert.Equal(first, plan[0].ToString());
        Assert.DoesNotContain(plan, a => a.Kind == BotActionKind.Fetch && a.Step.Item == carried && carried != "CarKey");
    }

    [Fact]
    public void Steps_whose_flags_are_set_are_not_done_again()
    {
        var done = new HashSet<string> { nameof(PlayerInteract.isShutterLockUnlocked), nameof(PlayerInteract.isTirePlaced) };
        var plan = ChainPlanner.Plan(EscapeChains.For(EscapeRoute.Car), done.Contains, null, (a, b) => a == b ? 0 : 10);

        Assert.Equal("fetch SteeringWheel, use PlacedSteeringWheel with SteeringWheel, fetch CarKey, use StartCar with CarKey", Describe(plan));
    }

    [Fact]
    public void A_done_escape_leaves_nothing_to_do()
    {
        var plan = ChainPlanner.Plan(EscapeChains.For(EscapeRoute.Door), _ => true, "MainDoorKey", (a, b) => 1);
        Assert.Empty(plan);
    }

    [Fact]
    public void An_unreachable_place_still_gets_a_plan_so_the_bot_can_say_what_it_could_not_reach()
    {
        var plan = ChainPlanner.Plan(EscapeChains.For(EscapeRoute.Door), Nothing, null,
            (a, b) => b == "MainDoorKey" ? float.PositiveInfinity : 1);

        Assert.Equal(3, plan.Count);
        Assert.Contains(plan, a => a.ToString() == "fetch MainDoorKey");
    }
}
