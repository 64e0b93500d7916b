using System.Collections;

namespace Veshka.Engine;

/// <summary>
/// A resumable routine: an iterator that yields null (next frame), <see cref="WaitSeconds"/>,
/// <see cref="WaitUntil"/>, another iterator (run it to its end) or a <see cref="Routine"/> (wait for it).
/// It belongs to the component that started it and ends with that component's object being
/// deactivated or destroyed; disabling the component does not stop it.
/// </summary>
public sealed class Routine
{
    private readonly List<IEnumerator> stack = new(2);
    private double resumeAt;
    private Routine? waitingFor;
    private Func<bool>? condition;
    internal int lastStepFrame = -1;

    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        stack.Add(steps);
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    public void Stop() => IsRunning = false;

    /// <summary>Runs steps until the routine yields or ends.</summary>
    internal void Step(GameTime time)
    {
        if (!IsRunning) return;
        if (time.TimeAsDouble < resumeAt) return;
        if (waitingFor is { IsRunning: true }) return;
        if (condition is not null && !condition()) return;
        waitingFor = null;
        condition = null;
        lastStepFrame = time.FrameCount;

        while (IsRunning)
        {
            var top = stack[^1];
            if (!top.MoveNext())
            {
                stack.RemoveAt(stack.Count - 1);
                if (stack.Count == 0) { IsRunning = false; return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case WaitSeconds w:
                    resumeAt = time.TimeAsDouble + w.Seconds;
                    return;
                case WaitUntil u:
                    if (u.Condition()) continue;
                    condition = u.Condition;
                    return;
                case Routine r:
                    if (!r.IsRunning) continue;
                    waitingFor = r;
                    return;
                case IEnumerator nested:
                    stack.Add(nested);
                    continue;
                default:
                    return;
            }
        }
    }
}
