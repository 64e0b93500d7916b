/*
 * Checks how a gate shuts and reopens part of a baked mesh while the scene runs. Gates are added
 * in the Load callback so that the bake can assign cells to them; setting Open afterwards changes
 * query results and walking agents' paths at once. RoomsWithGate blocks the only doorway, so
 * closing it leaves a partial path, while FloorWithGate leaves room for a detour. InDoorway and
 * InFloorGate repeat the bounds of those two boxes, so a change to a box must be made in both
 * places.
 */
using System.Numerics;
using Veshka.Engine;
using Veshka.Tests.Support;

namespace Veshka.Tests.Engine.Navigation;

[Trait("Kind", "Contract")]
public class NavGateTests
{
    /// <summary>
    /// Both points lie at z = 20, level with the middle of the doorway, so the open route is one
    /// straight segment.
    /// </summary>
    private static readonly Vector3 WestRoom = new(8f, 0f, 20f);
    private static readonly Vector3 EastRoom = new(32f, 0f, 20f);

    /// <summary>Two rooms joined by the door opening at x = 19.5..20.5, z = 17.5..22.5, with a gate filling the opening.</summary>
    private static NavGate RoomsWithGate(GameRuntime rt)
    {
        NavSceneFixtures.TwoRooms(rt);
        SceneObject door = rt.CreateObject("DoorGate");
        door.Transform.Position = new Vector3(20f, 5f, 20f);
        NavGate gate = door.AddComponent<NavGate>();
        // Full extents around the object's position: x 19.5..20.5, y 0..10, z 17.5..22.5.
        gate.Size = new Vector3(1f, 10f, 5f);
        return gate;
    }

    /// <summary>The open 40 × 40 floor with a gate box over x 18..22, z 10..30 in its middle.</summary>
    private static NavGate FloorWithGate(GameRuntime rt) => FloorWithGate(rt, new Vector3(20f, 0f, 20f), 0f, 1f, Vector3.Zero);

    private static NavGate FloorWithGate(GameRuntime rt, Vector3 position, float yaw, float scale, Vector3 centre)
    {
        NavSceneFixtures.Floor(rt);
        SceneObject pit = rt.CreateObject("PitGate");
        pit.Transform.Position = position;
        pit.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        pit.Transform.LocalScale = new Vector3(scale);
        NavGate gate = pit.AddComponent<NavGate>();
        gate.Center = centre;
        // With the centre at floor height, the box reaches one unit above and one below the floor,
        // so the floor's cells lie well inside it.
        gate.Size = new Vector3(4f, 2f, 20f);
        return gate;
    }

    /// <summary>
    /// The comparisons are strict, so a point on the box's edge counts as outside; a path may touch
    /// the edge as it goes round. Height is ignored.
    /// </summary>
    private static bool InFloorGate(Vector3 point) => point.X > 18f && point.X < 22f && point.Z > 10f && point.Z < 30f;

    private static bool InDoorway(Vector3 point) => point.X > 19.5f && point.X < 20.5f && point.Z > 17.5f && point.Z < 22.5f;

    [Fact]
    public void Closed_gate_stops_paths_and_nearest_points_short_of_the_doorway_and_opening_it_needs_no_bake()
    {
        using var test = new TestRuntime();
        NavGate gate = null!;
        test.Load(rt => gate = RoomsWithGate(rt));
        NavigationSystem navigation = test.Runtime.Navigation;
        NavMesh mesh = navigation.Mesh!;
        var path = new NavPath();
        var lines = new List<NavDebugLine>();

        // Nothing has set Open yet: a gate starts closed.
        Assert.False(gate.Open);
        navigation.CalculatePath(WestRoom, EastRoom, path);
        Assert.Equal(NavPathStatus.Partial, path.Status);
        // The path must lead right up to the gate, ending at its west face or at most 2.5 units
        // before it.
        Assert.InRange(path.End.X, 17f, 19.5f);
        foreach (Vector3 corner in path.Corners)
        {
            Assert.True(corner.X <= 19.5f, $"corner {corner} is in the doorway");
        }

        // Even asked from the middle of the doorway, the nearest point lies beside it.
        var doorway = new Vector3(20f, 0f, 20f);
        Assert.True(navigation.FindNearest(doorway, 2f, out Vector3 nearest));
        Assert.False(InDoorway(nearest), $"{nearest} is in the doorway");
        NavDebugLines.Collect(navigation, lines);
        // Testing the midpoint requires a line across the inside of the doorway; lines that only
        // follow its rim wouldn't count.
        Assert.Contains(lines, l => l.Kind == NavDebugLineKind.ClosedGate && InDoorway((l.Start + l.End) * 0.5f));

        gate.Open = true;

        // The same mesh instance is still in use, so opening the gate didn't bake a new one.
        Assert.Same(mesh, navigation.Mesh);
        navigation.CalculatePath(WestRoom, EastRoom, path);
        Assert.Equal(NavPathStatus.Complete, path.Status);
        // Only start and end: the open gate adds no corner to the straight route.
        Assert.Equal(2, path.CornerCount);
        Assert.True(navigation.FindNearest(doorway, 0.1f, out nearest));
        Assert.Equal(doorway, nearest);
        // The list still holds the closed gate's lines from the first call, so this also relies on
        // Collect clearing it.
        NavDebugLines.Collect(navigation, lines);
        Assert.DoesNotContain(lines, l => l.Kind == NavDebugLineKind.ClosedGate);
    }

    /// <summary>
    /// Each case puts the box over x 18..22, z 10..30: the centre is carried by the object's position,
    /// turn and scale; the size stays in world units along the world axes.
    /// </summary>
    [Theory]
    [InlineData(20f, 0f, 1f, 0f)]
    [InlineData(10f, 90f, 1f, 10f)] // a quarter turn right takes +z to +x
    [InlineData(10f, 90f, 2f, 5f)]
    public void Gate_polygons_hold_exactly_the_cells_inside_its_box(float objectX, float yaw, float scale, float centreZ)
    {
        using var test = new TestRuntime();
        // In the third case the local centre z = 5 doubles to 10 under scale 2, the turn takes it
        // to +x, and the object's x = 10 brings it to 20. The box itself is neither doubled nor
        // turned.
        test.Load(rt => FloorWithGate(rt, new Vector3(objectX, 0f, 20f), yaw, scale, new Vector3(0f, 0f, centreZ)));
        NavMesh mesh = test.Runtime.Navigation.Mesh!;

        int gateCells = 0;
        foreach (NavPolygon polygon in mesh.Polygons)
        {
            for (int z = polygon.MinZ; z < polygon.MaxZ; z++)
            {
                for (int x = polygon.MinX; x < polygon.MaxX; x++)
                {
                    var centre = new Vector3(mesh.Origin.X + ((x + 0.5f) * mesh.CellSize), polygon.Y, mesh.Origin.Z + ((z + 0.5f) * mesh.CellSize));
                    // The scene's only gate has index 0. Testing cell centres in both directions
                    // catches a polygon that straddles the box's edge as well as a gate cell
                    // outside it.
                    Assert.Equal(InFloorGate(centre), polygon.Gate == 0);
                    gateCells += polygon.Gate == 0 ? 1 : 0;
                }
            }
        }

        // The box is 4 by 20 units and cells are half a unit wide, which gives 8 by 40. A
        // different cell size in the bake settings changes this count.
        Assert.Equal(8 * 40, gateCells);
    }

    [Theory]
    [InlineData(10f, 20f, 17.8f, 20f)] // west of the box, right up to it
    [InlineData(30f, 20f, 22.2f, 20f)] // east of it
    [InlineData(20f, 5f, 20f, 9.8f)] // south of it
    [InlineData(10f, 20f, 30f, 20f)] // across, round its end
    public void Closed_gate_leaves_the_floor_round_it_reachable(float fromX, float fromZ, float toX, float toZ)
    {
        using var test = new TestRuntime();
        test.Load(rt => FloorWithGate(rt));
        NavigationSystem navigation = test.Runtime.Navigation;
        var goal = new Vector3(toX, 0f, toZ);
        var path = new NavPath();

        navigation.CalculatePath(new Vector3(fromX, 0f, fromZ), goal, path);

        Assert.Equal(NavPathStatus.Complete, path.Status);
        // The first three goals are only 0.2 from the box. Reaching them exactly shows that a
        // closed gate, unlike a wall, keeps no agent radius clear around itself.
        Assert.Equal(goal, path.End);
        Assert.True(navigation.FindNearest(goal, 0.1f, out Vector3 nearest));
        Assert.Equal(goal, nearest);
    }

    /// <summary>The corners either side of the box see each other straight across it; no shortcut may join them.</summary>
    [Fact]
    public void Path_round_a_closed_gate_takes_no_shortcut_through_it()
    {
        using var test = new TestRuntime();
        test.Load(rt => FloorWithGate(rt));
        var path = new NavPath();

        test.Runtime.Navigation.CalculatePath(new Vector3(10f, 0f, 20f), new Vector3(30f, 0f, 20f), path);

        Assert.Equal(NavPathStatus.Complete, path.Status);
        ReadOnlySpan<Vector3> corners = path.Corners;
        for (int i = 1; i < corners.Length; i++)
        {
            // Samples the inside of each segment and skips its two corners, since corners alone
            // wouldn't reveal a segment that cuts across the box.
            for (int sample = 1; sample < 32; sample++)
            {
                Vector3 point = Vector3.Lerp(corners[i - 1], corners[i], sample / 32f);
                Assert.False(InFloorGate(point), $"segment {i} crosses the closed gate at {point}");
            }
        }
    }

    [Fact]
    public void Agent_stops_at_a_gate_that_closes_ahead_of_it_and_walks_on_when_it_opens()
    {
        using var test = new TestRuntime();
        NavGate gate = null!;
        NavAgent agent = null!;
        test.Load(rt =>
        {
            gate = RoomsWithGate(rt);
            // Opened during loading so that the first plan leads through the doorway.
            gate.Open = true;
            agent = NavSceneFixtures.Agent(rt, WestRoom);
        });
        agent.SetDestination(EastRoom);
        // Long enough to get going, yet short enough that the agent is still west of the doorway
        // when the gate closes.
        test.Run(0.3f);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);

        gate.Open = false;

        // Read before any frame runs: closing the gate replans the agent's path immediately.
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        for (int frame = 0; frame < 180; frame++)
        {
            test.Step();
            Assert.True(agent.Transform.Position.X <= 19.5f, $"walked into the closed doorway at {agent.Transform.Position}");
        }

        Assert.False(agent.HasPath, "waits at the end of its partial path");

        gate.Open = true;

        // The agent had no path left, but it kept its destination, so opening the gate plans the
        // whole way again.
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        test.Run(3f);
        Assert.Equal(EastRoom, agent.Transform.Position);
    }

    [Fact]
    public void Toggling_a_gate_with_agents_walking_allocates_nothing()
    {
        using var test = new TestRuntime();
        NavGate gate = null!;
        NavAgent[] agents = null!;
        test.Load(rt =>
        {
            gate = RoomsWithGate(rt);
            agents = [NavSceneFixtures.Agent(rt, WestRoom), NavSceneFixtures.Agent(rt, EastRoom, "Red Creature")];
        });
        // The agents swap rooms, so both paths depend on the gate and both are affected by each
        // toggle.
        agents[0].SetDestination(EastRoom);
        agents[1].SetDestination(WestRoom);
        // One opening and one closing before measuring let one-time allocations happen outside the
        // counted part.
        gate.Open = true;
        gate.Open = false;

        // The counter covers the current thread only, so tests running in parallel on other
        // threads don't disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            gate.Open = !gate.Open;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Two floors with a gap between them (x 18..22) that only a source's slab bridges, as a plank
    /// laid over the loft's gap does; the gate over the gap keeps it shut until opened.
    /// </summary>
    [Fact]
    public void Gate_over_a_slab_from_a_geometry_source_keeps_the_gap_shut_until_opened()
    {
        using var test = new TestRuntime();
        NavGate gate = null!;
        test.Load(rt =>
        {
            NavSceneFixtures.StaticBox(rt, "WestFloor", new Vector3(0f, -1f, 0f), new Vector3(18f, 0f, 40f));
            NavSceneFixtures.StaticBox(rt, "EastFloor", new Vector3(22f, -1f, 0f), new Vector3(40f, 0f, 40f));
            SceneObject bridge = rt.CreateObject("Bridge");
            bridge.AddComponent<SlabSource>();
            // Moves only the gate's box, to x 18..22, z 15..25. The slab is given in world
            // coordinates and has to be kept in line with it by hand.
            bridge.Transform.Position = new Vector3(20f, 0f, 20f);
            gate = bridge.AddComponent<NavGate>();
            gate.Size = new Vector3(4f, 2f, 10f);
        });
        NavigationSystem navigation = test.Runtime.Navigation;
        var path = new NavPath();

        navigation.CalculatePath(WestRoom, EastRoom, path);
        Assert.Equal(NavPathStatus.Partial, path.Status);
        // The partial path must stop on the west floor: the slab is part of the mesh, but its
        // cells are shut.
        Assert.True(path.End.X <= 18f, $"the path ends on the gap's slab at {path.End}");

        gate.Open = true;

        navigation.CalculatePath(WestRoom, EastRoom, path);
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(EastRoom, path.End);
    }

    /// <summary>
    /// Supplies the bridge as bake geometry from a component, with no collider or renderer behind
    /// it.
    /// </summary>
    private sealed class SlabSource : Component, INavGeometrySource
    {
        /// <summary>
        /// Its top at y = 0 is flush with both floors and its sides touch theirs at x = 18 and x =
        /// 22, so the baked floor is continuous. The surface kind is passed on as received.
        /// </summary>
        public void AddNavGeometry(NavGeometry geometry, NavSurface surface) =>
            geometry.AddBox(new Vector3(18f, -1f, 15f), new Vector3(22f, 0f, 25f), surface);
    }
}
