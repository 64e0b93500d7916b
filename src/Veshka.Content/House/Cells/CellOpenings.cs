using System.Numerics;
using Veshka.Content.House.Layout;
using Veshka.Engine;

namespace Veshka.Content.House.Cells;

/// <summary>
/// Finds the openings between the house's cells. Each face of each cell box is open where the plan leaves
/// it open — for a side, the storey's air between floor and ceiling less the solid parts of the walls on
/// that line; for a floor or ceiling, the holes of the storey whose floor lies there — and each open part
/// leads into the cell whose box shares it, or into the garden where no cell does.
/// </summary>
internal sealed class CellOpenings
{
    private const float Smallest = 0.01f;

    private readonly HousePlan plan;
    private readonly CellMap map;
    private readonly List<HouseCells.Piece> pieces;
    private readonly VisibilityCell garden;

    public CellOpenings(HousePlan plan, CellMap map, List<HouseCells.Piece> pieces, VisibilityCell garden)
    {
        this.plan = plan;
        this.map = map;
        this.pieces = pieces;
        this.garden = garden;
    }

    public void Connect()
    {
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            foreach (var face in Faces(p))
            {
                var open = OpenParts(p, face);
                if (open.Count == 0) continue;
                // Shared parts go to the neighbour once (from the piece listed first), parts against another box
                // of the same cell nowhere; the rest is the garden's.
                var shared = new List<Area>();
                for (int j = 0; j < pieces.Count; j++)
                {
                    var q = pieces[j];
                    if (j == i) continue;
                    var touch = SharedRectangle(face, q);
                    if (touch is not { } t) continue;
                    shared.Add(t);
                    if (j < i || q.Cell == p.Cell) continue;
                    foreach (var part in open)
                        if (Intersect(part, t) is { } both) map.Connect(p.Cell, q.Cell, face.ToBox(both));
                }
                foreach (var part in open)
                    foreach (var rest in part.Subtract(shared))
                        if (rest.Width > Smallest && rest.Depth > Smallest) map.Connect(p.Cell, garden, face.ToBox(rest));
            }
        }
    }

    /// <summary>The six faces of a piece's box: four sides in (along, height), floor and ceiling in (x, z).</summary>
    private static IEnumerable<Face> Faces(HouseCells.Piece p)
    {
        var a = p.Area;
        yield return new Face(FaceAxis.X, a.X0, new Area(a.Z0, p.Bottom, a.Z1, p.Top));
        yield return new Face(FaceAxis.X, a.X1, new Area(a.Z0, p.Bottom, a.Z1, p.Top));
        yield return new Face(FaceAxis.Z, a.Z0, new Area(a.X0, p.Bottom, a.X1, p.Top));
        yield return new Face(FaceAxis.Z, a.Z1, new Area(a.X0, p.Bottom, a.X1, p.Top));
        yield return new Face(FaceAxis.Y, p.Bottom, a);
        yield return new Face(FaceAxis.Y, p.Top, a);
    }

    private List<Area> OpenParts(HouseCells.Piece p, Face face)
    {
        if (face.Axis == FaceAxis.Y)
        {
            var storey = plan.Storeys.FirstOrDefault(s => s.FloorY == face.Line);
            if (storey is null) return [];
            return storey.Holes.Select(h => Intersect(face.Rect, h)).OfType<Area>().ToList();
        }
        // A side is open only in the storey's air: the boards above its ceiling are solid.
        var s = p.Storey;
        var air = Intersect(face.Rect, new Area(float.MinValue, s.FloorY, float.MaxValue, s.FloorY + s.CeilingHeight));
        if (air is not { } side) return [];
        return side.Subtract(WallSolids(s, face));
    }

    /// <summary>The solid parts of the storey's walls on the face's line, as built: split around their openings.</summary>
    private static IEnumerable<Area> WallSolids(Storey s, Face face)
    {
        bool alongX = face.Axis == FaceAxis.Z;
        foreach (var wall in s.Walls)
        {
            if (wall.AlongX != alongX || wall.Line != face.Line) continue;
            float extend = wall.Exterior ? wall.Thickness / 2f : 0f;
            float height = wall.Height ?? s.CeilingHeight;
            foreach (var span in WallSpan.Around(wall.Start - extend, wall.End + extend, s.FloorY, s.FloorY + height, s.FloorY, wall.Openings))
                yield return new Area(span.From, span.Bottom, span.To, span.Top);
        }
    }

    /// <summary>Where another piece's box lies against the face, in the face's coordinates.</summary>
    private static Area? SharedRectangle(Face face, HouseCells.Piece q)
    {
        var a = q.Area;
        return face.Axis switch
        {
            FaceAxis.X when a.X0 == face.Line || a.X1 == face.Line => Intersect(face.Rect, new Area(a.Z0, q.Bottom, a.Z1, q.Top)),
            FaceAxis.Z when a.Z0 == face.Line || a.Z1 == face.Line => Intersect(face.Rect, new Area(a.X0, q.Bottom, a.X1, q.Top)),
            FaceAxis.Y when q.Bottom == face.Line || q.Top == face.Line => Intersect(face.Rect, a),
            _ => null,
        };
    }

    private static Area? Intersect(Area a, Area b)
    {
        var r = new Area(MathF.Max(a.X0, b.X0), MathF.Max(a.Z0, b.Z0), MathF.Min(a.X1, b.X1), MathF.Min(a.Z1, b.Z1));
        return r.Width > Smallest && r.Depth > Smallest ? r : null;
    }

    private enum FaceAxis { X, Y, Z }

    /// <summary>
    /// A face on the plane x = Line, z = Line or y = Line. Its rectangle is (along z, height) for x faces,
    /// (along x, height) for z faces and (x, z) for floors and ceilings.
    /// </summary>
    private readonly record struct Face(FaceAxis Axis, float Line, Area Rect)
    {
        public AxisBox ToBox(Area r) => Axis switch
        {
            FaceAxis.X => new AxisBox(new Vector3(Line, r.Z0, r.X0), new Vector3(Line, r.Z1, r.X1)),
            FaceAxis.Z => new AxisBox(new Vector3(r.X0, r.Z0, Line), new Vector3(r.X1, r.Z1, Line)),
            _ => new AxisBox(new Vector3(r.X0, Line, r.Z0), new Vector3(r.X1, Line, r.Z1)),
        };
    }
}
