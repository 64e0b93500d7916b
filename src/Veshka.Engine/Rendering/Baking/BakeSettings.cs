namespace Veshka.Engine;

/// <summary>How finely the light bake works; the defaults are the game's.</summary>
public sealed record BakeSettings
{
    /// <summary>Radius of a lamp's bulb (units) for soft shadow edges.</summary>
    public float LampRadius { get; init; } = 0.3f;
    /// <summary>Rays from a vertex to points of a bulb where the first four disagree (the first four decide a plain lit or shadowed vertex).</summary>
    public int ShadowRays { get; init; } = 16;
    /// <summary>How far (units) geometry shuts a vertex in: nearer than this, it darkens corners and what stands close.</summary>
    public float OcclusionReach { get; init; } = 4f;
    public int OcclusionRays { get; init; } = 8;
    /// <summary>How much of a lamp's light a fully shut-in vertex loses (the ambient light loses all of it).</summary>
    public float LampOcclusion { get; init; } = 0.45f;
    /// <summary>The light along an edge may stray this far from the straight line between its ends before the edge is split.</summary>
    public float SplitError { get; init; } = 0.06f;
    /// <summary>Edges shorter than this (units) are not split for a gentle bend of the light.</summary>
    public float ShortestEdge { get; init; } = 2f;
    /// <summary>
    /// Where the light strays more than <see cref="ShadowError"/> (a shadow's sharp edge), edges are split down to
    /// this length (units). The game keeps it at the shortest edge: at 1 unit the floors' shadows were sharper
    /// but the triangles grew by a further 8 %.
    /// </summary>
    public float ShortestShadowEdge { get; init; } = 2f;
    public float ShadowError { get; init; } = 0.25f;
    /// <summary>Edges longer than this (units) that a lamp reaches are always split.</summary>
    public float LongestLitEdge { get; init; } = 10f;
    public int SplitRounds { get; init; } = 6;
    /// <summary>Most triangles splitting may leave one mesh (a mesh that had more keeps its own).</summary>
    public int MaxSplitTriangles { get; init; } = 4096;
    /// <summary>Most vertices a split mesh may have (the renderer's meshes index with 16 bits).</summary>
    public int MaxVertices { get; init; } = 60000;
    /// <summary>A renderer no larger than this (units) around a lamp is its fitting: the lamp shines through it.</summary>
    public float FittingSize { get; init; } = 10f;
    public float FittingMargin { get; init; } = 0.5f;
    /// <summary>Threads the bake may use.</summary>
    public int Threads { get; init; } = Math.Max(1, Environment.ProcessorCount);
}
