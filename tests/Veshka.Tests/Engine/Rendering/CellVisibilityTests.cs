using System.Numerics;
using Veshka.Engine;

namespace Veshka.Tests.Engine.Rendering;

/// <summary>Portal culling on a small house of rooms 10 units tall, a storey over them from y = 11.</summary>
[Trait("Kind", "Contract")]
public class CellVisibilityTests
{
    private static AxisBox Box(float x0, float y0, float z0, float x1, float y1, float z1) => new(new(x0, y0, z0), new(x1, y1, z1));

    /// <summary>
    /// Hall (0..10 × 0..10) with a window west to the outdoors; East beyond a doorway in x = 10 (z 4..6); Far
    /// beyond a doorway in x = 20 (z 1..3); North behind a solid wall at z = 10; an open stair well south of the
    /// hall rising to the upper storey, whose floor has a hole (x 4..8, z 4..8) down into the hall.
    /// </summary>
    private static CellMap SmallHouse()
    {
        var map = new CellMap();
        var hall = map.AddCell("Hall", [Box(0, 0, 0, 10, 10, 10), Box(4, 10, 4, 8, 11, 8)]);
        var east = map.AddCell("East", [Box(10, 0, 0, 20, 10, 10)]);
        var far = map.AddCell("Far", [Box(20, 0, 0, 30, 10, 10)]);
        map.AddCell("North", [Box(0, 0, 10, 10, 10, 20)]);
        var stair = map.AddCell("Stair", [Box(0, 0, -6, 10, 11, 0)]);
        var upper = map.AddCell("Upper", [Box(0, 11, -6, 10, 21, 10)]);
        var outside = map.AddOutside("Garden");
        map.Connect(hall, east, Box(10, 0, 4, 10, 8, 6));
        map.Connect(east, far, Box(20, 0, 1, 20, 8, 3));
        map.Connect(hall, outside, Box(0, 4, 3, 0, 7, 7));
        map.Connect(hall, stair, Box(0, 0, 0, 10, 10, 0));
        map.Connect(stair, upper, Box(0, 11, -6, 10, 11, 0));
        map.Connect(hall, upper, Box(4, 11, 4, 8, 11, 8));
        return map;
    }

    private static Vector4[] Planes(Vector3 eye, Vector3 target)
    {
        var forward = Vector3.Normalize(target - eye);
        var up = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAtLeftHanded(eye, target, up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(MathF.PI / 3f, 16f / 9f, 0.05f, 400f);
        var planes = new Vector4[ViewPlanes.Count];
        ViewPlanes.FromViewProjection(view * projection, planes);
        return planes;
    }

    private sealed record View(Vector3 Eye, Vector3 Target, AxisBox Thing);

    private static readonly Dictionary<string, View> Views = new()
    {
        // Across the hall at the solid wall: the room behind it.
        ["room behind a wall"] = new(new(5, 5, 2), new(5, 5, 20), Box(4, 4, 14, 6, 6, 16)),
        ["room through a doorway"] = new(new(2, 5, 5), new(20, 5, 5), Box(14, 2, 4.5f, 16, 6, 5.5f)),
        ["garden through a window"] = new(new(8, 5, 5), new(-20, 5, 5), Box(-10, 4, 4, -8, 6, 6)),
        // Up the open stair well and through its opening into the upper storey.
        ["upper storey through the stair opening"] = new(new(5, 3, 8), new(5, 15, -3), Box(4, 11.5f, -5, 6, 12.5f, -4)),
        ["hall through the hole in the floor"] = new(new(6, 18, 4), new(6, 0, 7), Box(5, 1, 5, 7, 3, 7)),
        // The first doorway shows a wide wedge of the far room; the second, off to one side, a thin one.
        ["far room on the line through two doorways"] = new(new(2, 5, 5), new(30, 5, 5), Box(24, 2, 2.1f, 26, 6, 2.4f)),
        ["far room beside the line through two doorways"] = new(new(2, 5, 5), new(30, 5, 5), Box(24, 2, 6, 26, 6, 7)),
        ["hall beside the hole in the floor"] = new(new(6, 18, 4), new(6, 0, 7), Box(0.5f, 1, 0.5f, 1.5f, 3, 1.5f)),
    };

    [Theory]
    [InlineData("room behind a wall", false)]
    [InlineData("room through a doorway", true)]
    [InlineData("garden through a window", true)]
    [InlineData("upper storey through the stair opening", true)]
    [InlineData("hall through the hole in the floor", true)]
    [InlineData("far room on the line through two doorways", true)]
    [InlineData("far room beside the line through two doorways", false)]
    [InlineData("hall beside the hole in the floor", false)]
    public void A_thing_is_seen_only_through_openings_inside_the_narrowed_view(string name, bool seen)
    {
        var map = SmallHouse();
        var v = Views[name];
        var visibility = new CellVisibility();
        visibility.Update(map, v.Eye, Planes(v.Eye, v.Target));
        Assert.False(visibility.SeesEverything);
        // Every case is inside the camera's own view: only the openings decide.
        Assert.True(visibility.InView(v.Thing.Min, v.Thing.Max), "the thing lies inside the camera's view");
        var cell = map.CellAt(v.Thing.Center)!;
        Assert.Equal(seen, visibility.IsVisible(cell, v.Thing.Min, v.Thing.Max));
        if (seen) Assert.True(visibility.IsVisible(cell));
    }

    [Fact]
    public void A_room_behind_a_wall_is_not_seen_at_all_and_the_far_room_is_seen_through_both_doorways()
    {
        var map = SmallHouse();
        var visibility = new CellVisibility();
        var eye = new Vector3(2, 5, 5);
        visibility.Update(map, eye, Planes(eye, new Vector3(30, 5, 5)));
        string Seen() => string.Join(", ", map.Cells.Where(visibility.IsVisible).Select(c => c.Name));
        // The open stair well lies in view to the right; the room behind the hall's north wall never does.
        Assert.Equal("Hall, East, Far, Stair", Seen());
    }

    [Theory]
    [InlineData(-20, 5, 5)]   // in the garden
    [InlineData(5, 10.5f, 1)] // inside the boards between the storeys
    public void Outside_every_room_the_view_alone_decides(float x, float y, float z)
    {
        var map = SmallHouse();
        var visibility = new CellVisibility();
        var eye = new Vector3(x, y, z);
        var thing = Box(4, 4, 14, 6, 6, 16);
        visibility.Update(map, eye, Planes(eye, thing.Center));
        Assert.True(visibility.SeesEverything);
        Assert.True(visibility.IsVisible(map.CellAt(thing.Center)!, thing.Min, thing.Max));
    }

    [Fact]
    public void Standing_in_a_doorway_sees_the_room_behind_with_the_whole_view()
    {
        var map = SmallHouse();
        var visibility = new CellVisibility();
        // On the doorway's plane, at the hall's edge, looking into the east room's corner.
        var eye = new Vector3(10f, 5, 5);
        var corner = Box(12, 2, 8, 14, 4, 9.5f);
        visibility.Update(map, eye, Planes(eye, corner.Center));
        Assert.Equal("Hall", visibility.EyeCell!.Name);
        Assert.True(visibility.IsVisible(map.Cells[1], corner.Min, corner.Max));
    }

    [Fact]
    public void Cells_touched_by_a_box_include_the_outdoors_only_where_it_reaches_out()
    {
        var map = SmallHouse();
        var cells = new List<VisibilityCell>();
        // A door leaf standing in the doorway between the hall and the east room.
        map.Touching(new Vector3(9.8f, 0, 4), new Vector3(10.2f, 8, 6), cells);
        Assert.Equal(["Hall", "East"], cells.Select(c => c.Name));
        // A window pane in the outer wall.
        map.Touching(new Vector3(-0.5f, 4, 3), new Vector3(0.5f, 7, 7), cells);
        Assert.Equal(["Hall", "Garden"], cells.Select(c => c.Name));
        Assert.Equal("Garden", map.CellAt(new Vector3(-3, 5, 5))!.Name);
    }

    [Fact]
    public void Updating_allocates_nothing_once_warm()
    {
        var map = SmallHouse();
        var visibility = new CellVisibility();
        var eye = new Vector3(2, 5, 5);
        var planes = Planes(eye, new Vector3(30, 5, 5));
        visibility.Update(map, eye, planes);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) visibility.Update(map, eye, planes);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
