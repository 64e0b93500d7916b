using System.Numerics;

namespace Veshka.Engine;

/// <summary>An element a click works: pressed while the pointer that went down on it stays down, clicked when it is let go over it.</summary>
public abstract class UiPressable : UiElement
{
    protected UiPressable() => BlocksPointer = true;

    public bool Interactable { get; set; } = true;
    /// <summary>Held down by a finger or the mouse right now: the pointer went down on it while it was interactable.</summary>
    public bool Pressed { get; private protected set; }

    internal override void PointerDown(Vector2 p, UiRect rect) => Pressed = Interactable;

    internal override void PointerUp(Vector2 p, UiRect rect, bool inside)
    {
        bool wasPressed = Pressed;
        Pressed = false;
        if (wasPressed && inside) Click();
    }
}
