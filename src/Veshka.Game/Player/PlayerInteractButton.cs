using Veshka.Engine;

namespace Veshka.Game;

/// <summary>The on-screen interact button: a click is remembered until the interaction controller uses it.</summary>
public sealed class PlayerInteractButton : Component
{
    public static PlayerInteractButton? instance;

    public bool buttonPressed;
    public UiButton? playerInteractButton;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
        if (playerInteractButton is not null) playerInteractButton.Clicked -= ButtonPressed;
    }

    protected override void OnStart()
    {
        playerInteractButton = GetComponent<UiButton>();
        if (playerInteractButton is not null) playerInteractButton.Clicked += ButtonPressed;
    }

    public void ButtonPressed() => buttonPressed = true;
}
