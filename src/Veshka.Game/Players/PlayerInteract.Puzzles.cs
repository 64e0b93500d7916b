using Veshka.Engine;
using Veshka.Game.House;
using Veshka.Game.Puzzles;

namespace Veshka.Game.Players;

// What the stations ask of the hands: a place for their aftermaths, and the carried item.
public sealed partial class PlayerInteract
{
    /// <summary>
    /// Where the chain's timed aftermaths run (a screw dropping out, a padlock settling): the game
    /// controller, which a capture never deactivates, unlike the player's camera.
    /// </summary>
    public Component RoutineHost => GameController.instance is { IsDestroyed: false } controller ? controller : this;

    /// <summary>
    /// A placed item belongs to its station from now on: it leaves the hand (so the next drop moves
    /// nothing and makes no noise) and hangs, hidden, under the station.
    /// </summary>
    public void GiveCarried(SceneObject station)
    {
        int item = CarriedItemIndex();
        if (item < 0) return;
        GiveToStation(WorldItem(Items[item].Tag), station);
        CarriedFlag(item) = false;
    }

    void GiveToStation(SceneObject? item, SceneObject station)
    {
        if (item is null) return;
        if (pickedUpItem == item) pickedUpItem = null;
        item.SetActive(false);
        item.Transform.SetParent(station.Transform, worldPositionStays: true);
    }
}
