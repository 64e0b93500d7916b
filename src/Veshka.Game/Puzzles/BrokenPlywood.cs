using Veshka.Engine;

namespace Veshka.Game.Puzzles;

/// <summary>The pieces of a smashed board: they clear themselves away a while after they first appear.</summary>
public sealed class BrokenPlywood : Component
{
    public const float LifeSeconds = 10f;

    // The object starts inactive; its start comes the first time it is shown, and only then.
    protected override void OnStart() => Runtime.Destroy(Object, LifeSeconds);
}
