using System.Numerics;

namespace Veshka.Engine;

/// <summary>
/// The light a fixed lamp gives a point, by the same rule the renderer's shader uses for a lamp per pixel
/// (the square of 1 − distance²/range², times the cosine of the surface's angle to the lamp), times how much of
/// the lamp's bulb the point sees past the scene's geometry; and how shut in a point is by what lies near it.
/// </summary>
internal sealed class LampLight
{
    /// <summary>How far off its surface (units) a ray starts, so it does not hit the surface it leaves.</summary>
    public const float RayOffset = 0.05f;
    /// <summary>A lamp giving less than this is not traced.</summary>
    public const float Negligible = 1e-3f;
    private const int FirstRays = 4;

    private readonly RayScene rays;
    private readonly BakeSettings settings;
    private readonly Vector3[] bulbPoints;
    private readonly Vector3[] hemisphere;

    public LampLight(RayScene rays, IReadOnlyList<BakeLamp> lamps, BakeSettings settings)
    {
        this.rays = rays;
        Lamps = lamps;
        this.settings = settings;
        bulbPoints = BulbPoints(Math.Max(FirstRays, settings.ShadowRays), settings.LampRadius);
        hemisphere = Hemisphere(Math.Max(1, settings.OcclusionRays));
    }

    public IReadOnlyList<BakeLamp> Lamps { get; }

    /// <summary>Falloff and angle alone, as the shader works them out.</summary>
    public static float Unshadowed(Vector3 lamp, float range, Vector3 point, Vector3 normal)
    {
        var d = lamp - point;
        float dist2 = d.LengthSquared();
        if (dist2 >= range * range) return 0f;
        float fall = Math.Clamp(1f - dist2 / (range * range), 0f, 1f);
        return fall * fall * MathF.Max(Vector3.Dot(normal, d), 0f) / MathF.Sqrt(dist2 + 1e-6f);
    }

    /// <summary>What lamp <paramref name="lamp"/> gives a surface point with this normal, shadows included.</summary>
    public float Give(int lamp, Vector3 point, Vector3 normal, bool fine)
    {
        var l = Lamps[lamp];
        float w = Unshadowed(l.Position, l.Range, point, normal);
        if (w < Negligible) return 0f;
        return w * Seen(l, point + normal * RayOffset, fine);
    }

    /// <summary>
    /// The light of every lamp at a point, without the surface's angle (a surface facing away from a lamp
    /// takes none of it): what tells whether the light along an edge bends enough to split the edge.
    /// </summary>
    public float Level(Vector3 point, Vector3 faceNormal)
    {
        float sum = 0f;
        var from = point + faceNormal * RayOffset;
        foreach (var l in Lamps)
        {
            var d = l.Position - point;
            float dist2 = d.LengthSquared();
            if (dist2 >= l.Range * l.Range || Vector3.Dot(d, faceNormal) <= 0f) continue;
            float fall = 1f - dist2 / (l.Range * l.Range);
            if (fall * fall < Negligible) continue;
            // One ray, to the bulb's middle: enough to tell where a shadow falls.
            if (!rays.Blocked(from, l.Position, l.Fitting)) sum += fall * fall;
        }
        return sum;
    }

    /// <summary>Whether some lamp's reach takes in part of the segment, on the side a surface faces.</summary>
    public bool Reaches(Vector3 a, Vector3 b, Vector3 faceNormal)
    {
        foreach (var l in Lamps)
        {
            var ab = b - a;
            float t = Math.Clamp(Vector3.Dot(l.Position - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
            var nearest = a + ab * t;
            if (Vector3.DistanceSquared(nearest, l.Position) >= l.Range * l.Range) continue;
            if (Vector3.Dot(l.Position - nearest, faceNormal) > 0f) return true;
        }
        return false;
    }

    /// <summary>
    /// The share of the bulb seen from <paramref name="from"/>: four rays, and where they disagree (a shadow's
    /// soft edge) and <paramref name="fine"/> is set, the rest of the bulb's points too.
    /// </summary>
    private float Seen(BakeLamp lamp, Vector3 from, bool fine)
    {
        int blocked = 0;
        for (int k = 0; k < FirstRays; k++)
            if (rays.Blocked(from, lamp.Position + bulbPoints[k], lamp.Fitting)) blocked++;
        if (!fine || blocked == 0 || blocked == FirstRays) return 1f - blocked / (float)FirstRays;
        for (int k = FirstRays; k < bulbPoints.Length; k++)
            if (rays.Blocked(from, lamp.Position + bulbPoints[k], lamp.Fitting)) blocked++;
        return 1f - blocked / (float)bulbPoints.Length;
    }

    /// <summary>1 where nothing lies within reach over the surface, less the nearer and more of it there is.</summary>
    public float Openness(Vector3 point, Vector3 normal)
    {
        float reach = settings.OcclusionReach;
        if (reach <= 0f) return 1f;
        var from = point + normal * RayOffset;
        var tangent = Vector3.Normalize(MathF.Abs(normal.Y) < 0.9f ? Vector3.Cross(normal, Vector3.UnitY) : Vector3.Cross(normal, Vector3.UnitX));
        var bitangent = Vector3.Cross(normal, tangent);
        float shut = 0f;
        foreach (var h in hemisphere)
        {
            var dir = tangent * h.X + bitangent * h.Y + normal * h.Z;
            float t = rays.Distance(from, dir, reach);
            shut += 1f - t / reach;
        }
        return Math.Clamp(1f - shut / hemisphere.Length, 0f, 1f);
    }

    /// <summary>Points over a bulb's surface: the first four a tetrahedron's corners, the rest spread evenly.</summary>
    private static Vector3[] BulbPoints(int count, float radius)
    {
        var points = new Vector3[count];
        float s = 1f / MathF.Sqrt(3f);
        Vector3[] first = [new(s, s, s), new(-s, -s, s), new(-s, s, -s), new(s, -s, -s)];
        for (int i = 0; i < count; i++)
        {
            if (i < first.Length) { points[i] = first[i] * radius; continue; }
            // A golden-angle spiral over the sphere.
            int k = i - first.Length, n = count - first.Length;
            float y = 1f - 2f * (k + 0.5f) / n;
            float r = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
            float a = k * 2.39996323f;
            points[i] = new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r) * radius;
        }
        return points;
    }

    /// <summary>Directions over the half sphere about +z, denser toward its pole as light falling on a surface is.</summary>
    private static Vector3[] Hemisphere(int count)
    {
        var dirs = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            float u = (i + 0.5f) / count;
            float r = MathF.Sqrt(u);
            float a = i * 2.39996323f;
            dirs[i] = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, MathF.Sqrt(MathF.Max(0f, 1f - u)));
        }
        return dirs;
    }
}
