using System.Numerics;
using Veshka.Content.House.Materials;
using Veshka.Content.House.Meshes;
using Veshka.Engine;
using Veshka.Game;
using Veshka.Game.House;

namespace Veshka.Content.House.Furniture;

/// <summary>
/// Low-poly furniture in a local frame: origin on the floor at the piece's centre, front toward +z.
/// Pieces are static (drawers and cupboard doors move); their tops are obstacles to the navigation
/// bake, never walkable islands. Surfaces that can hold an item are written to the spot book.
/// </summary>
internal sealed partial class FurnitureKit
{
    private readonly Palette p;
    private readonly Transform group;
    /// <summary>
    /// Shared with whoever constructed the kit: entries are added here while building and never
    /// read back.
    /// </summary>
    private readonly SpotBook spots;

    public FurnitureKit(Palette palette, Transform group, SpotBook spots)
    {
        p = palette;
        this.group = group;
        this.spots = spots;
    }

    /// <summary>
    /// Filled by Dresser, Desk, KitchenCounter and Wardrobe in build order. A wardrobe's hinged
    /// door is in this list too, so an entry is not necessarily something that slides.
    /// </summary>
    public List<Drawer> Drawers { get; } = new();
    /// <summary>
    /// One entry for each Wardrobe call, the same object that the call returns.
    /// </summary>
    public List<HidingCupboard> Cupboards { get; } = new();

    /// <summary>A furniture root on the floor at (x, y, z), turned by <paramref name="yaw"/> degrees.</summary>
    public Transform Place(string name, Vector3 at, float yaw = 0f)
    {
        // Marker takes a world pose, as the wardrobe's TransformPoint calls below also rely on.
        // The yaw turns the whole local frame, so parts added later need no rotation of their own
        // to follow the piece.
        var root = Pieces.Marker(group, name, at, Rotations.FromEuler(new Vector3(0, yaw, 0)));
        // Set on the root, so one modifier stands for the whole piece. Rug looks this component up
        // again to change the surface, so it must exist on every root that Place returns.
        root.AddComponent<NavModifier>().Surface = NavSurface.Obstacle;
        return root.Transform;
    }

    /// <summary>
    /// Size is the full extent and the position is the box's centre, so a box resting on the floor
    /// has y equal to half its height.
    /// </summary>
    private static SceneObject Box(Transform t, string name, Vector3 at, Vector3 size, Material m, Body body = Body.Static) =>
        Pieces.StaticPart(t, name, at, size, m, body: body);

    private static SceneObject Round(Transform t, string name, Vector3 at, Vector3 size, Material m, Vector3? euler = null, Body body = Body.Static) =>
        Pieces.StaticPart(t, name, at, size, m, euler, TurnedMeshes.Rod, body);

    /// <summary>A part with rounded edges; its collider (if any) is still the plain box of its size.</summary>
    private static SceneObject Rounded(Transform t, string name, Vector3 at, Vector3 size, Material m, float radius, Body body = Body.Static, Vector3? euler = null) =>
        Shape(Pieces.Shaped(t, name, at, size, RoundedBoxMesh.Get(size, radius), m, euler, body), body);

    /// <summary>A stuffed part (cushion, pillow, mattress) that swells on top; drawn only.</summary>
    private static SceneObject Cushion(Transform t, string name, Vector3 at, Vector3 size, Material m, float radius, float puff, Vector3? euler = null) =>
        Shape(Pieces.Shaped(t, name, at, size, RoundedBoxMesh.Cushion(size, radius, puff), m, euler, Body.None), Body.None);

    /// <summary>A turned part: a unit shape of <see cref="TurnedMeshes"/> filling the box of <paramref name="size"/>, which is its collider when it has one.</summary>
    private static SceneObject Turned(Transform t, string name, Vector3 at, Vector3 size, Mesh shape, Material m, Body body = Body.None, Vector3? euler = null) =>
        Shape(Pieces.StaticPart(t, name, at, size, m, euler, shape, body), body);

    /// <summary>A thin or small drawn part whose rounding would not show: a plain block, out of the navigation bake.</summary>
    private static SceneObject Drawn(Transform t, string name, Vector3 at, Vector3 size, Material m) =>
        Shape(Pieces.StaticPart(t, name, at, size, m, body: Body.None), Body.None);

    /// <summary>
    /// A shaped part that is only drawn leaves the navigation bake to the piece's volumes: a blanket's hem
    /// or a knob standing a little proud of them must not take floor from the ghosts.
    /// </summary>
    private static SceneObject Shape(SceneObject part, Body body)
    {
        if (body == Body.None) part.AddComponent<NavModifier>().NotCarving = true;
        return part;
    }

    /// <summary>The collision volume of a part drawn by other, shaped parts around it: the box the rules know.</summary>
    private static SceneObject Volume(Transform t, string name, Vector3 at, Vector3 size) =>
        Pieces.Invisible(t, name, t.TransformPoint(at), size, Body.Static, t.Rotation);

    /// <summary>
    /// Takes a world position and no yaw, unlike Spot, because a floor spot belongs to no piece of
    /// furniture.
    /// </summary>
    public void FloorSpot(string room, string name, Vector3 at) => spots.Add(name, room, at, SpotKind.Floor);

    /// <summary>
    /// Turns a local point into world space at the moment of the call, so the root must already
    /// stand in its final pose; moving the piece afterwards would leave the spot behind. The
    /// piece's yaw is stored along with it.
    /// </summary>
    private void Spot(Transform t, string room, string name, Vector3 local, SpotKind kind = SpotKind.Surface) =>
        spots.Add(name, room, t.TransformPoint(local), kind, t.EulerAngles.Y);

    /// <summary>
    /// A table with a rounded top and <paramref name="spotsAlong"/> item spots along it: on turned legs with an
    /// apron round under the top, or, for a work table, on plain square legs.
    /// </summary>
    public Transform Table(string room, string name, Vector3 at, float yaw, float w, float d, float h, Material wood, int spotsAlong = 1, bool turnedLegs = true)
    {
        var t = Place(name, at, yaw);
        Rounded(t, "Top", new Vector3(0, h - 0.25f, 0), new Vector3(w, 0.5f, d), wood, 0.14f);
        foreach (var (x, z) in Corners(w / 2f - 0.5f, d / 2f - 0.5f))
        {
            var leg = new Vector3(x, (h - 0.5f) / 2f, z);
            var size = new Vector3(0.5f, h - 0.5f, 0.5f);
            if (turnedLegs) Turned(t, "Leg", leg, size, h < 3f ? TurnedMeshes.Tapered : TurnedMeshes.Leg, wood, Body.Static);
            else Box(t, "Leg", leg, size, wood);
        }
        if (turnedLegs)
        {
            float apron = MathF.Min(0.6f, (h - 0.5f) * 0.3f), apronY = h - 0.5f - apron / 2f;
            foreach (float z in new[] { -d / 2f + 0.35f, d / 2f - 0.35f })
                Drawn(t, "Apron", new Vector3(0, apronY, z), new Vector3(w - 1.1f, apron, 0.12f), wood);
            foreach (float x in new[] { -w / 2f + 0.35f, w / 2f - 0.35f })
                Drawn(t, "Apron", new Vector3(x, apronY, 0), new Vector3(0.12f, apron, d - 1.1f), wood);
        }
        for (int i = 0; i < spotsAlong; i++)
        {
            float x = spotsAlong == 1 ? 0 : -w / 4f + i * (w / 2f) / (spotsAlong - 1);
            Spot(t, room, spotsAlong == 1 ? name : $"{name} {i + 1}", new Vector3(x, h, 0));
        }
        return t;
    }

    /// <summary>A dining chair: tapered legs, a rounded seat, a back of two posts, a top rail and a splat.</summary>
    public Transform Chair(string name, Vector3 at, float yaw, Material wood)
    {
        var t = Place(name, at, yaw);
        Rounded(t, "Seat", new Vector3(0, 2.3f, 0), new Vector3(2.2f, 0.3f, 2.2f), wood, 0.1f);
        foreach (var (x, z) in Corners(0.85f, 0.85f))
            Turned(t, "Leg", new Vector3(x, 1.1f, z), new Vector3(0.3f, 2.2f, 0.3f), TurnedMeshes.Tapered, wood);
        // The back's volume is the old solid board; what is drawn is open between its posts.
        Volume(t, "Back", new Vector3(0, 4f, -0.95f), new Vector3(2.2f, 3.2f, 0.3f));
        foreach (float x in new[] { -0.95f, 0.95f })
            Drawn(t, "Back post", new Vector3(x, 4f, -0.95f), new Vector3(0.28f, 3.2f, 0.28f), wood);
        Rounded(t, "Top rail", new Vector3(0, 5.3f, -0.95f), new Vector3(2.1f, 0.55f, 0.26f), wood, 0.12f, Body.None);
        Drawn(t, "Splat", new Vector3(0, 4.05f, -0.95f), new Vector3(0.75f, 2f, 0.12f), wood);
        Drawn(t, "Low rail", new Vector3(0, 2.85f, -0.95f), new Vector3(1.7f, 0.22f, 0.16f), wood);
        return t;
    }

    /// <summary>
    /// A chest of drawers: <paramref name="rows"/> drawers stacked between plinth and top, an item spot
    /// on top. The drawer fronts stand a little proud of the carcass and fill its front, so a look at a
    /// drawer from above finds the drawer and not the top's edge.
    /// </summary>
    public Transform Dresser(string room, string name, Vector3 at, float yaw, float w, float h, int rows, Material wood)
    {
        // Plinth and Top repeat the thicknesses hard-coded in Carcass (0.6 and 0.4), so change
        // both together or the drawers will cut into the boards. h has to exceed their sum of 1
        // for the drawers to have any height.
        const float Depth = 3f, Plinth = 0.6f, Top = 0.4f, Gap = 0.1f, DrawerDepth = Depth - 0.3f, Proud = 0.05f;
        var t = Place(name, at, yaw);
        Carcass(t, w, h, Depth, wood);
        // The height between plinth and top shared equally. For the bedside table (h = 3.5, one
        // row) the slot is 2.5, so its drawer is 2.4 high and centred at y = 1.85.
        float slot = (h - Plinth - Top) / rows;
        for (int i = 0; i < rows; i++)
        {
            float y = Plinth + slot * (i + 0.5f);
            // Measured back from the front: 1.5 + 0.05 - 1.35 puts the centre at z = 0.2. The
            // drawer then reaches from -1.15, just clear of the back panel at -1.3, to 1.55, which
            // is 0.05 in front of the carcass.
            var centre = new Vector3(0, y, Depth / 2f + Proud - DrawerDepth / 2f);
            // The width w - 0.6 is what Carcass leaves between its two sides of 0.3 each.
            Drawers.Add(MovingParts.Drawer(t, $"{name} drawer {i + 1}", centre, new Vector3(w - 0.6f, slot - Gap, DrawerDepth), wood, p.Brass));
        }
        Spot(t, room, name, new Vector3(0, h, -0.2f));
        return t;
    }

    /// <summary>
    /// Sides, top, bottom and back around hollow drawer bays, so an opened drawer shows its inside. The top
    /// and sides are rounded; the plinth is drawn set back on four bun feet.
    /// </summary>
    private static void Carcass(Transform t, float w, float h, float d, Material wood)
    {
        Rounded(t, "Top", new Vector3(0, h - 0.2f, 0), new Vector3(w, 0.4f, d), wood, 0.14f);
        Volume(t, "Plinth", new Vector3(0, 0.3f, 0), new Vector3(w, 0.6f, d));
        Rounded(t, "Plinth", new Vector3(0, 0.42f, -0.1f), new Vector3(w - 0.3f, 0.36f, d - 0.3f), wood, 0.06f, Body.None);
        foreach (var (x, z) in Corners(w / 2f - 0.35f, d / 2f - 0.35f))
            Drawn(t, "Foot", new Vector3(x, 0.15f, z), new Vector3(0.45f, 0.3f, 0.45f), wood);
        Rounded(t, "Side", new Vector3(-w / 2f + 0.15f, h / 2f, 0), new Vector3(0.3f, h, d), wood, 0.08f);
        Rounded(t, "Side", new Vector3(w / 2f - 0.15f, h / 2f, 0), new Vector3(0.3f, h, d), wood, 0.08f);
        Box(t, "Back", new Vector3(0, h / 2f, -d / 2f + 0.1f), new Vector3(w, h, 0.2f), wood);
    }

    public Transform Desk(string room, string name, Vector3 at, float yaw, Material wood)
    {
        const float W = 8f, D = 4f, H = 3.8f;
        var t = Place(name, at, yaw);
        Rounded(t, "Top", new Vector3(0, H - 0.2f, 0), new Vector3(W, 0.4f, D), wood, 0.14f);
        // A pedestal of two drawers on the right, turned legs on the left.
        Rounded(t, "Pedestal side", new Vector3(W / 2f - 0.15f, (H - 0.4f) / 2f, 0), new Vector3(0.3f, H - 0.4f, D), wood, 0.08f);
        Rounded(t, "Pedestal side", new Vector3(W / 2f - 2.85f, (H - 0.4f) / 2f, 0), new Vector3(0.3f, H - 0.4f, D), wood, 0.08f);
        Box(t, "Pedestal back", new Vector3(W / 2f - 1.5f, (H - 0.4f) / 2f, -D / 2f + 0.1f), new Vector3(2.7f, H - 0.4f, 0.2f), wood);
        Rounded(t, "Pedestal base", new Vector3(W / 2f - 1.5f, 0.2f, 0), new Vector3(2.7f, 0.4f, D), wood, 0.06f);
        for (int i = 0; i < 2; i++)
            Drawers.Add(MovingParts.Drawer(t, $"{name} drawer {i + 1}", new Vector3(W / 2f - 1.5f, 0.4f + 0.8f + i * 1.6f, 0.1f), new Vector3(2.4f, 1.45f, D - 0.4f), wood, p.Brass));
        Turned(t, "Leg", new Vector3(-W / 2f + 0.3f, (H - 0.4f) / 2f, D / 2f - 0.3f), new Vector3(0.4f, H - 0.4f, 0.4f), TurnedMeshes.Leg, wood, Body.Static);
        Turned(t, "Leg", new Vector3(-W / 2f + 0.3f, (H - 0.4f) / 2f, -D / 2f + 0.3f), new Vector3(0.4f, H - 0.4f, 0.4f), TurnedMeshes.Leg, wood, Body.Static);
        Drawn(t, "Apron", new Vector3(-1.4f, H - 0.65f, -D / 2f + 0.3f), new Vector3(W - 3.2f, 0.5f, 0.12f), wood);
        Spot(t, room, name, new Vector3(-1f, H, 0));
        return t;
    }

    /// <summary>A bedside table of 70 cm with one deep drawer, at a height a standing player reaches.</summary>
    public Transform Nightstand(string room, string name, Vector3 at, float yaw) => Dresser(room, name, at, yaw, 2.6f, 3.5f, 1, p.Walnut);

    public Transform Bookshelf(string room, string name, Vector3 at, float yaw, float w, float h, bool withSpot = true)
    {
        const float D = 1.8f;
        var t = Place(name, at, yaw);
        Rounded(t, "Side", new Vector3(-w / 2f + 0.15f, h / 2f, 0), new Vector3(0.3f, h, D), p.Walnut, 0.08f);
        Rounded(t, "Side", new Vector3(w / 2f - 0.15f, h / 2f, 0), new Vector3(0.3f, h, D), p.Walnut, 0.08f);
        Box(t, "Back", new Vector3(0, h / 2f, -D / 2f + 0.1f), new Vector3(w, h, 0.2f), p.Walnut);
        int shelves = (int)(h / 2.6f);
        var bookColours = new[] { p.RedPaint, p.GreenFabric, p.Paper, p.BluePaint, p.Fabric, p.Oak };
        for (int i = 0; i <= shelves; i++)
        {
            float y = 0.2f + i * (h - 0.4f) / shelves;
            Rounded(t, "Shelf", new Vector3(0, y, 0), new Vector3(w - 0.3f, 0.3f, D), p.Walnut, 0.06f);
            if (i == shelves) break;
            // A row of books, leaving a gap in the middle of the second shelf for an item.
            float x = -w / 2f + 0.5f;
            int k = i * 3;
            while (x < w / 2f - 0.9f)
            {
                float bw = 0.35f + (k * 37 % 5) * 0.08f, bh = 1.5f + (k * 53 % 7) * 0.12f;
                bool gap = withSpot && i == 1 && MathF.Abs(x) < 1.2f;
                if (!gap) Box(t, "Book", new Vector3(x + bw / 2f, y + 0.15f + bh / 2f, 0.1f), new Vector3(bw, bh, D * 0.75f), bookColours[k % bookColours.Length], Body.None);
                x += bw + 0.05f;
                k++;
            }
        }
        if (withSpot) Spot(t, room, name, new Vector3(0, 0.2f + (h - 0.4f) / shelves + 0.15f, 0.1f), SpotKind.Shelf);
        return t;
    }

    /// <summary>
    /// An upholstered sofa (or armchair): a rounded base on short feet, loose seat cushions, a back with its
    /// cushions leaning on it, and rolled arms. The volumes are the blocks the rules have always had.
    /// </summary>
    public Transform Sofa(string name, Vector3 at, float yaw, Material fabric, float w = 10f)
    {
        var t = Place(name, at, yaw);
        Volume(t, "Base", new Vector3(0, 1f, 0), new Vector3(w, 2f, 4.2f));
        Rounded(t, "Base", new Vector3(0, 1.25f, 0.05f), new Vector3(w - 0.1f, 1.5f, 4.1f), fabric, 0.3f, Body.None);
        foreach (var (x, z) in Corners(w / 2f - 0.5f, 1.6f))
            Turned(t, "Foot", new Vector3(x, 0.25f, z), new Vector3(0.4f, 0.5f, 0.4f), TurnedMeshes.Tapered, p.Walnut);
        int seats = w > 6f ? 3 : 1;
        float seatWidth = (w - 2f) / seats;
        for (int i = 0; i < seats; i++)
            Cushion(t, "Cushion", new Vector3(-w / 2f + 1f + seatWidth * (i + 0.5f), 2.35f, 0.3f), new Vector3(seatWidth - 0.08f, 0.75f, 3.4f), fabric, 0.3f, 0.18f);
        Volume(t, "Back", new Vector3(0, 3.2f, -1.7f), new Vector3(w, 4.4f, 0.9f));
        Rounded(t, "Back", new Vector3(0, 3.5f, -1.7f), new Vector3(w, 3.8f, 0.9f), fabric, 0.42f, Body.None);
        for (int i = 0; i < seats; i++)
            Rounded(t, "Back cushion", new Vector3(-w / 2f + 1f + seatWidth * (i + 0.5f), 3.9f, -1.05f), new Vector3(seatWidth - 0.1f, 0.6f, 2.4f), fabric, 0.28f, Body.None, new Vector3(80f, 0f, 0f));
        foreach (float x in new[] { -w / 2f + 0.5f, w / 2f - 0.5f })
        {
            Volume(t, "Arm", new Vector3(x, 2.4f, 0), new Vector3(1f, 2.8f, 4.2f));
            Rounded(t, "Arm", new Vector3(x, 2.6f, 0.05f), new Vector3(1.05f, 2.4f, 4.1f), fabric, 0.5f, Body.None);
        }
        return t;
    }

    /// <summary>
    /// A bedstead: turned corner posts with a panelled head and foot, a rounded frame on short legs, a
    /// mattress, a blanket that drapes over the sides with the sheet turned down over it, and pillows.
    /// </summary>
    public Transform Bed(string room, string name, Vector3 at, float yaw, float width, Material blanket)
    {
        const float Length = 10.5f;
        var t = Place(name, at, yaw);
        // Local +z runs from the headboard toward the foot.
        Rounded(t, "Frame", new Vector3(0, 1.6f, Length / 2f), new Vector3(width, 0.6f, Length), p.Walnut, 0.14f);
        foreach (var (x, z) in new[] { (-width / 2f + 0.3f, 0.3f), (width / 2f - 0.3f, 0.3f), (-width / 2f + 0.3f, Length - 0.3f), (width / 2f - 0.3f, Length - 0.3f) })
            Turned(t, "Leg", new Vector3(x, 0.65f, z), new Vector3(0.5f, 1.3f, 0.5f), TurnedMeshes.Tapered, p.Walnut);
        Cushion(t, "Mattress", new Vector3(0, 2.4f, Length / 2f), new Vector3(width - 0.3f, 1f, Length - 0.3f), p.Linen, 0.35f, 0.12f);
        // The blanket lies over the lower three quarters and hangs down both sides; the sheet folds back over its head.
        float blanketLength = Length * 0.75f, blanketZ = Length * 0.6f;
        Rounded(t, "Blanket", new Vector3(0, 2.95f, blanketZ), new Vector3(width + 0.05f, 0.28f, blanketLength), blanket, 0.13f, Body.None);
        foreach (float x in new[] { -width / 2f - 0.02f, width / 2f + 0.02f })
            Drawn(t, "Blanket side", new Vector3(x, 2.35f, blanketZ), new Vector3(0.1f, 1.3f, blanketLength), blanket);
        Rounded(t, "Sheet fold", new Vector3(0, 3.1f, blanketZ - blanketLength / 2f + 0.35f), new Vector3(width + 0.08f, 0.3f, 0.8f), p.Linen, 0.14f, Body.None);
        Volume(t, "Headboard", new Vector3(0, 3f, 0.2f), new Vector3(width, 6f, 0.4f));
        Volume(t, "Footboard", new Vector3(0, 2.3f, Length - 0.2f), new Vector3(width, 3f, 0.4f));
        foreach (var (z, top) in new[] { (0.2f, 6.6f), (Length - 0.2f, 3.9f) })
        {
            foreach (float x in new[] { -width / 2f + 0.28f, width / 2f - 0.28f })
                Turned(t, "Bed post", new Vector3(x, top / 2f, z), new Vector3(0.56f, top, 0.56f), TurnedMeshes.Post, p.Walnut);
            float railY = top - 0.95f, panelTop = railY - 0.2f, panelBottom = 1.9f;
            Rounded(t, "Rail", new Vector3(0, railY, z), new Vector3(width - 0.5f, 0.4f, 0.36f), p.Walnut, 0.16f, Body.None);
            Rounded(t, "Panel", new Vector3(0, (panelTop + panelBottom) / 2f, z), new Vector3(width - 0.9f, panelTop - panelBottom, 0.2f), p.Walnut, 0.07f, Body.None);
            int bars = Math.Max(2, (int)(width / 1.4f));
            for (int i = 0; i < bars; i++)
                Drawn(t, "Bead", new Vector3(-width / 2f + 0.45f + (width - 0.9f) * (i + 0.5f) / bars, (panelTop + panelBottom) / 2f, z), new Vector3(0.16f, panelTop - panelBottom - 0.3f, 0.3f), p.Walnut);
        }
        int pillows = width > 6f ? 2 : 1;
        for (int i = 0; i < pillows; i++)
        {
            float x = pillows == 1 ? 0 : (i - 0.5f) * width / 2f;
            Cushion(t, "Pillow", new Vector3(x, 3.1f, 1.3f), new Vector3(width / pillows - 0.6f, 0.65f, 1.6f), p.Linen, 0.3f, 0.22f);
        }
        return t;
    }

    /// <summary>
    /// A wardrobe big enough to stand in. Its door carries a drawer component and its doorway works the
    /// door too; inside are the hiding volume and a dim light for the hiding rules.
    /// </summary>
    public HidingCupboard Wardrobe(string room, string name, Vector3 at, float yaw)
    {
        const float W = 7.5f, D = 5f, H = 12f, Wall = 0.3f, DoorwayDepth = 0.65f, DoorwayOut = 0.45f;
        var t = Place(name, at, yaw);
        Rounded(t, "Side", new Vector3(-W / 2f + Wall / 2f, H / 2f, 0), new Vector3(Wall, H, D), p.Walnut, 0.1f);
        Rounded(t, "Side", new Vector3(W / 2f - Wall / 2f, H / 2f, 0), new Vector3(Wall, H, D), p.Walnut, 0.1f);
        Box(t, "Back", new Vector3(0, H / 2f, -D / 2f + Wall / 2f), new Vector3(W, H, Wall), p.Walnut);
        Rounded(t, "Top", new Vector3(0, H - Wall / 2f, 0), new Vector3(W, Wall, D), p.Walnut, 0.1f);
        Box(t, "Bottom", new Vector3(0, 0.15f, 0), new Vector3(W, 0.3f, D), p.Walnut);
        // A stepped cornice: a broad rounded cap over a narrower moulding.
        Rounded(t, "Cornice", new Vector3(0, H + 0.2f, 0.2f), new Vector3(W + 0.6f, 0.4f, D + 0.4f), p.Walnut, 0.16f, Body.None);
        Rounded(t, "Cornice moulding", new Vector3(0, H - 0.1f, 0.1f), new Vector3(W + 0.25f, 0.3f, D + 0.2f), p.Walnut, 0.12f, Body.None);
        Turned(t, "Rail", new Vector3(0, H - 1.8f, 0), new Vector3(0.2f, W - 0.8f, 0.2f), TurnedMeshes.Rod, p.Brass, euler: new Vector3(0, 0, 90));
        // The door hangs on the left front edge and swings out toward the room.
        var leafSize = new Vector3(W - 0.2f, H - 0.5f, 0.3f);
        var hinge = new Vector3(-W / 2f + 0.1f, 0.25f, D / 2f + 0.15f);
        var leaf = MovingParts.HingedLeaf(t, "door", hinge, 0f, -100f, leafSize, p.Walnut, Body.Moving, meshCollider: true);
        leaf.Name = $"{name} door";
        leaf.Transform.Find("Leaf")!.Object.GetComponent<MeshRenderer>()!.Mesh = RoundedBoxMesh.Get(leafSize, 0.1f);
        var anim = leaf.GetComponent<Animator>()!;
        // A cupboard door plays the drawer states.
        MovingParts.AddSwing(anim, leaf.Transform, Drawer.OpenState, 0f, -100f, MovingParts.DoorSwingSeconds);
        MovingParts.AddSwing(anim, leaf.Transform, Drawer.CloseState, -100f, 0f, MovingParts.DoorCloseSeconds);
        // A tall mirror of dark old glass in a rounded frame, a raised panel under it.
        var glass = new Vector3(leafSize.X * 0.62f, leafSize.Y * 0.5f, 0.05f);
        var glassAt = new Vector3(leafSize.X / 2f, leafSize.Y * 0.62f, 0.17f);
        Pieces.Shaped(leaf.Transform, "Mirror", glassAt, glass, RoundedBoxMesh.Get(glass, 0.02f), p.Mirror, body: Body.None, moving: true);
        foreach (float dy in new[] { -1f, 1f })
        {
            var bar = new Vector3(glass.X + 0.7f, 0.35f, 0.16f);
            Pieces.Shaped(leaf.Transform, "Mirror frame", glassAt + new Vector3(0, dy * (glass.Y + 0.35f) / 2f, 0.03f), bar, RoundedBoxMesh.Get(bar, 0.07f), p.Walnut, body: Body.None, moving: true);
        }
        foreach (float dx in new[] { -1f, 1f })
        {
            var bar = new Vector3(0.35f, glass.Y, 0.16f);
            Pieces.Shaped(leaf.Transform, "Mirror frame", glassAt + new Vector3(dx * (glass.X + 0.35f) / 2f, 0, 0.03f), bar, RoundedBoxMesh.Get(bar, 0.07f), p.Walnut, body: Body.None, moving: true);
        }
        var panel = new Vector3(glass.X, leafSize.Y * 0.2f, 0.1f);
        Pieces.Shaped(leaf.Transform, "Panel", new Vector3(leafSize.X / 2f, leafSize.Y * 0.17f, 0.17f), panel, RoundedBoxMesh.Get(panel, 0.05f), p.Walnut, body: Body.None, moving: true);
        Pieces.Part(leaf.Transform, "Handle", new Vector3(leafSize.X - 0.6f, 5.5f, 0.3f), new Vector3(0.25f, 1.5f, 0.25f), p.Brass, mesh: TurnedMeshes.Leg);
        var drawer = MovingParts.MakeDrawer(leaf);
        Drawers.Add(drawer);
        // The doorway works the door too (from inside, the open door stands out of sight beside the
        // opening) and keeps a player in it clear of the shutting door. It spans the closed door's place.
        var doorway = Pieces.Marker(t, "doorway", t.TransformPoint(new Vector3(0, H / 2f, D / 2f + DoorwayOut - DoorwayDepth / 2f)), t.Rotation);
        doorway.Tag = GameNames.Tags.Drawer;
        doorway.Layer = GameNames.Layers.AimableTrigger;
        Pieces.AddCollider(doorway, Vector3.Zero, new Vector3(W - 2 * Wall, H - 1f, DoorwayDepth), Body.Trigger);
        doorway.AddComponent<CupboardDoorway>().door = drawer;
        var volume = Pieces.Marker(t, "hidingVolume", t.TransformPoint(new Vector3(0, H / 2f, 0)), t.Rotation);
        Pieces.AddCollider(volume, Vector3.Zero, new Vector3(W - 1.2f, H - 1.5f, D - 1.2f), Body.Trigger);
        var lamp = Pieces.Marker(t, "hidingCupboardLight", t.TransformPoint(new Vector3(0, H - 2.5f, 0)));
        var light = lamp.AddComponent<Light>();
        light.Color = new Color(0.55f, 0.5f, 0.4f);
        light.Intensity = 0.5f;
        light.Range = 6f;
        light.Fixed = true;
        lamp.SetActive(false);
        var cupboard = new HidingCupboard(room, t.Object, leaf, volume, lamp);
        Cupboards.Add(cupboard);
        return cupboard;
    }

    /// <summary>
    /// A sofa of width 4.5, which leaves 2.5 for the cushion between the arms. Changes to Sofa show
    /// here too.
    /// </summary>
    public Transform Armchair(string name, Vector3 at, float yaw, Material fabric) => Sofa(name, at, yaw, fabric, 4.5f);

    /// <summary>A brick fireplace against a wall; its opening is returned in world space for the plywood board.</summary>
    public Transform Fireplace(string name, Vector3 at, float yaw)
    {
        // What the caller gets is the root's transform and not a measured opening. In this local
        // frame the opening is centred on x = 0, 4.5 wide between the pillars and 4.8 high up to
        // the lintel, so a board over it can be placed from those numbers.
        var t = Place(name, at, yaw);
        Box(t, "Left", new Vector3(-3f, 3f, 0), new Vector3(1.5f, 6f, 2.5f), p.BrickOutside);
        Box(t, "Right", new Vector3(3f, 3f, 0), new Vector3(1.5f, 6f, 2.5f), p.BrickOutside);
        Box(t, "Lintel", new Vector3(0, 5.4f, 0), new Vector3(4.5f, 1.2f, 2.5f), p.BrickOutside);
        Box(t, "Back", new Vector3(0, 2.4f, -1f), new Vector3(4.5f, 4.8f, 0.5f), p.Black);
        Box(t, "Mantel", new Vector3(0, 6.2f, 0.2f), new Vector3(8.4f, 0.4f, 3.2f), p.Walnut);
        Box(t, "Hearth", new Vector3(0, 0.15f, 1.6f), new Vector3(8f, 0.3f, 1.5f), p.Concrete, Body.None);
        Box(t, "Chimney breast", new Vector3(0, 10f, -0.2f), new Vector3(7.5f, 8f, 2f), p.GreenPaper, Body.None);
        return t;
    }

    /// <summary>
    /// A run of kitchen units under one worktop: three drawers over panelled cupboards on the left; on the
    /// right a steel sink let into the worktop with a swan-neck tap, and a stove with four hob plates, its knobs
    /// and an oven door of dark glass. The worktop's volume is one slab; it is drawn round the sink.
    /// </summary>
    public Transform KitchenCounter(string room, string name, Vector3 at, float yaw, float w)
    {
        const float H = 4.5f, D = 3f;
        var t = Place(name, at, yaw);
        Volume(t, "Worktop", new Vector3(0, H - 0.2f, 0.1f), new Vector3(w, 0.4f, D + 0.2f));
        Box(t, "Base", new Vector3(0, 0.3f, 0), new Vector3(w, 0.6f, D), p.Walnut);
        Box(t, "Back", new Vector3(0, H / 2f, -D / 2f + 0.1f), new Vector3(w, H, 0.2f), p.Walnut);
        // Three drawers under the worktop on the left half, a sink and a stove on the right.
        for (int i = 0; i < 3; i++)
        {
            float x = -w / 2f + 1.6f + i * 3.2f;
            Drawers.Add(MovingParts.Drawer(t, $"{name} drawer {i + 1}", new Vector3(x, H - 1.1f, 0.1f), new Vector3(3f, 1.2f, D - 0.5f), p.PaintedWood, p.Metal));
            Rounded(t, "Cupboard", new Vector3(x, 1.9f, 0.05f), new Vector3(3f, 2.5f, D - 0.1f), p.PaintedWood, 0.06f);
            DoorFront(t, new Vector3(x, 1.9f, D / 2f), new Vector2(2.6f, 2.2f), p.PaintedWood, knobX: x + 0.9f);
        }
        for (int i = 0; i < 4; i++)
            Box(t, "Divider", new Vector3(-w / 2f + i * 3.2f + 0.05f, H / 2f, 0), new Vector3(0.1f, H - 0.4f, D), p.Walnut, Body.None);
        float right = -w / 2f + 9.6f;
        Rounded(t, "Cupboards", new Vector3((right + w / 2f) / 2f, (H - 0.4f) / 2f, 0), new Vector3(w / 2f - right, H - 0.4f, D), p.PaintedWood, 0.06f);

        // The worktop round the sink's opening.
        float sinkX = right + 2.5f, sinkZ = 0.2f;
        const float SinkW = 3f, SinkD = 2f, TopY = H - 0.2f;
        float x0 = sinkX - SinkW / 2f, x1 = sinkX + SinkW / 2f, z0 = sinkZ - SinkD / 2f, z1 = sinkZ + SinkD / 2f;
        float back = 0.1f - (D + 0.2f) / 2f, front = 0.1f + (D + 0.2f) / 2f;
        Rounded(t, "Worktop", new Vector3((-w / 2f + x0) / 2f, TopY, 0.1f), new Vector3(x0 + w / 2f, 0.4f, D + 0.2f), p.PaintedWood, 0.1f, Body.None);
        Rounded(t, "Worktop", new Vector3((x1 + w / 2f) / 2f, TopY, 0.1f), new Vector3(w / 2f - x1, 0.4f, D + 0.2f), p.PaintedWood, 0.1f, Body.None);
        Rounded(t, "Worktop", new Vector3(sinkX, TopY, (back + z0) / 2f), new Vector3(SinkW, 0.4f, z0 - back), p.PaintedWood, 0.05f, Body.None);
        Rounded(t, "Worktop", new Vector3(sinkX, TopY, (z1 + front) / 2f), new Vector3(SinkW, 0.4f, front - z1), p.PaintedWood, 0.05f, Body.None);
        // The sink: a steel trough hung under the opening.
        const float Deep = 1.1f, Sheet = 0.06f;
        float floorY = H - Deep;
        Rounded(t, "Sink", new Vector3(sinkX, floorY, sinkZ), new Vector3(SinkW - 0.1f, Sheet, SinkD - 0.1f), p.Steel, 0.03f, Body.None);
        foreach (float dz in new[] { -1f, 1f })
            Rounded(t, "Sink", new Vector3(sinkX, floorY + Deep / 2f, sinkZ + dz * (SinkD / 2f - 0.05f)), new Vector3(SinkW - 0.1f, Deep, Sheet), p.Steel, 0.03f, Body.None);
        foreach (float dx in new[] { -1f, 1f })
            Rounded(t, "Sink", new Vector3(sinkX + dx * (SinkW / 2f - 0.05f), floorY + Deep / 2f, sinkZ), new Vector3(Sheet, Deep, SinkD - 0.1f), p.Steel, 0.03f, Body.None);
        Turned(t, "Plughole", new Vector3(sinkX, floorY + 0.04f, sinkZ), new Vector3(0.35f, 0.02f, 0.35f), TurnedMeshes.Rod, p.Black);
        // A swan-neck tap behind it, with a cross handle each side.
        Turned(t, "Tap", new Vector3(sinkX, H + 0.55f, -0.95f), new Vector3(0.22f, 1.1f, 0.22f), TurnedMeshes.Tapered, p.Steel);
        Rounded(t, "Spout", new Vector3(sinkX, H + 1.1f, -0.55f), new Vector3(0.16f, 0.16f, 0.9f), p.Steel, 0.07f, Body.None);
        Rounded(t, "Spout", new Vector3(sinkX, H + 0.95f, -0.12f), new Vector3(0.14f, 0.35f, 0.14f), p.Steel, 0.06f, Body.None);
        foreach (float dx in new[] { -0.55f, 0.55f })
        {
            Turned(t, "Tap handle", new Vector3(sinkX + dx, H + 0.2f, -0.95f), new Vector3(0.2f, 0.4f, 0.2f), TurnedMeshes.Tapered, p.Steel);
            Rounded(t, "Tap handle", new Vector3(sinkX + dx, H + 0.42f, -0.95f), new Vector3(0.45f, 0.08f, 0.1f), p.Porcelain, 0.04f, Body.None);
        }

        // The stove: a plate with four hobs, knobs on the fascia, an oven door under it.
        float stoveX = w / 2f - 2.5f;
        Rounded(t, "Stove", new Vector3(stoveX, H + 0.05f, 0.2f), new Vector3(4f, 0.1f, 2.6f), p.DarkMetal, 0.04f, Body.None);
        foreach (var (x, z) in Corners(0.9f, 0.6f))
        {
            Turned(t, "Hob", new Vector3(stoveX + x, H + 0.12f, 0.2f + z), new Vector3(1f, 0.05f, 1f), TurnedMeshes.Rod, p.Black);
        }
        for (int i = 0; i < 4; i++)
            Drawn(t, "Stove knob", new Vector3(stoveX - 1.35f + i * 0.9f, H - 0.55f, D / 2f + 0.12f), new Vector3(0.3f, 0.3f, 0.22f), p.Black);
        Rounded(t, "Oven door", new Vector3(stoveX, 1.85f, D / 2f + 0.04f), new Vector3(3.4f, 2.3f, 0.1f), p.DarkMetal, 0.06f, Body.None);
        Rounded(t, "Oven window", new Vector3(stoveX, 1.75f, D / 2f + 0.1f), new Vector3(2.4f, 1.3f, 0.04f), p.Black, 0.03f, Body.None);
        Turned(t, "Oven handle", new Vector3(stoveX, 2.85f, D / 2f + 0.22f), new Vector3(0.12f, 2.6f, 0.12f), TurnedMeshes.Rod, p.Steel, euler: new Vector3(0, 0, 90));
        DoorFront(t, new Vector3((right + stoveX - 2f) / 2f + 0.1f, 1.9f, D / 2f), new Vector2(2.2f, 3.2f), p.PaintedWood, knobX: (right + stoveX - 2f) / 2f + 0.9f);
        Spot(t, room, name, new Vector3(-w / 2f + 3f, H, 0.3f));
        return t;
    }

    /// <summary>The raised panel and knob of a cupboard door on a front at <paramref name="at"/> (its face), drawn only.</summary>
    private void DoorFront(Transform t, Vector3 at, Vector2 size, Material wood, float knobX)
    {
        Rounded(t, "Door panel", at + new Vector3(0, 0, 0.04f), new Vector3(size.X, size.Y, 0.08f), wood, 0.04f, Body.None);
        Drawn(t, "Door panel", at + new Vector3(0, 0, 0.1f), new Vector3(size.X - 0.6f, size.Y - 0.6f, 0.06f), wood);
        Turned(t, "Knob", new Vector3(knobX, at.Y + size.Y / 2f - 0.45f, at.Z + 0.2f), new Vector3(0.26f, 0.22f, 0.26f), TurnedMeshes.Knob, p.Metal, euler: new Vector3(90f, 0f, 0f));
    }

    /// <summary>An old round-shouldered refrigerator: enamel body, the freezer's seam, a chrome handle.</summary>
    public Transform Fridge(string name, Vector3 at, float yaw)
    {
        var t = Place(name, at, yaw);
        Rounded(t, "Body", new Vector3(0, 4.5f, 0), new Vector3(3.5f, 9f, 3.3f), p.Porcelain, 0.5f);
        Rounded(t, "Plinth", new Vector3(0, 0.25f, 1.55f), new Vector3(3.2f, 0.5f, 0.25f), p.DarkMetal, 0.05f, Body.None);
        Rounded(t, "Seam", new Vector3(0, 6.2f, 1.64f), new Vector3(3.2f, 0.08f, 0.06f), p.DarkMetal, 0.02f, Body.None);
        Turned(t, "Handle", new Vector3(1.3f, 5.5f, 1.75f), new Vector3(0.2f, 2f, 0.2f), TurnedMeshes.Rod, p.Steel);
        foreach (float y in new[] { 4.55f, 6.45f })
            Rounded(t, "Handle mount", new Vector3(1.3f, y, 1.7f), new Vector3(0.22f, 0.18f, 0.2f), p.Steel, 0.06f, Body.None);
        Turned(t, "Handle", new Vector3(1.3f, 7.3f, 1.75f), new Vector3(0.18f, 1f, 0.18f), TurnedMeshes.Rod, p.Steel);
        return t;
    }

    /// <summary>A roll-top bath on four claw feet, still half full of dark water, its taps at the foot.</summary>
    public Transform Bathtub(string name, Vector3 at, float yaw)
    {
        var t = Place(name, at, yaw);
        Volume(t, "Tub", new Vector3(0, 1.4f, 0), new Vector3(4f, 2.8f, 8.5f));
        Turned(t, "Tub", new Vector3(0, 1.65f, 0), new Vector3(4f, 2.3f, 8.5f), TurnedMeshes.Bath, p.Porcelain);
        foreach (var (x, z) in Corners(1.25f, 2.9f))
            Turned(t, "Claw foot", new Vector3(x, 0.3f, z), new Vector3(0.55f, 0.6f, 0.55f), TurnedMeshes.Foot, p.Brass);
        Turned(t, "Water", new Vector3(0, 1.75f, 0), new Vector3(3.2f, 0.04f, 6.8f), TurnedMeshes.Rod, p.StillWater);
        foreach (float x in new[] { -0.45f, 0.45f })
        {
            Turned(t, "Bath tap", new Vector3(x, 3.05f, 3.9f), new Vector3(0.25f, 0.5f, 0.25f), TurnedMeshes.Tapered, p.Brass);
            Rounded(t, "Bath tap", new Vector3(x, 3.32f, 3.9f), new Vector3(0.4f, 0.08f, 0.1f), p.Porcelain, 0.04f, Body.None);
        }
        return t;
    }

    /// <summary>A lavatory: a thrown bowl on its foot, a wooden seat with its lid up, the cistern and its lever.</summary>
    public Transform Toilet(string name, Vector3 at, float yaw)
    {
        var t = Place(name, at, yaw);
        Turned(t, "Bowl", new Vector3(0, 1f, 0.3f), new Vector3(2f, 2f, 2.4f), TurnedMeshes.Lavatory, p.Porcelain, Body.Static);
        Turned(t, "Seat", new Vector3(0, 2.03f, 0.3f), new Vector3(2.05f, 0.9f, 2.45f), TurnedMeshes.Seat, p.Walnut);
        Rounded(t, "Lid", new Vector3(0, 3f, -0.42f), new Vector3(1.8f, 2f, 0.12f), p.Walnut, 0.06f, Body.None, new Vector3(-8f, 0f, 0f));
        Rounded(t, "Cistern", new Vector3(0, 3f, -1f), new Vector3(2.2f, 2.2f, 1f), p.Porcelain, 0.2f);
        Rounded(t, "Cistern lid", new Vector3(0, 4.15f, -1f), new Vector3(2.35f, 0.14f, 1.12f), p.Porcelain, 0.06f, Body.None);
        Rounded(t, "Lever", new Vector3(-0.75f, 3.7f, -0.44f), new Vector3(0.45f, 0.08f, 0.1f), p.Brass, 0.04f, Body.None);
        return t;
    }

    /// <summary>A pedestal basin with two taps, a glass shelf and a mirror of dark glass in a brass frame.</summary>
    public Transform Washbasin(string room, string name, Vector3 at, float yaw)
    {
        var t = Place(name, at, yaw);
        Turned(t, "Pedestal", new Vector3(0, 2f, 0), new Vector3(0.9f, 4f, 0.9f), TurnedMeshes.Pedestal, p.Porcelain, Body.Static);
        Volume(t, "Basin", new Vector3(0, 4.2f, 0.2f), new Vector3(3f, 0.6f, 2.2f));
        Turned(t, "Basin", new Vector3(0, 3.95f, 0.2f), new Vector3(3f, 1.1f, 2.2f), TurnedMeshes.Basin, p.Porcelain);
        foreach (float x in new[] { -0.6f, 0.6f })
        {
            Turned(t, "Basin tap", new Vector3(x, 4.75f, -0.6f), new Vector3(0.2f, 0.5f, 0.2f), TurnedMeshes.Tapered, p.Steel);
            Rounded(t, "Basin tap", new Vector3(x, 5.02f, -0.6f), new Vector3(0.36f, 0.07f, 0.09f), p.Porcelain, 0.03f, Body.None);
        }
        Rounded(t, "Mirror", new Vector3(0, 8f, -0.9f), new Vector3(2.8f, 3.2f, 0.1f), p.Mirror, 0.03f, Body.None);
        foreach (float y in new[] { 6.3f, 9.7f })
            Rounded(t, "Mirror frame", new Vector3(0, y, -0.87f), new Vector3(3.2f, 0.22f, 0.16f), p.Brass, 0.07f, Body.None);
        foreach (float x in new[] { -1.5f, 1.5f })
            Rounded(t, "Mirror frame", new Vector3(x, 8f, -0.87f), new Vector3(0.22f, 3.2f, 0.16f), p.Brass, 0.07f, Body.None);
        Rounded(t, "Shelf", new Vector3(0, 6f, -0.6f), new Vector3(3f, 0.2f, 0.8f), p.Porcelain, 0.08f);
        Spot(t, room, name, new Vector3(-0.8f, 6.1f, -0.6f), SpotKind.Shelf);
        return t;
    }

    public Transform Crate(string room, string name, Vector3 at, float yaw, float size = 3.5f, bool withSpot = true)
    {
        var t = Place(name, at, yaw);
        Rounded(t, "Crate", new Vector3(0, size / 2f, 0), new Vector3(size, size, size), p.Plywood, 0.1f);
        // A batten across the front where the old slat stood (in the bake too), and one up each corner.
        var slat = new Vector3(size, 0.5f, 0.1f);
        Pieces.Shaped(t, "Slat", new Vector3(0, size / 2f, size / 2f + 0.05f), slat, RoundedBoxMesh.Get(slat, 0.04f), p.Oak, body: Body.None);
        foreach (float x in new[] { -size / 2f + 0.2f, size / 2f - 0.2f })
            Rounded(t, "Batten", new Vector3(x, size / 2f, size / 2f + 0.05f), new Vector3(0.4f, size, 0.1f), p.Oak, 0.04f, Body.None);
        if (withSpot) Spot(t, room, name, new Vector3(0, size, 0));
        return t;
    }

    /// <summary>Metal shelving with a spot on the lower and the upper shelf.</summary>
    public Transform ShelfRack(string room, string name, Vector3 at, float yaw, float w = 7f)
    {
        const float H = 9f, D = 2.4f;
        var t = Place(name, at, yaw);
        foreach (var (x, z) in Corners(w / 2f - 0.15f, D / 2f - 0.15f))
            Box(t, "Upright", new Vector3(x, H / 2f, z), new Vector3(0.3f, H, 0.3f), p.RustyMetal);
        // Shelf centres are at 0.5, 3.2, 5.9 and 8.6. The spots go to the first and third of them,
        // because the tins stand on the second and the box on the fourth; moving the pitch of 2.7
        // means moving all four.
        for (int i = 0; i < 4; i++)
            Box(t, "Shelf", new Vector3(0, 0.5f + i * 2.7f, 0), new Vector3(w, 0.2f, D), p.Metal);
        Box(t, "Paint tins", new Vector3(w / 2f - 1.2f, 3.2f + 0.7f, 0), new Vector3(1.5f, 1.2f, 1.2f), p.RedPaint, Body.None);
        Box(t, "Box", new Vector3(-w / 2f + 1.5f, 8.6f + 0.8f, 0), new Vector3(2.2f, 1.4f, 1.8f), p.Paper, Body.None);
        Spot(t, room, $"{name} low", new Vector3(-0.5f, 0.6f, 0));
        Spot(t, room, $"{name} high", new Vector3(0.5f, 5.9f, 0));
        return t;
    }

    public Transform Workbench(string room, string name, Vector3 at, float yaw)
    {
        var t = Table(room, name, at, yaw, 9f, 3.5f, 4.5f, p.Oak, turnedLegs: false);
        Box(t, "Pegboard", new Vector3(0, 8f, -1.6f), new Vector3(9f, 5f, 0.2f), p.Plywood, Body.None);
        Box(t, "Vice", new Vector3(3.6f, 4.9f, 1.2f), new Vector3(1f, 0.8f, 1.2f), p.DarkMetal, Body.None);
        Box(t, "Saw", new Vector3(-2.5f, 8.5f, -1.4f), new Vector3(3f, 1f, 0.1f), p.Metal, Body.None);
        Box(t, "Shelf", new Vector3(0, 1.2f, 0), new Vector3(8.5f, 0.2f, 3f), p.Oak, Body.None);
        return t;
    }

    public Transform Barrel(string name, Vector3 at, Material m)
    {
        // A round piece looks the same from every side, so no yaw is taken.
        var t = Place(name, at);
        Round(t, "Barrel", new Vector3(0, 2.2f, 0), new Vector3(3f, 4.4f, 3f), m);
        Round(t, "Hoop", new Vector3(0, 3.6f, 0), new Vector3(3.1f, 0.2f, 3.1f), p.DarkMetal, body: Body.None);
        return t;
    }

    public Transform Boiler(string name, Vector3 at, float yaw)
    {
        var t = Place(name, at, yaw);
        Round(t, "Tank", new Vector3(0, 5f, 0), new Vector3(5f, 10f, 5f), p.RustyMetal);
        Box(t, "Firebox", new Vector3(0, 1.5f, 2.4f), new Vector3(2.5f, 2f, 0.5f), p.DarkMetal, Body.None);
        Box(t, "Glow", new Vector3(0, 1.5f, 2.7f), new Vector3(1.6f, 0.8f, 0.1f), p.RedLamp, Body.None);
        Round(t, "Flue", new Vector3(0, 12f, 0), new Vector3(1.2f, 4f, 1.2f), p.DarkMetal, body: Body.None);
        // The turn of 90 degrees about z lays the pipe along x. Its length of 7 then runs from the
        // tank's axis at x = 0 to x = 7, coming out through the tank's wall at 2.5.
        Round(t, "Pipe", new Vector3(3.5f, 8f, 0), new Vector3(0.6f, 7f, 0.6f), p.Copper, new Vector3(0, 0, 90), Body.None);
        return t;
    }

    public Transform GrandfatherClock(string name, Vector3 at, float yaw)
    {
        var t = Place(name, at, yaw);
        Rounded(t, "Case", new Vector3(0, 5f, 0), new Vector3(2.4f, 10f, 1.8f), p.Walnut, 0.12f);
        Rounded(t, "Hood", new Vector3(0, 9.95f, 0.05f), new Vector3(2.7f, 0.3f, 2f), p.Walnut, 0.12f, Body.None);
        Rounded(t, "Plinth", new Vector3(0, 0.3f, 0.05f), new Vector3(2.6f, 0.6f, 1.95f), p.Walnut, 0.1f, Body.None);
        Round(t, "Face", new Vector3(0, 8.4f, 0.95f), new Vector3(1.8f, 0.1f, 1.8f), p.Paper, new Vector3(90, 0, 0), Body.None);
        Pieces.StaticPart(t, "Bezel", new Vector3(0, 8.4f, 1.0f), new Vector3(1.95f, 1f, 1.95f), p.Brass, new Vector3(90, 0, 0), ShapeMeshes.Hoop, Body.None);
        ClockHands(t, new Vector3(0, 8.4f, 1.02f), 0.75f);
        Box(t, "Pendulum", new Vector3(0, 4.5f, 0.95f), new Vector3(0.5f, 3f, 0.05f), p.Brass, Body.None);
        return t;
    }

    /// <summary>Twelve hour marks round a dial of radius <paramref name="radius"/> at <paramref name="centre"/> (facing +z), and two hands stopped at twenty to four.</summary>
    private void ClockHands(Transform t, Vector3 centre, float radius)
    {
        for (int h = 0; h < 12; h++)
        {
            // Thirty degrees for each hour, counted from twelve at the top.
            float a = h * 30f * Rotations.Deg2Rad;
            // The marks at 12, 3, 6 and 9 are longer and thicker than the others.
            bool quarter = h % 3 == 0;
            // Seen from the front, local +x is on the reader's left: clockwise runs toward -x.
            var at = centre + new Vector3(-MathF.Sin(a), MathF.Cos(a), 0) * radius * 0.85f;
            var mark = Box(t, "Hour mark", at, new Vector3(quarter ? 0.1f : 0.06f, quarter ? 0.26f : 0.16f, 0.03f), p.Black, Body.None);
            // A turn by the same angle carries local +y onto the direction used for the mark's
            // position, so each mark points away from the centre. Box takes no rotation, hence the
            // change afterwards.
            mark.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
        }
        // Both hands are given in hours of the dial, so one formula serves them: the hour hand at
        // 3.67 turns 110 degrees, and the minute hand at 40 / 5 = 8 turns 240 degrees.
        foreach (var (turns, length, width) in new[] { (3f + 40f / 60f, 0.42f, 0.09f), (40f / 5f, 0.62f, 0.06f) })
        {
            float a = turns * 30f * Rotations.Deg2Rad;
            var dir = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0);
            // A box is placed by its middle, so it is pushed out by half its length less 0.05.
            // That leaves a short tail behind the pivot and puts the tips at 0.37 and 0.57, inside
            // the marks. The extra 0.02 in z lifts the hands in front of the marks.
            var hand = Box(t, "Clock hand", centre + dir * (length / 2f - 0.05f) + new Vector3(0, 0, 0.02f), new Vector3(width, length, 0.02f), p.Black, Body.None);
            hand.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
        }
    }

    public Transform Rug(string name, Vector3 at, float yaw, float w, float d, Material m)
    {
        var t = Place(name, at, yaw);
        // Rugs are walked on, not walked round.
        t.Object.GetComponent<NavModifier>()!.Surface = NavSurface.Walkable;
        // Has no body, in keeping with the walkable surface set above: the slab is only 0.06 high
        // and is there to be seen.
        Box(t, "Rug", new Vector3(0, 0.03f, 0), new Vector3(w, 0.06f, d), m, Body.None);
        return t;
    }

    /// <summary>A framed picture on a wall: <paramref name="at"/> is its centre, the picture faces local +z. The frame is a rounded moulding round a canvas set into it.</summary>
    public Transform Painting(string name, Vector3 at, float yaw, float w, float h, Material canvas)
    {
        const float Moulding = 0.3f, Depth = 0.18f;
        var t = Place(name, at, yaw);
        Box(t, "Canvas", new Vector3(0, 0, 0.05f), new Vector3(w, h, 0.1f), canvas, Body.None);
        // Hung at head height, the frame is kept clear of in the navigation bake, as the board it replaced was.
        foreach (float y in new[] { -(h + Moulding) / 2f + 0.05f, (h + Moulding) / 2f - 0.05f })
        {
            var bar = new Vector3(w + 2f * Moulding - 0.1f, Moulding, Depth);
            Pieces.StaticPart(t, "Frame", new Vector3(0, y, 0.04f), bar, p.Brass, body: Body.None);
        }
        foreach (float x in new[] { -(w + Moulding) / 2f + 0.05f, (w + Moulding) / 2f - 0.05f })
        {
            var bar = new Vector3(Moulding, h + 2f * Moulding - 0.1f, Depth);
            Pieces.StaticPart(t, "Frame", new Vector3(x, 0, 0.04f), bar, p.Brass, body: Body.None);
        }
        return t;
    }

    /// <summary>
    /// A portrait in a heavy gilt frame: a pale face and dark shoulders on a murky ground, the eyes two
    /// dark hollows. <paramref name="at"/> is its centre; it faces local +z.
    /// </summary>
    public Transform Portrait(string name, Vector3 at, float yaw)
    {
        const float W = 4f, H = 5f;
        var t = Painting(name, at, yaw, W, H, p.GreenFabric);
        Box(t, "Inner frame", new Vector3(0, 0, 0.04f), new Vector3(W + 0.1f, H + 0.1f, 0.08f), p.Walnut, Body.None);
        // From here each layer lies a little further out than the one it covers: ground to 0.12,
        // shoulders and neck to 0.14, face to 0.15, eyes to 0.16. Keep that order when changing a
        // depth, or layers will vanish behind others or share a surface.
        Box(t, "Ground", new Vector3(0, 0, 0.11f), new Vector3(W - 0.3f, H - 0.3f, 0.02f), p.Fabric, Body.None);
        Box(t, "Shoulders", new Vector3(0, -1.5f, 0.13f), new Vector3(2.8f, 1.6f, 0.02f), p.Black, Body.None);
        Box(t, "Neck", new Vector3(0, -0.45f, 0.13f), new Vector3(0.5f, 0.8f, 0.02f), p.Linen, Body.None);
        Pieces.StaticPart(t, "Face", new Vector3(0, 0.45f, 0.14f), new Vector3(1.2f, 1.6f, 0.02f), p.Linen, mesh: ShapeMeshes.Ball, body: Body.None);
        // Larger than the face and 0.01 behind it, so only a dark rim shows around the head.
        Pieces.StaticPart(t, "Hair", new Vector3(0, 0.75f, 0.13f), new Vector3(1.55f, 1.7f, 0.02f), p.Black, mesh: ShapeMeshes.Ball, body: Body.None);
        foreach (float x in new[] { -0.25f, 0.25f })
            Box(t, "Eye", new Vector3(x, 0.55f, 0.155f), new Vector3(0.22f, 0.1f, 0.01f), p.Black, Body.None);
        return t;
    }

    /// <summary>A low cupboard with two panelled doors and their knobs.</summary>
    public Transform Cabinet(string room, string name, Vector3 at, float yaw, float w, float h, Material wood)
    {
        var t = Place(name, at, yaw);
        Rounded(t, "Body", new Vector3(0, h / 2f, 0), new Vector3(w, h, 2.4f), wood, 0.12f);
        Rounded(t, "Seam", new Vector3(0, h / 2f, 1.21f), new Vector3(0.05f, h - 0.6f, 0.05f), p.Black, 0.02f, Body.None);
        foreach (float x in new[] { -w / 4f, w / 4f })
        {
            Rounded(t, "Door panel", new Vector3(x, h / 2f, 1.22f), new Vector3(w / 2f - 0.8f, h - 1.2f, 0.08f), wood, 0.04f, Body.None);
            Turned(t, "Knob", new Vector3(x * 0.25f, h / 2f + 0.3f, 1.32f), new Vector3(0.28f, 0.25f, 0.28f), TurnedMeshes.Knob, p.Brass, euler: new Vector3(90f, 0f, 0f));
        }
        Spot(t, room, name, new Vector3(0, h, 0));
        return t;
    }

    /// <summary>
    /// An open tourer: local +z is the bonnet. The chassis is returned for its "StartCar" tag; the
    /// front left wheel is missing (its spot is local (-4.3, 1.5, 6.5)). Chrome at the front, the
    /// wheel arches and the beltline catch the torch, so the car reads as one in the dark. Without
    /// <paramref name="closeUp"/> the small details are left off, for a car only seen from afar.
    /// </summary>
    public (Transform car, SceneObject chassis) Car(Vector3 at, float yaw, bool closeUp = true)
    {
        var t = Place("Car", at, yaw);
        var paint = p.CarBody;
        // The only part of the car with a solid body; the others all pass Body.None. It is
        // returned separately because the caller tags it, and it spans y from 1 to 3.4.
        var chassis = Box(t, "Chassis", new Vector3(0, 2.2f, 0), new Vector3(8.5f, 2.4f, 20f), paint);
        // A bonnet narrower than the body, with its hinge line and louvres, up to the radiator.
        Box(t, "Bonnet", new Vector3(0, 3.75f, 6.3f), new Vector3(6.4f, 0.7f, 7.4f), paint, Body.None);
        Box(t, "Bonnet hinge", new Vector3(0, 4.12f, 6.3f), new Vector3(0.18f, 0.06f, 7.4f), p.Silver, Body.None);
        if (closeUp)
            foreach (float x in new[] { -2.4f, 2.4f })
                for (int i = 0; i < 4; i++)
                    Box(t, "Louvre", new Vector3(x, 3.9f, 4.8f + i * 0.9f), new Vector3(0.9f, 0.5f, 0.12f), p.Black, Body.None);
        Box(t, "Radiator", new Vector3(0, 3.6f, 10.05f), new Vector3(3.2f, 3f, 0.5f), p.Silver, Body.None);
        Box(t, "Grille", new Vector3(0, 3.55f, 10.2f), new Vector3(2.6f, 2.5f, 0.4f), p.Black, Body.None);
        // Without closeUp the count is zero and no bars are made. The five bars are 0.52 apart and
        // centred on the grille, from x = -1.04 to 1.04.
        for (int i = 0; i < (closeUp ? 5 : 0); i++)
            Box(t, "Grille bar", new Vector3(-1.04f + i * 0.52f, 3.55f, 10.32f), new Vector3(0.08f, 2.4f, 0.1f), p.Silver, Body.None);
        Box(t, "Dashboard", new Vector3(0, 4.1f, 2.8f), new Vector3(8f, 1f, 0.8f), p.Walnut, Body.None);
        Box(t, "Windscreen", new Vector3(0, 5.4f, 3.2f), new Vector3(7.6f, 1.8f, 0.1f), p.Glass, Body.None);
        Box(t, "Windscreen frame", new Vector3(0, 6.35f, 3.2f), new Vector3(7.8f, 0.15f, 0.2f), p.Silver, Body.None);
        foreach (float x in new[] { -3.85f, 3.85f })
            Box(t, "Windscreen post", new Vector3(x, 5.3f, 3.2f), new Vector3(0.15f, 2.2f, 0.2f), p.Silver, Body.None);
        Pieces.StaticPart(t, "Steering column", new Vector3(-2f, 3.9f, 2.4f), new Vector3(0.2f, 2f, 0.2f), p.Black, new Vector3(-50, 0, 0), body: Body.None);
        // Both flanks from one list. Offsets are factors of x and not additions, so they push
        // outward on either side: 4 x 1.06 puts the beltline at 4.24, partly outside the chassis
        // side at 4.25.
        foreach (float x in new[] { -4f, 4f })
        {
            Box(t, "Door", new Vector3(x, 4f, -2f), new Vector3(0.4f, 1.6f, 9f), paint, Body.None);
            Box(t, "Beltline", new Vector3(x * 1.06f, 3.5f, 0f), new Vector3(0.12f, 0.14f, 19f), p.Silver, Body.None);
            Box(t, "Door seam", new Vector3(x * 1.065f, 2.3f, 0.3f), new Vector3(0.05f, 2.2f, 0.06f), p.Black, Body.None);
            Box(t, "Running board", new Vector3(x * 1.12f, 1.05f, 0f), new Vector3(1.2f, 0.2f, 9f), p.Rubber, Body.None);
        }
        Box(t, "Seat", new Vector3(-2f, 3.8f, -0.5f), new Vector3(3f, 0.8f, 2.6f), p.Fabric, Body.None);
        Box(t, "Seat", new Vector3(2f, 3.8f, -0.5f), new Vector3(3f, 0.8f, 2.6f), p.Fabric, Body.None);
        Box(t, "Seat back", new Vector3(0, 4.9f, -2f), new Vector3(7.4f, 2f, 0.6f), p.Fabric, Body.None);
        Box(t, "Folded hood", new Vector3(0, 4.4f, -3.4f), new Vector3(7.8f, 1.1f, 1.8f), p.Black, Body.None);
        Box(t, "Boot", new Vector3(0, 3.8f, -7.5f), new Vector3(8f, 0.8f, 5f), paint, Body.None);
        foreach (float z in new[] { 10.45f, -10.1f })
            Box(t, "Bumper", new Vector3(0, 1.3f, z), new Vector3(8.8f, 0.6f, 0.35f), p.Silver, Body.None);
        foreach (float x in new[] { -2.9f, 2.9f })
        {
            // Round lamps on a bar before the wings.
            Pieces.StaticPart(t, "Headlamp", new Vector3(x, 4.1f, 9.7f), new Vector3(1.4f, 0.7f, 1.4f), p.Silver, new Vector3(90, 0, 0), LampDrum.Value, Body.None);
            // The drum's front is at z = 10.05. This thin disc is centred just beyond it, so the
            // pale lens shows inside a silver rim.
            Pieces.StaticPart(t, "Headlight", new Vector3(x, 4.1f, 10.06f), new Vector3(1.1f, 0.05f, 1.1f), p.Porcelain, new Vector3(90, 0, 0), LampDrum.Value, Body.None);
            // A car that drives off gets lit ones of its own.
            if (closeUp) Box(t, "Tail lamp", new Vector3(x * 1.2f, 3.1f, -10.02f), new Vector3(0.6f, 0.5f, 0.1f), p.TailLamp, Body.None);
        }
        if (closeUp) Pieces.StaticPart(t, "Spare wheel", new Vector3(0, 3.3f, -10.7f), new Vector3(3f, 3f, 3f), p.Rubber, new Vector3(90, 0, 0), ShapeMeshes.Tyre, Body.None);
        // All four arches are built, including the one over the missing wheel. The wheel list
        // below leaves out (-4.3, 6.5), and the bare hub after it fills that place; the three have
        // to agree on these positions.
        foreach (var (x, z) in new[] { (4.3f, 6.5f), (-4.3f, 6.5f), (-4.3f, -6.5f), (4.3f, -6.5f) })
            WheelArch(t, x, z, paint);
        foreach (var (x, z) in new[] { (4.3f, 6.5f), (-4.3f, -6.5f), (4.3f, -6.5f) })
        {
            // The tyre is 3 across and centred at 1.5, so it just touches the floor. The turn
            // about z points its axle along x.
            Pieces.StaticPart(t, "Wheel", new Vector3(x, 1.5f, z), new Vector3(3f, 3f, 3f), p.Rubber, new Vector3(0, 0, 90), ShapeMeshes.Tyre, Body.None);
            Round(t, "Hub", new Vector3(x, 1.5f, z), new Vector3(1.5f, 0.7f, 1.5f), p.Silver, new Vector3(0, 0, 90), Body.None);
        }
        Round(t, "Bare hub", new Vector3(-4.3f, 1.5f, 6.5f), new Vector3(0.8f, 0.5f, 0.8f), p.RustyMetal, new Vector3(0, 0, 90), Body.None);
        return (t, chassis);
    }

    /// <summary>A short drum with few sides: headlamps are small, and the ending draws the car on a tight budget.</summary>
    private static readonly Lazy<Mesh> LampDrum = new(() => Primitives.CreateCylinder(0.5f, 1f, 10));

    /// <summary>A mudguard over a wheel at local (x, z): three flat panels bent round its top, a little wider than the tyre.</summary>
    private static void WheelArch(Transform t, float x, float z, Material paint)
    {
        // Hub is the height of the wheel's centre. With a tyre radius of 1.5, a Radius of 2.05
        // keeps the panels' centres 0.55 clear of the tread.
        const float Hub = 1.5f, Radius = 2.05f, Width = 1.5f, Panel = 1.9f;
        foreach (float angle in new[] { -55f, 0f, 55f })
        {
            float a = angle * Rotations.Deg2Rad;
            // Zero degrees is straight above the hub, at y = 3.55. At 55 degrees either way the
            // panel's centre drops to about 2.68 and moves about 1.68 along z. Tilting the panel
            // by the same angle then lays it along the curve.
            var at = new Vector3(x * 1.02f, Hub + MathF.Cos(a) * Radius, z + MathF.Sin(a) * Radius);
            Box(t, "Wheel arch", at, new Vector3(Width, 0.18f, Panel), paint, Body.None)
                .Transform.LocalRotation = Rotations.FromEuler(new Vector3(angle, 0, 0));
        }
    }

    /// <summary>
    /// Takes half extents from the origin, not full sizes, so callers subtract their inset after
    /// halving the width. It suits only layouts centred on the origin.
    /// </summary>
    private static IEnumerable<(float x, float z)> Corners(float hx, float hz) =>
        [(-hx, -hz), (hx, -hz), (-hx, hz), (hx, hz)];
}
