using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Veshka.Engine;

/// <summary>A sphere-shaped collision volume; the radius scales with the largest axis of the transform's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { if (radius == value) return; radius = value; ShapeChanged(); }
    }

    internal float ScaledRadius(Vector3 scale) =>
        MathF.Max(ShapeBuilder.MinimumRadius, radius * ShapeBuilder.MaxAbs(scale));

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> shapes) =>
        shapes.Add(ShapeBuilder.Offset(new SphereShape(ScaledRadius(scale)), Center * scale));

    public override void AppendWorldTriangles(List<Vector3> triangles)
    {
        var scale = Transform.LossyScale;
        float r = ScaledRadius(scale);
        ShapeBuilder.AppendCapsule(triangles, Transform.Position + Transform.TransformDirection(Center * scale), Transform.Rotation, r, 0f);
    }
}
