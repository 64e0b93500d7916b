namespace Veshka.Engine;

/// <summary>Per-scene look: ambient light and distance fog. Reset when a scene loads.</summary>
public sealed class RenderSettings
{
    public Color Ambient { get; set; } = new(0.05f, 0.05f, 0.06f);
    public Color FogColor { get; set; } = new(0.01f, 0.01f, 0.015f);
    public float FogStart { get; set; } = 20f;
    public float FogEnd { get; set; } = 120f;
}
