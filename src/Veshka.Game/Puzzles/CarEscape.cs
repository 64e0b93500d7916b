using Veshka.Game.Meta;

namespace Veshka.Game.Puzzles;

/// <summary>The car in the garage: with its key, both parts fitted and the shutter unlocked, the way out.</summary>
public sealed class CarEscape : Escape
{
    public const string StartCarPrompt = "Start Car";
    public const string NeedCarKey = "Car Key";

    public override StationPrompt Prompt(string? carried)
    {
        if (carried != "CarKey") return StationPrompt.Refuse(NeedCarKey);
        var chain = Progress;
        if (!chain.isShutterLockUnlocked || !chain.isTirePlaced || !chain.isSteeringWheelPlaced) return StationPrompt.Refuse(NothingIsHappeningYet);
        return StationPrompt.Offer(StartCarPrompt);
    }

    public override void Use(string? carried, IStationUser user) => Leave(AnalyticsEvents.CarEscape, GameNames.Scenes.CarEscape);
}
