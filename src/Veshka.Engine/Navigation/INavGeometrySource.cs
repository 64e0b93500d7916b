namespace Veshka.Engine;

/// <summary>
/// A component that adds static geometry to the scene's navigation bake. The bake also reads static
/// mesh renderers by itself; implement this for geometry that has no renderer of its own.
/// </summary>
public interface INavGeometrySource
{
    /// <summary>Adds this source's triangles, in world space, as <paramref name="surface"/>.</summary>
    void AddNavGeometry(NavGeometry geometry, NavSurface surface);
}
