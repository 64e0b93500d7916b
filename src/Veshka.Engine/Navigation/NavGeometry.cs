using System.Numerics;

namespace Veshka.Engine;

/// <summary>
/// The triangle soup a bake reads: world-space triangles, each walkable or an obstacle, and the
/// boxes of the scene's gates. Sources that do not carve the mesh (doors, loose items) are simply
/// never added. Reusable: <see cref="Clear"/> keeps the buffers.
/// </summary>
public sealed class NavGeometry
{
    private static readonly int[] BoxCorners =
    [
        // Each face as two triangles over the corner index bits (x = 1, y = 2, z = 4).
        0, 2, 3, 0, 3, 1, // -z
        4, 5, 7, 4, 7, 6, // +z
        0, 4, 6, 0, 6, 2, // -x
        1, 3, 7, 1, 7, 5, // +x
        0, 1, 5, 0, 5, 4, // -y
        2, 6, 7, 2, 7, 3, // +y
    ];

    private readonly List<Vector3> vertices = [];
    private readonly List<NavSurface> surfaces = [];
    private readonly List<int> solids = [];
    private readonly List<(Vector3 Min, Vector3 Max, bool Open)> gates = [];
    private int openSolid = NoSolid;
    private int solidCount;

    internal const int NoSolid = -1;

    /// <summary>Number of triangles added.</summary>
    public int TriangleCount => surfaces.Count;

    internal IReadOnlyList<Vector3> Vertices => vertices;

    internal IReadOnlyList<NavSurface> Surfaces => surfaces;

    /// <summary>Per triangle: the convex solid it bounds, or <see cref="NoSolid"/> for a loose surface.</summary>
    internal IReadOnlyList<int> Solids => solids;

    /// <summary>World-space gate boxes, in the order of their indices in the baked mesh, each with its state at bake.</summary>
    internal IReadOnlyList<(Vector3 Min, Vector3 Max, bool Open)> Gates => gates;

    public void Clear()
    {
        vertices.Clear();
        surfaces.Clear();
        solids.Clear();
        gates.Clear();
        openSolid = NoSolid;
        solidCount = 0;
    }

    /// <summary>
    /// The triangles added until <see cref="EndSolid"/> bound one convex solid (a box, a sphere, a
    /// capsule): the bake fills it from bottom to top. Without this, triangles are surfaces only,
    /// as open meshes must be.
    /// </summary>
    public void BeginSolid()
    {
        if (openSolid != NoSolid)
        {
            throw new InvalidOperationException("A solid is already open; end it first.");
        }

        openSolid = solidCount++;
    }

    public void EndSolid() => openSolid = NoSolid;

    /// <summary>
    /// Adds a gate: the walkable cells whose centre (the middle of the cell, at its floor) lies in
    /// the world box <paramref name="min"/>..<paramref name="max"/>, ends included, get polygons of
    /// their own that paths cross only while the gate is open. A cell in several boxes belongs to
    /// the gate added first. Returns the gate's index in the baked mesh.
    /// </summary>
    internal int AddGate(Vector3 min, Vector3 max, bool open)
    {
        gates.Add((Vector3.Min(min, max), Vector3.Max(min, max), open));
        return gates.Count - 1;
    }

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, NavSurface surface)
    {
        vertices.Add(a);
        vertices.Add(b);
        vertices.Add(c);
        surfaces.Add(surface);
        solids.Add(openSolid);
    }

    /// <summary>Adds an indexed mesh (three indices a triangle) moved into the world by <paramref name="toWorld"/>.</summary>
    public void AddMesh(ReadOnlySpan<Vector3> meshVertices, ReadOnlySpan<int> indices, Matrix4x4 toWorld, NavSurface surface)
    {
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("A triangle mesh needs three indices per triangle.", nameof(indices));
        }

        for (int i = 0; i < indices.Length; i += 3)
        {
            AddTriangle(
                Vector3.Transform(meshVertices[indices[i]], toWorld),
                Vector3.Transform(meshVertices[indices[i + 1]], toWorld),
                Vector3.Transform(meshVertices[indices[i + 2]], toWorld),
                surface);
        }
    }

    /// <summary>Adds a solid box of the given local size, centred on the local origin, moved by <paramref name="toWorld"/>.</summary>
    public void AddBox(Vector3 size, Matrix4x4 toWorld, NavSurface surface)
    {
        bool ownSolid = openSolid == NoSolid;
        if (ownSolid)
        {
            BeginSolid();
        }

        Span<Vector3> corners = stackalloc Vector3[8];
        Vector3 half = size * 0.5f;
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3(
                (i & 1) != 0 ? half.X : -half.X,
                (i & 2) != 0 ? half.Y : -half.Y,
                (i & 4) != 0 ? half.Z : -half.Z);
            corners[i] = Vector3.Transform(local, toWorld);
        }

        for (int i = 0; i < BoxCorners.Length; i += 3)
        {
            AddTriangle(corners[BoxCorners[i]], corners[BoxCorners[i + 1]], corners[BoxCorners[i + 2]], surface);
        }

        if (ownSolid)
        {
            EndSolid();
        }
    }

    /// <summary>Adds a solid axis-aligned box between two corners.</summary>
    public void AddBox(Vector3 min, Vector3 max, NavSurface surface) =>
        AddBox(max - min, Matrix4x4.CreateTranslation((min + max) * 0.5f), surface);
}
