using System.Numerics;
using Veshka.Content.House.Layout;
using Veshka.Content.House.Stations;
using Veshka.Engine;

namespace Veshka.Tests.Content.House;

/// <summary>What the stations show: nothing that dresses a station may hide it from the player's ray or eye.</summary>
[Trait("Kind", "Behaviour")]
public class StationLookTests : IClassFixture<HouseFixture>
{
    private const float EyeHeight = 9f;
    private const float CrouchedEyeHeight = 3.6f;
    /// <summary>The interaction ray's reach.</summary>
    private const float Reach = 12f;

    private readonly HouseFixture house;

    public StationLookTests(HouseFixture house)
    {
        this.house = house;
        // The painted code is laid when the scene starts.
        house.Test.Step();
    }

    public static TheoryData<string> Tags()
    {
        var data = new TheoryData<string>();
        foreach (var row in HouseContentTests.StationTags) data.Add((string)row[0]);
        return data;
    }

    [Theory]
    [MemberData(nameof(Tags))]
    public void Every_station_can_be_aimed_at_from_where_the_player_can_stand(string tag)
    {
        var mesh = house.Runtime.Navigation.Mesh!;
        foreach (var station in house.Tagged(tag).Where(o => o.ActiveInHierarchy))
        {
            var volume = station.GetComponent<Collider>();
            // Trigger spots (the plank's place) are aimed at by a ray of their own.
            if (volume is not { InWorld: true, Enabled: true, IsTrigger: false }) continue;
            var (min, max) = volume.Bounds;
            var target = (min + max) / 2f;
            var storey = house.Anchors.Plan[house.RoomAt(target)!.Level];
            bool seen = false;
            for (int k = 0; k < 48 && !seen; k++)
            {
                float a = k * MathF.PI / 8f, r = 3f + k / 16 * 2.5f;
                var guess = new Vector3(target.X + MathF.Cos(a) * r, storey.FloorY, target.Z + MathF.Sin(a) * r);
                if (!StandAt(mesh, guess, storey, out var feet)) continue;
                foreach (float height in new[] { EyeHeight, CrouchedEyeHeight })
                {
                    var eye = feet + new Vector3(0, height, 0);
                    seen |= house.Runtime.Physics.Raycast(eye, target - eye, out var hit, Reach) && hit.Object == station;
                }
            }
            Assert.True(seen, $"{station.Name} ({tag}) at {target} cannot be aimed at");
        }
    }

    /// <summary>A place to stand near the guess: on the navigation mesh, or on a deck that rides (the goods lift).</summary>
    private bool StandAt(NavMesh mesh, Vector3 guess, Storey storey, out Vector3 feet)
    {
        if (mesh.FindNearest(guess, 2f, out feet) && MathF.Abs(feet.Y - storey.FloorY) < 1f) return true;
        var above = guess + new Vector3(0, EyeHeight, 0);
        if (house.Runtime.Physics.Raycast(above, -Vector3.UnitY, out var floor, EyeHeight + 1f) && floor.Normal.Y > 0.7f
            && floor.Collider.AttachedRigidbody is { IsKinematic: true })
        {
            feet = floor.Point;
            return true;
        }
        return false;
    }

    [Fact]
    public void The_door_code_is_painted_onto_its_walls_in_strokes_the_light_falls_on()
    {
        var displays = house.Anchors.Stations.showCode;
        Assert.Equal(3, displays.Count);
        var surfaces = house.Runtime.Graph.FindComponents<MeshRenderer>().Where(r => r.IsActiveAndEnabled && r.Mesh is not null && r.Object.Name != "Stroke").ToList();
        foreach (var display in displays)
        {
            Assert.Equal(4, display.Text.Length);
            // The glowing text would read in the dark; the paint must not.
            Assert.False(display.Enabled, $"{display.Object.Name} still shows its unlit text");
            var strokes = display.Object.GetComponentsInChildren<MeshRenderer>();
            Assert.True(strokes.Count >= 2 * 4, $"{display.Object.Name}: {strokes.Count} strokes for '{display.Text}'");
            foreach (var stroke in strokes)
            {
                var paint = stroke.Material!;
                Assert.False(paint.Unlit, $"{display.Object.Name}: unlit paint");
                Assert.Equal(new Color(0f, 0f, 0f), paint.Emission);
                // On the wall's face, on the reader's side: the wall stands right behind the paint.
                var at = stroke.Transform.Position;
                var into = display.Transform.Forward;
                Assert.True(house.Runtime.Physics.Raycast(at, into, out _, 0.5f), $"{display.Object.Name}: a stroke at {at} floats off its wall");
                var buried = surfaces.FirstOrDefault(r => Inside(WorldBounds(r), at));
                Assert.True(buried is null, $"{display.Object.Name}: a stroke at {at} lies inside {buried?.Object.Name}");
            }
        }
    }

    [Fact]
    public void Nothing_hangs_in_front_of_a_colour_tile()
    {
        var renderers = house.Runtime.Graph.FindComponents<MeshRenderer>().Where(r => r.IsActiveAndEnabled && r.Mesh is not null).ToList();
        foreach (var tile in house.Anchors.Stations.colorDisplay)
        {
            var t = tile.Transform;
            // The tile faces the reader: the study's side of its wall.
            var room = house.RoomAt(t.Position)!;
            var toRoom = Vector3.Normalize(new Vector3(room.Area.Center.X, t.Position.Y, room.Area.Center.Y) - t.Position);
            var outward = MathF.Abs(toRoom.X) > MathF.Abs(toRoom.Z) ? new Vector3(MathF.Sign(toRoom.X), 0, 0) : new Vector3(0, 0, MathF.Sign(toRoom.Z));
            var near = t.Position + outward * 0.1f;
            var far = t.Position + outward * 2f;
            var min = Vector3.Min(near, far) - new Vector3(0.3f, 0.3f, 0.3f) * (Vector3.One - Vector3.Abs(outward));
            var max = Vector3.Max(near, far) + new Vector3(0.3f, 0.3f, 0.3f) * (Vector3.One - Vector3.Abs(outward));
            foreach (var r in renderers)
            {
                if (r.Object == tile) continue;
                var (bMin, bMax) = WorldBounds(r);
                bool overlaps = bMin.X < max.X && bMax.X > min.X && bMin.Y < max.Y && bMax.Y > min.Y && bMin.Z < max.Z && bMax.Z > min.Z;
                Assert.False(overlaps, $"{r.Object.Name} hangs in front of {tile.Name}");
            }
        }
    }

    [Fact]
    public void A_cellar_lamp_reads_as_off_until_it_is_used()
    {
        static float Brightest(Color c) => MathF.Max(c.R, MathF.Max(c.G, c.B));
        float dead = Brightest(house.Anchors.Stations.light[0].GetComponent<MeshRenderer>()!.Material!.Color);
        foreach (var lit in new[] { new Color(0f, 0f, 1f), new Color(1f, 0.92156863f, 0.015686275f), new Color(1f, 0f, 0f) })
            Assert.True(dead < Brightest(lit) * 0.25f, $"an unused lamp ({dead}) is as bright as a lit one ({lit})");
        foreach (var lamp in house.Anchors.Stations.light)
        {
            var glass = lamp.GetComponent<MeshRenderer>()!.Material!;
            Assert.True(glass.Unlit, $"{lamp.Name} is lit by the room rather than glowing");
            Assert.Equal(new Color(0.06f, 0.055f, 0.05f), glass.Color);
        }
    }

    [Fact]
    public void Each_gun_part_has_its_shape_painted_where_it_goes_on_the_table()
    {
        var s = house.Anchors.Stations;
        var shapes = house.Named("Painted shape").Select(o => o.Transform.Position).ToList();
        foreach (var piece in new[] { s.placedGunPiece1, s.placedGunPiece2, s.placedGunPiece3 })
        {
            var at = piece.Transform.Position;
            Assert.Contains(shapes, p => MathF.Abs(p.X - at.X) < 1.2f && MathF.Abs(p.Z - at.Z) < 0.5f && p.Y < at.Y);
        }
    }

    private static bool Inside((Vector3 Min, Vector3 Max) b, Vector3 p) =>
        p.X > b.Min.X && p.X < b.Max.X && p.Y > b.Min.Y && p.Y < b.Max.Y && p.Z > b.Min.Z && p.Z < b.Max.Z;

    private static (Vector3 Min, Vector3 Max) WorldBounds(MeshRenderer r)
    {
        var m = r.Mesh!;
        var world = r.Transform.LocalToWorld;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? m.BoundsMin.X : m.BoundsMax.X, (i & 2) == 0 ? m.BoundsMin.Y : m.BoundsMax.Y, (i & 4) == 0 ? m.BoundsMin.Z : m.BoundsMax.Z);
            var p = Vector3.Transform(corner, world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
