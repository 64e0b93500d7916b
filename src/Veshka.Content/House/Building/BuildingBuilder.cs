using System.Numerics;
using Veshka.Content.House.Layout;
using Veshka.Content.House.Materials;
using Veshka.Content.House.Meshes;
using Veshka.Engine;

namespace Veshka.Content.House.Building;

/// <summary>
/// Turns the plan into geometry: floor and ceiling boards around the holes, walls split around their
/// openings, each room's own wall lining, window glass and bars, stairs with their walking ramps,
/// railings and the roof.
/// </summary>
internal sealed class BuildingBuilder
{
    private const float LiningThickness = 0.1f;
    private const float LiningGap = 0.02f;
    /// <summary>A floor's drawn finish: its thickness, and how far its middle lies above the floor line.</summary>
    private const float FinishThickness = 0.02f;
    private const float FinishRaise = 0.005f;
    /// <summary>Grout lines: their width, and how far they stand off the tiles.</summary>
    private const float GroutWidth = 0.07f;
    private const float GroutLift = 0.004f;
    private const float CapHeight = 0.3f;
    private const float CapDepth = 0.12f;
    /// <summary>Two wall ends closer than this meet.</summary>
    private const float JoinTolerance = 0.01f;
    private const float TrimWidth = 0.5f;
    private const float SkirtingHeight = 0.7f;
    private const float SkirtingDepth = 0.15f;
    private const float CurtainWidth = 1.6f;
    private const float CurtainDepth = 0.25f;
    private const float TrimDepth = 0.2f;
    private const float BarSpacing = 1.2f;
    private const float BarThickness = 0.25f;
    private const float RailingHeight = 5f;
    private const float RailingPostSpacing = 3f;
    private const float RampThickness = 1f;
    private const float RoofOverhang = 2f;
    private const float RoofRise = 14f;

    private readonly HousePlan plan;
    private readonly Palette p;
    private readonly Transform root;

    public BuildingBuilder(HousePlan plan, Palette palette, Transform root)
    {
        this.plan = plan;
        p = palette;
        this.root = root;
    }

    public void Build()
    {
        foreach (var storey in plan.Storeys)
        {
            var group = root.Object.Runtime.CreateObject(storey.Name, root).Transform;
            foreach (var room in storey.Rooms) BuildRoomShell(storey, room, group);
            foreach (var wall in storey.Walls) BuildWall(storey, wall, group);
            foreach (var stair in storey.Stairs) BuildStair(stair, group);
            foreach (var railing in storey.Railings) BuildRailing(storey, railing, group);
        }
        BuildRoof();
    }

    private void BuildRoomShell(Storey storey, Room room, Transform group)
    {
        float y = storey.FloorY;
        float t = HousePlan.BoardThickness;
        foreach (var piece in room.Area.Subtract(storey.Holes))
        {
            // The board's collision fills its thickness below the floor line; its look is a thin finish centred
            // just above the line, so the renderer groups and lights it with the rooms over it: a floor drawn
            // wholly below the line was lit by the lamps of the storey underneath, which never reach its top.
            var floor = Pieces.Block(group, $"Floor {room.Name}", new Vector3(piece.Center.X, y + FinishRaise, piece.Center.Y),
                new Vector3(piece.Width, FinishThickness, piece.Depth), room.Style.Floor, Body.None);
            Pieces.AddCollider(floor, new Vector3(0, -FinishRaise - t / 2f, 0), new Vector3(piece.Width, t, piece.Depth), Body.Static);
            if (room.Style.Tiles is { } tiles)
                Grout(group, $"Floor grout {room.Name}", new Vector3(piece.X0, y + FinishRaise + FinishThickness / 2f + GroutLift, piece.Z0),
                    Vector3.UnitX, Vector3.UnitZ, piece.Width, piece.Depth, Vector3.UnitY, tiles.FloorTile, tiles.Grout);
        }
        float ceiling = y + storey.CeilingHeight;
        foreach (var piece in room.Area.Subtract(plan.CeilingHoles(storey)))
            Board(group, $"Ceiling {room.Name}", piece, ceiling + t / 2f, room.Style.Ceiling);
        BuildLinings(storey, room, group);
    }

    private static void Board(Transform group, string name, Area a, float centreY, Material material)
    {
        var size = new Vector3(a.Width, HousePlan.BoardThickness, a.Depth);
        Pieces.Block(group, name, new Vector3(a.Center.X, centreY, a.Center.Y), size, material);
    }

    private void BuildWall(Storey storey, Wall wall, Transform group)
    {
        float floor = storey.FloorY;
        float height = wall.Height ?? storey.CeilingHeight;
        // Outer walls also close the slab edge below, so the storeys stack into one face outside.
        float bottom = wall.Exterior ? floor - 2 * HousePlan.BoardThickness : floor;
        float top = floor + height;
        float extend = wall.Exterior ? wall.Thickness / 2f : 0f;
        var material = wall.Material ?? (wall.Exterior ? ExteriorMaterial(storey) : p.Plaster);
        foreach (var span in WallSpan.Around(wall.Start - extend, wall.End + extend, bottom, top, floor, wall.Openings))
            Pieces.Block(group, "Wall", SpanCentre(wall, span, wall.Line), SpanSize(wall, span, wall.Thickness), material);
        foreach (var o in wall.Openings)
        {
            if (o.Kind != OpeningKind.Door || o.Role == DoorRole.Shutter) FrameOpening(wall, o, floor, group);
            if (o.Kind == OpeningKind.Window) BuildWindow(wall, o, floor, group);
        }
    }

    private Material ExteriorMaterial(Storey storey) => storey.Level == Level.Basement ? p.BasementBrick : p.BrickOutside;

    private static Vector3 SpanCentre(Wall wall, WallSpan s, float line)
    {
        float mid = (s.From + s.To) / 2f, y = (s.Bottom + s.Top) / 2f;
        return wall.AlongX ? new Vector3(mid, y, line) : new Vector3(line, y, mid);
    }

    private static Vector3 SpanSize(Wall wall, WallSpan s, float thickness) =>
        wall.AlongX ? new Vector3(s.Length, s.Height, thickness) : new Vector3(thickness, s.Height, s.Length);

    /// <summary>Each room covers the inner faces of its walls with its own wallpaper or tiles.</summary>
    private void BuildLinings(Storey storey, Room room, Transform group)
    {
        var a = room.Area;
        LineEdge(storey, room, group, alongX: true, line: a.Z0, from: a.X0, to: a.X1, inward: +1);
        LineEdge(storey, room, group, alongX: true, line: a.Z1, from: a.X0, to: a.X1, inward: -1);
        LineEdge(storey, room, group, alongX: false, line: a.X0, from: a.Z0, to: a.Z1, inward: +1);
        LineEdge(storey, room, group, alongX: false, line: a.X1, from: a.Z0, to: a.Z1, inward: -1);
    }

    private void LineEdge(Storey storey, Room room, Transform group, bool alongX, float line, float from, float to, int inward)
    {
        float floor = storey.FloorY, top = floor + storey.CeilingHeight;
        foreach (var wall in storey.Walls)
        {
            if (wall.AlongX != alongX || wall.Line != line || wall.Height is not null) continue;
            float a = LiningEnd(storey, wall, MathF.Max(from, wall.Start), inward, toward: +1, out bool faceA);
            float b = LiningEnd(storey, wall, MathF.Min(to, wall.End), inward, toward: -1, out bool faceB);
            if (b <= a) continue;
            if (faceA) LineJoint(storey, room, group, wall, a, inward, toward: +1);
            if (faceB) LineJoint(storey, room, group, wall, b, inward, toward: -1);
            float offset = line + inward * (wall.Thickness / 2f + LiningGap + LiningThickness / 2f);
            foreach (var span in WallSpan.Around(a, b, floor, top, floor, wall.Openings))
            {
                if (room.Style.Tiles is { } tiles)
                {
                    TiledLining(group, room, wall, span, offset, inward, tiles, floor + tiles.WallHeight);
                    continue;
                }
                Pieces.Block(group, $"Lining {room.Name}", SpanCentre(wall, span, offset), SpanSize(wall, span, LiningThickness),
                    room.Style.Walls, Body.None);
                if (span.Bottom > floor || storey.Level == Level.Loft) continue;
                // A skirting board along the foot of the wall.
                var skirting = new WallSpan(span.From, span.To, floor, floor + SkirtingHeight);
                float skirtingLine = offset + inward * (LiningThickness / 2f + SkirtingDepth / 2f);
                Pieces.Block(group, "Skirting", SpanCentre(wall, skirting, skirtingLine), SpanSize(wall, skirting, SkirtingDepth), p.Walnut, Body.None);
            }
        }
    }

    /// <summary>
    /// A wall span of a tiled room: tiles set in grout up to <paramref name="tileTop"/> with a capping strip,
    /// the room's paint above. No skirting: the tiles run down to the floor.
    /// </summary>
    private void TiledLining(Transform group, Room room, Wall wall, WallSpan span, float offset, int inward, Tiling tiles, float tileTop)
    {
        if (span.Bottom < tileTop)
        {
            var tiled = span with { Top = MathF.Min(span.Top, tileTop) };
            Pieces.Block(group, $"Lining {room.Name}", SpanCentre(wall, tiled, offset), SpanSize(wall, tiled, LiningThickness), tiles.Wall, Body.None);
            float face = offset + inward * (LiningThickness / 2f + GroutLift);
            var along = wall.AlongX ? Vector3.UnitX : Vector3.UnitZ;
            var normal = wall.AlongX ? new Vector3(0, 0, inward) : new Vector3(inward, 0, 0);
            var origin = wall.AlongX ? new Vector3(tiled.From, tiled.Bottom, face) : new Vector3(face, tiled.Bottom, tiled.From);
            Grout(group, $"Wall grout {room.Name}", origin, along, Vector3.UnitY, tiled.Length, tiled.Height, normal, tiles.WallTile, tiles.Grout);
        }
        if (span.Top <= tileTop) return;
        var painted = span with { Bottom = MathF.Max(span.Bottom, tileTop) };
        Pieces.Block(group, $"Lining {room.Name}", SpanCentre(wall, painted, offset), SpanSize(wall, painted, LiningThickness), room.Style.Walls, Body.None);
        if (span.Bottom >= tileTop) return;
        var cap = new WallSpan(span.From, span.To, tileTop - CapHeight / 2f, tileTop + CapHeight / 2f);
        Pieces.Block(group, "Tile cap", SpanCentre(wall, cap, offset + inward * (LiningThickness / 2f + CapDepth / 2f)), SpanSize(wall, cap, CapDepth),
            tiles.Wall, Body.None);
    }

    /// <summary>Grout lines over a surface, kept out of the navigation bake (they lie on what is already there).</summary>
    private void Grout(Transform group, string name, Vector3 origin, Vector3 u, Vector3 v, float lengthU, float lengthV, Vector3 normal,
        float tile, Material grout)
    {
        var obj = root.Object.Runtime.CreateObject(name, group);
        obj.AddComponent<NavModifier>().NotCarving = true;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = GroutMesh.Grid(origin, u, v, lengthU, lengthV, normal, tile, GroutWidth);
        renderer.Material = grout;
        renderer.IsStatic = true;
        renderer.CastsShadows = false;
    }

    /// <summary>
    /// Where a lining ends near along-wall point <paramref name="at"/> (<paramref name="toward"/> points into
    /// the lining): at the face of a wall crossing there on the room's side, or over the end of a thicker
    /// wall that carries the line on, so no bare wall core shows in a corner or at a joint. A wall that
    /// stands proud of the thinner one it joins also needs its end face lined (<paramref name="lineEndFace"/>).
    /// </summary>
    private static float LiningEnd(Storey storey, Wall wall, float at, int inward, int toward, out bool lineEndFace)
    {
        lineEndFace = false;
        float crossing = 0f;
        foreach (var w in storey.Walls)
        {
            if (w.AlongX == wall.AlongX || w.Height is not null || MathF.Abs(w.Line - at) > JoinTolerance) continue;
            bool intoRoom = inward > 0 ? w.Start <= wall.Line + JoinTolerance && w.End > wall.Line + JoinTolerance
                                       : w.End >= wall.Line - JoinTolerance && w.Start < wall.Line - JoinTolerance;
            if (intoRoom) crossing = MathF.Max(crossing, w.Thickness / 2f + LiningGap);
        }
        if (crossing > 0f) return at + toward * crossing;

        var next = JoinedWall(storey, wall, at, toward);
        if (next is null || next.Thickness == wall.Thickness) return at;
        if (next.Thickness > wall.Thickness) return at + toward * Overrun(next);
        lineEndFace = true;
        return at - toward * (Overrun(wall) + LiningGap + LiningThickness);
    }

    /// <summary>The wall that carries this one's line on past its end at <paramref name="at"/>, if any.</summary>
    private static Wall? JoinedWall(Storey storey, Wall wall, float at, int toward)
    {
        if (MathF.Abs(at - (toward > 0 ? wall.Start : wall.End)) > JoinTolerance) return null;
        return storey.Walls.FirstOrDefault(w => w != wall && w.AlongX == wall.AlongX && w.Line == wall.Line && w.Height is null
            && MathF.Abs((toward > 0 ? w.End : w.Start) - at) < JoinTolerance);
    }

    /// <summary>An outer wall's core runs half its thickness past its ends.</summary>
    private static float Overrun(Wall w) => w.Exterior ? w.Thickness / 2f : 0f;

    /// <summary>Lines the end face of a wall where it stands proud of the thinner wall it joins; <paramref name="end"/> is the lining's end.</summary>
    private static void LineJoint(Storey storey, Room room, Transform group, Wall wall, float end, int inward, int toward)
    {
        var next = JoinedWall(storey, wall, end + toward * (Overrun(wall) + LiningGap + LiningThickness), toward)!;
        float face = wall.Line + inward * next.Thickness / 2f;
        float front = wall.Line + inward * (wall.Thickness / 2f + LiningGap + LiningThickness);
        float across = MathF.Abs(front - face), mid = (front + face) / 2f;
        float along = end + toward * LiningThickness / 2f;
        float y = storey.FloorY + storey.CeilingHeight / 2f;
        var centre = wall.AlongX ? new Vector3(along, y, mid) : new Vector3(mid, y, along);
        var size = wall.AlongX ? new Vector3(LiningThickness, storey.CeilingHeight, across) : new Vector3(across, storey.CeilingHeight, LiningThickness);
        Pieces.Block(group, $"Lining {room.Name}", centre, size, room.Style.Walls, Body.None);
    }

    /// <summary>A dark wooden frame around a doorway or window, on both faces of the wall.</summary>
    private void FrameOpening(Wall wall, Opening o, float floor, Transform group)
    {
        float depth = wall.Thickness + 2 * (LiningGap + LiningThickness) + TrimDepth;
        float a = o.At - o.Width / 2f - TrimWidth / 2f, b = o.At + o.Width / 2f + TrimWidth / 2f;
        float bottom = floor + o.Bottom, top = floor + o.Top;
        var trim = p.Walnut;
        Vector3 At(float along, float y) => wall.AlongX ? new Vector3(along, y, wall.Line) : new Vector3(wall.Line, y, along);
        Vector3 Size(float along, float h) => wall.AlongX ? new Vector3(along, h, depth) : new Vector3(depth, h, along);
        float h = top - bottom + TrimWidth;
        Pieces.Block(group, "Frame", At(a, bottom + h / 2f - (o.Bottom > 0 ? TrimWidth / 2f : 0f)), Size(TrimWidth, h), trim, Body.None);
        Pieces.Block(group, "Frame", At(b, bottom + h / 2f - (o.Bottom > 0 ? TrimWidth / 2f : 0f)), Size(TrimWidth, h), trim, Body.None);
        Pieces.Block(group, "Frame", At(o.At, top + TrimWidth / 2f), Size(b - a + TrimWidth, TrimWidth), trim, Body.None);
        if (o.Bottom > 0f) Pieces.Block(group, "Sill", At(o.At, bottom - TrimWidth / 2f), Size(b - a + TrimWidth, TrimWidth), trim, Body.None);
    }

    /// <summary>Glass in the outer face and iron bars inside it: the windows let moonlight in, nobody out.</summary>
    private void BuildWindow(Wall wall, Opening o, float floor, Transform group)
    {
        float height = o.Top - o.Bottom, y = floor + o.Bottom + height / 2f;
        Vector3 At(float along, float offset) => wall.AlongX ? new Vector3(along, y, wall.Line + offset) : new Vector3(wall.Line + offset, y, along);
        var paneSize = wall.AlongX ? new Vector3(o.Width, height, 0.1f) : new Vector3(0.1f, height, o.Width);
        // The pane carries the collision of the whole opening.
        Pieces.Block(group, "Window", At(o.At, 0f), paneSize, p.WindowGlass);
        int bars = Math.Max(2, (int)(o.Width / BarSpacing));
        float step = o.Width / (bars + 1);
        var barSize = new Vector3(BarThickness, height, BarThickness);
        for (int i = 1; i <= bars; i++)
            Pieces.Block(group, "Bar", At(o.At - o.Width / 2f + i * step, 0.35f), barSize, p.DarkMetal, Body.None);
        var crossSize = wall.AlongX ? new Vector3(o.Width, BarThickness, BarThickness) : new Vector3(BarThickness, BarThickness, o.Width);
        Pieces.Block(group, "Bar", At(o.At, 0.35f) + new Vector3(0, height / 4f, 0), crossSize, p.DarkMetal, Body.None);
        Pieces.Block(group, "Bar", At(o.At, 0.35f) - new Vector3(0, height / 4f, 0), crossSize, p.DarkMetal, Body.None);
        if (wall.Level is Level.Ground or Level.Upper && !InGarage(wall, o)) HangCurtains(wall, o, floor, group);
    }

    private static bool InGarage(Wall wall, Opening o)
    {
        var c = wall.PointAt(o.At);
        return HousePlan.GarageOutline.Contains(c.X, c.Y) && wall.Line != HousePlan.HouseOutline.X1;
    }

    /// <summary>Heavy curtains drawn back either side of a window, on the room side.</summary>
    private void HangCurtains(Wall wall, Opening o, float floor, Transform group)
    {
        bool lowSide = wall.Line <= (wall.AlongX ? HousePlan.HouseOutline.Z0 : HousePlan.HouseOutline.X0);
        float inward = lowSide ? 1f : -1f;
        float offset = wall.Line + inward * (wall.Thickness / 2f + LiningThickness + 0.3f);
        float bottom = floor + o.Bottom - 1.5f, top = floor + o.Top + 0.8f;
        foreach (float side in new[] { -1f, 1f })
        {
            float at = o.At + side * (o.Width / 2f + CurtainWidth / 2f - 0.5f);
            var span = new WallSpan(at - CurtainWidth / 2f, at + CurtainWidth / 2f, bottom, top);
            Pieces.Block(group, "Curtain", SpanCentre(wall, span, offset), SpanSize(wall, span, CurtainDepth), p.Curtain, Body.None);
        }
        var rail = new WallSpan(o.At - o.Width / 2f - CurtainWidth, o.At + o.Width / 2f + CurtainWidth, top, top + 0.2f);
        Pieces.Block(group, "Curtain rail", SpanCentre(wall, rail, offset), SpanSize(wall, rail, 0.2f), p.Brass, Body.None);
    }

    /// <summary>Steps to look at, and under them one smooth invisible ramp to walk and bake on.</summary>
    private void BuildStair(Stair stair, Transform group)
    {
        var a = stair.Area;
        var steps = root.Object.Runtime.CreateObject(stair.Name, group).Transform;
        float width = a.Width, rise = stair.Rise, tread = stair.Tread;
        var treads = stair.Treads ?? p.Oak;
        // Runner, rods and rails are for the eye only: the walk and the bake follow the ramp.
        var trim = root.Object.Runtime.CreateObject($"{stair.Name} trim", steps).Transform;
        trim.Object.AddComponent<NavModifier>().NotCarving = true;
        for (int i = 0; i < stair.Steps; i++)
        {
            float z0 = stair.ClimbsNorth ? a.Z0 + i * tread : a.Z1 - (i + 1) * tread;
            float topY = stair.FromY + (i + 1) * rise;
            // Each step is a slab one rise deep plus a little, so the underside reads as a stepped stringer;
            // a flight with nothing under it is built solid down to the floor.
            float thick = stair.Solid ? topY - stair.FromY : rise + 1f;
            Pieces.Block(steps, "Step", new Vector3(a.Center.X, topY - thick / 2f, z0 + tread / 2f),
                new Vector3(width, thick, tread), treads, Body.None);
            if (stair.Runner is { } runner) Runner(trim, stair, runner, z0, topY);
        }
        float run = a.Depth, height = stair.ToY - stair.FromY;
        float pitch = MathF.Atan2(height, run) * (180f / MathF.PI);
        var rotation = Rotations.FromEuler(new Vector3(stair.ClimbsNorth ? -pitch : pitch, 0, 0));
        float length = MathF.Sqrt(run * run + height * height);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var centre = new Vector3(a.Center.X, stair.FromY + height / 2f, a.Center.Y) - up * (RampThickness / 2f);
        Pieces.Invisible(steps, "Ramp", centre, new Vector3(width, RampThickness, length), Body.Static, rotation);
        // Side boards along both edges of the flight.
        foreach (float x in new[] { a.X0 + 0.1f, a.X1 - 0.1f })
        {
            Pieces.Block(steps, "Stringer", new Vector3(x, stair.FromY + height / 2f + 0.6f, a.Center.Y) - up * 0.8f,
                new Vector3(0.2f, 2.4f, length), p.Walnut, Body.None, rotation);
            if (stair.Handrail is { } rail) Handrail(trim, stair, rail, x < a.Center.X ? x + 0.35f : x - 0.35f, rotation, length);
        }
    }

    /// <summary>A carpet over the middle of a step's tread and down its riser, held by a brass rod.</summary>
    private void Runner(Transform steps, Stair stair, Material carpet, float z0, float topY)
    {
        const float Share = 0.6f, Pile = 0.06f;
        float w = stair.Area.Width * Share, x = stair.Area.Center.X, tread = stair.Tread;
        float nose = stair.ClimbsNorth ? z0 : z0 + tread, back = stair.ClimbsNorth ? z0 + tread : z0;
        Pieces.Block(steps, "Runner", new Vector3(x, topY + Pile / 2f, z0 + tread / 2f), new Vector3(w, Pile, tread), carpet, Body.None);
        float outward = stair.ClimbsNorth ? -1f : 1f;
        Pieces.Block(steps, "Runner", new Vector3(x, topY - stair.Rise / 2f, nose + outward * Pile / 2f), new Vector3(w, stair.Rise, Pile), carpet, Body.None);
        Pieces.Block(steps, "Stair rod", new Vector3(x, topY + 0.1f, back - outward * 0.1f), new Vector3(w + 0.4f, 0.12f, 0.12f), p.Brass, Body.None);
    }

    /// <summary>A rail at hand height along one side of the flight, on brackets to the wall or stringer.</summary>
    private static void Handrail(Transform steps, Stair stair, Material rail, float x, Quaternion rotation, float length)
    {
        const float Height = 4.6f, Brackets = 4;
        var a = stair.Area;
        float height = stair.ToY - stair.FromY;
        var mid = new Vector3(x, stair.FromY + height / 2f + Height, a.Center.Y);
        Pieces.Block(steps, "Handrail", mid, new Vector3(0.25f, 0.25f, length), rail, Body.None, rotation);
        var along = Vector3.Transform(Vector3.UnitZ, rotation);
        for (int i = 0; i < Brackets; i++)
        {
            var at = mid + along * length * ((i + 0.5f) / Brackets - 0.5f);
            Pieces.Block(steps, "Handrail bracket", at - new Vector3(0, 0.6f, 0), new Vector3(0.12f, 1.1f, 0.12f), rail, Body.None);
        }
    }

    private void BuildRailing(Storey storey, Railing r, Transform group)
    {
        float y = storey.FloorY;
        var a3 = new Vector3(r.A.X, y, r.A.Y);
        var b3 = new Vector3(r.B.X, y, r.B.Y);
        var along = b3 - a3;
        float length = along.Length();
        var dir = along / length;
        var size = MathF.Abs(dir.X) > 0.5f ? new Vector3(length, 0.4f, 0.4f) : new Vector3(0.4f, 0.4f, length);
        var mid = (a3 + b3) / 2f;
        Pieces.Block(group, "Handrail", mid + new Vector3(0, RailingHeight, 0), size, p.Walnut, Body.None);
        int posts = Math.Max(2, (int)(length / RailingPostSpacing) + 1);
        for (int i = 0; i < posts; i++)
        {
            var at = a3 + along * (i / (float)(posts - 1));
            Pieces.Block(group, "Baluster", at + new Vector3(0, RailingHeight / 2f, 0), new Vector3(0.3f, RailingHeight, 0.3f), p.Walnut, Body.None);
        }
        var guard = MathF.Abs(dir.X) > 0.5f ? new Vector3(length, RailingHeight, 0.4f) : new Vector3(0.4f, RailingHeight, length);
        Pieces.Invisible(group, "Railing", mid + new Vector3(0, RailingHeight / 2f, 0), guard, Body.Static);
    }

    /// <summary>A pitched slate roof over the house and a flat one over the garage, for the view from the garden.</summary>
    private void BuildRoof()
    {
        var roof = root.Object.Runtime.CreateObject("Roof", root).Transform;
        // Nobody walks on the roof: keep its tops out of the navigation mesh.
        roof.Object.AddComponent<NavModifier>().Surface = NavSurface.Obstacle;
        var h = HousePlan.HouseOutline;
        float eaves = plan.Loft.FloorY + plan.Loft.CeilingHeight + HousePlan.BoardThickness;
        float half = h.Depth / 2f + RoofOverhang;
        float slope = MathF.Sqrt(half * half + RoofRise * RoofRise);
        float angle = MathF.Atan2(RoofRise, half) * (180f / MathF.PI);
        float width = h.Width + 2 * RoofOverhang;
        Pieces.Block(roof, "Roof", new Vector3(h.Center.X, eaves + RoofRise / 2f, h.Z0 - RoofOverhang + half / 2f),
            new Vector3(width, 0.8f, slope), p.Roof, Body.None, Rotations.FromEuler(new Vector3(-angle, 0, 0)));
        Pieces.Block(roof, "Roof", new Vector3(h.Center.X, eaves + RoofRise / 2f, h.Z1 + RoofOverhang - half / 2f),
            new Vector3(width, 0.8f, slope), p.Roof, Body.None, Rotations.FromEuler(new Vector3(angle, 0, 0)));
        // Gable ends, stepped so the triangle reads from below.
        const int GableSteps = 6;
        for (int i = 0; i < GableSteps; i++)
        {
            float frac = (i + 0.5f) / GableSteps, depth = (1f - frac) * 2 * (half - RoofOverhang);
            float y0 = eaves + i * RoofRise / GableSteps;
            foreach (float x in new[] { h.X0, h.X1 })
                Pieces.Block(roof, "Gable", new Vector3(x, y0 + RoofRise / GableSteps / 2f, h.Center.Y),
                    new Vector3(Wall.ExteriorThickness, RoofRise / GableSteps, MathF.Max(depth, 1f)), p.BrickOutside, Body.None);
        }
        var g = HousePlan.GarageOutline;
        float garageTop = plan.Ground.FloorY + plan.Ground.CeilingHeight + 2 * HousePlan.BoardThickness;
        Pieces.Block(roof, "Garage roof", new Vector3(g.Center.X, garageTop + 0.4f, g.Center.Y),
            new Vector3(g.Width + RoofOverhang, 0.8f, g.Depth + RoofOverhang), p.Roof);
        // The house's own slab over the loft ceiling.
        Pieces.Block(roof, "Loft roof", new Vector3(h.Center.X, eaves + 0.25f, h.Center.Y), new Vector3(h.Width, 0.5f, h.Depth), p.DarkBoards);
    }
}
