using System.Numerics;
using Veshka.Content.Scenes.EnemyLab;
using Veshka.Engine;
using Veshka.Game.Ghosts.Lab;
using Veshka.Game.House;
using Veshka.Game.Players;
using Veshka.Tests.Game.Meta.Menu;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Ghosts.Lab;

/// <summary>The old chaser's capture: it spares no one, and it ends the day as the first ghost's capture does.</summary>
[Trait("Kind", "Behaviour")]
public sealed class EnemyOldCaptureTests
{
    [Fact]
    public void A_player_hiding_in_a_cupboard_is_captured_all_the_same()
    {
        var player = new Vector3(0f, 0f, 2.5f);
        using var f = new ChaserFixture(Chaser.WanderingChaser, new Vector3(0f, 0f, 0f), player, agentEnabled: false, extra: rt =>
        {
            var volume = rt.CreateObject("HidingVolume");
            volume.Transform.Position = player + new Vector3(0f, 5f, 0f);
            var box = volume.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(4f, 12f, 4f);
            // No door: the cupboard is shut, so the player in it hides.
            volume.AddComponent<CheckIfPlayerIsHidden>();
        });
        f.Old.lookForPlayer = false;
        Assert.True(f.StepUntil(() => f.Player.isPlayerHidden, 0.5f));
        f.Old.lookForPlayer = true;

        Assert.True(f.StepUntil(() => !f.Player.isPlayerAlive, 0.5f));
        Assert.True(f.Old.cam!.ActiveSelf);
        Assert.True(f.Old.VK);
        Assert.Equal(0f, f.Agent.Speed);
    }

    private const float DayPanel = 2f + 3f + 0.1f;
    private const float CaptureShown = 3f + 0.1f;

    /// <summary>The lab after "Day 1" and the wake-up view, the simple chaser switched off, the player just in front of the old one.</summary>
    private static (TestRuntime t, WanderingChaser old, Veshka.Game.Players.Player player) CaughtInTheLab(AdNetworkAnswer ads)
    {
        var t = GameFixture.Start("EnemyLab", answer: ads);
        t.Run(DayPanel);
        t.Runtime.Graph.Find("Enemy1")!.SetActive(false);
        var old = t.Runtime.Single<WanderingChaser>();
        var player = t.Runtime.Single<Veshka.Game.Players.Player>();
        var front = old.Transform.Position + 3f * old.Transform.Forward;
        player.Teleport(front, Quaternion.Identity);
        int frames = 0;
        while (player.isPlayerAlive && frames++ < 60) t.Step();
        Assert.False(player.isPlayerAlive, "caught");
        return (t, old, player);
    }

    [Fact]
    public void The_capture_plays_as_the_first_ghosts_and_the_next_day_begins()
    {
        var (t, old, player) = CaughtInTheLab(AdNetworkAnswer.Fail);
        using var _ = t;
        var controller = t.Runtime.Single<GameController>();
        Assert.True(t.Runtime.Log.Contains("veshka killed"));
        Assert.False(player.Object.ActiveSelf);
        Assert.True(old.cam!.ActiveSelf);
        Assert.Equal("Attack", old.anim!.CurrentStateName);

        t.Run(CaptureShown);
        Assert.Equal(2, controller.day);
        Assert.True(player.isPlayerAlive);
        Assert.False(old.cam.ActiveSelf);
        // Back on the starting point (the last, and here only, one), where it walks on from.
        Assert.True(Vector3.Distance(EnemyLabFloor.EnemyOldStart, old.Transform.Position) < 1f);
        t.Step();
        Assert.False(old.VK);
        t.Run(DayPanel);
        Assert.True(player.Object.ActiveSelf);
    }

    [Fact]
    public void With_an_advertisement_ready_the_capture_offers_the_revive()
    {
        var (t, _, player) = CaughtInTheLab(AdNetworkAnswer.Ok);
        using var _ = t;
        t.Run(CaptureShown);
        Assert.True(t.Runtime.Graph.Find("revivePanel")!.ActiveInHierarchy);
        t.Click("OnNoThanksReviveButtonPress");
        Assert.Equal(2, t.Runtime.Single<GameController>().day);
        Assert.True(player.isPlayerAlive);
    }
}
