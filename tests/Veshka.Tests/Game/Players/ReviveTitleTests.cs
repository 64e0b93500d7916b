using System.Numerics;
using Veshka.Engine;
using Veshka.Game.Ghosts;
using Veshka.Game.Ghosts.Lab;
using Veshka.Tests.Game.Ghosts;
using Veshka.Tests.Game.Meta.Menu;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Players;

/// <summary>The revive offer's title names what caught the player: "SHE HAS YOU" is the first ghost's alone.</summary>
[Trait("Kind", "Regression")]
public sealed class ReviveTitleTests
{
    const float CaptureShown = 3.1f;

    static string Title(GameRuntime rt) => rt.Graph.FindIncludingInactive("reviveTitle")!.GetComponent<UiText>()!.Text;

    [Theory]
    [InlineData("Veshka", "SHE HAS YOU")]
    [InlineData("Red Creature", "THE RED CREATURE HAS YOU")]
    public void In_the_house_the_title_names_the_ghost_that_caught_the_player(string ghostName, string title)
    {
        using var t = HauntedHouse.Load("extreme", seed: 1);
        HauntedHouse.HoldGhosts(t.Runtime);
        t.Run(5.5f);
        var player = t.Runtime.Single<Veshka.Game.Players.Player>();
        var ghost = t.Runtime.Graph.FindComponents<GhostAi>().First(g => g.Object.Name == ghostName);
        ghost.Enabled = true;
        for (int frame = 0; frame < 10 && player.isPlayerAlive; frame++)
        {
            ghost.Transform.Position = player.Transform.Position + new Vector3(2f, 0f, 0f);
            t.Step();
        }
        Assert.False(player.isPlayerAlive);
        t.Run(CaptureShown);
        Assert.True(t.Runtime.Graph.Find("revivePanel")!.ActiveInHierarchy);
        Assert.Equal(title, Title(t.Runtime));
    }

    [Fact]
    public void In_the_lab_the_old_chaser_s_capture_is_titled_as_its_own()
    {
        using var t = GameFixture.Start("EnemyLab");
        t.Run(5.5f);
        var player = t.Runtime.Single<Veshka.Game.Players.Player>();
        var old = t.Runtime.Single<WanderingChaser>();
        for (int frame = 0; frame < 120 && player.isPlayerAlive; frame++)
        {
            old.Transform.Position = player.Transform.Position + player.Transform.Forward * 2f;
            t.Step();
        }
        Assert.False(player.isPlayerAlive);
        t.Run(CaptureShown);
        Assert.True(t.Runtime.Graph.Find("revivePanel")!.ActiveInHierarchy);
        Assert.Equal("THE CHASER HAS YOU", Title(t.Runtime));
    }
}
