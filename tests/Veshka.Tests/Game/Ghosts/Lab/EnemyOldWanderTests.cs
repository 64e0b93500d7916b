using System.Numerics;

namespace Veshka.Tests.Game.Ghosts.Lab;

/// <summary>The old chaser's wander and chase steps, and the exactly-zero velocity test both of them rest on.</summary>
[Trait("Kind", "Behaviour")]
public sealed class EnemyOldWanderTests
{
    private static readonly Vector3 FarAway = new(-55f, 0f, -55f);

    [Theory]
    // Along x the velocity's z is exactly 0: a new waypoint is drawn every frame.
    [InlineData(0f, true)]
    [InlineData(20f, false)]
    public void Walking_along_x_draws_a_new_waypoint_every_frame(float waypointZ, bool redraws)
    {
        var waypoints = new[] { new Vector3(40f, 0f, waypointZ), new Vector3(45f, 0f, waypointZ), new Vector3(50f, 0f, waypointZ), new Vector3(55f, 0f, waypointZ) };
        using var f = new ChaserFixture(Chaser.WanderingChaser, new Vector3(0f, 0f, 0f), FarAway, waypoints);
        f.Old.lookForPlayer = false;
        f.Run(ChaserFixture.HoldTime + 0.5f);
        Assert.False(f.Old.onHold);
        Assert.True(f.Agent.Velocity.Length() > 1f, "walking");
        Assert.Equal(redraws, f.Agent.Velocity.Z == 0f);

        int changes = 0, previous = f.Old.destinationPoint;
        for (int i = 0; i < 30; i++)
        {
            f.Step();
            if (f.Old.destinationPoint != previous) changes++;
            previous = f.Old.destinationPoint;
        }
        // Four waypoints drawn at random change the index in about three frames of four.
        if (redraws) Assert.InRange(changes, 15, 30);
        else Assert.Equal(0, changes);
    }

    [Fact]
    public void Within_six_of_its_waypoint_it_holds_then_walks_on()
    {
        var waypoints = new[] { new Vector3(20f, 0f, 20f), new Vector3(-20f, 0f, 20f) };
        using var f = new ChaserFixture(Chaser.WanderingChaser, new Vector3(0f, 0f, 0f), FarAway, waypoints);
        f.Old.lookForPlayer = false;
        f.Run(ChaserFixture.HoldTime + 0.2f);
        var target = waypoints[f.Old.destinationPoint];
        Assert.True(f.StepUntil(() => f.Old.onHold, 10f));
        var heldAt = f.Enemy.Transform.Position;
        Assert.InRange(Vector3.Distance(heldAt, target), 5f, 6f);
        Assert.Equal(0f, f.Agent.Speed);

        f.Run(ChaserFixture.HoldTime - 0.05f);
        Assert.True(Vector3.Distance(f.Enemy.Transform.Position, heldAt) < 1f, "it stands while it holds");
        // The same waypoint may be drawn again, and holds again; sooner or later it walks to the other.
        Assert.True(f.StepUntil(() => Vector3.Distance(f.Enemy.Transform.Position, target) > 8f, 10f));
    }

    [Theory]
    // Chasing along x, the agent's velocity has z = 0 and the stop rule fires 0.1 s into the chase; diagonally it does not.
    [InlineData(true)]
    [InlineData(false)]
    public void A_chase_along_x_triggers_the_stop_rule(bool alongX)
    {
        using var f = new ChaserFixture(Chaser.WanderingChaser, new Vector3(0f, 0f, 0f), FarAway, yaw: 90f);
        f.Old.lookForPlayer = false;
        f.Run(ChaserFixture.HoldTime + 0.1f);
        // Already walking his way when he comes into view: a standing agent has z = 0 whichever way it faces.
        var player = alongX ? new Vector3(11f, 0f, 0f) : new Vector3(9f, 0f, 6f);
        f.Agent.SetDestination(player);
        f.Run(0.15f);
        f.PlayerObject.Transform.Position = player;
        f.Old.canSeePlayer = true;
        f.Old.lookForPlayer = true;

        f.Run(0.15f);
        Assert.Equal(alongX, f.Old.isEnemyStopped);
        Assert.Equal(!alongX, f.Old.lookForPlayer);
        Assert.Equal(!alongX, f.Old.canSeePlayer);
        if (!alongX) return;

        // Blind for 3 s, then it looks again.
        f.Run(3f - 0.3f);
        Assert.False(f.Old.lookForPlayer);
        f.Run(0.3f);
        Assert.True(f.Old.lookForPlayer);
        Assert.False(f.Old.isEnemyStopped);
    }
}
