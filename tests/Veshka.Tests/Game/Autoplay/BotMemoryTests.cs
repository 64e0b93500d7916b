using System.Numerics;
using Veshka.Content;
using Veshka.Engine;
using Veshka.Game.Autoplay;
using Veshka.Game.Ghosts;
using Veshka.Game.House;
using Veshka.Game.Meta;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Autoplay;

/// <summary>
/// The bot remembers where and when a ghost caught it: a scripted ghost that stands still far away,
/// then steps out beside the bot a few seconds into day 1, is met again on day 2 only after a wait.
/// </summary>
[Trait("Kind", "Behaviour")]
public sealed class BotMemoryTests
{
    const float CatchAfterSeconds = 8f;
    static readonly Vector3 Parked = new(95f, -15f, 35f);

    [Theory]
    [InlineData(false, "revives=0")]
    [InlineData(true, "revives=1")]
    public void Caught_once_the_bot_waits_in_a_wardrobe_before_it_sets_out_again(bool revive, string revives)
    {
        using var test = new TestRuntime(seed: 7, rethrow: true, services: false);
        Assert.True(SettingsFiles.SaveSettings(test.DataDirectory, DifficultyNames.Settings(Difficulty.Normal), _ => { }));
        GameSetup.Configure(test.Runtime, "ok", 0);
        var output = new StringWriter();
        var session = new AutoplaySession(EscapeRoute.Door, output, new AutoplayLimits { TotalSeconds = 250f }) { AcceptsRevive = revive };
        session.Attach(test.Runtime);
        var log = new List<string>();
        double setOutAt = double.NaN, secondAwake = double.NaN;
        test.Runtime.Log.Written += line =>
        {
            log.Add(line.Message);
            if (!double.IsNaN(secondAwake) && double.IsNaN(setOutAt) && line.Message.StartsWith("autoplay: plan:", StringComparison.Ordinal))
                setOutAt = test.Runtime.Time.TimeAsDouble - secondAwake;
        };
        test.Runtime.Scenes.LoadNow("VeshkaHouse");
        var controller = test.Runtime.Single<GameController>();
        var player = test.Runtime.Single<Veshka.Game.Players.Player>();
        var ghost = controller.enemy!.GetComponent<GhostAi>()!;
        var agent = ghost.GetComponent<NavAgent>()!;

        bool CanAct() => player.isPlayerAlive && controller.dayPanel is { ActiveInHierarchy: false } && player.playerCamera is { ActiveInHierarchy: true };
        void Park()
        {
            ghost.Enabled = false;
            ghost.StopAllRoutines();
            agent.Warp(Parked);
            agent.IsStopped = true;
        }

        Vector3? caughtAt = null;
        double awake = double.NaN, nearAgainAt = double.NaN;
        while (session.Result is null && test.Runtime.Time.TimeAsDouble < 260)
        {
            double now = test.Runtime.Time.TimeAsDouble;
            if (caughtAt is null)
            {
                if (CanAct() && double.IsNaN(awake)) awake = now;
                if (!double.IsNaN(awake) && now - awake > CatchAfterSeconds && ghost.Enabled == false && player.isPlayerAlive)
                {
                    // Out of nowhere, beside the bot, facing it.
                    var at = player.Transform.Position + player.Transform.Forward * 1.2f;
                    agent.Warp(at);
                    ghost.Transform.Rotation = Rotations.LookRotation(player.Transform.Position - at);
                    agent.IsStopped = false;
                    ghost.Enabled = true;
                    caughtAt = player.Transform.Position;
                }
                else if (ghost.Enabled && player.isPlayerAlive && double.IsNaN(awake)) Park();
                else if (double.IsNaN(awake) || now - awake <= CatchAfterSeconds) Park();
            }
            else
            {
                // After the capture the ghost stays out of the way: what the bot does is its own.
                if (!player.isPlayerAlive || ghost.Enabled) Park();
                if (CanAct() && double.IsNaN(secondAwake)) secondAwake = now;
                if (!double.IsNaN(secondAwake))
                {
                    if (Vector3.Distance(player.Transform.Position, caughtAt.Value) < 3f && double.IsNaN(nearAgainAt)) nearAgainAt = now - secondAwake;
                }
                if (!double.IsNaN(secondAwake) && (now - secondAwake > 100 || !double.IsNaN(setOutAt))) break;
            }
            test.Step();
        }

        Assert.NotNull(caughtAt);
        Assert.Contains(log, l => l.StartsWith("autoplay: caught at", StringComparison.Ordinal));
        Assert.Contains(log, l => l.StartsWith("autoplay: waiting 15 s", StringComparison.Ordinal));
        // It waits (in a wardrobe when one takes it in) before it plans the chain again; no ghost comes
        // by (this one stays parked), so it sets out after its longest wait of 90 s (and the way in and out).
        Assert.True(setOutAt is >= 15 and <= 100, $"set out {setOutAt:0.0} s after waking:\n{string.Join("\n", log.Where(l => l.StartsWith("autoplay")).SkipWhile(l => !l.StartsWith("autoplay: caught")).Take(12))}");
        // It comes by the place it was caught (the hall, on every way) only well after the moment it was caught there.
        Assert.True(double.IsNaN(nearAgainAt) || nearAgainAt > CatchAfterSeconds + 10, $"back where it was caught {nearAgainAt:0.0} s after waking");
        Assert.Equal(revive ? 1 : 2, controller.day);
        // The result line counts the capture, and the revive when the offer was taken.
        session.GiveUp("the test has seen enough");
        Assert.Contains(" captures=1 " + revives + " ", output.ToString());
    }
}
