using Veshka.Engine;

namespace Veshka.Game.Puzzles;

/// <summary>Moves its object under <see cref="parent"/> when the scene starts, keeping where it stands in the world.</summary>
public sealed class AddParent : Component
{
    public SceneObject? parent;

    protected override void OnStart()
    {
        if (parent is not null) Transform.SetParent(parent.Transform, worldPositionStays: true);
    }
}
