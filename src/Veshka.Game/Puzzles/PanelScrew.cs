using System.Numerics;
using Veshka.Engine;
using Veshka.Game.Meta;

namespace Veshka.Game.Puzzles;

/// <summary>One of the four screws that hold the kitchen hatch's panel; the last one out lets the panel fall.</summary>
public sealed class PanelScrew : ItemStation
{
    public const string NeedScrewdriver = "Screwdriver";

    /// <summary>The screws that hold the panel.</summary>
    public const int PanelScrews = 4;
    /// <summary>The push that tips the freed panel off the wall, as a force over one physics step.</summary>
    public const float PanelPush = 1000f;
    /// <summary>The fallen panel lies this long, then goes.</summary>
    public const float FallenPanelSeconds = 10f;

    /// <summary>The panel the screws hold.</summary>
    public SceneObject? plywood;

    protected override string Needs => "Screwdriver";
    protected override string Missing => NeedScrewdriver;

    public override void Use(string? carried, IStationUser user)
    {
        if (GetComponent<ScrewSet1>() is { } set) user.RoutineHost.StartRoutine(set.RemoveRigidbody());
        Play(Object, "Screw");
        Object.Tag = Tags.Untagged;
        var chain = Progress;
        chain.screwSet1ScrewsOpened++;
        if (chain.screwSet1ScrewsOpened != PanelScrews) return;
        this.LogEvent(AnalyticsEvents.AllScrewsAreOpened);
        if (plywood is null) return;
        if (plywood.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = false;
            body.AddForce(new Vector3(0, 0, -PanelPush), ForceMode.Force);
        }
        Runtime.Destroy(plywood, FallenPanelSeconds);
    }
}
