using System.Numerics;

namespace Veshka.Engine;

/// <summary>
/// What a light bake works on, gathered from a scene: its fixed point lamps (also those switched off now, which
/// may come on), the still, opaque, lit renderers that take baked light, and every still, opaque renderer as
/// something that casts shadows. Moving things neither take nor cast baked light.
/// </summary>
internal sealed class BakeScene
{
    /// <summary>A vertex names its lamps by 6-bit numbers, so a bake holds this many lamps; lamps past it stay per pixel.</summary>
    public const int MaxLamps = 64;

    public List<BakeLamp> Lamps { get; } = new();
    public List<BakeTarget> Targets { get; } = new();
    public List<BakeTarget> Occluders { get; } = new();
    /// <summary>Still renderers that take light but cast no shadow.</summary>
    public List<BakeTarget> Flat { get; } = new();

    public static BakeScene Gather(SceneGraph graph, BakeSettings settings)
    {
        var scene = new BakeScene();
        foreach (var r in graph.FindComponents<MeshRenderer>())
        {
            if (!r.IsActiveAndEnabled || !r.IsStatic || r.Mesh is not { Vertices.Length: > 0 } mesh || r.Material is not { Transparent: false } material) continue;
            var target = new BakeTarget(r, mesh, r.Transform.LocalToWorld, scene.Occluders.Count + scene.Flat.Count);
            (target.CastsShadows ? scene.Occluders : scene.Flat).Add(target);
            if (!material.Unlit) scene.Targets.Add(target);
        }
        foreach (var light in graph.FindComponents<Light>(includeInactive: true))
        {
            if (!light.Fixed || light.IsDestroyed || light.Type != LightType.Point || light.Range <= 0f) continue;
            if (scene.Lamps.Count == MaxLamps) break;
            scene.Lamps.Add(new BakeLamp(light, light.Transform.Position, light.Range, scene.FittingOf(light.Transform.Position, settings)));
        }
        return scene;
    }

    /// <summary>The small renderers around a lamp's bulb (shade, cage, socket): its light is not stopped by them.</summary>
    private int[] FittingOf(Vector3 lamp, BakeSettings settings)
    {
        var list = new List<int>();
        foreach (var o in Occluders)
        {
            var size = o.WorldMax - o.WorldMin;
            if (MathF.Max(size.X, MathF.Max(size.Y, size.Z)) > settings.FittingSize) continue;
            var margin = new Vector3(settings.FittingMargin);
            if (Vector3.Clamp(lamp, o.WorldMin - margin, o.WorldMax + margin) == lamp) list.Add(o.Index);
        }
        return list.ToArray();
    }

    public RayScene BuildRays()
    {
        var corners = new List<Vector3>();
        var owners = new List<int>();
        foreach (var o in Occluders)
        {
            var v = o.Mesh.Vertices;
            var idx = o.Mesh.Indices;
            for (int t = 0; t + 2 < idx.Length; t += 3)
            {
                corners.Add(Vector3.Transform(v[idx[t]], o.World));
                corners.Add(Vector3.Transform(v[idx[t + 1]], o.World));
                corners.Add(Vector3.Transform(v[idx[t + 2]], o.World));
                owners.Add(o.Index);
            }
        }
        return new RayScene(corners, owners);
    }
}

/// <summary>A fixed lamp as the bake sees it: where, how far it reaches, and the renderers of its own fitting.</summary>
internal sealed record BakeLamp(Light Light, Vector3 Position, float Range, int[] Fitting);

/// <summary>A still renderer with its mesh and placement at the bake.</summary>
internal sealed class BakeTarget
{
    public BakeTarget(MeshRenderer renderer, Mesh mesh, Matrix4x4 world, int index)
    {
        Renderer = renderer;
        Mesh = mesh;
        MeshVersion = mesh.Version;
        CastsShadows = renderer.CastsShadows;
        World = world;
        Index = index;
        var bounds = Corners(mesh.BoundsMin, mesh.BoundsMax, world);
        WorldMin = bounds.min;
        WorldMax = bounds.max;
    }

    public MeshRenderer Renderer { get; }
    public Mesh Mesh { get; }
    public int MeshVersion { get; }
    public bool CastsShadows { get; }
    public Matrix4x4 World { get; }
    public int Index { get; }
    public Vector3 WorldMin { get; }
    public Vector3 WorldMax { get; }
    /// <summary>A hash of the mesh's contents (shared meshes are hashed once per bake).</summary>
    public UInt128 MeshKey { get; set; }

    private static (Vector3 min, Vector3 max) Corners(Vector3 a, Vector3 b, Matrix4x4 m)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var p = Vector3.Transform(new Vector3((i & 1) == 0 ? a.X : b.X, (i & 2) == 0 ? a.Y : b.Y, (i & 4) == 0 ? a.Z : b.Z), m);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
