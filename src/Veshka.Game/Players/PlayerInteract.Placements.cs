using Veshka.Engine;
using Veshka.Game.Meta;

namespace Veshka.Game.Players;

// The placements: items that go into their place once and stay there.
public sealed partial class PlayerInteract
{
    public const string NeedPlank = "I Need Plank";
    public const string NeedButton = "I Need Button";
    public const string NeedCogWheel = "I Need Cog Wheel";
    public const string NeedRedCogWheel = "Red Cog Wheel";
    public const string NeedWinchHandle = "I Need Winch Handle";
    public const string NeedHandwheel = "Handwheel";
    public const string NeedTire = "Tire";
    public const string NeedSteeringWheel = "Steering Wheel";

    void AddPlacementRows()
    {
        SetRow("PlaceButton", (target, use) =>
        {
            if (!PlaceNow(use, button, isButtonPlaced, NeedButton)) return;
            this.LogEvent(AnalyticsEvents.ButtonPlaced);
            placedButton?.SetActive(true);
            GiveToStation(button_, target);
            HideButton();
            HideDropButton();
            button = false;
            isButtonPlaced = true;
            Sound(target);
        });
        SetRow("PlaceCogWheel", (target, use) =>
        {
            if (!PlaceNow(use, cogWheel, isCogWheelPlaced, NeedCogWheel)) return;
            this.LogEvent(AnalyticsEvents.CogWheelPlaced);
            ShowMesh(target);
            GiveToStation(cogWheel_, target);
            HideButton();
            HideDropButton();
            cogWheel = false;
            isCogWheelPlaced = true;
            Sound(target);
        });
        SetRow("PlaceCogWheel2", (target, use) =>
        {
            if (!PlaceNow(use, cogWheel2, isCogWheel2Placed, NeedRedCogWheel)) return;
            this.LogEvent(AnalyticsEvents.RedCogWheelPlaced);
            placedCogWheel2?.SetActive(true);
            GiveToStation(cogWheel2_, target);
            HideButton();
            HideDropButton();
            cogWheel2 = false;
            isCogWheel2Placed = true;
            Sound(target);
        });
        SetRow("PlaceWinchHandle", (target, use) =>
        {
            if (!PlaceNow(use, winchHandle, isWinchHandlePlaced, NeedWinchHandle)) return;
            this.LogEvent(AnalyticsEvents.WinchHandlePlaced);
            GiveToStation(winchHandle_, target);
            placedWinchHandle?.SetActive(true);
            Play(placedWinchHandle, "WinchHandle");
            winchHandle = false;
            HideDropButton();
            isWinchHandlePlaced = true;
            Sound(target);
        });
        SetRow("PlacePlank", PlacePlankRow);
        SetRow("PlaceHandwheel", (target, use) =>
        {
            if (!handwheel)
            {
                SetMessage(NeedHandwheel);
                return;
            }
            ShowButton();
            if (!use) return;
            this.LogEvent(AnalyticsEvents.HandwheelPlaced);
            target.Tag = Tags.Untagged;
            placedHandwheel?.SetActive(true);
            Play(handwheelDoor, "HandwheelSetOpenDoor");
            OpenPassage(handwheelDoor);
            Sound(target);
            GiveToStation(handwheel_, target);
            handwheel = false;
            HideDropButton();
        });
        SetRow("PlacedTire", (target, use) =>
        {
            if (!tire)
            {
                SetMessage(NeedTire);
                return;
            }
            ShowButton();
            if (!use) return;
            this.LogEvent(AnalyticsEvents.TirePlaced);
            target.Tag = Tags.Untagged;
            FitCarPart(placedTire);
            Sound(target);
            GiveToStation(tire_, target);
            tire = false;
            isTirePlaced = true;
            HideDropButton();
        });
        SetRow("PlacedSteeringWheel", (target, use) =>
        {
            if (!steeringWheel)
            {
                SetMessage(NeedSteeringWheel);
                return;
            }
            ShowButton();
            if (!use) return;
            this.LogEvent(AnalyticsEvents.SteeringWheelPlaced);
            target.Tag = Tags.Untagged;
            FitCarPart(placedSteeringWheel);
            Sound(target);
            GiveToStation(steeringWheel_, target);
            steeringWheel = false;
            isSteeringWheelPlaced = true;
            HideDropButton();
        });
        SetRow("PlaceGunPart", PlaceGunPartRow);
    }

    /// <summary>
    /// A place that takes its item once: the carried flag is tested first, a missing item is named
    /// every frame, and once placed the place offers nothing and leaves no prompt behind. True when
    /// the item goes into its place in this frame.
    /// </summary>
    bool PlaceNow(bool use, bool carried, bool placed, string missing)
    {
        if (placed)
        {
            ClearStep();
            return false;
        }
        if (!carried)
        {
            SetMessage(missing);
            return false;
        }
        ShowButton();
        return use;
    }

    /// <summary>Row 34: the plank bridges the loft's gap and becomes floor.</summary>
    void PlacePlankRow(SceneObject target, bool use)
    {
        if (isPlankPlaced)
        {
            ClearStep();
            return;
        }
        plankOutline?.SetActive(true);
        if (!plank)
        {
            SetMessage(NeedPlank);
            return;
        }
        ShowButton();
        if (!use) return;
        this.LogEvent(AnalyticsEvents.PlankPlaced);
        if (target.GetComponent<Collider>() is { } volume) volume.IsTrigger = false;
        ShowMesh(target);
        Sound(target);
        GiveToStation(plank_, target);
        // Both drop controls go: the hand is empty now, on the phone and on the desktop alike.
        HideDropButton();
        plankOutline?.SetActive(false);
        plank = false;
        isPlankPlaced = true;
        OpenPassage(target);
    }

    void PlaceGunPartRow(SceneObject target, bool use)
    {
        if (!gunPiece1 && !gunPiece2 && !gunPiece3)
        {
            ClearStep();
            return;
        }
        ShowButton();
        if (!use) return;
        Sound(target);
        if (gunPiece1) PlaceGunPiece(ref gunPiece1, placedGunPiece1, gunPiece1_, target);
        if (gunPiece2) PlaceGunPiece(ref gunPiece2, placedGunPiece2, gunPiece2_, target);
        if (gunPiece3) PlaceGunPiece(ref gunPiece3, placedGunPiece3, gunPiece3_, target);
    }

    void PlaceGunPiece(ref bool carried, SceneObject? placed, SceneObject? worldPiece, SceneObject table)
    {
        placed?.SetActive(true);
        GiveToStation(worldPiece, table);
        carried = false;
        HideDropButton();
        placedGunPieces++;
        if (placedGunPieces != 3) return;
        this.LogEvent(AnalyticsEvents.GotGun);
        placedGunPiece1?.SetActive(false);
        placedGunPiece2?.SetActive(false);
        placedGunPiece3?.SetActive(false);
        gun_?.SetActive(true);
    }

    static void ShowMesh(SceneObject target)
    {
        if (target.GetComponent<MeshRenderer>() is { } renderer) renderer.Enabled = true;
    }

    /// <summary>A wheel fitted to the car: its mesh shows and its volume goes, so it is part of the car.</summary>
    void FitCarPart(SceneObject? part)
    {
        if (part is null) return;
        ShowMesh(part);
        if (part.GetComponent<Collider>() is { } volume) Runtime.Destroy(volume);
    }
}
