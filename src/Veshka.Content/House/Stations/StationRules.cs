using Veshka.Engine;
using Veshka.Game.Meta;
using Veshka.Game.Puzzles;

namespace Veshka.Content.House.Stations;

/// <summary>
/// Puts each station's rule on the tagged object the look ray meets (the tags stay: they decide the
/// order in which the rules are tried), and hands each rule the objects it changes.
/// </summary>
internal sealed class StationRules(HouseStations s, Code code, BasementLights lights)
{
    public void Attach()
    {
        Locks();
        Placements();
        Machines();
        Keypad();
        Lamps();
        Escapes();
        Offers();
    }

    private void Offers()
    {
        s.AmmoMachineButton.AddComponent<AmmoOffer>();
        s.BecomeInvisibleButton.AddComponent<InvisibilityOffer>();
    }

    private void Machines()
    {
        s.placedButton.AddComponent<CogMachineButton>().cogWheelSet = s.cogWheelSet;
        s.CogWheel2Button.AddComponent<RedMachineButton>().cogWheel2Set = s.cogWheel2Set;
        foreach (var screw in s.screws) screw.AddComponent<PanelScrew>().plywood = s.plywood;
        s.ElevatorButton.AddComponent<LiftButton>().elevator = s.elevator;
    }

    private void Lamps()
    {
        var code = s.lightDoor.AddComponent<LampCode>();
        code.light.AddRange(s.light);
        code.lightDoor = s.lightDoor;
        code.targets = lights;
        foreach (var lamp in s.light) lamp.AddComponent<Lamp>().code = code;
    }

    private void Escapes()
    {
        s.MainDoor.AddComponent<MainDoorEscape>();
        s.StartCar.AddComponent<CarEscape>();
    }

    private void Placements()
    {
        s.PlaceButton.AddComponent<ButtonPlace>().placedButton = s.placedButton;
        s.PlaceCogWheel.AddComponent<CogWheelPlace>();
        s.PlaceCogWheel2.AddComponent<RedCogWheelPlace>().placedCogWheel2 = s.placedCogWheel2;
        s.PlaceWinchHandle.AddComponent<WinchPlace>().placedWinchHandle = s.placedWinchHandle;
        s.PlacePlank.AddComponent<PlankPlace>().plankOutline = s.plankOutline;
        var valve = s.PlaceHandwheel.AddComponent<HandwheelPlace>();
        valve.placedHandwheel = s.placedHandwheel;
        valve.handwheelDoor = s.handwheelDoor;
        CarPart(s.placedTire, "Tire", CarPartPlace.NeedTire, AnalyticsEvents.TirePlaced, static chain => ref chain.isTirePlaced);
        CarPart(s.placedSteeringWheel, "SteeringWheel", CarPartPlace.NeedSteeringWheel, AnalyticsEvents.SteeringWheelPlaced,
            static chain => ref chain.isSteeringWheelPlaced);
        var table = s.PlaceGunPart.AddComponent<GunTable>();
        table.placedGunPiece1 = s.placedGunPiece1;
        table.placedGunPiece2 = s.placedGunPiece2;
        table.placedGunPiece3 = s.placedGunPiece3;
    }

    private static void CarPart(SceneObject place, string part, string missing, string placedEvent, ProgressFlag placed)
    {
        var station = place.AddComponent<CarPartPlace>();
        station.part = part;
        station.missingText = missing;
        station.placedEvent = placedEvent;
        station.placed = placed;
    }

    private void Locks()
    {
        var electric = s.ElectricDoor.AddComponent<LockedDoor>();
        electric.unlocked = static chain => ref chain.isElectricDoorUnlocked;
        electric.lockedText = LockedDoor.ElectricDoorLocked;
        var code = s.CodeDoor.AddComponent<LockedDoor>();
        code.unlocked = static chain => ref chain.isCodeDoorUnlocked;
        code.lockedText = LockedDoor.CodeDoorLocked;
        s.ShutterLock.AddComponent<ShutterLock>();
        s.UnlockBox.AddComponent<BoxPadlock>();
        s.BoxDoor.AddComponent<BoxLid>();
        s.SafeDoor.AddComponent<SafeLock>();
        var wire = s.CutWire.AddComponent<WireLock>();
        wire.cutWire = s.cutWire;
        wire.electricDoorRedLock = s.electricDoorRedLock;
        wire.electricDoor = s.ElectricDoor;
        Boards(s.BreakablePlywood, s.brokenPlywood, AnalyticsEvents.Plywood1Broke);
        Boards(s.BreakablePlywood2, s.brokenPlywood2, AnalyticsEvents.Plywood2Broke);
        var electricLock = s.MainDoorElectricLockButton.AddComponent<ElectricLockButton>();
        electricLock.mainDoorElectricLockRedLock = s.mainDoorElectricLockRedLock;
        electricLock.mainDoorElectricLockGreenUnlocked = s.mainDoorElectricLockGreenUnlocked;
    }

    private static void Boards(SceneObject boards, SceneObject broken, string brokeEvent)
    {
        var station = boards.AddComponent<BoardedOpening>();
        station.brokenPlywood = broken;
        station.brokeEvent = brokeEvent;
    }

    private void Keypad()
    {
        var keypad = s.codeScreen.Transform.Parent!.Object.AddComponent<Keypad>();
        keypad.code = code;
        keypad.codeScreen = s.codeScreen;
        keypad.codeDoor = s.CodeDoor;
        keypad.codeDoorRedLock = s.codeDoorRedLock;
        keypad.codeDoorGreenUnlocked = s.codeDoorGreenUnlocked;
        foreach (var key in s.keypad)
        {
            var station = key.AddComponent<KeypadKey>();
            station.keypad = keypad;
            station.digit = key.Tag[^1];
        }
    }
}
