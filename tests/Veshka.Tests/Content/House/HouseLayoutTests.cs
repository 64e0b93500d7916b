/*
 * Holds the built house against its plan: walls that block, floors at their storey's line, grout,
 * sky, item spots and dropped bodies. Rooms, walls and storeys come from the plan in the fixture's
 * anchors and are compared with physics rays, mesh data, navigation paths and resting positions.
 * The tests share one built house, so the test that drops bodies also takes them away again and
 * releases DropPoints. Plan rectangles are flat: their second coordinate is world Z, and heights
 * are counted from a storey's FloorY.
 */
using System.Numerics;
using Veshka.Content.House.Layout;
using Veshka.Engine;
using Veshka.Game;

namespace Veshka.Tests.Content.House;

/// <summary>The plan as built: rooms that are shut off from each other, and places to put things that keep clear of the walls.</summary>
[Trait("Kind", "Behaviour")]
public class HouseLayoutTests : IClassFixture<HouseFixture>
{
    private const float EyeHeight = 9f;

    /// <summary>
    /// xUnit makes a new instance of this class for each test but hands it the same fixture, so a
    /// change to the house carries over into the tests that run later.
    /// </summary>
    private readonly HouseFixture house;

    public HouseLayoutTests(HouseFixture house) => this.house = house;

    private Room Guest => house.Anchors.Plan.RoomNamed("Guest bedroom");
    private Room Master => house.Anchors.Plan.RoomNamed("Master bedroom");
    private float UpperFloor => house.Anchors.Plan.Upper.FloorY;

    [Fact]
    public void The_bedrooms_are_walled_off_from_each_other_at_every_height()
    {
        // The rays below are laid across this one line, so both rectangles must end on it exactly.
        float seam = Guest.Area.Z1;
        Assert.Equal(seam, Master.Area.Z0);
        for (float x = Guest.Area.X0 + 1f; x < Guest.Area.X1; x += 2f)
            for (float h = 0.5f; h < house.Anchors.Plan.Upper.CeilingHeight; h += 2f)
                // From just inside each room toward the other, past the beds and dressers against the wall.
                foreach (float side in new[] { -1f, 1f })
                {
                    // Side -1 starts 0.8 inside the guest bedroom and looks toward +Z; side 1 is
                    // its mirror image from the master bedroom. At 1.6 long the ray ends 0.8
                    // beyond the seam: for a seam at 30 it runs from 29.2 to 30.8, so a hit has to
                    // lie close to the line.
                    var from = new Vector3(x, UpperFloor + h, seam + side * 0.8f);
                    Assert.True(house.Runtime.Physics.Raycast(from, new Vector3(0, 0, -side), out _, 1.6f),
                        $"nothing between the bedrooms at x {x}, height {h}, from the {(side < 0 ? Guest : Master).Name}");
                }
    }

    [Fact]
    public void A_ghost_walks_between_the_bedrooms_only_through_their_doors_on_the_landing()
    {
        var mesh = house.Runtime.Navigation.Mesh!;
        // Snapping to the mesh may move a probe by up to 3 units, which could carry it into
        // another room; the two RoomAt checks below rule that out before the path is judged.
        Assert.True(mesh.FindNearest(new Vector3(15, UpperFloor, 24), 3f, out var guest));
        Assert.True(mesh.FindNearest(new Vector3(15, UpperFloor, 36), 3f, out var master));
        Assert.Equal(Guest, house.RoomAt(guest));
        Assert.Equal(Master, house.RoomAt(master));
        var path = new NavPath();
        Assert.True(mesh.CalculatePath(guest, master, path) && path.Status == NavPathStatus.Complete);
        var landing = house.Anchors.Plan.RoomNamed("Landing");
        Assert.Contains(path.Corners.ToArray(), c => house.RoomAt(c) == landing);
        // The probes are only 12 apart in a straight line, so a length above 40 shows that the
        // path goes a long way round and does not slip through the wall.
        Assert.True(path.Length > 40f, $"a path of {path.Length} between the bedrooms");
    }

    [Fact]
    public void Item_spots_lie_in_the_room_they_name_and_clear_of_every_wall()
    {
        foreach (var spot in house.Anchors.Spots)
        {
            var room = house.RoomAt(spot.Position);
            // A spot outside the rooms fails here as well, because a null name differs from the
            // room the spot names; that is why the next line may use room without a null check.
            Assert.True(room?.Name == spot.Room, $"{spot.Name} at {spot.Position} lies in {room?.Name ?? "no room"}, not in {spot.Room}");
            var storey = house.Anchors.Plan[room!.Level];
            foreach (var wall in storey.Walls)
                Assert.False(Inside(wall, storey, spot.Position), $"{spot.Name} at {spot.Position} is inside a wall from {wall.A} to {wall.B}");
        }
    }

    [Fact]
    public void Each_floor_is_drawn_with_the_storey_it_carries_and_walked_on_at_its_line()
    {
        var plan = house.Anchors.Plan;
        foreach (var room in plan.AllRooms)
        {
            var storey = plan[room.Level];
            // One room's floor can consist of several objects of the same name, and each piece has
            // to pass the checks below.
            var floors = house.Named($"Floor {room.Name}");
            // Only the loft's gap is all hole.
            Assert.True(floors.Count > 0 || storey.Holes.Contains(room.Area), $"{room.Name} has no floor");
            foreach (var floor in floors)
            {
                // The renderer groups and lights a surface by where its middle lies: below the line, a floor
                // would be lit by the storey underneath, whose lamps never reach its top.
                var r = floor.GetComponent<MeshRenderer>()!;
                float middle = floor.Transform.TransformPoint((r.Mesh!.BoundsMin + r.Mesh.BoundsMax) / 2f).Y;
                // The drawn middle must lie strictly above the line but by no more than 0.1: for a
                // storey at 15, between 15.0001 and 15.1. The collider below is held to the line
                // itself, to two decimals, since that is the height bodies stand at.
                Assert.InRange(middle, storey.FloorY + 1e-4f, storey.FloorY + 0.1f);
                var (min, max) = floor.GetComponent<Collider>()!.Bounds;
                Assert.Equal(storey.FloorY, max.Y, 2);
                Assert.True(max.Y - min.Y >= HousePlan.BoardThickness - 0.01f, $"Floor {room.Name} is a film, not a board");
            }
        }
    }

    [Fact]
    public void The_grout_of_a_tiled_room_lies_on_its_floor_and_walls_facing_into_the_room()
    {
        var plan = house.Anchors.Plan;
        var tiled = plan.AllRooms.Where(r => r.Style.Tiles is not null).ToList();
        // These two rooms are known to be tiled; without them an empty list would let the loop
        // below pass without checking anything.
        Assert.Contains(tiled, r => r.Name == "Kitchen");
        Assert.Contains(tiled, r => r.Name == "Bathroom");
        foreach (var room in tiled)
        {
            var storey = plan[room.Level];
            var grout = house.Runtime.Graph.Objects.Where(o => o.Name.EndsWith($"grout {room.Name}")).Select(o => o.GetComponent<MeshRenderer>()!).ToList();
            Assert.Contains(grout, g => g.Object.Name.StartsWith("Floor"));
            Assert.Contains(grout, g => g.Object.Name.StartsWith("Wall"));
            // Area.Center is a flat point whose Y is world Z. The point is raised 1 above the
            // floor so that a floor line's upward normal also leads toward it.
            var centre = new Vector3(room.Area.Center.X, storey.FloorY + 1f, room.Area.Center.Y);
            foreach (var g in grout)
            {
                var mesh = g.Mesh!;
                Assert.True(mesh.TriangleCount > 0, $"{g.Object.Name} has no lines");
                var v = mesh.Vertices;
                var i = mesh.Indices;
                for (int t = 0; t < i.Length; t += 3)
                {
                    // Vertices are compared with world positions as they stand, without the
                    // object's transform, so this holds only for grout meshes built in world
                    // coordinates.
                    var (a, b, c) = (v[i[t]], v[i[t + 1]], v[i[t + 2]]);
                    // Seen from the room: wound like every mesh, facing the room's middle.
                    var facing = Vector3.Cross(b - a, c - a);
                    // The cross product points to the side given by the order of the corners; a
                    // positive dot product means that this order and the stored normal agree. The
                    // normal of the first corner speaks for the whole triangle.
                    Assert.True(Vector3.Dot(facing, mesh.Normals[i[t]]) > 0f, $"{g.Object.Name}: a line faces away from its own normal");
                    Assert.True(Vector3.Dot(mesh.Normals[i[t]], centre - a) > 0f, $"{g.Object.Name}: a line at {a} faces out of the room");
                    // Shrinking by -1 widens the rectangle by 1 on each side, which leaves room
                    // for lines on the wall faces at its edge. The height gets no such allowance.
                    foreach (var p in new[] { a, b, c })
                        Assert.True(room.Area.Shrink(-1f).Contains(p.X, p.Z) && p.Y >= storey.FloorY && p.Y <= storey.FloorY + storey.CeilingHeight,
                            $"{g.Object.Name}: a line at {p} lies outside the room");
                }
            }
        }
    }

    [Fact]
    public void The_sky_and_the_moon_stand_beyond_the_fence_within_the_players_view()
    {
        var fence = house.Named("Fence").Select(f => f.Transform.Position).ToList();
        // Distance is measured as a square around (40, 30), taking the larger of the X and Z
        // offsets. A post at (40, 130) has offsets 0 and 100 and so reaches 100.
        float fenceReach = fence.Max(f => MathF.Max(MathF.Abs(f.X - 40f), MathF.Abs(f.Z - 30f)));
        var far = new Camera().FarClip;
        // Seen from any window, with the house's far corner as the worst case.
        var corners = new[] { new Vector3(0, 20, 0), new Vector3(110, 20, 0), new Vector3(0, 20, 60), new Vector3(80, 40, 60) };
        var sky = house.Named("Sky").Concat(house.Named("Horizon")).ToList();
        Assert.True(sky.Count >= 8);
        foreach (var part in sky.Concat(house.Named("Moon")))
        {
            var r = part.GetComponent<MeshRenderer>() ?? part.GetComponentInChildren<MeshRenderer>()!;
            Assert.True(r.Material!.Unlit, $"{part.Name} would fade into the fog");
            var at = part.Transform.Position;
            // A part named Sky at a height of 100 or more is excused, as it may hang over the
            // house, where its offset from the middle would be small.
            if (part.Name != "Sky" || at.Y < 100f)
                Assert.True(MathF.Max(MathF.Abs(at.X - 40f), MathF.Abs(at.Z - 30f)) > fenceReach + 20f, $"{part.Name} at {at} stands inside the garden");
            // The nearest point of a sky wall must lie inside the far clip from every corner.
            foreach (var c in corners)
            {
                var (min, max) = Bounds(r);
                // Clamping a viewpoint into the box gives the box's nearest point: from X 0, a box
                // from 150 to 160 yields 150. Large walls are thus judged by their closest part
                // and not by their middle.
                var nearest = Vector3.Clamp(c, min, max);
                Assert.True(Vector3.Distance(nearest, c) < far * 0.9f, $"{part.Name} at {at} is past the camera's reach from {c}");
            }
        }
    }

    /// <summary>
    /// World box of a renderer, made from two opposite corners of its mesh and sorted again,
    /// because a half turn swaps them. It encloses the mesh only when the part is turned in quarter
    /// turns about the axes.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Bounds(MeshRenderer r)
    {
        var world = r.Transform.LocalToWorld;
        var a = Vector3.Transform(r.Mesh!.BoundsMin, world);
        var b = Vector3.Transform(r.Mesh.BoundsMax, world);
        return (Vector3.Min(a, b), Vector3.Max(a, b));
    }

    /// <summary>
    /// Tells whether a point lies in the solid part of a wall; a point within a door or window
    /// opening counts as outside.
    /// </summary>
    private static bool Inside(Wall wall, Storey storey, Vector3 p)
    {
        // A wall along X has its Line at a fixed Z, and the other way round, so the point is first
        // split into its place along the wall and its place across it.
        float along = wall.AlongX ? p.X : p.Z, across = wall.AlongX ? p.Z : p.X;
        float height = wall.Height ?? storey.CeilingHeight;
        if (p.Y < storey.FloorY || p.Y > storey.FloorY + height) return false;
        // Thickness is shared equally by both sides of the line: a wall 1 thick at 30 fills 29.5
        // to 30.5.
        if (MathF.Abs(across - wall.Line) > wall.Thickness / 2f || along < wall.Start || along > wall.End) return false;
        float y = p.Y - storey.FloorY;
        // An opening's At is its middle in the same world coordinate as along, not an offset from
        // Start, while Bottom and Top count from the storey's floor. The comparisons are strict,
        // so a point on the frame is still wall.
        return !wall.Openings.Any(o => MathF.Abs(along - o.At) < o.Width / 2f && y > o.Bottom && y < o.Top);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(15f)]
    [InlineData(25f)]
    public void Something_dropped_facing_the_bedroom_wall_lands_in_the_droppers_room(float x)
    {
        var rt = house.Runtime;
        var eye = rt.CreateObject("test eye").Transform;
        var drops = house.Anchors.DropPoints;
        drops.eye = eye;
        float seam = Guest.Area.Z1;
        var bodies = new List<(SceneObject body, Room room, string what)>();
        // Both places are 2.5 from the seam and turned to face it: yaw 0 looks toward +Z from the
        // guest bedroom, yaw 180 back from the master bedroom.
        foreach (var (room, z, yaw) in new[] { (Guest, seam - 2.5f, 0f), (Master, seam + 2.5f, 180f) })
        {
            eye.Position = new Vector3(x, UpperFloor + EyeHeight, z);
            eye.Rotation = Rotations.FromEuler(new Vector3(20, yaw, 0));
            drops.Follow();
            // Follow has to run first, since the points are read here for the present eye. The
            // plank is the harder case: at 10 long it is four times the distance from the eye to
            // the wall.
            foreach (var (point, size) in new[] { (house.Anchors.spawnPoint, new Vector3(1.5f)), (house.Anchors.plankSpawnPoint, new Vector3(10f, 0.3f, 1.6f)) })
            {
                var body = rt.CreateObject("dropped");
                body.Layer = GameNames.Layers.PickableItem;
                body.Transform.SetPositionAndRotation(point.Transform.Position, point.Transform.Rotation);
                body.AddComponent<BoxCollider>().Size = size;
                body.AddComponent<Rigidbody>();
                bodies.Add((body, room, $"{point.Name} dropped in the {room.Name} at x {x}"));
            }
        }
        // DropPoints belongs to the shared house and outlives this test, so it must let go of the
        // eye before that object is destroyed.
        drops.eye = null;
        house.Test.Run(4f);
        foreach (var (body, room, what) in bodies)
        {
            var p = body.Transform.Position;
            Assert.True(house.RoomAt(p) == room, $"{what} came to rest at {p}, in {house.RoomAt(p)?.Name ?? "no room"}");
            // The next x value runs in the same house and must not find these bodies lying about.
            rt.Graph.Destroy(body);
        }
        rt.Graph.Destroy(eye.Object);
    }
}
