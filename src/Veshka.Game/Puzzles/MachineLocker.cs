using Veshka.Engine;

namespace Veshka.Game.Puzzles;

/// <summary>
/// A locker that a machine opens as it runs (the cog machines, the winch): its animation player's
/// state "Open" raises its shutter, once; later calls do nothing.
/// </summary>
public sealed class MachineLocker : Component
{
    public const string OpenState = "Open";

    public bool isOpen;

    public void Open()
    {
        if (isOpen) return;
        isOpen = true;
        GetComponent<Animator>()?.Play(OpenState);
    }
}
