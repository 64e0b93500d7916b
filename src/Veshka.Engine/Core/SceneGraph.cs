namespace Veshka.Engine;

/// <summary>
/// Owns every scene object and component of a runtime: creation order, the lifecycle callbacks,
/// per-frame dispatch over copied lists, and the end-of-frame destruction.
/// </summary>
public sealed class SceneGraph
{
    private readonly GameRuntime runtime;
    private readonly List<SceneObject> objects = new();
    private readonly List<Component> updaters = new();
    private readonly List<Component> fixedUpdaters = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<SceneObject> builtObjects = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<(double time, SceneObject obj)> delayedDestroys = new();
    private Component[] buffer = new Component[256];
    private bool anyDestroyed;

    internal SceneGraph(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>True while a scene's code builds it: creation callbacks wait until it is complete.</summary>
    public bool Building { get; private set; }

    public IReadOnlyList<SceneObject> Objects => objects;

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(runtime, name);
        objects.Add(obj);
        if (Building) builtObjects.Add(obj);
        if (parent is not null) obj.Transform.SetParent(parent, worldPositionStays: false);
        return obj;
    }

    /// <summary>The first active object with the tag, in creation order.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in objects)
            if (o.ActiveInHierarchy && !o.IsDestroyed && o.Tag == tag) return o;
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in objects)
            if (o.ActiveInHierarchy && !o.IsDestroyed && o.Tag == tag) list.Add(o);
        return list;
    }

    /// <summary>The first active object with the name.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in objects)
            if (o.ActiveInHierarchy && !o.IsDestroyed && o.Name == name) return o;
        return null;
    }

    public SceneObject? FindIncludingInactive(string name)
    {
        foreach (var o in objects)
            if (!o.IsDestroyed && o.Name == name) return o;
        return null;
    }

    /// <summary>Every live component of type T on active objects, in creation order.</summary>
    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            o.GetComponents(list);
        }
        return list;
    }

    public T? FindComponent<T>() where T : class
    {
        foreach (var o in objects)
            if (o.ActiveInHierarchy && !o.IsDestroyed && o.GetComponent<T>() is { } c) return c;
        return null;
    }

    /// <summary>Destroys the object (and its children) at the end of the frame, or after a delay in game time.</summary>
    public void Destroy(SceneObject obj, float delaySeconds = 0f)
    {
        if (obj.IsDestroyed) return;
        if (delaySeconds > 0f) delayedDestroys.Add((runtime.Time.TimeAsDouble + delaySeconds, obj));
        else destroyQueue.Add(obj);
    }

    public void Destroy(Component component)
    {
        if (!component.IsDestroyed) componentDestroyQueue.Add(component);
    }

    internal void BeginBuild()
    {
        Building = true;
        builtObjects.Clear();
    }

    internal void EndBuild()
    {
        Building = false;
        // Snapshot: creation callbacks may create more objects, which then get theirs at once.
        var built = builtObjects.ToArray();
        builtObjects.Clear();
        foreach (var obj in built)
        {
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            foreach (var c in SnapshotComponents(obj))
                if (!c.IsCreated && !c.IsDestroyed) Create(c);
        }
    }

    internal void RegisterComponent(Component c)
    {
        var (update, fixedUpdate) = CallbackKinds.Of(c.GetType());
        if (update) updaters.Add(c);
        if (fixedUpdate) fixedUpdaters.Add(c);
        if (!Building && c.Object.ActiveInHierarchy) Create(c);
    }

    internal void OnActiveChanged(SceneObject obj, bool active)
    {
        if (Building) return;
        foreach (var c in SnapshotComponents(obj))
        {
            if (c.IsDestroyed) continue;
            if (active)
            {
                if (!c.IsCreated) Create(c);
                else if (c.Enabled) Invoke(c, Callback.Enabled);
            }
            else
            {
                if (c.IsCreated && c.Enabled) Invoke(c, Callback.Disabled);
                runtime.Routines.StopAllOwnedBy(c);
            }
        }
    }

    internal void OnEnabledChanged(Component c, bool enabled)
    {
        if (Building || !c.IsCreated || c.IsDestroyed || !c.Object.ActiveInHierarchy) return;
        if (enabled)
        {
            Invoke(c, Callback.Enabled);
            QueueStart(c);
        }
        else Invoke(c, Callback.Disabled);
    }

    /// <summary>Runs the start callback of every component that became ready since the last call.</summary>
    internal void RunPendingStarts()
    {
        if (pendingStart.Count == 0) return;
        int n = Snapshot(pendingStart);
        for (int i = 0; i < n; i++)
        {
            var c = buffer[i];
            if (c.IsDestroyed) { pendingStart.Remove(c); c.StartPending = false; continue; }
            if (!c.IsActiveAndEnabled) continue;
            pendingStart.Remove(c);
            c.StartPending = false;
            c.IsStarted = true;
            Invoke(c, Callback.Start);
        }
        Array.Clear(buffer, 0, n);
    }

    internal void RunFixedUpdates() => Dispatch(fixedUpdaters, Callback.FixedUpdate);

    internal void RunUpdates() => Dispatch(updaters, Callback.Update);

    /// <summary>End of frame: due delayed destroys, then everything queued for destruction goes.</summary>
    internal void ProcessDestroys()
    {
        if (delayedDestroys.Count > 0)
        {
            double now = runtime.Time.TimeAsDouble;
            for (int i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (delayedDestroys[i].time > now) continue;
                destroyQueue.Add(delayedDestroys[i].obj);
                delayedDestroys.RemoveAt(i);
            }
        }
        while (componentDestroyQueue.Count > 0 || destroyQueue.Count > 0)
        {
            if (componentDestroyQueue.Count > 0)
            {
                var comps = componentDestroyQueue.ToArray();
                componentDestroyQueue.Clear();
                foreach (var c in comps) DestroyComponentNow(c);
            }
            if (destroyQueue.Count > 0)
            {
                var objs = destroyQueue.ToArray();
                destroyQueue.Clear();
                foreach (var o in objs) DestroyNow(o);
            }
        }
        if (anyDestroyed) Compact();
    }

    /// <summary>Destroys every object that does not survive scene loads, at once.</summary>
    internal void UnloadScene()
    {
        foreach (var o in objects.ToArray())
            if (o.Transform.Parent is null && !o.SurvivesSceneLoads) DestroyNow(o);
        destroyQueue.Clear();
        delayedDestroys.RemoveAll(static d => d.obj.IsDestroyed);
        Compact();
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        // Children go first so that a parent's destroy callback still sees a consistent subtree above it.
        foreach (var child in obj.Transform.Children.ToArray()) DestroyNow(child.Object);
        foreach (var c in SnapshotComponents(obj)) DestroyComponentCallbacks(c);
        obj.IsDestroyed = true;
        obj.Transform.Parent?.DetachChildForDestroy(obj.Transform);
        anyDestroyed = true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        DestroyComponentCallbacks(c);
        c.Object.RemoveComponentNow(c);
        anyDestroyed = true;
    }

    private void DestroyComponentCallbacks(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.IsCreated && c.Enabled && c.Object.ActiveInHierarchy) Invoke(c, Callback.Disabled);
        if (c.IsCreated) Invoke(c, Callback.Destroyed);
        c.IsDestroyed = true;
        runtime.Routines.StopAllOwnedBy(c);
    }

    private void Compact()
    {
        anyDestroyed = false;
        objects.RemoveAll(static o => o.IsDestroyed);
        updaters.RemoveAll(static c => c.IsDestroyed);
        fixedUpdaters.RemoveAll(static c => c.IsDestroyed);
        pendingStart.RemoveAll(static c => c.IsDestroyed);
    }

    private void Create(Component c)
    {
        c.IsCreated = true;
        Invoke(c, Callback.Create);
        if (c.IsDestroyed) return;
        if (c.Enabled && c.Object.ActiveInHierarchy) Invoke(c, Callback.Enabled);
        QueueStart(c);
    }

    private void QueueStart(Component c)
    {
        if (c.IsStarted || c.StartPending) return;
        c.StartPending = true;
        pendingStart.Add(c);
    }

    private void Dispatch(List<Component> list, Callback callback)
    {
        int n = Snapshot(list);
        for (int i = 0; i < n; i++)
        {
            var c = buffer[i];
            if (c.IsStarted && c.IsActiveAndEnabled) Invoke(c, callback);
        }
        Array.Clear(buffer, 0, n);
    }

    private int Snapshot(List<Component> list)
    {
        if (buffer.Length < list.Count) buffer = new Component[Math.Max(list.Count, buffer.Length * 2)];
        list.CopyTo(buffer);
        return list.Count;
    }

    private static Component[] SnapshotComponents(SceneObject obj)
    {
        var comps = obj.Components;
        if (comps.Count == 0) return Array.Empty<Component>();
        var copy = new Component[comps.Count];
        for (int i = 0; i < copy.Length; i++) copy[i] = comps[i];
        return copy;
    }

    private enum Callback { Create, Enabled, Start, FixedUpdate, Update, Disabled, Destroyed }

    private void Invoke(Component c, Callback callback)
    {
        try
        {
            switch (callback)
            {
                case Callback.Create: c.OnCreate(); break;
                case Callback.Enabled: c.OnEnabled(); break;
                case Callback.Start: c.OnStart(); break;
                case Callback.FixedUpdate: c.OnFixedUpdate(); break;
                case Callback.Update: c.OnUpdate(); break;
                case Callback.Disabled: c.OnDisabled(); break;
                case Callback.Destroyed: c.OnDestroyed(); break;
            }
        }
        catch (Exception e) when (!runtime.Options.RethrowCallbackExceptions)
        {
            runtime.Log.Error($"{c.GetType().Name} on '{c.Object.Name}' failed in {callback}: {e}");
        }
    }

    /// <summary>Calls a contact callback on every enabled component of the object, guarding against faults.</summary>
    internal void SendContact(SceneObject obj, ContactKind kind, Collider? other, Collision? collision)
    {
        if (obj.IsDestroyed) return;
        var comps = obj.Components;
        // Index loop: components added by a handler join in; removals only happen at the end of the frame.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsCreated || !c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case ContactKind.TriggerEnter: c.OnTriggerEnter(other!); break;
                    case ContactKind.TriggerStay: c.OnTriggerStay(other!); break;
                    case ContactKind.TriggerExit: c.OnTriggerExit(other!); break;
                    case ContactKind.CollisionEnter: c.OnCollisionEnter(collision!); break;
                }
            }
            catch (Exception e) when (!runtime.Options.RethrowCallbackExceptions)
            {
                runtime.Log.Error($"{c.GetType().Name} on '{obj.Name}' failed in {kind}: {e}");
            }
        }
    }
}

public enum ContactKind { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter }
