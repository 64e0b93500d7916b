namespace Veshka.Engine;

/// <summary>What a host does around the frames: when to stop, what to report.</summary>
public sealed record HostOptions
{
    public double? QuitAfterSeconds { get; init; }
    public string? ScreenshotFile { get; init; }
    public double? BenchSeconds { get; init; }
    /// <summary>The window's icon in a few sizes; the system picks the one it needs.</summary>
    public IReadOnlyList<IconImage> WindowIcons { get; init; } = [];
}
