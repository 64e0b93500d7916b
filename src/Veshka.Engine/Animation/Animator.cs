namespace Veshka.Engine;

/// <summary>
/// Plays named states on its object. States advance in game time after the routines of each frame,
/// apply their tracks and fire the events they pass.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimationState> states = new();
    private readonly Dictionary<string, float> parameters = new();

    public AnimationState? Current { get; private set; }
    public float StateTime { get; private set; }
    public string? DefaultState { get; set; }
    public IReadOnlyDictionary<string, AnimationState> States => states;

    /// <summary>Name of the last state played, for tests and the debug overlay.</summary>
    public string? CurrentStateName => Current?.Name;

    public AnimationState AddState(string name)
    {
        var state = new AnimationState(name);
        states[name] = state;
        return state;
    }

    public bool HasState(string name) => states.ContainsKey(name);

    /// <summary>Plays the state from its start. Unknown names are logged and ignored.</summary>
    public void Play(string name)
    {
        if (!states.TryGetValue(name, out var state))
        {
            Log.Warning($"Animator on '{Object.Name}' has no state '{name}'.");
            return;
        }
        Current = state;
        StateTime = 0f;
        Apply(0f);
        FireEvents(-1f, 0f);
    }

    public void SetFloat(string name, float value) => parameters[name] = value;
    public float GetFloat(string name) => parameters.TryGetValue(name, out var v) ? v : 0f;

    protected internal override void OnEnabled()
    {
        Runtime.Animation.Add(this);
    }

    protected internal override void OnDisabled() => Runtime.Animation.Remove(this);

    protected internal override void OnStart()
    {
        if (Current is null && DefaultState is not null) Play(DefaultState);
    }

    internal void Advance(float dt)
    {
        var state = Current;
        if (state is null || dt <= 0f) return;
        float speed = state.Speed * (state.SpeedParameter is null ? 1f : GetFloat(state.SpeedParameter));
        float before = StateTime;
        float after = before + dt * speed;
        float length = state.Length;
        if (state.Loop && length > 0f)
        {
            if (after >= length)
            {
                FireEvents(before, length);
                after %= length;
                before = -1f;
            }
            StateTime = after;
            Apply(after);
            FireEvents(before, after);
            return;
        }
        StateTime = MathF.Min(after, length);
        Apply(StateTime);
        FireEvents(before, StateTime);
        if (after >= length && Current == state && state.Next is { } next && states.ContainsKey(next)) Play(next);
    }

    private void Apply(float t)
    {
        if (Current is null) return;
        foreach (var track in Current.Tracks) track.Apply(t, this);
    }

    // Fires events with before < time <= after (an event at 0 fires when the state starts).
    private void FireEvents(float before, float after)
    {
        var state = Current;
        if (state is null) return;
        for (int i = 0; i < state.Events.Count; i++)
        {
            var (time, callback) = state.Events[i];
            if (time > before && time <= after)
            {
                callback();
                if (Current != state) return;
            }
        }
    }
}
