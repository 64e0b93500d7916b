using Veshka.Game.Players;

namespace Veshka.Game.Autoplay;

/// <summary>
/// What each escape takes, as the puzzle rules state it: the steps of the chain, each with its
/// station, the item it needs in the hand and the progress flag it sets. The last step of each
/// escape "sets" the escape itself, named after the ending's scene. <see cref="Compose"/> adds the
/// steps that open the locks the items lie behind, in the house as one preset lays it out.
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

    /// <summary>The station name of a shot: the gun's shoot key, pressed wherever the player stands.</summary>
    public const string ShootStation = "Shoot";

    static readonly string[] GunPieces = ["GunPiece1", "GunPiece2", "GunPiece3"];

    /// <summary>What the full round does besides the locks: the car's own steps but the start, the gun and a shot, the invisibility offer.</summary>
    static readonly ChainStep[] FullRound =
    [
        new("ShutterLock", "ShutterlockKey", ShutterUnlocked, []),
        new("PlacedTire", "Tire", TirePlaced, [], Places: true),
        new("PlacedSteeringWheel", "SteeringWheel", SteeringWheelPlaced, [], Places: true),
        .. GunPieces.Select(piece => new ChainStep("PlaceGunPart", piece, ChainFlags.Gone(piece), [], Places: true)),
        new("AmmoMachineButton", null, ChainFlags.AmmoEarned, []),
        new(ShootStation, "Gun", ChainFlags.ShotFired, [ChainFlags.AmmoEarned]) { ItemNeeds = [.. GunPieces.Select(ChainFlags.Gone)] },
        new("BecomeInvisibleButton", null, ChainFlags.InvisibilityEarned, []),
    ];

    /// <summary>The escape's own steps; for the full round, those of its stations and of the door.</summary>
    public static IReadOnlyList<ChainStep> For(EscapeRoute route) => route switch
    {
        EscapeRoute.Door => Door,
        EscapeRoute.Car => Car,
        _ => [.. FullRound, .. Door],
    };

    /// <summary>
    /// The whole chain of a way through the house, as <see cref="Compose(IReadOnlyList{ChainStep}, Func{string, string?}, string)"/>
    /// makes it; the full round takes every lock, machine and code besides, and leaves by the door only once all else is done.
    /// </summary>
    public static List<ChainStep> Compose(EscapeRoute route, Func<string, string?> lockOf, string code)
    {
        if (route != EscapeRoute.Full) return Compose(For(route), lockOf, code);
        var steps = Compose(For(route), lockOf, code, ChainLocks.All);
        var others = steps.Where(s => s.Flag != DoorEscaped).Select(s => s.Flag).ToArray();
        return [.. steps.Select(s => s.Flag == DoorEscaped ? s with { Needs = [.. s.Needs, .. others] } : s)];
    }

    /// <summary>
    /// The whole chain of an escape: its own steps, then the steps of every lock that an item it
    /// needs lies behind, and so on for the items those locks need, each lock once. Every step whose
    /// item lies behind a lock needs that lock open before the item is fetched.
    /// </summary>
    /// <param name="lockOf">The lock an item (by tag) lies behind, or null when it lies in the open.</param>
    /// <param name="code">The door code of this game.</param>
    /// <param name="alsoOpen">Locks to open whether or not an item lies behind them.</param>
    public static List<ChainStep> Compose(IReadOnlyList<ChainStep> escape, Func<string, string?> lockOf, string code, IEnumerable<string>? alsoOpen = null)
    {
        var steps = new List<ChainStep>(escape);
        var added = new HashSet<string>();
        void Open(string name)
        {
            if (!added.Add(name)) return;
            var opening = ChainLocks.StepsOf(name, code);
            if (ChainLocks.Behind(name) is { } outer)
            {
                // Its stations stand behind another lock: every step waits for that one, which joins the chain.
                string open = ChainLocks.OpenedBy(outer, code);
                opening = [.. opening.Select(s => s with { Needs = [.. s.Needs, open] })];
                Open(outer);
            }
            steps.AddRange(opening);
        }
        foreach (var name in alsoOpen ?? []) Open(name);
        for (int i = 0; i < steps.Count; i++)
            foreach (var name in LocksFor(steps[i], lockOf)) Open(name);
        return [.. steps.Select(s => s.Item is { } item && ItemLock(item, lockOf) is { } at
            ? s with { ItemNeeds = [ChainLocks.OpenedBy(at, code)] } : s)];
    }

    /// <summary>The plank is nailed where it hangs, wherever that is; every other item lies where its preset put it.</summary>
    static string? ItemLock(string item, Func<string, string?> lockOf) => item == "Plank" ? ChainLocks.Nailed : lockOf(item);

    static IEnumerable<string> LocksFor(ChainStep step, Func<string, string?> lockOf)
    {
        if (step.Item is { } item && ItemLock(item, lockOf) is { } name) yield return name;
    }
}
