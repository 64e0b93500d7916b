namespace Veshka.Engine;

/// <summary>Collects a scene's static geometry for a bake: static mesh renderers and geometry sources.</summary>
internal static class NavGeometryGatherer
{
    public static void Collect(SceneGraph graph, NavGeometry geometry)
    {
        foreach (MeshRenderer renderer in graph.FindComponents<MeshRenderer>())
        {
            if (renderer.IsStatic && renderer.Enabled && renderer.Mesh is { } mesh && TrySurface(renderer.Object, out NavSurface surface))
            {
                geometry.AddMesh(mesh.Vertices, mesh.Indices, renderer.Transform.LocalToWorld, surface);
            }
        }

        foreach (INavGeometrySource source in graph.FindComponents<INavGeometrySource>())
        {
            if (source is Component { Enabled: true } component && TrySurface(component.Object, out NavSurface surface))
            {
                source.AddNavGeometry(geometry, surface);
            }
        }
    }

    /// <summary>How the nearest modifier up the hierarchy has the object baked; false when it is left out.</summary>
    private static bool TrySurface(SceneObject obj, out NavSurface surface)
    {
        NavModifier? modifier = obj.GetComponentInParent<NavModifier>();
        surface = modifier?.Surface ?? NavSurface.Walkable;
        return modifier is not { NotCarving: true };
    }
}
