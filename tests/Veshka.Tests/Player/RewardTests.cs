/*
 * Checks what a rewarded advertisement gives the player and how long the invisibility power lasts.
 * The tests set pending flags or the power directly on the game's static instances, which are read
 * only after PlayerRoom.Load, then call the reward or run the clock and compare state with the
 * on-screen text.
 */
using Veshka.Engine;
using Veshka.Game;
using Veshka.Tests.Support;

namespace Veshka.Tests.Player;

public sealed class RewardTests
{
    [Fact]
    public void ARewardGrantsOnlyTheFirstPendingPowerInOrder()
    {
        using var test = new TestRuntime();
        var room = PlayerRoom.Load(test);
        var ads = AdsController.instance!;
        var gun = Gun.instance!;
        room.CaptureBy(room.Veshka);
        ads.revive = true;
        ads.ammo = true;
        ads.becomeInvisible = true;

        ads.RewardUser();
        Assert.True(room.Player.isPlayerAlive);
        Assert.True(room.Controller.dayOneRevive);
        Assert.Equal(0, gun.ammoCount);
        Assert.True(ads.ammo);

        // Ammo is still pending from the start, so this call serves it. Setting the flag again
        // makes the next call serve ammo too, and invisibility is still waiting after three
        // rewards.
        ads.RewardUser();
        ads.ammo = true;
        ads.RewardUser();
        Assert.Equal(6, gun.ammoCount);
        Assert.Equal("6", room.Text("ammoCountText").Text);
        Assert.False(MakePlayerInvisible.instance!.havePowerToBeInvisible);

        ads.RewardUser();
        Assert.True(MakePlayerInvisible.instance.havePowerToBeInvisible);
        Assert.True(room.Named("becomeInvisibleButton").ActiveSelf);
        // Nothing is pending by now, so a further reward must leave the ammo alone.
        ads.RewardUser();
        Assert.Equal(6, gun.ammoCount);
    }

    [Fact]
    public void InvisibilityCountsDownThreeMinutes()
    {
        using var test = new TestRuntime();
        var room = PlayerRoom.Load(test);
        var power = MakePlayerInvisible.instance!;
        power.havePowerToBeInvisible = true;
        room.Named("becomeInvisibleButton").SetActive(true);
        var text = room.Text("countdownText");

        test.Runtime.Input.Virtual.Press(ButtonPressEvent.BecomeInvisibleKey);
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
        // 1 + 59 + 1 + 118 makes 179 of the 180 seconds, leaving 0:01. The power still counts as
        // held until the last second has run out.
        test.Run(118f);
        Assert.Equal("0:01", text.Text);
        Assert.True(power.havePowerToBeInvisible);
        test.Run(1f);
        Assert.Equal("", text.Text);
        Assert.False(power.isPlayerInvisible);
        Assert.False(room.Player.playerIsInvisible);
        Assert.False(power.havePowerToBeInvisible);
    }
}
