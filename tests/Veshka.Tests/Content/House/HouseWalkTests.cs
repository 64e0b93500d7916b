using System.Numerics;
using Veshka.Content.Scenes;
using Veshka.Engine;
using Veshka.Game.Ghosts;
using Veshka.Game.House;
using Veshka.Tests.Support;

namespace Veshka.Tests.Content.House;

/// <summary>The player's own body walking the real house: the stairs carry him between the floors.</summary>
[Trait("Kind", "Behaviour")]
public class HouseWalkTests
{
    private const float DayPanelSeconds = 5.5f;
    private const float WalkSeconds = 5f;

    private static (TestRuntime test, Veshka.Game.Players.Player player) PlayerInHouse()
    {
        var test = new TestRuntime();
        test.Load(HouseScene.Build, "VeshkaHouse");
        // No ghosts: this is about the building.
        foreach (var ghost in test.Runtime.Graph.FindComponents<GhostAi>()) ghost.Object.SetActive(false);
        test.Run(DayPanelSeconds);
        var player = test.Runtime.Graph.FindComponent<Veshka.Game.Players.Player>()!;
        return (test, player);
    }

    [Theory]
    [InlineData(46.5f, 0f, 17f, 0f, 15f)]    // up the main stair from the hall to the landing
    [InlineData(46.5f, 0f, 48f, 180f, -15f)] // down the cellar stair
    [InlineData(33.5f, 15f, 17f, 0f, 30f)]   // up the loft stair behind the attic door
    public void Walking_straight_up_or_down_a_stair_reaches_the_next_floor(float x, float y, float z, float yaw, float arrivalFloor)
    {
        var (test, player) = PlayerInHouse();
        using var _ = test;
        // The doors on the way are open, as a player would open them.
        foreach (var door in test.Runtime.Graph.FindComponents<Door>()) if (!door.isDoorOpened) door.OpenAndCloseDoor();
        test.Run(1f);
        player.Teleport(new Vector3(x, y, z), Rotations.FromEuler(new Vector3(0, yaw, 0)));
        test.Step();
        test.Runtime.Input.Virtual.Hold(Key.W);
        test.Run(WalkSeconds);
        test.Runtime.Input.Virtual.Release(Key.W);
        test.Run(0.5f);
        Assert.InRange(player.Transform.Position.Y, arrivalFloor - 0.6f, arrivalFloor + 1f);
    }

    [Fact]
    public void The_player_fits_into_every_hiding_cupboard_and_can_close_its_door()
    {
        var (test, player) = PlayerInHouse();
        using var _ = test;
        var wardrobes = test.Runtime.Graph.FindComponents<Drawer>().Where(d => d.Object.Name.EndsWith("wardrobe door")).ToList();
        Assert.True(wardrobes.Count >= 3);
        foreach (var wardrobe in wardrobes)
        {
            var cupboard = wardrobe.Transform.Parent!;
            wardrobe.OpenAndCloseDrawer();
            test.Run(1f);
            // From the room, facing the cupboard's open front, walk in.
            var front = cupboard.TransformPoint(new Vector3(0, 0, 7f));
            var facing = Rotations.FromEuler(new Vector3(0, cupboard.EulerAngles.Y + 180f, 0));
            player.Teleport(front, facing);
            test.Step();
            test.Runtime.Input.Virtual.Hold(Key.W);
            test.Run(1.5f);
            test.Runtime.Input.Virtual.Release(Key.W);
            test.Run(0.3f);
            var inside = cupboard.InverseTransformPoint(player.Transform.Position);
            Assert.True(MathF.Abs(inside.X) < 2.5f && inside.Z < 1.5f && inside.Z > -2.5f, $"{cupboard.Object.Name}: the player stands at {inside} of it");
            wardrobe.OpenAndCloseDrawer();
            test.Run(1f);
            Assert.False(wardrobe.isDrawerOpened);
            var stillInside = cupboard.InverseTransformPoint(player.Transform.Position);
            Assert.True(stillInside.Z < 2.5f, $"{cupboard.Object.Name}: the closing door pushed the player out to {stillInside}");
        }
    }
}
