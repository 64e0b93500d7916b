using System.Numerics;
using Veshka.Engine;

namespace Veshka.Content.Rigs.Ghosts;

/// <summary>
/// Builds a surface of revolution about the y axis from a profile of (radius, height) rings, with an
/// optional per-vertex radius factor for ragged hems and uneven cloth.
/// </summary>
internal static class LatheMesh
{
    public static Mesh Create(string name, IReadOnlyList<Vector2> profile, int segments, Func<int, float, float>? radiusFactor = null)
    {
        int rings = profile.Count;
        var verts = new Vector3[rings * (segments + 1)];
        var norms = new Vector3[verts.Length];
        var uvs = new Vector2[verts.Length];
        for (int r = 0; r < rings; r++)
        {
            // The profile's slope at this ring, from its neighbours, gives the outward normal in the radial plane.
            var below = profile[Math.Max(r - 1, 0)];
            var above = profile[Math.Min(r + 1, rings - 1)];
            var tangent = above - below;
            var radial = Vector2.Normalize(new Vector2(tangent.Y, -tangent.X) + new Vector2(1e-4f, 0f));
            for (int s = 0; s <= segments; s++)
            {
                float angle = 2f * MathF.PI * s / segments;
                float factor = radiusFactor?.Invoke(r, s == segments ? 0f : angle) ?? 1f;
                float radius = profile[r].X * factor;
                var around = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                int i = r * (segments + 1) + s;
                verts[i] = around * radius + new Vector3(0f, profile[r].Y, 0f);
                norms[i] = Vector3.Normalize(around * radial.X + new Vector3(0f, radial.Y, 0f));
                uvs[i] = new Vector2((float)s / segments, (float)r / Math.Max(rings - 1, 1));
            }
        }

        var idx = new int[(rings - 1) * segments * 6];
        int k = 0;
        for (int r = 0; r < rings - 1; r++)
            for (int s = 0; s < segments; s++)
            {
                int b0 = r * (segments + 1) + s, b1 = b0 + 1;
                int t0 = b0 + segments + 1, t1 = t0 + 1;
                idx[k++] = b0; idx[k++] = t0; idx[k++] = b1;
                idx[k++] = t0; idx[k++] = t1; idx[k++] = b1;
            }
        return new Mesh(verts, norms, uvs, idx, name);
    }
}
