using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Veshka.Engine;

/// <summary>
/// Narrow-phase filter for level meshes. A contact whose point on the body lies over the face of a triangle
/// (edges included), with the body's centre in front of it, is a face contact: it skips the edge filter,
/// and if its normal strays from the face normal it is replaced by a push along the face normal by the
/// depth of the body's deepest point. Every other triangle contact goes through Jitter2's own triangle
/// edge filter, kept so that bodies do not snag on the seams. Without the face rule an item dropped from
/// the hand, moving half a unit per step, sinks a corner deep into a thin floor and is pushed out sideways
/// or through it, and a flat box landing across a seam loses its contact there.
/// </summary>
internal sealed class OneSidedTriangleFilter : INarrowPhaseFilter
{
    private const float FaceAlignment = 0.9f;
    private const float EdgeTolerance = 1e-3f;
    private readonly TriangleEdgeCollisionFilter edges = new();

    /// <summary>Length of one world step, to tell where a body was when the step began.</summary>
    public float StepLength { get; set; }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is TriangleShape ta && shapeB is not TriangleShape &&
            FaceContact(ta, shapeB, ref pointA, ref pointB, ref normal, ref penetration, triangleFirst: true)) return true;
        if (shapeB is TriangleShape tb && shapeA is not TriangleShape &&
            FaceContact(tb, shapeA, ref pointB, ref pointA, ref normal, ref penetration, triangleFirst: false)) return true;
        return edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }

    private bool FaceContact(TriangleShape triangle, RigidBodyShape other, ref JVector onTriangle, ref JVector onOther,
        ref JVector normal, ref float penetration, bool triangleFirst)
    {
        var meshBody = triangle.RigidBody!;
        var face = JVector.Transform(triangle.Mesh.Indices[triangle.Index].Normal, meshBody.Orientation);
        triangle.GetWorldVertices(out var a, out var b, out var c);

        var body = other.RigidBody!;
        other.GetCenter(out var localCenter);
        var center = JVector.Transform(localCenter, body.Orientation) + body.Position;
        // In front now, or at the start of the step (a thin item whose centre just crossed the face).
        if (JVector.Dot(center - a, face) <= 0f && JVector.Dot(center - body.Velocity * StepLength - a, face) <= 0f) return false;

        float pointDepth = JVector.Dot(a - onOther, face);
        if (!Inside(onOther + face * pointDepth, a, b, c, face)) return false;

        var wanted = triangleFirst ? face : -face;
        if (penetration > 0f && JVector.Dot(normal, wanted) < FaceAlignment)
        {
            var down = JVector.ConjugatedTransform(-face, body.Orientation);
            other.SupportMap(down, out var deepestLocal);
            var deepest = JVector.Transform(deepestLocal, body.Orientation) + body.Position;
            float depth = JVector.Dot(a - deepest, face);
            // The contact normal points from the first shape to the second.
            normal = wanted;
            onOther = deepest;
            onTriangle = deepest + face * depth;
            penetration = depth;
        }
        return true;
    }

    private static bool Inside(in JVector p, in JVector a, in JVector b, in JVector c, in JVector n) =>
        Side(p, a, b, n) && Side(p, b, c, n) && Side(p, c, a, n);

    private static bool Side(in JVector p, in JVector from, in JVector to, in JVector n)
    {
        var edge = to - from;
        return JVector.Dot(JVector.Cross(edge, p - from), n) >= -EdgeTolerance * edge.Length();
    }
}
