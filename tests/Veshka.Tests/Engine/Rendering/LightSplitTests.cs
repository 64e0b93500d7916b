using System.Numerics;
using Veshka.Engine;
using Veshka.Tests.Support;
using Xunit.Abstractions;

namespace Veshka.Tests.Engine.Rendering;

/// <summary>
/// Splitting a big floor where the light changes: a floor 60 units square (its top at y = 0, two triangles), a
/// lamp 8 units over its middle reaching 24 units, and a block of 1.2 units hanging 4 units under the lamp and
/// off to one side, whose shadow is a patch of about 2.4 units on the floor inside the floor's triangles, so no
/// edge of the unsplit floor crosses it and few edges' middles meet it. The light read between the floor's vertices (as the renderer blends
/// it) must follow the light worked out at each point.
/// </summary>
[Trait("Kind", "Behaviour")]
public sealed class LightSplitTests : IDisposable
{
    private static readonly Vector3 LampAt = new(0, 8, 0);
    private readonly TestRuntime test = new();
    private readonly ITestOutputHelper output;
    private Light lamp = null!;
    private MeshRenderer floor = null!;
    private Vector3 blockAt;

    public LightSplitTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => test.Dispose();

    private void Build(GameRuntime rt)
    {
        var grey = new Material(Color.White);
        MeshRenderer Box(string name, Vector3 centre, Vector3 size) => BakeFixture.StaticBox(rt, name, centre, size, grey);
        floor = Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
        Box("Block", blockAt, new Vector3(1.2f, 1.2f, 1.2f));
        var o = rt.CreateObject("Lamp");
        o.Transform.Position = LampAt;
        lamp = o.AddComponent<Light>();
        lamp.Range = 24f;
        lamp.Fixed = true;
        lamp.Color = Color.White;
    }

    /// <summary>Openness left out (no lamp light lost to it), so a vertex's weight is the lamp's light at that point alone.</summary>
    private static BakeSettings Settings(int rounds) => new() { LampOcclusion = 0f, SplitRounds = rounds };

    /// <summary>The lamp's share blended over the baked floor's top at (x, z), as the renderer spreads it over a triangle.</summary>
    private float Blended(BakedLighting baked, float x, float z)
    {
        Assert.True(baked.TryGet(floor, out var s));
        var world = floor.Transform.LocalToWorld;
        int number = baked.NumberOf(lamp);
        var m = s.Mesh;
        var p = new Vector2(x, z);
        for (int t = 0; t + 2 < m.Indices.Length; t += 3)
        {
            int a = m.Indices[t], b = m.Indices[t + 1], c = m.Indices[t + 2];
            if (m.Normals[a].Y < 0.99f) continue;
            Vector2 Flat(int v) { var w = Vector3.Transform(m.Vertices[v], world); return new Vector2(w.X, w.Z); }
            Vector2 pa = Flat(a), pb = Flat(b), pc = Flat(c);
            float den = (pb.Y - pc.Y) * (pa.X - pc.X) + (pc.X - pb.X) * (pa.Y - pc.Y);
            if (MathF.Abs(den) < 1e-9f) continue;
            float u = ((pb.Y - pc.Y) * (p.X - pc.X) + (pc.X - pb.X) * (p.Y - pc.Y)) / den;
            float v = ((pc.Y - pa.Y) * (p.X - pc.X) + (pa.X - pc.X) * (p.Y - pc.Y)) / den;
            if (u < -1e-5f || v < -1e-5f || u + v > 1f + 1e-5f) continue;
            return u * s.WeightOf(a, number) + v * s.WeightOf(b, number) + (1f - u - v) * s.WeightOf(c, number);
        }
        throw new InvalidOperationException($"No floor triangle under ({x}, {z}).");
    }

    /// <summary>
    /// Points over the floor around the block's shadow, each with its exact light: falloff and angle as the shader
    /// has them, times the share of the bulb seen past the block.
    /// </summary>
    private List<(float x, float z, float exact)> Around(Vector2 shadow)
    {
        var scene = BakeScene.Gather(test.Runtime.Graph, Settings(0));
        var light = new LampLight(scene.BuildRays(), scene.Lamps, Settings(0));
        var points = new List<(float, float, float)>();
        for (float dx = -5f; dx <= 5f; dx += 0.5f)
            for (float dz = -5f; dz <= 5f; dz += 0.5f)
            {
                float x = shadow.X + dx, z = shadow.Y + dz;
                points.Add((x, z, light.Give(0, new Vector3(x, 0f, z), Vector3.UnitY, fine: true)));
            }
        return points;
    }

    /// <summary>Blocks whose shadows fall inside the unsplit floor's two triangles, away from its diagonal.</summary>
    public static TheoryData<float, float> Blocks => new() { { 3.2f, -2.2f }, { -2.6f, 3.1f }, { 2.8f, 2.4f } };

    [Theory]
    [MemberData(nameof(Blocks))]
    public void A_shadow_inside_a_big_floor_gets_vertices_so_the_blended_light_follows_it(float x, float z)
    {
        blockAt = new Vector3(x, 4f, z);
        test.Load(Build);
        // The block's shadow: its middle seen from the lamp, carried on to the floor.
        var shadow = new Vector2(x, z) * (8f / 4f);
        var points = Around(shadow);
        Assert.Contains(points, p => p.exact < 0.01f);
        Assert.Contains(points, p => p.exact > 0.3f);

        var coarse = LightBaker.Bake(test.Runtime.Graph, Settings(0))!;
        var split = LightBaker.Bake(test.Runtime.Graph, Settings(6))!;
        double coarseError = points.Average(p => MathF.Abs(Blended(coarse, p.x, p.z) - p.exact));
        double splitError = points.Average(p => MathF.Abs(Blended(split, p.x, p.z) - p.exact));
        float worst = points.Max(p => MathF.Abs(Blended(split, p.x, p.z) - p.exact));
        // Inside the shadow (no part of the bulb seen), the floor must read dark, not the lit floor around spread over it.
        var dark = points.Where(p => p.exact < 0.01f).ToList();
        double darkError = dark.Average(p => Blended(split, p.x, p.z));
        // Within the shadow itself, the blend must be dark, not the lit floor around spread over it.
        float core = MathF.Abs(Blended(split, shadow.X, shadow.Y) - Around(shadow).First(p => p.x == shadow.X && p.z == shadow.Y).exact);
        output.WriteLine($"mean error coarse {coarseError:F3}, split {splitError:F3}; worst split {worst:F3}; in the shadow {darkError:F3} over {dark.Count}; at the shadow's middle {core:F3}; triangles {coarse.BakedTriangles} -> {split.BakedTriangles}");
        Assert.True(coarseError > 0.1, $"the unsplit floor is already close ({coarseError:F3}): the fixture shows nothing");
        Assert.True(splitError < 0.1 && splitError < coarseError / 3, $"mean error {splitError:F3} over the shadow's surroundings (unsplit {coarseError:F3})");
        // The floor lit around reads about 0.8 here: in the shadow the blend must stay under about a fifth of it.
        Assert.True(darkError < 0.17, $"the shadow reads {darkError:F3} on average");
        Assert.True(core < 0.15f, $"the shadow's middle is off by {core:F3}");
    }

    [Fact]
    public void Splitting_stays_within_its_triangle_bound_and_leaves_unlit_floor_whole()
    {
        blockAt = new Vector3(3.2f, 4f, -2.2f);
        test.Load(Build);
        var split = LightBaker.Bake(test.Runtime.Graph, Settings(6))!;
        Assert.True(split.TryGet(floor, out var s));
        int triangles = s.Mesh.Indices.Length / 3;
        output.WriteLine($"floor triangles {triangles}");
        // A bound of 4096 triangles a mesh, and a bound of 64 triangles for a budget: the split stops there.
        Assert.InRange(triangles, 13, 4096 + 4 * 4096 / 3);
        var tight = LightBaker.Bake(test.Runtime.Graph, Settings(6) with { MaxSplitTriangles = 64 })!;
        Assert.True(tight.TryGet(floor, out var t));
        Assert.InRange(t.Mesh.Indices.Length / 3, 13, 64 * 2);
        // The floor beyond the lamp's reach (24 units) keeps big triangles: the corners of the floor lie 42 units out.
        var world = floor.Transform.LocalToWorld;
        var corners = s.Mesh.Vertices.Select(v => Vector3.Transform(v, world)).Where(p => p.Y > -0.01f && new Vector2(p.X, p.Z).Length() > 30f).ToList();
        Assert.True(corners.Count < 40, $"{corners.Count} vertices beyond the lamp's reach");
    }
}
