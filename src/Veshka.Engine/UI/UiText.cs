namespace Veshka.Engine;

/// <summary>A line or block of text; font size in reference pixels.</summary>
public sealed class UiText : UiElement
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 24f;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    /// <summary>A dark outline keeps light text readable over any scene.</summary>
    public bool Shadow { get; set; } = true;
}
