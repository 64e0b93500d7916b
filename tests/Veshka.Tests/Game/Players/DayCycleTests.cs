using Veshka.Engine;
using Veshka.Game.Ghosts;
using Veshka.Game.Meta;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Players;

[Trait("Kind", "Behaviour")]
public sealed class DayCycleTests
{
    const float CaptureShown = 3f + 0.1f;
    const float DayPanel = 2f + 3f + 0.1f;
    const float AdPlays = 5f + 0.2f;

    static PlayerRoom Room(TestRuntime test, AdNetworkAnswer ads)
    {
        test.Network.Answer = ads;
        return PlayerRoom.Load(test);
    }

    [Fact]
    public void Play_begins_on_the_frame_the_wake_up_view_hands_over_to_the_player()
    {
        using var test = new TestRuntime();
        var room = PlayerRoom.Load(test, skipDayPanel: false);
        var app = test.Runtime.App;
        string? before = null;
        int frames = 0;
        while (!app.PlayHasBegun && frames++ < 1000)
        {
            before = test.Runtime.Rendering.ActiveCamera?.Object.Name;
            test.Step();
        }
        Assert.True(app.PlayHasBegun);
        // The frame before showed the wake-up view; this one is the player's own.
        Assert.Equal(room.Controller.playerWakeUp!.Name, before);
        Assert.Equal("playerCamera", test.Runtime.Rendering.ActiveCamera?.Object.Name);
        Assert.False(room.Controller.playerWakeUp!.ActiveSelf);
        Assert.InRange(test.Runtime.Time.UnscaledTime, 2f + 3f - 0.05f,
            2f + 3f + 0.05f);
    }

    [Fact]
    public void Capture_without_an_advertisement_starts_the_next_day()
    {
        using var test = new TestRuntime();
        var room = Room(test, AdNetworkAnswer.Fail);

        room.CaptureBy(room.Veshka);
        Assert.False(room.Player.isPlayerAlive);
        Assert.False(room.Player.Object.ActiveSelf);
        Assert.False(room.Rig.Canvas.ActiveSelf);
        Assert.Equal("Attack", room.Veshka.GetComponentInChildren<Animator>()!.CurrentStateName);
        Assert.True(room.Controller.vkCamera!.ActiveSelf);
        Assert.Contains("getKilled", test.Runtime.Audio is SilentAudioBackend silent ? silent.Played : []);
        var events = test.Runtime.Log.Recent.Select(l => l.Message).Where(m => m.StartsWith("Analytics event:")).ToList();
        Assert.True(events.IndexOf("Analytics event: died") < events.IndexOf("Analytics event: veshka_killed"));

        test.Run(CaptureShown);
        Assert.Equal(2, room.Controller.day);
        Assert.Equal("Day 2", room.Text("dayText").Text);
        Assert.True(room.Player.isPlayerAlive);
        Assert.False(room.Controller.vkCamera.ActiveSelf);
        Assert.False(room.VeshkaAi.VK);
        Assert.True(room.VeshkaAi.Enabled);
        // After a reset both ghosts stand on the last starting point.
        Assert.Equal(PlayerRoom.GhostStarts[^1], room.Veshka.Transform.Position);
        Assert.Equal(PlayerRoom.GhostStarts[^1], room.RedCreature.Transform.Position);
        Assert.True(room.Named("dayPanel").ActiveSelf);
        test.Run(DayPanel);
        Assert.True(room.Player.Object.ActiveSelf);
        Assert.True(room.Rig.Canvas.ActiveSelf);
    }

    [Fact]
    public void With_no_ad_network_a_capture_offers_no_revive_and_starts_the_next_day()
    {
        using var test = new TestRuntime(services: false);
        var room = PlayerRoom.Load(test);

        room.CaptureBy(room.Veshka);
        test.Run(CaptureShown);

        Assert.False(room.Named("revivePanel").ActiveSelf);
        Assert.Equal(2, room.Controller.day);
        Assert.True(room.Player.isPlayerAlive);
        Assert.Equal(0, test.Runtime.Log.ErrorCount);
    }

    [Fact]
    public void Revived_player_stays_on_the_same_day_and_the_next_capture_loses_it()
    {
        using var test = new TestRuntime();
        var room = Room(test, AdNetworkAnswer.Ok);

        room.CaptureBy(room.RedCreature);
        test.Run(CaptureShown);
        Assert.True(room.Named("revivePanel").ActiveInHierarchy);
        Assert.True(test.Runtime.App.CursorVisible);
        Assert.True(test.Runtime.Ui.Click("OnReviveButtonPress"));
        test.Run(AdPlays);

        Assert.Equal(1, room.Controller.day);
        Assert.True(room.Controller.dayOneRevive);
        Assert.False(room.Controller.dayTwoRevive);
        Assert.True(room.Player.isPlayerAlive);
        Assert.True(room.Player.Object.ActiveSelf);
        Assert.False(room.Controller.rcCamera!.ActiveSelf);
        Assert.False(room.Named("revivePanel").ActiveSelf);
        Assert.Contains(room.RedCreature.Transform.Position, PlayerRoom.GhostStarts);

        room.CaptureBy(room.Veshka);
        test.Run(CaptureShown);
        Assert.False(room.Named("revivePanel").ActiveSelf);
        Assert.Equal(2, room.Controller.day);
    }

    [Fact]
    public void No_thanks_loses_the_day()
    {
        using var test = new TestRuntime();
        var room = Room(test, AdNetworkAnswer.Ok);
        room.CaptureBy(room.Veshka);
        test.Run(CaptureShown);

        Assert.True(test.Runtime.Ui.Click("OnNoThanksReviveButtonPress"));
        test.Step();
        Assert.Equal(2, room.Controller.day);
        Assert.False(room.Controller.dayOneRevive);
        Assert.False(room.Named("revivePanel").ActiveSelf);
    }

    [Fact]
    public void Revive_advertisement_closed_early_goes_on_as_no_thanks()
    {
        using var test = new TestRuntime();
        var room = Room(test, AdNetworkAnswer.Ok);
        room.CaptureBy(room.Veshka);
        test.Run(CaptureShown);
        test.Runtime.Ui.Click("OnReviveButtonPress");
        test.Run(1f);

        Assert.True(test.Runtime.Ui.Click(AdOverlay.CloseButtonName));
        test.Step(2);
        Assert.Equal(2, room.Controller.day);
        Assert.False(room.Controller.dayOneRevive);
        Assert.False(test.Runtime.Single<AdsController>().revive);
        Assert.True(room.Player.isPlayerAlive);
    }

    [Fact]
    public void Revive_advertisement_that_cannot_be_shown_goes_on_as_no_thanks()
    {
        using var test = new TestRuntime();
        var room = Room(test, AdNetworkAnswer.Ok);
        room.CaptureBy(room.Veshka);
        test.Run(CaptureShown);
        // The loaded advertisement is used up elsewhere while the offer is on screen, and no other loads.
        test.Network.Answer = AdNetworkAnswer.Fail;
        test.Runtime.Single<AdsController>().ShowRewardedVideo();
        test.Run(AdPlays);
        Assert.True(room.Named("OnReviveButtonPress").ActiveInHierarchy);

        test.Runtime.Ui.Click("OnReviveButtonPress");
        test.Step();
        Assert.Equal(2, room.Controller.day);
        Assert.False(test.Runtime.Single<AdsController>().revive);
        Assert.True(test.Runtime.Log.Contains("Revive: the rewarded advertisement could not be shown; the day is lost."));
    }

    [Fact]
    public void Fall_ends_the_day_after_two_seconds_without_an_offer()
    {
        using var test = new TestRuntime();
        var room = Room(test, AdNetworkAnswer.Ok);
        room.Player.Velocity = new System.Numerics.Vector3(0, -60, 0);
        room.Player.Fall();

        Assert.False(room.Player.isPlayerAlive);
        Assert.True(room.Player.fellDown);
        Assert.True(room.Player.Object.ActiveSelf);
        Assert.False(room.Rig.Canvas.ActiveSelf);
        Assert.True(test.Runtime.Log.Contains("Analytics event: fell_down_died"));
        test.Run(2f - 0.1f);
        Assert.Equal(1, room.Controller.day);
        test.Run(0.2f);
        Assert.Equal(2, room.Controller.day);
        Assert.False(room.Player.fellDown);
        Assert.False(room.Named("revivePanel").ActiveSelf);
        Assert.True(System.Numerics.Vector3.Distance(PlayerRoom.StartPosition, room.Player.Transform.Position) < 0.05f);
        Assert.True(room.Player.GetComponent<Rigidbody>()!.FreezeRotation);
    }

    [Fact]
    public void A_ghost_at_the_body_of_a_fall_does_not_catch_it_and_the_fall_alone_ends_the_day()
    {
        using var test = new TestRuntime();
        var room = Room(test, AdNetworkAnswer.Ok);
        room.Player.Velocity = new System.Numerics.Vector3(0, -60, 0);
        room.Player.Fall();

        // The body lies in play for the fall's 2 s; a ghost standing on it all that time takes nothing.
        for (int frame = 0; frame < 60; frame++)
        {
            room.Veshka.Transform.Position = room.Player.Transform.Position + new System.Numerics.Vector3(0.5f, 0f, 0f);
            test.Step();
        }
        Assert.NotEqual(State.Attack, room.VeshkaAi.currentState);
        Assert.False(room.VeshkaAi.VK);
        Assert.False(test.Runtime.Log.Contains("veshka killed"));
        Assert.False(room.Named("revivePanel").ActiveSelf);

        test.Run(1.2f);
        Assert.Equal(2, room.Controller.day);
        Assert.True(room.Player.isPlayerAlive);
    }

    [Theory]
    [InlineData(AdNetworkAnswer.Fail, 3)]
    [InlineData(AdNetworkAnswer.Ok, 6)]
    public void The_game_ends_at_the_capture_that_would_start_a_fourth_day(AdNetworkAnswer ads, int capturesToEnd)
    {
        using var test = new TestRuntime();
        var room = Room(test, ads);
        for (int capture = 1; capture <= capturesToEnd; capture++)
        {
            Assert.Equal("Test", test.Runtime.Scenes.ActiveSceneName);
            room.CaptureBy(capture % 2 == 0 ? room.Veshka : room.RedCreature);
            test.Run(CaptureShown);
            if (test.Runtime.Scenes.ActiveSceneName != "Test") break;
            if (room.Named("revivePanel").ActiveInHierarchy)
            {
                test.Runtime.Ui.Click("OnReviveButtonPress");
                test.Run(AdPlays);
            }
            test.Run(DayPanel);
        }
        Assert.Equal("GameOver", test.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(capturesToEnd, test.Runtime.Log.Count("Analytics event: died"));
        Assert.NotNull(test.Runtime.Graph.Find("EndGame"));
        // The game counts days, and so does its end.
        Assert.Equal("The third day is over. The house keeps you.", test.Runtime.Graph.Find("subtitle")!.GetComponent<UiText>()!.Text);
    }
}
