using Veshka.Engine;

namespace Veshka.Game.Puzzles;

/// <summary>Whoever uses a station: the player's hands and the line on screen that answers them.</summary>
public interface IStationUser
{
    /// <summary>Writes the message line; it stays until something replaces or clears it.</summary>
    void SetMessage(string text);

    void HideButton();

    void HideDropButton();

    /// <summary>
    /// The carried item goes into <paramref name="station"/> for good: it leaves the hand (so the next
    /// drop moves nothing and makes no noise) and hangs, hidden, under the station.
    /// </summary>
    void GiveCarried(SceneObject station);

    /// <summary>The item of the house with that tag, found when the scene started (the gun is hidden until it is built).</summary>
    SceneObject? WorldItem(string tag);

    /// <summary>Where timed aftermaths run: something a capture never deactivates.</summary>
    Component RoutineHost { get; }
}
