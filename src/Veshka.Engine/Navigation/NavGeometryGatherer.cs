using System.Numerics;

namespace Veshka.Engine;

/// <summary>
/// Collects a scene's static geometry for a bake: solid colliders that no rigid body carries (unless
/// the game moves them otherwise: drawn as not static, or under an animator), static mesh renderers on
/// objects without a collider of their own (drawn level geometry that has no physics), and
/// <see cref="INavGeometrySource"/> components. Triggers and anything a rigid body carries never
/// carve; a <see cref="NavModifier"/> can leave out more. Also collects the boxes of the enabled
/// <see cref="NavGate"/>s on active objects.
/// </summary>
internal sealed class NavGeometryGatherer
{
    private readonly List<Vector3> triangles = [];
    private readonly List<Collider> colliders = [];

    /// <summary>Adds the scene's geometry and gate boxes to <paramref name="geometry"/>; <paramref name="gates"/> gets the gates in the order of their indices.</summary>
    public void Collect(SceneGraph graph, NavGeometry geometry, List<NavGate> gates)
    {
        foreach (Collider collider in graph.FindComponents<Collider>())
        {
            if (collider.Enabled && collider.IsStatic && !collider.IsTrigger && !IsDrawnAsMoving(collider.Object)
                && TrySurface(collider.Object, out NavSurface surface))
            {
                triangles.Clear();
                collider.AppendWorldTriangles(triangles);

                // Boxes, spheres and capsules are convex and closed: baked as solids, so a thick
                // block has no floor inside it. A mesh may be open, so it stays a surface.
                bool convex = collider is not MeshCollider;
                if (convex)
                {
                    geometry.BeginSolid();
                }

                for (int i = 0; i + 2 < triangles.Count; i += 3)
                {
                    geometry.AddTriangle(triangles[i], triangles[i + 1], triangles[i + 2], surface);
                }

                if (convex)
                {
                    geometry.EndSolid();
                }
            }
        }

        foreach (MeshRenderer renderer in graph.FindComponents<MeshRenderer>())
        {
            if (renderer.IsStatic && renderer.Enabled && renderer.Mesh is { } mesh && !HasCollider(renderer.Object)
                && renderer.Object.GetComponentInParent<Rigidbody>() is null && TrySurface(renderer.Object, out NavSurface surface))
            {
                // A closed convex mesh (a drawn box) is baked as a solid, like a box collider.
                bool convex = IsConvex(mesh);
                if (convex)
                {
                    geometry.BeginSolid();
                }

                geometry.AddMesh(mesh.Vertices, mesh.Indices, renderer.Transform.LocalToWorld, surface);
                if (convex)
                {
                    geometry.EndSolid();
                }
            }
        }

        foreach (INavGeometrySource source in graph.FindComponents<INavGeometrySource>())
        {
            if (source is Component { Enabled: true } component && TrySurface(component.Object, out NavSurface surface))
            {
                source.AddNavGeometry(geometry, surface);
            }
        }

        foreach (NavGate gate in graph.FindComponents<NavGate>())
        {
            if (gate.Enabled)
            {
                (Vector3 min, Vector3 max) = gate.WorldBox();
                geometry.AddGate(min, max, gate.Open);
                gates.Add(gate);
            }
        }

        triangles.Clear();
    }

    /// <summary>Meshes with more triangles than this are taken as open surfaces without testing.</summary>
    private const int MaxConvexTestTriangles = 128;

    /// <summary>Thickness of a face plane, in the mesh's own units, within which a vertex counts as on it.</summary>
    private const float PlaneTolerance = 1e-4f;

    /// <summary>True when every vertex lies on or behind every face: a closed convex mesh such as a box.</summary>
    private static bool IsConvex(Mesh mesh)
    {
        int[] indices = mesh.Indices;
        Vector3[] vertices = mesh.Vertices;
        if (indices.Length < 12 || indices.Length / 3 > MaxConvexTestTriangles)
        {
            return false;
        }

        int side = 0;
        for (int t = 0; t < indices.Length; t += 3)
        {
            Vector3 a = vertices[indices[t]];
            Vector3 normal = Vector3.Cross(vertices[indices[t + 1]] - a, vertices[indices[t + 2]] - a);
            if (normal.LengthSquared() <= 0f)
            {
                continue;
            }

            normal = Vector3.Normalize(normal);
            foreach (Vector3 v in vertices)
            {
                float distance = Vector3.Dot(v - a, normal);
                if (MathF.Abs(distance) <= PlaneTolerance)
                {
                    continue;
                }

                // Every face must see all other vertices on the same side, whichever way it is wound.
                int sign = Math.Sign(distance);
                if (side == 0)
                {
                    side = sign;
                }
                else if (sign != side)
                {
                    return false;
                }
            }
        }

        return side != 0;
    }

    /// <summary>
    /// A volume the game moves without a rigid body — one on an object drawn as not static, or under
    /// an animator (a door leaf on its hinge, a drawer) — must not carve: the door would leave a wall
    /// in its opening once it swings open.
    /// </summary>
    private static bool IsDrawnAsMoving(SceneObject obj) =>
        obj.GetComponent<MeshRenderer>() is { IsStatic: false } || obj.GetComponentInParent<Animator>() is not null;

    private bool HasCollider(SceneObject obj)
    {
        colliders.Clear();
        obj.GetComponents(colliders);
        bool any = colliders.Count > 0;
        colliders.Clear();
        return any;
    }

    /// <summary>How the nearest modifier up the hierarchy has the object baked; false when it is left out.</summary>
    private static bool TrySurface(SceneObject obj, out NavSurface surface)
    {
        NavModifier? modifier = obj.GetComponentInParent<NavModifier>();
        surface = modifier?.Surface ?? NavSurface.Walkable;
        return modifier is not { NotCarving: true };
    }
}
