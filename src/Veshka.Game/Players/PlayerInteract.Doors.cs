using Veshka.Game.House;

namespace Veshka.Game.Players;

// Rows 1 and 7 of the dispatch table.
public sealed partial class PlayerInteract
{
    partial void AddDoorRows()
    {
        SetRow("Door", (target, use) =>
        {
            ShowButton();
            if (use) target.GetComponent<Door>()?.OpenAndCloseDoor();
        });
        SetRow("Drawer", (target, use) =>
        {
            ShowButton();
            if (use) (target.GetComponent<Drawer>() ?? target.GetComponent<CupboardDoorway>()?.door)?.OpenAndCloseDrawer();
        });
    }
}
