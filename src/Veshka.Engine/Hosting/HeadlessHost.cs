namespace Veshka.Engine;

/// <summary>Runs the game without a window: a fixed 1/60 s per frame, as fast as the machine allows.</summary>
public static class HeadlessHost
{
    /// <summary>Runs until the game quits, the quit-after time passes or the bench ends; returns the exit status.</summary>
    public static int Run(GameRuntime runtime, HostOptions options, TextWriter? output = null) =>
        FrameLoop.Run(runtime, options, display: null, output ?? Console.Out);
}
