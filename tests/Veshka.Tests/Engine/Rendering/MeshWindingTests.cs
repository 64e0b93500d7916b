using System.Numerics;
using Veshka.Engine;

namespace Veshka.Tests.Engine.Rendering;

/// <summary>
/// Every mesh of the game is wound clockwise seen from outside (in the left-handed frame; in coordinates the
/// cross product of its edges points outward): the renderer keeps only those faces, so a triangle wound the
/// other way shows the inside of its object.
/// </summary>
[Trait("Kind", "Contract")]
public sealed class MeshWindingTests
{
    public static TheoryData<string> Primitive => new() { "box", "sphere", "cylinder" };

    private static Mesh Get(string name) => name switch
    {
        "box" => Primitives.CreateBox(new Vector3(2, 3, 4)),
        "sphere" => Primitives.CreateSphere(1f, 12, 8),
        _ => Primitives.CreateCylinder(1f, 2f, 12),
    };

    [Theory]
    [MemberData(nameof(Primitive))]
    public void Primitive_triangles_are_clockwise_seen_from_outside(string name)
    {
        var mesh = Get(name);
        var v = mesh.Vertices;
        var i = mesh.Indices;
        for (int t = 0; t < i.Length; t += 3)
        {
            var (a, b, c) = (v[i[t]], v[i[t + 1]], v[i[t + 2]]);
            var outward = mesh.Normals[i[t]] + mesh.Normals[i[t + 1]] + mesh.Normals[i[t + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            if (cross.LengthSquared() < 1e-10f) continue; // the sphere's poles
            Assert.True(Vector3.Dot(cross, outward) > 0, $"{name} triangle {t / 3} is wound the other way");
        }
    }
}
