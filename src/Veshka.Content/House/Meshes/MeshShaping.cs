using System.Numerics;
using Veshka.Engine;

namespace Veshka.Content.House.Meshes;

/// <summary>Reshapes a finished mesh into a new one (the source is shared and never edited).</summary>
internal static class MeshShaping
{
    /// <summary>
    /// The mesh stretched along each axis (a round basin into an oval bath): points scaled, normals through
    /// the inverse scale so the shading follows the new surface. The scale must be positive on every axis.
    /// </summary>
    public static Mesh Scaled(Mesh source, Vector3 scale, string name)
    {
        var verts = new Vector3[source.Vertices.Length];
        var norms = new Vector3[verts.Length];
        for (int i = 0; i < verts.Length; i++)
        {
            verts[i] = source.Vertices[i] * scale;
            var n = source.Normals[i] / scale;
            norms[i] = n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY;
        }
        return new Mesh(verts, norms, (Vector2[])source.Uvs.Clone(), (int[])source.Indices.Clone(), name);
    }
}
