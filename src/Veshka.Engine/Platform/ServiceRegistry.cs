namespace Veshka.Engine;

/// <summary>
/// The runtime's platform services, one per type, filled once at start (by the game's set-up, or a
/// test fixture) before the first frame. Registering a type twice, or after the first frame, throws.
/// <see cref="Get{T}"/> throws for a type nobody registered, naming it, except the two platform
/// services every runtime starts with a documented null service for: <see cref="IAdNetwork"/>
/// (<see cref="NullAdNetwork"/>: never ready, so every offer goes on as if declined) and
/// <see cref="IAnalytics"/> (<see cref="NullAnalytics"/>: events reach the engine log only). A runtime
/// nobody filled (a benchmark, the floor-plan drawer) therefore still plays, without ads.
/// </summary>
public sealed class ServiceRegistry : IDisposable
{
    readonly GameRuntime runtime;
    readonly Dictionary<Type, object> services = new();
    readonly HashSet<Type> registered = new();
    readonly List<IRuntimeService> ticked = new();
    readonly List<IDisposable> owned = new();

    internal ServiceRegistry(GameRuntime runtime)
    {
        this.runtime = runtime;
        services[typeof(IAdNetwork)] = NullAdNetwork.Instance;
        services[typeof(IAnalytics)] = new NullAnalytics(runtime.Log);
    }

    /// <summary>True from the first frame on: nothing more can be registered.</summary>
    public bool IsSealed { get; private set; }

    /// <summary>
    /// Makes <paramref name="service"/> the runtime's <typeparamref name="T"/>. A service that is an
    /// <see cref="IRuntimeService"/> is attached to the runtime now and ticked before every frame.
    /// </summary>
    public void Register<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        var type = typeof(T);
        if (IsSealed)
            throw new InvalidOperationException($"The {type.Name} service is registered after the first frame: services are filled once, at start.");
        if (!registered.Add(type))
            throw new InvalidOperationException($"A {type.Name} service is already registered ({services[type].GetType().Name}): services are filled once, at start.");
        services[type] = service;
        if (service is IDisposable disposable && !owned.Contains(disposable)) owned.Add(disposable);
        if (service is IRuntimeService attached)
        {
            attached.Attach(runtime);
            ticked.Add(attached);
        }
    }

    /// <summary>Whether <typeparamref name="T"/> was registered (a null default does not count).</summary>
    public bool IsRegistered<T>() where T : class => registered.Contains(typeof(T));

    /// <summary>The runtime's <typeparamref name="T"/>; throws when none was registered and it has no null service.</summary>
    public T Get<T>() where T : class =>
        services.TryGetValue(typeof(T), out var service)
            ? (T)service
            : throw new InvalidOperationException(
                $"No {typeof(T).Name} service is registered: register one with runtime.Services.Register<{typeof(T).Name}>(…) at start, before the first frame.");

    /// <summary>The ad network: the registered one, or <see cref="NullAdNetwork"/>.</summary>
    public IAdNetwork AdNetwork => Get<IAdNetwork>();

    /// <summary>The analytics sink: the registered one, or <see cref="NullAnalytics"/>.</summary>
    public IAnalytics Analytics => Get<IAnalytics>();

    /// <summary>Disposes every registered service that holds resources, the last registered first; once.</summary>
    public void Dispose()
    {
        for (int i = owned.Count - 1; i >= 0; i--) owned[i].Dispose();
        owned.Clear();
    }

    // At the start of each frame, held or not: the services that keep real time answer here.
    internal void BeginFrame(float unscaledDeltaTime)
    {
        IsSealed = true;
        for (int i = 0; i < ticked.Count; i++) ticked[i].Tick(unscaledDeltaTime);
    }
}

/// <summary>A platform service that lives with its runtime: attached when registered, ticked at the start of every frame.</summary>
public interface IRuntimeService
{
    /// <summary>Called once, when the service is registered.</summary>
    void Attach(GameRuntime runtime);

    /// <summary>
    /// Called at the start of every frame, before the frame hooks and input, also while play is held
    /// (<see cref="AppServices.PlayHeld"/>), with that frame's real (unscaled) time.
    /// </summary>
    void Tick(float unscaledDeltaTime);
}
