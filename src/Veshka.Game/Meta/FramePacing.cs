using Veshka.Engine;

namespace Veshka.Game.Meta;

/// <summary>Lifts the frame-rate cap for the rest of the run, on every platform despite its name.</summary>
public sealed class FramePacing : Component
{
    public const int UncappedFrameRate = 9999;

    protected override void OnStart()
    {
        App.TargetFrameRate = UncappedFrameRate;
        App.VSyncCount = 0;
    }
}
