using System.Numerics;
using System.Runtime.CompilerServices;

namespace Veshka.Content.Rigs.Ghosts.Sculpting;

/// <summary>
/// A figure as a signed distance: its parts melted together in order (a smooth minimum), carving parts
/// taken away. Besides the distance it tells how much each bone owns a point on the surface, from how near
/// each part's own surface lies, so joints bend smoothly where two parts meet.
/// </summary>
internal sealed class Sculpture(IReadOnlyList<SculptPart> parts, bool far)
{
    /// <summary>How quickly ownership falls off with a part's distance, in units: under it two parts share a point.</summary>
    private const float OwnershipSpread = 0.12f;
    private const float ColourSpread = 0.04f;

    /// <summary>An array, so the loops over it every sample allocate no enumerator.</summary>
    public SculptPart[] Parts { get; } = parts.Where(p => !far || !p.NearOnly).ToArray();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(Vector3 p)
    {
        float d = float.MaxValue;
        foreach (var part in Parts)
        {
            float e = part.Distance(p);
            if (part.Carve) d = SmoothMax(d, -e, part.Blend);
            else d = d == float.MaxValue ? e : SmoothMin(d, e, part.Blend);
        }
        return d;
    }

    public Vector3 Gradient(Vector3 p, float h)
    {
        var g = new Vector3(
            Distance(p + new Vector3(h, 0, 0)) - Distance(p - new Vector3(h, 0, 0)),
            Distance(p + new Vector3(0, h, 0)) - Distance(p - new Vector3(0, h, 0)),
            Distance(p + new Vector3(0, 0, h)) - Distance(p - new Vector3(0, 0, h)));
        float len = g.Length();
        return len > 1e-9f ? g / len : Vector3.UnitY;
    }

    /// <summary>Adds each bone's share of the point into <paramref name="bones"/> (indexed by bone) and the colour weights of each region.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Ownership(Vector3 p, Span<float> bones, Span<float> regions)
    {
        float nearest = float.MaxValue;
        foreach (var part in Parts)
            if (!part.Carve) nearest = MathF.Min(nearest, part.Distance(p));
        foreach (var part in Parts)
        {
            float d = part.Distance(p);
            if (part.Carve)
            {
                // Inside a carved hollow the hollow's colour wins.
                if (d < 0.02f) regions[(int)part.Region] += 8f * MathF.Exp(-MathF.Max(d, 0f) / ColourSpread);
                continue;
            }
            bones[part.Bone] += MathF.Exp(-(d - nearest) / OwnershipSpread);
            regions[(int)part.Region] += MathF.Exp(-(d - nearest) / ColourSpread);
        }
    }

    public static float SmoothMin(float a, float b, float k)
    {
        if (k <= 0f) return MathF.Min(a, b);
        float h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0f, 1f);
        return b + (a - b) * h - k * h * (1f - h);
    }

    public static float SmoothMax(float a, float b, float k) => -SmoothMin(-a, -b, k);
}
