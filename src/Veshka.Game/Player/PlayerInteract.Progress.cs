using Veshka.Engine;
using Veshka.Game.Puzzles;

namespace Veshka.Game;

// The chain's progress and the scene objects the puzzle rules change.
public sealed partial class PlayerInteract
{
    /// <summary>This game's progress, claimed on the runtime when the controller is made (see <see cref="ChainProgress"/>).</summary>
    ChainProgress progress = new();

    /// <summary>The chain's progress of this game.</summary>
    public ChainProgress Progress => progress;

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
