using System.Numerics;
using Veshka.Content.House.Layout;
using Veshka.Engine;
using Xunit.Abstractions;

namespace Veshka.Tests.Content.House;

/// <summary>The real house's lamps baked into its still geometry.</summary>
[Trait("Kind", "Behaviour")]
public sealed class HouseLightBakeTests : IClassFixture<HouseFixture>
{
    private readonly HouseFixture house;
    private readonly ITestOutputHelper output;

    public HouseLightBakeTests(HouseFixture house, ITestOutputHelper output)
    {
        this.house = house;
        this.output = output;
    }

    /// <summary>Inside the house, or inside the garage (one storey high, under the upper storey's floor).</summary>
    private bool Indoors(Vector3 p) =>
        HousePlan.HouseOutline.Shrink(0.5f).Contains(p.X, p.Z)
        || (HousePlan.GarageOutline.Shrink(0.5f).Contains(p.X, p.Z) && p.Y < house.Anchors.Plan.Upper.FloorY);

    /// <summary>
    /// A lamp of one storey may light a vertex of another only through the holes in the floors between them
    /// (the stairs' wells): where the straight line between them crosses each floor, it must be in a hole.
    /// Vertices within a floor's own thickness (where a wall meets the floor above it, never seen) are left out.
    /// </summary>
    [Fact]
    public void No_lamp_lights_a_vertex_on_another_storey_but_through_a_stair_well()
    {
        var baked = LightBaker.Bake(house.Runtime.Graph)!;
        output.WriteLine($"bake {baked.Seconds:F2} s, {baked.SurfaceCount} surfaces, {baked.Lamps.Count} lamps, vertices {baked.SourceVertices} -> {baked.BakedVertices}");
        var plan = house.Anchors.Plan;
        var storeys = plan.Storeys.OrderBy(s => s.FloorY).ToList();
        // A storey runs from a unit under its floor's top (the floor's thickness) to the next storey's.
        int StoreyOf(float y) => storeys.FindLastIndex(s => y >= s.FloorY - 1.05f);
        bool InFloor(float y) => storeys.Skip(1).Any(s => y >= s.FloorY - 1.05f && y <= s.FloorY + 0.03f);
        bool ThroughWells(Vector3 lamp, Vector3 p, int from, int to)
        {
            for (int k = Math.Min(from, to) + 1; k <= Math.Max(from, to); k++)
            {
                float y = storeys[k].FloorY - 0.5f;
                var at = Vector3.Lerp(lamp, p, (y - lamp.Y) / (p.Y - lamp.Y));
                if (!plan.CeilingHoles(storeys[k - 1]).Any(h => h.Shrink(-1f).Contains(at.X, at.Z))) return false;
            }
            return true;
        }
        var leaks = new List<string>();
        int checkedLit = 0;
        foreach (var (renderer, surface) in baked.Surfaces)
        {
            var world = renderer.Transform.LocalToWorld;
            for (int v = 0; v < surface.Mesh.Vertices.Length; v++)
            {
                var p = Vector3.Transform(surface.Mesh.Vertices[v], world);
                if (!Indoors(p) || InFloor(p.Y)) continue;
                for (int k = 0; k < BakedSurface.LampsPerVertex; k++)
                {
                    var w = surface.Weights[v];
                    float weight = k switch { 0 => w.X, 1 => w.Y, 2 => w.Z, _ => w.W };
                    if (weight < 0.02f) continue;
                    var lamp = baked.Lamps[surface.LampAt(v, k)].Transform.Position;
                    if (!Indoors(lamp)) continue;
                    checkedLit++;
                    int from = StoreyOf(lamp.Y), to = StoreyOf(p.Y);
                    if (from != to && !ThroughWells(lamp, p, from, to))
                        leaks.Add($"{baked.Lamps[surface.LampAt(v, k)].Object.Name} at {lamp} lights {renderer.Object.Name} at {p} by {weight:F3}");
                }
            }
        }
        foreach (var g in leaks.GroupBy(l => l.Split(" at ")[0] + " / " + l.Split(" lights ")[1].Split(" at ")[0]).OrderByDescending(g => g.Count()).Take(30))
            output.WriteLine($"{g.Count()} x {g.Key}: {g.First()}");
        Assert.True(checkedLit > 10000, $"{checkedLit} lit vertices checked");
        Assert.Empty(leaks);
    }
}
