namespace Veshka.Engine;

/// <summary>
/// The runtime's one-of-a-kind objects, each found by its type: the scene's player, the game's
/// controller, a per-game progress record. A component claims its place when it is created and gives it
/// up when it is destroyed; a newer claim replaces an older one, as when a scene loads over another.
/// Lives with its runtime, so two runtimes in one process (parallel tests) never see each other's.
/// </summary>
public sealed class RuntimeSingletons
{
    readonly Dictionary<Type, object> byType = new();

    /// <summary>Makes <paramref name="item"/> the runtime's <typeparamref name="T"/>, replacing any earlier one.</summary>
    public void Claim<T>(T item) where T : class
    {
        ArgumentNullException.ThrowIfNull(item);
        byType[typeof(T)] = item;
    }

    /// <summary>Gives up <typeparamref name="T"/>'s place if <paramref name="item"/> still holds it (a newer claim stays).</summary>
    public void Release<T>(T item) where T : class
    {
        if (byType.TryGetValue(typeof(T), out var held) && ReferenceEquals(held, item)) byType.Remove(typeof(T));
    }

    /// <summary>The runtime's <typeparamref name="T"/>, or null when none is claimed.</summary>
    public T? Get<T>() where T : class => byType.TryGetValue(typeof(T), out var held) ? (T)held : null;

    /// <summary>The runtime's <typeparamref name="T"/>, made and claimed on first use (a record that outlives scenes).</summary>
    public T GetOrCreate<T>() where T : class, new()
    {
        if (byType.TryGetValue(typeof(T), out var held)) return (T)held;
        var made = new T();
        byType[typeof(T)] = made;
        return made;
    }

    /// <summary>Forgets every claim (the runtime is being disposed).</summary>
    internal void Clear() => byType.Clear();
}
