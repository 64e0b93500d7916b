using System.Numerics;

namespace Veshka.Content.Rigs.Ghosts.Sculpting;

/// <summary>
/// A kind of ghost as a sculpture: its joints at rest, the parts of its body, the box it is meshed in and
/// the grid's cell near and far, and the thin things added after meshing. Units are the figure's own
/// (5 to the metre before its look's size), feet at the origin, facing +z.
/// </summary>
internal abstract class FigureDesign
{
    public abstract string Name { get; }
    public abstract Vector3[] Rest { get; }
    public abstract IReadOnlyList<SculptPart> Parts { get; }
    public abstract Vector3 BoundsMin { get; }
    public abstract Vector3 BoundsMax { get; }
    public abstract float NearCell { get; }
    public abstract float FarCell { get; }

    /// <summary>
    /// The box the near figure's head is meshed in on its own, at <see cref="HeadCell"/>: a face needs a finer
    /// grid than a body. The parts on the head and jaw bones go there; the rest stays in the body's mesh.
    /// </summary>
    public abstract (Vector3 min, Vector3 max) HeadBox { get; }
    public abstract float HeadCell { get; }

    /// <summary>Heights between which a gown's skirt passes from the body to the hem bones; null: no skirt.</summary>
    public virtual (float top, float bottom)? Skirt => null;

    /// <summary>How solid the cloth at a rest point is: 1 solid, 0 as see-through as the look's cloth.</summary>
    public virtual float ClothSolidity(Vector3 p) => 1f;

    /// <summary>Brightness of the surface at a rest point (blotches, clots); 1 plain.</summary>
    public virtual float Brightness(Vector3 p) => 1f;

    /// <summary>The eyes in the rest pose: where each sits deep in its socket, and their radius.</summary>
    public abstract (Vector3 left, Vector3 right, float radius) Eyes { get; }

    /// <summary>How long a stride (two steps) is at a speed, in units, and the share of it a foot stands.</summary>
    public abstract (float stride, float stance, float legOffset) Gait(float speed);

    public abstract void AddExtras(FigureDraft draft, bool far);
}
