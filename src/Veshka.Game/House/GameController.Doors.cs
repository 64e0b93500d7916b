using Veshka.Engine;

namespace Veshka.Game.House;

// Closing the house's doors and drawers at the start of a new day.
public sealed partial class GameController
{
    partial void CloseDoorsAndDrawers()
    {
        foreach (var door in doors)
        {
            var d = door.GetComponent<Door>();
            if (d is { isDoorOpened: true }) d.OpenAndCloseDoor();
        }
        foreach (var drawer in drawers)
        {
            var d = drawer.GetComponent<Drawer>();
            if (d is { isDrawerOpened: true }) d.OpenAndCloseDrawer();
        }
    }
}
