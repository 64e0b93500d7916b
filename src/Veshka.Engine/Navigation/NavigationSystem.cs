using System.Numerics;

namespace Veshka.Engine;

/// <summary>
/// The navigation of the running scene: bakes its mesh from the scene's static geometry when the
/// scene has been built (before any start callback), answers mesh queries, and moves every enabled
/// agent once per frame after the routines and animation. A gate that opens or closes flips its
/// polygons in the mesh and has every agent plan again. In the debug overlay it shows the mesh
/// outline, the closed gates, and each agent's path and destination.
/// </summary>
public sealed class NavigationSystem : IFrameSystem, IDebugDrawSource
{
    private static readonly Color OutlineColor = new(0.2f, 0.8f, 1f, 0.8f);
    private static readonly Color PathColor = Color.Yellow;
    private static readonly Color DestinationColor = Color.Magenta;
    private static readonly Color ClosedGateColor = new(1f, 0.3f, 0.1f, 0.9f);

    private readonly List<NavDebugLine> debugLines = [];
    private readonly GameRuntime runtime;
    private readonly NavMeshBaker baker = new();
    private readonly NavGeometry geometry = new();
    private readonly NavGeometryGatherer gatherer = new();
    private readonly List<NavAgent> agents = [];
    private readonly List<NavGate> gates = [];
    private NavAgent[] buffer = new NavAgent[8];

    internal NavigationSystem(GameRuntime runtime)
    {
        this.runtime = runtime;
        runtime.Scenes.SceneLoaded += _ => Bake();
        runtime.SceneUnloaded += () => SetMesh(null);
        runtime.Debug.Add(this);
    }

    /// <summary>Agent and cell sizes for the next bake.</summary>
    public NavBakeSettings Settings { get; set; } = new();

    /// <summary>The scene's mesh; null before the first bake and between scenes.</summary>
    public NavMesh? Mesh { get; private set; }

    /// <summary>Enabled agents of active objects, for the debug overlay.</summary>
    public IReadOnlyList<NavAgent> Agents => agents;

    /// <summary>
    /// Bakes the mesh again from the scene's static geometry now; agents move onto the new mesh
    /// and plan again. The scene load does this by itself.
    /// </summary>
    public void Bake()
    {
        geometry.Clear();
        ForgetGates();
        gatherer.Collect(runtime.Graph, geometry, gates);
        NavMesh mesh = baker.Bake(geometry, Settings);
        for (int i = 0; i < gates.Count; i++)
        {
            gates[i].BakedIndex = i;
        }

        SetMesh(mesh);
    }

    /// <summary>Nearest point of the mesh within <paramref name="radius"/>, over the whole mesh but its closed gates.</summary>
    public bool FindNearest(Vector3 position, float radius, out Vector3 nearest)
    {
        if (Mesh is null)
        {
            nearest = position;
            return false;
        }

        return Mesh.FindNearest(position, radius, out nearest);
    }

    /// <summary>A path between two points; invalid (and false) while there is no mesh or the start is off it.</summary>
    public bool CalculatePath(Vector3 start, Vector3 goal, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Mesh is null)
        {
            path.Clear();
            return false;
        }

        return Mesh.CalculatePath(start, goal, path);
    }

    public void LateStep(GameRuntime runtime)
    {
        int count = agents.Count;
        if (buffer.Length < count)
        {
            buffer = new NavAgent[count * 2];
        }

        agents.CopyTo(buffer);
        float deltaTime = runtime.Time.DeltaTime;
        for (int i = 0; i < count; i++)
        {
            NavAgent agent = buffer[i];
            if (!agent.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                agent.Step(deltaTime);
            }
            catch (Exception e) when (!runtime.Options.RethrowCallbackExceptions)
            {
                runtime.Log.Error($"Navigation agent on '{agent.Object.Name}' failed: {e}");
            }
        }

        Array.Clear(buffer, 0, count);
    }

    public void DrawDebug(IDebugDraw draw)
    {
        NavDebugLines.Collect(this, debugLines);
        foreach (NavDebugLine line in debugLines)
        {
            Color color = line.Kind switch
            {
                NavDebugLineKind.MeshOutline => OutlineColor,
                NavDebugLineKind.ClosedGate => ClosedGateColor,
                NavDebugLineKind.AgentPath => PathColor,
                _ => DestinationColor,
            };
            draw.Line(line.Start, line.End, color);
        }
    }

    internal void Add(NavAgent agent)
    {
        if (!agents.Contains(agent))
        {
            agents.Add(agent);
        }
    }

    internal void Remove(NavAgent agent) => agents.Remove(agent);

    /// <summary>
    /// A gate was opened or closed: the mesh takes the new state at once and every agent plans
    /// again, so none walks on through a gate that closed or waits at one that opened.
    /// </summary>
    internal void OnGateToggled(NavGate gate)
    {
        int index = gate.BakedIndex;
        if (Mesh is null || index < 0 || index >= gates.Count || gates[index] != gate)
        {
            // Not baked in (yet): the next bake reads the gate's state.
            return;
        }

        Mesh.SetGateOpen(index, gate.Open);

        // Planning calls nothing outside navigation, so the list cannot change under the loop.
        for (int i = 0; i < agents.Count; i++)
        {
            agents[i].OnGateToggled();
        }
    }

    private void ForgetGates()
    {
        foreach (NavGate gate in gates)
        {
            gate.BakedIndex = NavPolygon.NoGate;
        }

        gates.Clear();
    }

    private void SetMesh(NavMesh? mesh)
    {
        if (mesh is null)
        {
            ForgetGates();
        }

        Mesh = mesh;
        foreach (NavAgent agent in agents.ToArray())
        {
            agent.OnMeshChanged(mesh);
        }
    }
}
