using System.Numerics;
using Veshka.Engine;

namespace Veshka.Content.House.Layout;

/// <summary>The four levels of the house, bottom to top.</summary>
internal enum Level { Basement, Ground, Upper, Loft }

/// <summary>What fills a wall opening.</summary>
internal enum OpeningKind
{
    /// <summary>A hinged leaf (see <see cref="DoorRole"/>).</summary>
    Door,
    /// <summary>An empty doorway or arch.</summary>
    Doorway,
    /// <summary>A barred window with glass; moonlight shines through.</summary>
    Window,
}

/// <summary>The part a door leaf plays in the house.</summary>
internal enum DoorRole
{
    /// <summary>Tagged "Door": the player and the ghosts open and close it.</summary>
    Ordinary,
    /// <summary>The front door: the escape, never swings.</summary>
    Main,
    /// <summary>Tagged "ElectricDoor": opens once the wire is cut.</summary>
    Electric,
    /// <summary>Tagged "CodeDoor": opens once the code is typed.</summary>
    Code,
    /// <summary>The light puzzle's door: swings open by animation only.</summary>
    Light,
    /// <summary>The handwheel's steel door: slides up by animation only.</summary>
    Handwheel,
    /// <summary>The garage's roller shutter: the car's way out, never moves.</summary>
    Shutter,
}

/// <summary>How a hinged leaf is made.</summary>
internal enum DoorLook
{
    /// <summary>Two raised panels: the doors of the rooms.</summary>
    Panelled,
    /// <summary>Rough boards on iron straps: a door down to the cellar.</summary>
    Planked,
    /// <summary>One tall panel painted pale: a door up under the roof.</summary>
    Painted,
}

/// <summary>A hole in a wall: along-wall centre <see cref="At"/> in world coordinates, heights above the floor.</summary>
internal sealed record Opening(OpeningKind Kind, float At, float Width, float Bottom, float Top)
{
    public string? LeafName { get; init; }
    public DoorRole Role { get; init; }
    public DoorLook Look { get; init; }
    /// <summary>Lettering over the door, on the side it swings into (where it is entered from), or none.</summary>
    public string? Sign { get; init; }
    /// <summary>+1: the leaf swings toward the positive side of the wall's normal axis; -1: the negative side.</summary>
    public int Swing { get; init; } = 1;
    /// <summary>True: hinged at the high end of the opening instead of the low end.</summary>
    public bool HingeHigh { get; init; }
}

/// <summary>A named room: its rectangle and its look. Locked rooms lie behind a puzzle door.</summary>
internal sealed record Room(string Name, Level Level, Area Area, RoomStyle Style)
{
    public bool Locked { get; init; }
    /// <summary>Reached only once the loft's plank bridges the gap.</summary>
    public bool BeyondGap { get; init; }
}

/// <summary>Floor, wall and ceiling materials of a room.</summary>
internal sealed record RoomStyle(Material Floor, Material Walls, Material Ceiling)
{
    /// <summary>Tiles on the floor and up the walls, with grout between them; none for a room without.</summary>
    public Tiling? Tiles { get; init; }
}

/// <summary>
/// A tiled room: the floor laid in squares of <paramref name="FloorTile"/>, the walls up to
/// <paramref name="WallHeight"/> in <paramref name="Wall"/> tiles of <paramref name="WallTile"/> (the room's
/// wall material above), all set in <paramref name="Grout"/>.
/// </summary>
internal sealed record Tiling(Material Wall, Material Grout, float FloorTile, float WallTile, float WallHeight);

/// <summary>
/// A straight wall between two points on the floor plane (x, z), axis-aligned, with openings.
/// Add openings with the fluent methods, giving the world coordinate along the wall.
/// </summary>
internal sealed class Wall
{
    public const float InteriorThickness = 1f;
    public const float ExteriorThickness = 1.5f;
    public const float DoorWidth = 5.5f;
    public const float DoorHeight = 10.5f;
    public const float WindowWidth = 6f;
    public const float WindowSill = 4.5f;
    public const float WindowTop = 11.5f;

    public Wall(Level level, Vector2 a, Vector2 b, float thickness, bool exterior)
    {
        if (a.X != b.X && a.Y != b.Y) throw new ArgumentException("Walls run along x or along z.");
        Level = level;
        A = Vector2.Min(a, b);
        B = Vector2.Max(a, b);
        Thickness = thickness;
        Exterior = exterior;
    }

    public Level Level { get; }
    public Vector2 A { get; }
    public Vector2 B { get; }
    public float Thickness { get; }
    public bool Exterior { get; }
    /// <summary>Material of the wall's core where no room lining covers it.</summary>
    public Material? Material { get; set; }
    /// <summary>Height of the wall above the floor; the storey's ceiling height when unset.</summary>
    public float? Height { get; set; }
    public List<Opening> Openings { get; } = new();

    public bool AlongX => A.Y == B.Y;
    public float Start => AlongX ? A.X : A.Y;
    public float End => AlongX ? B.X : B.Y;
    /// <summary>The fixed coordinate: z for a wall along x, x for a wall along z.</summary>
    public float Line => AlongX ? A.Y : A.X;
    public float Length => End - Start;

    public Wall Door(float at, string leafName, DoorRole role = DoorRole.Ordinary, int swing = 1, bool hingeHigh = false,
        DoorLook look = DoorLook.Panelled, string? sign = null)
    {
        Openings.Add(new Opening(OpeningKind.Door, at, DoorWidth, 0f, DoorHeight)
        {
            LeafName = leafName, Role = role, Swing = swing, HingeHigh = hingeHigh, Look = look, Sign = sign,
        });
        return this;
    }

    public Wall Doorway(float at, float width = DoorWidth, float height = DoorHeight)
    {
        Openings.Add(new Opening(OpeningKind.Doorway, at, width, 0f, height));
        return this;
    }

    public Wall Window(float at, float width = WindowWidth, float sill = WindowSill, float top = WindowTop)
    {
        Openings.Add(new Opening(OpeningKind.Window, at, width, sill, top));
        return this;
    }

    public Wall Shutter(float at, float width, float height, string name)
    {
        Openings.Add(new Opening(OpeningKind.Door, at, width, 0f, height) { LeafName = name, Role = DoorRole.Shutter });
        return this;
    }

    public Wall WithMaterial(Material material)
    {
        Material = material;
        return this;
    }

    public Wall WithHeight(float height)
    {
        Height = height;
        return this;
    }

    /// <summary>World position of a point on the wall's centre line at along-wall coordinate <paramref name="at"/>.</summary>
    public Vector2 PointAt(float at) => AlongX ? new Vector2(at, Line) : new Vector2(Line, at);
}

/// <summary>A straight flight of steps over <see cref="Area"/>, climbing toward +z or -z.</summary>
internal sealed record Stair(string Name, Level From, Area Area, bool ClimbsNorth, float FromY, float ToY)
{
    /// <summary>Steps built down to the floor, for a flight with nothing under it.</summary>
    public bool Solid { get; init; }
    /// <summary>What the steps are made of.</summary>
    public Material? Treads { get; init; }
    /// <summary>A carpet held down the middle of the flight by stair rods, or bare steps.</summary>
    public Material? Runner { get; init; }
    /// <summary>A rail along the flight's sides: a banister for a carpeted stair, an iron pipe for a bare one.</summary>
    public Material? Handrail { get; init; }

    public const float MaxRise = 0.9f;
    public int Steps => (int)MathF.Ceiling((ToY - FromY) / MaxRise - 1e-4f);
    public float Rise => (ToY - FromY) / Steps;
    public float Tread => Area.Depth / Steps;
}

/// <summary>A waist-high guard along an edge of a floor hole.</summary>
internal sealed record Railing(Level Level, Vector2 A, Vector2 B);

/// <summary>One level of the house: its rooms, walls, floor holes, stairs and railings.</summary>
internal sealed class Storey
{
    public Storey(Level level, string name, float floorY, float ceilingHeight)
    {
        Level = level;
        Name = name;
        FloorY = floorY;
        CeilingHeight = ceilingHeight;
    }

    public Level Level { get; }
    public string Name { get; }
    public float FloorY { get; }
    public float CeilingHeight { get; }
    public List<Room> Rooms { get; } = new();
    public List<Wall> Walls { get; } = new();
    /// <summary>Openings in this storey's floor (stairwells, the loft's gap).</summary>
    public List<Area> Holes { get; } = new();
    public List<Stair> Stairs { get; } = new();
    public List<Railing> Railings { get; } = new();

    public Room Room(string name, float x0, float z0, float x1, float z1, RoomStyle style, bool locked = false, bool beyondGap = false)
    {
        var room = new Room(name, Level, new Area(x0, z0, x1, z1), style) { Locked = locked, BeyondGap = beyondGap };
        Rooms.Add(room);
        return room;
    }

    public Wall Wall(float x0, float z0, float x1, float z1, bool exterior = false)
    {
        var wall = new Wall(Level, new Vector2(x0, z0), new Vector2(x1, z1),
            exterior ? Layout.Wall.ExteriorThickness : Layout.Wall.InteriorThickness, exterior);
        Walls.Add(wall);
        return wall;
    }

    public void Hole(float x0, float z0, float x1, float z1) => Holes.Add(new Area(x0, z0, x1, z1));

    public void Railing(float x0, float z0, float x1, float z1) =>
        Railings.Add(new Railing(Level, new Vector2(x0, z0), new Vector2(x1, z1)));

    public Stair StairUp(string name, Area area, bool climbsNorth, float height, Material treads, bool solid = false,
        Material? runner = null, Material? handrail = null)
    {
        var stair = new Stair(name, Level, area, climbsNorth, FloorY, FloorY + height)
        {
            Solid = solid, Treads = treads, Runner = runner, Handrail = handrail,
        };
        Stairs.Add(stair);
        return stair;
    }

    public Room? RoomAt(float x, float z) => Rooms.FirstOrDefault(r => r.Area.Contains(x, z));
}
