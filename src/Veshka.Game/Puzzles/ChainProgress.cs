namespace Veshka.Game.Puzzles;

/// <summary>
/// How far the puzzle chain has come in this game: what is unlocked, placed, started or spent. The
/// stations' rules write it; the objective line, the bot and the tests read it by these names. One per
/// game: the interaction controller claims a fresh one on the runtime when the house is built, so the
/// days of a game keep it and a new game (which reloads the house) starts from nothing.
/// </summary>
public sealed class ChainProgress
{
    public bool isMainDoorElectricLockUnlocked;
    public bool isShutterLockUnlocked;
    /// <summary>The plank lies nailed up until the hammer frees it; then it is an item like any other.</summary>
    public bool isPlankUnlocked;
    public bool isPlankPlaced;
    public bool isButtonPlaced;
    public bool isCogWheelPlaced;
    public bool isButtonPressed;
    public bool isCogWheel2Placed;
    public bool isCogWheel2Done;
    public bool isBoxUnlocked;
    public bool isElectricDoorUnlocked;
    public bool isTirePlaced;
    public bool isSteeringWheelPlaced;
    public bool isCodeDoorUnlocked;
    public bool isElevatorDown;
    /// <summary>From a press of the lift's button until the lift's <c>StopElevator</c> ends the ride.</summary>
    public bool isElevatorRunning;
    public bool isWinchHandlePlaced;
    public int screwSet1ScrewsOpened;
    public int placedGunPieces;
    /// <summary>Set once an escape has begun, so a second use before the ending loads reports nothing twice.</summary>
    public bool hasEscaped;
}
