using Veshka.Engine;

namespace Veshka.Game.Players;

/// <summary>The on-screen interact button: a click is remembered until the interaction controller uses it.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The button's handler and its flag are the names the interaction rules read.")]
public sealed class PlayerInteractButton : Component
{
    public bool buttonPressed;
    public UiButton? playerInteractButton;

    // The button is fetched as soon as the component exists, so a click in its first frame counts.
    protected override void OnCreate()
    {
        Runtime.Singletons.Claim(this);
        playerInteractButton = GetComponent<UiButton>();
        if (playerInteractButton is not null) playerInteractButton.Clicked += ButtonPressed;
    }

    protected override void OnDestroyed()
    {
        Runtime.Singletons.Release(this);
        if (playerInteractButton is not null) playerInteractButton.Clicked -= ButtonPressed;
    }

    public void ButtonPressed() => buttonPressed = true;
}
