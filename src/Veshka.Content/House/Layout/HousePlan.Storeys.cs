/*
 * Fills the storeys of the house plan with rooms, walls, openings, floor holes, stairs and
 * railings. The HousePlan constructor creates the storeys and calls each method once with its own;
 * the methods only append to that storey's lists, so a second call would double everything. Rooms
 * and walls are separate entries: moving a shared edge means changing both. Storeys are tied
 * together by the shared stair and shaft areas, since a stair needs a matching hole in the floor
 * above.
 */
using Veshka.Content.House.Materials;
namespace Veshka.Content.House.Layout;

// The floor plans, one method per storey. Read them with the plan picture in docs/ beside you.
internal sealed partial class HousePlan
{
    private static void LayOutBasement(Palette p, Storey s)
    {
        var cellar = new RoomStyle(p.Concrete, p.BasementBrick, p.Concrete);
        var damp = new RoomStyle(p.Concrete, p.Concrete, p.Concrete);
        // RoomAt returns the first room containing a point, borders included, so this order
        // settles shared edges: x 30, z 5 touches both the corridor and the pump room and gives
        // the corridor.
        s.Room("Cellar corridor", 30, 0, 50, 60, cellar);
        // The locked flag only marks the room; what shuts it is the role of its door, here the
        // handwheel door at z 12. Change the two together.
        s.Room("Pump room", 0, 0, 30, 12, damp, locked: true);
        s.Room("Boiler room", 0, 12, 30, 30, cellar);
        s.Room("Wine cellar", 0, 30, 30, 60, cellar, locked: true);
        s.Room("Storage", 50, 0, 80, 30, damp);
        s.Room("Vault", 50, 30, 80, 60, damp, locked: true);
        s.Room("Workshop", 80, 0, 110, 40, damp);

        // Outer walls, below ground: no windows down here.
        s.Wall(0, 0, 80, 0, exterior: true);
        s.Wall(80, 0, 110, 0, exterior: true);
        s.Wall(0, 60, 80, 60, exterior: true);
        s.Wall(0, 0, 0, 60, exterior: true);
        s.Wall(110, 0, 110, 40, exterior: true);
        s.Wall(80, 40, 110, 40, exterior: true);
        s.Wall(80, 30, 80, 60, exterior: true);

        // The first number is the door's centre along the wall: 22 with a width of 5.5 opens z
        // 19.25 to 24.75. Swing -1 points toward lower x, into the rooms west of the corridor.
        s.Wall(30, 0, 30, 60).Door(22, "BoilerRoomDoor", swing: -1).Door(50, "ElectricDoor", DoorRole.Electric, swing: -1);
        s.Wall(0, 12, 30, 12).Door(15, "handwheelDoor", DoorRole.Handwheel);
        s.Wall(0, 30, 30, 30);
        s.Wall(50, 0, 50, 60).Door(10, "StorageDoor").Door(52, "lightDoor", DoorRole.Light);
        s.Wall(50, 30, 80, 30);
        s.Wall(80, 0, 80, 30).Door(15, "WorkshopDoor");
        // Under the cellar stair: closed off.
        s.Wall(43, 20, 43, 44).WithMaterial(p.BasementBrick);
        s.Wall(43, 44, 50, 44).WithMaterial(p.BasementBrick);
        // Bare concrete steps and an iron pipe to hold: nothing like the carpeted stair above it.
        s.StairUp("Cellar stair", StairFlight, climbsNorth: true, StoreyPitch, p.Concrete, solid: true, handrail: p.DarkMetal);
    }

    private static void LayOutGround(Palette p, Storey s)
    {
        s.Room("Entrance hall", 30, 0, 50, 60, new RoomStyle(p.DarkBoards, p.Panelling, p.Ceiling));
        s.Room("Living room", 0, 0, 30, 35, new RoomStyle(p.FloorBoards, p.GreenPaper, p.Ceiling));
        s.Room("Study", 0, 35, 30, 60, new RoomStyle(p.DarkBoards, p.OchrePaper, p.Ceiling));
        s.Room("Kitchen", 50, 0, 80, 30, new RoomStyle(p.KitchenTiles, p.KitchenPaint, p.Ceiling)
        {
            Tiles = new Tiling(p.WallTiles, p.Grout, FloorTile: 2f, WallTile: 1f, WallHeight: 7f),
        });
        s.Room("Dining room", 50, 30, 80, 60, new RoomStyle(p.FloorBoards, p.RedPaper, p.Ceiling));
        s.Room("Garage", 80, 0, 110, 40, new RoomStyle(p.Concrete, p.Concrete, p.Concrete));

        s.Wall(0, 0, 30, 0, exterior: true).Window(8).Window(22);
        // The window covers x 31.5 to 35.5 and the door begins at 37.25. Openings on one wall must
        // not overlap, because WallSpan.Around cuts each separately and would put one's sill or
        // lintel across the other.
        s.Wall(30, 0, 50, 0, exterior: true).Door(40, "MainDoor", DoorRole.Main).Window(33.5f, 4f);
        s.Wall(50, 0, 80, 0, exterior: true).Window(58).Window(72);
        s.Wall(80, 0, 110, 0, exterior: true).Shutter(95, 20, 11, "GarageShutter");
        s.Wall(0, 60, 80, 60, exterior: true).Window(10).Window(22).Window(36).Window(58).Window(72);
        s.Wall(0, 0, 0, 60, exterior: true).Window(12).Window(26).Window(44).Window(54);
        s.Wall(110, 0, 110, 40, exterior: true).Window(20);
        s.Wall(80, 40, 110, 40, exterior: true);
        s.Wall(80, 0, 80, 60, exterior: true).Door(22, "GarageDoor").Window(50);

        s.Wall(30, 0, 30, 60).Door(10, "LivingRoomDoor", swing: -1).Door(52, "StudyDoor", swing: -1);
        s.Wall(0, 35, 30, 35).Door(22, "StudyConnectingDoor");
        s.Wall(50, 0, 50, 60).Door(10, "KitchenDoor").Door(52, "DiningRoomDoor");
        s.Wall(50, 30, 80, 30).Door(70, "DiningKitchenDoor");
        // The stair column: the main stair up over the cellar stair down, shut by the cellar door.
        s.Wall(43, 20, 43, 44).WithMaterial(p.Panelling);
        s.Wall(43, 44, 50, 44).Door(46.5f, "CellarDoor", look: DoorLook.Planked, sign: "CELLAR").WithMaterial(p.Panelling);
        // CeilingHoles hands these holes to the storey below, so this one call opens both the hall
        // floor and the corridor ceiling over the cellar stair.
        s.Hole(StairColumn.X0, StairColumn.Z0, StairColumn.X1, StairColumn.Z1);
        // Climbs the same way as the cellar stair beneath it, which keeps the flights 15 units
        // apart at every z; reversed, it would start at z 44, where the cellar stair comes out. A
        // height of 15 over a maximum rise of 0.9 is 16.7, rounded up to 17 steps of about 0.88.
        s.StairUp("Main stair", StairFlight, climbsNorth: true, StoreyPitch, p.Walnut, runner: p.Carpet, handrail: p.Brass);

        // The goods lift drops through the garage floor into the workshop.
        s.Hole(LiftShaft.X0, LiftShaft.Z0, LiftShaft.X1, LiftShaft.Z1);
        s.Railing(LiftShaft.X0, LiftShaft.Z0 + 2, LiftShaft.X0, LiftShaft.Z1);
    }

    private static void LayOutUpper(Palette p, Storey s)
    {
        s.Room("Landing", 30, 0, 50, 60, new RoomStyle(p.FloorBoards, p.Panelling, p.Ceiling));
        s.Room("Master bedroom", 0, 30, 30, 60, new RoomStyle(p.FloorBoards, p.RosePaper, p.Ceiling));
        s.Room("Guest bedroom", 0, 0, 30, 30, new RoomStyle(p.BlueCarpet, p.BluePaper, p.Ceiling));
        // The sizes divide evenly: 30 by 20 units of floor make 24 by 16 tiles of 1.25, and 8
        // units of wall make 10 rows of 0.8.
        s.Room("Bathroom", 50, 0, 80, 20, new RoomStyle(p.BathTiles, p.BathPaint, p.Ceiling)
        {
            Tiles = new Tiling(p.BathWallTiles, p.Grout, FloorTile: 1.25f, WallTile: 0.8f, WallHeight: 8f),
        });
        s.Room("Old nursery", 50, 20, 80, 38, new RoomStyle(p.FloorBoards, p.RosePaper, p.Ceiling), locked: true);
        s.Room("Child's bedroom", 50, 38, 80, 60, new RoomStyle(p.Carpet, p.GreenPaper, p.Ceiling));

        s.Wall(0, 0, 30, 0, exterior: true).Window(10).Window(22);
        s.Wall(30, 0, 50, 0, exterior: true).Window(40);
        s.Wall(50, 0, 80, 0, exterior: true).Window(65, 4);
        s.Wall(0, 60, 80, 60, exterior: true).Window(10).Window(22).Window(40).Window(60).Window(72);
        s.Wall(0, 0, 0, 60, exterior: true).Window(15).Window(45);
        s.Wall(80, 0, 80, 60, exterior: true).Window(10).Window(29).Window(50);

        s.Wall(30, 0, 30, 60).Door(10, "GuestBedroomDoor", swing: -1).Door(52, "MasterBedroomDoor", swing: -1);
        s.Wall(50, 0, 50, 60).Door(10, "BathroomDoor").Door(52, "ChildsBedroomDoor");
        // Between the two bedrooms: each is entered from the landing only.
        s.Wall(0, 30, 30, 30);
        s.Wall(50, 20, 80, 20);
        // The nursery's only door, so it is reached through the child's bedroom; swing -1 points
        // toward lower z, into the nursery.
        s.Wall(50, 38, 80, 38).Door(70, "CodeDoor", DoorRole.Code, swing: -1);
        // The loft stair's enclosure, with its door at the foot.
        s.Wall(37, 20, 37, 44).WithMaterial(p.Panelling);
        // Hinged on the landing's open side, so the door folds back along the wall and not into its corner.
        s.Wall(30, 20, 37, 20).Door(33.75f, "AtticDoor", swing: -1, hingeHigh: true, look: DoorLook.Painted, sign: "ATTIC").WithMaterial(p.Panelling);
        s.Hole(StairColumn.X0, StairColumn.Z0, StairColumn.X1, StairColumn.Z1);
        // The two rails guard the west and south edges. The wall at x 50 closes the east, and the
        // north edge stays open because the main stair arrives there.
        s.Railing(StairColumn.X0, StairColumn.Z0, StairColumn.X0, StairColumn.Z1);
        s.Railing(StairColumn.X0, StairColumn.Z0, StairColumn.X1, StairColumn.Z0);
        s.StairUp("Loft stair", LoftStairFlight, climbsNorth: true, StoreyPitch, p.LoftBoards);
    }

    private static void LayOutLoft(Palette p, Storey s)
    {
        var loft = new RoomStyle(p.LoftBoards, p.LoftBoards, p.DarkBoards);
        s.Room("Loft", 0, 0, 60, 60, loft);
        s.Room("Loft gap", LoftGap.X0, LoftGap.Z0, LoftGap.X1, LoftGap.Z1, loft, beyondGap: true);
        s.Room("Loft end", 66, 0, 80, 60, loft, beyondGap: true);

        s.Wall(0, 0, 80, 0, exterior: true).Window(20, 4).Window(45, 4);
        s.Wall(0, 60, 80, 60, exterior: true).Window(20, 4).Window(73, 4);
        s.Wall(0, 0, 0, 60, exterior: true).Window(30, 5);
        s.Wall(80, 0, 80, 60, exterior: true).Window(30, 5);
        // A width of 5 around z 47 spans 44.5 to 49.5, inside the gap's 44 to 50. The wall at x 66
        // repeats it, so the way across runs straight.
        s.Wall(60, 0, 60, 60).Doorway(47, 5f);
        s.Wall(66, 0, 66, 60).Doorway(47, 5f);
        s.Wall(60, LoftGap.Z0, 66, LoftGap.Z0);
        s.Wall(60, LoftGap.Z1, 66, LoftGap.Z1);
        s.Hole(LoftStairColumn.X0, LoftStairColumn.Z0, LoftStairColumn.X1, LoftStairColumn.Z1);
        s.Railing(LoftStairColumn.X1, LoftStairColumn.Z0, LoftStairColumn.X1, LoftStairColumn.Z1);
        s.Railing(LoftStairColumn.X0, LoftStairColumn.Z0, LoftStairColumn.X1, LoftStairColumn.Z0);
        // Covers the whole gap room, so the passage between the doorways has no floor of its own.
        // Changing LoftGap moves the hole and that room, but the doorways at 47 and the literal 60
        // and 66 above must be moved by hand.
        s.Hole(LoftGap.X0, LoftGap.Z0, LoftGap.X1, LoftGap.Z1);
    }
}
