namespace Veshka.Engine;

/// <summary>A view into the scene. The active camera is the enabled one with the highest depth, the latest enabled on ties.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.05f;
    public float FarClip { get; set; } = 400f;
    public int Depth { get; set; }
    public Color Background { get; set; } = new(0.01f, 0.01f, 0.015f);

    /// <summary>Rises each time the camera is enabled, to order ties.</summary>
    public long EnabledStamp { get; private set; }

    protected internal override void OnEnabled()
    {
        EnabledStamp = Runtime.Rendering.NextStamp();
        Runtime.Rendering.Add(this);
    }

    protected internal override void OnDisabled() => Runtime.Rendering.Remove(this);
}
