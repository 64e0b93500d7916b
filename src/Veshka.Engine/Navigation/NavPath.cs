using System.Numerics;

namespace Veshka.Engine;

/// <summary>
/// A computed path: its status and its string-pulled corners from start to end.
/// Reuse one instance per caller; its buffer grows once and is kept.
/// </summary>
public sealed class NavPath
{
    private Vector3[] corners = new Vector3[16];

    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    public int CornerCount { get; private set; }

    /// <summary>The corners: the start on the mesh, every turn, and the end.</summary>
    public ReadOnlySpan<Vector3> Corners => corners.AsSpan(0, CornerCount);

    /// <summary>The point the path ends at: the goal, or for a partial path the reachable point nearest it.</summary>
    public Vector3 End => CornerCount > 0 ? corners[CornerCount - 1] : default;

    /// <summary>Length along the corners.</summary>
    public float Length
    {
        get
        {
            float length = 0f;
            for (int i = 1; i < CornerCount; i++)
            {
                length += Vector3.Distance(corners[i - 1], corners[i]);
            }

            return length;
        }
    }

    public void Clear()
    {
        CornerCount = 0;
        Status = NavPathStatus.Invalid;
    }

    /// <summary>The whole corner buffer, for reordering in place; valid up to <see cref="CornerCount"/>.</summary>
    internal Span<Vector3> Buffer => corners.AsSpan(0, CornerCount);

    /// <summary>Keeps only the first <paramref name="count"/> corners.</summary>
    internal void Truncate(int count) => CornerCount = Math.Min(count, CornerCount);

    /// <summary>Removes the corner at <paramref name="index"/>, keeping the order of the rest.</summary>
    internal void RemoveAt(int index)
    {
        Array.Copy(corners, index + 1, corners, index, CornerCount - index - 1);
        CornerCount--;
    }

    internal void Add(Vector3 corner)
    {
        if (CornerCount > 0 && NavMath.HorizontalDistanceSquared(corners[CornerCount - 1], corner) <= 1e-10f
            && MathF.Abs(corners[CornerCount - 1].Y - corner.Y) <= 1e-5f)
        {
            return;
        }

        if (CornerCount == corners.Length)
        {
            Array.Resize(ref corners, corners.Length * 2);
        }

        corners[CornerCount++] = corner;
    }
}
