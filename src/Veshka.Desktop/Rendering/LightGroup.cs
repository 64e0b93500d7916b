namespace Veshka.Desktop.Rendering;

/// <summary>
/// Everything of one look resting in one square of the world grid, whatever cell it is in: the lamps of
/// its draws are picked for the whole square's bounds, so splitting the geometry by cells (into draws
/// that can be skipped) never changes which lamps light a surface.
/// </summary>
internal sealed class LightGroup
{
    private readonly List<Bounds> members = new();
    private Bounds bounds = Bounds.Empty;
    private bool stale;

    /// <summary>The bounds lamps are picked for: of every renderer in the group.</summary>
    public Bounds Bounds
    {
        get
        {
            if (!stale) return bounds;
            bounds = Bounds.Empty;
            foreach (var b in members) bounds = bounds.Encapsulate(b);
            stale = false;
            return bounds;
        }
    }

    public bool IsEmpty => members.Count == 0;

    public void Add(Bounds b)
    {
        members.Add(b);
        if (!stale) bounds = bounds.Encapsulate(b);
    }

    public void Remove(Bounds b)
    {
        members.Remove(b);
        stale = true;
    }
}

/// <summary>A square of the world grid and a look, as today's merged batches were keyed.</summary>
internal readonly record struct LightKey(int X, int Y, int Z, Engine.TextureKind Texture, bool Unlit, Engine.Material? Own);
