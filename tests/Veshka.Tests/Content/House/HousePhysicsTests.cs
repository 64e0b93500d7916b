using System.Numerics;
using Veshka.Engine;
using Veshka.Game;

namespace Veshka.Tests.Content.House;

[Trait("Kind", "Behaviour")]
public class HousePhysicsTests : IClassFixture<HouseFixture>
{
    private const float SettleSeconds = 2f;
    /// <summary>
    /// A body need not be quite still: slower than this counts as at rest.
    /// </summary>
    private const float RestingSpeed = 0.5f;
    private const float EyeHeight = 9f;
    private const float CrouchedEyeHeight = 3.6f;

    private readonly HouseFixture house;

    public HousePhysicsTests(HouseFixture house) => this.house = house;

    /// <summary>Where a body may come to rest: in a room, between its floor and its ceiling.</summary>
    private void AssertInside(SceneObject body, string what)
    {
        var p = body.Transform.Position;
        var room = house.RoomAt(p);
        Assert.True(room is not null, $"{what} left the house: {p}");
        var storey = house.Anchors.Plan[room!.Level];
        // The body's origin may sink up to 0.5 below the floor line, less than the 1 that RoomAt
        // forgives when it picks the storey.
        Assert.InRange(p.Y, storey.FloorY - 0.5f, storey.FloorY + storey.CeilingHeight);
        var rb = body.GetComponent<Rigidbody>();
        // The speed matters only for bodies that physics moves; an item with no Rigidbody, or a
        // kinematic one, is judged by its place alone.
        if (rb is { IsKinematic: false }) Assert.True(rb.Velocity.Length() < RestingSpeed, $"{what} still moving at {p}: {rb.Velocity}");
    }

    [Fact]
    public void Every_preset_item_comes_to_rest_inside_the_house()
    {
        foreach (var preset in house.Anchors.preset)
        {
            preset.SetActive(true);
            house.Test.Run(SettleSeconds);
            foreach (var item in preset.Transform.Children) AssertInside(item.Object, $"{item.Object.Tag} of {preset.Name}");
            preset.SetActive(false);
        }
    }

    [Fact]
    public void A_body_dropped_at_the_drop_points_lands_in_the_room_even_facing_a_wall()
    {
        var rt = house.Runtime;
        var eye = rt.CreateObject("test eye").Transform;
        var drops = house.Anchors.DropPoints;
        drops.eye = eye;
        var bodies = new List<(SceneObject body, string what)>();
        var places = house.Anchors.PatrolLoops.SelectMany(l => l).Select(t => t.Position).Append(house.Anchors.playerStartPosition);
        foreach (var feet in places)
            for (int k = 0; k < 4; k++)
            {
                eye.Position = feet + new Vector3(0, EyeHeight, 0);
                eye.Rotation = Rotations.FromEuler(new Vector3(20, k * 90f, 0));
                drops.Follow();
                foreach (var (point, size) in new[] { (house.Anchors.spawnPoint, new Vector3(1.5f)), (house.Anchors.plankSpawnPoint, new Vector3(10f, 0.3f, 1.6f)) })
                {
                    var body = rt.CreateObject("dropped");
                    body.Layer = GameNames.Layers.PickableItem;
                    body.Transform.SetPositionAndRotation(point.Transform.Position, point.Transform.Rotation);
                    body.AddComponent<BoxCollider>().Size = size;
                    body.AddComponent<Rigidbody>();
                    bodies.Add((body, $"body dropped at {point.Name} from {feet} facing {k * 90}"));
                }
            }
        drops.eye = null;
        // A plank can land on its edge and topple, and a box dropped at the top of the stairs slides down them.
        house.Test.Run(3 * SettleSeconds);
        try
        {
            foreach (var (body, what) in bodies) AssertInside(body, what);
        }
        finally
        {
            // The house is shared by the class: bodies left lying would stand in the way of its other tests.
            foreach (var (body, _) in bodies) rt.Graph.Destroy(body);
            rt.Graph.Destroy(eye.Object);
            house.Test.Step(1);
        }
    }

    /// <summary>How far the player's look ray reaches, and how far from an item he may stand.</summary>
    private const float Reach = 12f;
    /// <summary>
    /// Serves as the search radius around a guessed place that is itself 3 to 9 from the item, so
    /// the feet may end up farther off than this. Reach is what limits the view.
    /// </summary>
    private const float StandWithin = 9f;

    [Fact]
    public void Every_preset_item_can_be_aimed_at_from_where_the_player_can_stand()
    {
        var mesh = house.Runtime.Navigation.Mesh!;
        // What a preset locks away is aimed at once its lock is open: the lid, doors and boards in front are gone.
        var covers = new[] { "BoxDoor", "SafeDoor", "BreakablePlywood", "BreakablePlywood2", "plywood", "ElectricDoor", "CodeDoor", "lightDoor", "handwheelDoor",
                "Locker shutter" }
            .SelectMany(house.Named).Where(o => o.ActiveSelf).ToList();
        // Nine locks, and the shutters of the three machines' lockers.
        Assert.Equal(12, covers.Count);
        foreach (var cover in covers) cover.SetActive(false);
        try
        {
            AimAtEveryItem(mesh);
        }
        finally
        {
            foreach (var cover in covers) cover.SetActive(true);
        }
    }

    private void AimAtEveryItem(NavMesh mesh)
    {
        foreach (var preset in house.Anchors.preset)
        {
            preset.SetActive(true);
            house.Test.Step(2);
            foreach (var item in preset.Transform.Children)
            {
                var target = item.Position;
                var storey = house.Anchors.Plan[house.RoomAt(target)!.Level];
                bool seen = false;
                // Stand on the mesh around the item and look at it, standing or crouched (low shelves).
                for (int k = 0; k < 36 && !seen; k++)
                {
                    float a = k * MathF.PI / 6f, r = 3f + k / 12 * 3f;
                    var guess = new Vector3(target.X + MathF.Cos(a) * r, storey.FloorY, target.Z + MathF.Sin(a) * r);
                    if (!mesh.FindNearest(guess, StandWithin, out var feet) || MathF.Abs(feet.Y - storey.FloorY) > 1f) continue;
                    foreach (float height in new[] { EyeHeight, CrouchedEyeHeight })
                    {
                        var eye = feet + new Vector3(0, height, 0);
                        seen |= house.Runtime.Physics.Raycast(eye, target - eye, out var hit, Reach) && hit.Object == item.Object;
                    }
                }
                Assert.True(seen, $"{item.Object.Tag} of {preset.Name} at {target} cannot be aimed at");
            }
            preset.SetActive(false);
        }
    }
}
