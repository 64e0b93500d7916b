using System.Numerics;
using Veshka.Engine;

namespace Veshka.Desktop.Rendering;

/// <summary>
/// The lights of one frame: the point lights nearest the camera (a pool sized by quality) and the one spot
/// light: the nearest primary spot (the player's torch, the editor drone's lamp) when one is on, else the nearest. Each draw then takes the few pool lights whose
/// range reaches its bounds, nearest first.
/// </summary>
internal sealed class LightSet
{
    public const int MaxPool = 32;

    private readonly Light[] pool = new Light[MaxPool];
    private readonly float[] poolKeys = new float[MaxPool];
    private readonly int[] pickIndex = new int[MaxPool];
    private readonly float[] pickKeys = new float[MaxPool];
    private int poolCount;

    public Light? Spot { get; private set; }

    /// <summary>Which pool light the k-th light of the last pick was: lets a caller see that a pick repeats.</summary>
    public Light PickedLight(int k) => pool[pickIndex[k]];
    public int PoolCount => poolCount;

    /// <summary>Gathers this frame's lights; the lamps <paramref name="except"/> has baked are left out when it is given.</summary>
    public void Gather(RenderRegistry registry, Vector3 camera, int poolSize, BakedLighting? except = null)
    {
        poolSize = Math.Min(poolSize, MaxPool);
        poolCount = 0;
        Spot = null;
        float spotDistance = float.MaxValue;
        bool spotPrimary = false;
        var all = registry.Lights;
        for (int i = 0; i < all.Count; i++)
        {
            var light = all[i];
            if (!light.IsActiveAndEnabled || light.Intensity <= 0f || light.Range <= 0f) continue;
            var p = light.Transform.Position;
            if (light.Type == LightType.Spot)
            {
                // A primary spot wins over every other; the nearest wins among equals.
                float d = Vector3.DistanceSquared(p, camera);
                if (light.PrimarySpot != spotPrimary ? light.PrimarySpot : d < spotDistance)
                {
                    spotDistance = d;
                    spotPrimary = light.PrimarySpot;
                    Spot = light;
                }
                continue;
            }
            if (except is not null && except.Holds(light)) continue;
            float reach = MathF.Max(0f, Vector3.Distance(p, camera) - light.Range);
            Insert(pool, poolKeys, ref poolCount, poolSize, light, reach);
        }
    }

    /// <summary>
    /// Picks up to <paramref name="max"/> lights reaching <paramref name="pickFor"/>, nearest first, and of those
    /// writes the ones that also reach <paramref name="draw"/> (position, colour, 1/range²); returns how many.
    /// A picked light that cannot reach the draw's own bounds adds nothing to any of its pixels, so leaving it
    /// out changes no pixel and lets a shader with fewer lights draw it.
    /// </summary>
    public int Pick(in Bounds pickFor, in Bounds draw, int max, Vector3[] positions, Vector3[] colors, float[] ranges)
    {
        int n = 0;
        max = Math.Min(max, positions.Length);
        if (max <= 0) return 0;
        for (int i = 0; i < poolCount; i++)
        {
            var l = pool[i];
            float d = pickFor.DistanceSquaredTo(l.Transform.Position);
            if (d >= l.Range * l.Range) continue;
            Insert(pickIndex, pickKeys, ref n, max, i, d);
        }
        int kept = 0;
        for (int k = 0; k < n; k++)
        {
            var l = pool[pickIndex[k]];
            if (draw.DistanceSquaredTo(l.Transform.Position) >= l.Range * l.Range) continue;
            pickIndex[kept] = pickIndex[k];
            positions[kept] = RaylibSpace.Flip(l.Transform.Position);
            colors[kept] = RaylibSpace.Rgb(l.Color) * l.Intensity;
            ranges[kept] = 1f / (l.Range * l.Range);
            kept++;
        }
        return kept;
    }

    /// <summary>
    /// Whether the spot light can reach anything in the bounds: false only when the box lies wholly beyond its
    /// range or outside its cone, where it adds nothing.
    /// </summary>
    public bool SpotReaches(in Bounds bounds, float cosOuter)
    {
        if (Spot is not { } spot) return false;
        var centre = bounds.Center;
        float radius = (bounds.Max - bounds.Min).Length() * 0.5f;
        var toCentre = centre - spot.Transform.Position;
        float distance = toCentre.Length();
        if (distance <= radius) return true;
        if (distance - radius >= spot.Range) return false;
        // The cone misses the box's sphere when the angle to its centre, less the sphere's angular size, is past the cone's edge.
        float toAxis = MathF.Acos(Math.Clamp(Vector3.Dot(toCentre / distance, spot.Transform.Forward), -1f, 1f));
        float spread = MathF.Asin(Math.Clamp(radius / distance, 0f, 1f));
        return toAxis - spread < MathF.Acos(Math.Clamp(cosOuter, -1f, 1f)) + SpotMargin;
    }

    /// <summary>Angle (radians) the spot test leaves in hand, for rounding.</summary>
    private const float SpotMargin = 0.01f;

    /// <summary>Puts an item into a short list kept nearest first (smallest key), dropping the farthest when it is full.</summary>
    private static void Insert<T>(T[] items, float[] keys, ref int count, int capacity, T item, float key)
    {
        if (capacity <= 0) return;
        int j = Math.Min(count, capacity - 1);
        if (count == capacity && key >= keys[j]) return;
        while (j > 0 && keys[j - 1] > key) { keys[j] = keys[j - 1]; items[j] = items[j - 1]; j--; }
        keys[j] = key;
        items[j] = item;
        if (count < capacity) count++;
    }
}
