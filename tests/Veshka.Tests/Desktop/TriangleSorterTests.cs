using System.Numerics;
using Veshka.Desktop.Rendering;
using Veshka.Engine;

namespace Veshka.Tests.Desktop;

/// <summary>Resting geometry split by the cells its faces look into.</summary>
[Trait("Kind", "Contract")]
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

    /// <summary>The unit box placed: for each set of cells, the directions its triangles face.</summary>
    private static Dictionary<string, List<Vector3>> Sort(Matrix4x4 place)
    {
        var map = TwoRooms();
        var groups = new CellGroups();
        groups.Reset(map);
        var pieces = new List<(CellGroup group, int[]? triangles)>();
        var box = Primitives.Box;
        new TriangleSorter().Sort(box, place, map, groups, pieces);
        Vector3 Facing(int t) => Vector3.Normalize(box.Normals[box.Indices[t * 3]]);
        return pieces.ToDictionary(
            p => string.Join("+", p.group.Cells.Select(i => map.Cells[i].Name)),
            p => (p.triangles ?? Enumerable.Range(0, box.TriangleCount).ToArray()).Select(Facing).ToList());
    }

    [Fact]
    public void A_wall_between_two_rooms_gives_each_its_own_face_and_the_faces_inside_the_wall_to_both()
    {
        var wall = Sort(Matrix4x4.CreateScale(1, 8, 6) * Matrix4x4.CreateTranslation(10, 5, 5));
        Assert.Equal([-Vector3.UnitX, -Vector3.UnitX], wall["West"]);
        Assert.Equal([Vector3.UnitX, Vector3.UnitX], wall["East"]);
        Assert.Equal(8, wall["West+East"].Count);
        Assert.Equal(3, wall.Count);
    }

    [Fact]
    public void A_thin_panel_on_the_boundary_shows_each_room_the_face_it_turns_to_it()
    {
        // A leaf 2 cm thick standing in the east room's box by the boundary: its west face still looks west.
        var panel = Sort(Matrix4x4.CreateScale(0.02f, 8, 6) * Matrix4x4.CreateTranslation(10.015f, 5, 5));
        Assert.Equal([-Vector3.UnitX, -Vector3.UnitX], panel["West"]);
        Assert.DoesNotContain(-Vector3.UnitX, panel["East"]);
    }

    [Fact]
    public void A_thing_inside_one_room_goes_there_whole()
    {
        var chair = Sort(Matrix4x4.CreateScale(2) * Matrix4x4.CreateTranslation(4, 2, 4));
        Assert.Equal(["West"], chair.Keys);
        Assert.Equal(Primitives.Box.TriangleCount, chair["West"].Count);
    }

    [Fact]
    public void The_outer_face_of_an_outside_wall_belongs_to_the_garden()
    {
        // The west room's outer wall, half in the room and half outside it.
        var wall = Sort(Matrix4x4.CreateScale(1, 8, 6) * Matrix4x4.CreateTranslation(0, 5, 5));
        Assert.Equal([-Vector3.UnitX, -Vector3.UnitX], wall["Garden"]);
        Assert.Equal([Vector3.UnitX, Vector3.UnitX], wall["West"]);
        Assert.Equal(8, wall["West+Garden"].Count);
    }
}
