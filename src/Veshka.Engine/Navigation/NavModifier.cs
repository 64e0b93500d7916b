namespace Veshka.Engine;

/// <summary>
/// Tells the navigation bake how to treat its object and everything below it: as a walkable
/// surface (floors, stairs; the default for static geometry), as an obstacle never walked on
/// (furniture tops), or not at all (doors that agents push open, loose items).
/// The nearest modifier up the hierarchy decides.
/// </summary>
public sealed class NavModifier : Component
{
    /// <summary>Left out of the bake: the mesh runs on through where this stands.</summary>
    public bool NotCarving { get; set; }

    public NavSurface Surface { get; set; } = NavSurface.Walkable;
}
