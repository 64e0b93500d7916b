using System.Numerics;

namespace Veshka.Engine;

/// <summary>Shapes built from lines, for debug sources: routes, vision cones, marked points.</summary>
public static class DebugDrawShapes
{
    /// <summary>Lines through the points in order; closed joins the last back to the first (a patrol loop).</summary>
    public static void Polyline(this IDebugDraw draw, IReadOnlyList<Vector3> points, Color color, bool closed = false)
    {
        for (int i = 1; i < points.Count; i++) draw.Line(points[i - 1], points[i], color);
        if (closed && points.Count > 2) draw.Line(points[^1], points[0], color);
    }

    /// <summary>A flat vision cone: two edges from the eye and an arc of <paramref name="segments"/> lines at the range.</summary>
    public static void Cone(this IDebugDraw draw, Vector3 eye, Vector3 forward, float angleDegrees, float range, Color color, int segments = 20)
    {
        forward.Y = 0;
        if (forward.LengthSquared() < 1e-8f || segments < 1) return;
        forward = Vector3.Normalize(forward);
        float half = angleDegrees * 0.5f * MathF.PI / 180f;
        Vector3 At(float a) => eye + Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, a)) * range;
        var previous = At(-half);
        draw.Line(eye, previous, color);
        for (int i = 1; i <= segments; i++)
        {
            var next = At(-half + 2 * half * i / segments);
            draw.Line(previous, next, color);
            previous = next;
        }
        draw.Line(eye, previous, color);
    }

    /// <summary>
    /// A vision cone as a filled fan lying flat at <paramref name="apex"/>'s height (on the floor, where an
    /// eye above it sees its whole area): <paramref name="segments"/> triangles out to the range. A full
    /// circle fills a disc.
    /// </summary>
    public static void Fan(this IDebugDraw draw, Vector3 apex, Vector3 forward, float angleDegrees, float range, Color color, int segments = 24)
    {
        forward.Y = 0;
        if (forward.LengthSquared() < 1e-8f || segments < 1 || !(range > 0f)) return;
        forward = Vector3.Normalize(forward);
        float half = Math.Clamp(angleDegrees, 0f, 360f) * 0.5f * MathF.PI / 180f;
        Vector3 At(float a) => apex + Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, a)) * range;
        var previous = At(-half);
        for (int i = 1; i <= segments; i++)
        {
            var next = At(-half + 2 * half * i / segments);
            draw.Triangle(apex, previous, next, color);
            previous = next;
        }
    }

    /// <summary>A flat circle of <paramref name="segments"/> lines around <paramref name="center"/> (a reach, a radius of a query).</summary>
    public static void Circle(this IDebugDraw draw, Vector3 center, float radius, Color color, int segments = 32)
    {
        if (segments < 3 || !(radius > 0f)) return;
        var previous = center + new Vector3(radius, 0f, 0f);
        for (int i = 1; i <= segments; i++)
        {
            float a = 2f * MathF.PI * i / segments;
            var next = center + new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
            draw.Line(previous, next, color);
            previous = next;
        }
    }

    /// <summary>Three short crossing lines marking a point (last known position, last noise).</summary>
    public static void Cross(this IDebugDraw draw, Vector3 at, float size, Color color)
    {
        draw.Line(at - Vector3.UnitX * size, at + Vector3.UnitX * size, color);
        draw.Line(at - Vector3.UnitY * size, at + Vector3.UnitY * size, color);
        draw.Line(at - Vector3.UnitZ * size, at + Vector3.UnitZ * size, color);
    }
}
