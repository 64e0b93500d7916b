using System.Numerics;
using System.Runtime.CompilerServices;

namespace Veshka.Content.Rigs.Ghosts.Sculpting;

/// <summary>What a part of a sculpted figure is made of, which colours its surface.</summary>
internal enum Region
{
    Cloth,
    Skin,
    Hair,
    /// <summary>The dark of an eye socket or an open mouth.</summary>
    Hollow,
    Horn,
}

/// <summary>
/// One shape of a sculpted figure, a rounded cone from <see cref="A"/> (radius <see cref="RadiusA"/>) to
/// <see cref="B"/> (radius <see cref="RadiusB"/>), or an ellipsoid about <see cref="A"/> with the radii
/// <see cref="Radii"/>. It melts into the shapes before it over <see cref="Blend"/> units, or carves them
/// when <see cref="Carve"/>; the bone it hangs on moves it; <see cref="Detail"/> adds folds or lumps.
/// </summary>
internal sealed record SculptPart(int Bone, Region Region, Vector3 A, Vector3 B, float RadiusA, float RadiusB, float Blend)
{
    public Vector3 Radii { get; init; }
    public bool Ellipsoid { get; init; }
    public bool Carve { get; init; }
    /// <summary>Lowest height the part reaches at a point's angle round the figure's axis (a torn hem); none when null.</summary>
    public Func<Vector3, float>? Floor { get; init; }
    public Func<Vector3, float>? Detail { get; init; }
    /// <summary>Left out of the far figure (too small to see there).</summary>
    public bool NearOnly { get; init; }

    public static SculptPart Cone(int bone, Region region, Vector3 a, Vector3 b, float ra, float rb, float blend = 0.15f) =>
        new(bone, region, a, b, ra, rb, blend);

    public static SculptPart Blob(int bone, Region region, Vector3 centre, Vector3 radii, float blend = 0.15f) =>
        new(bone, region, centre, centre, 0f, 0f, blend) { Radii = radii, Ellipsoid = true };

    // Called millions of times while sculpting, once each at start: compiled optimised at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(Vector3 p)
    {
        float d;
        if (Ellipsoid)
        {
            // A bound of the distance to an ellipsoid that is exact on its surface and smooth off it.
            var q = (p - A) / Radii;
            float k0 = q.Length();
            float k1 = ((p - A) / (Radii * Radii)).Length();
            d = k1 > 1e-6f ? k0 * (k0 - 1f) / k1 : -MathF.Min(Radii.X, MathF.Min(Radii.Y, Radii.Z));
        }
        else
        {
            var ab = B - A;
            float len2 = ab.LengthSquared();
            float t = len2 > 1e-9f ? Math.Clamp(Vector3.Dot(p - A, ab) / len2, 0f, 1f) : 0f;
            d = Vector3.Distance(p, A + ab * t) - (RadiusA + (RadiusB - RadiusA) * t);
        }
        if (Detail is { } detail) d += detail(p);
        if (Floor is { } floor) d = MathF.Max(d, floor(p) - p.Y);
        return d;
    }
}
