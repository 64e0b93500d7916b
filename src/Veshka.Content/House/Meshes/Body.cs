namespace Veshka.Content.House.Meshes;

/// <summary>How a built piece takes part in physics and in the navigation bake.</summary>
internal enum Body
{
    /// <summary>Drawn only (linings, trims, small decorations inside a solid piece).</summary>
    None,

    /// <summary>Never moves: a solid collider without a rigid body; carves the navigation mesh.</summary>
    Static,

    /// <summary>Solid, but moved by animation (doors, drawers, lids): not part of the navigation bake.</summary>
    Moving,

    /// <summary>Reports bodies passing through (hiding volumes, placement spots).</summary>
    Trigger,

    /// <summary>A loose item: a box collider and a rigid body, moved by physics; not baked.</summary>
    Loose,

    /// <summary>Held in place until a rule lets it fall (screws, a nailed plank): a box collider and a kinematic rigid body.</summary>
    Pinned,
}
