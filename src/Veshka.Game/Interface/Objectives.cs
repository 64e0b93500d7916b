using Veshka.Game.Players;

namespace Veshka.Game.Interface;

/// <summary>
/// The next thing worth doing, read from the puzzle chain's progress: it names the obstacle in front
/// of the player, never the way round it.
/// </summary>
public static class Objectives
{
    public const string FindAWayOut = "Find a way out";
    public const string DoorHasElectricLock = "The main door has an electric lock";
    public const string DoorNeedsKey = "The main door needs its key";
    public const string GoThroughDoor = "The main door is open: get out";
    public const string CarNeedsTireAndWheel = "The car needs a tire and a steering wheel";
    public const string CarNeedsTire = "The car needs a tire";
    public const string CarNeedsWheel = "The car needs a steering wheel";
    public const string CarNeedsKey = "The car needs its key";
    public const string ShutterLocked = "The garage shutter is locked";
    public const string StartTheCar = "Start the car";

    public static string For(PlayerInteract p)
    {
        if (p.mainDoorKey && p.isMainDoorElectricLockUnlocked) return GoThroughDoor;
        bool tire = p.isTirePlaced, wheel = p.isSteeringWheelPlaced;
        if (tire && wheel && p.carKey && p.isShutterLockUnlocked) return StartTheCar;
        // Once the car has the player's attention (a part fitted or carried, or its key), it leads.
        bool onCar = tire || wheel || p.tire || p.steeringWheel || p.carKey;
        if (onCar)
        {
            if (!tire && !wheel) return CarNeedsTireAndWheel;
            if (!tire) return CarNeedsTire;
            if (!wheel) return CarNeedsWheel;
            if (!p.carKey) return CarNeedsKey;
            return ShutterLocked;
        }
        if (p.mainDoorKey) return DoorHasElectricLock;
        if (p.isMainDoorElectricLockUnlocked) return DoorNeedsKey;
        return FindAWayOut;
    }
}
