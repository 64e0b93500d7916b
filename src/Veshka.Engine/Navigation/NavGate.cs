using System.Numerics;

namespace Veshka.Engine;

/// <summary>
/// A box of the navigation mesh that agents may cross only while it is open: a locked door's
/// opening, a gap a plank bridges. The bake gives the walkable cells whose centre (the middle of
/// the cell, at its floor) lies in the box polygons of their own; while the gate is closed no path,
/// agent or nearest-point query enters them, so a ghost stops at the door and a noise behind it is
/// placed on this side. Opening or closing takes effect at once, without a bake, and every agent
/// plans again. Closed by default.
/// <para>
/// The box: <see cref="Center"/> is a point in the object's local space, carried into the world by
/// the object's position, rotation and scale; <see cref="Size"/> is in world units along the world
/// axes around that point, whatever the object's rotation and scale.
/// </para>
/// <para>
/// Read at the bake: gates that are enabled on active objects are baked in. Moving the object, or
/// adding, disabling or removing a gate afterwards changes the mesh only at the next bake; until
/// then only <see cref="Open"/> counts.
/// </para>
/// </summary>
public sealed class NavGate : Component
{
    private bool open;

    /// <summary>Centre of the box in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Size of the box in world units, along the world axes.</summary>
    public Vector3 Size { get; set; }

    /// <summary>While false, agents and queries keep off the gate's polygons.</summary>
    public bool Open
    {
        get => open;
        set
        {
            if (open == value)
            {
                return;
            }

            open = value;
            Runtime.Navigation.OnGateToggled(this);
        }
    }

    /// <summary>The gate's index in the scene's mesh, or <see cref="NavPolygon.NoGate"/> when it was not baked in.</summary>
    internal int BakedIndex { get; set; } = NavPolygon.NoGate;

    /// <summary>The world-space box the bake reads.</summary>
    internal (Vector3 Min, Vector3 Max) WorldBox()
    {
        Vector3 centre = Transform.TransformPoint(Center);
        Vector3 half = Vector3.Abs(Size) * 0.5f;
        return (centre - half, centre + half);
    }
}
