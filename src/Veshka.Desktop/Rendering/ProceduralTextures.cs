/*
 * Turns each pixel into coordinates u and v from 0 up to but not including 1, has Sample pick the
 * pattern's formula, and stores the colour as bytes. The formulas combine hard-edged shapes with
 * Fbm, which adds up layers of Noise, which in turn blends Hash values at grid corners. No state
 * is kept, so a kind and size give the same picture on every call. A pattern wraps only while its
 * repeat counts are whole numbers, and even where it alternates.
 */
using System.Numerics;
using Veshka.Engine;

namespace Veshka.Desktop.Rendering;

/// <summary>
/// The surface patterns, made from code at start: seamless tiles (value noise with a period that divides
/// the tile) in RGBA bytes. The colours are mid-grey to mid-brown; the material colour tints them.
/// </summary>
internal static class ProceduralTextures
{
    public const int Size = 256;
    private const int Octaves = 4;

    /// <summary>RGBA pixels, row by row, of a seamless tile of the pattern.</summary>
    public static byte[] Generate(TextureKind kind, int size = Size)
    {
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size, v = y / (float)size;
                // The clamp matters because a byte cast does not saturate; the cast then
                // truncates, so only a full 1 gives 255.
                var c = Vector3.Clamp(Sample(kind, u, v), Vector3.Zero, Vector3.One) * 255f;
                int i = (y * size + x) * 4;
                pixels[i] = (byte)c.X;
                pixels[i + 1] = (byte)c.Y;
                pixels[i + 2] = (byte)c.Z;
                pixels[i + 3] = 255;
            }
        return pixels;
    }

    /// <summary>
    /// Kinds without a formula come out plain white. Metal stretches its noise: 4 cells across but
    /// 128 down make long streaks, and 128 wraps because it is a multiple of the period 4.
    /// </summary>
    private static Vector3 Sample(TextureKind kind, float u, float v) => kind switch
    {
        TextureKind.Wood => Wood(u, v),
        TextureKind.Wallpaper => Wallpaper(u, v),
        TextureKind.Tiles => Tiles(u, v),
        TextureKind.Concrete => new Vector3(0.62f, 0.61f, 0.59f) * (0.72f + 0.4f * Fbm(u, v, 3, 8)),
        TextureKind.Metal => new Vector3(0.66f, 0.68f, 0.7f) * (0.78f + 0.2f * Noise(u * 4, v * 128, 5, 4) + 0.12f * Fbm(u, v, 9, 8)),
        TextureKind.Fabric => Fabric(u, v),
        TextureKind.Brick => Brick(u, v),
        TextureKind.Grass => new Vector3(0.32f, 0.46f, 0.22f) * (0.6f + 0.5f * Fbm(u, v, 11, 16)),
        TextureKind.Carpet => new Vector3(0.55f, 0.3f, 0.28f) * (0.8f + 0.2f * Hash((int)(u * 128), (int)(v * 128), 13)) * (0.85f + 0.2f * Fbm(u, v, 14, 4)),
        _ => Vector3.One,
    };

    private static Vector3 Wood(float u, float v)
    {
        const int planks = 4;
        float plank = MathF.Floor(u * planks);
        // Six whole cycles over v make the grain meet itself vertically. Across u the halved noise
        // does not wrap, but the offset per plank already breaks the grain at each joint, and the
        // tile's edge is one.
        float grain = MathF.Sin((v * 6 + Fbm(u * 0.5f + plank * 0.13f, v, 1, 4) * 4) * MathF.PI * 2) * 0.5f + 0.5f;
        float seam = (u * planks - plank) < 0.03f ? 0.55f : 1f;
        float tone = 0.8f + 0.2f * Hash((int)plank, 0, 2);
        return new Vector3(0.62f, 0.42f, 0.26f) * (0.75f + 0.25f * grain) * seam * tone;
    }

    private static Vector3 Wallpaper(float u, float v)
    {
        const int repeats = 8;
        float stripe = MathF.Floor(u * repeats) % 2 == 0 ? 1f : 0.88f;
        float du = u * repeats % 1 - 0.5f, dv = v * repeats % 1 - 0.5f;
        // Peaks at 1/4 in the middle of a repeat, which the later factor 4 brings back to 1, and
        // reaches zero on an upright ellipse.
        float motif = MathF.Max(0, 1 - (du * du + dv * dv * 0.5f) * 14) * 0.25f;
        float stain = 0.8f + 0.2f * Fbm(u, v, 4, 4);
        return new Vector3(0.62f, 0.6f, 0.5f) * stripe * stain + new Vector3(0.09f, 0.07f, 0.03f) * motif * 4f;
    }

    private static Vector3 Tiles(float u, float v)
    {
        const int tiles = 4;
        float tu = u * tiles % 1, tv = v * tiles % 1;
        // Grout lies only on the low edges, 3 of 64 pixels at the default size; the neighbouring
        // tile closes the other sides.
        if (tu < 0.04f || tv < 0.04f) return new Vector3(0.3f, 0.3f, 0.28f);
        float check = (MathF.Floor(u * tiles) + MathF.Floor(v * tiles)) % 2 == 0 ? 0.92f : 0.4f;
        return new Vector3(check, check, check * 0.96f) * (0.88f + 0.12f * Fbm(u, v, 6, 8));
    }

    private static Vector3 Fabric(float u, float v)
    {
        const int threads = 64;
        float warp = MathF.Sin(u * threads * MathF.PI * 2) * 0.5f + 0.5f;
        float weft = MathF.Sin(v * threads * MathF.PI * 2) * 0.5f + 0.5f;
        return new Vector3(0.6f, 0.58f, 0.55f) * (0.75f + 0.15f * warp + 0.1f * weft) * (0.9f + 0.1f * Fbm(u, v, 8, 4));
    }

    private static Vector3 Brick(float u, float v)
    {
        const int rows = 8, columns = 4;
        float row = MathF.Floor(v * rows);
        float bu = u * columns + (row % 2) * 0.5f;
        bool mortar = v * rows - row < 0.08f || bu - MathF.Floor(bu) < 0.04f;
        if (mortar) return new Vector3(0.5f, 0.48f, 0.45f);
        // In odd rows bu runs up to 4.5, so the half brick at the right edge is number 4; the
        // remainder makes it 0, the same tone as its other half at the left edge.
        float tone = 0.8f + 0.2f * Hash((int)MathF.Floor(bu) % columns, (int)row, 12);
        return new Vector3(0.55f, 0.27f, 0.2f) * tone * (0.85f + 0.15f * Fbm(u, v, 12, 8));
    }

    private static float Hash(int x, int y, int seed)
    {
        // Relies on integer overflow wrapping round, so it must not run in a checked context.
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 144665);
        h = (h ^ (h >> 13)) * 1274126177;
        // The low 24 bits fit a float exactly, giving 0 to 1 with both ends included.
        return ((h ^ (h >> 16)) & 0xffffff) / (float)0xffffff;
    }

    // Value noise repeating every `period` cells, so the tile wraps without a seam.
    private static float Noise(float x, float y, int seed, int period)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = x - xi, fy = y - yi;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        // The second remainder keeps negative cells in range: with period 4, cell -1 becomes 3.
        int x0 = (xi % period + period) % period, y0 = (yi % period + period) % period;
        int x1 = (x0 + 1) % period, y1 = (y0 + 1) % period;
        float a = Hash(x0, y0, seed), b = Hash(x1, y0, seed), c = Hash(x0, y1, seed), d = Hash(x1, y1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    private static float Fbm(float u, float v, int seed, int baseFrequency)
    {
        float sum = 0, amplitude = 0.5f;
        int f = baseFrequency;
        for (int o = 0; o < Octaves; o++)
        {
            // Frequency doubles as period too, so each layer wraps at u or v = 1. Four layers sum
            // to at most 0.9375.
            sum += amplitude * Noise(u * f, v * f, seed + o, f);
            amplitude *= 0.5f;
            f *= 2;
        }
        return sum;
    }
}
