using Veshka.Game.Meta;

namespace Veshka.Game.Puzzles;

/// <summary>The front door: with its key and its electric lock open, the way out.</summary>
public sealed class MainDoorEscape : Escape
{
    public const string NeedMainDoorKey = "I Need Main Door Key";

    public override StationPrompt Prompt(string? carried) => StationPrompt.Button;

    public override void Use(string? carried, IStationUser user)
    {
        if (carried != "MainDoorKey")
        {
            user.SetMessage(NeedMainDoorKey);
            return;
        }
        // With the key but the electric lock still shut, the door gives no answer at all.
        if (Progress.isMainDoorElectricLockUnlocked) Leave(AnalyticsEvents.DoorEscape, GameNames.Scenes.DoorEscape);
    }
}
