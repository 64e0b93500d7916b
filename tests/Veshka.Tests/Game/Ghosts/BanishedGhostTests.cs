using System.Numerics;
using Veshka.Engine;
using Veshka.Game.Ghosts;
using Veshka.Game.House;
using Veshka.Game.Puzzles;
using Veshka.Tests.Game.Puzzles;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Ghosts;

/// <summary>
/// A ghost banished by the gun's shot is out of the house for ten seconds: a noise made meanwhile (an
/// item dropped, a vase knocked over) is not heard, and the ghost comes back to its patrol, not running
/// to where the noise was.
/// </summary>
[Trait("Kind", "Regression")]
public sealed class BanishedGhostTests
{
    [Theory]
    [InlineData("drop")]
    [InlineData("vase")]
    public void A_banished_ghost_hears_no_noise_and_comes_back_to_its_patrol(string noise)
    {
        using var h = new ChainHouse(ghosts: true);
        var controller = h.Runtime.Single<GameController>();
        var veshka = controller.enemy!.GetComponent<GhostAi>()!;
        if (controller.redCreature?.GetComponent<GhostAi>() is { } red) red.Enabled = false;
        if (noise == "drop") h.Take("Hammer");
        Assert.True(veshka.Object.ActiveSelf);

        // The gun's shot, fired at her chest from a few steps away.
        var shot = h.Runtime.Single<Gun>().ammo!;
        var chest = veshka.Transform.Position + new Vector3(0f, 6f, 0f);
        shot.Transform.Position = chest - 3f * veshka.Transform.Forward;
        shot.SetActive(true);
        shot.GetComponent<Rigidbody>()!.Velocity = 40f * veshka.Transform.Forward;
        h.Test.Run(0.5f);
        Assert.False(veshka.Object.ActiveSelf, "the shot banished her");

        if (noise == "drop") h.Press(Key.F);
        else
        {
            var vase = h.Runtime.Graph.FindComponents<FallingObjects>().First();
            var stood = vase.Transform.Position;
            vase.GetComponent<Rigidbody>()!.Velocity = new Vector3(3f, 0f, 0f);
            h.Test.Step(2);
            Assert.True(vase.Transform.Position.X > stood.X, "the vase was knocked");
        }
        Assert.False(veshka.hasNoisePosition);

        h.Test.Run(10f);
        Assert.True(veshka.Object.ActiveSelf, "back after ten seconds");
        h.Test.Run(0.5f);
        Assert.Equal(State.Patrol, veshka.currentState);
        Assert.False(veshka.hasNoisePosition);
    }
}
