using System.Numerics;
using Veshka.Game.Ghosts;

namespace Veshka.Tests.Game.Ghosts;

[Trait("Kind", "Behaviour")]
public class GhostPatrolTests
{
    private static readonly Vector3[] Triangle = { new(20f, 0f, 20f), new(60f, 0f, 20f), new(40f, 0f, 60f) };
    private static readonly Vector3 FarAway = new(95f, 0f, 95f);

    [Theory]
    [InlineData(true, 1f, 1f)]
    [InlineData(true, 0f, 0f)]
    [InlineData(false, 1f, 0f)]
    public void Ghost_walks_the_loop_in_order_and_pauses_at_each_waypoint(bool wait, float seconds, float expectedPause)
    {
        using var f = new GhostFixture(Triangle[0], FarAway, Triangle, configure: g =>
        {
            g.patrolSpeed = 20f;
            g.waitAtWaypoints = wait;
            g.waitAtWaypointSeconds = seconds;
        });

        var visited = new List<int>();
        var pauses = new List<float>();
        float arrivedAt = float.NaN;
        int index = f.Ghost.patrolIndex;
        for (int frame = 0; frame < 60 * 40 && visited.Count < 5; frame++)
        {
            f.Step();
            bool atWaypoint = Vector3.Distance(f.GhostPosition, Triangle[index]) <= f.Ghost.waypointReachedDistance;
            if (atWaypoint && float.IsNaN(arrivedAt)) arrivedAt = f.Now;
            if (f.Ghost.patrolIndex != index)
            {
                Assert.False(float.IsNaN(arrivedAt), $"left waypoint {index} before reaching it");
                pauses.Add(f.Now - arrivedAt);
                index = f.Ghost.patrolIndex;
                visited.Add(index);
                arrivedAt = float.NaN;
            }
        }

        Assert.Equal(new[] { 1, 2, 0, 1, 2 }, visited);
        Assert.All(pauses, p => Assert.InRange(p, expectedPause - 0.02f, expectedPause + 0.05f));
        Assert.Equal(State.Patrol, f.Ghost.currentState);
    }

    [Fact]
    public void Randomized_order_is_shuffled_once_and_one_waypoint_is_left_alone()
    {
        var many = Enumerable.Range(0, 6).Select(i => new Vector3(10f + 12f * i, 0f, 30f)).ToArray();
        using (var f = new GhostFixture(many[0], FarAway, many, configure: g => g.randomizePatrolOrder = true))
        {
            f.Step();
            var order = f.Ghost.ActivePatrolPoints.ToArray();
            Assert.Equal(many.OrderBy(p => p.X), order.OrderBy(p => p.X));
            Assert.NotEqual(many, order);
            f.Step(120);
            Assert.Equal(order, f.Ghost.ActivePatrolPoints);
        }

        using (var single = new GhostFixture(many[0], FarAway, many[..1], configure: g => g.randomizePatrolOrder = true))
        {
            single.Step();
            Assert.Equal(many[..1], single.Ghost.ActivePatrolPoints);
        }
    }

    [Fact]
    public void No_waypoints_warns_once_and_the_ghost_stands()
    {
        using var f = new GhostFixture(new Vector3(30f, 0f, 30f), FarAway);
        f.Step(60);
        Assert.Equal(1, f.Runtime.Log.Count("[Veshka] GhostAi: No patrolPoints assigned. Assign at least one waypoint in the inspector."));
        Assert.Equal(new Vector3(30f, 0f, 30f), f.GhostPosition);
    }

    [Fact]
    public void Ghost_switched_off_during_a_waypoint_pause_patrols_again_when_back()
    {
        using var f = new GhostFixture(Triangle[0], FarAway, Triangle, configure: g =>
        {
            g.patrolSpeed = 20f;
            g.waitAtWaypointSeconds = 3f;
        });
        f.Step(2);
        Assert.True(f.Ghost.isWaiting, "pausing at the first waypoint");

        // A shot banishes the ghost mid-pause; its routines end with its object.
        f.Ghost.Object.SetActive(false);
        f.Step(10);
        f.Ghost.Object.SetActive(true);

        Assert.True(f.StepUntil(() => f.Ghost.patrolIndex == 1, 5f), "the ghost moves on to the next waypoint");
    }

    /// <summary>
    /// Put on a starting point, the ghost walks on from the waypoint nearest by walking: not the last
    /// one it can reach, nor one up on a block it cannot climb whose partial path is shorter.
    /// </summary>
    [Fact]
    public void Put_on_a_place_the_ghost_goes_on_from_the_nearest_waypoint_it_can_walk_to()
    {
        var start = new Vector3(50f, 0f, 50f);
        Vector3[] waypoints = [new(50f, 0f, 62f), new(58f, 10f, 52.5f), new(50f, 0f, 95f)];
        using var f = new GhostFixture(new Vector3(10f, 0f, 10f), new Vector3(95f, 0f, 5f), waypoints,
            extra: rt => GhostFixture.StaticBox(rt, "Block", new Vector3(56f, 0f, 50f), new Vector3(60f, 10f, 55f)),
            configure: g => g.randomizePatrolOrder = false);
        f.Step();

        f.Ghost.PutAt(start);

        Assert.Equal(0, f.Ghost.patrolIndex);
        Assert.True(new Vector2(f.Agent.Destination.X - 50f, f.Agent.Destination.Z - 62f).Length() < 0.5f);
    }
}
