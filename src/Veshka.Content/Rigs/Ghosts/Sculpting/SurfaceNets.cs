using System.Numerics;

namespace Veshka.Content.Rigs.Ghosts.Sculpting;

/// <summary>
/// Meshes a signed distance on a regular grid: one vertex in every cell the surface passes through (the
/// mean of its edges' crossings, then drawn onto the surface along the gradient), and a quad across every
/// grid edge the surface cuts. Normals come from the distance's gradient, so the figure shades smoothly.
/// Pure arithmetic in a fixed order: the same sculpture gives the same mesh.
/// </summary>
internal static class SurfaceNets
{
    public sealed record Result(Vector3[] Vertices, Vector3[] Normals, int[] Indices);

    public static Result Mesh(Func<Vector3, float> distance, Func<Vector3, float, Vector3> gradient, Vector3 min, Vector3 max, float cell)
    {
        int nx = (int)MathF.Ceiling((max.X - min.X) / cell) + 1;
        int ny = (int)MathF.Ceiling((max.Y - min.Y) / cell) + 1;
        int nz = (int)MathF.Ceiling((max.Z - min.Z) / cell) + 1;
        var field = new float[nx * ny * nz];
        int Corner(int x, int y, int z) => (z * ny + y) * nx + x;
        Parallel.For(0, nz, z =>
        {
            for (int y = 0; y < ny; y++)
                for (int x = 0; x < nx; x++)
                    field[Corner(x, y, z)] = distance(min + new Vector3(x, y, z) * cell);
        });

        // One vertex per cell the surface crosses; -1 elsewhere.
        int cx = nx - 1, cy = ny - 1, cz = nz - 1;
        var cellVertex = new int[cx * cy * cz];
        Array.Fill(cellVertex, -1);
        var vertices = new List<Vector3>();
        Span<float> c = stackalloc float[8];
        for (int z = 0; z < cz; z++)
            for (int y = 0; y < cy; y++)
                for (int x = 0; x < cx; x++)
                {
                    int inside = 0;
                    for (int k = 0; k < 8; k++)
                    {
                        c[k] = field[Corner(x + (k & 1), y + ((k >> 1) & 1), z + ((k >> 2) & 1))];
                        if (c[k] < 0f) inside++;
                    }
                    if (inside == 0 || inside == 8) continue;
                    var sum = Vector3.Zero;
                    int crossings = 0;
                    for (int k = 0; k < 8; k++)
                        for (int axis = 0; axis < 3; axis++)
                        {
                            int j = k | (1 << axis);
                            if (j == k) continue;
                            if ((c[k] < 0f) == (c[j] < 0f)) continue;
                            float t = c[k] / (c[k] - c[j]);
                            var a = new Vector3(k & 1, (k >> 1) & 1, (k >> 2) & 1);
                            var b = new Vector3(j & 1, (j >> 1) & 1, (j >> 2) & 1);
                            sum += Vector3.Lerp(a, b, t);
                            crossings++;
                        }
                    cellVertex[(z * cy + y) * cx + x] = vertices.Count;
                    vertices.Add(min + (new Vector3(x, y, z) + sum / crossings) * cell);
                }

        var verts = vertices.ToArray();
        var normals = new Vector3[verts.Length];
        float h = cell * 0.25f;
        Parallel.For(0, verts.Length, i =>
        {
            var p = verts[i];
            // Two steps onto the surface, never farther than the cell, so features keep their place.
            for (int step = 0; step < 2; step++)
            {
                var g = gradient(p, h);
                p -= g * Math.Clamp(distance(p), -cell * 0.5f, cell * 0.5f);
            }
            verts[i] = p;
            normals[i] = gradient(p, h);
        });

        var indices = new List<int>();
        int CellAt(int x, int y, int z) => x < 0 || y < 0 || z < 0 || x >= cx || y >= cy || z >= cz ? -1 : cellVertex[(z * cy + y) * cx + x];
        void Quad(int a, int b, int cc, int d)
        {
            if (a < 0 || b < 0 || cc < 0 || d < 0) return;
            // The shorter diagonal gives the better pair of triangles; each is turned to face out.
            if (Vector3.DistanceSquared(verts[a], verts[cc]) <= Vector3.DistanceSquared(verts[b], verts[d]))
            {
                Triangle(a, b, cc);
                Triangle(a, cc, d);
            }
            else
            {
                Triangle(a, b, d);
                Triangle(b, cc, d);
            }
        }
        void Triangle(int a, int b, int cc)
        {
            var n = Vector3.Cross(verts[b] - verts[a], verts[cc] - verts[a]);
            var outward = normals[a] + normals[b] + normals[cc];
            if (Vector3.Dot(n, outward) < 0f) (b, cc) = (cc, b);
            indices.Add(a);
            indices.Add(b);
            indices.Add(cc);
        }
        for (int z = 0; z < nz; z++)
            for (int y = 0; y < ny; y++)
                for (int x = 0; x < nx; x++)
                {
                    bool here = field[Corner(x, y, z)] < 0f;
                    if (x + 1 < nx && here != field[Corner(x + 1, y, z)] < 0f)
                        Quad(CellAt(x, y - 1, z - 1), CellAt(x, y, z - 1), CellAt(x, y, z), CellAt(x, y - 1, z));
                    if (y + 1 < ny && here != field[Corner(x, y + 1, z)] < 0f)
                        Quad(CellAt(x - 1, y, z - 1), CellAt(x, y, z - 1), CellAt(x, y, z), CellAt(x - 1, y, z));
                    if (z + 1 < nz && here != field[Corner(x, y, z + 1)] < 0f)
                        Quad(CellAt(x - 1, y - 1, z), CellAt(x, y - 1, z), CellAt(x, y, z), CellAt(x - 1, y, z));
                }
        return new Result(verts, normals, indices.ToArray());
    }
}
