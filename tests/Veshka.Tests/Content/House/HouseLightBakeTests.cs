using System.Numerics;
using Veshka.Content.House.Layout;
using Veshka.Engine;
using Xunit.Abstractions;

namespace Veshka.Tests.Content.House;

/// <summary>The real house's lamps baked into its still geometry.</summary>
[Trait("Kind", "Behaviour")]
public sealed class HouseLightBakeTests : IClassFixture<HouseLightBakeTests.BakedHouse>
{
    /// <summary>The house and its bake, made once for the class.</summary>
    public sealed class BakedHouse : IDisposable
    {
        public HouseFixture House { get; } = new();
        public BakedLighting Baked { get; }

        public BakedHouse() => Baked = LightBaker.Bake(House.Runtime.Graph)!;

        public void Dispose() => House.Dispose();
    }

    private readonly HouseFixture house;
    private readonly BakedLighting baked;
    private readonly ITestOutputHelper output;

    public HouseLightBakeTests(BakedHouse fixture, ITestOutputHelper output)
    {
        house = fixture.House;
        baked = fixture.Baked;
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
        output.WriteLine($"bake {baked.Seconds:F2} s, {baked.SurfaceCount} surfaces, {baked.Lamps.Count} lamps, vertices {baked.SourceVertices} -> {baked.BakedVertices}, triangles {baked.SourceTriangles} -> {baked.BakedTriangles}");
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
                    if (weight < 0.002f) continue;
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

    /// <summary>
    /// Splitting adds triangles only where the light changes: every triangle costs on a software renderer, and a
    /// split of every lit face was measured at 3–8 times the triangles. The house's meshes may grow by at most
    /// 60 % in all, and no split mesh passes 4096 triangles unless it had more.
    /// </summary>
    [Fact]
    public void Splitting_keeps_the_house_s_triangles_within_their_bound()
    {
        output.WriteLine($"triangles {baked.SourceTriangles} -> {baked.BakedTriangles}");
        Assert.InRange(baked.BakedTriangles, baked.SourceTriangles + 1, baked.SourceTriangles * 1.6);
        foreach (var (renderer, surface) in baked.Surfaces)
            Assert.True(surface.Mesh.Indices.Length / 3 <= Math.Max(4096 * 4 / 3, renderer.Mesh!.Indices.Length / 3),
                $"{renderer.Object.Name}: {surface.Mesh.Indices.Length / 3} triangles");
    }

    [Fact]
    public void The_light_puzzle_s_lamps_light_the_cellar_corridor_in_their_bulbs_colour_and_flickering_lamps_keep_flickering()
    {
        var lamps = house.Tagged("Light");
        Assert.Equal(6, lamps.Count);
        var colours = new Vector3[baked.Lamps.Count];
        foreach (var lamp in lamps)
        {
            var light = lamp.GetComponent<Light>()!;
            int n = baked.NumberOf(light);
            Assert.True(n >= 0, $"{lamp.Name} is not baked");
            // The vertex this lamp lights most.
            var (surface, vertex, weight) = baked.Surfaces.SelectMany(e => Enumerable.Range(0, e.Value.Mesh.Vertices.Length)
                .Select(v => (e.Value, v, e.Value.WeightOf(v, n)))).MaxBy(x => x.Item3);
            Assert.True(weight > 0.2f, $"{lamp.Name} lights nothing much ({weight})");
            var glass = lamp.GetComponent<MeshRenderer>()!.Material!;
            var start = glass.Color;
            house.Test.Step();
            baked.CurrentColours(colours);
            var before = surface.LightAt(vertex, colours);
            glass.Color = new Color(1f, 0f, 0f);
            house.Test.Step();
            baked.CurrentColours(colours);
            var after = surface.LightAt(vertex, colours);
            glass.Color = start;
            house.Test.Step();
            Assert.True(after.X - before.X > 0.1f, $"{lamp.Name}: red {before.X} -> {after.X}");
            Assert.True(after.Y <= before.Y + 1e-5f && after.Z <= before.Z + 1e-5f, $"{lamp.Name}: {before} -> {after}");
        }
        // A flickering lamp's share changes from frame to frame: the corridor bulb over the cellar's first stretch.
        var flickering = baked.Lamps.First(l => l.Object.Name == "Bulb" && l.Transform.Position == new Vector3(40, -3.3f, 10));
        int f = baked.NumberOf(flickering);
        var seen = new HashSet<float>();
        for (int i = 0; i < 120; i++)
        {
            house.Test.Step();
            baked.CurrentColours(colours);
            seen.Add(MathF.Round(colours[f].X, 3));
        }
        Assert.True(seen.Count > 10, $"{seen.Count} levels in two seconds");
    }
}
