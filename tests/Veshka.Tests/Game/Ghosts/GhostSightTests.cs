using System.Numerics;
using Veshka.Engine;
using Veshka.Game.Ghosts;

namespace Veshka.Tests.Game.Ghosts;

[Trait("Kind", "Behaviour")]
public class GhostSightTests
{
    private static readonly Vector3 GhostAt = new(50f, 0f, 30f);
    private static readonly Vector3 FarAway = new(95f, 0f, 5f);

    [Theory]
    [InlineData(11.9f, 0f, true)]
    [InlineData(12.1f, 0f, false)]
    [InlineData(8f, 44.9f, true)]
    [InlineData(8f, 45.1f, false)]
    [InlineData(8f, -44.9f, true)]
    [InlineData(8f, -45.1f, false)]
    public void Ghost_sees_within_its_range_and_cone(float distance, float degrees, bool seen)
    {
        using var f = new GhostFixture(GhostAt, FarAway);
        f.Step();
        f.PlacePlayerInView(distance, degrees);
        f.Step(2);

        Assert.Equal(seen, f.Ghost.playerInSight);
        Assert.Equal(seen ? State.Chase : State.Patrol, f.Ghost.currentState);
        if (seen) Assert.Equal(f.PlayerObject.Transform.Position, f.Ghost.lastKnownPosition);
        else Assert.Equal(float.NegativeInfinity, f.Ghost.LastSeenTime);
    }

    [Fact]
    public void Wall_in_between_blocks_sight()
    {
        using var f = new GhostFixture(GhostAt, FarAway, extra: rt =>
            GhostFixture.StaticBox(rt, "Wall", new Vector3(40f, 0f, 34f), new Vector3(60f, 12f, 35f)).AddComponent<BoxCollider>());
        f.Step();
        f.PlacePlayerInView(8f, 0f);
        f.Step(2);
        Assert.False(f.Ghost.playerInSight);
    }

    [Fact]
    public void Sight_ray_hitting_something_the_player_holds_counts_as_seeing_him()
    {
        using var f = new GhostFixture(GhostAt, FarAway);
        f.Step();
        f.PlacePlayerInView(8f, 0f);
        var item = f.Runtime.CreateObject("carriedItem", f.PlayerObject.Transform);
        item.Transform.LocalPosition = new Vector3(0f, 0.9f, -1.5f);
        item.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 0.2f);
        f.Step(2);
        Assert.True(f.Ghost.playerInSight);
    }

    [Fact]
    public void Invisible_player_is_not_seen_and_leaves_no_trace()
    {
        using var f = new GhostFixture(GhostAt, FarAway);
        f.Step();
        f.Player.playerIsInvisible = true;
        f.PlacePlayerInView(6f, 0f);
        f.Step(10);
        Assert.False(f.Ghost.playerInSight);
        Assert.Equal(float.NegativeInfinity, f.Ghost.LastSeenTime);
        Assert.Equal(Vector3.Zero, f.Ghost.lastKnownPosition);
    }

    [Fact]
    public void Lost_player_is_searched_for_at_patrol_speed_turned_for_then_given_up()
    {
        using var f = new GhostFixture(GhostAt, FarAway, new[] { new Vector3(90f, 0f, 90f) }, configure: g => g.patrolSpeed = 4f);
        f.Step();
        f.PlacePlayerInView(10f, 0f);
        f.Step(3);
        Assert.Equal(State.Chase, f.Ghost.currentState);
        Assert.Equal(5.5f, f.Agent.Speed);

        var lostAt = f.PlayerObject.Transform.Position;
        float lastSeen = f.Ghost.LastSeenTime;
        f.Player.playerIsInvisible = true;
        f.Step();

        Assert.Equal(State.Search, f.Ghost.currentState);
        Assert.Equal(lostAt, f.Ghost.lastKnownPosition);
        Assert.Equal(4f, f.Agent.Speed);
        f.PlayerObject.Transform.Position = FarAway;

        Assert.True(f.StepUntil(() => f.Ghost.ReachedLastKnownTime > 0f, 6f));
        float arrived = f.Ghost.ReachedLastKnownTime;
        f.Step(15); // the agent brakes into the last half unit facing its way, then stands and turns
        float yaw = f.Ghost.Transform.EulerAngles.Y;
        f.Step(60);
        Assert.InRange(Rotations.Wrap360(f.Ghost.Transform.EulerAngles.Y - yaw), 120f - 3f, 120f + 3f); // one second at 120° a second

        Assert.True(f.StepUntil(() => f.Ghost.currentState == State.Patrol, 8f));
        float gaveUp = f.Now;
        // The search ends 7 s after the last sighting, but never before its 3 s of turning have run.
        float due = MathF.Max(lastSeen + 7f, arrived + 3f);
        Assert.InRange(gaveUp, due, due + 0.1f);
        Assert.True(gaveUp - arrived > 3f, "the turning runs to its end");
    }

    [Fact]
    public void Drop_during_a_chase_sends_the_ghost_to_the_noise_until_it_sees_him_again()
    {
        using var f = new GhostFixture(GhostAt, FarAway);
        f.Step();
        f.PlacePlayerInView(10f, 0f);
        f.Step(3);
        Assert.Equal(State.Chase, f.Ghost.currentState);

        f.Ghost.ReportNoise(f.PlayerObject.Transform.Position);
        Assert.Equal(State.HeardNoise, f.Ghost.currentState);
        Assert.Equal(7f, f.Agent.Speed);

        f.Step();
        Assert.Equal(State.Chase, f.Ghost.currentState);
        Assert.Equal(5.5f, f.Agent.Speed);
    }

    [Fact]
    public void Hidden_player_is_still_seen_and_chased_but_not_caught()
    {
        using var f = new GhostFixture(GhostAt, FarAway);
        f.Step();
        f.Player.isPlayerHidden = true;
        f.PlacePlayerInView(6f, 0f);
        f.Step(3);
        Assert.True(f.Ghost.playerInSight);
        Assert.Equal(State.Chase, f.Ghost.currentState);
        f.Step(120);
        Assert.True(f.Player.isPlayerAlive);
        Assert.True(Vector3.Distance(f.GhostPosition, f.PlayerObject.Transform.Position) <= 1.6f);
    }
}
