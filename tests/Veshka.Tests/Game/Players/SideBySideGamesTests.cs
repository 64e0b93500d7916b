using Veshka.Game.House;
using Veshka.Game.Interface;
using Veshka.Game.Meta;
using Veshka.Game.Puzzles;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Players;

/// <summary>Two games in one process (as the tests run them) each find their own player, gun and controller.</summary>
[Trait("Kind", "Regression")]
public sealed class SideBySideGamesTests
{
    [Fact]
    public void A_game_loaded_after_another_takes_nothing_from_it()
    {
        using var first = new TestRuntime(seed: 1);
        using var second = new TestRuntime(seed: 2);
        var a = PlayerRoom.Load(first);
        var b = PlayerRoom.Load(second);

        Assert.Same(a.Player, first.Runtime.Single<Veshka.Game.Players.Player>());
        Assert.Same(a.Controller, first.Runtime.Single<GameController>());
        Assert.Same(b.Player, second.Runtime.Single<Veshka.Game.Players.Player>());

        // The reward reaches the gun of the game that earned it.
        RewardGrants.GrantAmmo(first.Runtime);
        Assert.Equal(3, first.Runtime.Graph.FindComponent<Gun>()!.ammoCount);
        Assert.Equal(0, second.Runtime.Graph.FindComponent<Gun>()!.ammoCount);

        // Declining the revive in the first game starts its next day, not the other's.
        first.Runtime.Graph.FindComponent<RewardButtons>()!.OnNoThanksReviveButtonPress();
        first.Step();
        Assert.Equal(2, a.Controller.day);
        Assert.Equal(1, b.Controller.day);
    }
}
