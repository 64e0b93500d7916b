using System.Numerics;
using Veshka.Engine;

namespace Veshka.Content.Rigs.Ghosts;

/// <summary>
/// Hides a ghost's figure while the camera that draws the scene is inside it — a ghost that stands on a
/// hidden or invisible player would otherwise fill the whole view with the inside of its gown. The
/// ghost's own capture view stands well in front of it and is never inside.
/// </summary>
internal sealed class FigureClearance : Component
{
    /// <summary>Around the figure's axis and up from its feet, in the ghost's own units (before its size).</summary>
    public const float Radius = 3f;
    public const float Height = 11f;

    public float size = 1f;

    private readonly List<MeshRenderer> parts = new();
    private bool hidden;

    protected override void OnStart() => parts.AddRange(Object.GetComponentsInChildren<MeshRenderer>(includeInactive: true));

    protected override void OnUpdate()
    {
        var camera = Runtime.Rendering.ActiveCamera;
        bool inside = camera is not null && Inside(camera.Transform.Position);
        if (inside == hidden) return;
        hidden = inside;
        foreach (var part in parts) part.Enabled = !inside;
    }

    /// <summary>Whether a point lies in the figure's space: a short upright cylinder round its axis.</summary>
    public bool Inside(Vector3 point)
    {
        var feet = Transform.Position;
        var d = point - feet;
        float r = Radius * size;
        return d.X * d.X + d.Z * d.Z < r * r && d.Y > -1f && d.Y < Height * size;
    }
}
