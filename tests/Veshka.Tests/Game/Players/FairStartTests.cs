using System.Numerics;
using Veshka.Engine;
using Veshka.Game.Ghosts;
using Veshka.Game.House;
using Veshka.Game.Meta;
using Veshka.Tests.Game.Ghosts;
using Veshka.Tests.Game.Puzzles;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Players;

/// <summary>
/// The start of a day and a revive in the real house: no ghost finds the player before he has his
/// view back, and none is put where it would find him at once.
/// </summary>
[Trait("Kind", "Behaviour")]
public sealed class FairStartTests
{
    const float DayPanel = 5f;

    [Fact]
    public void The_last_starting_point_is_the_farthest_walk_from_the_player_s_start()
    {
        using var house = new ChainHouse();
        var start = house.Player.playerStartPosition!.Transform.Position;
        var walks = house.Runtime.Single<GameController>().startingPoint.Select(p => Walk(house.Runtime, p.Position, start)).ToList();
        Assert.All(walks, w => Assert.True(float.IsFinite(w)));
        Assert.Equal(walks.Count - 1, walks.IndexOf(walks.Max()));
    }

    [Fact]
    public void A_ghost_beside_the_body_neither_sees_nor_catches_it_while_the_day_is_announced_and_the_player_wakes()
    {
        using var t = HauntedHouse.Load("normal", seed: 1);
        var player = t.Runtime.Single<Veshka.Game.Players.Player>();
        var veshka = t.Runtime.Single<GameController>().enemy!.GetComponent<GhostAi>()!;
        t.Step(2);
        Assert.False(player.Object.ActiveSelf);
        while (!player.Object.ActiveSelf)
        {
            StandBeside(veshka, player);
            t.Step();
            Assert.False(veshka.playerInSight);
            Assert.True(player.isPlayerAlive);
            Assert.True(t.Runtime.Time.Time < DayPanel + 0.5f);
        }
        // The same ghost in the same place takes him as soon as he is back in play.
        StandBeside(veshka, player);
        t.Step();
        Assert.False(player.isPlayerAlive);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void After_a_lost_day_both_ghosts_start_at_the_farthest_point_and_leave_the_player_time(int seed)
    {
        using var t = HauntedHouse.Load("extreme", seed, ads: "fail");
        t.Run(DayPanel + 0.2f);
        var controller = t.Runtime.Single<GameController>();
        var player = t.Runtime.Single<Veshka.Game.Players.Player>();
        // Standing where he woke, the player is found by a ghost's patrol.
        StepUntil(t, () => !player.isPlayerAlive, 90f);
        StepUntil(t, () => controller.day == 2, ReviveOffer.DefaultCaptureSeconds + 0.1f);
        // Put there this very frame, they have walked at most one frame's step from it.
        Assert.InRange(Vector3.Distance(controller.startingPoint[^1].Position, controller.enemy!.Transform.Position), 0f, 0.5f);
        Assert.InRange(Vector3.Distance(controller.startingPoint[^1].Position, controller.redCreature!.Transform.Position), 0f, 0.5f);

        t.Run(DayPanel + 0.2f);
        Assert.True(player.Object.ActiveSelf);
        // Standing still where he woke up, on the fastest ghosts, he is not found for the first 15 s.
        StaysAlive(t, player, 15f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_revived_player_has_no_ghost_within_sight_or_20_m_walk_and_time_to_move(int seed)
    {
        using var t = HauntedHouse.Load("extreme", seed);
        t.Run(DayPanel + 0.2f);
        var controller = t.Runtime.Single<GameController>();
        var player = t.Runtime.Single<Veshka.Game.Players.Player>();
        StepUntil(t, () => !player.isPlayerAlive, 90f);
        t.Run(ReviveOffer.DefaultCaptureSeconds + 0.1f);
        Assert.True(t.Runtime.Ui.Click("OnReviveButtonPress"));
        StepUntil(t, () => controller.dayOneRevive, 5f + 0.2f);
        Assert.True(player.Object.ActiveSelf);

        var starts = controller.startingPoint.Select(p => p.Position).ToList();
        foreach (var ghost in new[] { controller.enemy!, controller.redCreature! })
        {
            var at = starts.MinBy(p => Vector3.Distance(p, ghost.Transform.Position));
            Assert.InRange(Vector3.Distance(at, ghost.Transform.Position), 0f, 0.5f);
            Assert.True(Walk(t.Runtime, at, player.Transform.Position) >= 100f, $"{ghost.Name} starts {Walk(t.Runtime, at, player.Transform.Position)} from the player");
            var eye = at + ghost.GetComponent<GhostAi>()!.eyeHeight * Vector3.UnitY;
            var chest = player.Transform.Position + 6f * Vector3.UnitY;
            Assert.True(t.Runtime.Physics.Linecast(eye, chest, LayerMask.DefaultRaycastLayers, QueryTriggers.Ignore), $"{ghost.Name} sees the player from {at}");
        }
        StaysAlive(t, player, 15f);
    }

    static void StandBeside(GhostAi ghost, Veshka.Game.Players.Player player)
    {
        ghost.Transform.Position = player.Transform.Position + new Vector3(2f, 0f, 0f);
        ghost.Transform.Rotation = Rotations.LookRotation(-Vector3.UnitX);
    }

    static void StaysAlive(TestRuntime t, Veshka.Game.Players.Player player, float seconds)
    {
        double end = t.Runtime.Time.UnscaledTimeAsDouble + seconds;
        while (t.Runtime.Time.UnscaledTimeAsDouble < end)
        {
            t.Step();
            Assert.True(player.isPlayerAlive, $"caught {seconds - (end - t.Runtime.Time.UnscaledTimeAsDouble):F1} s after he had control");
        }
    }

    static void StepUntil(TestRuntime t, Func<bool> done, float seconds)
    {
        double end = t.Runtime.Time.UnscaledTimeAsDouble + seconds;
        while (!done())
        {
            Assert.True(t.Runtime.Time.UnscaledTimeAsDouble < end);
            t.Step();
        }
    }

    static float Walk(GameRuntime rt, Vector3 from, Vector3 to)
    {
        var path = new NavPath();
        return rt.Navigation.CalculatePath(from, to, path) && path.Status == NavPathStatus.Complete ? path.Length : float.PositiveInfinity;
    }
}
