using System.Numerics;

namespace Veshka.Content.House.Layout;

/// <summary>An axis-aligned rectangle on the floor plane (x east, z north), in world units.</summary>
internal readonly record struct Area(float X0, float Z0, float X1, float Z1)
{
    public float Width => X1 - X0;
    public float Depth => Z1 - Z0;
    public Vector2 Center => new((X0 + X1) / 2f, (Z0 + Z1) / 2f);
    public bool IsEmpty => Width <= 0f || Depth <= 0f;

    public bool Contains(float x, float z) => x >= X0 && x <= X1 && z >= Z0 && z <= Z1;

    public bool Overlaps(Area o) => X0 < o.X1 && o.X0 < X1 && Z0 < o.Z1 && o.Z0 < Z1;

    public Area Shrink(float by) => new(X0 + by, Z0 + by, X1 - by, Z1 - by);

    /// <summary>
    /// This rectangle minus the holes, as a few rectangles: the grid of all hole edges is swept
    /// row by row and runs of covered cells are merged with the row above when they line up.
    /// </summary>
    public List<Area> Subtract(IEnumerable<Area> holes)
    {
        var cut = holes.Where(Overlaps).ToList();
        if (cut.Count == 0) return [this];
        var xs = Edges(X0, X1, cut.SelectMany(h => new[] { h.X0, h.X1 }));
        var zs = Edges(Z0, Z1, cut.SelectMany(h => new[] { h.Z0, h.Z1 }));
        var result = new List<Area>();
        var open = new Dictionary<(float, float), Area>();
        for (int j = 0; j < zs.Count - 1; j++)
        {
            var runs = new List<(float a, float b)>();
            float? runStart = null;
            for (int i = 0; i < xs.Count - 1; i++)
            {
                float cx = (xs[i] + xs[i + 1]) / 2f, cz = (zs[j] + zs[j + 1]) / 2f;
                bool covered = !cut.Any(h => h.Contains(cx, cz));
                if (covered) runStart ??= xs[i];
                else if (runStart is { } s) { runs.Add((s, xs[i])); runStart = null; }
            }
            if (runStart is { } last) runs.Add((last, xs[^1]));
            var next = new Dictionary<(float, float), Area>();
            foreach (var run in runs)
            {
                next[run] = open.Remove(run, out var above)
                    ? above with { Z1 = zs[j + 1] }
                    : new Area(run.a, zs[j], run.b, zs[j + 1]);
            }
            result.AddRange(open.Values);
            open = next;
        }
        result.AddRange(open.Values);
        return result;
    }

    private static List<float> Edges(float lo, float hi, IEnumerable<float> inner) =>
        inner.Where(v => v > lo && v < hi).Append(lo).Append(hi).Distinct().Order().ToList();
}
