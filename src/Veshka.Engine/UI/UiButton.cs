namespace Veshka.Engine;

/// <summary>A clickable rectangle: fires <see cref="Clicked"/> when pressed and released over it.</summary>
public sealed class UiButton : UiPressable
{
    /// <summary>The button the gamepad's B presses while it is in front: back, or resume.</summary>
    public bool IsCancel { get; set; }
    public Color Color { get; set; } = new(0.12f, 0.1f, 0.1f, 0.9f);
    public Color HoverColor { get; set; } = new(0.3f, 0.08f, 0.08f, 0.95f);
    public string Label { get; set; } = "";
    public float FontSize { get; set; } = 26f;
    public Color LabelColor { get; set; } = new(0.9f, 0.85f, 0.8f);
    public event Action? Clicked;

    internal override bool Click()
    {
        if (!Interactable) return false;
        Clicked?.Invoke();
        return true;
    }

    protected internal override void OnDisabled() => Pressed = false;
}
