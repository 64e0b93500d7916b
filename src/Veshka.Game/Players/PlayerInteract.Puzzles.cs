using Veshka.Engine;
using Veshka.Game.House;
using Veshka.Game.Puzzles;

namespace Veshka.Game.Players;

// The puzzle rules: the rows of the locks, placements, machines, keypad, light code and escapes,
// and what they share.
public sealed partial class PlayerInteract
{
    /// <summary>The two locked doors; their passages open with their locks.</summary>
    public SceneObject? electricDoor;
    public SceneObject? codeDoor;

    partial void AddPuzzleRows()
    {
        AddLockRows();
        AddPlacementRows();
        AddMachineRows();
        AddKeypadRows();
        AddLightRows();
        AddEscapeRows();
    }

    /// <summary>
    /// Where the chain's timed aftermaths run (a screw dropping out, a padlock settling): the game
    /// controller, which a capture never deactivates, unlike the player's camera.
    /// </summary>
    Component RoutineHost => Single<GameController>() is { IsDestroyed: false } controller ? controller : this;

    /// <summary>Plays a state on the object's animation player, or on its nearest ancestor's that has one.</summary>
    static void Play(SceneObject? target, string state)
    {
        for (var t = target?.Transform; t is not null; t = t.Parent)
        {
            if (t.Object.GetComponent<Animator>() is { } anim)
            {
                anim.Play(state);
                return;
            }
        }
    }

    /// <summary>The station's own sound, when it has one.</summary>
    static void Sound(SceneObject? station) => station?.GetComponent<StationSound>()?.Play();

    /// <summary>A lock that opens lets the ghosts through its doorway too.</summary>
    static void OpenPassage(SceneObject? door) => door?.GetComponent<LockedPassage>()?.Unlock();

    /// <summary>
    /// A placed item belongs to its station from now on: it leaves the hand (so the next drop moves
    /// nothing and makes no noise) and hangs, hidden, under the station.
    /// </summary>
    void GiveToStation(SceneObject? item, SceneObject station)
    {
        if (item is null) return;
        if (pickedUpItem == item) pickedUpItem = null;
        item.SetActive(false);
        item.Transform.SetParent(station.Transform, worldPositionStays: true);
    }
}
