using System.Collections;

namespace Veshka.Engine;

/// <summary>
/// A behaviour attached to a scene object. The runtime calls the lifecycle methods in the
/// frame order of the project: created, enabled, started (before its first frame), per physics
/// step, per frame, disabled, destroyed; and the contact callbacks from the physics step.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private SceneObject? owner;

    public SceneObject Object => owner ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => Object.Transform;
    public GameRuntime Runtime => Object.Runtime;

    public GameTime Time => Runtime.Time;
    public InputState Input => Runtime.Input;
    public AppServices App => Runtime.App;
    public Log Log => Runtime.Log;
    public SceneManager Scenes => Runtime.Scenes;
    public GameRandom Random => Runtime.Random;

    /// <summary>The runtime's one <typeparamref name="T"/> (the player, the game's controller…), or null.</summary>
    public T? Single<T>() where T : class => Runtime.Singletons.Get<T>();

    public bool IsDestroyed { get; internal set; }
    internal bool IsCreated { get; set; }
    internal bool IsStarted { get; set; }
    internal bool StartPending { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Runtime.Graph.OnEnabledChanged(this, value);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && owner is not null && owner.ActiveInHierarchy;

    public string Name => Object.Name;
    public string Tag => Object.Tag;
    public bool CompareTag(string tag) => Object.Tag == tag;

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a routine owned by this component; its first step runs at once.</summary>
    public Routine StartRoutine(IEnumerator steps) => Runtime.Routines.Start(this, steps);

    public void StopAllRoutines() => Runtime.Routines.StopAllOwnedBy(this);

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnFixedUpdate() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    internal void Attach(SceneObject obj) => owner = obj;

    public override string ToString() => $"{GetType().Name} on {owner?.Name}";
}
