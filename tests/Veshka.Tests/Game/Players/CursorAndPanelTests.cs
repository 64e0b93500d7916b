using Veshka.Engine;
using Veshka.Game.House;
using Veshka.Tests.Game.Ghosts;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Players;

/// <summary>
/// One owner decides the cursor from what is on screen, in the real house: free while a panel worked
/// with the pointer is up, locked in play on the desktop; the pause menu above every panel; Escape
/// left alone while a capture or the revive offer is up; the crosshair only in play.
/// </summary>
[Trait("Kind", "Regression")]
public sealed class CursorAndPanelTests
{
    const float DayPanel = 5.2f;
    const float CaptureShown = 3.1f;

    static TestRuntime House(Platform platform = Platform.Desktop, string ads = "ok")
    {
        var t = HauntedHouse.Load("normal", seed: 1, ads, platform: platform);
        HauntedHouse.HoldGhosts(t.Runtime);
        return t;
    }

    static SceneObject Named(TestRuntime t, string name) => t.Runtime.Graph.FindIncludingInactive(name)!;

    static void AssertCursor(TestRuntime t, bool locked, string when)
    {
        Assert.True(locked == (t.Runtime.App.CursorLockState == CursorLockMode.Locked), $"{when}: the cursor is {t.Runtime.App.CursorLockState}");
        Assert.True(locked != t.Runtime.App.CursorVisible, $"{when}: the cursor is {(t.Runtime.App.CursorVisible ? "shown" : "hidden")}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_cursor_is_free_while_a_panel_is_up_and_locked_in_play_after_a_revive_or_a_card_closed_early(bool closeEarly)
    {
        using var t = House();
        t.Step(30);
        AssertCursor(t, locked: true, "the day panel");
        t.Run(DayPanel);
        AssertCursor(t, locked: true, "play");

        t.Runtime.Input.Virtual.Press(Key.Escape);
        t.Step();
        AssertCursor(t, locked: false, "the pause menu");
        Assert.True(t.Runtime.Ui.Click("Resume"));
        t.Step();
        AssertCursor(t, locked: true, "play after Resume");

        HauntedHouse.Catch(t);
        t.Run(CaptureShown);
        Assert.True(Named(t, "revivePanel").ActiveInHierarchy);
        AssertCursor(t, locked: false, "the revive offer");
        Assert.True(t.Runtime.Ui.Click("OnReviveButtonPress"));
        t.Step(2);
        Assert.True(Named(t, "adCard").ActiveInHierarchy);
        AssertCursor(t, locked: false, "the advertisement");

        if (closeEarly)
        {
            t.Run(1f);
            Assert.True(t.Runtime.Ui.Click("CloseAd"));
            t.Step(2);
            Assert.Equal(2, t.Runtime.Single<GameController>().day);
            AssertCursor(t, locked: true, "the next day, after a card closed early");
            t.Run(DayPanel);
        }
        else
        {
            t.Run(5.3f);
            Assert.True(t.Runtime.Single<GameController>().dayOneRevive);
        }
        Assert.True(t.Runtime.Single<Veshka.Game.Players.Player>().Object.ActiveInHierarchy);
        AssertCursor(t, locked: true, "play again");
        Assert.True(t.Runtime.App.MouseLooks);
    }

    [Fact]
    public void In_the_editor_the_cursor_stays_free_in_play_and_the_mouse_still_looks_after_a_resume()
    {
        using var t = House(Platform.Editor);
        t.Run(DayPanel);
        Assert.True(t.Runtime.App.MouseLooks);
        t.Runtime.Input.Virtual.Press(Key.Escape);
        t.Step();
        Assert.False(t.Runtime.App.MouseLooks);
        Assert.True(t.Runtime.Ui.Click("Resume"));
        t.Step();
        AssertCursor(t, locked: false, "the editor's play");
        Assert.True(t.Runtime.App.MouseLooks);
    }

    [Fact]
    public void Escape_does_nothing_over_a_capture_or_the_revive_offer_and_the_offer_still_answers()
    {
        using var t = House();
        t.Run(DayPanel);
        var controller = t.Runtime.Single<GameController>();
        HauntedHouse.Catch(t);
        for (float at = 0f; at < CaptureShown + 1f; at += 0.5f)
        {
            t.Runtime.Input.Virtual.Press(Key.Escape);
            t.Step();
            Assert.False(controller.isPaused);
            Assert.Equal(1f, t.Runtime.Time.TimeScale);
            Assert.False(Named(t, "pausePanel").ActiveInHierarchy);
            t.Run(0.5f);
        }
        Assert.True(Named(t, "revivePanel").ActiveInHierarchy);
        AssertCursor(t, locked: false, "the revive offer after Escape");
        Assert.True(t.Runtime.Ui.Click("OnNoThanksReviveButtonPress"));
        t.Step();
        Assert.Equal(2, controller.day);
    }

    [Fact]
    public void Escape_while_the_day_is_announced_shows_the_pause_menu_above_the_day_panel()
    {
        using var t = House();
        t.Run(1f);
        Assert.True(Named(t, "dayPanel").ActiveInHierarchy);
        t.Runtime.Input.Virtual.Press(Key.Escape);
        t.Step(2);
        Assert.True(Named(t, "pausePanel").ActiveInHierarchy);
        var drawn = t.Runtime.Ui.DrawList.ToList();
        var resume = Named(t, "Resume").GetComponent<UiButton>()!;
        int day = drawn.IndexOf(Named(t, "dayPanel").GetComponent<UiPanel>()!);
        Assert.True(day >= 0);
        Assert.True(drawn.IndexOf(resume) > day, "the pause menu is drawn under the day panel");
        // Where the Resume button is drawn, the pointer finds it.
        var rect = resume.ScreenRect(t.Runtime.Input.ScreenWidth, t.Runtime.Input.ScreenHeight);
        Assert.Same(resume, t.Runtime.Ui.HitTest(rect.Center));
    }

    [Fact]
    public void The_crosshair_shows_in_play_only()
    {
        using var t = House();
        var crosshair = Named(t, "crosshair");
        t.Run(DayPanel);
        Assert.True(crosshair.ActiveInHierarchy);
        t.Runtime.Input.Virtual.Press(Key.Escape);
        t.Step(2);
        Assert.False(crosshair.ActiveInHierarchy);
        Assert.True(t.Runtime.Ui.Click("Resume"));
        t.Step(2);
        Assert.True(crosshair.ActiveInHierarchy);

        HauntedHouse.Catch(t);
        t.Run(CaptureShown);
        Assert.True(Named(t, "revivePanel").ActiveInHierarchy);
        Assert.False(crosshair.ActiveInHierarchy);
    }
}
