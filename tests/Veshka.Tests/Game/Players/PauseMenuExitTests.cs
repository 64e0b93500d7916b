using Veshka.Engine;
using Veshka.Game.House;
using Veshka.Tests.Game.Puzzles;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Players;

/// <summary>Where each button of the pause menu takes the player, in the real house.</summary>
[Trait("Kind", "Behaviour")]
public sealed class PauseMenuExitTests
{
    static ChainHouse PausedOnDayTwo()
    {
        var h = new ChainHouse();
        h.Runtime.Single<GameController>().ResetGame();
        h.Test.Run(5.2f);
        Assert.Equal(2, h.Runtime.Single<GameController>().day);
        h.Press(Key.Escape);
        Assert.Equal(0f, h.Runtime.Time.TimeScale);
        return h;
    }

    [Fact]
    public void Restart_starts_the_game_over_on_day_one()
    {
        using var h = PausedOnDayTwo();
        var before = h.Runtime.Singletons.Get<GameController>();

        Assert.True(h.Runtime.Ui.Click("RestartGame"));
        h.Test.Step(2);

        Assert.Equal("VeshkaHouse", h.Runtime.Scenes.ActiveSceneName);
        Assert.NotSame(before, h.Runtime.Singletons.Get<GameController>());
        Assert.Equal(1, h.Runtime.Single<GameController>().day);
        Assert.Equal(1f, h.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Main_menu_leaves_the_house_for_the_menu()
    {
        using var h = PausedOnDayTwo();

        Assert.True(h.Runtime.Ui.Click("MainMenu"));
        h.Test.Step(2);

        Assert.Equal("MainMenu", h.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(1f, h.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Quit_ends_the_application()
    {
        using var h = PausedOnDayTwo();
        Assert.False(h.Runtime.App.QuitRequested);

        Assert.True(h.Runtime.Ui.Click("Exit"));

        Assert.True(h.Runtime.App.QuitRequested);
    }
}
