using Veshka.Engine;
using Veshka.Game.Puzzles;

namespace Veshka.Game;

// The chain's progress and the scene objects the puzzle rules change.
public sealed partial class PlayerInteract
{
    /// <summary>This game's progress, claimed on the runtime when the controller is made (see <see cref="ChainProgress"/>).</summary>
    ChainProgress progress = new();

    /// <summary>The chain's progress of this game.</summary>
    public ChainProgress Progress => progress;

    public SceneObject? cogWheelSet;
    public SceneObject? cogWheel2Set;
    public SceneObject? plywood;
    public List<SceneObject> light = new();
    public SceneObject? lightDoor;
    public SceneObject? elevator;
}
