namespace Veshka.Engine;

public enum UiShape { Rectangle, Circle, Crosshair, Hand }

/// <summary>A simple picture: a tinted shape (icons, the crosshair, the joystick's knob).</summary>
public sealed class UiImage : UiElement
{
    public Color Color { get; set; } = Color.White;
    public UiShape Shape { get; set; } = UiShape.Rectangle;
}
