using System.Numerics;
using Veshka.Engine;

namespace Veshka.Content.House.Meshes;

/// <summary>
/// Folds the small drawn parts of each moving prop (a door's leaf, panels and knobs; a drawer's tray;
/// an item's pieces) into one mesh on one child, coloured per vertex, so the prop costs one draw instead
/// of many. Static pieces are merged by the renderer already; glowing, see-through, glossy and unlit parts
/// stay as they are, since rules and lamps change them on their own (and a merged part loses its gloss).
/// </summary>
internal static class PartMerger
{
    public const string MergedName = "Merged parts";

    /// <summary>Parts smaller than this (largest side, in units) take the look of the prop's main part.</summary>
    private const float SmallPart = 1.2f;

    public static void MergeBelow(Transform root)
    {
        foreach (var child in root.Children.ToArray()) MergeBelow(child);
        MergeChildren(root);
    }

    private static void MergeChildren(Transform owner)
    {
        var parts = owner.Children.Where(IsPlainPart).Select(c => (t: c, r: c.Object.GetComponent<MeshRenderer>()!)).ToList();
        if (parts.Count < 2) return;
        // Small parts join the group of the biggest part; larger ones keep their own texture.
        var main = parts.MaxBy(p => Size(p.t, p.r)).r.Material!;
        var groups = parts.GroupBy(p => Size(p.t, p.r) < SmallPart ? Key(main) : Key(p.r.Material!));
        foreach (var group in groups)
        {
            var members = group.ToList();
            if (members.Count < 2) continue;
            var template = members.First(m => Key(m.r.Material!) == group.Key).r.Material!;
            var material = new Material(Color.White, template.Texture, template.Name + " (merged)") { TextureScale = template.TextureScale };
            var merged = owner.Object.Runtime.CreateObject(MergedName, owner);
            merged.Layer = owner.Object.Layer;
            var renderer = merged.AddComponent<MeshRenderer>();
            renderer.Mesh = Combine(members);
            renderer.Material = material;
            foreach (var (_, r) in members) r.Enabled = false;
        }
    }

    private static (TextureKind, float) Key(Material m) => (m.Texture, m.TextureScale);

    /// <summary>A part with nothing but its look: no children, no behaviour, a plain opaque material.</summary>
    private static bool IsPlainPart(Transform t)
    {
        var o = t.Object;
        if (t.Children.Count > 0 || !o.ActiveSelf || o.Components.Count != 1) return false;
        if (o.Components[0] is not MeshRenderer { Enabled: true, IsStatic: false, Mesh: not null, Material: { } m }) return false;
        return !m.Unlit && !m.Transparent && m.Emission == Color.Black && m.Gloss <= 0f;
    }

    private static float Size(Transform t, MeshRenderer r)
    {
        var extent = (r.Mesh!.BoundsMax - r.Mesh.BoundsMin) * t.LocalScale;
        return MathF.Max(MathF.Abs(extent.X), MathF.Max(MathF.Abs(extent.Y), MathF.Abs(extent.Z)));
    }

    private static Mesh Combine(List<(Transform t, MeshRenderer r)> members)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<Color>();
        var indices = new List<int>();
        foreach (var (t, r) in members)
        {
            var mesh = r.Mesh!;
            var matrix = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
            var scale = t.LocalScale;
            int first = vertices.Count;
            for (int i = 0; i < mesh.Vertices.Length; i++)
            {
                vertices.Add(Vector3.Transform(mesh.Vertices[i], matrix));
                // Normals go through the inverse scale, then the turn.
                var n = Vector3.Transform(mesh.Normals[i] / scale, t.LocalRotation);
                normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
                uvs.Add(mesh.Uvs[i]);
                colors.Add(mesh.Colors is { } c ? Multiply(c[i], r.Material!.Color) : r.Material!.Color);
            }
            foreach (int index in mesh.Indices) indices.Add(first + index);
        }
        return new Mesh(vertices.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray(), "merged parts") { Colors = colors.ToArray() };
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
