using System.Numerics;

namespace Veshka.Engine;

/// <summary>What a line of the navigation debug view shows.</summary>
public enum NavDebugLineKind
{
    /// <summary>An outer edge of the walkable area.</summary>
    MeshOutline,

    /// <summary>The edge of a polygon of a closed gate, out of reach until the gate opens.</summary>
    ClosedGate,

    /// <summary>The part of an agent's path still to walk.</summary>
    AgentPath,

    /// <summary>A cross marking an agent's destination.</summary>
    Destination,
}

public readonly record struct NavDebugLine(Vector3 Start, Vector3 End, NavDebugLineKind Kind);

/// <summary>
/// Lines for the debug overlay: the mesh outline, the polygons of closed gates, and for each agent
/// the path it still walks and a cross on its destination. Fills a list the caller keeps, so
/// drawing every frame allocates nothing.
/// </summary>
public static class NavDebugLines
{
    /// <summary>Lines are lifted this far above the floor so they are not hidden in it.</summary>
    public const float Lift = 0.05f;

    /// <summary>Half the width of a destination cross.</summary>
    public const float CrossSize = 0.5f;

    public static void Collect(NavigationSystem navigation, List<NavDebugLine> lines)
    {
        ArgumentNullException.ThrowIfNull(navigation);
        ArgumentNullException.ThrowIfNull(lines);
        lines.Clear();
        var up = new Vector3(0f, Lift, 0f);
        if (navigation.Mesh is { } mesh)
        {
            foreach (NavEdge edge in mesh.Outline)
            {
                lines.Add(new NavDebugLine(edge.Start + up, edge.End + up, NavDebugLineKind.MeshOutline));
            }

            AddClosedGates(mesh, up, lines);
        }

        foreach (NavAgent agent in navigation.Agents)
        {
            if (!agent.IsActiveAndEnabled)
            {
                continue;
            }

            if (agent.HasPath)
            {
                ReadOnlySpan<Vector3> corners = agent.Path.Corners;
                Vector3 from = agent.Transform.Position;
                for (int i = agent.NextCorner; i < corners.Length; i++)
                {
                    lines.Add(new NavDebugLine(from + up, corners[i] + up, NavDebugLineKind.AgentPath));
                    from = corners[i];
                }
            }

            if (!agent.HasDestination)
            {
                continue;
            }

            Vector3 target = agent.Destination + up;
            lines.Add(new NavDebugLine(target - new Vector3(CrossSize, 0f, CrossSize), target + new Vector3(CrossSize, 0f, CrossSize), NavDebugLineKind.Destination));
            lines.Add(new NavDebugLine(target - new Vector3(CrossSize, 0f, -CrossSize), target + new Vector3(CrossSize, 0f, -CrossSize), NavDebugLineKind.Destination));
        }
    }

    private static void AddClosedGates(NavMesh mesh, Vector3 up, List<NavDebugLine> lines)
    {
        if (mesh.GateCount == 0)
        {
            return;
        }

        ReadOnlySpan<NavPolygon> polygons = mesh.Polygons;
        for (int p = 0; p < polygons.Length; p++)
        {
            if (!mesh.IsClosed(p))
            {
                continue;
            }

            Vector3 min = polygons[p].Min(mesh.Origin, mesh.CellSize) + up;
            Vector3 max = polygons[p].Max(mesh.Origin, mesh.CellSize) + up;
            var minMax = new Vector3(min.X, min.Y, max.Z);
            var maxMin = new Vector3(max.X, min.Y, min.Z);
            lines.Add(new NavDebugLine(min, minMax, NavDebugLineKind.ClosedGate));
            lines.Add(new NavDebugLine(minMax, max, NavDebugLineKind.ClosedGate));
            lines.Add(new NavDebugLine(max, maxMin, NavDebugLineKind.ClosedGate));
            lines.Add(new NavDebugLine(maxMin, min, NavDebugLineKind.ClosedGate));
        }
    }
}
