using Veshka.Content.House.Materials;
namespace Veshka.Content.House.Layout;

/// <summary>
/// The house as data: four storeys of named rooms, walls with their doors and windows, floor holes,
/// stairs and railings. Building, the navigation check and the plan picture all read this one plan.
/// Coordinates are world units (5 to the metre): x runs east, z north; the front door faces south.
/// </summary>
internal sealed partial class HousePlan
{
    public const float StoreyPitch = 15f;
    public const float CeilingHeight = 14f;
    public const float LoftCeilingHeight = 12f;
    /// <summary>A floor board and the ceiling board below it, each this thick.</summary>
    public const float BoardThickness = 0.5f;

    public HousePlan(Palette p)
    {
        Basement = new Storey(Level.Basement, "Basement", -StoreyPitch, CeilingHeight);
        Ground = new Storey(Level.Ground, "Ground floor", 0f, CeilingHeight);
        Upper = new Storey(Level.Upper, "Upper floor", StoreyPitch, CeilingHeight);
        Loft = new Storey(Level.Loft, "Loft", 2 * StoreyPitch, LoftCeilingHeight);
        Storeys = [Basement, Ground, Upper, Loft];
        LayOutBasement(p, Basement);
        LayOutGround(p, Ground);
        LayOutUpper(p, Upper);
        LayOutLoft(p, Loft);
    }

    public Storey Basement { get; }
    public Storey Ground { get; }
    public Storey Upper { get; }
    public Storey Loft { get; }
    public IReadOnlyList<Storey> Storeys { get; }

    /// <summary>Outline of the house proper (the garage stands east of it).</summary>
    public static readonly Area HouseOutline = new(0, 0, 80, 60);
    public static readonly Area GarageOutline = new(80, 0, 110, 40);

    // The stair column in the middle of the hall: the main stair over the cellar stair.
    public static readonly Area StairColumn = new(43, 20, 50, 44);
    public static readonly Area StairFlight = new(43.5f, 20, 49.5f, 44);
    // The loft stair beside it on the upper floor.
    public static readonly Area LoftStairColumn = new(30, 20, 37, 44);
    // It starts a little past the attic door, so a climber's head clears the door's lintel.
    public static readonly Area LoftStairFlight = new(30.5f, 22, 36.5f, 44);
    /// <summary>The missing boards of the loft that the plank bridges.</summary>
    public static readonly Area LoftGap = new(60, 44, 66, 50);
    /// <summary>The goods lift's shaft in the garage floor, down to the workshop.</summary>
    public static readonly Area LiftShaft = new(98, 28, 108, 38);

    public Storey this[Level level] => Storeys[(int)level];

    public IEnumerable<Room> AllRooms => Storeys.SelectMany(s => s.Rooms);

    public Room RoomNamed(string name) => AllRooms.First(r => r.Name == name);

    /// <summary>Holes in the floor of the storey above, which are also holes in this storey's ceilings.</summary>
    public IEnumerable<Area> CeilingHoles(Storey storey) =>
        storey.Level == Level.Loft ? [] : this[storey.Level + 1].Holes;
}
