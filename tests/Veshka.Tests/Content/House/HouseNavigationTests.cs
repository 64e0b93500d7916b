/*
 * Checks that the navigation mesh joins what a ghost may walk between and keeps apart what is
 * shut. Each test snaps a point to the mesh with FindNearest and then asks Reach for a complete
 * path from the player's start. Gates are shut between tests; WithGatesOpen opens them for one
 * check and shuts them again, so the same point can be tried in both states. The house is shared
 * by the tests, which makes that restoring step essential.
 */
using System.Numerics;
using Veshka.Content.House.Layout;
using Veshka.Content.House.Materials;
using Veshka.Engine;

namespace Veshka.Tests.Content.House;

[Trait("Kind", "Behaviour")]
public class HouseNavigationTests : IClassFixture<HouseFixture>
{
    /// <summary>How far from a probe point the mesh may be found (furniture stands in room centres).</summary>
    private const float ProbeRadius = 9f;
    /// <summary>
    /// Allowed distance for points that should be on the mesh already, much tighter than the search
    /// around a room's centre.
    /// </summary>
    private const float OnMeshTolerance = 1.5f;

    private readonly HouseFixture house;

    public HouseNavigationTests(HouseFixture house) => this.house = house;

    private NavMesh Mesh => house.Runtime.Navigation.Mesh!;

    /// <summary>
    /// A path that exists but stops short of its goal counts as a failure, so the status is checked
    /// besides the return value.
    /// </summary>
    private bool Reach(Vector3 from, Vector3 to, out NavPath path)
    {
        path = new NavPath();
        return Mesh.CalculatePath(from, to, path) && path.Status == NavPathStatus.Complete;
    }

    private Vector3 Start
    {
        get
        {
            Assert.True(Mesh.FindNearest(house.Anchors.playerStartPosition, OnMeshTolerance, out var start));
            return start;
        }
    }

    /// <summary>
    /// xUnit reads this static list without a fixture instance, so it builds a plan of its own. It
    /// passes names and not rooms, and the test looks each name up in the plan of the built house.
    /// Rooms beyond the gap are left out, as they are covered by the loft test.
    /// </summary>
    public static TheoryData<string> Rooms()
    {
        var data = new TheoryData<string>();
        foreach (var room in new HousePlan(new Palette()).AllRooms.Where(r => !r.BeyondGap)) data.Add(room.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Rooms))]
    public void Every_room_is_joined_to_the_players_start(string name)
    {
        var room = house.Anchors.Plan.RoomNamed(name);
        float y = house.Anchors.Plan[room.Level].FloorY;
        var probe = FreePointIn(room, y);
        // A locked room joins the house only once its lock opens the gate of its doorway.
        Assert.Equal(!room.Locked, Reach(Start, probe, out _));
        // With the gates open the locked rooms must be reachable too, and the others must remain
        // so.
        WithGatesOpen(() =>
        {
            Assert.True(Reach(Start, probe, out var path), $"{name}: no complete path to {probe}");
            Assert.Equal(room, house.RoomAt(path.End));
        });
    }

    /// <summary>Runs a check as if every lock of the chain were open, then shuts them again.</summary>
    private void WithGatesOpen(Action check)
    {
        var gates = house.Runtime.Graph.FindComponents<NavGate>().ToList();
        // The count catches a gate that was added or lost; adding a lock to the house means
        // changing this number.
        Assert.Equal(5, gates.Count);
        try
        {
            foreach (var g in gates) g.Open = true;
            check();
        }
        finally
        {
            // Runs even when the check throws, as a failed assertion does. Gates are set to shut,
            // not to their earlier state, so callers must start with them shut and must not nest
            // these calls.
            foreach (var g in gates) g.Open = false;
        }
    }

    /// <summary>A point of the room on the mesh: the walkable point nearest the centre that lies inside the room.</summary>
    private Vector3 FreePointIn(Room room, float y)
    {
        // Tries the centre, then rings 1.5 apart out to 9, with eight directions 45 degrees apart
        // on each. The first point that fits is taken, so it is nearest only to within a ring.
        var a = room.Area;
        for (float r = 0; r <= ProbeRadius; r += 1.5f)
            for (int k = 0; k < 8; k++)
            {
                float t = k * MathF.PI / 4f;
                var guess = new Vector3(a.Center.X + MathF.Cos(t) * r, y, a.Center.Y + MathF.Sin(t) * r);
                // The snapped point must keep 1 from the room's edges and lie within 1 of its
                // floor; otherwise a point next door or on another level could stand in for the
                // room.
                if (Mesh.FindNearest(guess, 1f, out var p) && a.Shrink(1f).Contains(p.X, p.Z) && MathF.Abs(p.Y - y) < 1f) return p;
            }
        Assert.Fail($"{room.Name}: no walkable point near its centre");
        return default;
    }

    [Fact]
    public void The_mesh_runs_through_every_door_opening()
    {
        foreach (var storey in house.Anchors.Plan.Storeys)
            foreach (var wall in storey.Walls)
                foreach (var o in wall.Openings.Where(o => o.Kind is OpeningKind.Door or OpeningKind.Doorway))
                {
                    if (o.Role is DoorRole.Main or DoorRole.Shutter) continue;
                    // Openings that touch a room beyond the gap are passed over. PointAt gives a
                    // flat point, so its Y is passed as Z.
                    if (house.Anchors.Plan.AllRooms.Any(r => r.BeyondGap && r.Level == storey.Level && r.Area.Contains(wall.PointAt(o.At).X, wall.PointAt(o.At).Y))) continue;
                    var c = wall.PointAt(o.At);
                    var centre = new Vector3(c.X, storey.FloorY, c.Y);
                    WithGatesOpen(() =>
                    {
                        Assert.True(Mesh.FindNearest(centre, OnMeshTolerance, out var onMesh), $"{o.LeafName ?? "doorway"} on {storey.Name}: no mesh in the opening");
                        Assert.True(Reach(Start, onMesh, out _), $"{o.LeafName} on {storey.Name}: not reachable");
                    });
                }
    }

    [Fact]
    public void The_house_is_closed_the_garden_and_the_loft_end_are_off_the_mesh()
    {
        Assert.False(Mesh.FindNearest(new Vector3(40, 0, -20), OnMeshTolerance, out _), "the front garden is walkable");
        var loftEnd = house.Anchors.Plan.RoomNamed("Loft end");
        var target = new Vector3(loftEnd.Area.Center.X, house.Anchors.Plan.Loft.FloorY, loftEnd.Area.Center.Y);
        Assert.True(Mesh.FindNearest(target, 3f, out var end));
        // This has to be asked while the gates are shut; opening them on the next lines stands for
        // the plank being laid.
        Assert.False(Reach(Start, end, out _), "the loft end is reachable without the plank");
        // Once the plank lies across the gap, ghosts can follow the player over it.
        WithGatesOpen(() => Assert.True(Reach(Start, end, out _), "the loft end is out of reach over the plank"));
    }

    [Fact]
    public void Ghost_starts_and_waypoints_lie_on_the_mesh_and_are_joined()
    {
        // The gates stay shut here, so each start and waypoint has to be reachable before a single
        // lock is opened.
        var points = house.Anchors.startingPoint.Concat(house.Anchors.PatrolLoops.SelectMany(l => l));
        foreach (var t in points)
        {
            Assert.True(Mesh.FindNearest(t.Position, OnMeshTolerance, out var p), $"{t.Object.Name} at {t.Position} is off the mesh");
            Assert.True(Reach(Start, p, out _), $"{t.Object.Name} at {t.Position} is not reachable");
        }
    }
}
