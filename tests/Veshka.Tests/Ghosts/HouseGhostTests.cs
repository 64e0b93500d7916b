/*
 * Plays out one hiding scene in the loaded house: the player is put into a wardrobe, a ghost is
 * told of a noise there, and the frames run until he is caught. The order matters, since hiding
 * must have registered, with the wardrobe still shut, before the ghost is alerted.
 */
using System.Numerics;
using Veshka.Content;
using Veshka.Engine;
using Veshka.Game;
using Veshka.Tests.Support;

namespace Veshka.Tests.Ghosts;

/// <summary>The ghosts and the hiding places as the house puts them together.</summary>
public class HouseGhostTests
{
    [Fact]
    public void Player_hidden_in_a_wardrobe_is_safe_until_a_ghost_comes_and_opens_it()
    {
        using var t = new TestRuntime(seed: 3);
        GameSetup.Configure(t.Runtime);
        t.Runtime.Scenes.LoadNow(SceneCatalog.HouseScene);
        t.Run(6f);

        var player = Veshka.Game.Player.instance!;
        var check = t.Runtime.Graph.FindComponents<CheckIfPlayerIsHidden>().First(c => c.door!.Name == "Master wardrobe door");
        var volume = check.Transform;
        var drawer = check.door!.GetComponent<Drawer>()!;
        // Takes X and Z from the hiding volume but keeps the player's own height, as the two
        // volume heights cancel out.
        var floor = volume.Position - new Vector3(0f, volume.Position.Y - player.Transform.Position.Y, 0f);
        player.Transform.Position = floor;
        t.Run(1f);
        Assert.True(player.isPlayerHidden);
        Assert.True(check.hidingCupboardLight!.ActiveSelf);
        Assert.False(drawer.isDrawerOpened);

        // Veshka, across the bedroom, hears something from the wardrobe.
        var veshka = GameController.instance!.enemy!.GetComponent<GhostAi>()!;
        veshka.Transform.Position = floor + volume.Forward * 14f;
        veshka.ReportNoise(floor);
        Assert.True(veshka.currentState == State.HeardNoise);

        bool caught = false;
        // Gives the ghost at most 300 frames and stops at the catch, so the Attack state below is
        // read in that very frame.
        for (int frame = 0; frame < 60 * 5 && !caught; frame++)
        {
            t.Step();
            caught = !player.isPlayerAlive;
        }
        Assert.True(drawer.isDrawerOpened, "the ghost opened the wardrobe");
        Assert.True(caught);
        Assert.Equal(State.Attack, veshka.currentState);
    }
}
