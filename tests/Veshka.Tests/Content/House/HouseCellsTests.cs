using System.Numerics;
using Veshka.Content.House.Cells;
using Veshka.Content.House.Layout;
using Veshka.Content.House.Materials;
using Veshka.Engine;

namespace Veshka.Tests.Content.House;

/// <summary>The house's cells and openings, as the plan gives them.</summary>
[Trait("Kind", "Contract")]
public class HouseCellsTests
{
    private static readonly HousePlan Plan = new(new Palette());
    private static readonly CellMap Map = HouseCells.Build(Plan);

    private static VisibilityCell Cell(string name) => Map.Cells.Single(c => c.Name == name);

    private static List<CellOpening> Between(string a, string b) =>
        Cell(a).Openings.Where(o => o.Other(Cell(a)).Name == b).ToList();

    [Fact]
    public void Every_room_and_every_hole_in_a_floor_has_a_cell_and_no_two_cells_overlap()
    {
        foreach (var room in Plan.AllRooms) Assert.Contains(Map.Cells, c => c.Name == room.Name);
        // Holes in the ground, upper and loft floors: the cellar and main stairs, the lift shaft, the loft stair, the loft's gap.
        Assert.Equal(Plan.Storeys.Sum(s => s.Holes.Count), Map.Cells.Count(c => c.Name.EndsWith(" well") || c.Name.StartsWith("Shaft under")));
        var boxes = Map.Cells.SelectMany(c => c.Boxes.Select(b => (c, b))).ToList();
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(boxes[i].b.Overlaps(boxes[j].b.Min, boxes[j].b.Max), $"{boxes[i].c} overlaps {boxes[j].c}");
        Assert.True(Map.Outside is { Name: HouseCells.GardenName });
    }

    [Theory]
    [InlineData("Master bedroom", "Landing", 1)]           // its door
    [InlineData("Master bedroom", "Garden", 3)]            // its windows
    [InlineData("Kitchen", "Garage", 1)]                   // the garage door
    [InlineData("Entrance hall", "Garden", 3)]             // the front door and two windows
    [InlineData("Garage", "Garden", 2)]                    // the shutter and a window
    [InlineData("Old nursery", "Landing", 0)]              // only the code door, into the child's bedroom
    [InlineData("Cellar corridor", "Garden", 0)]           // below ground: no windows
    [InlineData("Kitchen", "Living room", 0)]              // the hall lies between
    [InlineData("Main stair well", "Entrance hall", 2)]    // the open foot of the stair and the cellar door
    [InlineData("Main stair well", "Landing", 1)]          // the stair opening in the upper floor
    [InlineData("Main stair well", "Cellar stair well", 1)] // the hole in the ground floor
    [InlineData("Entrance hall", "Landing", 0)]            // only up the stair well
    [InlineData("Loft stair well", "Loft", 1)]
    [InlineData("Shaft under Garage", "Garage", 1)]        // the lift shaft
    [InlineData("Loft", "Loft end", 0)]                    // only across the gap
    [InlineData("Loft gap", "Loft end", 1)]
    public void Openings_are_where_the_plan_leaves_the_way_open(string a, string b, int openings)
    {
        Assert.Equal(openings, Between(a, b).Count);
        Assert.Equal(openings, Between(b, a).Count);
    }

    [Fact]
    public void A_doorway_opening_is_the_door_and_a_window_opening_is_the_glass()
    {
        var door = Assert.Single(Between("Master bedroom", "Landing")).Rectangle;
        float up = Plan.Upper.FloorY;
        Assert.Equal(new AxisBox(new Vector3(30, up, 52 - Wall.DoorWidth / 2), new Vector3(30, up + Wall.DoorHeight, 52 + Wall.DoorWidth / 2)), door);
        var window = Between("Master bedroom", "Garden").Single(o => o.Rectangle.Min.X == 0).Rectangle;
        Assert.Equal(new AxisBox(new Vector3(0, up + Wall.WindowSill, 45 - Wall.WindowWidth / 2), new Vector3(0, up + Wall.WindowTop, 45 + Wall.WindowWidth / 2)), window);
    }

    [Theory]
    [InlineData(15, 24, 45, "Master bedroom")]
    [InlineData(46.5f, 5, 30, "Main stair well")]
    [InlineData(46.5f, 20, 30, "Landing")]      // over the stair, under the landing's ceiling
    [InlineData(40, 14.5f, 10, null)]          // inside the boards between two storeys
    [InlineData(-10, 5, 5, HouseCells.GardenName)]
    public void The_eye_is_in_the_cell_around_it(float x, float y, float z, string? cell)
    {
        var found = Map.CellAt(new Vector3(x, y, z));
        if (cell is null) Assert.True(found is null || found.IsOutside);
        else Assert.Equal(cell, found?.Name);
    }
}
