using Veshka.Engine;

namespace Veshka.Game.House;

/// <summary>
/// A way through the house that stays shut to the ghosts until its lock opens: the doorway's
/// navigation gate is closed while the lock holds and opens with it.
/// </summary>
public sealed class LockedPassage : Component
{
    public NavGate? gate;
    public bool isUnlocked;

    public void Unlock()
    {
        isUnlocked = true;
        if (gate is not null) gate.Open = true;
    }
}
