using System.Numerics;
using Veshka.Content.House.Meshes;
using Veshka.Engine;

namespace Veshka.Tests.Content.House;

/// <summary>The shaped meshes furniture is drawn with: they fill the box they are made for, face outward, and stay cheap.</summary>
[Trait("Kind", "Contract")]
public class FurnitureMeshTests
{
    [Theory]
    [InlineData(2f, 0.3f, 2f, 0.1f)]
    [InlineData(8f, 0.6f, 10f, 0.14f)]
    [InlineData(1f, 2.4f, 1f, 0.5f)]
    // Rounder than its thinnest side allows: rounded as far as it can be.
    [InlineData(0.2f, 3f, 0.4f, 0.3f)]
    public void A_rounded_box_fills_its_size_closed_and_facing_out(float x, float y, float z, float radius)
    {
        var size = new Vector3(x, y, z);
        var mesh = RoundedBoxMesh.Get(size, radius);
        AssertNear(size / 2f, mesh.BoundsMax);
        AssertNear(-size / 2f, mesh.BoundsMin);
        AssertFacesOut(mesh, Vector3.Zero);
        AssertClosed(mesh);
        // Small roundings are one bevel to an edge; large ones, seen as curves, a finer grid.
        Assert.True(mesh.TriangleCount <= (radius < 0.35f ? 44 : 108), $"{mesh.TriangleCount} triangles");
    }

    [Fact]
    public void A_cushion_swells_in_the_middle_of_its_top_within_its_box()
    {
        var size = new Vector3(3f, 0.8f, 3f);
        var mesh = RoundedBoxMesh.Cushion(size, 0.3f, 0.2f);
        AssertNear(size / 2f, mesh.BoundsMax);
        AssertNear(-size / 2f, mesh.BoundsMin);
        float Top(float px, float pz) => mesh.Vertices.Where(v => MathF.Abs(v.X - px) < 0.05f && MathF.Abs(v.Z - pz) < 0.05f).Max(v => v.Y);
        Assert.Equal(size.Y / 2f, Top(0f, 0f), 3);
        Assert.True(Top(1.2f, 0f) < size.Y / 2f - 0.15f, "the top does not fall away from its middle to its edge");
        AssertClosed(mesh);
    }

    public static TheoryData<string> TurnedShapes() => new() { "Leg", "Tapered", "Post", "Basin", "Pedestal", "Lavatory", "Bath", "Bottle", "Jar", "Knob", "Foot" };

    [Theory]
    [MemberData(nameof(TurnedShapes))]
    public void A_turned_shape_fits_its_unit_box_faces_out_and_stays_cheap(string name)
    {
        var mesh = (Mesh)typeof(TurnedMeshes).GetProperty(name)!.GetValue(null)!;
        Assert.InRange(mesh.BoundsMin.Y, -0.5001f, -0.4999f);
        Assert.InRange(mesh.BoundsMax.Y, 0.4999f, 0.5001f);
        Assert.True(mesh.BoundsMax.X <= 0.5001f && mesh.BoundsMax.Z <= 0.5001f && mesh.BoundsMin.X >= -0.5001f && mesh.BoundsMin.Z >= -0.5001f,
            $"{name} reaches out of its box: {mesh.BoundsMin} .. {mesh.BoundsMax}");
        AssertWoundLikeTheBox(mesh);
        Assert.True(mesh.TriangleCount <= 480, $"{name}: {mesh.TriangleCount} triangles");
    }

    [Fact]
    public void A_stretched_mesh_keeps_its_normals_on_the_new_surface()
    {
        var oval = MeshShaping.Scaled(Primitives.CreateSphere(0.5f, 12, 8), new Vector3(1f, 1f, 4f), "oval");
        AssertNear(new Vector3(0.5f, 0.5f, 2f), oval.BoundsMax);
        // On an ellipsoid the normal is the gradient (x/a², y/b², z/c²).
        for (int i = 0; i < oval.Vertices.Length; i++)
        {
            var v = oval.Vertices[i];
            var gradient = new Vector3(v.X / 0.25f, v.Y / 0.25f, v.Z / 4f);
            if (gradient.LengthSquared() < 1e-6f) continue;
            Assert.True(Vector3.Dot(Vector3.Normalize(gradient), oval.Normals[i]) > 0.999f, $"normal {oval.Normals[i]} at {v}");
        }
    }

    /// <summary>Every vertex lies on the side its normal points to, seen from the centre, and every triangle is wound as the plain box's are.</summary>
    private static void AssertFacesOut(Mesh mesh, Vector3 centre)
    {
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            Assert.InRange(mesh.Normals[i].Length(), 0.999f, 1.001f);
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Vertices[i] - centre) > 0f, $"normal {mesh.Normals[i]} at {mesh.Vertices[i]} points in");
        }
        AssertWoundLikeTheBox(mesh);
    }

    private static void AssertWoundLikeTheBox(Mesh mesh)
    {
        static float Winding(Mesh m, int t)
        {
            var a = m.Vertices[m.Indices[t]];
            var face = Vector3.Cross(m.Vertices[m.Indices[t + 1]] - a, m.Vertices[m.Indices[t + 2]] - a);
            var n = m.Normals[m.Indices[t]] + m.Normals[m.Indices[t + 1]] + m.Normals[m.Indices[t + 2]];
            return face.LengthSquared() < 1e-12f ? 0f : MathF.Sign(Vector3.Dot(face, n));
        }
        float expected = Winding(Primitives.CreateBox(Vector3.One), 0);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            float w = Winding(mesh, t);
            Assert.True(w == 0f || w == expected, $"triangle {t / 3} is wound against its normals");
        }
    }

    /// <summary>With coincident vertices welded, every edge is shared by exactly two triangles: no hole to see through.</summary>
    private static void AssertClosed(Mesh mesh)
    {
        var edges = new Dictionary<(Vector3, Vector3), int>();
        static Vector3 Weld(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
        for (int t = 0; t < mesh.Indices.Length; t += 3)
            for (int k = 0; k < 3; k++)
            {
                var a = Weld(mesh.Vertices[mesh.Indices[t + k]]);
                var b = Weld(mesh.Vertices[mesh.Indices[t + (k + 1) % 3]]);
                if (a == b) continue;
                var key = a.X < b.X || (a.X == b.X && (a.Y < b.Y || (a.Y == b.Y && a.Z < b.Z))) ? (a, b) : (b, a);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        var open = edges.Where(e => e.Value % 2 != 0).ToList();
        Assert.True(open.Count == 0, $"{open.Count} open edges, the first {(open.Count > 0 ? open[0].Key : default)}");
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
