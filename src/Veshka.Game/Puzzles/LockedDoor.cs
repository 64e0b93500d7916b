using Veshka.Game.House;

namespace Veshka.Game.Puzzles;

/// <summary>A door that stays shut until its lock elsewhere in the house opens; then it opens and closes like any door.</summary>
public sealed class LockedDoor : Station
{
    public const string ElectricDoorLocked = "Electric Door Lock";
    public const string CodeDoorLocked = "Door Is Locked!";

    /// <summary>The progress flag set when this game's chain opens the door's lock.</summary>
    public ProgressFlag? unlocked;
    /// <summary>What a press says while the lock is shut.</summary>
    public string lockedText = "";

    public override StationPrompt Prompt(string? carried) => StationPrompt.Button;

    public override void Use(string? carried, IStationUser user)
    {
        if (unlocked is not null && unlocked(Progress)) GetComponent<Door>()?.OpenAndCloseDoor();
        else user.SetMessage(lockedText);
    }
}
