using System.Numerics;
using Veshka.Engine;

namespace Veshka.Desktop.Rendering;

/// <summary>
/// Splits resting geometry by the cells it faces. A surface drawn with its back culled is only ever seen
/// from the space in front of it, so each triangle belongs to the cells just in front of it: a wall between
/// two rooms gives each room its own face, and the few faces inside a doorway belong to both. Something
/// wholly inside one cell goes there without looking at its triangles.
/// </summary>
internal sealed class TriangleSorter
{
    /// <summary>How far in front of a triangle its space is looked at (1 cm).</summary>
    public const float FrontOffset = 0.05f;

    private readonly List<VisibilityCell> touched = new();
    private readonly Dictionary<CellGroup, List<int>> byGroup = new();

    /// <summary>Fills <paramref name="into"/> with the groups the placed mesh belongs to, each with its triangles (null: all).</summary>
    public void Sort(Engine.Mesh mesh, Matrix4x4 world, CellMap map, CellGroups groups, List<(CellGroup group, int[]? triangles)> into)
    {
        into.Clear();
        var bounds = Bounds.Transform(mesh.BoundsMin, mesh.BoundsMax, world);
        map.Touching(bounds.Min - new Vector3(FrontOffset), bounds.Max + new Vector3(FrontOffset), touched);
        if (touched.Count <= 1)
        {
            into.Add((groups.For(touched), null));
            return;
        }
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        foreach (var list in byGroup.Values) list.Clear();
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            int i0 = idx[t], i1 = idx[t + 1], i2 = idx[t + 2];
            var a = Vector3.Transform(v[i0], world);
            var b = Vector3.Transform(v[i1], world);
            var c = Vector3.Transform(v[i2], world);
            var normal = Vector3.TransformNormal(n[i0] + n[i1] + n[i2], normalMatrix);
            float length = normal.Length();
            var front = length > 1e-8f ? normal * (FrontOffset / length) : Vector3.Zero;
            map.Touching(Vector3.Min(a, Vector3.Min(b, c)) + front, Vector3.Max(a, Vector3.Max(b, c)) + front, touched);
            var group = groups.For(touched);
            if (!byGroup.TryGetValue(group, out var triangles)) byGroup[group] = triangles = new List<int>();
            triangles.Add(t / 3);
        }
        foreach (var (group, triangles) in byGroup)
        {
            if (triangles.Count == 0) continue;
            into.Add((group, triangles.Count == mesh.TriangleCount ? null : triangles.ToArray()));
        }
    }
}
