/*
 * Checks which colliders physics lists as static and the world-space triangles they yield. One
 * scene mixes a turned box, a trigger, a dynamic body, a mesh floor and a capsule. The test first
 * fixes the contents and order of the list, then uses that order to examine each surface by index.
 */
using System.Numerics;
using Veshka.Engine;
using Veshka.Tests.Support;

namespace Veshka.Tests.Engine.Physics;

[Trait("Kind", "Contract")]
public class StaticGeometryTests
{
    [Fact]
    public void Static_volumes_are_listed_and_give_their_world_surface()
    {
        using var t = new TestRuntime();
        t.Load(rt =>
        {
            var wall = PhysicsScene.Box(rt, "Wall", new Vector3(10, 2, 0), new Vector3(2, 4, 6));
            wall.Transform.EulerAngles = new Vector3(0, 90, 0);
            PhysicsScene.Box(rt, "Volume", Vector3.Zero, Vector3.One, trigger: true);
            PhysicsScene.DynamicBox(rt, "Crate", new Vector3(0, 5, 0), Vector3.One);
            var floor = rt.CreateObject("Floor");
            floor.Transform.Position = new Vector3(0, -1, 0);
            floor.AddComponent<MeshCollider>().Mesh = PhysicsScene.GridMesh(10f, 2);
            rt.CreateObject("Post").AddComponent<CapsuleCollider>();
        });
        var statics = new List<Collider>();
        t.Runtime.Physics.GetStaticColliders(statics);
        // The trigger and the body with a Rigidbody are left out, and the rest come in creation
        // order. The indices 0, 1 and 2 below depend on it.
        Assert.Equal(new[] { "Wall", "Floor", "Post" }, statics.Select(c => c.Object.Name));

        var triangles = new List<Vector3>();
        statics[0].AppendWorldTriangles(triangles);
        // Triangles come as three points each: 6 faces × 2 triangles × 3 = 36.
        Assert.Equal(36, triangles.Count);
        // Turned a quarter about y, the 2×4×6 wall spans 6 along x and 2 along z.
        Assert.Equal(7f, triangles.Min(p => p.X), 3);
        Assert.Equal(13f, triangles.Max(p => p.X), 3);
        Assert.Equal(-1f, triangles.Min(p => p.Z), 3);
        Assert.Equal(4f, triangles.Max(p => p.Y), 3);
        var (min, max) = statics[0].Bounds;
        // Bounds may be up to 0.1 looser than the surface but must not cut into it.
        Assert.InRange(min.X, 6.9f, 7f);
        Assert.InRange(max.Z, 1f, 1.1f);

        // AppendWorldTriangles adds to the list, so it is emptied before each collider.
        triangles.Clear();
        statics[1].AppendWorldTriangles(triangles);
        Assert.Equal(8 * 3, triangles.Count);
        Assert.All(triangles, p => Assert.Equal(-1f, p.Y, 4));

        triangles.Clear();
        statics[2].AppendWorldTriangles(triangles);
        Assert.All(triangles, p => Assert.InRange(p.Y, -1.001f, 1.001f));
        // The range above would also pass for a shorter capsule; this requires points near its
        // lower end.
        Assert.Contains(triangles, p => p.Y < -0.99f);
    }
}
