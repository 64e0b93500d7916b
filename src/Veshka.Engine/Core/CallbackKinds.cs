using System.Collections.Concurrent;
using System.Reflection;

namespace Veshka.Engine;

/// <summary>Which per-frame callbacks a component type overrides, so empty ones cost nothing.</summary>
internal static class CallbackKinds
{
    private static readonly ConcurrentDictionary<Type, (bool update, bool fixedUpdate)> Cache = new();

    public static (bool update, bool fixedUpdate) Of(Type type) => Cache.GetOrAdd(type, static t =>
        (Overrides(t, nameof(Component.OnUpdate)), Overrides(t, nameof(Component.OnFixedUpdate))));

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
