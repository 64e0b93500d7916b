namespace Veshka.Engine;

/// <summary>How a triangle of static geometry takes part in a bake.</summary>
public enum NavSurface
{
    /// <summary>Floors, stairs, ramps: walkable where flat enough and clear overhead.</summary>
    Walkable,

    /// <summary>Walls, furniture, ceilings: blocks and is never walked on.</summary>
    Obstacle,
}
