using System.Numerics;
using Veshka.Engine;
using Veshka.Game.House;
using Veshka.Tests.Game.Ghosts;
using Veshka.Tests.Game.Meta.Menu;
using Veshka.Tests.Support;

namespace Veshka.Tests.Desktop;

/// <summary>
/// A pointer that jumps (a touch screen, a tablet, a remote desktop, a fast mouse) and clicks at once,
/// with real X input: the click belongs to the button it lands on, never to the one the pointer was over
/// before, and the first click on a panel that has just come up counts.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Kind", "Regression")]
public sealed class PointerJumpTests
{
    static UiButton Button(WindowScene scene, string name) =>
        scene.Runtime.Graph.FindIncludingInactive(name)!.GetComponent<UiButton>()!;

    static Vector2 Centre(WindowScene scene, string name) =>
        Button(scene, name).ScreenRect(scene.Runtime.Input.ScreenWidth, scene.Runtime.Input.ScreenHeight).Center;

    /// <summary>Rests the pointer on a button for a few drawn frames, so it is hovered.</summary>
    static void Hover(WindowScene scene, string name)
    {
        XInput.MoveTo(Centre(scene, name));
        scene.Frames(3);
    }

    /// <summary>Moves the pointer onto a button and clicks with no frame between the two.</summary>
    static void JumpAndClick(WindowScene scene, string name)
    {
        XInput.MoveTo(Centre(scene, name));
        XInput.Click();
        scene.Frames(4);
    }

    static SceneObject Named(WindowScene scene, string name) => scene.Runtime.Graph.FindIncludingInactive(name)!;

    static WindowScene Menu()
    {
        var scene = new WindowScene(GameFixture.Start("MainMenu"));
        // The shared window may hold the cursor as the last test left it; this game frees it first.
        scene.Frames(3);
        return scene;
    }

    [XInputTheory]
    [InlineData("Options")]
    [InlineData("Quit")]
    [InlineData("MoreGames")]
    public void On_the_main_menu_a_jump_to_play_and_a_click_plays(string hovered)
    {
        using var scene = Menu();
        scene.Runtime.App.UrlOpener = new NoBrowser();
        Hover(scene, hovered);
        JumpAndClick(scene, "Play");
        Assert.False(scene.Runtime.App.QuitRequested, "the click went to QUIT");
        Assert.False(Named(scene, "optionsPanel").ActiveInHierarchy, "the click went to OPTIONS");
        Assert.True(Named(scene, "settingsPanel").ActiveInHierarchy, "PLAY did not answer");
    }

    [XInputFact]
    public void After_options_and_back_a_jump_to_play_and_a_click_plays_and_does_not_quit()
    {
        using var scene = Menu();
        JumpAndClick(scene, "Options");
        Assert.True(Named(scene, "optionsPanel").ActiveInHierarchy);
        // The options' BACK sits where the menu's QUIT is.
        JumpAndClick(scene, "OptionsBack");
        Assert.False(Named(scene, "optionsPanel").ActiveInHierarchy);
        JumpAndClick(scene, "Play");
        Assert.False(scene.Runtime.App.QuitRequested, "the click went to QUIT");
        Assert.True(Named(scene, "settingsPanel").ActiveInHierarchy, "PLAY did not answer");
    }

    [XInputFact]
    public void In_the_options_a_click_after_a_jump_off_a_check_box_leaves_it_alone()
    {
        using var scene = Menu();
        JumpAndClick(scene, "Options");
        var box = Named(scene, "captionsCheckbox").GetComponent<UiCheckBox>()!;
        bool was = box.IsOn;
        XInput.MoveTo(box.ScreenRect(scene.Runtime.Input.ScreenWidth, scene.Runtime.Input.ScreenHeight).Center);
        scene.Frames(3);
        // The middle of the options is bare panel: the cursor's last warp put it there, a jump finds it again.
        XInput.MoveTo(new Vector2(scene.Runtime.Input.ScreenWidth / 2, scene.Runtime.Input.ScreenHeight / 2));
        XInput.Click();
        scene.Frames(4);
        Assert.Equal(was, box.IsOn);
        JumpAndClick(scene, "OptionsBack");
        Assert.False(Named(scene, "optionsPanel").ActiveInHierarchy, "BACK did not answer");
    }

    [XInputFact]
    public void In_the_pause_menu_a_jump_back_to_where_the_cursor_was_freed_clicks_what_is_there()
    {
        var t = HauntedHouse.Load("normal", seed: 1);
        HauntedHouse.HoldGhosts(t.Runtime);
        using var scene = new WindowScene(t);
        scene.Frames(2);
        scene.Test.Run(5.2f);
        scene.Frames(3);
        XInput.Tap("Escape");
        scene.Frames(3);
        Assert.True(t.Runtime.Single<GameController>().isPaused);
        // Freed in the middle of the window, where MAIN MENU sits; the pointer goes to OPTIONS, then jumps back.
        Hover(scene, "Options");
        JumpAndClick(scene, "MainMenu");
        scene.Frames(3);
        Assert.Equal("MainMenu", scene.Runtime.Scenes.ActiveSceneName);
    }

    [XInputTheory]
    [InlineData("OnNoThanksReviveButtonPress", false)]
    [InlineData("OnNoThanksReviveButtonPress", true)]
    [InlineData("OnReviveButtonPress", false)]
    [InlineData("OnReviveButtonPress", true)]
    public void The_revive_offer_answers_the_first_click_as_soon_as_it_shows(string button, bool beforeItIsDrawn)
    {
        var t = HauntedHouse.Load("normal", seed: 1);
        HauntedHouse.HoldGhosts(t.Runtime);
        using var scene = new WindowScene(t);
        scene.Frames(2);
        scene.Test.Run(5.2f);
        // Play: the cursor is locked for mouse look, as a player's is when caught.
        scene.Frames(3);
        HauntedHouse.Catch(scene.Test);
        for (int i = 0; i < 600 && !Named(scene, "revivePanel").ActiveInHierarchy; i++)
        {
            if (beforeItIsDrawn) scene.Test.Step();
            else scene.Frames();
        }
        Assert.True(Named(scene, "revivePanel").ActiveInHierarchy);
        JumpAndClick(scene, button);
        if (button == "OnReviveButtonPress") Assert.True(Named(scene, "adCard").ActiveInHierarchy, "REVIVE did not answer");
        else Assert.Equal(2, t.Runtime.Single<GameController>().day);
    }

    sealed class NoBrowser : IUrlOpener
    {
        public void Open(Uri link) { }
    }
}
