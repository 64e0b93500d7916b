namespace Veshka.Engine;

/// <summary>The debug overlay's sources and whether the overlay is shown (F3 in the window).</summary>
public sealed class DebugDrawRegistry
{
    private readonly List<IDebugDrawSource> sources = new();

    public bool OverlayVisible { get; set; }
    public IReadOnlyList<IDebugDrawSource> Sources => sources;

    public void Add(IDebugDrawSource source)
    {
        if (!sources.Contains(source)) sources.Add(source);
    }

    public void Remove(IDebugDrawSource source) => sources.Remove(source);
}
