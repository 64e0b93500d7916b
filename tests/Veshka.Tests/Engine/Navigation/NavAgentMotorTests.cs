/*
 * Steps an agent over baked navigation meshes at a fixed frame time and checks where it goes, how
 * it turns and brakes, and what it reports. Setting a destination plans the path at once if a mesh
 * is present; each step then moves the agent, and the path is dropped on arrival. Most tests
 * advance the agent through one helper, which stops on a condition or a time limit and can check
 * every frame.
 */
using System.Numerics;
using Veshka.Engine;

namespace Veshka.Tests.Engine.Navigation;

[Trait("Kind", "Contract")]
public class NavAgentMotorTests
{
    private const float FrameTime = 1f / 60f;
    /// <summary>
    /// Distance at which the first test counts the goal as reached; the path itself still exists
    /// there.
    /// </summary>
    private const float WaypointReachedDistance = 0.5f;

    /// <summary>
    /// Shared by the tests and by both agents of the errand test, so a test that altered it would
    /// affect the others.
    /// </summary>
    private static readonly NavMesh House = NavFixtures.BakeHouse();

    [Fact]
    public void Agent_reaches_its_destination_and_reports_zero_remaining_distance_there()
    {
        NavMesh mesh = NavFixtures.Bake(NavFixtures.FloorWithWall);
        var agent = new NavAgentMotor { Mesh = mesh, Position = new Vector3(10f, 0f, 10f), Speed = 8f };
        var goal = new Vector3(10f, 0f, 30f);
        agent.Warp(agent.Position);
        Assert.True(agent.SetDestination(goal));
        Assert.False(agent.PathPending);
        // The straight line is exactly 20 long, so a greater distance shows that the path goes
        // round the wall.
        Assert.True(agent.RemainingDistance > 20f, "planned at once, the distance is known in the same call");

        int frames = Run(agent, until: a => a.RemainingDistance <= WaypointReachedDistance, maxSeconds: 20f);

        Assert.True(frames > 0);
        Assert.True(Vector3.Distance(agent.Position, goal) <= WaypointReachedDistance + 0.01f);
        // Within half a unit the agent is still walking. Running until the path is gone lets it
        // land exactly on the goal, which the equality checks below need.
        Run(agent, until: a => !a.HasPath, maxSeconds: 2f);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(goal, agent.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void Agent_climbs_the_stairs_to_the_top_storey_and_stays_on_the_mesh()
    {
        var agent = new NavAgentMotor { Mesh = House, Position = SyntheticHouse.CornerRoom(0), Speed = 20f };
        agent.Warp(agent.Position);
        agent.SetDestination(SyntheticHouse.OppositeRoom(2));

        // Checked after each step, because an agent that cut a corner and came back would still
        // end at the right place.
        Run(agent, until: a => !a.HasPath, maxSeconds: 60f, eachFrame: a =>
            Assert.True(NavFixtures.IsOnMesh(House, a.Position), $"left the mesh at {a.Position}"));

        Assert.Equal(SyntheticHouse.OppositeRoom(2), agent.Position);
    }

    [Theory]
    [InlineData(8f, true)]
    [InlineData(18f, true)]
    [InlineData(18f, false)]
    public void Agent_keeps_to_the_floor_up_and_down_a_flight_between_long_floors(float speed, bool up)
    {
        const float FloorTolerance = 1f;
        NavMesh mesh = NavFixtures.Bake(NavFixtures.LongFlight);
        var low = new Vector3(5f, 0f, 3f);
        var high = new Vector3(5f, 14.4f, 97f);
        var agent = new NavAgentMotor { Mesh = mesh, Position = up ? low : high, Speed = speed };
        agent.SetDestination(up ? high : low);
        // Only start and end are corners, since the way is straight seen from above. The agent
        // must therefore take its height from the mesh: a straight line from 0 to 14.4 would leave
        // the level floors, and the check in each frame would fail.
        Assert.Equal(2, agent.Path.CornerCount);

        Run(agent, until: a => !a.HasPath, maxSeconds: 60f, eachFrame: a =>
            Assert.True(mesh.FindNearest(a.Position, FloorTolerance, out _), $"floating or sunk at {a.Position}"));

        Assert.Equal(up ? high : low, agent.Position);
    }

    [Fact]
    public void Agent_turns_to_face_its_motion_at_its_angular_speed()
    {
        NavMesh mesh = NavFixtures.Bake(NavFixtures.Floor);
        var agent = new NavAgentMotor { Mesh = mesh, Position = new Vector3(10f, 0f, 20f), Yaw = 0f, AngularSpeed = 90f };
        agent.SetDestination(new Vector3(30f, 0f, 20f));

        agent.Step(0.5f);
        // The goal lies along +X, which is yaw 90. Half a second at 90 degrees a second covers 45;
        // the next full second could turn 90 more but must stop at the heading, without overshoot.
        Assert.Equal(45f, agent.Yaw, 0.01f);
        agent.Step(1f);
        Assert.Equal(90f, agent.Yaw, 0.01f);
    }

    [Fact]
    public void Stop_flag_brakes_to_a_halt_and_keeps_the_path()
    {
        NavMesh mesh = NavFixtures.Bake(NavFixtures.Floor);
        var agent = new NavAgentMotor { Mesh = mesh, Position = new Vector3(5f, 0f, 20f), Speed = 10f, Acceleration = 40f };
        agent.SetDestination(new Vector3(35f, 0f, 20f));
        Run(agent, until: _ => false, maxSeconds: 0.5f);
        // Reaching 10 at an acceleration of 40 takes 0.25 s, so after 0.5 s the speed must be held
        // at its limit. Braking below needs the same 0.25 s.
        Assert.Equal(10f, agent.Velocity.Length(), 0.01f);

        agent.IsStopped = true;
        Run(agent, until: _ => false, maxSeconds: 0.5f);

        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);
        // Read while halted; a smaller value after release shows that the agent goes on along the
        // kept path without a new destination.
        float remaining = agent.RemainingDistance;
        agent.IsStopped = false;
        Run(agent, until: _ => false, maxSeconds: 0.2f);
        Assert.True(agent.RemainingDistance < remaining);
    }

    [Fact]
    public void Destination_set_before_a_mesh_exists_is_pending_until_one_arrives()
    {
        var agent = new NavAgentMotor { Position = new Vector3(10f, 0.3f, 10f) };

        agent.SetDestination(new Vector3(30f, 0f, 10f));
        Assert.True(agent.PathPending);
        Assert.False(agent.HasPath);
        // Infinity rather than zero, so a caller that compares the distance with a threshold does
        // not take a waiting agent for an arrived one.
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);

        agent.Mesh = NavFixtures.Bake(NavFixtures.Floor);
        // No step lies in between: assigning the mesh itself puts the agent on the floor, from
        // height 0.3 to 0, and plans the waiting path.
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        Assert.Equal(new Vector3(10f, 0f, 10f), agent.Position);
        Assert.Equal(20f, agent.RemainingDistance, 0.01f);
    }

    [Theory]
    [InlineData(0f, 6f, true)] // a spawn marker at chest height lands on the floor below
    [InlineData(0f, 20f, false)]
    [InlineData(12f, 0f, false)]
    public void Warp_lands_on_the_floor_within_an_agents_height(float outside, float above, bool lands)
    {
        var agent = new NavAgentMotor { Mesh = NavFixtures.Bake(NavFixtures.Floor) };
        // For a positive outside value the target lies that far beyond the floor's edge; for zero
        // it is moved to 20, above the floor.
        var target = new Vector3(20f, above, NavFixtures.FloorSize + outside);
        if (outside == 0f)
        {
            target.Z = 20f;
        }

        Assert.Equal(lands, agent.Warp(target));
        // On failure the agent still ends up at the requested height: the second row expects 20,
        // not the starting height.
        Assert.Equal(lands ? 0f : above, agent.Position.Y);
    }

    [Fact]
    public void Agent_off_the_mesh_gets_no_path_and_does_not_move()
    {
        var agent = new NavAgentMotor { Mesh = NavFixtures.Bake(NavFixtures.Floor), Position = new Vector3(20f, 0f, 70f) };

        // The goal is on the floor but the agent is not, so planning fails, and the following step
        // must leave the position untouched.
        Assert.False(agent.SetDestination(new Vector3(20f, 0f, 20f)));
        agent.Step(FrameTime);

        Assert.False(agent.IsOnMesh);
        Assert.False(agent.HasPath);
        Assert.Equal(new Vector3(20f, 0f, 70f), agent.Position);
    }

    [Fact]
    public void Warp_moves_the_agent_and_plans_again_to_its_destination()
    {
        var agent = new NavAgentMotor { Mesh = NavFixtures.Bake(NavFixtures.Floor), Position = new Vector3(5f, 0f, 5f) };
        agent.SetDestination(new Vector3(35f, 0f, 5f));

        Assert.True(agent.Warp(new Vector3(35f, 0f, 30f)));

        Assert.True(agent.HasPath);
        // From z = 30 back to the old goal at z = 5 is 25; the path planned before the warp was 30
        // long.
        Assert.Equal(25f, agent.RemainingDistance, 0.01f);
    }

    [Fact]
    public void Two_agents_walking_random_errands_through_the_house_always_arrive()
    {
        // The fixed seed makes the same errands come up in each run, so a failure can be repeated.
        var random = new Random(7);
        var agents = new[]
        {
            new NavAgentMotor { Mesh = House, Position = SyntheticHouse.CornerRoom(0), Speed = 8f },
            new NavAgentMotor { Mesh = House, Position = SyntheticHouse.OppositeRoom(2), Speed = 14f },
        };
        var deadline = new float[agents.Length];
        int errands = 0;
        const float Seconds = 600f;
        const float SlackSeconds = 3f;

        for (float time = 0f; time < Seconds; time += FrameTime)
        {
            for (int i = 0; i < agents.Length; i++)
            {
                NavAgentMotor agent = agents[i];
                // No path means either the first frame or an arrival; both call for a new errand.
                if (!agent.HasPath)
                {
                    Vector3 target = RandomMeshPoint(random);
                    Assert.True(agent.SetDestination(target));
                    // Walking time at full speed plus slack for speeding up and turning. The
                    // distance is usable here because the path was planned in the call above.
                    deadline[i] = time + (agent.RemainingDistance / agent.Speed) + SlackSeconds;
                    errands++;
                }

                agent.Step(FrameTime);
                Assert.True(time <= deadline[i], $"agent {i} stuck at {agent.Position} walking to {agent.Destination}");
                Assert.True(NavFixtures.IsOnMesh(House, agent.Position), $"agent {i} left the mesh at {agent.Position}");
            }
        }

        // Keeps the test from passing on a handful of long walks.
        Assert.True(errands > 100, $"only {errands} errands");
    }

    /// <summary>
    /// Draws points at a random storey's floor height until one lies within 2 units of the mesh,
    /// and returns the mesh point so that planning to it can succeed.
    /// </summary>
    private static Vector3 RandomMeshPoint(Random random)
    {
        while (true)
        {
            var candidate = new Vector3(
                (float)random.NextDouble() * SyntheticHouse.Width,
                SyntheticHouse.FloorY(random.Next(SyntheticHouse.Storeys)),
                (float)random.NextDouble() * SyntheticHouse.Length);
            if (House.FindNearest(candidate, 2f, out Vector3 onMesh))
            {
                return onMesh;
            }
        }
    }

    /// <summary>
    /// Steps until the condition holds or the time is up, and returns the number of steps. The
    /// condition is tested before each step, so one that already holds gives 0, and one that is
    /// never true runs the full time. Running out of time raises nothing; the caller must check the
    /// result.
    /// </summary>
    private static int Run(NavAgentMotor agent, Func<NavAgentMotor, bool> until, float maxSeconds, Action<NavAgentMotor>? eachFrame = null)
    {
        int frames = 0;
        while (!until(agent) && frames * FrameTime < maxSeconds)
        {
            agent.Step(FrameTime);
            eachFrame?.Invoke(agent);
            frames++;
        }

        return frames;
    }
}
