using Veshka.Engine;
using Veshka.Engine.Settings;
using Veshka.Game.Interface;

namespace Veshka.Game.Meta;

/// <summary>The player's keys for the desktop actions, by key name; an action left unset keeps its default key.</summary>
public sealed record KeyBindings
{
    public string? Forward { get; init; }
    public string? Back { get; init; }
    public string? Left { get; init; }
    public string? Right { get; init; }
    public string? Use { get; init; }
    public string? Drop { get; init; }
    public string? Crouch { get; init; }
    public string? Shoot { get; init; }
    public string? Invisibility { get; init; }
    public string? Pause { get; init; }
    public string? Overlay { get; init; }

    /// <summary>How the bindings are read from the options file: each action's key by its name, exactly one key.</summary>
    public static readonly JsonFields<KeyBindings> Fields = ControlAction.All.Aggregate(new JsonFields<KeyBindings>(), (fields, action) =>
        fields.Text(action.Name, text => KeyName.TryParse(text, out _), "one key's name", (b, name) => b.Set(action, name)));

    /// <summary>The key the action answers to: the stored one when it names one key, else the default.</summary>
    public Key KeyFor(ControlAction action) => KeyName.TryParse(Get(action), out var key) ? key : action.DefaultKey;

    public KeyBindings With(ControlAction action, Key key) => Set(action, key == action.DefaultKey ? null : key.ToString());

    KeyBindings Set(ControlAction action, string? name) => action.Name switch
    {
        nameof(Forward) => this with { Forward = name },
        nameof(Back) => this with { Back = name },
        nameof(Left) => this with { Left = name },
        nameof(Right) => this with { Right = name },
        nameof(Use) => this with { Use = name },
        nameof(Drop) => this with { Drop = name },
        nameof(Crouch) => this with { Crouch = name },
        nameof(Shoot) => this with { Shoot = name },
        nameof(Invisibility) => this with { Invisibility = name },
        nameof(Pause) => this with { Pause = name },
        _ => this with { Overlay = name },
    };

    string? Get(ControlAction action) => action.Name switch
    {
        nameof(Forward) => Forward,
        nameof(Back) => Back,
        nameof(Left) => Left,
        nameof(Right) => Right,
        nameof(Use) => Use,
        nameof(Drop) => Drop,
        nameof(Crouch) => Crouch,
        nameof(Shoot) => Shoot,
        nameof(Invisibility) => Invisibility,
        nameof(Pause) => Pause,
        _ => Overlay,
    };

    /// <summary>The action other than <paramref name="except"/> that already answers to the key, if any.</summary>
    public ControlAction? Holder(Key key, ControlAction except)
    {
        foreach (var a in ControlAction.All)
            if (a != except && KeyFor(a) == key) return a;
        return null;
    }
}

/// <summary>A desktop action the player can give another key: the game asks for its default key, the binding answers.</summary>
public sealed record ControlAction(string Name, string Label, Key DefaultKey)
{
    public static readonly ControlAction[] All =
    [
        new(nameof(KeyBindings.Forward), "WALK FORWARD", Key.W),
        new(nameof(KeyBindings.Back), "WALK BACK", Key.S),
        new(nameof(KeyBindings.Left), "STEP LEFT", Key.A),
        new(nameof(KeyBindings.Right), "STEP RIGHT", Key.D),
        new(nameof(KeyBindings.Use), "USE", Key.E),
        new(nameof(KeyBindings.Drop), "DROP", Key.F),
        new(nameof(KeyBindings.Crouch), "CROUCH", Key.C),
        new(nameof(KeyBindings.Shoot), "SHOOT", Key.G),
        new(nameof(KeyBindings.Invisibility), "INVISIBILITY", RewardButtons.BecomeInvisibleKey),
        new(nameof(KeyBindings.Pause), "PAUSE", Key.Escape),
        new(nameof(KeyBindings.Overlay), "DEBUG OVERLAY", Key.F3),
    ];
}
