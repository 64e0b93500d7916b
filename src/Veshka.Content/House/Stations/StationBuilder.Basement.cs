using System.Numerics;
using Veshka.Content.House.Furniture;
using Veshka.Content.House.Meshes;
using Veshka.Engine;
using Veshka.Game.Autoplay;
using Veshka.Game.Puzzles;

namespace Veshka.Content.House.Stations;

internal sealed partial class StationBuilder
{
    /// <summary>Starting colour of the six cellar lamps: none of the three code colours, a dead bulb's grey.</summary>
    public static readonly Color LampStartColor = new(0.06f, 0.055f, 0.05f);
    private const float CellarLampIntensity = 0.8f;
    private const float CellarLampRange = 9f;

    private void Basement(float y)
    {
        var s = Stations;

        // Boiler room: the cog-wheel machine on the north wall.
        var machine = Pieces.Marker(Group("Cog machine"), "cogWheelSet", At(16, y, 28.8f), Rotations.FromEuler(new Vector3(0, 180, 0)));
        var m = machine.Transform;
        Pieces.StaticPart(m, "Frame", At(0, 5f, -0.5f), new Vector3(7f, 10f, 1f), p.RustyMetal);
        Pieces.StaticPart(m, "Axle plate", At(0, 5.5f, 0.1f), new Vector3(5.5f, 5.5f, 0.2f), p.DarkMetal, body: Body.None);
        var gear = Model(m, "Fixed cog", "CogWheel", m.TransformPoint(At(-1.2f, 6.5f, 0.45f)), new Vector3(90, 180, 0), active: true);
        s.PlaceCogWheel = HiddenSpot(m, "PlaceCogWheel", "PlaceCogWheel", m.TransformPoint(At(1.05f, 5f, 0.45f)), new Vector3(2.3f, 0.5f, 2.3f),
            p.Metal, Primitives.Cylinder, new Vector3(90, 180, 0));
        Pieces.Part(m, "Socket", At(2f, 2.3f, 0.15f), new Vector3(1.4f, 1.4f, 0.1f), p.Black);
        s.PlaceButton = Tagged(m, "PlaceButton", "PlaceButton", m.TransformPoint(At(2f, 2.3f, 0.35f)), new Vector3(1.4f, 1.4f, 0.3f), p.DarkMetal);
        s.placedButton = Model(m, "placedButton", "Button", m.TransformPoint(At(2f, 2.3f, 0.85f)), new Vector3(90, 180, 0));
        s.placedButton.Tag = "PlacedButton";
        Pieces.AddCollider(s.placedButton, Vector3.Zero, new Vector3(1.2f, 0.7f, 1.2f), Body.Moving);
        var anim = machine.AddComponent<Animator>();
        // Once running, both cogs turn for good.
        var fixedCog = gear.Transform;
        var placedCog = s.PlaceCogWheel.Transform;
        var fixedStart = fixedCog.LocalRotation;
        var placedStart = placedCog.LocalRotation;
        anim.AddState("CogWheelStart").Add(new ProceduralTrack(2f, (t, _) =>
        {
            fixedCog.LocalRotation = Spin(fixedStart, Vector3.UnitZ, t * 180f);
            placedCog.LocalRotation = Spin(placedStart, Vector3.UnitZ, -t * 180f);
        })).Loop = true;
        s.cogWheelSet = machine;
        // Once the gears turn they draw up the shutter of the tool locker along the wall, by a chain behind it.
        var locker = Locker("Gear locker", "Boiler room", At(3.5f, y + 2.2f, 29.0f), 180, ChainLocks.CogMachine);
        anim.States["CogWheelStart"].At(1f, locker.Open);

        // Boiler room: the valve stem beside the pump room's steel door.
        var valve = Group("Handwheel valve");
        Pieces.Block(valve, "Valve plate", At(21, y + 5, 12.8f), new Vector3(1.6f, 1.6f, 0.2f), p.DarkMetal, Body.None);
        s.PlaceHandwheel = Tagged(valve, "PlaceHandwheel", "PlaceHandwheel", At(21, y + 5, 13.3f), new Vector3(0.5f, 0.5f, 1f), p.Metal);
        s.placedHandwheel = Model(valve, "placedHandwheel", "Handwheel", At(21, y + 5, 13.8f), new Vector3(90, 0, 0));

        // Cellar corridor: the electric door's red lamp, its lock box and the wire feeding it.
        var wire = Group("Electric lock");
        s.electricDoorRedLock = Lamp(wire, "electricDoorRedLock", At(30.9f, y + 11.2f, 50), p.RedLamp);
        Pieces.Block(wire, "Lock box", At(30.95f, y + 5.5f, 46.2f), new Vector3(0.4f, 1.2f, 0.9f), p.DarkMetal, Body.None);
        s.CutWire = Tagged(wire, "CutWire", "CutWire", At(31.1f, y + 8.6f, 46.2f), new Vector3(0.3f, 5f, 0.3f), p.RedPaint);
        var cut = Pieces.Marker(wire, "cutWire", At(31.1f, y + 8.6f, 46.2f));
        Pieces.Part(cut.Transform, "Upper end", At(0, 1.6f, 0), new Vector3(0.3f, 1.8f, 0.3f), p.RedPaint);
        Pieces.Part(cut.Transform, "Lower end", At(0.2f, -1.8f, 0.2f), new Vector3(0.3f, 1.4f, 0.3f), p.RedPaint, new Vector3(0, 0, 25));
        cut.SetActive(false);
        s.cutWire = cut;

        // Cellar corridor: six caged bulkhead lamps on the stair column, before the vault's door.
        var lamps = Group("Cellar lamps");
        for (int i = 0; i < 6; i++)
        {
            // Read from the corridor looking east, lamp 1 on the left like tile 1 of the study's board.
            float z = 24.5f + (5 - i) * 3.2f;
            var material = new Material(LampStartColor, TextureKind.None, $"cellar lamp {i}") { Unlit = true };
            CellarLampFitting(lamps, At(41.8f, y + 7, z));
            var lamp = Pieces.Block(lamps, $"light{i}", At(41.8f, y + 7, z), new Vector3(0.8f, 0.8f, 0.8f), material, Body.Moving);
            var bulb = lamp.GetComponent<MeshRenderer>()!;
            bulb.Mesh = Primitives.Sphere;
            lamp.Tag = "Light";
            // Each lamp lights the corridor wall around it in its bulb's colour: dark until the puzzle sets one.
            var glow = lamp.AddComponent<Light>();
            glow.Color = LampStartColor;
            glow.Intensity = CellarLampIntensity;
            glow.Range = CellarLampRange;
            glow.Fixed = true;
            var follows = lamp.AddComponent<BulbLight>();
            follows.bulb = bulb;
            follows.light = glow;
            s.light.Add(lamp);
        }

        // Storage: a crawl hole in the south wall, boxed in concrete and boarded over.
        var crawl = Group("Crawl hole");
        const float CrawlBack = 0.95f, CrawlFront = 2.5f, CrawlMid = (CrawlBack + CrawlFront) / 2f;
        Pieces.Block(crawl, "Crawl hole", At(62, y + 1.6f, CrawlBack), new Vector3(3.4f, 2.8f, 0.1f), p.Black, Body.None);
        Pieces.Block(crawl, "Crawl hole lintel", At(62, y + 3.6f, CrawlMid), new Vector3(4.8f, 0.4f, CrawlFront - CrawlBack), p.Concrete);
        foreach (float side in new[] { -1f, 1f })
            Pieces.Block(crawl, "Crawl hole cheek", At(62 + side * 2.2f, y + 1.7f, CrawlMid), new Vector3(0.4f, 3.4f, CrawlFront - CrawlBack), p.Concrete);
        spots.Add("Inside the crawl hole", "Storage", At(62, y, CrawlMid), SpotKind.Surface, 0, ChainLocks.CrawlHole);
        s.BreakablePlywood2 = Tagged(crawl, "BreakablePlywood2", "BreakablePlywood2", At(62, y + 1.7f, CrawlFront + 0.15f), new Vector3(4f, 3.4f, 0.3f), p.Plywood);
        s.brokenPlywood2 = BrokenBoards(crawl, "brokenPlywood2", At(62, y, CrawlFront + 1.6f), 0);

        // Cellar corridor: the ammunition machine against the north wall.
        var ammo = kit.Place("Ammo machine", At(36, y, 58.2f), 180);
        Pieces.StaticPart(ammo, "Cabinet", At(0, 4f, 0), new Vector3(4f, 8f, 2.4f), p.CarPaint);
        Pieces.StaticPart(ammo, "Window", At(0, 5.5f, 1.21f), new Vector3(3f, 2.6f, 0.05f), p.Screen, body: Body.None);
        Pieces.StaticPart(ammo, "Cartridges", At(0, 5.2f, 1.1f), new Vector3(2.2f, 0.5f, 0.2f), p.Brass, body: Body.None);
        s.AmmoMachineButton = Tagged(ammo, "AmmoMachineButton", "AmmoMachineButton", ammo.TransformPoint(At(1.2f, 3.2f, 1.35f)),
            new Vector3(0.8f, 0.8f, 0.3f), p.YellowPaint, Body.Static, ammo.Rotation);

        // Workshop: the gun table with three outlined part spots.
        // The gun table holds only the gun: no general item spot on it.
        var table = kit.Table("Workshop", "Gun table", At(88, y, 30), 0, 7, 3.5f, 3.8f, p.Oak, spotsAlong: 0);
        s.PlaceGunPart = Tagged(table, "PlaceGunPart", "PlaceGunPart", At(88, y + 3.85f, 30), new Vector3(6.5f, 0.1f, 3f), p.GreenFabric);
        spots.Add(new ItemSpot("Gun table", "Workshop", At(88, y + 3.9f, 30.6f), SpotKind.GunTable, Vector3.Zero));
        // The parts lie flat in a row, stock to muzzle, each over its own shape painted on the baize.
        float baize = y + 3.9f;
        var flat = new Vector3(90, 0, 0);
        s.placedGunPiece2 = Model(table, "placedGunPiece2", "GunPiece2", At(86.1f, baize + 0.2f, 29.5f), flat);
        s.placedGunPiece3 = Model(table, "placedGunPiece3", "GunPiece3", At(88.1f, baize + 0.2f, 29.6f), flat);
        s.placedGunPiece1 = Model(table, "placedGunPiece1", "GunPiece1", At(90f, baize + 0.2f, 29.5f), flat);
        int n = 0;
        foreach (var piece in new[] { s.placedGunPiece2, s.placedGunPiece3, s.placedGunPiece1 })
        {
            PaintShadow(table, piece.Transform, baize, p.YellowPaint);
            var number = Pieces.Marker(table, $"Gun part number {++n}", At(piece.Transform.Position.X, baize + 0.02f, 28.75f),
                Rotations.FromEuler(new Vector3(90, 0, 0)));
            StrokeFont.Write(number.Transform, n.ToString(), 0.45f, p.YellowPaint, seed: 10 + n, weight: 0.16f);
        }
    }

    /// <summary>
    /// What holds a cellar lamp's bulb at <paramref name="bulb"/>: a plate and arm on the wall, a brass
    /// socket, a reflector and a wire cage, so a lit lamp is a bulb glowing in its colour and an unlit
    /// one a dark bulb in a cage.
    /// </summary>
    private void CellarLampFitting(Transform parent, Vector3 bulb)
    {
        const float Wall = 42.5f, CageRadius = 0.62f;
        Pieces.Block(parent, "Lamp plate", At(Wall - 0.08f, bulb.Y + 0.2f, bulb.Z), new Vector3(0.16f, 1.9f, 1.4f), p.DarkMetal, Body.None);
        Pieces.StaticPart(parent, "Lamp reflector", At(Wall - 0.2f, bulb.Y, bulb.Z), new Vector3(1.3f, 0.08f, 1.3f), p.Silver,
            new Vector3(0, 0, 90), Primitives.Cylinder, Body.None);
        Pieces.Block(parent, "Lamp arm", At((Wall + bulb.X) / 2f, bulb.Y + 0.85f, bulb.Z), new Vector3(Wall - bulb.X, 0.16f, 0.16f), p.DarkMetal, Body.None);
        Pieces.Block(parent, "Lamp socket", At(bulb.X, bulb.Y + 0.6f, bulb.Z), new Vector3(0.36f, 0.4f, 0.36f), p.Brass, Body.None);
        foreach (float h in new[] { -0.3f, 0.35f })
            Pieces.StaticPart(parent, "Lamp cage", bulb + new Vector3(0, h, 0), new Vector3(2 * CageRadius, 1f, 2 * CageRadius), p.DarkMetal,
                mesh: ShapeMeshes.Hoop, body: Body.None);
        foreach (var (dx, dz) in new[] { (-1f, 0f), (0f, -1f), (0f, 1f), (0.7f, 0.7f), (0.7f, -0.7f) })
            Pieces.Block(parent, "Lamp cage", bulb + new Vector3(dx * CageRadius, 0.05f, dz * CageRadius), new Vector3(0.07f, 1.1f, 0.07f), p.DarkMetal, Body.None);
        Pieces.Block(parent, "Lamp cage", bulb + new Vector3(0, -0.55f, 0), new Vector3(0.2f, 0.12f, 0.2f), p.DarkMetal, Body.None);
    }

    /// <summary>
    /// Paints the shape a part leaves on a flat surface at height <paramref name="surface"/>: one flat patch
    /// under each of its pieces, so the tool board shows where it goes before it is there.
    /// </summary>
    private static void PaintShadow(Transform parent, Transform part, float surface, Material paint)
    {
        const float Margin = 0.08f, Coat = 0.02f;
        foreach (var r in part.Object.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Mesh is not { } mesh) continue;
            var t = r.Transform;
            var extent = (mesh.BoundsMax - mesh.BoundsMin) * t.LossyScale;
            // Of the piece's three axes, the two that lie flat span the patch.
            var axes = new[] { (t.Right, extent.X), (t.Up, extent.Y), (t.TransformDirection(Vector3.UnitZ), extent.Z) }
                .OrderBy(a => MathF.Abs(a.Item1.Y)).Take(2).ToArray();
            var (along, length) = axes[0];
            float width = axes[1].Item2;
            if (MathF.Max(length, width) < 0.25f) continue;
            var centre = t.TransformPoint((mesh.BoundsMin + mesh.BoundsMax) / 2f);
            float yaw = MathF.Atan2(along.X, along.Z) * Rotations.Rad2Deg;
            // Patch along its local z, so the yaw turns it onto the piece's axis.
            Pieces.Block(parent, "Painted shape", new Vector3(centre.X, surface + Coat / 2f, centre.Z),
                new Vector3(width + Margin, Coat, length + Margin), paint, Body.None, Rotations.FromEuler(new Vector3(0, yaw, 0)));
        }
    }
}
