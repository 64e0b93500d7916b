using System.Numerics;
using Veshka.Engine;

namespace Veshka.Game.Ghosts.Lab;

/// <summary>
/// Shows a chaser in the debug overlay (F3): its view cone out to the sphere's radius as a filled fan on
/// the floor (drawn at the eye's height it would be a flat line from the player's own eye), that radius
/// and the all-around ring, a line to its waypoint, and its state above its head.
/// </summary>
public sealed class ChaserDebugView : Component, IDebugDrawSource
{
    private static readonly Color Searching = new(0.3f, 0.9f, 0.4f);
    private static readonly Color Seeing = new(1f, 0.25f, 0.2f);
    /// <summary>How much of the floor shows through the fan.</summary>
    private const float FanOpacity = 0.3f;
    // Apart from the navigation's own lines: cyan outline, yellow paths, magenta destinations.
    private static readonly Color Reach = new(0.65f, 0.45f, 1f, 0.9f);
    private static readonly Color AllAround = new(0.85f, 0.85f, 0.85f, 0.6f);
    private static readonly Color Waypoint = new(1f, 0.55f, 0.1f);
    private static readonly Color Text = Color.White;
    /// <summary>Lines on the floor are lifted this far so the floor does not hide them.</summary>
    private const float FloorLift = 0.1f;
    private const float WaypointCrossSize = 1f;
    /// <summary>The state label floats this far above the view's origin.</summary>
    private const float LabelAbove = 3f;

    private IChaserDebugState? chaser;

    protected override void OnCreate() => chaser = GetComponent<IChaserDebugState>();

    protected override void OnEnabled() => Runtime.Debug.Add(this);

    protected override void OnDisabled() => Runtime.Debug.Remove(this);

    public void DrawDebug(IDebugDraw draw)
    {
        if (chaser is null || !IsActiveAndEnabled) return;
        var lift = new Vector3(0f, FloorLift, 0f);
        var feet = chaser.Position + lift;
        var cone = chaser.SeesPlayer ? Seeing : Searching;
        draw.Fan(feet, chaser.ViewForward, chaser.ViewWidth, chaser.SphereRadius, cone.WithAlpha(FanOpacity));
        draw.Cone(feet, chaser.ViewForward, chaser.ViewWidth, chaser.SphereRadius, cone);
        draw.Circle(feet, chaser.SphereRadius, Reach);
        draw.Circle(feet, ViewCone.AllAroundDistance, AllAround);
        if (chaser.TryGetWaypoint(out var waypoint))
        {
            draw.Line(feet, waypoint + lift, Waypoint);
            draw.Cross(waypoint + lift, WaypointCrossSize, Waypoint);
        }
        draw.Label(chaser.ViewOrigin + new Vector3(0f, LabelAbove, 0f), chaser.StateText, Text);
    }
}
