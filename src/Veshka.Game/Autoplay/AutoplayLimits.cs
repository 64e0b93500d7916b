namespace Veshka.Game.Autoplay;

/// <summary>When the autoplay bot gives up, in game seconds.</summary>
public sealed record AutoplayLimits
{
    /// <summary>A step that gets no nearer to being done for this long is given up.</summary>
    public float StepWithoutProgressSeconds { get; init; } = 60f;

    /// <summary>The whole run is given up after this long: three days of play with room for hiding.</summary>
    public float TotalSeconds { get; init; } = 1800f;

    /// <summary>Tries at one step (aiming, using, finding a place to stand) before it is given up.</summary>
    public int TriesPerStep { get; init; } = 4;
}
