using System.Collections.Concurrent;
using System.Diagnostics;

namespace Veshka.Engine;

/// <summary>
/// Bakes a scene's fixed lamps into its still geometry: per vertex the light of its strongest lamps with their
/// shadows, and how shut in it is; the mesh split first where that light changes. Surfaces are baked on every
/// thread the settings allow. With a cache file, a bake of the same geometry and lamps is read back instead,
/// and a fresh one written there.
/// </summary>
public static class LightBaker
{
    /// <summary>The scene's baked light; null when it has no fixed lamp or nothing still to light.</summary>
    public static BakedLighting? Bake(SceneGraph graph, BakeSettings? settings = null, string? cacheFile = null, Action<string>? warn = null) =>
        Prepare(graph, settings)?.Run(cacheFile, warn);

    /// <summary>
    /// What to bake, taken from the scene now (on the thread that runs the scene); null when it has no fixed
    /// lamp or nothing still to light. The job may then run on any thread.
    /// </summary>
    public static BakeJob? Prepare(SceneGraph graph, BakeSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(graph);
        settings ??= new BakeSettings();
        var scene = BakeScene.Gather(graph, settings);
        return scene.Lamps.Count == 0 || scene.Targets.Count == 0 ? null : new BakeJob(scene, settings);
    }

    internal static BakedLighting Compute(BakeScene scene, BakeSettings settings) =>
        Assemble(scene, Fill(scene, settings, new BakedSurface?[scene.Targets.Count]));

    /// <summary>Bakes the targets that have no surface yet (all of them, or those a cache did not hold).</summary>
    internal static BakedSurface[] Fill(BakeScene scene, BakeSettings settings, BakedSurface?[] surfaces)
    {
        // The largest first, so no thread is left with a big wall at the end.
        var order = Enumerable.Range(0, surfaces.Length).Where(i => surfaces[i] is null)
            .OrderByDescending(i => scene.Targets[i].Mesh.Indices.Length).ToArray();
        if (order.Length == 0) return surfaces!;
        var light = new LampLight(scene.BuildRays(), scene.Lamps, settings);
        Parallel.ForEach(Partitioner.Create(order, loadBalance: true), new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, settings.Threads) },
            () => new SurfaceBaker(light, settings),
            (i, _, baker) =>
            {
                surfaces[i] = baker.Bake(scene.Targets[i]);
                return baker;
            },
            _ => { });
        return surfaces!;
    }

    internal static BakedLighting Assemble(BakeScene scene, BakedSurface[] surfaces)
    {
        var baked = new BakedLighting(scene.Lamps.Select(l => l.Light).ToArray());
        for (int i = 0; i < surfaces.Length; i++)
        {
            var t = scene.Targets[i];
            baked.Add(t.Renderer, surfaces[i], t.Mesh, t.MeshVersion, t.World);
            baked.SourceVertices += scene.Targets[i].Mesh.Vertices.Length;
            baked.BakedVertices += surfaces[i].Mesh.Vertices.Length;
            baked.SourceTriangles += scene.Targets[i].Mesh.Indices.Length / 3;
            baked.BakedTriangles += surfaces[i].Mesh.Indices.Length / 3;
        }
        return baked;
    }
}

/// <summary>A scene's bake, gathered and ready to run on any thread.</summary>
public sealed class BakeJob
{
    private readonly BakeScene scene;
    private readonly BakeSettings settings;

    internal BakeJob(BakeScene scene, BakeSettings settings)
    {
        this.scene = scene;
        this.settings = settings;
    }

    /// <summary>Bakes, or with a cache file reads back a bake of the same geometry and lamps (and writes a fresh one there).</summary>
    public BakedLighting Run(string? cacheFile = null, Action<string>? warn = null)
    {
        warn ??= _ => { };
        long start = Stopwatch.GetTimestamp();
        if (cacheFile is null)
        {
            var fresh = LightBaker.Compute(scene, settings);
            fresh.Seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
            return fresh;
        }
        var key = BakeCache.KeyOf(scene, settings);
        var surfaces = BakeCache.TryRead(cacheFile, key, scene, warn) ?? new BakedSurface?[scene.Targets.Count];
        int missing = surfaces.Count(s => s is null);
        var baked = LightBaker.Assemble(scene, LightBaker.Fill(scene, settings, surfaces));
        // Read back whole, or only paint that is new (a code written on a wall differs every game) baked afresh.
        if (missing > 0) BakeCache.Write(cacheFile, key, scene, baked, warn);
        baked.FromCache = missing < scene.Targets.Count;
        baked.Baked = missing;
        baked.Seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        return baked;
    }
}
