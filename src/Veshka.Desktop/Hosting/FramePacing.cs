using Raylib_cs;
using Veshka.Engine;

namespace Veshka.Desktop.Hosting;

/// <summary>Follows the game's target frame rate and vertical sync, applying a change when it is made.</summary>
internal sealed class FramePacing
{
    private int appliedTarget = int.MinValue;
    private bool? appliedVSync;

    /// <param name="unlimited">Benchmarks run as fast as the machine allows.</param>
    public void Apply(AppServices app, bool unlimited)
    {
        int target = unlimited || app.TargetFrameRate <= 0 ? 0 : app.TargetFrameRate;
        bool vsync = !unlimited && app.VSyncCount > 0;
        if (target != appliedTarget)
        {
            Raylib.SetTargetFPS(target);
            appliedTarget = target;
        }
        if (vsync != appliedVSync)
        {
            if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            appliedVSync = vsync;
        }
    }
}
