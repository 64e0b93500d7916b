namespace Veshka.Engine;

/// <summary>
/// The build list of scenes (index and name) and scene loading. A scene is built by code registered
/// under its name; a load requested during a frame takes effect at the end of that frame.
/// </summary>
public sealed class SceneManager
{
    private readonly GameRuntime runtime;
    private readonly List<string> buildList = new();
    private readonly Dictionary<string, Action<GameRuntime>> builders = new();
    private string? pending;

    internal SceneManager(GameRuntime runtime) => this.runtime = runtime;

    public IReadOnlyList<string> BuildList => buildList;
    public string ActiveSceneName { get; private set; } = "";
    public int ActiveSceneIndex { get; private set; } = -1;

    /// <summary>Called after a scene has been built and its objects created.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Adds a scene to the end of the build list.</summary>
    public void Register(string name, Action<GameRuntime> build)
    {
        if (builders.ContainsKey(name)) throw new ArgumentException($"Scene '{name}' is already registered.", nameof(name));
        builders[name] = build;
        buildList.Add(name);
    }

    public bool Has(string name) => builders.ContainsKey(name);

    public int IndexOf(string name) => buildList.IndexOf(name);

    public void Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            runtime.Log.Error($"Scene '{name}' couldn't be loaded because it is not in the build list.");
            return;
        }
        pending = name;
    }

    public void Load(int index)
    {
        if (index < 0 || index >= buildList.Count)
        {
            runtime.Log.Error($"Scene with build index {index} couldn't be loaded: the build list has {buildList.Count} scenes.");
            return;
        }
        pending = buildList[index];
    }


    /// <summary>Loads a scene now; used by hosts for the first scene and by the end of a frame.</summary>
    public void LoadNow(string name)
    {
        if (!builders.TryGetValue(name, out var build)) throw new ArgumentException($"Unknown scene '{name}'.", nameof(name));
        pending = null;
        runtime.Graph.UnloadScene();
        runtime.OnSceneUnloaded();
        ActiveSceneName = name;
        ActiveSceneIndex = buildList.IndexOf(name);
        runtime.Graph.BeginBuild();
        try
        {
            build(runtime);
        }
        finally
        {
            runtime.Graph.EndBuild();
        }
        runtime.Log.Info($"Scene '{name}' loaded.");
        SceneLoaded?.Invoke(name);
    }

    internal void ProcessPendingLoad()
    {
        if (pending is { } name) LoadNow(name);
    }
}
