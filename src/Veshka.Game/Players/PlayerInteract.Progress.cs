using Veshka.Engine;

namespace Veshka.Game.Players;

// Puzzle progress and the scene objects the puzzle rules change. Progress lasts one game: the days
// of a game keep it, a new game reloads the scene.
public sealed partial class PlayerInteract
{
    public bool isMainDoorElectricLockUnlocked;
    public bool isShutterLockUnlocked;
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

    public SceneObject? placedButton;
    public SceneObject? cogWheelSet;
    public SceneObject? placedCogWheel2;
    public SceneObject? cogWheel2Set;
    public SceneObject? plywood;
    public SceneObject? brokenPlywood;
    public SceneObject? brokenPlywood2;
    public SceneObject? cutWire;
    public SceneObject? electricDoorRedLock;
    public SceneObject? placedHandwheel;
    public SceneObject? handwheelDoor;
    public SceneObject? placedTire;
    public SceneObject? placedSteeringWheel;
    public SceneObject? mainDoorElectricLockRedLock;
    public SceneObject? mainDoorElectricLockGreenUnlocked;
    public TextMesh? codeScreen;
    public SceneObject? codeDoorRedLock;
    public SceneObject? codeDoorGreenUnlocked;
    public SceneObject? placedGunPiece1;
    public SceneObject? placedGunPiece2;
    public SceneObject? placedGunPiece3;
    public List<SceneObject> light = new();
    public SceneObject? lightDoor;
    public SceneObject? elevator;
    public SceneObject? placedWinchHandle;
}
