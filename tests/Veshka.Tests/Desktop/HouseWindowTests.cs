using Veshka.Engine;
using Veshka.Game.House;
using Veshka.Tests.Game.Ghosts;
using Veshka.Tests.Support;

namespace Veshka.Tests.Desktop;

/// <summary>
/// The house in the window, worked with real X input: the cursor after a revive, Escape over the revive
/// offer, the pause menu over the day panel, and mouse look in the editor.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Kind", "Regression")]
public sealed class HouseWindowTests
{
    const float DayPanel = 5.2f;
    const float CaptureShown = 3.1f;

    static WindowScene House(Platform platform = Platform.Desktop)
    {
        var t = HauntedHouse.Load("normal", seed: 1, platform: platform);
        HauntedHouse.HoldGhosts(t.Runtime);
        var scene = new WindowScene(t);
        // The shared window may still hold the cursor as the last test left it; let this game set it first.
        scene.Frames(2);
        return scene;
    }

    static SceneObject Named(WindowScene scene, string name) => scene.Runtime.Graph.FindIncludingInactive(name)!;

    /// <summary>
    /// Points at the named button and clicks it quickly, as a player would. The window takes the events
    /// in at the end of a drawn frame; the next frame sees the press, the one after the release.
    /// </summary>
    static void ClickOn(WindowScene scene, string name)
    {
        var button = Named(scene, name).GetComponent<UiButton>()!;
        scene.Frames(2);
        XInput.MoveTo(button.ScreenRect(scene.Runtime.Input.ScreenWidth, scene.Runtime.Input.ScreenHeight).Center);
        scene.Frames(2);
        XInput.Click();
        scene.Frames(4);
    }

    /// <summary>How far the player's body turns while the mouse moves right, frame by frame.</summary>
    static float TurnFromMouse(WindowScene scene)
    {
        var body = scene.Runtime.Single<Veshka.Game.Players.Player>().Transform;
        // A free cursor (the editor's) starts in the middle, with room to move; the window may report
        // where it was only with the next motion, so one small move goes first, uncounted.
        XInput.MoveTo(new System.Numerics.Vector2(scene.Runtime.Input.ScreenWidth / 2f, scene.Runtime.Input.ScreenHeight / 2f));
        XInput.MoveBy(1, 0);
        scene.Frames(3);
        float turned = 0f, last = body.EulerAngles.Y;
        for (int i = 0; i < 6; i++)
        {
            XInput.MoveBy(25, 0);
            scene.Frames();
            float now = body.EulerAngles.Y;
            turned += (now - last + 540f) % 360f - 180f;
            last = now;
        }
        return turned;
    }

    [XInputTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_a_revive_or_a_revive_card_closed_early_the_mouse_turns_the_view(bool closeEarly)
    {
        using var scene = House();
        scene.Test.Run(DayPanel);
        HauntedHouse.Catch(scene.Test);
        scene.Test.Run(CaptureShown);
        ClickOn(scene, "OnReviveButtonPress");
        Assert.True(Named(scene, "adCard").ActiveInHierarchy);
        if (closeEarly)
        {
            scene.Test.Run(1f);
            ClickOn(scene, "CloseAd");
            Assert.Equal(2, scene.Runtime.Single<GameController>().day);
            scene.Test.Run(DayPanel);
        }
        else
        {
            scene.Test.Run(5.3f);
            Assert.True(scene.Runtime.Single<GameController>().dayOneRevive);
        }
        Assert.True(scene.Runtime.Single<Veshka.Game.Players.Player>().Object.ActiveInHierarchy);
        Assert.True(TurnFromMouse(scene) > 10f, "mouse look is dead");
    }

    [XInputFact]
    public void Escape_over_the_revive_offer_leaves_its_buttons_to_the_mouse()
    {
        using var scene = House();
        scene.Test.Run(DayPanel);
        HauntedHouse.Catch(scene.Test);
        scene.Test.Run(CaptureShown);
        scene.Frames(2);
        XInput.Tap("Escape");
        scene.Frames(3);
        Assert.False(scene.Runtime.Single<GameController>().isPaused);
        Assert.False(Named(scene, "pausePanel").ActiveInHierarchy);
        ClickOn(scene, "OnNoThanksReviveButtonPress");
        Assert.Equal(2, scene.Runtime.Single<GameController>().day);
    }

    [XInputFact]
    public void Escape_while_the_day_is_announced_shows_a_pause_menu_that_the_mouse_resumes()
    {
        using var scene = House();
        scene.Test.Run(1f);
        scene.Frames(2);
        XInput.Tap("Escape");
        scene.Frames(2);
        Assert.True(scene.Runtime.Single<GameController>().isPaused);
        // The menu is drawn over the day panel's black: its Resume button shows.
        var resume = Named(scene, "Resume").GetComponent<UiButton>()!;
        var frame = scene.Capture();
        var rect = resume.ScreenRect(frame.Width, frame.Height);
        Assert.True(frame.BrightnessNear((int)rect.Center.X, (int)rect.Y + 3) > 15f, "the pause menu is hidden under the day panel");
        ClickOn(scene, "Resume");
        Assert.Equal(1f, scene.Runtime.Time.TimeScale);
        Assert.False(Named(scene, "pausePanel").ActiveInHierarchy);
    }

    [XInputFact]
    public void In_the_editor_the_mouse_looks_around_after_a_resume_with_the_cursor_shown()
    {
        using var scene = House(Platform.Editor);
        scene.Test.Run(DayPanel);
        Assert.True(TurnFromMouse(scene) > 10f, "no mouse look in the editor's play");
        XInput.Tap("Escape");
        scene.Frames(2);
        ClickOn(scene, "Resume");
        Assert.True(scene.Runtime.App.CursorVisible);
        Assert.True(TurnFromMouse(scene) > 10f, "mouse look stopped after the resume");
    }
}
