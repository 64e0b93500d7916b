using System.Numerics;
using Veshka.Engine;

namespace Veshka.Content.House;

public sealed partial class StationBuilder
{
    /// <summary>Starting colour of the six cellar lamps: none of the three code colours.</summary>
    public static readonly Color LampStartColor = new(0.85f, 0.82f, 0.75f);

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

        // Cellar corridor: six caged lamps on the stair column, before the vault's door.
        var lamps = Group("Cellar lamps");
        for (int i = 0; i < 6; i++)
        {
            // Read from the corridor looking east, lamp 1 on the left like tile 1 of the study's board.
            float z = 24.5f + (5 - i) * 3.2f;
            Pieces.Block(lamps, "Lamp bracket", At(42.35f, y + 7, z), new Vector3(0.3f, 1.2f, 1.2f), p.DarkMetal, Body.None);
            var material = new Material(LampStartColor, TextureKind.None, $"cellar lamp {i}") { Unlit = true };
            var lamp = Pieces.Block(lamps, $"light{i}", At(41.8f, y + 7, z), new Vector3(0.8f, 0.8f, 0.8f), material, Body.Moving);
            lamp.GetComponent<MeshRenderer>()!.Mesh = Primitives.Sphere;
            lamp.Tag = "Light";
            s.light.Add(lamp);
        }

        // Storage: a crawl hole boarded over in the south wall.
        var crawl = Group("Crawl hole");
        Pieces.Block(crawl, "Crawl hole", At(62, y + 1.6f, 0.95f), new Vector3(3.4f, 2.8f, 0.1f), p.Black, Body.None);
        s.BreakablePlywood2 = Tagged(crawl, "BreakablePlywood2", "BreakablePlywood2", At(62, y + 1.7f, 1.15f), new Vector3(4f, 3.4f, 0.3f), p.Plywood);
        s.brokenPlywood2 = BrokenBoards(crawl, "brokenPlywood2", At(62, y, 2.6f), 0);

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
        s.placedGunPiece1 = Model(table, "placedGunPiece1", "GunPiece1", At(89.5f, y + 4.15f, 29.3f), Vector3.Zero);
        s.placedGunPiece2 = Model(table, "placedGunPiece2", "GunPiece2", At(86.3f, y + 4.25f, 29.3f), Vector3.Zero);
        s.placedGunPiece3 = Model(table, "placedGunPiece3", "GunPiece3", At(88f, y + 4.4f, 29.3f), Vector3.Zero);
    }
}
