using Veshka.Engine;
using Veshka.Game.Meta;

namespace Veshka.Game.Puzzles;

/// <summary>The main door's electric lock: its button opens it once; then it is silent.</summary>
public sealed class ElectricLockButton : Station
{
    public SceneObject? mainDoorElectricLockRedLock;
    public SceneObject? mainDoorElectricLockGreenUnlocked;

    public override StationPrompt Prompt(string? carried) =>
        Progress.isMainDoorElectricLockUnlocked ? StationPrompt.Silent : StationPrompt.Button;

    public override void Use(string? carried, IStationUser user)
    {
        this.LogEvent(AnalyticsEvents.MainDoorElectricLockUnlocked);
        Object.Tag = Tags.Untagged;
        Progress.isMainDoorElectricLockUnlocked = true;
        mainDoorElectricLockRedLock?.SetActive(false);
        mainDoorElectricLockGreenUnlocked?.SetActive(true);
        Sound(Object);
    }
}
