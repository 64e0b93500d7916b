/*
 * Holds one material for each kind of surface in the house and its grounds, as readonly instance
 * fields filled by their initialisers, so constructing a Palette builds the whole set at once.
 * Most fields go through Make, which sets colour, texture and texture scale; lamps go through
 * Glowing, which adds an emission derived from the colour. The rest call the Material constructor
 * directly to set gloss, unlit drawing or an emission of their own, or for glass. HousePlan's
 * constructor hands one palette to all four of its layout methods, so storeys naming the same
 * field share one object, and a colour changed at run time shows wherever that object is used.
 */
using Veshka.Engine;

namespace Veshka.Content.House.Materials;

/// <summary>
/// The house's materials, made fresh for every build: the light puzzle and lamps change colours at
/// run time, and a reloaded scene must start from the built ones.
/// </summary>
internal sealed class Palette
{
    /// <summary>
    /// Static because field initialisers may not call instance methods. The name comes first here
    /// but last in the Material constructor. The scale is set even when the texture is None, so an
    /// untextured material made here still carries 0.25.
    /// </summary>
    private static Material Make(string name, Color color, TextureKind texture, float scale = 0.25f) =>
        new(color, texture, name) { TextureScale = scale };

    // Structure
    public readonly Material Plaster = Make("plaster", new Color(0.55f, 0.52f, 0.47f), TextureKind.Concrete, 0.15f);
    /// <summary>
    /// Shares the Concrete texture with Plaster; only the tint and the scale, 0.1 against 0.15, set
    /// the two apart.
    /// </summary>
    public readonly Material Ceiling = Make("ceiling", new Color(0.50f, 0.48f, 0.44f), TextureKind.Concrete, 0.1f);
    public readonly Material BrickOutside = Make("brick", new Color(0.42f, 0.24f, 0.19f), TextureKind.Brick, 0.2f);
    /// <summary>
    /// Texture and scale match BrickOutside, so the darker colour alone tells cellar brick from
    /// outside brick. Change the scale of both together to keep their courses the same size.
    /// </summary>
    public readonly Material BasementBrick = Make("basement brick", new Color(0.33f, 0.26f, 0.22f), TextureKind.Brick, 0.2f);
    public readonly Material Concrete = Make("concrete", new Color(0.38f, 0.37f, 0.35f), TextureKind.Concrete, 0.12f);
    /// <summary>
    /// The one material here with the Tiles texture; the room tiles use Concrete, since their
    /// joints are laid separately.
    /// </summary>
    public readonly Material Roof = Make("roof", new Color(0.16f, 0.15f, 0.17f), TextureKind.Tiles, 0.3f);

    // Floors
    public readonly Material FloorBoards = Make("floor boards", new Color(0.36f, 0.24f, 0.15f), TextureKind.Wood, 0.2f);
    public readonly Material DarkBoards = Make("dark boards", new Color(0.26f, 0.18f, 0.12f), TextureKind.Wood, 0.2f);
    public readonly Material LoftBoards = Make("loft boards", new Color(0.40f, 0.31f, 0.21f), TextureKind.Wood, 0.15f);
    // Tiles are plain glazes with a little mottle; the grout between them is laid as lines of its own.
    public readonly Material KitchenTiles = Make("kitchen tiles", new Color(0.42f, 0.27f, 0.19f), TextureKind.Concrete, 0.3f);
    public readonly Material BathTiles = Make("bath tiles", new Color(0.40f, 0.43f, 0.41f), TextureKind.Concrete, 0.3f);
    /// <summary>
    /// Passed to a Tiling as a material of its own beside the wall tile, so recolouring it changes
    /// the joints and leaves the tiles alone.
    /// </summary>
    public readonly Material Grout = Make("grout", new Color(0.24f, 0.23f, 0.21f), TextureKind.None);
    public readonly Material Carpet = Make("carpet", new Color(0.35f, 0.14f, 0.13f), TextureKind.Carpet, 0.2f);
    public readonly Material BlueCarpet = Make("blue carpet", new Color(0.17f, 0.20f, 0.30f), TextureKind.Carpet, 0.2f);
    public readonly Material LandingRunner = Make("landing runner", new Color(0.30f, 0.45f, 0.62f), TextureKind.Fabric, 0.3f);

    // Walls
    public readonly Material GreenPaper = Make("green wallpaper", new Color(0.30f, 0.38f, 0.30f), TextureKind.Wallpaper, 0.2f);
    public readonly Material RedPaper = Make("red wallpaper", new Color(0.45f, 0.25f, 0.23f), TextureKind.Wallpaper, 0.2f);
    public readonly Material BluePaper = Make("blue wallpaper", new Color(0.30f, 0.34f, 0.44f), TextureKind.Wallpaper, 0.2f);
    public readonly Material OchrePaper = Make("ochre wallpaper", new Color(0.50f, 0.43f, 0.28f), TextureKind.Wallpaper, 0.2f);
    /// <summary>
    /// The only wallpaper at scale 0.25; the other four use 0.2, so its pattern does not match
    /// theirs in size.
    /// </summary>
    public readonly Material RosePaper = Make("rose wallpaper", new Color(0.50f, 0.36f, 0.38f), TextureKind.Wallpaper, 0.25f);
    /// <summary>
    /// Plain Concrete texture for the same reason as the floor tiles: the joints on the wall come
    /// from the Tiling's grout.
    /// </summary>
    public readonly Material WallTiles = Make("wall tiles", new Color(0.52f, 0.51f, 0.44f), TextureKind.Concrete, 0.3f);
    public readonly Material BathWallTiles = Make("bath wall tiles", new Color(0.38f, 0.47f, 0.46f), TextureKind.Concrete, 0.3f);
    public readonly Material KitchenPaint = Make("kitchen paint", new Color(0.45f, 0.43f, 0.36f), TextureKind.Concrete, 0.15f);
    public readonly Material BathPaint = Make("bath paint", new Color(0.40f, 0.44f, 0.44f), TextureKind.Concrete, 0.15f);
    public readonly Material Panelling = Make("panelling", new Color(0.32f, 0.21f, 0.13f), TextureKind.Wood, 0.15f);

    // Furniture and fittings
    public readonly Material Oak = Make("oak", new Color(0.45f, 0.30f, 0.18f), TextureKind.Wood, 0.3f);
    public readonly Material Walnut = Make("walnut", new Color(0.27f, 0.17f, 0.11f), TextureKind.Wood, 0.3f);
    public readonly Material PaintedWood = Make("painted wood", new Color(0.62f, 0.60f, 0.53f), TextureKind.Wood, 0.3f);
    public readonly Material DoorWood = Make("door wood", new Color(0.38f, 0.25f, 0.15f), TextureKind.Wood, 0.25f);
    public readonly Material Plywood = Make("plywood", new Color(0.62f, 0.50f, 0.33f), TextureKind.Wood, 0.4f);
    public readonly Material Fabric = Make("fabric", new Color(0.33f, 0.22f, 0.20f), TextureKind.Fabric, 0.4f);
    public readonly Material GreenFabric = Make("green fabric", new Color(0.20f, 0.28f, 0.22f), TextureKind.Fabric, 0.4f);
    public readonly Material Curtain = Make("curtain", new Color(0.30f, 0.10f, 0.10f), TextureKind.Fabric, 0.3f);
    // Blankets: woven wool in the bedrooms' colours.
    public readonly Material RedQuilt = Make("red quilt", new Color(0.42f, 0.14f, 0.12f), TextureKind.Fabric, 0.5f);
    public readonly Material BlueQuilt = Make("blue quilt", new Color(0.2f, 0.25f, 0.4f), TextureKind.Fabric, 0.5f);
    public readonly Material GreenQuilt = Make("green quilt", new Color(0.22f, 0.32f, 0.22f), TextureKind.Fabric, 0.5f);
    public readonly Material Linen = Make("linen", new Color(0.66f, 0.64f, 0.58f), TextureKind.Fabric, 0.5f);
    public readonly Material Metal = Make("metal", new Color(0.45f, 0.46f, 0.48f), TextureKind.Metal, 0.4f);
    public readonly Material DarkMetal = Make("dark metal", new Color(0.17f, 0.17f, 0.18f), TextureKind.Metal, 0.4f);
    public readonly Material RustyMetal = Make("rusty metal", new Color(0.38f, 0.24f, 0.15f), TextureKind.Metal, 0.4f);
    public readonly Material Brass = Make("brass", new Color(0.72f, 0.55f, 0.22f), TextureKind.Metal, 0.6f);
    public readonly Material Porcelain = Make("porcelain", new Color(0.80f, 0.80f, 0.76f), TextureKind.None);
    /// <summary>
    /// Old silvered glass gone dark: it shows little of the room but throws the torch back as a bright spot.
    /// The one glossy material of the house (each glossy material is a draw of its own in every room it is
    /// in, and its highlight is worked out for every pixel it covers).
    /// </summary>
    public readonly Material Mirror = new(new Color(0.03f, 0.035f, 0.04f), TextureKind.None, "mirror") { Gloss = 0.9f };
    public readonly Material BottleGreen = Make("green bottle", new Color(0.08f, 0.2f, 0.1f), TextureKind.None);
    public readonly Material BottleBrown = Make("brown bottle", new Color(0.22f, 0.11f, 0.04f), TextureKind.None);
    public readonly Material StillWater = Make("still water", new Color(0.04f, 0.05f, 0.05f), TextureKind.None);
    public readonly Material Steel = Make("steel", new Color(0.52f, 0.53f, 0.55f), TextureKind.Metal, 0.4f);
    public readonly Material Rubber = Make("rubber", new Color(0.08f, 0.08f, 0.08f), TextureKind.None);
    public readonly Material CarPaint = Make("car paint", new Color(0.20f, 0.26f, 0.32f), TextureKind.Metal, 0.2f);
    public readonly Material CarBody = Make("car body", new Color(0.36f, 0.07f, 0.06f), TextureKind.Metal, 0.15f);
    /// <summary>
    /// Glowing turns this dark red into an emission of about (0.405, 0.027, 0.018), so the lamp
    /// stays faint beside RedLamp, whose red emission is 0.9.
    /// </summary>
    public readonly Material TailLamp = Glowing("tail lamp", new Color(0.45f, 0.03f, 0.02f));
    /// <summary>
    /// The fourth colour component is opacity: 0.35 here hides more of what lies behind than the
    /// 0.22 of WindowGlass. Calling the constructor directly leaves the texture scale at Material's
    /// own default.
    /// </summary>
    public readonly Material Glass = new(new Color(0.45f, 0.55f, 0.65f, 0.35f), TextureKind.None, "glass");
    /// <summary>Old window panes: dark and clear enough that the garden shows behind the bars.</summary>
    public readonly Material WindowGlass = new(new Color(0.10f, 0.13f, 0.18f, 0.22f), TextureKind.None, "window glass");
    public readonly Material Black = Make("black", new Color(0.03f, 0.03f, 0.03f), TextureKind.None);
    public readonly Material Paper = Make("paper", new Color(0.75f, 0.72f, 0.62f), TextureKind.None);

    // Outside
    public readonly Material Grass = Make("grass", new Color(0.10f, 0.16f, 0.09f), TextureKind.Grass, 0.1f);
    public readonly Material Gravel = Make("gravel", new Color(0.25f, 0.24f, 0.22f), TextureKind.Concrete, 0.3f);
    public readonly Material FenceWood = Make("fence wood", new Color(0.22f, 0.17f, 0.12f), TextureKind.Wood, 0.3f);
    public readonly Material Bark = Make("bark", new Color(0.16f, 0.12f, 0.09f), TextureKind.Wood, 0.5f);
    public readonly Material Leaves = Make("leaves", new Color(0.06f, 0.10f, 0.07f), TextureKind.Grass, 0.3f);
    /// <summary>
    /// Unlit, so it shows its own colour whatever light reaches it; a lit moon would depend on the
    /// scene's lamps. The halo, sky and horizon below are unlit for the same reason.
    /// </summary>
    public readonly Material Moon = new(new Color(0.85f, 0.88f, 0.95f), TextureKind.None, "moon") { Unlit = true };
    public readonly Material MoonHalo = new(new Color(0.16f, 0.19f, 0.27f), TextureKind.None, "moon halo") { Unlit = true };
    public readonly Material NightSky = new(new Color(0.035f, 0.045f, 0.085f), TextureKind.None, "night sky") { Unlit = true };
    /// <summary>
    /// Brighter than NightSky in each channel, so the sky lightens toward the ground.
    /// </summary>
    public readonly Material Horizon = new(new Color(0.075f, 0.09f, 0.14f), TextureKind.None, "horizon") { Unlit = true };

    // Signals
    public readonly Material RedLamp = Glowing("red lamp", new Color(1f, 0.08f, 0.05f));
    public readonly Material GreenLamp = Glowing("green lamp", new Color(0.1f, 1f, 0.2f));
    /// <summary>
    /// Sets its emission by hand to stay dimmer than a lamp: Glowing would give a red of 0.75 * 0.9
    /// = 0.675, against 0.32 here.
    /// </summary>
    public readonly Material ButtonGlow = new(new Color(0.75f, 0.06f, 0.04f), TextureKind.None, "button glow") { Emission = new Color(0.32f, 0.02f, 0.01f) };
    public readonly Material AmberLamp = Glowing("amber lamp", new Color(1f, 0.55f, 0.08f));
    public readonly Material WarmBulb = Glowing("warm bulb", new Color(1f, 0.82f, 0.55f));
    /// <summary>
    /// Made without emission, so unlike WarmBulb it shows only by light falling on it.
    /// </summary>
    public readonly Material DeadBulb = Make("dead bulb", new Color(0.35f, 0.33f, 0.30f), TextureKind.None);
    /// <summary>
    /// Emission is again set by hand: the green is 0.08, where Glowing would give 0.12 * 0.9 =
    /// 0.108.
    /// </summary>
    public readonly Material Screen = new(new Color(0.05f, 0.12f, 0.06f), TextureKind.None, "screen") { Emission = new Color(0.02f, 0.08f, 0.03f) };
    /// <summary>
    /// Unlit keeps the outline equally visible in dark and lit rooms, and the 0.35 opacity lets the
    /// object behind it show through.
    /// </summary>
    public readonly Material Outline = new(new Color(0.9f, 0.85f, 0.4f, 0.35f), TextureKind.None, "outline") { Unlit = true };

    // Keys and tools
    public readonly Material RedPaint = Make("red paint", new Color(0.70f, 0.06f, 0.05f), TextureKind.Metal, 0.5f);
    /// <summary>
    /// Untextured, as are the blue and green paints; only RedPaint has the Metal texture.
    /// </summary>
    public readonly Material YellowPaint = Make("yellow paint", new Color(0.80f, 0.62f, 0.08f), TextureKind.None);
    public readonly Material BluePaint = Make("blue paint", new Color(0.12f, 0.25f, 0.65f), TextureKind.None);
    public readonly Material GreenPaint = Make("green paint", new Color(0.12f, 0.45f, 0.18f), TextureKind.None);
    public readonly Material Silver = Make("silver", new Color(0.75f, 0.76f, 0.78f), TextureKind.Metal, 0.8f);
    public readonly Material Copper = Make("copper", new Color(0.62f, 0.33f, 0.18f), TextureKind.Metal, 0.8f);

    // Writing on the walls: lit like the wall, so it shows only where a light falls.
    public readonly Material Chalk = Make("chalk", new Color(0.80f, 0.79f, 0.74f), TextureKind.Concrete, 2f);
    /// <summary>
    /// Keep the writing materials on Make: through Glowing, or with Unlit set, the words could be
    /// read in the dark.
    /// </summary>
    public readonly Material WhitePaint = Make("white paint", new Color(0.82f, 0.81f, 0.76f), TextureKind.None);
    public readonly Material BloodPaint = Make("blood paint", new Color(0.55f, 0.04f, 0.03f), TextureKind.None);

    /// <summary>
    /// Emission is 90% of the colour passed in, worked out once at creation: RedLamp's (1, 0.08,
    /// 0.05) gives (0.9, 0.072, 0.045). Each call returns a new material, so a caller outside this
    /// class gets one that shares nothing with the palette's lamps.
    /// </summary>
    public static Material Glowing(string name, Color color) =>
        new(color, TextureKind.None, name) { Emission = color * 0.9f };
}
