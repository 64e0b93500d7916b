using Veshka.Engine;

namespace Veshka.Game.Puzzles;

/// <summary>The red cog-wheel machine: its animation calls <see cref="Activate"/> to reveal the two parts it uncovers.</summary>
public sealed class CogWheel2Set : Component
{
    public SceneObject? activateIt1;
    public SceneObject? activateIt2;

    public void Activate()
    {
        activateIt1?.SetActive(true);
        activateIt2?.SetActive(true);
    }
}
