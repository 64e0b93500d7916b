namespace Veshka.Engine;

/// <summary>A filled rectangle, optionally with a border; a full-screen panel blocks clicks behind it.</summary>
public sealed class UiPanel : UiElement
{
    public Color Color { get; set; } = new(0, 0, 0, 0.75f);
    public Color BorderColor { get; set; } = Color.Clear;
    public float BorderWidth { get; set; }
    public UiPanel() => BlocksPointer = true;
}
