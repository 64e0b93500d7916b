using Veshka.Engine;

namespace Veshka.Game.Autoplay;

/// <summary>
/// Marks an item that its preset put behind a lock, machine or code of the chain (one of
/// <see cref="ChainLocks.All"/>): what a careful player learns by looking, so the bot plans the
/// opening before the fetch.
/// </summary>
public sealed class LockedAway : Component
{
    public string lockName = "";
}
