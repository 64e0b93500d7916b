using System.Numerics;
using Veshka.Engine;
using Veshka.Game.Ghosts.Lab;
using Veshka.Tests.Game.Meta.Menu;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Ghosts.Lab;

/// <summary>The simple chaser: its loop in order, and the freeze that ends it, and the way on that the lab leaves the player.</summary>
[Trait("Kind", "Behaviour")]
public sealed class Enemy1Tests
{
    [Fact]
    public void With_three_waypoints_it_walks_them_in_order_without_pausing()
    {
        var waypoints = new[] { new Vector3(0f, 0f, 0f), new Vector3(20f, 0f, 0f), new Vector3(10f, 0f, 20f) };
        using var f = new ChaserFixture(Chaser.LoopChaser, new Vector3(0f, 0f, 0f), new Vector3(-55f, 0f, -55f), waypoints);
        var order = new List<int>();
        var arrivals = new List<float>();
        int last = -1;
        for (int frame = 0; frame < 60 * 16 && order.Count < 5; frame++)
        {
            f.Step();
            if (f.One.destinationPoint == last) continue;
            order.Add(last = f.One.destinationPoint);
            arrivals.Add(f.Runtime.Time.Time);
        }

        // Standing on the first waypoint with no path yet, it moves on to the second at once.
        Assert.Equal([1, 2, 0, 1, 2], order);
        // A loop takes its length at patrol speed, give or take the last unit of each leg: no pause on arrival.
        float loop = (20f + MathF.Sqrt(500f) + MathF.Sqrt(500f)) / ChaserFixture.PatrolSpeed;
        Assert.InRange(arrivals[4] - arrivals[1], loop - 1f, loop + 1f);
    }

    [Fact]
    public void Close_up_it_freezes_the_player_facing_the_worlds_forward_axis_and_removes_itself()
    {
        using var f = new ChaserFixture(Chaser.LoopChaser, new Vector3(0f, 0f, 0f), new Vector3(-55f, 0f, -55f), agentEnabled: false);
        f.Step();
        f.PlayerObject.Transform.EulerAngles = new Vector3(0f, 40f, 0f);
        f.Camera.Transform.LocalEulerAngles = new Vector3(20f, 0f, 0f);
        f.PlayerObject.Transform.Position = new Vector3(2f, 0f, 0f);
        f.Step();

        Assert.True(f.Runtime.Log.Contains("attack"));
        Assert.False(f.Player.isPlayerAlive);
        Assert.False(f.Player.Enabled);
        Assert.False(f.Look.Enabled);
        Assert.True(Quaternion.Dot(Quaternion.Identity, f.Camera.Transform.Rotation) > 0.9999f);
        Assert.False(f.Enemy.ActiveSelf);

        // Nothing follows: no death sequence, no reset.
        f.Run(5f);
        Assert.False(f.Player.isPlayerAlive);
        Assert.False(f.Player.Enabled);
        Assert.True(f.PlayerObject.ActiveSelf);
        Assert.Equal(1, f.Runtime.Log.Count("attack"));
    }

    [Fact]
    public void A_frozen_player_in_the_lab_pauses_and_restarts()
    {
        using var t = GameFixture.Start("EnemyLab", answer: AdNetworkAnswer.Fail);
        t.Run(2f + 3f + 0.1f);
        t.Runtime.Input.Virtual.Press(Key.Alpha1);
        t.Step();
        var enemy1 = t.Runtime.Graph.Find("Enemy1")!;
        var player = t.Runtime.Single<Veshka.Game.Players.Player>();
        player.Teleport(enemy1.Transform.Position + new Vector3(2f, 0f, 0f), Quaternion.Identity);
        t.Step(2);
        Assert.False(player.isPlayerAlive);
        Assert.False(player.Enabled);
        Assert.True(t.Runtime.Graph.Find("frozenHint")!.ActiveSelf);

        t.Runtime.Input.Virtual.Press(Key.Escape);
        t.Step();
        Assert.True(t.Runtime.Graph.Find("pausePanel")!.ActiveInHierarchy);
        Assert.True(t.Runtime.App.CursorVisible);
        t.Click("RestartGame");
        t.Step(2);

        Assert.Equal("EnemyLab", t.Runtime.Scenes.ActiveSceneName);
        var again = t.Runtime.Single<Veshka.Game.Players.Player>();
        Assert.NotSame(player, again);
        Assert.True(again.isPlayerAlive);
        Assert.True(again.Enabled);
        Assert.True(t.Runtime.Graph.Find("Enemy1")!.ActiveSelf);
        Assert.Equal(1f, t.Runtime.Time.TimeScale);
    }
}
