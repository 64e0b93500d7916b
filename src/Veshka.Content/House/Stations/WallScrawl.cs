using Veshka.Content.House.Meshes;
using Veshka.Engine;

namespace Veshka.Content.House.Stations;

/// <summary>
/// Paints the text of the wall display beside it (the door code, known only once the puzzle chain has
/// drawn it) as strokes that take the light of the room, and hides the display's own unlit text: the
/// code shows where the torch falls and stays dark where it does not.
/// </summary>
internal sealed class WallScrawl : Component
{
    public Material? paint;
    public float height = 1f;
    public bool drips;
    /// <summary>Sets the hand's wobble, so each wall has its own and every run the same.</summary>
    public int seed;

    protected override void OnStart()
    {
        var display = Object.GetComponent<TextMesh>();
        if (display is null || paint is null) return;
        StrokeFont.Write(Transform, display.Text, height, paint, seed, drips: drips);
        display.Enabled = false;
    }
}
