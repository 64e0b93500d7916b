using System.Numerics;
using Veshka.Content.Rigs.Ghosts;
using Veshka.Engine;
using Veshka.Game.Puzzles;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Ghosts;

/// <summary>A shot is spent on the ghost it banishes: the ghost standing behind it is not touched.</summary>
[Trait("Kind", "Behaviour")]
public sealed class GhostShotSpentTests
{
    [Fact]
    public void One_shot_banishes_one_ghost_even_with_the_other_right_behind_it()
    {
        using var t = new TestRuntime();
        GhostSetup.Ghosts ghosts = null!;
        SceneObject shot = null!;
        t.Load(rt =>
        {
            (ghosts, shot) = GhostFixture.ShotField(rt, new Vector3(20f, 0f, 20f), new Vector3(60f, 0f, 20f), new Vector3(60f, 0f, 80f));
            rt.CreateObject("gun").AddComponent<Gun>().ammo = shot;
        });
        t.Step(2);
        // Both stand still in a row along x, 8 apart.
        foreach (var (ghost, x) in new[] { (ghosts.Veshka, 30f), (ghosts.RedCreature, 38f) })
        {
            ghost.Enabled = false;
            ghost.GetComponent<NavAgent>()!.Enabled = false;
            ghost.Transform.Position = new Vector3(x, 0f, 50f);
        }
        t.Step(2);

        // Fired along the row into the first one's chest, slowly enough to meet every body on its way.
        shot.Transform.Position = new Vector3(15f, 6f, 50f);
        shot.SetActive(true);
        shot.GetComponent<Rigidbody>()!.Velocity = new Vector3(40f, 0f, 0f);
        t.Run(1f);

        Assert.False(ghosts.Veshka.Object.ActiveSelf, "the first ghost is banished");
        Assert.True(ghosts.RedCreature.Object.ActiveSelf, "the ghost behind it is not");
        Assert.False(shot.ActiveSelf, "the shot is spent");
    }
}
