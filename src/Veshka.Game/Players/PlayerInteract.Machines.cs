using System.Numerics;
using Veshka.Engine;
using Veshka.Game.Meta;
using Veshka.Game.Puzzles;

namespace Veshka.Game.Players;

// The machines: the two cog-wheel machines, the screwed panel and the goods lift.
public sealed partial class PlayerInteract
{
    public const string NothingIsHappening = "Nothing Is Happening";
    public const string NothingIsHappeningYet = "Nothing Is Happening!";
    public const string NeedScrewdriver = "Screwdriver";

    /// <summary>The screws that hold the panel; the last one out lets it fall.</summary>
    public const int PanelScrews = 4;
    /// <summary>The push that tips the freed panel off the wall, as a force over one physics step.</summary>
    public const float PanelPush = 1000f;
    /// <summary>The fallen panel lies this long, then goes.</summary>
    public const float FallenPanelSeconds = 10f;

    void AddMachineRows()
    {
        SetRow("PlacedButton", (target, use) =>
        {
            ShowButton();
            if (!use) return;
            Sound(target);
            if (!isButtonPlaced || !isCogWheelPlaced)
            {
                SetMessage(NothingIsHappening);
                return;
            }
            if (isButtonPressed) return;
            this.LogEvent(AnalyticsEvents.CogWheelStarted);
            Play(cogWheelSet, "CogWheelStart");
            isButtonPressed = true;
            SetMessage("");
        });
        SetRow("CogWheel2Button", (target, use) =>
        {
            if (isCogWheel2Done)
            {
                ClearStep();
                return;
            }
            ShowButton();
            if (!use) return;
            Sound(target);
            if (!isCogWheel2Placed)
            {
                SetMessage(NothingIsHappeningYet);
                return;
            }
            this.LogEvent(AnalyticsEvents.RedCogWheelStarted);
            Play(cogWheel2Set, "CogWheel2Set");
            isCogWheel2Done = true;
        });
        SetRow("Screw", ScrewRow);
        SetRow("ElevatorButton", (target, use) =>
        {
            if (isElevatorRunning)
            {
                ClearStep();
                return;
            }
            ShowButton();
            if (!use) return;
            Sound(target);
            Play(elevator, isElevatorDown ? "ElevatorUp" : "ElevatorDown");
            isElevatorDown = !isElevatorDown;
            isElevatorRunning = true;
        });
    }

    void ScrewRow(SceneObject screw, bool use)
    {
        if (!screwdriver)
        {
            SetMessage(NeedScrewdriver);
            return;
        }
        ShowButton();
        if (!use) return;
        if (screw.GetComponent<ScrewSet1>() is { } set) RoutineHost.StartRoutine(set.RemoveRigidbody());
        Play(screw, "Screw");
        screw.Tag = Tags.Untagged;
        screwSet1ScrewsOpened++;
        if (screwSet1ScrewsOpened != PanelScrews) return;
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
