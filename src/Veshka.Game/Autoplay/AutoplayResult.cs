using System.Globalization;

namespace Veshka.Game.Autoplay;

public enum AutoplayOutcome
{
    Escaped,
    Caught,
    Stuck,
}

/// <summary>How an autoplay run ended, and the one line that reports it.</summary>
public sealed record AutoplayResult(AutoplayOutcome Outcome, EscapeRoute Route, int Preset, string Difficulty, int Days, double GameSeconds, int Steps, string? Reason)
{
    public const string Prefix = "autoplay: ";

    /// <summary>How often a ghost caught the player, and how many of those captures a revive undid.</summary>
    public int Captures { get; init; }
    public int Revives { get; init; }

    /// <summary>Exit status of the run: 0 only for an escape.</summary>
    public int ExitCode => Outcome == AutoplayOutcome.Escaped ? 0 : 1;

    public string Line
    {
        get
        {
            var line = string.Create(CultureInfo.InvariantCulture,
                $"{Prefix}result={Outcome.ToString().ToLowerInvariant()} escape={EscapeRoutes.NameOf(Route)} preset={Preset} difficulty={Difficulty} days={Days} game_s={GameSeconds:0.0} steps={Steps} captures={Captures} revives={Revives}");
            return Reason is null ? line : line + " reason=" + Reason;
        }
    }
}
