using System.Numerics;
using Veshka.Engine;

namespace Veshka.Content.House.Meshes;

/// <summary>
/// Digits and a few capitals drawn as brush or chalk strokes: each a few thin boxes laid on a surface, so they are lit
/// like the wall they are on and show only where a light falls. A hand's wobble comes from a seed.
/// </summary>
internal static class StrokeFont
{
    /// <summary>Glyph cell: width and advance as parts of the letter height.</summary>
    public const float GlyphWidth = 0.6f;
    public const float Advance = 0.85f;
    /// <summary>How far the paint stands off the surface.</summary>
    private const float Depth = 0.04f;
    private const float Wobble = 0.035f;

    // Polylines in a cell 0.6 wide and 1 high, origin at the bottom left.
    private static readonly Dictionary<char, float[][]> Glyphs = new()
    {
        ['0'] = [[0.3f, 0, 0.6f, 0.25f, 0.6f, 0.75f, 0.3f, 1, 0, 0.75f, 0, 0.25f, 0.3f, 0]],
        ['1'] = [[0.1f, 0.75f, 0.35f, 1, 0.35f, 0]],
        ['2'] = [[0, 0.8f, 0.2f, 1, 0.45f, 1, 0.6f, 0.8f, 0.6f, 0.62f, 0, 0, 0.62f, 0]],
        ['3'] = [[0, 0.9f, 0.15f, 1, 0.5f, 1, 0.6f, 0.85f, 0.6f, 0.65f, 0.45f, 0.53f, 0.2f, 0.53f],
                 [0.45f, 0.53f, 0.6f, 0.4f, 0.6f, 0.15f, 0.45f, 0, 0.15f, 0, 0, 0.1f]],
        ['4'] = [[0.45f, 0, 0.45f, 1, 0, 0.32f, 0.64f, 0.32f]],
        ['5'] = [[0.6f, 1, 0.05f, 1, 0, 0.55f, 0.4f, 0.6f, 0.6f, 0.45f, 0.6f, 0.15f, 0.45f, 0, 0.1f, 0, 0, 0.1f]],
        ['6'] = [[0.55f, 0.95f, 0.3f, 1, 0.05f, 0.8f, 0, 0.4f, 0, 0.15f, 0.15f, 0, 0.45f, 0, 0.6f, 0.15f, 0.6f, 0.4f, 0.45f, 0.55f, 0.15f, 0.55f, 0, 0.4f]],
        ['7'] = [[0, 1, 0.6f, 1, 0.2f, 0]],
        ['8'] = [[0.3f, 0.55f, 0.05f, 0.7f, 0.05f, 0.88f, 0.3f, 1, 0.55f, 0.88f, 0.55f, 0.7f, 0.3f, 0.55f, 0, 0.38f, 0, 0.15f, 0.3f, 0, 0.6f, 0.15f, 0.6f, 0.38f, 0.3f, 0.55f]],
        ['9'] = [[0.6f, 0.6f, 0.45f, 0.45f, 0.15f, 0.45f, 0, 0.6f, 0, 0.85f, 0.15f, 1, 0.45f, 1, 0.6f, 0.85f, 0.6f, 0.6f, 0.55f, 0.2f, 0.3f, 0, 0.05f, 0.05f]],
        ['A'] = [[0, 0, 0.3f, 1, 0.6f, 0], [0.12f, 0.38f, 0.48f, 0.38f]],
        ['C'] = [[0.6f, 0.85f, 0.45f, 1, 0.15f, 1, 0, 0.8f, 0, 0.2f, 0.15f, 0, 0.45f, 0, 0.6f, 0.15f]],
        ['E'] = [[0.6f, 1, 0, 1, 0, 0, 0.6f, 0], [0, 0.52f, 0.45f, 0.52f]],
        ['I'] = [[0.3f, 0, 0.3f, 1], [0.1f, 1, 0.5f, 1], [0.1f, 0, 0.5f, 0]],
        ['L'] = [[0, 1, 0, 0, 0.6f, 0]],
        ['R'] = [[0, 0, 0, 1, 0.45f, 1, 0.6f, 0.85f, 0.6f, 0.65f, 0.45f, 0.5f, 0, 0.5f], [0.3f, 0.5f, 0.6f, 0]],
        ['T'] = [[0, 1, 0.6f, 1], [0.3f, 1, 0.3f, 0]],
    };

    /// <summary>
    /// Lays <paramref name="text"/> centred on <paramref name="parent"/>'s origin in its x-y plane, read by
    /// someone looking along its forward (so on the side its -z faces). Strokes are <paramref name="weight"/>
    /// of the height wide; <paramref name="drips"/> lets wet paint run down under some of them; without
    /// <paramref name="wobble"/> the letters come out straight, as cut or cast ones. Returns the strokes laid.
    /// </summary>
    public static int Write(Transform parent, string text, float height, Material paint, int seed, float weight = 0.12f,
        bool drips = false, bool wobble = true)
    {
        var rt = parent.Object.Runtime;
        float width = (text.Length - 1) * Advance * height + GlyphWidth * height;
        float x0 = -width / 2f, y0 = -height / 2f;
        int strokes = 0;
        for (int c = 0; c < text.Length; c++)
        {
            if (!Glyphs.TryGetValue(text[c], out var lines)) continue;
            var origin = new Vector2(x0 + c * Advance * height, y0);
            foreach (var line in lines)
            {
                Vector2 Point(int i) => origin + new Vector2(line[2 * i], line[2 * i + 1]) * height
                    + new Vector2(Hash(seed, strokes * 7 + i) - 0.5f, Hash(seed + 1, strokes * 7 + i) - 0.5f) * 2f * (wobble ? Wobble : 0f) * height;
                for (int i = 0; i + 1 < line.Length / 2; i++)
                {
                    var a = Point(i);
                    var b = Point(i + 1);
                    float thick = weight * height * (wobble ? 0.85f + 0.3f * Hash(seed + 2, strokes) : 1f);
                    Stroke(rt, parent, a, b, thick, paint);
                    strokes++;
                    // Now and then the paint runs from the low end of a stroke.
                    if (drips && Hash(seed + 3, strokes) > 0.7f)
                    {
                        var low = a.Y < b.Y ? a : b;
                        float run = height * (0.2f + 0.5f * Hash(seed + 4, strokes));
                        Stroke(rt, parent, low, low - new Vector2(0, run), thick * 0.35f, paint);
                        strokes++;
                    }
                }
            }
        }
        return strokes;
    }

    private static void Stroke(GameRuntime rt, Transform parent, Vector2 a, Vector2 b, float thick, Material paint)
    {
        var d = b - a;
        // Rounded, so strokes share their few box meshes.
        float length = MathF.Round((d.Length() + thick) * 20f) / 20f;
        thick = MathF.Max(0.01f, MathF.Round(thick * 100f) / 100f);
        var obj = rt.CreateObject("Stroke", parent);
        obj.Transform.LocalPosition = new Vector3((a + b) / 2f, -Depth / 2f);
        obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, d.X));
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = BoxMeshes.Get(new Vector3(length, thick, Depth));
        renderer.Material = paint;
        renderer.IsStatic = true;
        // Paint on a surface: it shades nothing, so its bake (the codes differ every game) never touches another's.
        renderer.CastsShadows = false;
    }

    /// <summary>A repeatable 0..1 from two integers, away from the game's seeded draws.</summary>
    private static float Hash(int seed, int i)
    {
        uint h = (uint)(seed * 73856093 ^ i * 19349663) * 2654435761u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return (h & 0xffffff) / (float)0xffffff;
    }
}
