namespace Veshka.Engine;

/// <summary>
/// The runtime's clock. Game time and frame time scale with <see cref="TimeScale"/>; unscaled time does not.
/// Inside the physics phase <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public sealed class GameTime
{
    /// <summary>Longest frame the game clock accepts; slower frames make the game run slower instead of jumping.</summary>
    public const float MaximumDeltaTime = 0.1f;

    private double time;
    private float frameDelta;

    public float FixedDeltaTime { get; set; } = 0.02f;
    public float TimeScale { get; set; } = 1f;

    public float Time => (float)time;
    public double TimeAsDouble => time;
    public float DeltaTime => InFixedStep ? FixedDeltaTime : frameDelta;
    public float UnscaledDeltaTime { get; private set; }
    public float UnscaledTime => (float)UnscaledTimeAsDouble;
    public double UnscaledTimeAsDouble { get; private set; }
    public double FixedTime { get; internal set; }
    public int FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float unscaledDelta)
    {
        unscaledDelta = MathF.Max(0f, unscaledDelta);
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTimeAsDouble += unscaledDelta;
        frameDelta = MathF.Min(unscaledDelta, MaximumDeltaTime) * MathF.Max(0f, TimeScale);
        time += frameDelta;
        FrameCount++;
    }

    /// <summary>Takes back this frame's game time: the frame passes in real time only.</summary>
    internal void HoldFrame()
    {
        time -= frameDelta;
        frameDelta = 0f;
    }
}
