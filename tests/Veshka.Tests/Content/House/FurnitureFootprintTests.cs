using System.Globalization;
using System.Numerics;
using System.Reflection;
using Veshka.Engine;

namespace Veshka.Tests.Content.House;

/// <summary>
/// What the furniture is to the rules, apart from its looks: every collision and hiding volume of the
/// furniture, every volume a station is aimed at, every item spot and the walkable cells of each storey,
/// against a table of the values the house was built with (FurnitureFootprint.txt). Reshaping a piece's
/// drawing must leave all of it as it is; a change on purpose rewrites the table (the test leaves the
/// table it found next to itself, FurnitureFootprint.actual.txt, to compare with and copy).
/// </summary>
[Trait("Kind", "Regression")]
public class FurnitureFootprintTests : IClassFixture<HouseFixture>
{
    private readonly HouseFixture house;

    public FurnitureFootprintTests(HouseFixture house) => this.house = house;

    [Fact]
    public void Colliders_hiding_volumes_station_aims_spots_and_walkable_cells_are_those_of_the_table()
    {
        var expected = Expected();
        var actual = Rows();
        File.WriteAllLines(System.IO.Path.Combine(AppContext.BaseDirectory, "FurnitureFootprint.actual.txt"), actual);
        var missing = expected.Except(actual).ToList();
        var extra = actual.Except(expected).ToList();
        Assert.True(missing.Count == 0 && extra.Count == 0 && expected.Count == actual.Count,
            $"{missing.Count} rows of the table are gone, {extra.Count} are new ({expected.Count} → {actual.Count}):\n"
            + string.Join("\n", missing.Take(8).Select(r => "- " + r).Concat(extra.Take(8).Select(r => "+ " + r))));
    }

    [Fact]
    public void The_table_holds_every_kind_of_row()
    {
        var rows = Expected();
        // The six cupboards (three upstairs, one on the ground floor, one in the cellar, one in the loft), the bed and a drawer, a station's aim, a spot, a storey's cells.
        Assert.Equal(6, rows.Count(r => r.Contains("/hidingVolume |", StringComparison.Ordinal)));
        Assert.Contains(rows, r => r.StartsWith("Furniture/Bed/Frame |", StringComparison.Ordinal));
        Assert.Contains(rows, r => r.StartsWith("Furniture/Sideboard/Sideboard drawer 1 |", StringComparison.Ordinal));
        Assert.Contains(rows, r => r.StartsWith("aim StartCar ", StringComparison.Ordinal));
        Assert.Contains(rows, r => r.StartsWith("spot Kitchen table 1 ", StringComparison.Ordinal));
        Assert.Equal(4, rows.Count(r => r.StartsWith("walkable ", StringComparison.Ordinal)));
    }

    private static List<string> Expected()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Veshka.Tests.Content.House.FurnitureFootprint.txt")
            ?? throw new InvalidOperationException("The footprint table is not embedded.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Length > 0 && !l.StartsWith('#')).ToList();
    }

    private List<string> Rows()
    {
        var rows = new List<string>();
        var furniture = Assert.Single(house.Named("Furniture")).Transform;
        var stationTags = HouseContentTests.StationTags.Select(r => (string)r[0]).ToHashSet();
        foreach (var collider in house.Runtime.Graph.FindComponents<Collider>())
        {
            var o = collider.Object;
            if (o.IsDestroyed) continue;
            if (IsBelow(o.Transform, furniture)) rows.Add($"{Path(o.Transform, furniture)} | {Volume(collider)}");
            if (stationTags.Contains(o.Tag)) rows.Add($"aim {o.Tag} {o.Name} | {Volume(collider)}");
        }
        foreach (var spot in house.Anchors.Spots)
            rows.Add($"spot {spot.Name} | {spot.Room} | {spot.Kind} | {V(spot.Position)} | {V(spot.Euler)}");
        rows.AddRange(WalkableCells());
        rows.Sort(StringComparer.Ordinal);
        return rows;
    }

    /// <summary>Cells of the navigation mesh per storey: a piece that starts to carve (or stops) changes them.</summary>
    private IEnumerable<string> WalkableCells()
    {
        var mesh = house.Runtime.Navigation.Mesh!;
        var plan = house.Anchors.Plan;
        foreach (var storey in plan.Storeys)
        {
            long cells = 0;
            foreach (var p in mesh.Polygons)
                if (MathF.Abs(p.Y - storey.FloorY) < 2f) cells += (long)(p.MaxX - p.MinX) * (p.MaxZ - p.MinZ);
            yield return string.Create(CultureInfo.InvariantCulture, $"walkable {storey.FloorY:F0} | {cells}");
        }
    }

    /// <summary>The volume's kind, whether it is solid, and the box round its surface in the world.</summary>
    private static string Volume(Collider c)
    {
        var triangles = new List<Vector3>();
        c.AppendWorldTriangles(triangles);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in triangles)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return $"{c.GetType().Name} | {(c.IsTrigger ? "trigger" : "solid")} | {(c.Enabled ? "on" : "off")} | {V(min)} | {V(max)}";
    }

    private static string V(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"{Round(v.X):F2} {Round(v.Y):F2} {Round(v.Z):F2}");

    // Minus zero prints with its sign; the table has none.
    private static float Round(float f) => MathF.Round(f, 2) + 0f;

    private static bool IsBelow(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    private static string Path(Transform t, Transform root)
    {
        var names = new List<string>();
        for (var p = t; p is not null && p != root; p = p.Parent) names.Add(p.Object.Name);
        names.Add(root.Object.Name);
        names.Reverse();
        return string.Join('/', names);
    }
}
