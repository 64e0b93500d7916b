namespace Veshka.Game;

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

    public static IReadOnlyList<ChainStep> For(EscapeRoute route) => route == EscapeRoute.Door ? Door : Car;

    /// <summary>
    /// The whole chain of an escape: its own steps, then the steps of every lock that an item it
    /// needs lies behind, and so on for the items those locks need, each lock once. Every step whose
    /// item lies behind a lock needs that lock open before the item is fetched.
    /// </summary>
    /// <param name="lockOf">The lock an item (by tag) lies behind, or null when it lies in the open.</param>
    /// <param name="code">The door code of this game.</param>
    public static List<ChainStep> Compose(IReadOnlyList<ChainStep> escape, Func<string, string?> lockOf, string code)
    {
        var steps = new List<ChainStep>(escape);
        var added = new HashSet<string>();
        for (int i = 0; i < steps.Count; i++)
        {
            foreach (var name in LocksFor(steps[i], lockOf))
            {
                if (!added.Add(name)) continue;
                var opening = ChainLocks.StepsOf(name, code);
                if (ChainLocks.Behind(name) is { } outer)
                {
                    // Its stations stand behind another lock: every step waits for that one, which joins the chain.
                    string open = ChainLocks.OpenedBy(outer, code);
                    opening = [.. opening.Select(s => s with { Needs = [.. s.Needs, open] })];
                    if (added.Add(outer)) steps.AddRange(ChainLocks.StepsOf(outer, code));
                }
                steps.AddRange(opening);
            }
        }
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
