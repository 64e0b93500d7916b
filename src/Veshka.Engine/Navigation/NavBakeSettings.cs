namespace Veshka.Engine;

/// <summary>
/// Tuning of a navigation-mesh bake, in world units (5 units to the metre).
/// The defaults fit a ghost of about 1.8 m and 0.35 m radius walking a house.
/// </summary>
public sealed class NavBakeSettings
{
    /// <summary>Horizontal size of one heightfield cell; the mesh outline follows cell edges.</summary>
    public float CellSize { get; set; } = 0.5f;

    /// <summary>Distance the mesh keeps from walls and drops, so an agent's body does not clip them.</summary>
    public float AgentRadius { get; set; } = 1.75f;

    /// <summary>Free height an agent needs above the floor.</summary>
    public float AgentHeight { get; set; } = 9f;

    /// <summary>Highest step between neighbouring cells an agent walks up or down.</summary>
    public float StepHeight { get; set; } = 1.5f;

    /// <summary>Steepest walkable surface, in degrees from horizontal.</summary>
    public float MaxSlopeDegrees { get; set; } = 45f;

    /// <summary>Largest floor height difference inside one polygon; more starts a new polygon (stair treads).</summary>
    public float PolygonFlatness { get; set; } = 0.25f;

    /// <summary>Longest side of a polygon in cells; bounds how far the path cost estimate can drift.</summary>
    public int MaxPolygonCells { get; set; } = 48;

    /// <summary>How far a path's start or end may lie from the mesh and still count as on it.</summary>
    public float SnapRadius { get; set; } = 2.5f;

    /// <summary>Margin added around the geometry's bounds so border cells see open space.</summary>
    public float BoundsMargin { get; set; } = 1f;

    internal void Validate()
    {
        if (!(CellSize > 0f) || !(AgentHeight > 0f) || AgentRadius < 0f || StepHeight < 0f || MaxPolygonCells < 1)
        {
            throw new ArgumentException("Navigation bake settings must be positive (cell size, agent height, polygon size).");
        }
    }
}
