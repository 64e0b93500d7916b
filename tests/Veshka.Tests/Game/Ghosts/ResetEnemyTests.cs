using System.Numerics;
using Veshka.Engine;
using Veshka.Game;
using Veshka.Game.Ghosts;

namespace Veshka.Tests.Game.Ghosts;

[Trait("Kind", "Behaviour")]
public class ResetEnemyTests
{
    private static readonly Vector3 GhostAt = new(50f, 0f, 50f);
    private static readonly Vector3 StartingPoint = new(20f, 0f, 20f);
    private static readonly Vector3 FarAway = new(95f, 0f, 95f);
    private static readonly Vector3[] Loop = { new(80f, 0f, 20f), new(80f, 0f, 80f) };

    private static (GhostFixture, ResetEnemy) Build()
    {
        ResetEnemy reset = null!;
        var f = new GhostFixture(GhostAt, FarAway, Loop, extra: rt =>
        {
            var start = rt.CreateObject("enemyStartingPoint");
            start.Transform.Position = StartingPoint;
            reset = rt.CreateObject("ResetEnemy").AddComponent<ResetEnemy>();
            reset.enemyStartingPoint = start;
        });
        f.Step();
        return (f, reset);
    }

    [Fact]
    public void Two_resets_move_the_ghost_twice_and_bring_it_back_twice()
    {
        var (f, reset) = Build();
        using var _ = f;
        f.Ghost.Enabled = false;
        f.Agent.IsStopped = true;

        reset.Reset_VK();
        Assert.Equal(StartingPoint, f.GhostPosition);
        f.Test.Run(4f);
        f.Ghost.Transform.Position = GhostAt;
        reset.Reset_VK();
        Assert.Equal(StartingPoint, f.GhostPosition);

        f.Test.Run(5.9f);
        Assert.False(f.Ghost.Enabled);
        f.Test.Run(0.2f);
        Assert.True(f.Ghost.Enabled);

        f.Ghost.Enabled = false;
        f.Test.Run(3.8f);
        Assert.False(f.Ghost.Enabled);
        f.Test.Run(0.2f);
        Assert.True(f.Ghost.Enabled);
    }

    [Fact]
    public void Pause_delays_the_return_by_its_length()
    {
        var (f, reset) = Build();
        using var _ = f;
        f.Ghost.Enabled = false;
        reset.Reset_VK();

        f.Test.Run(5f);
        f.Runtime.Time.TimeScale = 0f;
        f.Test.Run(3f);
        f.Runtime.Time.TimeScale = 1f;
        f.Test.Run(4.9f);
        Assert.False(f.Ghost.Enabled);
        f.Test.Run(0.2f);
        Assert.True(f.Ghost.Enabled);
    }

    [Fact]
    public void Reset_ghost_walks_again_even_when_its_agent_was_switched_off()
    {
        var (f, reset) = Build();
        using var _ = f;
        f.Agent.Enabled = false;
        f.Ghost.Enabled = false;
        f.Ghost.Object.SetActive(false);

        reset.StartRoutine(reset.ResetVK());
        f.Test.Run(10.1f);

        Assert.True(f.Ghost.Object.ActiveSelf);
        Assert.True(f.Ghost.Enabled);
        Assert.True(f.Agent.Enabled);
        var before = f.GhostPosition;
        f.Test.Run(1f);
        Assert.True(Vector3.Distance(before, f.GhostPosition) > 1f, "the ghost walks on after its reset");
    }

    [Fact]
    public void Ghost_missing_at_scene_start_is_left_out()
    {
        ResetEnemy reset = null!;
        using var f = new GhostFixture(GhostAt, FarAway, Loop, extra: rt =>
        {
            var start = rt.CreateObject("enemyStartingPoint");
            reset = rt.CreateObject("ResetEnemy").AddComponent<ResetEnemy>();
            reset.enemyStartingPoint = start;
        });
        reset.Reset_RedCreature();
        f.Test.Run(11f);
        Assert.Equal(0, f.Runtime.Log.ErrorCount);
    }
}
