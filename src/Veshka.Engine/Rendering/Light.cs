namespace Veshka.Engine;

public enum LightType { Point, Spot }

/// <summary>A lamp (point) or a torch (spot, shining along its object's forward).</summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Point;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    /// <summary>Distance in world units at which the light has faded out.</summary>
    public float Range { get; set; } = 20f;
    /// <summary>Full cone angle in degrees for spot lights.</summary>
    public float SpotAngle { get; set; } = 50f;
    /// <summary>
    /// A spot that wins over every spot that is not (the player's torch). The renderer shines one spot at a
    /// time: the primary spot nearest the camera, else the spot nearest the camera.
    /// </summary>
    public bool PrimarySpot { get; set; }
    /// <summary>
    /// A lamp that never moves (a point light): its light on still geometry is baked once, with shadows, and in
    /// play only its colour and intensity (and whether it is on) change how much of that light shows.
    /// </summary>
    public bool Fixed { get; set; }

    protected internal override void OnEnabled() => Runtime.Rendering.Add(this);
    protected internal override void OnDisabled() => Runtime.Rendering.Remove(this);
}
