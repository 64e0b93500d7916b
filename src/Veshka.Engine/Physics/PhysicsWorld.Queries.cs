using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Veshka.Engine;

public sealed partial class PhysicsWorld
{
    private DynamicTree.RayCastFilterPre rayPre = null!;
    private DynamicTree.RayCastFilterPost rayPost = null!;
    private int queryMask;
    private bool queryTriggers;
    private JVector rayOrigin, rayDirection;
    private float rayLimit;
    private float triangleLambda;
    private JVector triangleNormal;
    private TriangleShape? triangleHit;
    private const float EdgeTolerance = 1e-5f;
    private readonly HashSet<Collider> overlapSeen = new();

    private void InitQueries()
    {
        collisionRecord = new Collision(null!, default, default, default);
        rayPre = proxy =>
        {
            if (!TryGetCollider(proxy, out var c) || !Accepts(c)) return false;
            // Mesh triangles are also tested here, edges included: the library's own test lets a ray through
            // the seam between two triangles (the centre of a box face), where an aimed ray goes. Its own test
            // still runs, so that its search stops early at the nearest hit.
            if (proxy is TriangleShape triangle) TestTriangle(triangle);
            return true;
        };
        // A ray that starts inside a volume does not hit that volume (the camera inside the player's capsule).
        rayPost = result => result.Lambda > 0f;
    }

    /// <summary>One-sided ray test against a mesh triangle (front faces only, as the library culls), edges included.</summary>
    private void TestTriangle(TriangleShape triangle)
    {
        var body = triangle.RigidBody!;
        var face = JVector.Transform(triangle.Mesh.Indices[triangle.Index].Normal, body.Orientation);
        if (JVector.Dot(face, rayDirection) >= 0f) return;
        triangle.GetWorldVertices(out var a, out var b, out var c);
        var e1 = b - a;
        var e2 = c - a;
        var p = JVector.Cross(rayDirection, e2);
        float det = JVector.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return;
        float inv = 1f / det;
        var s = rayOrigin - a;
        float u = JVector.Dot(s, p) * inv;
        if (u < -EdgeTolerance || u > 1f + EdgeTolerance) return;
        var q = JVector.Cross(s, e1);
        float v = JVector.Dot(rayDirection, q) * inv;
        if (v < -EdgeTolerance || u + v > 1f + EdgeTolerance) return;
        float lambda = JVector.Dot(e2, q) * inv;
        if (lambda <= 0f || lambda >= triangleLambda || lambda >= rayLimit) return;
        triangleLambda = lambda;
        triangleNormal = face;
        triangleHit = triangle;
    }

    private bool Accepts(Collider c) =>
        (queryMask & (1 << (c.Object.Layer & 31))) != 0 && (queryTriggers || !c.IsTrigger);

    private void BeginQuery(LayerMask? mask, QueryTriggers triggers)
    {
        queryMask = (mask ?? LayerMask.DefaultRaycastLayers).Value;
        queryTriggers = triggers switch
        {
            QueryTriggers.Collide => true,
            QueryTriggers.Ignore => false,
            _ => QueriesHitTriggers,
        };
    }

    /// <summary>
    /// The first volume along the ray within <paramref name="maxDistance"/>, on the layers of <paramref name="mask"/>
    /// (default: every layer but "Ignore Raycast"). Triggers count only when asked (see <see cref="QueryTriggers"/>);
    /// a volume that contains the origin is not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        LayerMask? mask = null, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 0f) || !(maxDistance > 0f)) return false;
        var dir = direction / length;
        BeginQuery(mask, triggers);
        float limit = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        rayOrigin = origin;
        rayDirection = dir;
        rayLimit = limit;
        triangleHit = null;
        triangleLambda = limit;
        bool found = world.DynamicTree.RayCast(origin, dir, limit, rayPre, rayPost, out var proxy, out var normal, out float lambda);
        if (triangleHit is not null && (!found || triangleLambda < lambda))
        {
            proxy = triangleHit;
            normal = triangleNormal;
            lambda = triangleLambda;
            found = true;
        }
        triangleHit = null;
        if (!found || !TryGetCollider(proxy!, out var collider)) return false;
        hit = new RaycastHit(collider, origin + dir * lambda, normal, lambda);
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        LayerMask? mask = null, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, mask, triggers);

    /// <summary>Whether anything lies on the segment from <paramref name="start"/> to <paramref name="end"/>; the hit is the one nearest the start.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, LayerMask? mask = null, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        var delta = end - start;
        float length = delta.Length();
        hit = default;
        return length > 0f && Raycast(start, delta, out hit, length, mask, triggers);
    }

    public bool Linecast(Vector3 start, Vector3 end, LayerMask? mask = null, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Linecast(start, end, out _, mask, triggers);

    /// <summary>Adds every volume that overlaps the sphere to <paramref name="results"/> (each once, in creation order); returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, LayerMask? mask = null, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        int before = results.Count;
        SphereQuery(center, radius, mask ?? LayerMask.Everything, triggers, results, stopAtFirst: false);
        return results.Count - before;
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, LayerMask? mask = null, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, mask, triggers);
        return list.ToArray();
    }

    /// <summary>Whether any volume overlaps the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, LayerMask? mask = null, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        SphereQuery(center, radius, mask ?? LayerMask.Everything, triggers, null, stopAtFirst: true);

    /// <summary>
    /// Adds every volume that overlaps the box (centre, half of its size along each of its own axes, and its
    /// rotation) to <paramref name="results"/>, each once, in creation order; returns how many.
    /// </summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, List<Collider> results,
        LayerMask? mask = null, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        int before = results.Count;
        BoxQuery(center, halfExtents, orientation, mask ?? LayerMask.Everything, triggers, results, stopAtFirst: false);
        return results.Count - before;
    }

    /// <summary>Whether any volume overlaps the box.</summary>
    public bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, LayerMask? mask = null,
        QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        BoxQuery(center, halfExtents, orientation, mask ?? LayerMask.Everything, triggers, null, stopAtFirst: true);

    private bool SphereQuery(Vector3 center, float radius, LayerMask mask, QueryTriggers triggers, List<Collider>? results, bool stopAtFirst)
    {
        if (!(radius > 0f)) return false;
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        return ShapeQuery(SupportPrimitives.CreateSphere(radius), JQuaternion.Identity, center, box, mask, triggers, results, stopAtFirst);
    }

    private bool BoxQuery(Vector3 center, Vector3 halfExtents, Quaternion orientation, LayerMask mask, QueryTriggers triggers,
        List<Collider>? results, bool stopAtFirst)
    {
        if (!(halfExtents.X > 0f && halfExtents.Y > 0f && halfExtents.Z > 0f)) return false;
        if (!float.IsFinite(halfExtents.X + halfExtents.Y + halfExtents.Z)) return false;
        orientation = Quaternion.Normalize(orientation);
        // The world box around the turned box: each world axis gathers the extents it sees of the box's three axes.
        var m = Matrix4x4.CreateFromQuaternion(orientation);
        var reach = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        var box = new JBoundingBox(center - reach, center + reach);
        return ShapeQuery(SupportPrimitives.CreateBox(halfExtents), orientation, center, box, mask, triggers, results, stopAtFirst);
    }

    /// <summary>Every accepted volume that overlaps a query shape placed at <paramref name="position"/>, found through its world box.</summary>
    private bool ShapeQuery<T>(in T shapeOfQuery, JQuaternion orientation, JVector position, JBoundingBox box, LayerMask mask,
        QueryTriggers triggers, List<Collider>? results, bool stopAtFirst) where T : ISupportMappable
    {
        BeginQuery(mask, triggers);
        candidates.Clear();
        var sink = new ProxySink(candidates);
        world.DynamicTree.Query(ref sink, box);
        overlapSeen.Clear();
        int start = results?.Count ?? 0;
        bool any = false;
        foreach (var proxy in candidates)
        {
            if (!TryGetCollider(proxy, out var c) || !Accepts(c) || overlapSeen.Contains(c)) continue;
            var shape = (RigidBodyShape)proxy;
            if (JBoundingBox.Disjoint(box, shape.WorldBoundingBox)) continue;
            var body = shape.RigidBody!;
            if (!NarrowPhase.Overlap(shapeOfQuery, shape, orientation, body.Orientation, position, body.Position)) continue;
            any = true;
            if (stopAtFirst) break;
            overlapSeen.Add(c);
            results!.Add(c);
        }
        candidates.Clear();
        if (results is not null && results.Count - start > 1)
            results.Sort(start, results.Count - start, ColliderOrder.Instance);
        return any;
    }

    private sealed class ColliderOrder : IComparer<Collider>
    {
        public static readonly ColliderOrder Instance = new();
        public int Compare(Collider? a, Collider? b) => a!.Id.CompareTo(b!.Id);
    }
}
