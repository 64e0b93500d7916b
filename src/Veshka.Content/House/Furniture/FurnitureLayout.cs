using System.Numerics;
using Veshka.Content.House.Layout;
using Veshka.Content.House.Materials;
using Veshka.Content.House.Meshes;
using Veshka.Engine;

namespace Veshka.Content.House.Furniture;

/// <summary>
/// What stands where, room by room. Pieces stand about one unit off the wall lines; yaw 0 faces
/// north (+z), 90 east, 180 south, -90 west.
/// </summary>
internal sealed class FurnitureLayout
{
    private readonly FurnitureKit k;
    private readonly Palette p;
    private readonly HousePlan plan;

    public FurnitureLayout(FurnitureKit kit, Palette palette, HousePlan plan)
    {
        k = kit;
        p = palette;
        this.plan = plan;
    }

    /// <summary>The bed the player wakes in and hides under (the ghosts' setup adds its component).</summary>
    public Transform Bed { get; private set; } = null!;

    public void Build()
    {
        Ground(plan.Ground.FloorY);
        Upper(plan.Upper.FloorY);
        Basement(plan.Basement.FloorY);
        Loft(plan.Loft.FloorY);
    }

    private static Vector3 At(float x, float y, float z) => new(x, y, z);

    private void Ground(float y)
    {
        const string Living = "Living room", Study = "Study", Kitchen = "Kitchen", Dining = "Dining room", Hall = "Entrance hall", Garage = "Garage";
        // Living room: a sofa facing the fireplace on the west wall.
        k.Fireplace("Fireplace", At(2.2f, y, 19), 90);
        k.Rug("Living room rug", At(9, y, 19), 90, 12, 10, p.Carpet);
        k.Sofa("Sofa", At(14, y, 19), -90, p.GreenFabric);
        k.Table(Living, "Coffee table", At(8.5f, y, 19), 90, 5, 3, 2.2f, p.Walnut);
        k.Armchair("Armchair", At(7, y, 30), 150, p.Fabric);
        k.Table(Living, "Side table", At(14, y, 27), 0, 2.5f, 2.5f, 3.5f, p.Walnut);
        k.Dresser(Living, "Sideboard", At(8, y, 32.85f), 180, 8, 4.5f, 2, p.Walnut);
        k.GrandfatherClock("Living room clock", At(15, y, 1.9f), 0);
        k.Bookshelf(Living, "Living room bookshelf", At(28.4f, y, 25), -90, 6, 9);
        k.Painting("Portrait", At(29.3f, y + 8, 31.5f), -90, 3.5f, 4.5f, p.Fabric);
        // A wardrobe to hide in on this floor too, between the hall door and the bookshelf.
        k.Wardrobe(Living, "Living room wardrobe", At(26.85f, y, 17.5f), -90);

        // Study: a desk, two bookcases, an armchair in the corner.
        k.Desk(Study, "Study desk", At(14, y, 44), 0, p.Walnut);
        k.Chair("Study chair", At(14, y, 48.5f), 180, p.Walnut);
        k.Bookshelf(Study, "Study bookshelf", At(28.4f, y, 42.5f), -90, 8, 10);
        k.Bookshelf(Study, "Study books", At(8, y, 36.55f), 0, 8, 10);
        k.Armchair("Reading chair", At(24, y, 57), 200, p.Fabric);
        k.Rug("Study rug", At(14, y, 46), 0, 12, 9, p.BlueCarpet);

        // Kitchen: worktop under the south windows, table in the middle.
        var counter = k.KitchenCounter(Kitchen, "Kitchen counter", At(64, y, 2.4f), 0, 20);
        k.Bottles(counter, At(-4.1f, 4.5f, -0.9f), 4);
        k.Fridge("Fridge", At(77.5f, y, 5), -90);
        k.Table(Kitchen, "Kitchen table", At(65, y, 17), 0, 8, 5, 3.8f, p.Oak, spotsAlong: 2);
        foreach (var (x, z, yaw) in new[] { (61f, 13.3f, 0f), (69f, 13.3f, 0f), (61f, 20.7f, 180f), (69f, 20.7f, 180f) })
            k.Chair("Kitchen chair", At(x, y, z), yaw, p.Oak);

        // Dining room: the long table, a sideboard and a low cupboard.
        k.Table(Dining, "Dining table", At(64, y, 44), 0, 12, 6, 3.8f, p.Walnut, spotsAlong: 2);
        foreach (var (x, z, yaw) in new[] { (60f, 39.7f, 0f), (68f, 39.7f, 0f), (60f, 48.3f, 180f), (68f, 48.3f, 180f) })
            k.Chair("Dining chair", At(x, y, z), yaw, p.Walnut);
        k.Dresser(Dining, "Dining sideboard", At(52.15f, y, 40), 90, 9, 4.5f, 2, p.Walnut);
        k.Cabinet(Dining, "Dining cupboard", At(77.9f, y, 40), -90, 5, 4.5f, p.Walnut);
        k.Painting("Landscape", At(64, y + 8, 30.7f), 0, 7, 4, p.GreenFabric);

        // Entrance hall.
        k.Table(Hall, "Hall console", At(32, y, 22), 90, 6, 2, 3.8f, p.Walnut);
        k.Table(Hall, "Hall bench", At(32, y, 34), 90, 6, 2, 2.2f, p.Oak);
        k.GrandfatherClock("Hall clock", At(42, y, 58.2f), 180);
        k.Rug("Hall runner", At(36.5f, y, 30), 0, 5, 36, p.Carpet);
        // Over the bench by the west wall, a coat left on its hook.
        k.CoatHooks("Coat hooks", At(30.5f, y + 8f, 34), 90, p.Fabric, p.Curtain);

        // Garage: the car (a station) faces the shutter.
        k.Workbench(Garage, "Garage workbench", At(88, y, 37.4f), 180);
        k.ShelfRack(Garage, "Garage shelves", At(107.9f, y, 8), -90);
        k.Barrel("Oil drum", At(107, y, 14), p.RedPaint);
        k.Barrel("Oil drum", At(107, y, 25), p.BluePaint);
        k.FloorSpot(Garage, "Garage floor by the shelves", At(103, y, 20));
        k.FloorSpot(Garage, "Garage floor by the door", At(85, y, 31));
    }

    private void Upper(float y)
    {
        const string Master = "Master bedroom", Guest = "Guest bedroom", Bath = "Bathroom", Child = "Child's bedroom", Landing = "Landing";
        // Master bedroom: the player wakes in this bed, head to the west wall.
        // Clear of the wall to the guest bedroom by a strip a player can stand in beside the south nightstand.
        Bed = k.Bed(Master, "Bed", At(1.1f, y, 40), 90, 8, p.RedQuilt);
        k.Nightstand(Master, "Nightstand south", At(2.4f, y, 34.2f), 90);
        k.Nightstand(Master, "Nightstand north", At(2.4f, y, 45.4f), 90);
        k.Wardrobe(Master, "Master wardrobe", At(26.85f, y, 40), -90);
        var dresser = k.Dresser(Master, "Master dresser", At(20, y, 32.15f), 0, 7, 4.5f, 3, p.Oak);
        k.BookStack(dresser, At(2.4f, 4.5f, 0f), 3);
        k.Armchair("Bedroom armchair", At(20, y, 55.5f), 200, p.Fabric);
        k.Rug("Bedroom rug", At(15, y, 46), 0, 10, 8, p.Carpet);
        k.Painting("Bedroom portrait", At(0.9f, y + 8.5f, 38), 90, 3, 3.5f, p.Fabric);

        // Guest bedroom.
        k.Bed(Guest, "Guest bed", At(8, y, 29.1f), 180, 5.5f, p.BlueQuilt);
        k.Wardrobe(Guest, "Guest wardrobe", At(26.85f, y, 20), -90);
        k.Dresser(Guest, "Guest dresser", At(16, y, 2.4f), 0, 5.5f, 4.5f, 3, p.PaintedWood);
        var desk = k.Desk(Guest, "Guest desk", At(2.9f, y, 5), 90, p.Oak);
        k.BookStack(desk, At(2.6f, 3.8f, 0.5f), 4);
        k.Painting("Guest bedroom picture", At(8, y + 9.6f, 29.4f), 180, 4, 2.6f, p.GreenFabric);
        k.Chair("Guest chair", At(6.8f, y, 5), -90, p.Oak);

        // Bathroom.
        k.Bathtub("Bathtub", At(70, y, 17.35f), 90);
        k.Toilet("Toilet", At(74, y, 2.4f), 0);
        var basin = k.Washbasin(Bath, "Washbasin", At(58, y, 2f), 0);
        k.Bottles(basin, At(0.45f, 6.1f, -0.6f), 3, 0.4f);
        k.Rug("Bath mat", At(70, y, 13.6f), 0, 5, 2.2f, p.BlueCarpet);
        k.Cabinet(Bath, "Bathroom cabinet", At(77.9f, y, 16), -90, 4, 4, p.PaintedWood);
        k.FloorSpot(Bath, "Bathroom floor", At(61, y, 12));

        // Child's bedroom, beneath the loft's broken boards.
        k.Bed(Child, "Child's bed", At(66, y, 59.1f), 180, 5, p.GreenQuilt);
        k.Wardrobe(Child, "Child's wardrobe", At(76.6f, y, 42.3f), -90);
        k.Desk(Child, "Child's desk", At(57, y, 40.65f), 0, p.PaintedWood);
        k.Crate(Child, "Toy chest", At(54, y, 57.5f), 0, 3f);
        k.Rug("Child's rug", At(62, y, 46), 0, 8, 6, p.BlueCarpet);

        // Old nursery, behind the code door.
        k.Bed("Old nursery", "Crib", At(56, y, 36.9f), 180, 4, p.Linen);
        k.Armchair("Rocking chair", At(72, y, 26), 20, p.Fabric);
        k.Crate("Old nursery", "Nursery toy box", At(53.5f, y, 23), 0, 2.5f);
        k.FloorSpot("Old nursery", "Old nursery floor", At(62, y, 27));

        // Landing.
        k.Table(Landing, "Landing table", At(33.5f, y, 2.2f), 0, 5, 2.2f, 3.8f, p.Walnut);
        k.Table(Landing, "Landing bench", At(47, y, 57.5f), 0, 5, 2, 2.2f, p.Oak);
        // A long blue runner with a pale border, nothing like the hall's red one below.
        k.Rug("Landing runner", At(40, y, 30.5f), 0, 4.2f, 55, p.Linen);
        k.Rug("Landing runner", At(40, y + 0.02f, 30.5f), 0, 3.6f, 54.4f, p.LandingRunner);
        // Whoever climbs the main stair meets her eyes at the top.
        k.Portrait("Stair portrait", At(46.5f, y + 8.3f, 59.05f), 180);
    }

    private void Basement(float y)
    {
        const string Corridor = "Cellar corridor", Boiler = "Boiler room", Storage = "Storage", Workshop = "Workshop";
        k.Crate(Corridor, "Corridor crate", At(33.5f, y, 5), 10);
        k.Crate(Corridor, "Corridor crates", At(46, y, 57), -5, 3f);
        k.Boiler("Boiler", At(6, y, 22), 90);
        k.ShelfRack(Boiler, "Boiler room shelves", At(24.5f, y, 27.9f), 180, 6);
        k.FloorSpot(Boiler, "Boiler room floor", At(12, y, 15.5f));

        k.ShelfRack(Storage, "Storage shelves west", At(58, y, 27.9f), 180);
        k.ShelfRack(Storage, "Storage shelves east", At(70, y, 27.9f), 180);
        k.Crate(Storage, "Storage crate", At(75, y, 4.5f), 20, 4f);
        k.Crate(Storage, "Small crate", At(76, y, 10), -10, 2.5f, withSpot: false);
        k.Armchair("Covered armchair", At(56, y, 6), 30, p.Linen);
        // The cellar's hiding place: an old wardrobe put away against the west wall.
        k.Wardrobe(Storage, "Storage wardrobe", At(53.15f, y, 19), 90);
        k.FloorSpot(Storage, "Storage floor", At(66, y, 15));

        k.Workbench(Workshop, "Workshop bench", At(92, y, 2.6f), 0);
        k.Barrel("Drum", At(106, y, 4), p.RustyMetal);
        k.Barrel("Drum", At(106, y, 9), p.DarkMetal);
        k.FloorSpot(Workshop, "Workshop floor", At(95, y, 20));

        // Locked rooms keep their stock, and what the presets lock away.
        for (int i = 0; i < 3; i++) k.Bookshelf("Wine cellar", "Wine rack", At(4 + i * 9, y, 58), 180, 7, 8, withSpot: i == 1);
        k.FloorSpot("Wine cellar", "Wine cellar floor", At(7, y, 38));
        k.Crate("Vault", "Old chest", At(74, y, 56), 0, 3f);
        k.FloorSpot("Vault", "Vault floor", At(65, y, 40));
        k.Barrel("Pump", At(5, y, 5), p.Copper);
        k.Crate("Pump room", "Pump room crate", At(26, y, 4), 10, 3f);
        k.FloorSpot("Pump room", "Pump room floor", At(20, y, 6));
    }

    private void Loft(float y)
    {
        const string Loft = "Loft";
        k.Crate(Loft, "Loft crate", At(8, y, 8), 15);
        k.Crate(Loft, "Loft trunk", At(20, y, 53), 0, 3f);
        k.Crate(Loft, "Loft boxes", At(50, y, 8), -20, 3f);
        k.Crate(Loft, "Stacked box", At(52, y, 12), 5, 2.5f, withSpot: false);
        k.Armchair("Broken chair", At(12, y, 40), 70, p.Linen);
        // The loft's hiding place: an old wardrobe against the north wall, between two roof beams.
        k.Wardrobe(Loft, "Loft wardrobe", At(12, y, 56.85f), 180);
        k.Rug("Rolled carpet", At(45, y + 0.6f, 52), 80, 10, 1.2f, p.Carpet);
        k.FloorSpot(Loft, "Loft floor", At(45, y, 30));
        k.Crate("Loft end", "Loft end crate", At(73, y, 50), 10, 3f);
        k.FloorSpot("Loft end", "Loft end floor", At(73, y, 12));
        // Roof beams across the loft.
        for (int i = 0; i < 6; i++)
            Pieces.Block(k.Place("Beam", At(5 + i * 14, y + 11, 30)), "Beam", At(5 + i * 14, y + 10.5f, 30), new Vector3(1, 1, 60), p.Walnut, Body.None);
    }
}
