using Veshka.Engine;
using Veshka.Game.Meta;

namespace Veshka.Game.Puzzles;

/// <summary>The wire that feeds the electric door's lock: cut, it lets the wine cellar's door open.</summary>
public sealed class WireLock : ItemStation
{
    public const string NeedCuttingPliers = "Cutting Pliers";

    /// <summary>The cut wire that takes this one's place.</summary>
    public SceneObject? cutWire;
    public SceneObject? electricDoorRedLock;
    public SceneObject? electricDoor;

    protected override string Needs => "CuttingPliers";
    protected override string Missing => NeedCuttingPliers;

    public override void Use(string? carried, IStationUser user)
    {
        this.LogEvent(AnalyticsEvents.WireCut);
        Object.SetActive(false);
        cutWire?.SetActive(true);
        Sound(cutWire);
        electricDoorRedLock?.SetActive(false);
        Progress.isElectricDoorUnlocked = true;
        OpenPassage(electricDoor);
    }
}
