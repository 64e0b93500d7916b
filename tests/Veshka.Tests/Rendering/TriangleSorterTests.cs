using System.Numerics;
using Veshka.Desktop.Rendering;
using Veshka.Engine;

namespace Veshka.Tests.Rendering;

/// <summary>Resting geometry split by the cells its faces look into.</summary>
public class TriangleSorterTests
{
    /// <summary>Two rooms side by side (the wall between them on x = 10) and the garden around.</summary>
    private static CellMap TwoRooms()
    {
        var map = new CellMap();
        map.AddCell("West", [new AxisBox(new Vector3(0, 0, 0), new Vector3(10, 12, 10))]);
        map.AddCell("East", [new AxisBox(new Vector3(10, 0, 0), new Vector3(20, 12, 10))]);
        map.AddOutside("Garden");
        return map;
    }

    /// <summary>The unit box placed: how many of its triangles go to each set of cells.</summary>
    private static Dictionary<string, int> Sort(Matrix4x4 place)
    {
        var map = TwoRooms();
        var groups = new CellGroups();
        groups.Reset(map);
        var pieces = new List<(CellGroup group, int[]? triangles)>();
        new TriangleSorter().Sort(Primitives.Box, place, map, groups, pieces);
        return pieces.ToDictionary(
            p => string.Join("+", p.group.Cells.Select(i => map.Cells[i].Name)),
            p => p.triangles?.Length ?? Primitives.Box.TriangleCount);
    }

    [Fact]
    public void A_wall_between_two_rooms_gives_each_its_own_face_and_the_faces_inside_the_wall_to_both()
    {
        var wall = Sort(Matrix4x4.CreateScale(1, 8, 6) * Matrix4x4.CreateTranslation(10, 5, 5));
        Assert.Equal(2, wall["West"]);
        Assert.Equal(2, wall["East"]);
        Assert.Equal(8, wall["West+East"]);
        Assert.Equal(3, wall.Count);
    }

    [Fact]
    public void A_thing_inside_one_room_goes_there_whole()
    {
        var chair = Sort(Matrix4x4.CreateScale(2) * Matrix4x4.CreateTranslation(4, 2, 4));
        Assert.Equal(new Dictionary<string, int> { ["West"] = Primitives.Box.TriangleCount }, chair);
    }

    [Fact]
    public void The_outer_face_of_an_outside_wall_belongs_to_the_garden()
    {
        // The west room's outer wall, half in the room and half outside it.
        var wall = Sort(Matrix4x4.CreateScale(1, 8, 6) * Matrix4x4.CreateTranslation(0, 5, 5));
        Assert.Equal(2, wall["Garden"]);
        Assert.Equal(2, wall["West"]);
        Assert.Equal(8, wall["West+Garden"]);
    }
}
