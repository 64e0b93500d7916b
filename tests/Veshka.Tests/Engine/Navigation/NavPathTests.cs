/*
 * Checks the paths a baked mesh gives between two points: their status, their corners and whether
 * they keep to the mesh. A test bakes a small scene or takes the shared house, has CalculatePath
 * fill a NavPath, then reads the status, the end and the corners from it. The statuses covered are
 * complete, partial when the goal can't be reached, and invalid when the start is off the mesh.
 * The house tests add limits on height, since a path may be right in plan and still cut through a
 * floor.
 */
using System.Numerics;
using Veshka.Engine;

namespace Veshka.Tests.Engine.Navigation;

[Trait("Kind", "Contract")]
public class NavPathTests
{
    /// <summary>
    /// Baked once for the class, as xUnit makes a new instance for each test case; the tests only
    /// read it.
    /// </summary>
    private static readonly NavMesh House = NavFixtures.BakeHouse();

    [Fact]
    public void Path_goes_around_a_wall_through_the_gap_turning_one_way_only()
    {
        NavMesh mesh = NavFixtures.Bake(NavFixtures.FloorWithWall);
        var path = new NavPath();
        var start = new Vector3(10f, 0f, 10f);
        var goal = new Vector3(10f, 0f, 30f);

        Assert.True(mesh.CalculatePath(start, goal, path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(goal, path.End);
        Assert.True(NavFixtures.StaysOnMesh(mesh, path));

        // Round the wall's end, which the mesh keeps an agent radius away from.
        ReadOnlySpan<Vector3> corners = path.Corners;
        // The largest x among the corners shows how far the path swings out to pass the wall's end
        // at x = 30.
        float reach = 0f;
        foreach (Vector3 corner in corners)
        {
            reach = MathF.Max(reach, corner.X);
        }

        // Less than the agent radius past the end would scrape the wall; more than one unit beyond
        // that would be a needless detour.
        Assert.InRange(reach, 30f + mesh.AgentRadius - 0.01f, 30f + mesh.AgentRadius + 1f);

        // String-pulled: every turn bends the same way, and the walk is barely longer than the
        // taut string around the wall's end.
        for (int i = 1; i < corners.Length - 1; i++)
        {
            // The cross product of the two segments that meet at this corner, in the xz plane.
            // Going from (10, 10) by way of (30, 20) to (10, 30) gives 20 * 10 - 10 * (-20) = 400,
            // which is positive; a corner that bends the other way gives a negative value, and a
            // needless one on a straight stretch gives zero.
            float turn = ((corners[i].X - corners[i - 1].X) * (corners[i + 1].Z - corners[i].Z))
                - ((corners[i].Z - corners[i - 1].Z) * (corners[i + 1].X - corners[i].X));
            Assert.True(turn > 0f, $"corner {i} at {corners[i]} zig-zags");
        }

        var end = new Vector3(30f + mesh.AgentRadius, 0f, 20f);
        float taut = Vector3.Distance(start, end) + Vector3.Distance(end, goal);
        Assert.InRange(path.Length, taut * 0.97f, taut * 1.08f);
    }

    [Fact]
    public void Open_floor_gives_a_straight_line()
    {
        NavMesh mesh = NavFixtures.Bake(NavFixtures.Floor);
        var path = new NavPath();

        mesh.CalculatePath(new Vector3(5f, 0f, 5f), new Vector3(35f, 0f, 33f), path);

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(2, path.CornerCount);
    }

    [Fact]
    public void Goal_on_an_unreachable_island_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        NavMesh mesh = NavFixtures.Bake(NavFixtures.FloorAndIsland);
        var path = new NavPath();
        var goal = new Vector3(60f, 3f, 20f);
        // Rules out the trivial cause of a partial path: the goal does lie on walkable mesh, and
        // only the gap keeps the agent from it.
        Assert.True(mesh.FindNearest(goal, 0.5f, out _), "the island itself is baked");

        // A partial path still counts as success here; the return value is false only in the test
        // whose start is off the mesh.
        Assert.True(mesh.CalculatePath(new Vector3(5f, 0f, 20f), goal, path));

        Assert.Equal(NavPathStatus.Partial, path.Status);
        Assert.Equal(NavFixtures.FloorSize - mesh.AgentRadius, path.End.X, 0.6f);
        // The goal lies straight across in x, so the nearest reachable point keeps the goal's z of
        // 20.
        Assert.Equal(20f, path.End.Z, 0.01f);
        Assert.True(NavFixtures.StaysOnMesh(mesh, path));
    }

    [Fact]
    public void Goal_far_off_the_mesh_gives_a_partial_path()
    {
        NavMesh mesh = NavFixtures.Bake(NavFixtures.Floor);
        var path = new NavPath();

        mesh.CalculatePath(new Vector3(5f, 0f, 20f), new Vector3(20f, 0f, 80f), path);

        Assert.Equal(NavPathStatus.Partial, path.Status);
        // The goal is 40 units past the floor's z edge at x = 20, so the path should end at that
        // edge right opposite it.
        Assert.Equal(20f, path.End.X, 0.01f);
        Assert.Equal(NavFixtures.FloorSize - mesh.AgentRadius, path.End.Z, 0.6f);
    }

    [Theory]
    [InlineData(20f, 0f, 60f)] // beside the floor, beyond the snap radius
    [InlineData(20f, 20f, 20f)] // high above it
    public void Start_off_the_mesh_gives_an_invalid_empty_path(float x, float y, float z)
    {
        NavMesh mesh = NavFixtures.Bake(NavFixtures.Floor);
        var path = new NavPath();

        Assert.False(mesh.CalculatePath(new Vector3(x, y, z), new Vector3(20f, 0f, 20f), path));

        Assert.Equal(NavPathStatus.Invalid, path.Status);
        Assert.Equal(0, path.CornerCount);
    }

    [Fact]
    public void Stairs_join_the_storeys_of_the_house()
    {
        NavMesh mesh = House;
        var path = new NavPath();

        // From the lowest storey to the top one takes both flights, which lie at different x (52
        // and 44), with a walk across the middle storey between them.
        mesh.CalculatePath(SyntheticHouse.CornerRoom(0), SyntheticHouse.CornerRoom(2), path);

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(SyntheticHouse.CornerRoom(2), path.End);
        Assert.True(NavFixtures.StaysOnMesh(mesh, path));

        // It climbs: no corner ever drops more than a step below the highest one before it.
        float highest = float.NegativeInfinity;
        foreach (Vector3 corner in path.Corners)
        {
            // The first corner passes whatever its height, since the highest so far starts at
            // negative infinity.
            Assert.True(corner.Y >= highest - mesh.StepHeight, $"corner {corner} drops below {highest}");
            highest = MathF.Max(highest, corner.Y);
        }
    }

    [Theory]
    [InlineData(2, 5f, 40f, 1, 5f, 40f)]
    [InlineData(1, 5f, 40f, 0, 5f, 40f)]
    [InlineData(0, 5f, 40f, 2, 5f, 40f)]
    [InlineData(2, 15f, 15.7f, 1, 22.8f, 36.4f)] // both routes pass the same doorway, one storey apart
    public void Paths_between_storeys_take_the_stairs_and_never_pass_through_a_floor(int fromStorey, float fromX, float fromZ, int toStorey, float toX, float toZ)
    {
        NavMesh mesh = House;
        var path = new NavPath();

        mesh.CalculatePath(new Vector3(fromX, SyntheticHouse.FloorY(fromStorey), fromZ), new Vector3(toX, SyntheticHouse.FloorY(toStorey), toZ), path);

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.True(NavFixtures.StaysOnMesh(mesh, path));
        ReadOnlySpan<Vector3> corners = path.Corners;
        // The slope of the flights, 0.9 / 1.4, or about 0.64 up for each unit along.
        float steepest = SyntheticHouse.StepRise / SyntheticHouse.StepRun;
        for (int i = 1; i < corners.Length; i++)
        {
            float rise = MathF.Abs(corners[i].Y - corners[i - 1].Y);
            float run = new Vector2(corners[i].X - corners[i - 1].X, corners[i].Z - corners[i - 1].Z).Length();
            // A full storey of 14.4 needs a run of about 22.4, the length of a flight, less what
            // the one step of slack allows. A segment that went straight through a slab would have
            // far too little run. The rise is taken without its sign, so the rule covers walks
            // down as well.
            Assert.True(rise <= (run * steepest) + mesh.StepHeight, $"segment {i} to {corners[i]} climbs {rise} over {run}");
        }
    }

    /// <summary>The line test behind corner shortcuts: a shortcut that passes it is walked as a straight line.</summary>
    [Theory]
    [InlineData(5f, 0, 40f, 5f, 1, 40f, false)] // straight down through a floor
    [InlineData(5f, 0, 40f, 15f, 1, 40f, false)] // along one storey, ending on the one above
    [InlineData(5f, 0, 40f, 15f, 0, 40f, true)]
    [InlineData(5f, 0, 40f, 5f, 0, 5f, false)] // through the wall between two rooms
    [InlineData(55f, 0, 2.5f, 55f, 1, 33f, true)] // up the flight
    public void A_straight_walk_is_clear_only_over_the_mesh_and_onto_the_ends_own_floor(
        float fromX, int fromStorey, float fromZ, float toX, int toStorey, float toZ, bool clear)
    {
        NavMesh mesh = House;
        var from = new Vector3(fromX, SyntheticHouse.FloorY(fromStorey), fromZ);
        var to = new Vector3(toX, SyntheticHouse.FloorY(toStorey), toZ);

        // The flight from storey 0 covers x 52 to 58 and z 5 to 27.4, so the walk at x = 55 from z
        // = 2.5 to 33 starts before the first step and ends on the floor above.
        Assert.Equal(clear, mesh.IsClearLine(from, to));
    }

    [Fact]
    public void A_closed_door_cuts_the_path_but_left_out_as_not_carving_it_does_not()
    {
        var start = new Vector3(8f, 0f, 20f);
        var goal = new Vector3(32f, 0f, 20f);
        // Both calculations fill this one path, so the second result must fully replace the
        // partial one left by the first.
        var path = new NavPath();

        NavMesh carved = NavFixtures.Bake(g =>
        {
            NavFixtures.TwoRooms(g);
            NavFixtures.DoorPanel(g);
        });
        carved.CalculatePath(start, goal, path);
        Assert.Equal(NavPathStatus.Partial, path.Status);

        NavMesh open = NavFixtures.Bake(NavFixtures.TwoRooms);
        open.CalculatePath(start, goal, path);
        Assert.Equal(NavPathStatus.Complete, path.Status);
        // Start and goal share z = 20, in line with the opening, so with no door the path is only
        // its two ends.
        Assert.Equal(2, path.CornerCount);
    }
}
