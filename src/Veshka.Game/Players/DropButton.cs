using Veshka.Engine;

namespace Veshka.Game.Players;

/// <summary>The on-screen drop button: a click is remembered until the interaction controller's drop step.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The button's handler and its flag are the names the interaction rules read.")]
public sealed class DropButton : Component
{
    public bool buttonPressed;
    public UiButton? dropButton;

    // The button is fetched as soon as the component exists, so a click in its first frame counts.
    protected override void OnCreate()
    {
        Runtime.Singletons.Claim(this);
        dropButton = GetComponent<UiButton>();
        if (dropButton is not null) dropButton.Clicked += ButtonPressed;
    }

    protected override void OnDestroyed()
    {
        Runtime.Singletons.Release(this);
        if (dropButton is not null) dropButton.Clicked -= ButtonPressed;
    }

    public void ButtonPressed() => buttonPressed = true;
}
