using System.Collections;

namespace Veshka.Engine;

/// <summary>Resumes routines once per frame, after the per-frame callbacks, in the order they were started.</summary>
public sealed class RoutineScheduler
{
    private readonly GameRuntime runtime;
    private readonly List<Routine> routines = new();
    private Routine[] buffer = new Routine[64];

    internal RoutineScheduler(GameRuntime runtime) => this.runtime = runtime;

    public int Count => routines.Count;

    internal Routine Start(Component owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps);
        if (!owner.Object.ActiveInHierarchy || owner.IsDestroyed)
        {
            runtime.Log.Warning($"Routine not started: '{owner.Object.Name}' is inactive.");
            routine.Stop();
            return routine;
        }
        routines.Add(routine);
        Guard(routine);
        return routine;
    }

    internal void StopAllOwnedBy(Component owner)
    {
        foreach (var r in routines)
            if (r.Owner == owner) r.Stop();
    }

    internal void ResumeAll()
    {
        int n = routines.Count;
        if (buffer.Length < n) buffer = new Routine[Math.Max(n, buffer.Length * 2)];
        routines.CopyTo(buffer);
        int frame = runtime.Time.FrameCount;
        for (int i = 0; i < n; i++)
        {
            var r = buffer[i];
            // A routine started or resumed earlier in this frame waits for the next one.
            if (r.IsRunning && r.lastStepFrame != frame) Guard(r);
        }
        Array.Clear(buffer, 0, n);
        routines.RemoveAll(static r => !r.IsRunning);
    }

    internal void Clear()
    {
        foreach (var r in routines) r.Stop();
        routines.Clear();
    }

    private void Guard(Routine r)
    {
        try
        {
            r.Step(runtime.Time);
        }
        catch (Exception e) when (!runtime.Options.RethrowCallbackExceptions)
        {
            r.Stop();
            runtime.Log.Error($"Routine of {r.Owner.GetType().Name} on '{r.Owner.Object.Name}' failed: {e}");
        }
    }
}
