using Veshka.Engine;
using Veshka.Game.Players;

namespace Veshka.Content.House.Stations;

/// <summary>Hands the interaction controller the stations its puzzle rules change.</summary>
internal static class PuzzleWiring
{
    public static void Wire(PlayerInteract interact, HouseStations s)
    {
        interact.plankOutline = s.plankOutline;
        interact.placedButton = s.placedButton;
        interact.cogWheelSet = s.cogWheelSet;
        interact.placedCogWheel2 = s.placedCogWheel2;
        interact.cogWheel2Set = s.cogWheel2Set;
        interact.plywood = s.plywood;
        interact.brokenPlywood = s.brokenPlywood;
        interact.brokenPlywood2 = s.brokenPlywood2;
        interact.cutWire = s.cutWire;
        interact.electricDoorRedLock = s.electricDoorRedLock;
        interact.placedHandwheel = s.placedHandwheel;
        interact.handwheelDoor = s.handwheelDoor;
        interact.placedTire = s.placedTire;
        interact.placedSteeringWheel = s.placedSteeringWheel;
        interact.mainDoorElectricLockRedLock = s.mainDoorElectricLockRedLock;
        interact.mainDoorElectricLockGreenUnlocked = s.mainDoorElectricLockGreenUnlocked;
        interact.codeScreen = s.codeScreen;
        interact.codeDoorRedLock = s.codeDoorRedLock;
        interact.codeDoorGreenUnlocked = s.codeDoorGreenUnlocked;
        interact.placedGunPiece1 = s.placedGunPiece1;
        interact.placedGunPiece2 = s.placedGunPiece2;
        interact.placedGunPiece3 = s.placedGunPiece3;
        interact.light = new List<SceneObject>(s.light);
        interact.lightDoor = s.lightDoor;
        interact.elevator = s.elevator;
        interact.placedWinchHandle = s.placedWinchHandle;
        interact.electricDoor = s.ElectricDoor;
        interact.codeDoor = s.CodeDoor;
    }
}
