/*
 * Walks an agent through small scenes and checks what it reports on the way: path status,
 * remaining distance, velocity and position. Tests take a runtime and agent from AgentOn, or build
 * their own scene in a Load callback, whose bake is finished when Load returns. From then on
 * SetDestination plans at once, while movement needs frames from Step or Run. Scene content that
 * should shape the mesh therefore has to be added, with its flags set, inside the callback.
 */
using System.Numerics;
using Veshka.Engine;
using Veshka.Tests.Support;

namespace Veshka.Tests.Engine.Navigation;

[Trait("Kind", "Contract")]
public class NavAgentTests
{
    /// <summary>
    /// Serves both as the point where the walking loop stops and as the tolerance checked right
    /// after it.
    /// </summary>
    private const float WaypointReachedDistance = 0.5f;

    [Fact]
    public void Agent_walks_to_its_destination_in_the_scene_and_reports_zero_remaining_there()
    {
        var (runtime, agent) = NavSceneFixtures.AgentOn(NavSceneFixtures.TwoRooms, new Vector3(8f, 0f, 8f));
        // A deconstructed variable can't be declared with using, so the runtime is handed to a
        // second local that disposes it when the test ends.
        using var test = runtime;
        var goal = new Vector3(32f, 0f, 32f);

        Assert.True(agent.SetDestination(goal));
        // No frame has run yet, so the path must have been planned inside SetDestination itself.
        Assert.False(agent.PathPending);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);

        int frames = 0;
        // The cap of 600 frames turns an agent that gets stuck into a failed distance check below
        // instead of an endless loop.
        while (agent.RemainingDistance > WaypointReachedDistance && frames++ < 600)
        {
            test.Step();
            Assert.True(NavFixtures.IsOnMesh(test.Runtime.Navigation.Mesh!, agent.Transform.Position), $"off the mesh at {agent.Transform.Position} frame {frames}");
        }

        // A straight line is no longer than the path left to walk, so the loop's limit holds here
        // too; the extra 0.01 absorbs rounding.
        Assert.True(Vector3.Distance(agent.Transform.Position, goal) <= WaypointReachedDistance + 0.01f);
        // The loop ends up to half a unit short. One more second lets the agent finish, and the
        // exact comparison then requires it to land on the goal, not merely near it.
        test.Run(1f);
        Assert.Equal(goal, agent.Transform.Position);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void Agent_faces_the_way_it_walks()
    {
        var (runtime, agent) = NavSceneFixtures.AgentOn(NavSceneFixtures.Floor, new Vector3(10f, 0f, 20f));
        using var test = runtime;

        agent.SetDestination(new Vector3(30f, 0f, 20f));
        test.Run(0.5f);

        // The walk runs along +x, so the dot product is 1 when the agent faces that way. The
        // tolerance of 0.01 allows about 8 degrees of error.
        Assert.Equal(1f, Vector3.Dot(agent.Transform.Forward, Vector3.UnitX), 0.01f);
    }

    [Theory]
    [InlineData(true, NavPathStatus.Complete)]
    [InlineData(false, NavPathStatus.Partial)]
    public void A_door_marked_not_carving_leaves_the_path_through_it_open(bool notCarving, NavPathStatus expected)
    {
        using var test = new TestRuntime();
        NavAgent agent = null!;
        test.Load(rt =>
        {
            NavSceneFixtures.TwoRooms(rt);
            SceneObject door = NavSceneFixtures.StaticBox(rt, "Door", new Vector3(19.8f, 0f, 17.5f), new Vector3(20.2f, 10.5f, 22.5f));
            // Set inside the callback because the bake reads it during loading. The door fills the
            // whole opening, so carving it leaves no way between the rooms and the path ends as
            // Partial.
            door.AddComponent<NavModifier>().NotCarving = notCarving;
            agent = NavSceneFixtures.Agent(rt, new Vector3(8f, 0f, 20f));
        });

        agent.SetDestination(new Vector3(32f, 0f, 20f));

        Assert.Equal(expected, agent.PathStatus);
    }

    [Theory]
    [InlineData(NavSceneFixtures.BoxKind.StaticCollider, true)]
    [InlineData(NavSceneFixtures.BoxKind.StaticRenderer, true)]
    [InlineData(NavSceneFixtures.BoxKind.Trigger, false)]
    [InlineData(NavSceneFixtures.BoxKind.Moving, false)]
    [InlineData(NavSceneFixtures.BoxKind.NotCarving, false)]
    [InlineData(NavSceneFixtures.BoxKind.Animated, false)]
    public void Bake_at_scene_load_carves_only_static_solid_geometry(NavSceneFixtures.BoxKind kind, bool carves)
    {
        using var test = new TestRuntime();
        test.Load(rt =>
        {
            NavSceneFixtures.Floor(rt);
            NavSceneFixtures.StaticBox(rt, "Block", new Vector3(10f, 0f, 10f), new Vector3(30f, 12f, 30f), kind);
        });

        // The probe is 10 units from the block's nearest side and reaches only 0.5, so floor
        // beside the block can't answer for the floor under it.
        bool floorUnderBlock = test.Runtime.Navigation.FindNearest(new Vector3(20f, 0f, 20f), 0.5f, out _);

        Assert.Equal(!carves, floorUnderBlock);
        // Floor outside the block must still be found; otherwise an empty mesh would pass the
        // cases that expect carving.
        Assert.True(test.Runtime.Navigation.FindNearest(new Vector3(5f, 0f, 5f), 0.5f, out _));
    }

    [Fact]
    public void Destination_set_at_creation_waits_for_the_bake_then_is_planned_before_the_first_frame()
    {
        using var test = new TestRuntime();
        DestinationAtCreation setter = null!;
        test.Load(rt =>
        {
            NavSceneFixtures.Floor(rt);
            NavAgent agent = NavSceneFixtures.Agent(rt, new Vector3(10f, 0f, 10f));
            setter = agent.Object.AddComponent<DestinationAtCreation>();
            // Assigned after AddComponent returns, so the test relies on OnCreate running later,
            // when the target is already in place.
            setter.Target = new Vector3(30f, 0f, 10f);
        });

        Assert.True(setter.PendingAtCreation);
        NavAgent walked = setter.GetComponent<NavAgent>()!;
        Assert.False(walked.PathPending);
        Assert.True(walked.HasPath);
        // From x = 10 to x = 30 is 20 units. The full length is still left, so the agent has a
        // plan but hasn't moved.
        Assert.Equal(20f, walked.RemainingDistance, 0.01f);
    }

    [Fact]
    public void Disabled_agent_stands_and_reports_no_path_then_walks_on_when_enabled()
    {
        var (runtime, agent) = NavSceneFixtures.AgentOn(NavSceneFixtures.Floor, new Vector3(5f, 0f, 20f));
        using var test = runtime;
        agent.SetDestination(new Vector3(35f, 0f, 20f));
        test.Run(0.5f);

        agent.Enabled = false;
        Vector3 stoodAt = agent.Transform.Position;
        test.Run(0.5f);

        Assert.Equal(stoodAt, agent.Transform.Position);
        Assert.False(agent.HasPath);
        Assert.False(agent.PathPending);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        agent.Enabled = true;
        // True without a new SetDestination or a frame: disabling hides the path but keeps the
        // destination.
        Assert.True(agent.HasPath);
        // At most 30 units remain, so five seconds are enough at an average of 6 units a second.
        test.Run(5f);
        Assert.Equal(new Vector3(35f, 0f, 20f), agent.Transform.Position);
    }

    [Fact]
    public void Moving_the_object_from_outside_warps_the_agent_and_it_plans_again_from_there()
    {
        var (runtime, agent) = NavSceneFixtures.AgentOn(NavSceneFixtures.TwoRooms, new Vector3(5f, 0f, 5f));
        using var test = runtime;
        agent.SetDestination(new Vector3(10f, 0f, 35f));
        test.Step();

        // Writes the transform directly, without telling the agent, which has to notice the jump
        // during the next step.
        agent.Transform.Position = new Vector3(35f, 0.4f, 35f); // another room, a little above the floor
        test.Step();

        Assert.True(agent.HasPath);
        Assert.Equal(0f, agent.Transform.Position.Y);
        // The straight line from x = 35 to x = 10 is 25 units, but the wall lies across it, so a
        // path by way of the door must be longer.
        Assert.True(agent.RemainingDistance > 25f, "the path now runs back through the door");
    }

    [Fact]
    public void Paused_game_holds_the_agent_still()
    {
        var (runtime, agent) = NavSceneFixtures.AgentOn(NavSceneFixtures.Floor, new Vector3(5f, 0f, 20f));
        using var test = runtime;
        agent.SetDestination(new Vector3(35f, 0f, 20f));
        test.Run(0.5f);

        // Frames still run at time scale 0. Unlike disabling, a pause leaves the path in place.
        test.Runtime.Time.TimeScale = 0f;
        Vector3 before = agent.Transform.Position;
        test.Run(1f);

        Assert.Equal(before, agent.Transform.Position);
        Assert.True(agent.HasPath);
    }

    [Fact]
    public void Scene_queries_answer_on_the_baked_mesh_and_stop_between_scenes()
    {
        using var test = new TestRuntime();
        test.Load(NavSceneFixtures.Floor);
        NavigationSystem navigation = test.Runtime.Navigation;

        Assert.NotNull(navigation.Mesh);
        Assert.True(navigation.FindNearest(new Vector3(20f, 1f, 20f), 2f, out Vector3 nearest));
        Assert.Equal(new Vector3(20f, 0f, 20f), nearest);

        test.Load(_ => { }, "Empty");
        // The same navigation object serves both scenes; one without geometry gives it an empty
        // mesh, not a null one.
        Assert.True(navigation.Mesh!.IsEmpty);
        Assert.False(navigation.FindNearest(new Vector3(20f, 1f, 20f), 2f, out _));
    }

    [Fact]
    public void Debug_lines_show_the_outline_and_each_agents_remaining_path_and_destination()
    {
        var (runtime, agent) = NavSceneFixtures.AgentOn(NavSceneFixtures.TwoRooms, new Vector3(8f, 0f, 8f));
        using var test = runtime;
        var goal = new Vector3(32f, 0f, 32f);
        agent.SetDestination(goal);
        test.Step();
        var lines = new List<NavDebugLine>();

        NavDebugLines.Collect(test.Runtime.Navigation, lines);

        Assert.Equal(test.Runtime.Navigation.Mesh!.Outline.Length, lines.Count(l => l.Kind == NavDebugLineKind.MeshOutline));
        NavDebugLine[] path = lines.Where(l => l.Kind == NavDebugLineKind.AgentPath).ToArray();
        // Path lines come in walking order: the first starts at the agent's present position, the
        // last ends at the goal.
        Assert.Equal(agent.Transform.Position.X, path[0].Start.X, 0.001f);
        Assert.Equal(goal.X, path[^1].End.X, 0.001f);
        // The scene has one agent, so both lines belong to a single destination.
        Assert.Equal(2, lines.Count(l => l.Kind == NavDebugLineKind.Destination));
    }

    /// <summary>
    /// Sets a destination from OnCreate, before the mesh is ready. It needs a NavAgent on the same
    /// object.
    /// </summary>
    private sealed class DestinationAtCreation : Component
    {
        public Vector3 Target { get; set; }

        public bool PendingAtCreation { get; private set; }

        protected internal override void OnCreate()
        {
            NavAgent agent = GetComponent<NavAgent>()!;
            agent.SetDestination(Target);
            // Recorded here because the path is no longer pending by the time Load returns to the
            // test.
            PendingAtCreation = agent.PathPending;
        }
    }
}
