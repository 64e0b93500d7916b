using Veshka.Game.Meta;
using Veshka.Game.Players;
using Veshka.Game.Puzzles;

namespace Veshka.Game.Autoplay;

/// <summary>
/// Reads the progress that the chain's steps make, by name: the interaction controller's progress
/// flags, and a few made of what the house shows (a station whose tag is gone, how many screws are
/// out, how much of the code the keypad's screen shows, a lamp in its target colour).
/// </summary>
public static class ChainFlags
{
    const string GonePrefix = "gone:";
    const string ScrewsPrefix = "screws:";
    const string CodePrefix = "code:";
    const string LampPrefix = "lamp:";

    /// <summary>No active object carries the tag any more: the station was used up (its tag cleared, or hidden).</summary>
    public static string Gone(string tag) => GonePrefix + tag;

    /// <summary>At least <paramref name="count"/> screws of the panel are out.</summary>
    public static string ScrewsOut(int count) => ScrewsPrefix + count;

    /// <summary>The keypad's screen shows the first <paramref name="digits"/> digits of the code (or the door is unlocked).</summary>
    public static string CodeTyped(int digits) => CodePrefix + digits;

    /// <summary>Lamp <paramref name="index"/> shows its target colour (or the light door is open).</summary>
    public static string LampSet(int index) => LampPrefix + index;

    /// <summary>Rounds for the gun are asked for (an advertisement is on its way), in the gun, or spent.</summary>
    public const string AmmoEarned = "ammoEarned";

    /// <summary>The gun has fired a round.</summary>
    public const string ShotFired = "shotFired";

    /// <summary>The invisibility power is asked for, held or in use.</summary>
    public const string InvisibilityEarned = "invisibilityEarned";

    /// <param name="escaped">The escape that has happened, if any (the ending's scene name).</param>
    public static bool IsSet(PlayerInteract interact, string flag, string? escaped)
    {
        var game = interact.Runtime.Singletons;
        if (flag.StartsWith(GonePrefix, StringComparison.Ordinal)) return interact.Runtime.FindWithTag(flag[GonePrefix.Length..]) is null;
        if (flag.StartsWith(ScrewsPrefix, StringComparison.Ordinal)) return interact.screwSet1ScrewsOpened >= Number(flag, ScrewsPrefix);
        if (flag.StartsWith(CodePrefix, StringComparison.Ordinal))
        {
            if (interact.isCodeDoorUnlocked) return true;
            // The screen holds a start of the code at least that long (anything else is a wrong entry).
            string screen = interact.codeScreen?.Text ?? "";
            return screen.Length >= Number(flag, CodePrefix) && (game.Get<Code>()?.code ?? "").StartsWith(screen, StringComparison.Ordinal);
        }
        if (flag.StartsWith(LampPrefix, StringComparison.Ordinal))
        {
            if (interact.Runtime.FindWithTag("Light") is null) return true;
            int i = Number(flag, LampPrefix);
            var material = i < interact.light.Count ? interact.light[i].GetComponent<Engine.MeshRenderer>()?.Material : null;
            return material is not null && game.Get<BasementLights>() is { } targets && i < targets.color.Length
                && PlayerInteract.SameColor(material.Color, targets.color[i]);
        }
        return flag switch
        {
            nameof(PlayerInteract.isMainDoorElectricLockUnlocked) => interact.isMainDoorElectricLockUnlocked,
            nameof(PlayerInteract.isShutterLockUnlocked) => interact.isShutterLockUnlocked,
            nameof(PlayerInteract.isTirePlaced) => interact.isTirePlaced,
            nameof(PlayerInteract.isSteeringWheelPlaced) => interact.isSteeringWheelPlaced,
            nameof(PlayerInteract.isBoxUnlocked) => interact.isBoxUnlocked,
            nameof(PlayerInteract.isElectricDoorUnlocked) => interact.isElectricDoorUnlocked,
            nameof(PlayerInteract.isCodeDoorUnlocked) => interact.isCodeDoorUnlocked,
            nameof(PlayerInteract.isPlankUnlocked) => interact.isPlankUnlocked,
            nameof(PlayerInteract.isPlankPlaced) => interact.isPlankPlaced,
            nameof(PlayerInteract.isButtonPlaced) => interact.isButtonPlaced,
            nameof(PlayerInteract.isCogWheelPlaced) => interact.isCogWheelPlaced,
            nameof(PlayerInteract.isButtonPressed) => interact.isButtonPressed,
            nameof(PlayerInteract.isCogWheel2Placed) => interact.isCogWheel2Placed,
            nameof(PlayerInteract.isCogWheel2Done) => interact.isCogWheel2Done,
            nameof(PlayerInteract.isWinchHandlePlaced) => interact.isWinchHandlePlaced,
            nameof(PlayerInteract.isElevatorDown) => interact.isElevatorDown,
            AmmoEarned => game.Get<AdsController>() is { ammo: true } || game.Get<Gun>() is { ammoCount: > 0 } or { shotsFired: > 0 },
            ShotFired => game.Get<Gun>() is { shotsFired: > 0 },
            InvisibilityEarned => game.Get<AdsController>() is { becomeInvisible: true }
                || game.Get<MakePlayerInvisible>() is { havePowerToBeInvisible: true } or { isPlayerInvisible: true },
            EscapeChains.DoorEscaped or EscapeChains.CarEscaped => escaped == flag,
            _ => throw new ArgumentException($"No chain flag is named '{flag}'.", nameof(flag)),
        };
    }

    static int Number(string flag, string prefix) => int.Parse(flag.AsSpan(prefix.Length), System.Globalization.CultureInfo.InvariantCulture);
}
