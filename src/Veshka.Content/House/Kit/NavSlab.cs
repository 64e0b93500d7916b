using System.Numerics;
using Veshka.Engine;

namespace Veshka.Content.House;

/// <summary>
/// A flat walkable rectangle for the navigation bake only, centred on its object, with nothing to
/// draw or collide with: floor the ghosts may cross where the player needs a prop (the loft's plank).
/// </summary>
public sealed class NavSlab : Component, INavGeometrySource
{
    /// <summary>Extent along x and z, in world units.</summary>
    public Vector2 Size { get; set; }

    public void AddNavGeometry(NavGeometry geometry, NavSurface surface)
    {
        var c = Transform.Position;
        float hx = Size.X / 2f, hz = Size.Y / 2f;
        var a = new Vector3(c.X - hx, c.Y, c.Z - hz);
        var b = new Vector3(c.X + hx, c.Y, c.Z - hz);
        var d = new Vector3(c.X + hx, c.Y, c.Z + hz);
        var e = new Vector3(c.X - hx, c.Y, c.Z + hz);
        geometry.AddTriangle(a, e, d, surface);
        geometry.AddTriangle(a, d, b, surface);
    }
}
