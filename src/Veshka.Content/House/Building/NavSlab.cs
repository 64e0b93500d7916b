using System.Numerics;
using Veshka.Engine;

namespace Veshka.Content.House.Building;

/// <summary>
/// A thin walkable slab for the navigation bake only, centred on its object, with nothing to
/// draw or collide with: floor the ghosts may cross where the player needs a prop (the loft's plank).
/// </summary>
internal sealed class NavSlab : Component, INavGeometrySource
{
    /// <summary>Extent along x and z, in world units.</summary>
    public Vector2 Size { get; set; }

    public void AddNavGeometry(NavGeometry geometry, NavSurface surface)
    {
        var c = Transform.Position;
        var half = new Vector3(Size.X / 2f, Thickness / 2f, Size.Y / 2f);
        var top = new Vector3(0f, -Thickness / 2f, 0f);
        geometry.AddBox(c + top - half, c + top + half, surface);
    }

    /// <summary>About the plank's own thickness.</summary>
    private const float Thickness = 0.3f;
}
