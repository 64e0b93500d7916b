using Veshka.Engine;
using Veshka.Game.Players;

namespace Veshka.Game.Interface;

/// <summary>
/// The one owner of the mouse cursor: it decides from what is on screen. While a
/// <see cref="PointerPanel"/> is up the cursor is free and shown. In play (a scene with the player's
/// camera look) the desktop build locks and hides it for mouse look, and the editor keeps it free
/// and shown but still turns the view with it. Everywhere else it is free. It decides before every
/// frame, also while an advertisement holds the game, and at once when asked by whoever has just
/// changed what is on screen.
/// </summary>
public sealed class CursorOwner
{
    readonly GameRuntime runtime;
    readonly List<PointerPanel> panels = new();

    CursorOwner(GameRuntime runtime)
    {
        this.runtime = runtime;
        runtime.BeforeFrame += _ => Decide();
    }

    /// <summary>The owner of a running game's cursor, made on first use.</summary>
    public static CursorOwner Of(GameRuntime runtime)
    {
        if (runtime.Singletons.Get<CursorOwner>() is { } owner) return owner;
        owner = new CursorOwner(runtime);
        runtime.Singletons.Claim(owner);
        return owner;
    }

    internal void Add(PointerPanel panel) => panels.Add(panel);

    internal void Remove(PointerPanel panel) => panels.Remove(panel);

    /// <summary>Whether a panel worked with the pointer is on screen.</summary>
    public bool PointerPanelUp
    {
        get
        {
            for (int i = 0; i < panels.Count; i++)
                if (panels[i].IsActiveAndEnabled) return true;
            return false;
        }
    }

    /// <summary>A scene of play: the player's camera look is in it (whether or not the body is out of play for a moment).</summary>
    bool InPlay => runtime.Singletons.Get<CamMouseLook>() is { IsDestroyed: false };

    public void Decide()
    {
        var app = runtime.App;
        bool play = InPlay && !PointerPanelUp;
        bool locked = play && app.Platform == Platform.Desktop;
        app.CursorLockState = locked ? CursorLockMode.Locked : CursorLockMode.None;
        app.CursorVisible = !locked;
        app.FreeCursorLooks = play && app.Platform == Platform.Editor;
    }
}
