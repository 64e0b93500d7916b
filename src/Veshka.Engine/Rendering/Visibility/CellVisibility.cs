using System.Numerics;

namespace Veshka.Engine;

/// <summary>
/// Which cells the camera can see, and through which narrowed views: from the camera's cell, each opening
/// inside the current view narrows it to the planes through the eye and the opening's visible edges, and the
/// cell behind is seen through that narrower view (portal culling). Outside every cell, or in the outdoors,
/// or with no map, the whole view counts. Planes are (normal, distance) with the inside where
/// <c>dot(normal, p) + distance ≥ 0</c>. Allocates nothing once warm.
/// </summary>
public sealed class CellVisibility
{
    /// <summary>Narrowed views kept per cell; a cell seen along more paths than this is tested against the whole view.</summary>
    public const int MaxViewsPerCell = 4;
    /// <summary>Openings passed in a row at most; a deeper walk gives up and the view alone decides.</summary>
    public const int MaxDepth = 24;
    /// <summary>Cells entered per frame at most; a map that needs more is seen whole, by the view alone.</summary>
    public const int MaxVisits = 256;
    /// <summary>Closer than this (0.05 m) to an opening the eye sees through it with its whole view: the narrowed one would be degenerate.</summary>
    public const float NearOpening = 0.25f;
    private const int MaxViewPlanes = 8;
    private const int MaxPolygon = 32;
    private const float SmallestEdge = 1e-5f;

    private readonly Vector4[] planes = new Vector4[MaxViewPlanes + MaxVisits * (MaxViewPlanes + MaxPolygon)];
    private readonly Vector3[] polygon = new Vector3[MaxPolygon];
    private readonly Vector3[] clipped = new Vector3[MaxPolygon];
    private int planeCount;
    private int viewPlaneCount;
    private int visits;
    private Vector3 eye;

    // Per cell: how many narrowed views, where their planes are, whether the whole view counts, whether it is on the path walked.
    private int[] viewCount = [];
    private int[] viewStart = [];
    private int[] viewLength = [];
    private bool[] wholeView = [];
    private bool[] onPath = [];
    private int visibleCells;
    private bool overflow;

    /// <summary>True when everything inside the view counts as seen: no map, or the eye outside every cell or outdoors.</summary>
    public bool SeesEverything { get; private set; } = true;
    /// <summary>The cell the eye is in (null outside every cell).</summary>
    public VisibilityCell? EyeCell { get; private set; }
    /// <summary>Cells seen in the last update (all of them when everything is seen).</summary>
    public int VisibleCellCount => visibleCells;

    public void Update(CellMap? map, Vector3 eyePosition, ReadOnlySpan<Vector4> viewPlanes)
    {
        if (viewPlanes.Length > MaxViewPlanes) throw new ArgumentException($"At most {MaxViewPlanes} view planes.");
        eye = eyePosition;
        viewPlaneCount = viewPlanes.Length;
        viewPlanes.CopyTo(planes);
        planeCount = viewPlaneCount;
        visits = 0;
        EyeCell = map?.CellAt(eyePosition);
        SeesEverything = map is null || EyeCell is null || EyeCell.IsOutside;
        int cells = map?.Cells.Count ?? 0;
        visibleCells = SeesEverything ? cells : 0;
        if (SeesEverything) return;
        EnsureCells(cells);
        Array.Clear(viewCount, 0, cells);
        Array.Clear(wholeView, 0, cells);
        Array.Clear(onPath, 0, cells);
        overflow = false;
        Enter(EyeCell!, 0, viewPlaneCount, 0);
        if (!overflow) return;
        SeesEverything = true;
        visibleCells = cells;
    }

    /// <summary>Whether any part of the cell can be seen.</summary>
    public bool IsVisible(VisibilityCell cell) =>
        SeesEverything || (cell.Index < viewCount.Length && (wholeView[cell.Index] || viewCount[cell.Index] > 0));

    /// <summary>Whether a box in the cell lies inside one of the views the cell is seen through.</summary>
    public bool IsVisible(VisibilityCell cell, Vector3 min, Vector3 max)
    {
        if (SeesEverything || (cell.Index < wholeView.Length && wholeView[cell.Index])) return Inside(0, viewPlaneCount, min, max);
        if (cell.Index >= viewCount.Length) return false;
        int n = viewCount[cell.Index];
        for (int k = 0; k < n; k++)
        {
            int slot = cell.Index * MaxViewsPerCell + k;
            if (Inside(viewStart[slot], viewLength[slot], min, max)) return true;
        }
        return false;
    }

    /// <summary>Whether a box lies inside the camera's whole view.</summary>
    public bool InView(Vector3 min, Vector3 max) => Inside(0, viewPlaneCount, min, max);

    private void EnsureCells(int cells)
    {
        if (viewCount.Length >= cells) return;
        viewCount = new int[cells];
        viewStart = new int[cells * MaxViewsPerCell];
        viewLength = new int[cells * MaxViewsPerCell];
        wholeView = new bool[cells];
        onPath = new bool[cells];
    }

    private void Enter(VisibilityCell cell, int start, int length, int depth)
    {
        int i = cell.Index;
        if (viewCount[i] == 0 && !wholeView[i]) visibleCells++;
        if (start == 0 && length == viewPlaneCount) wholeView[i] = true;
        else if (viewCount[i] < MaxViewsPerCell)
        {
            int slot = i * MaxViewsPerCell + viewCount[i]++;
            viewStart[slot] = start;
            viewLength[slot] = length;
        }
        else wholeView[i] = true;
        if (overflow || visits++ >= MaxVisits || depth >= MaxDepth)
        {
            overflow = true;
            return;
        }
        onPath[i] = true;
        var openings = cell.OpeningList;
        for (int o = 0; o < openings.Count; o++)
        {
            var opening = openings[o];
            var next = opening.Other(cell);
            if (onPath[next.Index]) continue;
            var r = opening.Rectangle;
            if (r.DistanceTo(eye) < NearOpening)
            {
                Enter(next, start, length, depth + 1);
                continue;
            }
            int corners = Corners(r);
            corners = Clip(corners, start, length);
            if (corners < 3) continue;
            int narrowed = Narrow(corners);
            if (narrowed < 0) continue;
            Enter(next, narrowed, planeCount - narrowed, depth + 1);
        }
        onPath[i] = false;
    }

    /// <summary>Writes the rectangle's four corners, in order round its edge, into the polygon buffer.</summary>
    private int Corners(AxisBox r)
    {
        Vector3 a = r.Min, b = r.Max;
        var s = r.Size;
        if (s.X == 0)
        {
            polygon[0] = new(a.X, a.Y, a.Z); polygon[1] = new(a.X, b.Y, a.Z); polygon[2] = new(a.X, b.Y, b.Z); polygon[3] = new(a.X, a.Y, b.Z);
        }
        else if (s.Y == 0)
        {
            polygon[0] = new(a.X, a.Y, a.Z); polygon[1] = new(b.X, a.Y, a.Z); polygon[2] = new(b.X, a.Y, b.Z); polygon[3] = new(a.X, a.Y, b.Z);
        }
        else
        {
            polygon[0] = new(a.X, a.Y, a.Z); polygon[1] = new(b.X, a.Y, a.Z); polygon[2] = new(b.X, b.Y, a.Z); polygon[3] = new(a.X, b.Y, a.Z);
        }
        return 4;
    }

    /// <summary>Cuts the polygon down to the part inside the given planes; returns its corner count.</summary>
    private int Clip(int count, int start, int length)
    {
        for (int p = start; p < start + length && count >= 3; p++)
        {
            var plane = planes[p];
            int n = 0;
            for (int k = 0; k < count; k++)
            {
                var cur = polygon[k];
                var nxt = polygon[(k + 1) % count];
                float dc = Distance(plane, cur), dn = Distance(plane, nxt);
                if (dc >= 0f && n < MaxPolygon) clipped[n++] = cur;
                if ((dc >= 0f) != (dn >= 0f) && n < MaxPolygon) clipped[n++] = cur + (nxt - cur) * (dc / (dc - dn));
            }
            Array.Copy(clipped, polygon, n);
            count = n;
        }
        return count;
    }

    /// <summary>
    /// Appends the narrowed view through the polygon: the camera's own planes (near and far among them) and
    /// one plane through the eye along each edge. Returns where it starts, or -1 when it is degenerate.
    /// </summary>
    private int Narrow(int count)
    {
        if (planeCount + viewPlaneCount + count > planes.Length)
        {
            overflow = true;
            return -1;
        }
        int start = planeCount;
        for (int p = 0; p < viewPlaneCount; p++) planes[planeCount++] = planes[p];
        var centre = Vector3.Zero;
        for (int k = 0; k < count; k++) centre += polygon[k];
        centre /= count;
        int sides = 0;
        for (int k = 0; k < count; k++)
        {
            var a = polygon[k] - eye;
            var b = polygon[(k + 1) % count] - eye;
            if ((b - a).LengthSquared() < SmallestEdge * SmallestEdge) continue;
            var n = Vector3.Cross(a, b);
            float len = n.Length();
            if (len < SmallestEdge) continue;
            n /= len;
            if (Vector3.Dot(n, centre - eye) < 0f) n = -n;
            planes[planeCount++] = new Vector4(n, -Vector3.Dot(n, eye));
            sides++;
        }
        if (sides < 3)
        {
            planeCount = start;
            return -1;
        }
        return start;
    }

    private static float Distance(Vector4 plane, Vector3 p) => plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W;

    // A box is outside a plane only if its corner farthest along the plane's normal is behind it.
    private bool Inside(int start, int length, Vector3 min, Vector3 max)
    {
        for (int p = start; p < start + length; p++)
        {
            var plane = planes[p];
            var far = new Vector3(plane.X >= 0 ? max.X : min.X, plane.Y >= 0 ? max.Y : min.Y, plane.Z >= 0 ? max.Z : min.Z);
            if (Distance(plane, far) < 0f) return false;
        }
        return true;
    }
}
