using Veshka.Engine;

namespace Veshka.Game.Puzzles;

/// <summary>
/// A place that takes its item once: the carried item is tested first, a missing item is named every
/// frame, and once placed the place offers nothing and leaves no prompt behind.
/// </summary>
public abstract class OncePlace : ItemStation
{
    protected abstract bool Placed { get; }

    public override StationPrompt Prompt(string? carried) => Placed ? StationPrompt.Clear : base.Prompt(carried);

    /// <summary>The place's own shape, hidden until the item is in it.</summary>
    protected static void ShowMesh(SceneObject target)
    {
        if (target.GetComponent<MeshRenderer>() is { } renderer) renderer.Enabled = true;
    }
}
