using System.Collections.Concurrent;
using System.Numerics;
using Veshka.Engine;

namespace Veshka.Content.House.Meshes;

/// <summary>
/// Boxes of a given size with texture coordinates in world units, so a material's texture keeps its
/// scale on a long wall and a short one alike. Shared per size; meshes are never edited.
/// </summary>
internal static class BoxMeshes
{
    private static readonly ConcurrentDictionary<Vector3, Mesh> Cache = new();

    public static Mesh Get(Vector3 size) => Cache.GetOrAdd(Quantise(size), Primitives.CreateBox);

    // Sizes from arithmetic differ in the last bits; a thousandth of a unit is far below anything seen.
    private static Vector3 Quantise(Vector3 v) =>
        new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
