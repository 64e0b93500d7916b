using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Veshka.Engine;

/// <summary>
/// A collision volume made of a mesh's triangles (scaled by the transform). Static and kinematic bodies use
/// the triangles as they are; on a dynamic body the mesh acts as its convex hull, since a moving triangle
/// soup has no inside.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? mesh;

    public Mesh? Mesh
    {
        get => mesh;
        set { if (mesh == value) return; mesh = value; ShapeChanged(); }
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> shapes)
    {
        if (mesh is null || mesh.TriangleCount == 0) return;
        var vertices = new JVector[mesh.Vertices.Length];
        for (int i = 0; i < vertices.Length; i++) vertices[i] = (mesh.Vertices[i] + Center) * scale;

        if (AttachedRigidbody is { IsKinematic: false })
        {
            shapes.Add(new PointCloudShape(vertices));
            return;
        }
        var triangles = new TriangleMesh(vertices, mesh.Indices, true);
        foreach (var shape in TriangleShape.CreateAllShapes(triangles)) shapes.Add(shape);
    }

    public override void AppendWorldTriangles(List<Vector3> triangles)
    {
        if (mesh is null) return;
        var toWorld = Transform.LocalToWorld;
        foreach (int index in mesh.Indices) triangles.Add(Vector3.Transform(mesh.Vertices[index] + Center, toWorld));
    }
}
