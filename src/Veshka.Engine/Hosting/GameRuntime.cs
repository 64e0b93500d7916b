namespace Veshka.Engine;

/// <summary>
/// One running game: its clock, input, scenes, objects, physics, interface and services, stepped one
/// frame at a time in the project's frame order. Hosts (window or headless) call <see cref="Frame"/>.
/// </summary>
public sealed class GameRuntime : IDisposable
{
    /// <summary>Most physics steps one frame may run, so a slow frame cannot snowball.</summary>
    public const int MaxPhysicsStepsPerFrame = 8;

    private readonly List<IFrameSystem> frameSystems = new();
    private double physicsAccumulator;

    public GameRuntime(RuntimeOptions options)
    {
        Options = options;
        Log = new Log(options.WriteLogFile ? options.DataDirectory : null, options.EchoLogToConsole, echoDebug: options.EchoDebugToConsole);
        Time = new GameTime();
        Input = new InputState { MouseActsAsTouch = options.Platform == Platform.Android };
        Random = new GameRandom(options.Seed);
        App = new AppServices(Log, options.Platform, options.DataDirectory) { InternetReachable = !options.StartOffline };
        App.SetQualityLevel(options.QualityLevel);
        Services = new ServiceRegistry(this);
        Graph = new SceneGraph(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        Rendering = new RenderRegistry();
        Animation = new AnimationSystem();
        Audio = new SilentAudioBackend(() => Time.UnscaledTimeAsDouble);
        frameSystems.Add(Animation);
        Navigation = new NavigationSystem(this);
        frameSystems.Add(Navigation);
    }

    public RuntimeOptions Options { get; }
    public Log Log { get; }
    public GameTime Time { get; }
    public InputState Input { get; }
    public GameRandom Random { get; }
    public AppServices App { get; }

    /// <summary>The platform services (ad network, analytics), filled once at start.</summary>
    public ServiceRegistry Services { get; }
    public SceneGraph Graph { get; }
    public RoutineScheduler Routines { get; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public UiSystem Ui { get; }
    public RenderRegistry Rendering { get; }
    public AnimationSystem Animation { get; }
    public NavigationSystem Navigation { get; }
    public DebugDrawRegistry Debug { get; } = new();
    /// <summary>The game's one-of-a-kind components and records, found by type (see <see cref="RuntimeSingletons"/>).</summary>
    public RuntimeSingletons Singletons { get; } = new();
    public IAudioBackend Audio { get; set; }
    public AudioMix AudioMix { get; } = new();
    /// <summary>How sound travels the scene's cells to the listener; its space is the scene's to set.</summary>
    public SoundPaths SoundPaths { get; } = new();

    /// <summary>Game-side answers to the automation script's player commands (aim, teleport).</summary>
    public IScriptHooks? ScriptHooks { get; set; }

    /// <summary>Saves the last drawn frame to a file; set by the window backend.</summary>
    public Func<string, bool>? Screenshot { get; set; }

    /// <summary>Set when the run should end with this exit status (a failed script expectation).</summary>
    public int? ExitCode { get; set; }

    /// <summary>Runs before input is sampled each frame, after the platform services' ticks (the automation script).</summary>
    public event Action<GameRuntime>? BeforeFrame;

    public SceneObject CreateObject(string name, Transform? parent = null) => Graph.CreateObject(name, parent);
    public SceneObject? FindWithTag(string tag) => Graph.FindWithTag(tag);
    public List<SceneObject> FindAllWithTag(string tag) => Graph.FindAllWithTag(tag);
    public SceneObject? Find(string name) => Graph.Find(name);
    public void Destroy(SceneObject obj, float delaySeconds = 0f) => Graph.Destroy(obj, delaySeconds);
    public void Destroy(Component component) => Graph.Destroy(component);

    /// <summary>Raised when a scene's objects have been unloaded, before the next scene is built.</summary>
    public event Action? SceneUnloaded;

    /// <summary>One frame, in the project's frame order.</summary>
    public void Frame(float unscaledDelta)
    {
        Time.BeginFrame(unscaledDelta);
        Services.BeginFrame(Time.UnscaledDeltaTime);
        BeforeFrame?.Invoke(this);
        Input.BeginFrame(Time.UnscaledDeltaTime);
        App.ApplyDeviceKeys(Input);
        // Held behind a full-screen card (AppServices.HoldPlay): only the pointer reaches the interface.
        if (App.PlayHeld)
        {
            Time.HoldFrame();
            Ui.ProcessInput();
            return;
        }
        Graph.RunPendingStarts();
        Ui.ProcessInput();
        StepPhysics();
        Graph.RunPendingStarts();
        Graph.RunUpdates();
        Routines.ResumeAll();
        foreach (var system in frameSystems) system.LateStep(this);
        Graph.ProcessDestroys();
        Scenes.ProcessPendingLoad();
    }

    private void StepPhysics()
    {
        float step = Time.FixedDeltaTime;
        physicsAccumulator += Time.DeltaTime;
        int steps = 0;
        while (physicsAccumulator >= step - 1e-7 && steps < MaxPhysicsStepsPerFrame)
        {
            physicsAccumulator -= step;
            steps++;
            Time.InFixedStep = true;
            try
            {
                Graph.RunFixedUpdates();
                Physics.Step(step);
                Time.FixedTime += step;
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }
        if (steps == MaxPhysicsStepsPerFrame) physicsAccumulator = Math.Min(physicsAccumulator, step);
    }

    internal void OnSceneUnloaded()
    {
        Physics.Clear();
        Ui.Clear();
        Rendering.Settings = new RenderSettings();
        Rendering.Cells = null;
        Rendering.Baked = null;
        SoundPaths.Space = null;
        SceneUnloaded?.Invoke();
    }

    /// <summary>Lets go of what the runtime owns: its services, the physics world, then the log they may still write to.</summary>
    public void Dispose()
    {
        Services.Dispose();
        Physics.Dispose();
        Singletons.Clear();
        Log.Dispose();
    }
}
