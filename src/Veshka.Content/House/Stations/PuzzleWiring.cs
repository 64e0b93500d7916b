using Veshka.Engine;
using Veshka.Game;

namespace Veshka.Content.House.Stations;

/// <summary>Hands the interaction controller the stations its puzzle rules change.</summary>
internal static class PuzzleWiring
{
    public static void Wire(PlayerInteract interact, HouseStations s)
    {
        interact.cogWheelSet = s.cogWheelSet;
        interact.cogWheel2Set = s.cogWheel2Set;
        interact.plywood = s.plywood;
        interact.light = new List<SceneObject>(s.light);
        interact.lightDoor = s.lightDoor;
        interact.elevator = s.elevator;
    }
}
