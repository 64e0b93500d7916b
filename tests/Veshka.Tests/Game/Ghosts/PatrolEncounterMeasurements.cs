using System.Numerics;
using Veshka.Engine;
using Veshka.Game.Autoplay;
using Veshka.Game.Ghosts;
using Xunit.Abstractions;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Ghosts;

/// <summary>
/// How often each ghost's patrol crosses a player's usual way round the house: a player walks
/// <see cref="HouseTour"/> for ten minutes, unseen (so the ghosts keep to their loops), and each time a
/// ghost would have had him in sight (its range, its cone, nothing between) after at least
/// <see cref="ApartSeconds"/> out of it counts as one meeting.
/// Prints one line per run; run with VESHKA_SOAK=1.
/// </summary>
[Trait("Category", "Soak")]
[Trait("Kind", "Behaviour")]
public class PatrolEncounterMeasurements(ITestOutputHelper output)
{
    const float Minutes = 10f;
    const float ApartSeconds = 2f;

    [SoakTheory]
    [InlineData("normal")]
    [InlineData("extreme")]
    public void Ghosts_meet_the_touring_player(string difficulty)
    {
        foreach (int seed in new[] { 1, 2, 3 })
        {
            using var t = HauntedHouse.Load(difficulty, seed);
            var rt = t.Runtime;
            var tour = new HouseTour(rt);
            var ghosts = rt.Graph.FindComponents<GhostAi>().OrderBy(g => g.Name).ToList();
            var meetings = new int[ghosts.Count];
            var unseenFor = Enumerable.Repeat(float.PositiveInfinity, ghosts.Count).ToArray();
            var seconds = new float[ghosts.Count];
            int frames = (int)(Minutes * 60f / TestRuntime.Frame);
            for (int frame = 0; frame < frames; frame++)
            {
                var player = rt.Single<Veshka.Game.Players.Player>();
                player.playerIsInvisible = true;
                tour.Steer();
                t.Step();
                for (int i = 0; i < ghosts.Count; i++)
                {
                    if (!WouldSee(rt, ghosts[i], player))
                    {
                        unseenFor[i] += TestRuntime.Frame;
                        continue;
                    }
                    if (unseenFor[i] >= ApartSeconds) meetings[i]++;
                    unseenFor[i] = 0f;
                    seconds[i] += TestRuntime.Frame;
                }
            }
            output.WriteLine($"{difficulty} seed {seed}: rooms walked {tour.RoomsReached}; " +
                string.Join("; ", ghosts.Select((g, i) => $"{g.Name} met {meetings[i]} times, {seconds[i]:F0} s in sight")));
        }
    }

    /// <summary>The autoplay bot on its way to the car for up to ten minutes: each time a ghost truly has it in sight, after a while without.</summary>
    [SoakTheory]
    [InlineData("normal")]
    [InlineData("hard")]
    [InlineData("extreme")]
    public void Ghosts_see_the_bot(string difficulty)
    {
        foreach (int seed in new[] { 1, 2, 3 })
        {
            using var t = HauntedHouse.Load(difficulty, seed, bot: EscapeRoute.Car);
            var rt = t.Runtime;
            var ghosts = rt.Graph.FindComponents<GhostAi>(includeInactive: true).OrderBy(g => g.Name).ToList();
            var meetings = new int[ghosts.Count];
            var captures = new int[ghosts.Count];
            var unseenFor = Enumerable.Repeat(float.PositiveInfinity, ghosts.Count).ToArray();
            bool alive = true;
            int frames = (int)(Minutes * 60f / TestRuntime.Frame);
            for (int frame = 0; frame < frames && rt.Scenes.ActiveSceneName == "VeshkaHouse"; frame++)
            {
                t.Step();
                if (rt.Singletons.Get<Veshka.Game.Players.Player>() is not { } player) break;
                for (int i = 0; i < ghosts.Count; i++)
                {
                    if (!ghosts[i].playerInSight || !ghosts[i].Enabled)
                    {
                        unseenFor[i] += TestRuntime.Frame;
                        continue;
                    }
                    if (unseenFor[i] >= ApartSeconds) meetings[i]++;
                    unseenFor[i] = 0f;
                }
                if (alive && !player.isPlayerAlive)
                    for (int i = 0; i < ghosts.Count; i++)
                        if (ghosts[i].VK || ghosts[i].RC) captures[i]++;
                alive = player.isPlayerAlive;
            }
            output.WriteLine($"{difficulty} seed {seed}: {rt.Time.Time / 60f:F1} min, ended in {rt.Scenes.ActiveSceneName}; " +
                string.Join("; ", ghosts.Select((g, i) => $"{g.Name} saw it {meetings[i]} times, caught it {captures[i]}")));
        }
    }

    /// <summary>The ghost's own sight test, for a player it is not allowed to see.</summary>
    static bool WouldSee(GameRuntime rt, GhostAi ghost, Veshka.Game.Players.Player player)
    {
        if (!ghost.Object.ActiveInHierarchy || !player.Object.ActiveInHierarchy) return false;
        var eye = ghost.Transform.Position + ghost.eyeHeight * Vector3.UnitY;
        var v = GhostAi.AimPoint(player.Transform) - eye;
        float dist = v.Length();
        if (dist > ghost.visionRange || dist < 1e-4f) return dist < 1e-4f;
        var dir = v / dist;
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(ghost.Transform.Forward, dir), -1f, 1f)) * Rotations.Rad2Deg;
        if (angle > ghost.visionAngle / 2f) return false;
        if (!rt.Physics.Raycast(eye, dir, out var hit, ghost.visionRange, ghost.visionBlockingMask, QueryTriggers.Ignore)) return false;
        var root = hit.Transform;
        while (root.Parent is not null) root = root.Parent;
        return root == player.Transform;
    }
}
