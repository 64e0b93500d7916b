using System.Numerics;

namespace Veshka.Engine;

/// <summary>
/// A mesh in its rest pose with up to four weighted bones per vertex. <see cref="Apply"/> writes the posed
/// vertices and normals into a mesh of the same layout (see <see cref="CreatePosed"/>) without allocating.
/// </summary>
public sealed class SkinnedMesh
{
    public const int BonesPerVertex = 4;

    public SkinnedMesh(Mesh rest, int[] bones, float[] weights)
    {
        if (bones.Length != rest.Vertices.Length * BonesPerVertex || weights.Length != bones.Length)
            throw new ArgumentException("Four bones and four weights per vertex.");
        Rest = rest;
        Bones = bones;
        Weights = weights;
    }

    public Mesh Rest { get; }
    /// <summary>Bone of each vertex's slots, four a vertex.</summary>
    public int[] Bones { get; }
    /// <summary>Weight of each slot; a vertex's four sum to one.</summary>
    public float[] Weights { get; }

    /// <summary>A mesh to pose into: its own vertices and normals (and colours, so they can change), the rest's texture coordinates and triangles.</summary>
    public Mesh CreatePosed(string name, int[]? indices = null, Vector3[]? sharedVertices = null, Vector3[]? sharedNormals = null)
    {
        var mesh = new Mesh(sharedVertices ?? (Vector3[])Rest.Vertices.Clone(), sharedNormals ?? (Vector3[])Rest.Normals.Clone(),
            Rest.Uvs, indices ?? Rest.Indices, name) { Deforms = true };
        if (Rest.Colors is { } c) mesh.Colors = (Color[])c.Clone();
        return mesh;
    }

    /// <summary>Poses every vertex by its bones' skin matrices into <paramref name="vertices"/> and <paramref name="normals"/>.</summary>
    public void Apply(ReadOnlySpan<Matrix4x4> skin, Vector3[] vertices, Vector3[] normals)
    {
        var rv = Rest.Vertices;
        var rn = Rest.Normals;
        for (int i = 0, s = 0; i < rv.Length; i++, s += BonesPerVertex)
        {
            var p = rv[i];
            var n = rn[i];
            var pos = Vector3.Zero;
            var nor = Vector3.Zero;
            for (int k = 0; k < BonesPerVertex; k++)
            {
                float w = Weights[s + k];
                if (w <= 0f) continue;
                ref readonly var m = ref skin[Bones[s + k]];
                pos += Vector3.Transform(p, m) * w;
                nor += Vector3.TransformNormal(n, m) * w;
            }
            vertices[i] = pos;
            float len = nor.Length();
            normals[i] = len > 1e-8f ? nor / len : n;
        }
    }
}
