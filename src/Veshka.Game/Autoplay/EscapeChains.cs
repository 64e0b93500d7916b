namespace Veshka.Game;

/// <summary>
/// What each escape takes, as the puzzle rules state it: the steps of the chain, each with its
/// station, the item it needs in the hand and the progress flag it sets. The last step of each
/// escape "sets" the escape itself, named after the ending's scene.
/// </summary>
public static class EscapeChains
{
    public const string DoorEscaped = GameNames.Scenes.DoorEscape;
    public const string CarEscaped = GameNames.Scenes.CarEscape;

    const string LockUnlocked = nameof(PlayerInteract.isMainDoorElectricLockUnlocked);
    const string ShutterUnlocked = nameof(PlayerInteract.isShutterLockUnlocked);
    const string TirePlaced = nameof(PlayerInteract.isTirePlaced);
    const string SteeringWheelPlaced = nameof(PlayerInteract.isSteeringWheelPlaced);

    static readonly ChainStep[] Door =
    [
        new("MainDoorElectricLockButton", null, LockUnlocked, []),
        new("MainDoor", "MainDoorKey", DoorEscaped, [LockUnlocked]),
    ];

    static readonly ChainStep[] Car =
    [
        new("ShutterLock", "ShutterlockKey", ShutterUnlocked, []),
        new("PlacedTire", "Tire", TirePlaced, [], Places: true),
        new("PlacedSteeringWheel", "SteeringWheel", SteeringWheelPlaced, [], Places: true),
        new("StartCar", "CarKey", CarEscaped, [ShutterUnlocked, TirePlaced, SteeringWheelPlaced]),
    ];

    public static IReadOnlyList<ChainStep> For(EscapeRoute route) => route == EscapeRoute.Door ? Door : Car;
}
