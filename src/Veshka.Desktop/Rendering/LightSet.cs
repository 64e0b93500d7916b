using System.Numerics;
using Veshka.Engine;

namespace Veshka.Desktop.Rendering;

/// <summary>
/// The lights of one frame: the point lights nearest the camera (a pool sized by quality) and the one spot
/// light, the player's torch ("PlayerLight") when it is on. Each draw then takes the few pool lights whose
/// range reaches its bounds, nearest first.
/// </summary>
internal sealed class LightSet
{
    public const string PlayerLightTag = "PlayerLight";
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

    public void Gather(RenderRegistry registry, Vector3 camera, int poolSize)
    {
        poolSize = Math.Min(poolSize, MaxPool);
        poolCount = 0;
        Spot = null;
        float spotDistance = float.MaxValue;
        var all = registry.Lights;
        for (int i = 0; i < all.Count; i++)
        {
            var light = all[i];
            if (!light.IsActiveAndEnabled || light.Intensity <= 0f || light.Range <= 0f) continue;
            var p = light.Transform.Position;
            if (light.Type == LightType.Spot)
            {
                // The player's torch wins over any other spot; otherwise the nearest one.
                float d = light.CompareTag(PlayerLightTag) ? -1f : Vector3.DistanceSquared(p, camera);
                if (d < spotDistance) { spotDistance = d; Spot = light; }
                continue;
            }
            float reach = MathF.Max(0f, Vector3.Distance(p, camera) - light.Range);
            Insert(pool, poolKeys, ref poolCount, poolSize, light, reach);
        }
    }

    /// <summary>Writes up to <paramref name="max"/> lights reaching the bounds (position, colour, 1/range²); returns how many.</summary>
    public int Pick(in Bounds bounds, int max, Vector3[] positions, Vector3[] colors, float[] ranges)
    {
        int n = 0;
        max = Math.Min(max, positions.Length);
        if (max <= 0) return 0;
        for (int i = 0; i < poolCount; i++)
        {
            var l = pool[i];
            float d = bounds.DistanceSquaredTo(l.Transform.Position);
            if (d >= l.Range * l.Range) continue;
            // Insertion into the short list of nearest lights.
            int j = Math.Min(n, max - 1);
            if (n == max && d >= pickKeys[j]) continue;
            while (j > 0 && pickKeys[j - 1] > d) { pickKeys[j] = pickKeys[j - 1]; pickIndex[j] = pickIndex[j - 1]; j--; }
            pickKeys[j] = d;
            pickIndex[j] = i;
            if (n < max) n++;
        }
        for (int k = 0; k < n; k++)
        {
            var l = pool[pickIndex[k]];
            positions[k] = RaylibSpace.Flip(l.Transform.Position);
            colors[k] = RaylibSpace.Rgb(l.Color) * l.Intensity;
            ranges[k] = 1f / (l.Range * l.Range);
        }
        return n;
    }

    private static void Insert(Light[] items, float[] keys, ref int count, int capacity, Light light, float key)
    {
        if (capacity <= 0) return;
        int j = Math.Min(count, capacity - 1);
        if (count == capacity && key >= keys[j]) return;
        while (j > 0 && keys[j - 1] > key) { keys[j] = keys[j - 1]; items[j] = items[j - 1]; j--; }
        keys[j] = key;
        items[j] = light;
        if (count < capacity) count++;
    }
}
