using System.Numerics;

namespace Veshka.Engine;

/// <summary>
/// One convex piece of the mesh: a flat rectangle of grid cells at height <see cref="Y"/>,
/// cells <see cref="MinX"/>..<see cref="MaxX"/> by <see cref="MinZ"/>..<see cref="MaxZ"/> (ends exclusive).
/// <see cref="Gate"/> is the index of the gate whose box holds its cells, or <see cref="NoGate"/>.
/// </summary>
public readonly record struct NavPolygon(int MinX, int MinZ, int MaxX, int MaxZ, float Y, int FirstLink, int LinkCount, int Gate)
{
    public const int NoGate = -1;

    /// <summary>World-space corner with the smallest x and z.</summary>
    public Vector3 Min(Vector3 origin, float cellSize) => new(origin.X + (MinX * cellSize), Y, origin.Z + (MinZ * cellSize));

    /// <summary>World-space corner with the largest x and z.</summary>
    public Vector3 Max(Vector3 origin, float cellSize) => new(origin.X + (MaxX * cellSize), Y, origin.Z + (MaxZ * cellSize));
}

/// <summary>
/// A crossing from one polygon into <see cref="To"/> over the edge <see cref="Left"/>..<see cref="Right"/>,
/// sides seen while walking across it.
/// </summary>
public readonly record struct NavLink(int To, Vector3 Left, Vector3 Right)
{
    public Vector3 Middle => (Left + Right) * 0.5f;
}

/// <summary>A piece of the mesh's outer edge (walls, drops, the end of the walkable area), for drawing.</summary>
public readonly record struct NavEdge(Vector3 Start, Vector3 End);
