using Veshka.Engine;

namespace Veshka.Tests.Support;

/// <summary>The runtime's one-of-a-kind components for a test, which expects them there.</summary>
public static class RuntimeSingles
{
    /// <summary>The runtime's one <typeparamref name="T"/>; a missing one fails the test.</summary>
    public static T Single<T>(this GameRuntime runtime) where T : class =>
        runtime.Singletons.Get<T>() ?? throw new InvalidOperationException($"The runtime has no {typeof(T).Name}.");
}
