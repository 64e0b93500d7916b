using Veshka.Game.Meta;

namespace Veshka.Game.Puzzles;

/// <summary>The locked box's padlock: its key opens it; open, it hangs there with nothing to offer.</summary>
public sealed class BoxPadlock : ItemStation
{
    public const string NeedBoxKey = "I Need Box Key";

    protected override string Needs => "BoxKey";
    protected override string Missing => NeedBoxKey;

    // An open padlock leaves no leftover prompt either.
    public override StationPrompt Prompt(string? carried) => Progress.isBoxUnlocked ? StationPrompt.Clear : base.Prompt(carried);

    public override void Use(string? carried, IStationUser user)
    {
        this.LogEvent(AnalyticsEvents.BoxUnlocked);
        Play(Object, "UnlockBox");
        Progress.isBoxUnlocked = true;
    }
}
