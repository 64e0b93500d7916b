/*
 * Supplies a box as one Jitter2 shape for the simulation and as world triangles for callers; a new
 * size rebuilds the shape only while the collider is in the world.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Veshka.Engine;

/// <summary>A box-shaped collision volume: <see cref="Size"/> in local units, scaled by the transform.</summary>
public sealed class BoxCollider : Collider
{
    private const float MinimumExtent = 1e-3f;
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set { if (size == value) return; size = value; ShapeChanged(); }
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> shapes)
    {
        // Abs drops the sign of mirrored scales and Max thickens flat axes: size (2, 0, 1) at
        // scale (-1, 1, 1) gives (2, 0.001, 1).
        var extent = Vector3.Max(Vector3.Abs(size * scale), new Vector3(MinimumExtent));
        shapes.Add(ShapeBuilder.Offset(new BoxShape(extent), Center * scale));
    }

    /// <summary>
    /// Size goes in unscaled because LocalToWorld already carries the scale.
    /// </summary>
    public override void AppendWorldTriangles(List<Vector3> triangles) =>
        ShapeBuilder.AppendBox(triangles, Transform.LocalToWorld, Center, size);
}
