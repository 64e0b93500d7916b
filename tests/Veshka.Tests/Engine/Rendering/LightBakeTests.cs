using System.Numerics;
using Veshka.Engine;
using Veshka.Tests.Support;

namespace Veshka.Tests.Engine.Rendering;

/// <summary>
/// The light bake on a small room: a floor 60 units square with its top at y = 0, a lamp 8 units over its
/// middle reaching 20 units, a crate of 4 units standing 3 to 7 units east of the lamp, and a wall 10 units
/// tall from x = -12.2 to -11.8 along the floor's middle (z -20..20).
/// </summary>
[Trait("Kind", "Behaviour")]
public sealed class LightBakeTests : IDisposable
{
    private static readonly Vector3 LampAt = new(0, 8, 0);
    private const float Range = 20f;
    private readonly TestRuntime test = new();
    private Light lamp = null!;
    private Light second = null!;
    private MeshRenderer floor = null!, wall = null!, paint = null!;

    public LightBakeTests() => test.Load(Build);

    public void Dispose() => test.Dispose();

    private void Build(GameRuntime rt)
    {
        var grey = new Material(Color.White);
        MeshRenderer Box(string name, Vector3 centre, Vector3 size) => BakeFixture.StaticBox(rt, name, centre, size, grey);
        floor = Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
        Box("Crate", new Vector3(5, 2, 0), new Vector3(4, 4, 4));
        wall = Box("Wall", new Vector3(-12, 5, 0), new Vector3(0.4f, 10, 40));
        // A painted mark on the floor: it takes light but casts no shadow.
        paint = Box("Paint", new Vector3(-3, 0.005f, 12), new Vector3(2, 0.01f, 2));
        paint.CastsShadows = false;
        lamp = Lamp(rt, "Lamp", LampAt, Range);
        // A second lamp far to the south, so the floor's vertices there have two.
        second = Lamp(rt, "South lamp", new Vector3(0, 8, -25), Range);
    }

    private static Light Lamp(GameRuntime rt, string name, Vector3 at, float range)
    {
        var o = rt.CreateObject(name);
        o.Transform.Position = at;
        var light = o.AddComponent<Light>();
        light.Range = range;
        light.Fixed = true;
        light.Color = Color.White;
        return light;
    }

    private BakedLighting Bake(string? cache = null, List<string>? warnings = null) =>
        LightBaker.Bake(test.Runtime.Graph, cacheFile: cache, warn: w => warnings?.Add(w)) ?? throw new InvalidOperationException("Nothing baked.");

    /// <summary>The floor's top vertices (world positions) with what the first lamp gives each.</summary>
    private static IEnumerable<(Vector3 at, float weight, float open)> Top(BakedLighting baked, MeshRenderer r, int lampNumber)
    {
        Assert.True(baked.TryGet(r, out var s));
        var world = r.Transform.LocalToWorld;
        for (int v = 0; v < s.Mesh.Vertices.Length; v++)
        {
            if (s.Mesh.Normals[v].Y < 0.99f) continue;
            yield return (Vector3.Transform(s.Mesh.Vertices[v], world), s.WeightOf(v, lampNumber), s.Openness[v]);
        }
    }

    /// <summary>The rule of a lamp's light: (1 − d²/range²)² times the cosine of the angle to the lamp.</summary>
    private static float Falloff(Vector3 at, Vector3 normal)
    {
        var d = LampAt - at;
        float f = 1f - d.LengthSquared() / (Range * Range);
        return f <= 0f ? 0f : f * f * Vector3.Dot(normal, Vector3.Normalize(d));
    }

    /// <summary>Whether the crate (x 3..7, y 0..4, z -2..2) stands between a point and every point of the bulb (within 0.3 of the lamp).</summary>
    private static bool CrateHidesBulb(Vector3 at)
    {
        // The bulb's ball lies inside the octahedron with these corners: if the crate hides them all, it hides the ball.
        const float R = 0.52f;
        Vector3[] corners = [LampAt, LampAt + new Vector3(R, 0, 0), LampAt - new Vector3(R, 0, 0), LampAt + new Vector3(0, R, 0),
            LampAt - new Vector3(0, R, 0), LampAt + new Vector3(0, 0, R), LampAt - new Vector3(0, 0, R)];
        return corners.All(c => SegmentCrossesBox(at + new Vector3(0, 0.05f, 0), c, new Vector3(3, 0, -2), new Vector3(7, 4, 2)));
    }

    private static bool SegmentCrossesBox(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        float enter = 0f, exit = 1f;
        for (int i = 0; i < 3; i++)
        {
            float o = a[i], d = b[i] - a[i];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < min[i] || o > max[i]) return false;
                continue;
            }
            float t0 = (min[i] - o) / d, t1 = (max[i] - o) / d;
            enter = MathF.Max(enter, MathF.Min(t0, t1));
            exit = MathF.Min(exit, MathF.Max(t0, t1));
        }
        return enter < exit;
    }

    [Fact]
    public void The_floor_behind_the_crate_is_in_shadow_and_the_open_floor_follows_the_falloff_rule()
    {
        var baked = Bake();
        int lampNumber = baked.NumberOf(lamp);
        var top = Top(baked, floor, lampNumber).ToList();
        // Floor beyond the crate (not under it) from where the crate hides the whole bulb.
        var shadowed = top.Where(v => !(v.at.X is >= 3f and <= 7f && MathF.Abs(v.at.Z) <= 2f) && CrateHidesBulb(v.at)).ToList();
        Assert.NotEmpty(shadowed);
        Assert.All(shadowed, v => Assert.True(v.weight < 0.05f * Falloff(v.at, Vector3.UnitY), $"{v.at} lit {v.weight}"));
        // Open floor west of the lamp, short of the wall: nothing near, nothing between it and the lamp.
        var open = top.Where(v => v.at.X is > -8f and < 0f && v.at.Length() < 15f && v.open == 1f).ToList();
        Assert.True(open.Count >= 3, $"{open.Count} open vertices");
        Assert.All(open, v => Assert.Equal(Falloff(v.at, Vector3.UnitY), v.weight, 3));
        // The pool keeps its shape: the floor (one quad of 60 units) is split under the lamp, so it has vertices well inside the pool.
        Assert.Contains(top, v => new Vector2(v.at.X, v.at.Z).Length() < 8f);
    }

    [Fact]
    public void The_far_side_of_a_wall_is_unlit_and_its_foot_is_darker_than_its_top()
    {
        var baked = Bake();
        int lampNumber = baked.NumberOf(lamp);
        var beyond = Top(baked, floor, lampNumber).Where(v => v.at.X < -12.5f && MathF.Abs(v.at.Z) < 18f && Falloff(v.at, Vector3.UnitY) > 0.01f).ToList();
        Assert.NotEmpty(beyond);
        Assert.All(beyond, v => Assert.Equal(0f, v.weight));
        // The wall's face toward the lamp: where it meets the floor, the corner shuts it in.
        Assert.True(baked.TryGet(wall, out var s));
        var world = wall.Transform.LocalToWorld;
        var face = Enumerable.Range(0, s.Mesh.Vertices.Length).Where(v => s.Mesh.Normals[v].X > 0.99f)
            .Select(v => (at: Vector3.Transform(s.Mesh.Vertices[v], world), open: s.Openness[v])).ToList();
        var foot = face.Where(v => v.at.Y < 0.01f).ToList();
        var head = face.Where(v => v.at.Y > 9.99f).ToList();
        Assert.NotEmpty(foot);
        Assert.NotEmpty(head);
        Assert.All(foot, v => Assert.True(v.open < 0.8f, $"foot {v.at} open {v.open}"));
        Assert.All(head, v => Assert.True(v.open > 0.95f, $"head {v.at} open {v.open}"));
    }

    [Fact]
    public void A_lamp_that_dims_or_goes_out_changes_exactly_its_own_share()
    {
        var baked = Bake();
        Assert.True(baked.TryGet(floor, out var s));
        int a = baked.NumberOf(lamp), b = baked.NumberOf(second);
        // A vertex both lamps light.
        int v = Enumerable.Range(0, s.Mesh.Vertices.Length).First(i => s.WeightOf(i, a) > 0.01f && s.WeightOf(i, b) > 0.01f);
        float wa = s.WeightOf(v, a), wb = s.WeightOf(v, b);
        var colours = new Vector3[baked.Lamps.Count];
        lamp.Color = new Color(1f, 0.5f, 0.25f);
        lamp.Intensity = 0.3f;
        baked.CurrentColours(colours);
        var now = s.LightAt(v, colours);
        Assert.Equal(0.3f * wa * 1f + wb, now.X, 4);
        Assert.Equal(0.3f * wa * 0.5f + wb, now.Y, 4);
        Assert.Equal(0.3f * wa * 0.25f + wb, now.Z, 4);
        lamp.Object.SetActive(false);
        baked.CurrentColours(colours);
        Assert.Equal(new Vector3(wb), s.LightAt(v, colours));
    }

    [Fact]
    public void A_cache_is_read_back_and_a_stale_or_damaged_one_is_baked_again_with_one_warning()
    {
        var file = Path.Combine(test.DataDirectory, "baked.bin");
        var warnings = new List<string>();
        var first = Bake(file, warnings);
        Assert.False(first.FromCache);
        Assert.True(File.Exists(file));
        Assert.Empty(warnings);

        var again = Bake(file, warnings);
        Assert.True(again.FromCache);
        Assert.Empty(warnings);
        Assert.True(first.TryGet(floor, out var a));
        Assert.True(again.TryGet(floor, out var b));
        Assert.Equal(a.Mesh.Vertices, b.Mesh.Vertices);
        Assert.Equal(a.Weights, b.Weights);
        Assert.Equal(a.Lamps, b.Lamps);

        // Damaged: one byte in the middle changed.
        var bytes = File.ReadAllBytes(file);
        bytes[bytes.Length / 2] ^= 0x5A;
        File.WriteAllBytes(file, bytes);
        var mended = Bake(file, warnings);
        Assert.False(mended.FromCache);
        Assert.Single(warnings);
        Assert.Contains("damaged", warnings[0], StringComparison.Ordinal);
        Assert.True(Bake(file, warnings).FromCache);

        // Stale: the lamp moved.
        lamp.Transform.Position += new Vector3(1, 0, 0);
        warnings.Clear();
        var moved = Bake(file, warnings);
        Assert.False(moved.FromCache);
        Assert.Single(warnings);
        Assert.Contains("other geometry or lamps", warnings[0], StringComparison.Ordinal);
        Assert.True(Bake(file, warnings).FromCache);
        Assert.Single(warnings);
        // Paint that casts no shadow, moved: it alone is baked again and the rest read back, without a warning.
        paint.Transform.Position += new Vector3(0.5f, 0, 0);
        warnings.Clear();
        var repainted = Bake(file, warnings);
        Assert.True(repainted.FromCache);
        Assert.Equal(1, repainted.Baked);
        Assert.Empty(warnings);
        Assert.Equal(0, Bake(file, warnings).Baked);
        // No temporary file is left beside it.
        Assert.Single(Directory.GetFiles(test.DataDirectory, "*baked*"));
    }

    [Fact]
    public void A_link_planted_at_the_cache_is_replaced_never_followed()
    {
        var file = Path.Combine(test.DataDirectory, "baked.bin");
        var outside = Path.Combine(test.DataDirectory, "elsewhere.txt");
        Directory.CreateDirectory(test.DataDirectory);
        File.WriteAllText(outside, "keep");
        File.CreateSymbolicLink(file, outside);
        var warnings = new List<string>();
        Assert.False(Bake(file, warnings).FromCache);
        Assert.Single(warnings);
        Assert.Equal("keep", File.ReadAllText(outside));
        Assert.Null(new FileInfo(file).LinkTarget);
        Assert.True(Bake(file, warnings).FromCache);
    }
}
