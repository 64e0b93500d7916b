using System.Numerics;
using Veshka.Content.House.Furniture;
using Veshka.Content.House.Items;
using Veshka.Content.House.Layout;
using Veshka.Content.Scenes;
using Veshka.Engine;
using Veshka.Game;

namespace Veshka.Content.House.Plan;

/// <summary>
/// Draws the house's floor plans, one panel per storey: rooms with their names, walls with doors and
/// windows, stairs and holes, the reserved stations (numbered, with a legend), the spots the six item
/// presets use (with the preset numbers), the ghosts' starting points and patrol loops, and the player's
/// start. The picture comes from the same plan and the same build as the scene, so it cannot drift.
/// </summary>
public sealed class PlanPicture
{
    private const int Scale = 7;
    private const float MinX = -4f, MaxX = 114f, MinZ = -4f, MaxZ = 64f;
    private const int Margin = 20;
    private const int Header = 34;
    private const int LegendWidth = 560;
    private static readonly int PanelWidth = (int)((MaxX - MinX) * Scale);
    private static readonly int PanelHeight = (int)((MaxZ - MinZ) * Scale);

    private static readonly (byte, byte, byte) Background = (18, 18, 22);
    private static readonly (byte, byte, byte) RoomFill = (54, 50, 46);
    private static readonly (byte, byte, byte) LockedFill = (74, 34, 34);
    private static readonly (byte, byte, byte) GapFill = (40, 42, 52);
    private static readonly (byte, byte, byte) HoleFill = (8, 8, 10);
    private static readonly (byte, byte, byte) Hatching = (110, 100, 90);
    private static readonly (byte, byte, byte) OuterWall = (205, 195, 175);
    private static readonly (byte, byte, byte) InnerWall = (150, 140, 125);
    private static readonly (byte, byte, byte) DoorColor = (205, 130, 60);
    private static readonly (byte, byte, byte) LockedDoor = (235, 70, 55);
    private static readonly (byte, byte, byte) ExitColor = (90, 215, 100);
    private static readonly (byte, byte, byte) WindowColor = (110, 170, 240);
    private static readonly (byte, byte, byte) StairColor = (140, 125, 100);
    private static readonly (byte, byte, byte) RoomText = (215, 205, 185);
    private static readonly (byte, byte, byte) StationColor = (245, 205, 60);
    private static readonly (byte, byte, byte) SpotColor = (80, 215, 215);
    private static readonly (byte, byte, byte) PlankColor = (240, 150, 60);
    private static readonly (byte, byte, byte) GhostColor = (225, 90, 235);
    private static readonly (byte, byte, byte) PlayerColor = (100, 240, 110);
    private static readonly (byte, byte, byte) HideColor = (235, 235, 235);
    private static readonly (byte, byte, byte)[] LoopColors = [(120, 145, 255), (255, 95, 95)];
    private static readonly Level[] PanelOrder = [Level.Ground, Level.Upper, Level.Basement, Level.Loft];

    private readonly HouseAnchors anchors;
    private readonly PlanCanvas canvas;

    internal PlanPicture(HouseAnchors anchors)
    {
        this.anchors = anchors;
        canvas = new PlanCanvas(2 * (PanelWidth + Margin) + Margin + LegendWidth, 2 * (PanelHeight + Header + Margin) + Margin, Background);
    }

    /// <summary>Builds the house in a headless runtime and writes its plan picture to <paramref name="path"/>.</summary>
    public static void Save(string path)
    {
        string data = Path.Combine(Path.GetTempPath(), "veshka-plan-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var rt = new GameRuntime(new RuntimeOptions { DataDirectory = data, WriteLogFile = false, Seed = 1 });
            HouseAnchors? anchors = null;
            rt.Scenes.Register(GameNames.Scenes.House, r => anchors = HouseScene.BuildHouse(r));
            rt.Scenes.LoadNow(GameNames.Scenes.House);
            var picture = new PlanPicture(anchors!);
            picture.Draw();
            using var png = new MemoryStream();
            PngWriter.Write(png, picture.canvas.Width, picture.canvas.Height, picture.canvas.Pixels);
            SafeWrite.ReplaceWith(path, png.GetBuffer().AsSpan(0, (int)png.Length), flushToDisk: false);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    internal PlanCanvas Draw()
    {
        var stations = StationList();
        for (int i = 0; i < PanelOrder.Length; i++) DrawStorey(anchors.Plan[PanelOrder[i]], i % 2, i / 2, stations);
        DrawLegend(stations);
        return canvas;
    }

    private static (int x, int y) Origin(int col, int row) =>
        (Margin + col * (PanelWidth + Margin), Margin + row * (PanelHeight + Header + Margin) + Header);

    private Level LevelOf(Vector3 p) => anchors.Plan.Storeys.Last(s => p.Y >= s.FloorY - 1f).Level;

    private void DrawStorey(Storey storey, int col, int row, List<(string label, Vector3 at)> stations)
    {
        var (ox, oy) = Origin(col, row);
        float X(float x) => ox + (x - MinX) * Scale;
        float Y(float z) => oy + (MaxZ - z) * Scale;
        canvas.Text(ox, oy - Header + 6, storey.Name.ToUpperInvariant(), RoomText, 3);

        foreach (var room in storey.Rooms)
        {
            var a = room.Area;
            var fill = room.Locked ? LockedFill : room.BeyondGap ? GapFill : RoomFill;
            canvas.FillRect((int)X(a.X0), (int)Y(a.Z1), (int)X(a.X1), (int)Y(a.Z0), fill);
            if (room.Locked || room.BeyondGap) canvas.Hatch((int)X(a.X0), (int)Y(a.Z1), (int)X(a.X1), (int)Y(a.Z0), Hatching, 14);
        }
        foreach (var h in storey.Holes)
        {
            canvas.FillRect((int)X(h.X0), (int)Y(h.Z1), (int)X(h.X1), (int)Y(h.Z0), HoleFill);
            canvas.Hatch((int)X(h.X0), (int)Y(h.Z1), (int)X(h.X1), (int)Y(h.Z0), Hatching, 6);
        }
        foreach (var stair in storey.Stairs)
        {
            var a = stair.Area;
            for (int i = 0; i <= stair.Steps; i++)
            {
                float z = a.Z0 + i * stair.Tread;
                canvas.Line(X(a.X0), Y(z), X(a.X1), Y(z), StairColor);
            }
            canvas.Line(X(a.X0), Y(a.Z0), X(a.X0), Y(a.Z1), StairColor);
            canvas.Line(X(a.X1), Y(a.Z0), X(a.X1), Y(a.Z1), StairColor);
            float up = stair.ClimbsNorth ? a.Z1 - 3 : a.Z0 + 3;
            canvas.Label(X(a.Center.X), Y(up), "UP", StairColor, 1, Background);
        }
        foreach (var wall in storey.Walls) DrawWall(wall, X, Y);
        foreach (var railing in storey.Railings) canvas.Line(X(railing.A.X), Y(railing.A.Y), X(railing.B.X), Y(railing.B.Y), StairColor, 2);

        foreach (var room in storey.Rooms)
        {
            var c = room.Area.Center;
            string name = room.Name.ToUpperInvariant() + (room.Locked ? " (LOCKED)" : "");
            int scale = PixelFont.Measure(name, 2) < room.Area.Width * Scale - 8 ? 2 : 1;
            canvas.Label(X(c.X), Y(room.Area.Z1 - 3.5f), name, RoomText, scale, fill: true);
        }
        DrawSpots(storey.Level, X, Y);
        DrawPeople(storey.Level, X, Y);
        for (int i = 0; i < stations.Count; i++)
        {
            var (_, at) = stations[i];
            if (LevelOf(at) != storey.Level) continue;
            canvas.FillRect((int)X(at.X) - 8, (int)Y(at.Z) - 7, (int)X(at.X) + 9, (int)Y(at.Z) + 8, StationColor);
            canvas.Label(X(at.X), Y(at.Z), (i + 1).ToString(), Background, 1);
        }
    }

    private void DrawWall(Wall wall, Func<float, float> X, Func<float, float> Y)
    {
        var color = wall.Exterior ? OuterWall : InnerWall;
        int thickness = Math.Max(2, (int)(wall.Thickness * Scale));
        float start = wall.Start;
        foreach (var o in wall.Openings.OrderBy(o => o.At))
        {
            float a = o.At - o.Width / 2f, b = o.At + o.Width / 2f;
            Segment(wall, start, a, color, thickness, X, Y);
            if (o.Kind == OpeningKind.Window) Segment(wall, a, b, WindowColor, 3, X, Y);
            if (o.Kind == OpeningKind.Door) DrawDoor(wall, o, X, Y);
            start = b;
        }
        Segment(wall, start, wall.End, color, thickness, X, Y);
    }

    private void Segment(Wall wall, float from, float to, (byte, byte, byte) color, int thickness, Func<float, float> X, Func<float, float> Y)
    {
        if (to <= from) return;
        var a = wall.PointAt(from);
        var b = wall.PointAt(to);
        canvas.Line(X(a.X), Y(a.Y), X(b.X), Y(b.Y), color, thickness);
    }

    /// <summary>A door drawn half open: its leaf from the hinge toward the side it swings to.</summary>
    private void DrawDoor(Wall wall, Opening o, Func<float, float> X, Func<float, float> Y)
    {
        var color = o.Role switch
        {
            DoorRole.Ordinary => DoorColor,
            DoorRole.Main or DoorRole.Shutter => ExitColor,
            _ => LockedDoor,
        };
        if (o.Role == DoorRole.Shutter)
        {
            Segment(wall, o.At - o.Width / 2f, o.At + o.Width / 2f, color, 4, X, Y);
            return;
        }
        float hingeAt = o.HingeHigh ? o.At + o.Width / 2f : o.At - o.Width / 2f;
        var hinge = wall.PointAt(hingeAt);
        var along = (wall.AlongX ? Vector2.UnitX : Vector2.UnitY) * (o.HingeHigh ? -1 : 1);
        var normal = (wall.AlongX ? Vector2.UnitY : Vector2.UnitX) * o.Swing;
        var tip = hinge + Vector2.Normalize(along + normal) * o.Width;
        canvas.Line(X(hinge.X), Y(hinge.Y), X(tip.X), Y(tip.Y), color, 3);
        var far = wall.PointAt(o.HingeHigh ? o.At - o.Width / 2f : o.At + o.Width / 2f);
        canvas.Line(X(tip.X), Y(tip.Y), X(far.X), Y(far.Y), color, 1);
    }

    private void DrawSpots(Level level, Func<float, float> X, Func<float, float> Y)
    {
        var use = new Dictionary<ItemSpot, List<int>>();
        for (int k = 0; k < anchors.PresetLayouts.Count; k++)
            foreach (var spot in anchors.PresetLayouts[k].Values)
            {
                if (!use.TryGetValue(spot, out var list)) use[spot] = list = new List<int>();
                if (!list.Contains(k + 1)) list.Add(k + 1);
            }
        foreach (var (spot, presets) in use)
        {
            if (LevelOf(spot.Position) != level) continue;
            var color = spot.Kind == SpotKind.Plank ? PlankColor : SpotColor;
            float x = X(spot.Position.X), y = Y(spot.Position.Z);
            canvas.Disc(x, y, 3.5f, color);
            string text = presets.Count == ItemPresets.PresetCount ? "ALL" : string.Join("", presets);
            canvas.Text((int)x + 5, (int)y - 3, text, color);
        }
    }

    private void DrawPeople(Level level, Func<float, float> X, Func<float, float> Y)
    {
        for (int l = 0; l < anchors.PatrolLoops.Count; l++)
        {
            var loop = anchors.PatrolLoops[l];
            for (int i = 0; i < loop.Count; i++)
            {
                var a = loop[i].Position;
                var b = loop[(i + 1) % loop.Count].Position;
                if (LevelOf(a) == level && LevelOf(b) == level) canvas.Line(X(a.X), Y(a.Z), X(b.X), Y(b.Z), LoopColors[l], 1);
                if (LevelOf(a) == level) canvas.Disc(X(a.X), Y(a.Z), 3f, LoopColors[l]);
            }
        }
        for (int i = 0; i < anchors.startingPoint.Count; i++)
        {
            var p = anchors.startingPoint[i].Position;
            if (LevelOf(p) != level) continue;
            float x = X(p.X), y = Y(p.Z);
            for (int r = 0; r < 9; r++) canvas.Line(x - r, y + 5 - r, x + r, y + 5 - r, GhostColor);
            canvas.Text((int)x + 10, (int)y - 3, $"G{i + 1}", GhostColor, 2);
        }
        foreach (var c in anchors.HidingCupboards)
        {
            var p = c.hidingVolume.Transform.Position;
            if (LevelOf(p) != level) continue;
            canvas.Label(X(p.X), Y(p.Z), "HIDE", Background, 1, HideColor);
        }
        var bed = anchors.hideUnderBedCamera.Transform.Position;
        if (LevelOf(bed) == level) canvas.Label(X(bed.X), Y(bed.Z), "UNDER BED", Background, 1, HideColor);
        var start = anchors.playerStartPosition;
        if (LevelOf(start) == level)
        {
            canvas.Disc(X(start.X), Y(start.Z), 7f, PlayerColor);
            canvas.Text((int)X(start.X) + 10, (int)Y(start.Z) - 7, "START", PlayerColor, 2);
            var look = anchors.PlayerStart.Forward;
            canvas.Line(X(start.X), Y(start.Z), X(start.X + look.X * 5), Y(start.Z + look.Z * 5), PlayerColor, 2);
        }
    }

    private List<(string label, Vector3 at)> StationList()
    {
        var s = anchors.Stations;
        (string, SceneObject)[] list =
        [
            ("Front door: the door escape (MainDoor)", s.MainDoor),
            ("Electric lock button and its red/green lamps", s.MainDoorElectricLockButton),
            ("Garage shutter lock (ShutterLock)", s.ShutterLock),
            ("Car: StartCar", s.StartCar),
            ("Car: missing wheel (PlacedTire)", s.placedTire),
            ("Car: steering wheel spot (PlacedSteeringWheel)", s.placedSteeringWheel),
            ("Goods lift and its button (elevator)", s.elevator),
            ("Loft gap for the plank (PlacePlank)", s.PlacePlank),
            ("Cog-wheel machine: button and cog spots", s.cogWheelSet),
            ("Red cog-wheel machine and its button", s.cogWheel2Set),
            ("Kitchen hatch: panel held by four screws", s.plywood),
            ("Boarded fireplace (BreakablePlywood)", s.BreakablePlywood),
            ("Boarded crawl hole (BreakablePlywood2)", s.BreakablePlywood2),
            ("Electric door, its wire (CutWire) and lamp", s.CutWire),
            ("Code door (CodeDoor)", s.CodeDoor),
            ("Keypad Num1-Num4, codeScreen, lamps", s.keypad[0]),
            ("Code on the wall (showCode0)", s.showCode[0].Object),
            ("Code on the wall (showCode1)", s.showCode[1].Object),
            ("Code on the wall (showCode2)", s.showCode[2].Object),
            ("Handwheel valve (PlaceHandwheel) and steel door", s.PlaceHandwheel),
            ("Gun table with three part spots (PlaceGunPart)", s.PlaceGunPart),
            ("Six cellar lamps (Light)", s.light[0]),
            ("Six colour tiles of the light code", anchors.Root.Runtime.Graph.FindIncludingInactive("colorDisplay0")!),
            ("Vault door, opened by the lamps (lightDoor)", s.lightDoor),
            ("Winch and its handle spot (PlaceWinchHandle)", s.winch),
            ("Locked box: UnlockBox and BoxDoor", s.UnlockBox),
            ("Safe (SafeDoor)", s.SafeDoor),
            ("Ammunition machine (AmmoMachineButton)", s.AmmoMachineButton),
            ("Invisibility station (BecomeInvisibleButton)", s.BecomeInvisibleButton),
            ("Falling glass", s.glass),
        ];
        return list.Select(e => (e.Item1, e.Item2.Transform.Position)).ToList();
    }

    private void DrawLegend(List<(string label, Vector3 at)> stations)
    {
        int x = 2 * (PanelWidth + Margin) + Margin, y = Margin + 6;
        canvas.Text(x, y, "STATIONS", RoomText, 3);
        y += 34;
        for (int i = 0; i < stations.Count; i++)
        {
            var (label, at) = stations[i];
            canvas.FillRect(x, y - 2, x + 20, y + 11, StationColor);
            canvas.Label(x + 10, y + 4, (i + 1).ToString(), Background, 1);
            canvas.Text(x + 28, y, $"{label} - {anchors.Plan[LevelOf(at)].Name}".ToUpperInvariant(), RoomText);
            y += 18;
        }
        y += 16;
        (string, (byte, byte, byte))[] keys =
        [
            ("DOOR (TAGGED DOOR), DRAWN HALF OPEN", DoorColor),
            ("LOCKED PUZZLE DOOR", LockedDoor),
            ("WAY OUT: FRONT DOOR, GARAGE SHUTTER", ExitColor),
            ("BARRED WINDOW", WindowColor),
            ("ITEM SPOT + PRESETS USING IT (1-6)", SpotColor),
            ("PLANK NAILED ACROSS A WINDOW", PlankColor),
            ("GHOST STARTING POINT G1-G8", GhostColor),
            ("VESHKA'S PATROL LOOP", LoopColors[0]),
            ("RED CREATURE'S PATROL LOOP", LoopColors[1]),
            ("PLAYER START AND VIEW", PlayerColor),
            ("HIDING PLACES", HideColor),
        ];
        foreach (var (text, color) in keys)
        {
            canvas.FillRect(x, y, x + 20, y + 9, color);
            canvas.Text(x + 28, y + 1, text, RoomText);
            y += 18;
        }
        canvas.Text(x, y + 10, "HATCHED: LOCKED ROOM / FLOOR HOLE", RoomText);
        canvas.Text(x, y + 28, "SCALE: 5 UNITS = 1 M, NORTH UP", RoomText);
    }
}
