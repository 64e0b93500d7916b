using System.Numerics;
using Veshka.Content.Rigs.Ghosts;
using Veshka.Engine;
using Veshka.Game.Ghosts;
using Veshka.Game.Puzzles;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Ghosts;

[Trait("Kind", "Behaviour")]
public class GhostShotTests
{
    [Fact]
    public void Shot_ghost_vanishes_and_walks_again_from_its_starting_place_ten_seconds_later()
    {
        using var t = new TestRuntime();
        GhostSetup.Ghosts ghosts = null!;
        SceneObject shot = null!;
        var start = new Vector3(20f, 0f, 20f);
        t.Load(rt => (ghosts, shot) = GhostFixture.ShotField(rt, start, new Vector3(60f, 0f, 50f), start));
        t.Run(2f);
        var veshka = ghosts.Veshka;
        Assert.True(Vector3.Distance(veshka.Transform.Position, start) > 2f);

        // Fired at the ghost's chest from 20 units away at the gun's speed.
        var target = veshka.Transform.Position + new Vector3(0f, 6f, 0f);
        shot.Transform.Position = target + new Vector3(-20f, 0f, 0f);
        shot.SetActive(true);
        shot.GetComponent<Rigidbody>()!.Velocity = new Vector3(Gun.ShotSpeed, 0f, 0f);
        // It has the player in sight the moment the shot strikes.
        for (int frame = 0; frame < 18; frame++)
        {
            if (veshka.Object.ActiveSelf) veshka.playerInSight = true;
            t.Step();
        }

        Assert.False(veshka.Object.ActiveSelf);
        // A ghost that is not there sees no one: it cannot give a hidden player away.
        Assert.False(veshka.playerInSight);
        Assert.Equal(start, veshka.Transform.Position);
        t.Run(9.5f);
        Assert.False(veshka.Object.ActiveSelf);
        t.Run(0.5f);
        Assert.True(veshka.Object.ActiveSelf);
        Assert.True(veshka.Enabled);
        Assert.Equal(State.Patrol, veshka.currentState);
        t.Run(1f);
        Assert.True(Vector3.Distance(veshka.Transform.Position, start) > 2f, "walking its patrol again");
    }
}
