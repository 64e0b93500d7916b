using System.Numerics;
using Veshka.Desktop.Audio;
using Veshka.Desktop.Input;
using Veshka.Desktop.Rendering;
using Veshka.Desktop.UI;
using Veshka.Engine;
using Veshka.Tests.Support;

namespace Veshka.Tests.Desktop;

/// <summary>The backend's window-free parts: text breaking, sound placement, sticks, culling, lamp choice, patterns.</summary>
[Trait("Kind", "Contract")]
public sealed class BackendLogicTests
{
    private static float Mono(char c) => 1f;

    [Theory]
    [InlineData("short", 100f, new[] { "short" })]
    [InlineData("one two three", 7f, new[] { "one two", "three" })]
    [InlineData("first\nsecond", 100f, new[] { "first", "second" })]
    [InlineData("unbreakable word", 4f, new[] { "unbreakable", "word" })]
    [InlineData("", 10f, new[] { "" })]
    public void Text_breaks_at_newlines_and_at_spaces_past_the_width(string text, float width, string[] expected)
    {
        var lines = new List<TextLine>();
        TextLayout.Break(text, 1f, width, Mono, lines);
        Assert.Equal(expected, lines.Select(l => text.Substring(l.Start, l.Length)).ToArray());
        foreach (var l in lines) Assert.Equal(l.Length, l.Width);
    }

    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(5f, 1f)]
    [InlineData(42.5f, 0.5f)]
    [InlineData(80f, 0f)]
    [InlineData(500f, 0f)]
    public void Sound_fades_linearly_from_its_near_to_its_far_distance(float distance, float expected) =>
        Assert.Equal(expected, SpatialMix.Attenuation(distance, 5f, 80f), 3);

    [Fact]
    public void Sound_on_the_listeners_right_pans_right_and_follows_the_listeners_turn()
    {
        var right = SpatialMix.Pan(Vector3.Zero, Quaternion.Identity, new Vector3(10, 0, 0));
        var ahead = SpatialMix.Pan(Vector3.Zero, Quaternion.Identity, new Vector3(0, 0, 10));
        // Turned to face +x (yaw 90°), the same sound is straight ahead.
        var turned = SpatialMix.Pan(Vector3.Zero, Rotations.FromEuler(new Vector3(0, 90, 0)), new Vector3(10, 0, 0));
        Assert.True(right < 0.5f, "Raylib pans right below 0.5");
        Assert.Equal(0.5f, ahead, 3);
        Assert.Equal(0.5f, turned, 3);
    }

    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, 1f)]
    [InlineData(0.6f, 0f, 0.5f, 0f)]
    public void Stick_ignores_its_dead_zone_and_points_y_up(float x, float y, float ex, float ey)
    {
        var v = WindowInputSource.ShapeStick(new Vector2(x, y));
        Assert.Equal(ex, v.X, 3);
        Assert.Equal(ey, v.Y, 3);
    }

    [Fact]
    public void Frustum_keeps_what_is_ahead_and_drops_what_is_behind_or_aside()
    {
        var view = Matrix4x4.CreateLookAtLeftHanded(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY);
        var proj = Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(MathF.PI / 3, 16f / 9f, 0.1f, 100f);
        var f = Frustum.FromViewProjection(view * proj);
        Assert.True(f.Intersects(new Bounds(new Vector3(-1, -1, 9), new Vector3(1, 1, 11))));
        Assert.False(f.Intersects(new Bounds(new Vector3(-1, -1, -11), new Vector3(1, 1, -9))));
        Assert.False(f.Intersects(new Bounds(new Vector3(50, -1, 9), new Vector3(52, 1, 11))));
        Assert.False(f.Intersects(new Bounds(new Vector3(-1, -1, 150), new Vector3(1, 1, 160))));
        // A wall the camera stands inside of is drawn.
        Assert.True(f.Intersects(new Bounds(new Vector3(-50, -50, -1), new Vector3(50, 50, 1))));
    }

    [Fact]
    public void Rotated_box_bounds_cover_its_turned_corners()
    {
        var m = Matrix4x4.CreateScale(4, 1, 1) * Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(10, 0, 0);
        var b = Bounds.Transform(new Vector3(-0.5f), new Vector3(0.5f), m);
        Assert.Equal(new Vector3(9.5f, -0.5f, -2f), b.Min, new Vec3Near(1e-4f));
        Assert.Equal(new Vector3(10.5f, 0.5f, 2f), b.Max, new Vec3Near(1e-4f));
    }

    [Fact]
    public void Each_draw_gets_the_nearest_lamps_that_reach_it_and_the_player_light_is_the_spot()
    {
        using var t = new TestRuntime();
        t.Load(rt =>
        {
            foreach (var (x, range) in new[] { (0f, 10f), (5f, 10f), (12f, 10f), (40f, 10f), (3f, 0.5f) })
            {
                var o = rt.CreateObject("Lamp" + x);
                o.Transform.Position = new Vector3(x, 0, 0);
                o.AddComponent<Light>().Range = range;
            }
            var other = rt.CreateObject("Lantern").AddComponent<Light>();
            other.Type = LightType.Spot;
            var torch = rt.CreateObject("Torch");
            torch.Transform.Position = new Vector3(100, 0, 0);
            var spot = torch.AddComponent<Light>();
            spot.Type = LightType.Spot;
            spot.PrimarySpot = true;
        });
        var set = new LightSet();
        set.Gather(t.Runtime.Rendering, Vector3.Zero, 16);
        Assert.Equal("Torch", set.Spot!.Name);
        var pos = new Vector3[4];
        var col = new Vector3[4];
        var range = new float[4];
        var box = new Bounds(new Vector3(1, -1, -1), new Vector3(2, 1, 1));
        int n = set.Pick(box, box, 2, pos, col, range);
        Assert.Equal(2, n);
        // Lamp at 0 (1 away) and lamp at 5 (3 away); the one at 3 is too short to reach, 12 and 40 are too far.
        Assert.Equal(new[] { 0f, 5f }, pos.Take(n).Select(p => p.X).ToArray());
        t.Runtime.Find("Lamp0")!.SetActive(false);
        set.Gather(t.Runtime.Rendering, Vector3.Zero, 16);
        n = set.Pick(box, box, 4, pos, col, range);
        // The lamp at 12 stops exactly at the box's edge, which its range does not include.
        Assert.Equal(new[] { 5f }, pos.Take(n).Select(p => p.X).ToArray());
        Assert.Equal(0, set.Pick(box, box, 0, pos, col, range));
    }

    [Fact]
    public void Lamps_are_picked_for_the_whole_square_and_a_draw_keeps_those_of_them_that_reach_it()
    {
        using var t = new TestRuntime();
        t.Load(rt =>
        {
            foreach (var x in new[] { 0f, 5f, 12f })
            {
                var o = rt.CreateObject("Lamp" + x);
                o.Transform.Position = new Vector3(x, 0, 0);
                o.AddComponent<Light>().Range = 10f;
            }
        });
        var set = new LightSet();
        set.Gather(t.Runtime.Rendering, Vector3.Zero, 16);
        var (pos, col, range) = (new Vector3[4], new Vector3[4], new float[4]);
        var square = new Bounds(new Vector3(0, -1, -1), new Vector3(20, 1, 1));
        // All three are inside the square; the two nearest the camera win it. Of those only the lamp at 5
        // reaches the draw at 13..14, and the lamp at 12, though nearest the draw, was not picked for the square.
        int n = set.Pick(square, new Bounds(new Vector3(13, -1, -1), new Vector3(14, 1, 1)), 2, pos, col, range);
        Assert.Equal(new[] { 5f }, pos.Take(n).Select(p => p.X).ToArray());
        Assert.Equal("Lamp5", set.PickedLight(0).Name);
    }

    [Theory]
    [InlineData(0, 0, 20, true)]     // straight ahead
    [InlineData(0, 0, -10, false)]   // behind
    [InlineData(0, 0, 70, false)]    // past its range
    [InlineData(30, 0, 5, false)]    // off to the side
    [InlineData(12, 0, 20, true)]    // across the cone's edge
    public void The_torch_is_left_out_only_of_draws_it_cannot_reach(float x, float y, float z, bool reaches)
    {
        using var t = new TestRuntime();
        t.Load(rt =>
        {
            var torch = rt.CreateObject("Torch");
            var spot = torch.AddComponent<Light>();
            spot.Type = LightType.Spot;
            spot.PrimarySpot = true;
            spot.Range = 60f;
            spot.SpotAngle = 60f;
        });
        var set = new LightSet();
        set.Gather(t.Runtime.Rendering, Vector3.Zero, 16);
        var at = new Vector3(x, y, z);
        Assert.Equal(reaches, set.SpotReaches(new Bounds(at - Vector3.One, at + Vector3.One), MathF.Cos(30f * MathF.PI / 180f)));
    }

    [Fact]
    public void Every_pattern_is_varied_repeatable_and_wraps_without_a_seam()
    {
        const int size = 64;
        foreach (var kind in Enum.GetValues<TextureKind>().Where(k => k != TextureKind.None))
        {
            var a = ProceduralTextures.Generate(kind, size);
            Assert.Equal(a, ProceduralTextures.Generate(kind, size));
            Assert.True(a.Distinct().Count() > 8, $"{kind} is not flat");
            // Across the wrap (last row to first) the step is no bigger than between neighbours inside.
            double wrap = 0, inside = 0;
            for (int x = 0; x < size; x++)
            {
                wrap += Math.Abs(a[((size - 1) * size + x) * 4] - a[x * 4]);
                inside += Math.Abs(a[(size / 2 * size + x) * 4] - a[((size / 2 + 1) * size + x) * 4]);
            }
            Assert.True(wrap <= inside * 3 + size * 4, $"{kind} has a seam: {wrap} vs {inside}");
        }
    }

    [Fact]
    public void Box_projection_measures_texture_along_the_face()
    {
        Assert.Equal(new Vector2(3, 2), MeshBuilder.BoxProject(new Vector3(1, 2, 3), Vector3.UnitX));
        Assert.Equal(new Vector2(1, 3), MeshBuilder.BoxProject(new Vector3(1, 2, 3), Vector3.UnitY));
        Assert.Equal(new Vector2(1, 2), MeshBuilder.BoxProject(new Vector3(1, 2, 3), -Vector3.UnitZ));
    }

    [Fact]
    public void Higher_quality_never_has_fewer_lamps_or_pixels()
    {
        var levels = Enumerable.Range(0, 3).Select(QualityProfile.For).ToArray();
        for (int i = 1; i < levels.Length; i++)
        {
            Assert.True(levels[i].ResolutionScale > levels[i - 1].ResolutionScale);
            Assert.True(levels[i].LightsPerDraw >= levels[i - 1].LightsPerDraw);
            Assert.True(levels[i].LightPool >= levels[i - 1].LightPool);
        }
        Assert.Equal(1f, QualityProfile.For(1).ResolutionScale);
        Assert.True(QualityProfile.For(2).LightsPerDraw <= LitShaderSource.MaxLights);
    }

    private sealed class Vec3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
