namespace Veshka.Engine;

/// <summary>Text drawn in the world, facing along its object's forward (codes on walls, screens).</summary>
public sealed class TextMesh : Component
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    /// <summary>Letter height in world units.</summary>
    public float CharacterSize { get; set; } = 1f;

    protected internal override void OnEnabled() => Runtime.Rendering.Add(this);
    protected internal override void OnDisabled() => Runtime.Rendering.Remove(this);
}
