using System.Numerics;
using Veshka.Content.House;
using Veshka.Content.Scenes;
using Veshka.Engine;
using Veshka.Tests.Support;

namespace Veshka.Tests.Content.House;

/// <summary>The house's ordinary doors swung open: back against their wall, clear of the doorway and of everything in the room.</summary>
[Trait("Kind", "Regression")]
public sealed class OpenDoorTests
{
    [Fact]
    public void An_open_door_lies_back_against_its_wall_and_runs_into_nothing()
    {
        using var test = new TestRuntime();
        HouseAnchors anchors = null!;
        test.Load(rt => anchors = HouseScene.BuildHouse(rt), "VeshkaHouse");
        test.Step();
        var doors = anchors.Doors;
        Assert.True(doors.Count >= 15);
        var closedAlong = doors.ToDictionary(d => d, d => d.Transform.Right);
        foreach (var door in doors) door.OpenAndCloseDoor();
        test.Run(1.5f);

        var inTheWay = new List<Collider>();
        foreach (var door in doors)
        {
            var leaf = door.GetComponent<BoxCollider>()!;
            Assert.True(leaf.Enabled, $"{door.Object.Name} is still passable");
            // Within 45 degrees of the wall it hangs in (its closed direction runs along the wall), not across the doorway;
            // a door with a bookcase behind it stops there.
            float toWall = MathF.Acos(Math.Clamp(MathF.Abs(Vector3.Dot(door.Transform.Right, closedAlong[door])), 0f, 1f)) * Rotations.Rad2Deg;
            Assert.True(toWall <= 45f, $"{door.Object.Name} stands {toWall:F0} degrees out from its wall");

            // The leaf beyond its hinge's jamb (the first 40% of it), a little thinner and lower than it is, meets nothing solid.
            float length = leaf.Size.X, height = leaf.Size.Y;
            var centre = door.Transform.TransformPoint(new Vector3(length * 0.675f, height / 2f, 0f));
            var half = new Vector3(length * 0.275f, height * 0.45f, 0.05f);
            inTheWay.Clear();
            test.Runtime.Physics.OverlapBox(centre, half, door.Transform.Rotation, inTheWay, LayerMask.Everything, QueryTriggers.Ignore);
            inTheWay.RemoveAll(c => c.Object == door.Object);
            Assert.True(inTheWay.Count == 0, $"{door.Object.Name} open runs into {string.Join(", ", inTheWay.Select(c => c.Object.Name))}");
        }
    }
}
