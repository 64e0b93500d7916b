/*
 * Keeps the list of registered animators and advances the active ones by the frame's delta time.
 */
namespace Veshka.Engine;

/// <summary>Advances every enabled animator once per frame, after the routines.</summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly List<Animator> animators = new();
    private Animator[] buffer = new Animator[32];

    internal void Add(Animator a) => animators.Add(a);
    internal void Remove(Animator a) => animators.Remove(a);

    public void LateStep(GameRuntime runtime)
    {
        int n = animators.Count;
        if (buffer.Length < n) buffer = new Animator[n * 2];
        // Looping over a copy lets Advance add or remove animators safely; one added meanwhile
        // first moves on the next step.
        animators.CopyTo(buffer);
        float dt = runtime.Time.DeltaTime;
        for (int i = 0; i < n; i++)
        {
            var a = buffer[i];
            if (!a.IsActiveAndEnabled) continue;
            try { a.Advance(dt); }
            catch (Exception e) when (!runtime.Options.RethrowCallbackExceptions)
            {
                runtime.Log.Error($"Animator on '{a.Object.Name}' failed: {e}");
            }
        }
        // Drops the references so removed animators can be collected.
        Array.Clear(buffer, 0, n);
    }
}
