using System.Numerics;
using Veshka.Engine;
using Veshka.Game.Ghosts;

namespace Veshka.Tests.Game.Ghosts;

[Trait("Kind", "Behaviour")]
public class GhostCaptureTests
{
    private static readonly Vector3 GhostAt = new(50f, 0f, 50f);
    private static readonly Vector3 OneAway = GhostAt + new Vector3(1f, 0f, 0f);

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Player_out_of_sight_of_the_capture_is_spared_until_the_frame_he_is_exposed(bool hidden, bool invisible)
    {
        using var f = new GhostFixture(GhostAt, OneAway);
        f.Player.isPlayerHidden = hidden;
        f.Player.playerIsInvisible = invisible;

        f.Step(30);
        Assert.True(f.Player.isPlayerAlive);
        Assert.Equal(State.Patrol, f.Ghost.currentState);
        Assert.True(f.Ghost.Enabled);

        f.Player.isPlayerHidden = false;
        f.Player.playerIsInvisible = false;
        f.Step();

        Assert.False(f.Player.isPlayerAlive);
        Assert.Equal(State.Attack, f.Ghost.currentState);
        Assert.False(f.Ghost.Enabled);
        Assert.True(f.Agent.IsStopped);
        Assert.Equal(0f, f.Agent.Speed);
        Assert.Equal(Vector3.Zero, f.Ghost.lastKnownPosition);
        Assert.True(f.Runtime.Log.Contains("Veshka AttackPlayer() called - implemented immediate attack."));
    }

    [Theory]
    [InlineData("Veshka", true, false)]
    [InlineData("Red Creature", false, true)]
    [InlineData("Wraith", false, false)]
    public void Capture_flag_follows_the_ghost_name(string name, bool vk, bool rc)
    {
        using var f = new GhostFixture(GhostAt, OneAway, ghostName: name);
        f.Step();
        Assert.Equal(State.Attack, f.Ghost.currentState);
        Assert.Equal(vk, f.Ghost.VK);
        Assert.Equal(rc, f.Ghost.RC);
    }

    [Fact]
    public void Capture_shows_the_ghost_view()
    {
        using var f = new GhostFixture(GhostAt, OneAway, configure: g =>
        {
            g.cam = g.Runtime.CreateObject("vkCamera", g.Transform);
            g.cam.SetActive(false);
        });
        f.Step();
        Assert.True(f.Ghost.cam!.ActiveSelf);
    }

    [Theory]
    [InlineData(0.05f, State.Attack)]
    [InlineData(0.2f, State.Search)] // the chase runs in the same frame and, without sight, turns into a search at once
    public void Caught_ghost_only_lets_go_once_the_player_is_clearly_out_of_reach(float beyondReach, State expected)
    {
        using var f = new GhostFixture(GhostAt, OneAway);
        f.Step();
        Assert.Equal(State.Attack, f.Ghost.currentState);

        var away = GhostAt + new Vector3(1.6f + beyondReach, 0f, 0f); // the capture reach
        f.PlayerObject.Transform.Position = away;
        f.Ghost.Enabled = true;
        f.Step();

        Assert.Equal(expected, f.Ghost.currentState);
        if (expected == State.Search)
        {
            Assert.Equal(away, f.Ghost.lastKnownPosition);
            Assert.False(f.Agent.IsStopped);
            Assert.Equal(2f, f.Agent.Speed);
        }
    }

    [Fact]
    public void Cleared_memory_sends_a_caught_ghost_back_to_its_patrol_even_while_disabled()
    {
        var loop = new[] { new Vector3(20f, 0f, 20f), new Vector3(80f, 0f, 20f) };
        using var f = new GhostFixture(GhostAt, OneAway, loop);
        f.Step();
        Assert.Equal(State.Attack, f.Ghost.currentState);
        Assert.False(f.Ghost.Enabled);

        f.Ghost.ClearMemory();

        Assert.Equal(State.Patrol, f.Ghost.currentState);
        Assert.Equal(float.NegativeInfinity, f.Ghost.LastSeenTime);
        Assert.False(f.Agent.IsStopped);
        Assert.Equal(2f, f.Agent.Speed);
        Assert.Equal(loop[f.Ghost.patrolIndex], f.Agent.Destination);
        Assert.True(f.Ghost.VK, "the capture flags are the day reset's to clear");
        Assert.True(f.Runtime.Log.Contains("[Veshka] ClearMemory() called — resetting to Patrol."));
    }

    [Fact]
    public void Two_ghosts_within_reach_catch_the_player_once()
    {
        GhostAi second = null!;
        using var f = new GhostFixture(GhostAt, OneAway, extra: rt =>
        {
            var red = rt.CreateObject("Red Creature");
            red.Tag = "RedCreature";
            red.Transform.Position = GhostAt + new Vector3(2f, 0f, 0f);
            red.AddComponent<NavAgent>();
            rt.CreateObject("Figure", red.Transform).AddComponent<Animator>();
            second = red.AddComponent<GhostAi>();
        });
        f.Player.VK = f.Ghost.Object;
        f.Player.RC = second.Object;
        f.Step(3);

        Assert.False(f.Player.isPlayerAlive);
        Assert.Equal(1, f.Runtime.Log.Recent.Count(l => l.Message.EndsWith("AttackPlayer() called - implemented immediate attack.")));
        Assert.Equal(1, f.Runtime.Log.Count("veshka killed") + f.Runtime.Log.Count("red creature killed"));
    }
}
