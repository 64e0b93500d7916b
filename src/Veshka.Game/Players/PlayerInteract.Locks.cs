using System.Collections;
using Veshka.Engine;
using Veshka.Game.House;
using Veshka.Game.Meta;

namespace Veshka.Game.Players;

// The locks of the chain: the two locked doors, the keys' locks, the wire, the boards and the
// main door's electric lock.
public sealed partial class PlayerInteract
{
    public const string ElectricDoorLocked = "Electric Door Lock";
    public const string CodeDoorLocked = "Door Is Locked!";
    public const string NeedShutterLockKey = " I Need Shutter Lock Key";
    public const string NeedBoxKey = "I Need Box Key";
    public const string BoxLocked = "Box Is Locked!";
    public const string SafeLocked = "Safe Is Locked!";
    public const string NeedCuttingPliers = "Cutting Pliers";
    public const string NeedHammerForBoards = "I Need Hammer!";

    /// <summary>The shutter's padlock lies on the floor this long before it settles as scenery.</summary>
    public const float FallenPadlockSeconds = 5f;

    void AddLockRows()
    {
        SetRow("ElectricDoor", (target, use) =>
        {
            ShowButton();
            if (!use) return;
            if (isElectricDoorUnlocked) target.GetComponent<Door>()?.OpenAndCloseDoor();
            else SetMessage(ElectricDoorLocked);
        });
        SetRow("CodeDoor", (target, use) =>
        {
            ShowButton();
            if (!use) return;
            if (isCodeDoorUnlocked) target.GetComponent<Door>()?.OpenAndCloseDoor();
            else SetMessage(CodeDoorLocked);
        });
        SetRow("ShutterLock", (target, use) =>
        {
            if (!shutterlockKey)
            {
                SetMessage(NeedShutterLockKey);
                return;
            }
            ShowButton();
            if (!use) return;
            this.LogEvent(AnalyticsEvents.ShutterUnlocked);
            target.Tag = Tags.Untagged;
            target.AddComponent<Rigidbody>();
            Sound(target);
            RoutineHost.StartRoutine(SettleFallenPadlock(target));
            isShutterLockUnlocked = true;
        });
        SetRow("UnlockBox", (target, use) =>
        {
            if (isBoxUnlocked)
            {
                // The padlock hangs open: nothing to offer, and no leftover prompt.
                ClearStep();
                return;
            }
            if (!boxKey)
            {
                SetMessage(NeedBoxKey);
                return;
            }
            ShowButton();
            if (!use) return;
            this.LogEvent(AnalyticsEvents.BoxUnlocked);
            Play(target, "UnlockBox");
            isBoxUnlocked = true;
        });
        SetRow("BoxDoor", (target, use) =>
        {
            if (!isBoxUnlocked)
            {
                SetMessage(BoxLocked);
                return;
            }
            ShowButton();
            if (!use) return;
            target.Tag = Tags.Untagged;
            Play(target, "BoxDoor");
        });
        SetRow("SafeDoor", (target, use) =>
        {
            if (!safeKey)
            {
                SetMessage(SafeLocked);
                return;
            }
            ShowButton();
            if (!use) return;
            this.LogEvent(AnalyticsEvents.SafeUnlocked);
            target.Tag = Tags.Untagged;
            Play(target, "OpenSafeDoor");
        });
        SetRow("CutWire", (target, use) =>
        {
            if (!cuttingPliers)
            {
                SetMessage(NeedCuttingPliers);
                return;
            }
            ShowButton();
            if (!use) return;
            this.LogEvent(AnalyticsEvents.WireCut);
            target.SetActive(false);
            cutWire?.SetActive(true);
            Sound(cutWire);
            electricDoorRedLock?.SetActive(false);
            isElectricDoorUnlocked = true;
            OpenPassage(electricDoor);
        });
        SetRow("BreakablePlywood", (target, use) => BreakBoard(target, use, brokenPlywood, AnalyticsEvents.Plywood1Broke));
        SetRow("BreakablePlywood2", (target, use) => BreakBoard(target, use, brokenPlywood2, AnalyticsEvents.Plywood2Broke));
        SetRow("MainDoorElectricLockButton", (target, use) =>
        {
            if (isMainDoorElectricLockUnlocked) return;
            ShowButton();
            if (!use) return;
            this.LogEvent(AnalyticsEvents.MainDoorElectricLockUnlocked);
            target.Tag = Tags.Untagged;
            isMainDoorElectricLockUnlocked = true;
            mainDoorElectricLockRedLock?.SetActive(false);
            mainDoorElectricLockGreenUnlocked?.SetActive(true);
            Sound(target);
        });
    }

    void BreakBoard(SceneObject board, bool use, SceneObject? broken, string analyticsEvent)
    {
        if (!hammer)
        {
            SetMessage(NeedHammerForBoards);
            return;
        }
        ShowButton();
        if (!use) return;
        this.LogEvent(analyticsEvent);
        board.SetActive(false);
        broken?.SetActive(true);
        Sound(broken);
    }

    /// <summary>The fallen padlock lies still after a while: its body and volume go, it stays as a prop.</summary>
    IEnumerator SettleFallenPadlock(SceneObject padlock)
    {
        yield return new WaitSeconds(FallenPadlockSeconds);
        if (padlock.IsDestroyed) yield break;
        if (padlock.GetComponent<Rigidbody>() is { } body) Runtime.Destroy(body);
        if (padlock.GetComponent<Collider>() is { } volume) Runtime.Destroy(volume);
    }
}
