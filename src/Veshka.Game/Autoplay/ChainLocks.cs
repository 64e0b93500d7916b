using Veshka.Game.Players;

namespace Veshka.Game.Autoplay;

/// <summary>
/// The locks, machines and codes that an item can lie behind, each with the steps of the chain that
/// open it, as the puzzle rules state them. The last step of a lock sets the flag that opens it. A
/// lock whose station stands behind another lock (the winch beyond the loft's gap) needs that one
/// first. The plank itself is nailed up until the hammer frees it.
/// </summary>
public static class ChainLocks
{
    public const string Box = "Box";
    public const string Safe = "Safe";
    public const string Fireplace = "Fireplace";
    public const string CrawlHole = "CrawlHole";
    public const string Hatch = "Hatch";
    public const string WineCellar = "WineCellar";
    public const string PumpRoom = "PumpRoom";
    public const string Vault = "Vault";
    public const string OldNursery = "OldNursery";
    public const string LoftEnd = "LoftEnd";
    public const string CogMachine = "CogMachine";
    public const string RedCogMachine = "RedCogMachine";
    public const string Winch = "Winch";
    public const string Nailed = "Nailed";

    /// <summary>Every lock an item can be put behind. The goods lift guards nothing: it carries the player between two open floors.</summary>
    public static readonly string[] All =
        [Box, Safe, Fireplace, CrawlHole, Hatch, WineCellar, PumpRoom, Vault, OldNursery, LoftEnd, CogMachine, RedCogMachine, Winch];

    public const int Screws = 4;
    public const int Lamps = 6;

    /// <summary>The lock that must be open before this one's stations can be reached, if any.</summary>
    public static string? Behind(string name) => name == Winch ? LoftEnd : null;

    /// <summary>The steps that open a lock, in order; <paramref name="code"/> is the door code of this game.</summary>
    public static ChainStep[] StepsOf(string name, string code) => name switch
    {
        Box =>
        [
            new("UnlockBox", "BoxKey", nameof(PlayerInteract.isBoxUnlocked), []),
            new("BoxDoor", null, ChainFlags.Gone("BoxDoor"), [nameof(PlayerInteract.isBoxUnlocked)]),
        ],
        Safe => [new("SafeDoor", "SafeKey", ChainFlags.Gone("SafeDoor"), [])],
        Fireplace => [new("BreakablePlywood", "Hammer", ChainFlags.Gone("BreakablePlywood"), [])],
        CrawlHole => [new("BreakablePlywood2", "Hammer", ChainFlags.Gone("BreakablePlywood2"), [])],
        Hatch => [.. Enumerable.Range(1, Screws).Select(n =>
            new ChainStep("Screw", "Screwdriver", ChainFlags.ScrewsOut(n), n == 1 ? [] : [ChainFlags.ScrewsOut(n - 1)]))],
        WineCellar => [new("CutWire", "CuttingPliers", nameof(PlayerInteract.isElectricDoorUnlocked), [])],
        PumpRoom => [new("PlaceHandwheel", "Handwheel", ChainFlags.Gone("PlaceHandwheel"), [], Places: true)],
        Vault => [.. Enumerable.Range(0, Lamps).Select(i => new ChainStep("Light",
            null,
            i < Lamps - 1 ? ChainFlags.LampSet(i) : ChainFlags.Gone("Light"),
            i == 0 ? [] : [ChainFlags.LampSet(i - 1)]) { Target = "light" + i, Presses = 3 })],
        OldNursery => [.. Enumerable.Range(0, code.Length).Select(k => new ChainStep("Num" + code[k],
            null,
            k < code.Length - 1 ? ChainFlags.CodeTyped(k + 1) : nameof(PlayerInteract.isCodeDoorUnlocked),
            k == 0 ? [] : [ChainFlags.CodeTyped(k)]))],
        LoftEnd => [new("PlacePlank", "Plank", nameof(PlayerInteract.isPlankPlaced), [], Places: true)],
        CogMachine =>
        [
            new("PlaceButton", "Button", nameof(PlayerInteract.isButtonPlaced), [], Places: true),
            new("PlaceCogWheel", "CogWheel", nameof(PlayerInteract.isCogWheelPlaced), [], Places: true),
            new("PlacedButton", null, nameof(PlayerInteract.isButtonPressed),
                [nameof(PlayerInteract.isButtonPlaced), nameof(PlayerInteract.isCogWheelPlaced)]),
        ],
        RedCogMachine =>
        [
            new("PlaceCogWheel2", "CogWheel2", nameof(PlayerInteract.isCogWheel2Placed), [], Places: true),
            new("CogWheel2Button", null, nameof(PlayerInteract.isCogWheel2Done), [nameof(PlayerInteract.isCogWheel2Placed)]),
        ],
        Winch => [new("PlaceWinchHandle", "WinchHandle", nameof(PlayerInteract.isWinchHandlePlaced), [], Places: true)],
        Nailed => [new("Plank", "Hammer", nameof(PlayerInteract.isPlankUnlocked), [])],
        _ => throw new ArgumentException($"No lock is named '{name}'.", nameof(name)),
    };

    /// <summary>The flag that is set once the lock is open.</summary>
    public static string OpenedBy(string name, string code) => StepsOf(name, code)[^1].Flag;
}
