using Veshka.Engine;
using Veshka.Game.House;
using Veshka.Game.Puzzles;

namespace Veshka.Game.Players;

// The stations: the aim forwarded to the station's rule, and what a station asks of the hands.
public sealed partial class PlayerInteract
{
    /// <summary>The outline a station showed last; a cleared prompt hides it.</summary>
    SceneObject? shownOutline;

    /// <summary>Shows what the station answers to the aim and, on a press it offers, uses it.</summary>
    void Answer(Station station, bool use)
    {
        string? carried = CarriedTag();
        var prompt = station.Prompt(carried);
        switch (prompt.Kind)
        {
            case PromptKind.Clear:
                ClearStep();
                return;
            case PromptKind.Silent:
                return;
            case PromptKind.Refuse:
                SetMessage(prompt.Text ?? "");
                break;
            case PromptKind.Withhold:
                HideButton();
                SetMessage(prompt.Text ?? "");
                break;
            case PromptKind.Offer:
                ShowButton();
                if (prompt.Text is { } text) SetMessage(text);
                break;
        }
        if (station.Outline is { } outline)
        {
            if (!outline.ActiveSelf) outline.SetActive(true);
            shownOutline = outline;
        }
        if (use && prompt.Kind == PromptKind.Offer) station.Use(carried, this);
    }

    /// <summary>
    /// Where the chain's timed aftermaths run (a screw dropping out, a padlock settling): the game
    /// controller, which a capture never deactivates, unlike the player's camera.
    /// </summary>
    public Component RoutineHost => Single<GameController>() is { IsDestroyed: false } controller ? controller : this;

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
