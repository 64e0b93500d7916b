using System.Numerics;

namespace Veshka.Engine;

/// <summary>Simple meshes centred on the origin, sized 1 unit unless scaled by the transform.</summary>
public static class Primitives
{
    // Made once a process, on first use, and then only read; runtimes side by side (the tests) share them.
    private static readonly Lazy<Mesh> box = new(() => CreateBox(Vector3.One));
    private static readonly Lazy<Mesh> sphere = new(() => CreateSphere(0.5f, 16, 10));
    private static readonly Lazy<Mesh> cylinder = new(() => CreateCylinder(0.5f, 1f, 16));

    /// <summary>A unit cube (shared; do not edit it).</summary>
    public static Mesh Box => box.Value;
    public static Mesh Sphere => sphere.Value;
    public static Mesh Cylinder => cylinder.Value;

    public static Mesh CreateBox(Vector3 size)
    {
        var h = size / 2f;
        var verts = new List<Vector3>(24);
        var norms = new List<Vector3>(24);
        var uvs = new List<Vector2>(24);
        var idx = new List<int>(36);
        void Face(Vector3 n, Vector3 u, Vector3 v, float uLen, float vLen)
        {
            int b = verts.Count;
            var center = new Vector3(n.X * h.X, n.Y * h.Y, n.Z * h.Z);
            var du = u * (uLen / 2f);
            var dv = v * (vLen / 2f);
            verts.Add(center - du - dv); verts.Add(center + du - dv); verts.Add(center + du + dv); verts.Add(center - du + dv);
            for (int i = 0; i < 4; i++) norms.Add(n);
            uvs.Add(new Vector2(0, 0)); uvs.Add(new Vector2(uLen, 0)); uvs.Add(new Vector2(uLen, vLen)); uvs.Add(new Vector2(0, vLen));
            // Clockwise seen from outside, as every mesh of the game; the backend turns them for its drawing.
            idx.Add(b); idx.Add(b + 2); idx.Add(b + 1); idx.Add(b); idx.Add(b + 3); idx.Add(b + 2);
        }
        Face(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, size.X, size.Y);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, size.X, size.Y);
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, size.Z, size.Y);
        Face(-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, size.Z, size.Y);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, size.X, size.Z);
        Face(-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, size.X, size.Z);
        return new Mesh(verts.ToArray(), norms.ToArray(), uvs.ToArray(), idx.ToArray(), "box");
    }

    public static Mesh CreateSphere(float radius, int segments, int rings)
    {
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var uvs = new List<Vector2>();
        var idx = new List<int>();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                verts.Add(n * radius);
                norms.Add(n);
                uvs.Add(new Vector2((float)s / segments, (float)r / rings));
            }
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * (segments + 1) + s, b = a + segments + 1;
                idx.Add(a); idx.Add(a + 1); idx.Add(b);
                idx.Add(a + 1); idx.Add(b + 1); idx.Add(b);
            }
        return new Mesh(verts.ToArray(), norms.ToArray(), uvs.ToArray(), idx.ToArray(), "sphere");
    }

    public static Mesh CreateCylinder(float radius, float height, int segments)
    {
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var uvs = new List<Vector2>();
        var idx = new List<int>();
        float hh = height / 2f;
        for (int s = 0; s <= segments; s++)
        {
            float t = 2f * MathF.PI * s / segments;
            var n = new Vector3(MathF.Cos(t), 0, MathF.Sin(t));
            verts.Add(n * radius + new Vector3(0, -hh, 0)); norms.Add(n); uvs.Add(new Vector2((float)s / segments, 0));
            verts.Add(n * radius + new Vector3(0, hh, 0)); norms.Add(n); uvs.Add(new Vector2((float)s / segments, 1));
        }
        for (int s = 0; s < segments; s++)
        {
            int a = s * 2;
            idx.Add(a); idx.Add(a + 1); idx.Add(a + 2);
            idx.Add(a + 1); idx.Add(a + 3); idx.Add(a + 2);
        }
        foreach (var (y, ny) in new[] { (hh, 1f), (-hh, -1f) })
        {
            int center = verts.Count;
            verts.Add(new Vector3(0, y, 0)); norms.Add(new Vector3(0, ny, 0)); uvs.Add(new Vector2(0.5f, 0.5f));
            for (int s = 0; s <= segments; s++)
            {
                float t = 2f * MathF.PI * s / segments;
                verts.Add(new Vector3(MathF.Cos(t) * radius, y, MathF.Sin(t) * radius));
                norms.Add(new Vector3(0, ny, 0));
                uvs.Add(new Vector2(0.5f + MathF.Cos(t) / 2, 0.5f + MathF.Sin(t) / 2));
            }
            for (int s = 0; s < segments; s++)
            {
                if (ny > 0) { idx.Add(center); idx.Add(center + s + 2); idx.Add(center + s + 1); }
                else { idx.Add(center); idx.Add(center + s + 1); idx.Add(center + s + 2); }
            }
        }
        return new Mesh(verts.ToArray(), norms.ToArray(), uvs.ToArray(), idx.ToArray(), "cylinder");
    }
}
