using Veshka.Engine;
using Veshka.Game.Meta;
using Veshka.Game.Players;
using Veshka.Game.Puzzles;
using Veshka.Tests.Game.Players;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Meta.Ads;

[Trait("Kind", "Behaviour")]
public sealed class RewardTests
{
    [Fact]
    public void A_reward_grants_only_the_first_pending_power_in_order()
    {
        using var test = new TestRuntime();
        var room = PlayerRoom.Load(test);
        var ads = test.Runtime.Single<AdsController>();
        var gun = test.Runtime.Single<Gun>();
        room.CaptureBy(room.Veshka);
        ads.revive = true;
        ads.ammo = true;
        ads.becomeInvisible = true;

        ads.RewardUser();
        Assert.True(room.Player.isPlayerAlive);
        Assert.True(room.Controller.dayOneRevive);
        Assert.Equal(0, gun.ammoCount);
        Assert.True(ads.ammo);

        ads.RewardUser();
        ads.ammo = true;
        ads.RewardUser();
        Assert.Equal(6, gun.ammoCount);
        Assert.Equal("6", room.Text("ammoCountText").Text);
        Assert.False(test.Runtime.Single<MakePlayerInvisible>().havePowerToBeInvisible);

        ads.RewardUser();
        Assert.True(test.Runtime.Single<MakePlayerInvisible>().havePowerToBeInvisible);
        Assert.True(room.Named("becomeInvisibleButton").ActiveSelf);
        ads.RewardUser();
        Assert.Equal(6, gun.ammoCount);
    }

    [Fact]
    public void Invisibility_counts_down_three_minutes()
    {
        using var test = new TestRuntime();
        var room = PlayerRoom.Load(test);
        var power = test.Runtime.Single<MakePlayerInvisible>();
        power.havePowerToBeInvisible = true;
        room.Named("becomeInvisibleButton").SetActive(true);
        var text = room.Text("countdownText");

        test.Runtime.Input.Virtual.Press(Key.I);
        test.Step();
        Assert.Equal("3:00", text.Text);
        Assert.True(power.isPlayerInvisible);
        Assert.True(room.Player.playerIsInvisible);
        Assert.False(room.Named("becomeInvisibleButton").ActiveSelf);

        test.Run(1f);
        Assert.Equal("2:59", text.Text);
        test.Run(59f);
        Assert.Equal("2:00", text.Text);
        test.Run(1f);
        Assert.Equal("1:59", text.Text);
        test.Run(118f);
        Assert.Equal("0:01", text.Text);
        // The power is held until the countdown ends.
        Assert.True(power.havePowerToBeInvisible);
        test.Run(1f);
        Assert.Equal("", text.Text);
        Assert.False(power.isPlayerInvisible);
        Assert.False(room.Player.playerIsInvisible);
        Assert.False(power.havePowerToBeInvisible);
    }

    static void AimAndUse(TestRuntime test, string tag)
    {
        Assert.Null(test.Runtime.ScriptHooks!.Aim(tag));
        test.Step();
        test.Runtime.Input.Virtual.Press(Key.E);
        test.Step();
    }

    [Fact]
    public void The_ammunition_machine_trades_an_advertisement_for_three_shots()
    {
        using var test = new TestRuntime();
        var room = PlayerRoom.Load(test);
        room.Solid("AmmoMachineButton", new System.Numerics.Vector3(0, 9, 10));
        AimAndUse(test, "AmmoMachineButton");
        Assert.Equal("Watch Ad & Get 3 Ammo", room.Text("msg").Text);
        Assert.NotNull(test.Network.Showing);
        test.Run(5f + 0.2f);
        Assert.Equal(3, test.Runtime.Single<Gun>().ammoCount);
        Assert.Equal("3", room.Text("ammoCountText").Text);
    }

    [Fact]
    public void The_invisibility_station_says_the_power_is_held_until_its_countdown_ends()
    {
        using var test = new TestRuntime();
        var room = PlayerRoom.Load(test);
        room.Solid("BecomeInvisibleButton", new System.Numerics.Vector3(0, 9, 10));
        AimAndUse(test, "BecomeInvisibleButton");
        Assert.Equal("Watch Ad & Get Power To Become Invisible For 3 Minutes", room.Text("msg").Text);
        Assert.True(test.Runtime.Log.Contains("Analytics event: " + "Pressed Become Invisible Button, Ad Started"));
        test.Run(5f + 0.2f);
        Assert.True(test.Runtime.Single<MakePlayerInvisible>().havePowerToBeInvisible);
        Assert.True(room.Named("becomeInvisibleButton").ActiveSelf);

        test.Step();
        Assert.Equal("You Already Have Power To Become Invisible", room.Text("msg").Text);
        Assert.False(room.Named("playerInteractButton").ActiveSelf);
        test.Runtime.Input.Virtual.Press(Key.I);
        test.Step();
        test.Step();
        Assert.True(room.Player.playerIsInvisible);

        // All through the countdown the station makes no offer, and a use there starts no advertisement.
        int offers = test.Runtime.Log.Count("Analytics event: " + "Pressed Become Invisible Button, Ad Started");
        foreach (float wait in new[] { 1f, 90f, 88f })
        {
            test.Run(wait);
            AimAndUse(test, "BecomeInvisibleButton");
            Assert.Equal("You Already Have Power To Become Invisible", room.Text("msg").Text);
            Assert.False(room.Named("playerInteractButton").ActiveSelf);
            Assert.True(test.Runtime.Single<MakePlayerInvisible>().havePowerToBeInvisible);
            Assert.True(room.Player.playerIsInvisible);
        }
        Assert.Equal(offers, test.Runtime.Log.Count("Analytics event: " + "Pressed Become Invisible Button, Ad Started"));

        // At the end of the three minutes the power is gone and the station offers again.
        test.Run(2f);
        Assert.False(room.Player.playerIsInvisible);
        Assert.False(test.Runtime.Single<MakePlayerInvisible>().havePowerToBeInvisible);
        test.Step();
        Assert.Equal("Watch Ad & Get Power To Become Invisible For 3 Minutes", room.Text("msg").Text);
        Assert.True(room.Named("playerInteractButton").ActiveSelf);
    }
}
