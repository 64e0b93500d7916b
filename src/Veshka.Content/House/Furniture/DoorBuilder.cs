using System.Numerics;
using Veshka.Content.House.Layout;
using Veshka.Content.House.Materials;
using Veshka.Content.House.Meshes;
using Veshka.Engine;
using Veshka.Game;
using Veshka.Game.House;

namespace Veshka.Content.House.Furniture;

/// <summary>Hangs a leaf in every door opening of the plan, each dressed for its part in the house.</summary>
internal sealed class DoorBuilder
{
    private const float LeafGap = 0.1f;
    private const float LeafThickness = 0.35f;
    private const float KnobHeight = 5f;
    private const float ShutterSlat = 0.8f;
    /// <summary>How far the wall's lining stands out from its structure.</summary>
    private const float WallFaceAllowance = 0.2f;
    /// <summary>The share of an open leaf, from its hinge, that stays in the doorway's jamb.</summary>
    private const float JambShare = 0.4f;

    private readonly HousePlan plan;
    private readonly Palette p;
    private readonly Transform group;

    public DoorBuilder(HousePlan plan, Palette palette, Transform root)
    {
        this.plan = plan;
        p = palette;
        group = root.Object.Runtime.CreateObject("Doors", root).Transform;
    }

    /// <summary>Every leaf by name (ordinary doors, locked doors, the front door and the shutter).</summary>
    public Dictionary<string, SceneObject> Leaves { get; } = new();

    public List<Door> Doors { get; } = new();

    /// <summary>Every hinged door's swing, for <see cref="DoorSwings.Fit"/> once the rooms are furnished.</summary>
    public List<DoorSwings.Swing> Swings { get; } = new();

    /// <summary>The group all leaves hang under.</summary>
    public Transform Group => group;

    public void Build()
    {
        foreach (var storey in plan.Storeys)
            foreach (var wall in storey.Walls)
                foreach (var o in wall.Openings)
                    if (o.Kind == OpeningKind.Door) Leaves[o.LeafName!] = Hang(storey, wall, o);
    }

    private SceneObject Hang(Storey storey, Wall wall, Opening o)
    {
        float floor = storey.FloorY;
        if (o.Role == DoorRole.Shutter) return Shutter(wall, o, floor);
        if (o.Role == DoorRole.Handwheel) return SlidingDoor(wall, o, floor);

        var along = wall.AlongX ? Vector2.UnitX : Vector2.UnitY;
        var normal = wall.AlongX ? Vector2.UnitY : Vector2.UnitX;
        float end = o.HingeHigh ? o.At + o.Width / 2f - LeafGap : o.At - o.Width / 2f + LeafGap;
        var leafDir = o.HingeHigh ? -along : along;
        var hinge2 = wall.PointAt(end);
        var hinge = new Vector3(hinge2.X, floor, hinge2.Y);
        float closed = MovingParts.YawTowards(leafDir);
        var size = new Vector3(o.Width - 2 * LeafGap, o.Top - LeafGap, LeafThickness);
        float open = OpenYaw(closed, normal * o.Swing, OpenAngle(wall, size.X));
        bool steel = o.Role is DoorRole.Electric or DoorRole.Light;
        var material = steel ? p.DarkMetal : o.Role == DoorRole.Main ? p.Walnut : o.Look switch
        {
            DoorLook.Planked => p.Oak,
            DoorLook.Painted => p.PaintedWood,
            _ => p.DoorWood,
        };
        var body = o.Role == DoorRole.Main ? Body.Static : Body.Moving;
        var leaf = MovingParts.HingedLeaf(group, o.LeafName!, hinge, closed, open, size, material, body);
        if (steel) DressSteel(leaf.Transform, size);
        else Dress(leaf.Transform, size, o.Look);
        if (o.Sign is { } sign) Sign(storey, wall, o, sign);
        if (body == Body.Moving) Swings.Add(new DoorSwings.Swing(leaf, closed, open - closed));
        switch (o.Role)
        {
            case DoorRole.Ordinary: Doors.Add(MovingParts.MakeDoor(leaf, GameNames.Tags.Door)); break;
            case DoorRole.Electric: Doors.Add(MovingParts.MakeDoor(leaf, "ElectricDoor")); break;
            case DoorRole.Code: Doors.Add(MovingParts.MakeDoor(leaf, "CodeDoor")); break;
            case DoorRole.Main:
                leaf.Tag = "MainDoor";
                // The front door never opens: it closes the house like a wall and carves the mesh.
                foreach (var r in leaf.GetComponentsInChildren<MeshRenderer>()) r.IsStatic = true;
                break;
        }
        return leaf;
    }

    /// <summary>
    /// How far a leaf swings: back toward its wall, up to <see cref="MovingParts.DoorOpenAngle"/>, but no
    /// further than leaves its outer part (beyond the jamb) clear of the wall's face on a thick wall.
    /// </summary>
    private static float OpenAngle(Wall wall, float leafLength)
    {
        float clearance = wall.Thickness / 2f + WallFaceAllowance + LeafThickness / 2f;
        float behindJamb = JambShare * leafLength;
        float fromWall = MathF.Asin(MathF.Min(1f, clearance / behindJamb)) * (180f / MathF.PI);
        return MathF.Min(MovingParts.DoorOpenAngle, 180f - fromWall);
    }

    private static float OpenYaw(float closed, Vector2 towards, float angle)
    {
        foreach (float turn in new[] { angle, -angle })
        {
            var dir = Vector3.Transform(Vector3.UnitX, Rotations.FromEuler(new Vector3(0, closed + turn, 0)));
            if (dir.X * towards.X + dir.Z * towards.Y > 0f) return closed + turn;
        }
        return closed + angle;
    }

    /// <summary>A bar across each face and a knob: the steel doors.</summary>
    private void DressSteel(Transform leaf, Vector3 size)
    {
        float w = size.X, h = size.Y, face = LeafThickness / 2f + 0.05f;
        foreach (float side in new[] { -1f, 1f })
        {
            Pieces.Part(leaf, "Bar", new Vector3(w / 2f, h * 0.45f, side * face), new Vector3(w * 0.8f, 0.4f, 0.1f), p.RustyMetal);
            Knob(leaf, w, side * face);
        }
    }

    /// <summary>
    /// Each face of a wooden leaf by its look: two raised panels; boards with iron straps and a ring to
    /// pull; or one long pale panel. A knob on both faces.
    /// </summary>
    private void Dress(Transform leaf, Vector3 size, DoorLook look)
    {
        float w = size.X, h = size.Y, face = LeafThickness / 2f + 0.05f;
        foreach (float side in new[] { -1f, 1f })
        {
            float z = side * face;
            switch (look)
            {
                case DoorLook.Planked:
                    for (int i = 1; i < 4; i++)
                        Pieces.Part(leaf, "Board seam", new Vector3(w * i / 4f, h / 2f, z), new Vector3(0.08f, h - 0.2f, 0.06f), p.Black);
                    foreach (float y in new[] { h * 0.2f, h * 0.8f })
                        Pieces.Part(leaf, "Strap", new Vector3(w * 0.4f, y, z + side * 0.02f), new Vector3(w * 0.8f, 0.45f, 0.08f), p.DarkMetal);
                    Pieces.Part(leaf, "Pull ring", new Vector3(w - 0.8f, KnobHeight, z + side * 0.1f), new Vector3(0.8f, 0.8f, 0.8f), p.DarkMetal,
                        new Vector3(90, 0, 0), ShapeMeshes.Ring);
                    break;
                case DoorLook.Painted:
                    Pieces.Part(leaf, "Panel", new Vector3(w / 2f, h * 0.5f, z), new Vector3(w * 0.6f, h * 0.75f, 0.1f), p.Linen);
                    Knob(leaf, w, z);
                    break;
                default:
                    Pieces.Part(leaf, "Panel", new Vector3(w / 2f, h * 0.72f, z), new Vector3(w * 0.6f, h * 0.3f, 0.1f), p.Walnut);
                    Pieces.Part(leaf, "Panel", new Vector3(w / 2f, h * 0.28f, z), new Vector3(w * 0.6f, h * 0.3f, 0.1f), p.Walnut);
                    Knob(leaf, w, z);
                    break;
            }
        }
    }

    private void Knob(Transform leaf, float w, float face) =>
        Pieces.Part(leaf, "Knob", new Vector3(w - 0.6f, KnobHeight, face + MathF.Sign(face) * 0.15f), new Vector3(0.4f, 0.4f, 0.4f), p.Brass,
            mesh: Primitives.Sphere);

    /// <summary>A board over the door with brass letters, on the side the door swings into.</summary>
    private void Sign(Storey storey, Wall wall, Opening o, string text)
    {
        const float BoardHeight = 1.1f, LetterHeight = 0.6f, Out = 0.2f;
        var c = wall.PointAt(o.At);
        float y = storey.FloorY + o.Top + 1.2f;
        float offset = o.Swing * (wall.Thickness / 2f + Out);
        var at = wall.AlongX ? new Vector3(c.X, y, c.Y + offset) : new Vector3(c.X + offset, y, c.Y);
        // The letters face the reader, who looks at the wall against the swing.
        var toward = wall.AlongX ? new Vector2(0, -o.Swing) : new Vector2(-o.Swing, 0);
        var facing = Rotations.FromEuler(new Vector3(0, MathF.Atan2(toward.X, toward.Y) * Rotations.Rad2Deg, 0));
        var board = Pieces.Marker(group, $"{o.LeafName} sign", at, facing);
        float width = text.Length * StrokeFont.Advance * LetterHeight + 0.8f;
        Pieces.StaticPart(board.Transform, "Sign board", new Vector3(0, 0, 0.08f), new Vector3(width, BoardHeight, 0.15f), p.Walnut, body: Body.None);
        var letters = Pieces.Marker(board.Transform, "Lettering", at, facing);
        StrokeFont.Write(letters.Transform, text, LetterHeight, p.Brass, seed: text.Length, weight: 0.14f, wobble: false);
    }

    /// <summary>A steel door that the handwheel winds aside into the wall.</summary>
    private SceneObject SlidingDoor(Wall wall, Opening o, float floor)
    {
        var c = wall.PointAt(o.At);
        var closed = new Vector3(c.X, floor + o.Top / 2f, c.Y);
        var door = Pieces.Marker(group, o.LeafName!, closed);
        var size = wall.AlongX ? new Vector3(o.Width, o.Top, 0.5f) : new Vector3(0.5f, o.Top, o.Width);
        Pieces.Part(door.Transform, "Plate", Vector3.Zero, size, p.RustyMetal);
        for (int i = 1; i < 4; i++)
        {
            var rib = wall.AlongX ? new Vector3(o.Width, 0.3f, 0.7f) : new Vector3(0.7f, 0.3f, o.Width);
            Pieces.Part(door.Transform, "Rib", new Vector3(0, -o.Top / 2f + i * o.Top / 4f, 0), rib, p.DarkMetal);
        }
        Pieces.AddCollider(door, Vector3.Zero, size, Body.Moving);
        var anim = door.AddComponent<Animator>();
        // Wound aside into the wall, clear of the whole doorway: a standing body (2 m) would not pass under
        // a door only partly raised, and one raised all the way would stand up through the floor above.
        var aside = wall.AlongX ? Vector3.UnitX : Vector3.UnitZ;
        var open = closed + aside * (o.Width + 0.2f);
        anim.AddState("HandwheelSetOpenDoor").Add(new PositionTrack(door.Transform, [0f, 4f], [closed, open]));
        return door;
    }

    /// <summary>The garage's roller shutter: horizontal slats, shut for good; the car's way out.</summary>
    private SceneObject Shutter(Wall wall, Opening o, float floor)
    {
        var c = wall.PointAt(o.At);
        var shutter = Pieces.Marker(group, o.LeafName!, new Vector3(c.X, floor, c.Y));
        int slats = (int)(o.Top / ShutterSlat);
        for (int i = 0; i < slats; i++)
        {
            var size = wall.AlongX ? new Vector3(o.Width, ShutterSlat - 0.05f, 0.4f) : new Vector3(0.4f, ShutterSlat - 0.05f, o.Width);
            Pieces.StaticPart(shutter.Transform, "Slat", new Vector3(0, (i + 0.5f) * ShutterSlat, 0), size,
                i % 2 == 0 ? p.Metal : p.DarkMetal, body: Body.None);
        }
        var whole = wall.AlongX ? new Vector3(o.Width, o.Top, 0.4f) : new Vector3(0.4f, o.Top, o.Width);
        Pieces.AddCollider(shutter, new Vector3(0, o.Top / 2f, 0), whole, Body.Static);
        return shutter;
    }
}
