namespace Veshka.Engine;

/// <summary>An engine system that runs once per frame after the routines (animation, then navigation).</summary>
public interface IFrameSystem
{
    void LateStep(GameRuntime runtime);
}
