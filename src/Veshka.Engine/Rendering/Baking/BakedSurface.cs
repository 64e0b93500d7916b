using System.Numerics;

namespace Veshka.Engine;

/// <summary>
/// One still renderer's baked light: its mesh, split where the light changes, and per vertex the
/// <see cref="BakedSurface.LampsPerVertex"/> lamps that light it most with how much each gives (falloff, the
/// surface's angle and how much of the lamp it sees, before the lamp's colour and intensity), and how open
/// it is to its surroundings (1 open, 0 shut in).
/// </summary>
public sealed class BakedSurface
{
    public const int LampsPerVertex = 4;

    public BakedSurface(Mesh mesh, int[] lamps, Vector4[] weights, float[] openness)
    {
        if (lamps.Length != mesh.Vertices.Length || weights.Length != mesh.Vertices.Length || openness.Length != mesh.Vertices.Length)
            throw new ArgumentException("One entry per vertex is needed.");
        Mesh = mesh;
        Lamps = lamps;
        Weights = weights;
        Openness = openness;
    }

    /// <summary>The renderer's mesh with more triangles where the light changes, in the renderer's own space.</summary>
    public Mesh Mesh { get; }
    /// <summary>Per vertex, four lamp numbers (into <see cref="BakedLighting.Lamps"/>) a byte each, the first in the lowest.</summary>
    public int[] Lamps { get; }
    /// <summary>Per vertex, what each of its four lamps gives at full intensity and white (0 where it has fewer lamps).</summary>
    public Vector4[] Weights { get; }
    /// <summary>Per vertex, the share of the surroundings nothing near covers: ambient light is scaled by it.</summary>
    public float[] Openness { get; }

    /// <summary>The lamp number in slot <paramref name="slot"/> (0..3) of a vertex.</summary>
    public int LampAt(int vertex, int slot) => (Lamps[vertex] >> (slot * 8)) & 0xFF;

    /// <summary>What lamp <paramref name="lamp"/> gives vertex <paramref name="vertex"/> at full intensity; 0 if it is not among its lamps.</summary>
    public float WeightOf(int vertex, int lamp)
    {
        var w = Weights[vertex];
        float sum = 0f;
        for (int k = 0; k < LampsPerVertex; k++)
            if (LampAt(vertex, k) == lamp) sum += k switch { 0 => w.X, 1 => w.Y, 2 => w.Z, _ => w.W };
        return sum;
    }

    /// <summary>The lamps' light at a vertex for the lamps' current colours (<see cref="BakedLighting.CurrentColours"/>), as the renderer's shader sums it.</summary>
    public Vector3 LightAt(int vertex, ReadOnlySpan<Vector3> colours)
    {
        var w = Weights[vertex];
        return w.X * colours[LampAt(vertex, 0)] + w.Y * colours[LampAt(vertex, 1)] + w.Z * colours[LampAt(vertex, 2)] + w.W * colours[LampAt(vertex, 3)];
    }
}
