using System.Globalization;
using Veshka.Engine;
using Veshka.Game;
using Veshka.Game.Autoplay;
using Veshka.Game.Ghosts;
using Veshka.Game.House;
using Xunit.Abstractions;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Ghosts;

/// <summary>
/// How long a player keeps his life once the game hands him control: at the start of each day and
/// after each revive, on every difficulty with both ghosts, for a player who stands at his start, one
/// who walks <see cref="HouseTour"/>, and the autoplay bot on its way to the car (it declines revives).
/// Prints one line per game; run with VESHKA_SOAK=1.
/// </summary>
[Trait("Category", "Soak")]
[Trait("Kind", "Behaviour")]
public class FairStartMeasurements(ITestOutputHelper output)
{
    const float CapSeconds = 120f;
    static readonly int[] Seeds = [1, 2, 3, 4, 5, 6];

    [SoakTheory]
    [InlineData("easy", "still")]
    [InlineData("normal", "still")]
    [InlineData("hard", "still")]
    [InlineData("extreme", "still")]
    [InlineData("easy", "tour")]
    [InlineData("normal", "tour")]
    [InlineData("hard", "tour")]
    [InlineData("extreme", "tour")]
    [InlineData("easy", "bot")]
    [InlineData("normal", "bot")]
    [InlineData("hard", "bot")]
    [InlineData("extreme", "bot")]
    public void Seconds_from_control_to_the_first_capture(string difficulty, string player)
    {
        foreach (int seed in Seeds)
        {
            using var t = HauntedHouse.Load(difficulty, seed, bot: player == "bot" ? EscapeRoute.Car : null);
            output.WriteLine($"{difficulty,-8} {player,-5} seed {seed}: {string.Join("  ", Play(t, player == "tour", clickRevive: player != "bot"))}");
        }
    }

    /// <summary>One game: each stretch of control as "day N" or "revive N", with the seconds it lasted and who ended it.</summary>
    static List<string> Play(TestRuntime t, bool walks, bool clickRevive)
    {
        var rt = t.Runtime;
        var tour = walks ? new HouseTour(rt) : null;
        var stretches = new List<string>();
        bool inControl = false, revived = false, alive = false;
        double since = 0;
        string label = "";
        while (rt.Scenes.ActiveSceneName == "VeshkaHouse" && stretches.Count < 6)
        {
            tour?.Steer();
            t.Step();
            if (rt.Singletons.Get<Veshka.Game.Players.Player>() is not { } player || rt.Singletons.Get<GameController>() is not { } controller) break;
            bool control = player.Object.ActiveInHierarchy && player.isPlayerAlive && rt.Time.TimeScale > 0f;
            if (control && !inControl)
            {
                since = rt.Time.TimeAsDouble;
                label = (revived ? "revive " : "day ") + controller.day;
                revived = false;
            }
            else if (!control && inControl && !player.isPlayerAlive)
            {
                var who = controller.enemy!.GetComponent<GhostAi>()!.VK ? "V" : "R";
                stretches.Add($"{label} {(rt.Time.TimeAsDouble - since).ToString("F1", CultureInfo.InvariantCulture)}{who}");
            }
            else if (control && rt.Time.TimeAsDouble - since > CapSeconds)
            {
                stretches.Add($"{label} >{CapSeconds:F0}");
                break;
            }
            // A day lost while the game still held the player (the day panel, the wake-up view).
            if (alive && !player.isPlayerAlive && !inControl) stretches.Add($"day {controller.day} lost before control");
            alive = player.isPlayerAlive;
            inControl = control;
            if (clickRevive && rt.Find("revivePanel") is { ActiveInHierarchy: true } && rt.Ui.Click("OnReviveButtonPress")) revived = true;
        }
        if (rt.Scenes.ActiveSceneName is "DoorEscape" or "CarEscape")
            stretches.Add($"{label} escaped after {(rt.Time.TimeAsDouble - since).ToString("F1", CultureInfo.InvariantCulture)}");
        return stretches;
    }
}
