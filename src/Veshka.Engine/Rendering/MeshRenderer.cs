namespace Veshka.Engine;

/// <summary>Draws a mesh with a material at its object's placement while enabled and active.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }

    /// <summary>Never moves: the renderer may merge it with other static geometry.</summary>
    public bool IsStatic { get; set; }

    /// <summary>Stops baked lamp light and shuts in what is near it (off for what only lies on a surface, such as grout lines).</summary>
    public bool CastsShadows { get; set; } = true;

    protected internal override void OnEnabled() => Runtime.Rendering.Add(this);
    protected internal override void OnDisabled() => Runtime.Rendering.Remove(this);
}
