using System.Numerics;
using Veshka.Engine;
using Veshka.Game.Ghosts;
using Veshka.Game.House;
using Veshka.Tests.Game.Ghosts;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Players;

/// <summary>
/// What a new game draws: its item preset, and for each ghost a starting point, at random among the
/// fair ones (out of the player's sight and at least 20 m from him by walking), not always the same.
/// </summary>
[Trait("Kind", "Behaviour")]
public sealed class RandomStartTests
{
    [Fact]
    public void Each_game_draws_its_preset_and_a_fair_start_for_each_ghost_at_random()
    {
        var presets = new HashSet<int>();
        var starts = new HashSet<int>();
        for (int seed = 1; seed <= 6; seed++)
        {
            using var t = HauntedHouse.Load("normal", seed);
            t.Step();
            var controller = t.Runtime.Single<GameController>();
            presets.Add(controller.currentPreset);
            var player = controller.player!.Transform.Position;
            var points = controller.startingPoint.Select(p => p.Position).ToList();
            foreach (var ghost in new[] { controller.enemy!, controller.redCreature! })
            {
                var at = points.MinBy(p => Vector3.Distance(p, ghost.Transform.Position));
                Assert.InRange(Vector3.Distance(at, ghost.Transform.Position), 0f, 0.5f);
                starts.Add(points.IndexOf(at));
                var path = new NavPath();
                Assert.True(t.Runtime.Navigation.CalculatePath(at, player, path) && path.Status == NavPathStatus.Complete);
                Assert.True(path.Length >= 100f, $"{ghost.Name} starts {path.Length} from the player (seed {seed})");
                Assert.False(ghost.GetComponent<GhostAi>()!.CouldSeePlayerFrom(at), $"{ghost.Name} starts in sight of the player (seed {seed})");
            }
        }
        Assert.True(presets.Count > 1, $"every game took preset {presets.First()}");
        Assert.True(starts.Count > 1, $"every ghost started at point {starts.First()}");
    }
}
