using Veshka.Engine;
using Veshka.Game.House;
using Veshka.Game.Puzzles;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Puzzles;

[Trait("Kind", "Behaviour")]
public sealed class ChainProgressTests
{
    [Fact]
    public void The_chain_s_progress_lasts_the_days_of_a_game_and_a_new_game_starts_it_from_nothing()
    {
        using var h = new ChainHouse(seed: 11);
        h.Take("BoxKey").GoTo("UnlockBox").Use();
        h.GoTo("Num1", 4).Use();
        Assert.True(h.Progress.isBoxUnlocked);

        h.Runtime.Single<GameController>().ResetGame();
        h.Test.Run(5.2f);
        Assert.Equal(2, h.Runtime.Single<GameController>().day);
        Assert.True(h.Progress.isBoxUnlocked);
        Assert.Equal("1", h.Runtime.Single<Keypad>().Typed);

        h.Press(Key.Escape);
        Assert.True(h.Runtime.Ui.Click("RestartGame"));
        h.Test.Step(2);
        Assert.Equal(1, h.Runtime.Single<GameController>().day);
        Assert.False(h.Progress.isBoxUnlocked);
        Assert.Equal("", h.Runtime.Single<Keypad>().Typed);
        Assert.Equal("", h.Named("codeScreen").GetComponent<TextMesh>()!.Text);
    }
}
