using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Veshka.Engine;

/// <summary>
/// A capsule-shaped collision volume along the object's local y axis. <see cref="Height"/> is the full
/// height including the caps; it scales with y, the radius with the larger of x and z.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set { if (radius == value) return; radius = value; ShapeChanged(); }
    }

    public float Height
    {
        get => height;
        set { if (height == value) return; height = value; ShapeChanged(); }
    }

    internal (float radius, float halfLength) Scaled(Vector3 scale)
    {
        float r = MathF.Max(ShapeBuilder.MinimumRadius, radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
        float h = height * MathF.Abs(scale.Y);
        return (r, MathF.Max(0f, h / 2f - r));
    }

    /// <summary>Radius and full height in world units, as the transform's current scale gives them.</summary>
    public (float Radius, float Height) WorldSize
    {
        get
        {
            var (r, half) = Scaled(Transform.LossyScale);
            return (r, 2f * (half + r));
        }
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> shapes)
    {
        var (r, half) = Scaled(scale);
        shapes.Add(ShapeBuilder.Offset(new CapsuleShape(r, 2f * half), Center * scale));
    }

    public override void AppendWorldTriangles(List<Vector3> triangles)
    {
        var scale = Transform.LossyScale;
        var (r, half) = Scaled(scale);
        ShapeBuilder.AppendCapsule(triangles, Transform.Position + Transform.TransformDirection(Center * scale), Transform.Rotation, r, half);
    }
}
