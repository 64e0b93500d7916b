using Raylib_cs;
using Veshka.Engine;

namespace Veshka.Desktop.Hosting;

/// <summary>The open window as the frame loop's display: paced by the game's frame rate and vertical sync, closed by its close button.</summary>
internal sealed class WindowDisplay(DesktopBackend backend) : IFrameDisplay
{
    private readonly FramePacing pacing = new();

    public bool CloseRequested => Raylib.WindowShouldClose();

    public void DrawFrame(float frameSeconds, bool unlimited)
    {
        pacing.Apply(backend.Runtime.App, unlimited);
        backend.DrawFrame(frameSeconds);
    }

    public bool SaveScreenshot(string file)
    {
        int failedBefore = backend.FailedScreenshots;
        if (backend.RequestScreenshot(file)) backend.DrawFrame(0f);
        return backend.FailedScreenshots == failedBefore;
    }
}
