using System.Numerics;
using Veshka.Engine;
using Veshka.Game.Ghosts;
using Veshka.Game.Players;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Players;

/// <summary>
/// The day cycle as the player lives it in the room: one revive a day, a second capture that costs
/// the day, what a revive and a new day do to the ghosts and to the player, and the day banner.
/// </summary>
[Trait("Kind", "Behaviour")]
public sealed class ReviveAndNewDayTests
{
    // A capture is shown for 3 s before the revive offer or the next day.
    const float CaptureShown = 3f + 0.1f;
    const float AdPlays = LocalAdNetwork.RewardedDuration + 0.2f;
    // After a lost day: 2 s of the day's banner, then 3 s of the wake-up view.
    const float DayPanel = 2f + 3f + 0.1f;
    // Where a ghost stands when it catches the player at his start.
    static readonly Vector3 BesideThePlayer = new(1.5f, 0f, 0f);

    static PlayerRoom Room(TestRuntime test, AdNetworkAnswer ads = AdNetworkAnswer.Ok, bool skipDayPanel = true)
    {
        test.Network.Answer = ads;
        return PlayerRoom.Load(test, skipDayPanel);
    }

    static void LoseDaysUntil(TestRuntime test, PlayerRoom room, int day)
    {
        while (room.Controller.day < day)
        {
            room.Controller.ResetGame();
            test.Run(DayPanel);
        }
        Assert.Equal(day, room.Controller.day);
    }

    /// <summary>The ghost walks up to the player and catches him, as its attack does.</summary>
    static void CatchHere(PlayerRoom room, SceneObject ghost)
    {
        room.Veshka.Transform.Position = BesideThePlayer;
        room.RedCreature.Transform.Position = BesideThePlayer;
        room.CaptureBy(ghost);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_day_allows_one_revive_and_the_second_capture_that_day_costs_the_day(int day)
    {
        using var test = new TestRuntime();
        var room = Room(test);
        LoseDaysUntil(test, room, day);

        var first = day == 2 ? room.RedCreature : room.Veshka;
        // Caught with something in hand: the capture drops it, the drop hint stays up behind the capture.
        room.Interact.ShowDropButton();
        CatchHere(room, first);
        test.Run(CaptureShown);
        Assert.True(room.Named("revivePanel").ActiveInHierarchy, "the day's revive is offered");
        Assert.True(test.Runtime.Ui.Click("OnReviveButtonPress"));
        test.Run(AdPlays);

        // Revived on the same day, in play again, with only this day's revive used.
        Assert.Equal(day, room.Controller.day);
        Assert.Equal([day == 1, day == 2, day == 3], new[] { room.Controller.dayOneRevive, room.Controller.dayTwoRevive, room.Controller.dayThreeRevive });
        Assert.True(room.Player.isPlayerAlive);
        Assert.True(room.Player.Object.ActiveSelf);
        Assert.True(room.Rig.Canvas.ActiveSelf);
        Assert.False(room.Controller.vkCamera!.ActiveSelf);
        Assert.False(room.Named("revivePanel").ActiveSelf);
        Assert.True(room.Look.Enabled, "the view turns with the mouse again");
        Assert.False(room.Named("showDropButtonText").ActiveSelf, "the drop hint went with the dropped item");
        // The offer freed the cursor for its buttons; play takes it back for the mouse look.
        Assert.False(test.Runtime.App.CursorVisible);
        Assert.Equal("Locked", test.Runtime.App.CursorLockState.ToString());
        // The ghosts are released from where they caught him onto random starting points.
        foreach (var ghost in new[] { room.VeshkaAi, room.RedCreatureAi })
        {
            Assert.Contains(ghost.Transform.Position, PlayerRoom.GhostStarts);
            Assert.True(ghost.Enabled, ghost.Name + " walks again");
            Assert.False(ghost.VK);
            Assert.False(ghost.RC);
        }

        // The second capture of the day offers nothing: the day is lost.
        CatchHere(room, day == 2 ? room.Veshka : room.RedCreature);
        test.Run(CaptureShown);
        if (day == 3)
        {
            Assert.Equal("GameOver", test.Runtime.Scenes.ActiveSceneName);
            return;
        }
        Assert.False(room.Named("revivePanel").ActiveInHierarchy);
        Assert.Equal(day + 1, room.Controller.day);
    }

    [Fact]
    public void A_new_day_sends_both_ghosts_from_the_last_starting_point_to_patrol_with_nothing_remembered()
    {
        using var test = new TestRuntime();
        var room = Room(test, AdNetworkAnswer.Fail);
        // Both were after the player: one heard him, the other caught him.
        room.VeshkaAi.ReportNoise(BesideThePlayer);
        room.RedCreatureAi.ReportNoise(BesideThePlayer);
        CatchHere(room, room.RedCreature);
        Assert.True(room.RedCreatureAi.RC);

        test.Run(CaptureShown);

        Assert.Equal(2, room.Controller.day);
        Assert.True(room.Look.Enabled, "the view turns with the mouse again");
        Assert.False(room.Named("showDropButtonText").ActiveSelf, "the drop hint went with the dropped item");
        foreach (var ghost in new[] { room.VeshkaAi, room.RedCreatureAi })
        {
            Assert.Equal(new Vector3(-40, 0, 0), ghost.Transform.Position);
            Assert.Equal(State.Patrol, ghost.currentState);
            Assert.False(ghost.hasNoisePosition, ghost.Name + " forgot the noise");
            Assert.Equal(float.NegativeInfinity, ghost.LastSeenTime);
            Assert.True(ghost.Enabled, ghost.Name + " walks again");
            Assert.False(ghost.VK);
            Assert.False(ghost.RC);
        }
    }

    [Theory]
    [InlineData(AdNetworkAnswer.Ok)]
    [InlineData(AdNetworkAnswer.Fail)]
    public void A_player_caught_in_hiding_starts_his_next_life_in_the_open(AdNetworkAnswer ads)
    {
        using var test = new TestRuntime();
        var room = Room(test, ads);
        room.Player.isPlayerHidden = true;
        room.Player.enemySeenPlayerHiding = true;

        CatchHere(room, room.Veshka);
        test.Run(CaptureShown);
        if (ads == AdNetworkAnswer.Ok)
        {
            Assert.True(test.Runtime.Ui.Click("OnReviveButtonPress"));
            test.Run(AdPlays);
            Assert.Equal(1, room.Controller.day);
        }
        else
        {
            test.Run(DayPanel);
            Assert.Equal(2, room.Controller.day);
        }

        Assert.True(room.Player.isPlayerAlive);
        Assert.False(room.Player.isPlayerHidden, "a ghost could not catch him in the open");
        Assert.False(room.Player.enemySeenPlayerHiding, "the ghosts would search the cupboards for him");
    }

    [Theory]
    [InlineData(1, "Day 1")]
    [InlineData(2, "Day 2")]
    [InlineData(3, "Day 3")]
    public void The_day_banner_names_the_day_for_two_seconds_then_the_player_wakes_up_for_three(int day, string banner)
    {
        using var test = new TestRuntime();
        var room = Room(test, skipDayPanel: false);
        if (day > 1)
        {
            test.Run(DayPanel);
            while (room.Controller.day < day - 1) { room.Controller.ResetGame(); test.Run(DayPanel); }
            room.Controller.ResetGame();
        }
        var text = room.Text("dayText");
        var panel = room.Named("dayPanel");
        var wakeUp = room.Controller.playerWakeUp!;

        test.Run(1.9f);
        Assert.Equal(banner, text.Text);
        Assert.True(text.Object.ActiveInHierarchy, "the banner is up");
        Assert.False(room.Player.Object.ActiveSelf);

        test.Run(0.2f);
        Assert.False(text.Object.ActiveInHierarchy, "the banner is down after 2 s");
        Assert.False(panel.ActiveSelf);
        Assert.True(wakeUp.ActiveSelf);
        Assert.False(room.Player.Object.ActiveSelf);
        // The wake-up view alone: no player's view, no play screen.
        Assert.False(room.Controller.playerCamera!.ActiveSelf);
        Assert.False(room.Rig.Canvas.ActiveSelf);

        test.Run(2.8f);
        Assert.True(wakeUp.ActiveSelf);
        test.Run(0.2f);
        Assert.False(wakeUp.ActiveSelf);
        Assert.True(room.Player.Object.ActiveSelf, "in play 3 s after the banner");
        Assert.True(room.Rig.Canvas.ActiveSelf);
    }

    [Theory]
    [InlineData("Veshka")]
    [InlineData("Red Creature")]
    public void A_capture_takes_the_player_out_of_play_while_the_ghost_attacks(string ghostName)
    {
        using var test = new TestRuntime();
        var room = Room(test, AdNetworkAnswer.Fail);
        var ghost = ghostName == "Veshka" ? room.Veshka : room.RedCreature;
        // The Red Creature is in the game when the player chose it.
        ghost.SetActive(true);

        CatchHere(room, ghost);

        Assert.False(room.Player.Object.ActiveSelf, "the body is out of play");
        Assert.False(room.Rig.Canvas.ActiveSelf, "no play screen over the capture");
        Assert.Equal("Attack", ghost.GetComponentInChildren<Animator>()!.CurrentStateName);
    }

    [Fact]
    public void After_a_deadly_fall_the_next_day_starts_with_the_view_turning_again()
    {
        using var test = new TestRuntime();
        var room = Room(test, AdNetworkAnswer.Ok);
        room.Player.Velocity = new Vector3(0, -60, 0);
        room.Player.Fall();
        Assert.False(room.Look.Enabled);

        test.Run(2f + 0.1f);

        Assert.Equal(2, room.Controller.day);
        Assert.True(room.Look.Enabled);
    }

    [Fact]
    public void Invisibility_used_again_runs_three_minutes_from_the_second_use()
    {
        using var test = new TestRuntime();
        var room = Room(test);
        var power = test.Runtime.Single<MakePlayerInvisible>();
        power.BecomeInvisible();
        test.Run(60f);
        power.BecomeInvisible();

        // The first three minutes would have ended here.
        test.Run(121f);
        Assert.True(room.Player.playerIsInvisible, "still unseen 3:01 after the first use");
        test.Run(58f);
        Assert.True(room.Player.playerIsInvisible);
        test.Run(2f);
        Assert.False(room.Player.playerIsInvisible, "seen again 3:00 after the second use");
    }
}
