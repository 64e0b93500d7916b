namespace Veshka.Game;

/// <summary>Reads the progress flags that the chain's steps set, by name.</summary>
public static class ChainFlags
{
    /// <param name="escaped">The escape that has happened, if any (the ending's scene name).</param>
    public static bool IsSet(PlayerInteract interact, string flag, string? escaped) => flag switch
    {
        nameof(PlayerInteract.isMainDoorElectricLockUnlocked) => interact.isMainDoorElectricLockUnlocked,
        nameof(PlayerInteract.isShutterLockUnlocked) => interact.isShutterLockUnlocked,
        nameof(PlayerInteract.isTirePlaced) => interact.isTirePlaced,
        nameof(PlayerInteract.isSteeringWheelPlaced) => interact.isSteeringWheelPlaced,
        EscapeChains.DoorEscaped or EscapeChains.CarEscaped => escaped == flag,
        _ => throw new ArgumentException($"No chain flag is named '{flag}'.", nameof(flag)),
    };
}
