using System.Numerics;
using Veshka.Engine;

namespace Veshka.Content.House.Meshes;

/// <summary>
/// The grout between tiles as one flat mesh per surface: a thin strip on every tile line, facing out of
/// the surface. Lines sit on world multiples of the tile size, so a grid runs on unbroken across the
/// pieces of a wall or a floor.
/// </summary>
internal static class GroutMesh
{
    /// <summary>
    /// Lines over the rectangle from <paramref name="origin"/> along <paramref name="u"/> for
    /// <paramref name="lengthU"/> and <paramref name="v"/> for <paramref name="lengthV"/> (unit axes of the
    /// world), seen from the side <paramref name="normal"/> points to.
    /// </summary>
    public static Mesh Grid(Vector3 origin, Vector3 u, Vector3 v, float lengthU, float lengthV, Vector3 normal, float tile, float width)
    {
        var verts = new List<Vector3>();
        var idx = new List<int>();
        float startU = Vector3.Dot(origin, u), startV = Vector3.Dot(origin, v);
        // Lines across u (running along v), then lines across v.
        for (float w = MathF.Ceiling(startU / tile) * tile; w < startU + lengthU; w += tile)
            if (w - startU > width && startU + lengthU - w > width)
                Quad(verts, idx, origin + u * (w - startU) + v * (lengthV / 2f), u * (width / 2f), v * (lengthV / 2f), normal);
        for (float w = MathF.Ceiling(startV / tile) * tile; w < startV + lengthV; w += tile)
            if (w - startV > width && startV + lengthV - w > width)
                Quad(verts, idx, origin + v * (w - startV) + u * (lengthU / 2f), u * (lengthU / 2f), v * (width / 2f), normal);
        var normals = Enumerable.Repeat(normal, verts.Count).ToArray();
        return new Mesh(verts.ToArray(), normals, new Vector2[verts.Count], idx.ToArray(), "grout");
    }

    private static void Quad(List<Vector3> verts, List<int> idx, Vector3 centre, Vector3 halfU, Vector3 halfV, Vector3 normal)
    {
        // Wound like every mesh of the game: clockwise seen from the side it faces.
        if (Vector3.Dot(-Vector3.Cross(halfU, halfV), normal) < 0f) halfU = -halfU;
        int b = verts.Count;
        verts.Add(centre - halfU - halfV);
        verts.Add(centre + halfU - halfV);
        verts.Add(centre + halfU + halfV);
        verts.Add(centre - halfU + halfV);
        idx.Add(b); idx.Add(b + 2); idx.Add(b + 1);
        idx.Add(b); idx.Add(b + 3); idx.Add(b + 2);
    }
}
