using Veshka.Engine;

namespace Veshka.Game.Interface;

/// <summary>
/// Marks a panel that is worked with the pointer (the pause menu, the revive offer, an advertisement):
/// while it is on screen the cursor is free and shown, and nothing is looked at through it.
/// </summary>
public sealed class PointerPanel : Component
{
    protected override void OnCreate() => CursorOwner.Of(Runtime).Add(this);

    protected override void OnDestroyed() => CursorOwner.Of(Runtime).Remove(this);
}
