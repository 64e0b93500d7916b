using System.Numerics;

namespace Veshka.Engine;

/// <summary>An axis-aligned box in world space; one of zero thickness along an axis is a flat rectangle.</summary>
public readonly record struct AxisBox(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    /// <summary>True when the two boxes share some volume (touching faces do not count).</summary>
    public bool Overlaps(Vector3 min, Vector3 max) =>
        min.X < Max.X && Min.X < max.X && min.Y < Max.Y && Min.Y < max.Y && min.Z < Max.Z && Min.Z < max.Z;

    /// <summary>Volume shared with another box (zero when they do not overlap).</summary>
    public float OverlapVolume(Vector3 min, Vector3 max)
    {
        var lo = Vector3.Max(Min, min);
        var hi = Vector3.Min(Max, max);
        var d = Vector3.Max(hi - lo, Vector3.Zero);
        return d.X * d.Y * d.Z;
    }

    /// <summary>The nearest distance from a point to the box (zero inside).</summary>
    public float DistanceTo(Vector3 p) => Vector3.Distance(p, Vector3.Clamp(p, Min, Max));
}
