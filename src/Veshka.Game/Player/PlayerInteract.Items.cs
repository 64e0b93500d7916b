using System.Numerics;
using Veshka.Engine;

namespace Veshka.Game;

// Carried items: the item table, the pick-up rows, picking up and dropping.
public sealed partial class PlayerInteract
{
    /// <summary>The item table, in the order in which picking up and dropping test the carried flags.</summary>
    public static readonly CarriedItem[] Items =
    [
        new("MainDoorKey", "Main Door Key", DropRotation.DropPoint),
        new("ShutterlockKey", "Shutter Lock Key", DropRotation.DropPoint),
        new("SafeKey", "Safe Key", DropRotation.DropPoint),
        new("BoxKey", "Box Key", DropRotation.DropPoint),
        new("CarKey", "Car Key", DropRotation.DropPoint),
        new("Button", "Button", DropRotation.AsHeld),
        new("Hammer", "Hammer", DropRotation.AsHeld),
        new("Knife", "Knife", DropRotation.AsHeld),
        new("Plank", "Plank", DropRotation.PlankDropPoint),
        new("Screwdriver", "Screwdriver", DropRotation.AsHeld),
        new("CogWheel", "Cogwheel", DropRotation.AsHeld),
        new("CogWheel2", "Red Cog Wheel", DropRotation.AsHeld),
        new("CuttingPliers", "Cutting Pliers", DropRotation.AsHeld),
        new("Handwheel", "Handwheel", DropRotation.AsHeld),
        new("Tire", "Tire", DropRotation.AsHeld),
        new("SteeringWheel", "Steering Wheel", DropRotation.AsHeld),
        new("Spanner", "Spanner", DropRotation.AsHeld),
        new("GunPiece1", "Gun Part", DropRotation.AsHeld),
        new("GunPiece2", "Gun Part", DropRotation.AsHeld),
        new("GunPiece3", "Gun Part", DropRotation.AsHeld),
        new("Gun", "Gun", DropRotation.AsHeld),
        new("WinchHandle", "Winch Handle", DropRotation.AsHeld),
    ];

    const int PlankItem = 8;
    const int GunItem = 20;

    // Carried flags: at most one is set.
    public bool mainDoorKey;
    public bool shutterlockKey;
    public bool safeKey;
    public bool boxKey;
    public bool carKey;
    public bool button;
    public bool hammer;
    public bool knife;
    public bool plank;
    public bool screwdriver;
    public bool cogWheel;
    public bool cogWheel2;
    public bool cuttingPliers;
    public bool handwheel;
    public bool tire;
    public bool steeringWheel;
    public bool spanner;
    public bool gunPiece1;
    public bool gunPiece2;
    public bool gunPiece3;
    public bool gun;
    public bool winchHandle;

    // Hand holders: invisible markers in the player's hand. The red cog wheel shares the cog wheel's.
    public SceneObject? playerMainDoorKey;
    public SceneObject? playerShutterlockKey;
    public SceneObject? playerSafeKey;
    public SceneObject? playerBoxKey;
    public SceneObject? playerCarKey;
    public SceneObject? playerButton;
    public SceneObject? playerHammer;
    public SceneObject? playerKnife;
    public SceneObject? playerPlank;
    public SceneObject? playerScrewdriver;
    public SceneObject? playerCogWheel;
    public SceneObject? playerCuttingPliers;
    public SceneObject? playerHandwheel;
    public SceneObject? playerTire;
    public SceneObject? playerSteeringWheel;
    public SceneObject? playerSpanner;
    public SceneObject? playerGunPiece1;
    public SceneObject? playerGunPiece2;
    public SceneObject? playerGunPiece3;
    public SceneObject? playerGun;
    public SceneObject? playerWinchHandle;

    public SceneObject? pickedUpItem;
    public Vector3 pickedUpItemScale;
    public SceneObject? allPickedUpItems;
    public SceneObject? spawnPoint;
    public SceneObject? plankSpawnPoint;

    // World item objects, found by tag when the scene starts.
    public SceneObject? plank_;
    public SceneObject? button_;
    public SceneObject? cogWheel_;
    public SceneObject? cogWheel2_;
    public SceneObject? handwheel_;
    public SceneObject? tire_;
    public SceneObject? steeringWheel_;
    public SceneObject? gun_;
    public SceneObject? gunPiece1_;
    public SceneObject? gunPiece2_;
    public SceneObject? gunPiece3_;
    public SceneObject? winchHandle_;

    public SceneObject? shootButton;
    public SceneObject? player;
    public SceneObject? veshka;

    /// <summary>The plank lies fixed until the hammer frees it; then it is an item like any other.</summary>
    public bool isPlankUnlocked;

    public ref bool CarriedFlag(int item)
    {
        switch (item)
        {
            case 0: return ref mainDoorKey;
            case 1: return ref shutterlockKey;
            case 2: return ref safeKey;
            case 3: return ref boxKey;
            case 4: return ref carKey;
            case 5: return ref button;
            case 6: return ref hammer;
            case 7: return ref knife;
            case 8: return ref plank;
            case 9: return ref screwdriver;
            case 10: return ref cogWheel;
            case 11: return ref cogWheel2;
            case 12: return ref cuttingPliers;
            case 13: return ref handwheel;
            case 14: return ref tire;
            case 15: return ref steeringWheel;
            case 16: return ref spanner;
            case 17: return ref gunPiece1;
            case 18: return ref gunPiece2;
            case 19: return ref gunPiece3;
            case 20: return ref gun;
            case 21: return ref winchHandle;
            default: throw new ArgumentOutOfRangeException(nameof(item));
        }
    }

    public SceneObject? HandHolder(int item) => item switch
    {
        0 => playerMainDoorKey,
        1 => playerShutterlockKey,
        2 => playerSafeKey,
        3 => playerBoxKey,
        4 => playerCarKey,
        5 => playerButton,
        6 => playerHammer,
        7 => playerKnife,
        8 => playerPlank,
        9 => playerScrewdriver,
        10 or 11 => playerCogWheel,
        12 => playerCuttingPliers,
        13 => playerHandwheel,
        14 => playerTire,
        15 => playerSteeringWheel,
        16 => playerSpanner,
        17 => playerGunPiece1,
        18 => playerGunPiece2,
        19 => playerGunPiece3,
        20 => playerGun,
        21 => playerWinchHandle,
        _ => null,
    };

    /// <summary>The item table's index of the carried item, or -1 with empty hands.</summary>
    public int CarriedItemIndex()
    {
        for (int i = 0; i < Items.Length; i++)
            if (CarriedFlag(i)) return i;
        return -1;
    }

    void AddItemRows()
    {
        for (int i = 0; i < Items.Length; i++)
        {
            int item = i;
            if (item == PlankItem) SetRow(Items[item].Tag, PlankRow);
            else SetRow(Items[item].Tag, (_, use) => PickUpRow(item, use));
        }
    }

    void PickUpRow(int item, bool use)
    {
        ShowButton();
        SetMessage(Items[item].DisplayName);
        if (!use) return;
        UncheckAll();
        CarriedFlag(item) = true;
        PickItem();
    }

    /// <summary>Row 20: the plank is freed with the hammer, then picked up like any item.</summary>
    void PlankRow(SceneObject target, bool use)
    {
        if (isPlankUnlocked)
        {
            PickUpRow(PlankItem, use);
            return;
        }
        if (!hammer)
        {
            SetMessage("I Need Hammer");
            return;
        }
        ShowButton();
        if (!use) return;
        this.LogEvent(AnalyticsEvents.GotPlank);
        SetBodyKinematic(target, false);
        isPlankUnlocked = true;
    }

    /// <summary>Moves the aimed item into the hand of the carried flag that is set.</summary>
    public void PickItem()
    {
        SetMessage("");
        int item = CarriedItemIndex();
        if (item >= 0 && HitObject is { } target)
        {
            pickedUpItem = target;
            var t = target.Transform;
            pickedUpItemScale = t.LocalScale;
            SetColliderEnabled(target, false);
            SetBodyKinematic(target, true);
            t.SetParent(allPickedUpItems?.Transform, worldPositionStays: true);
            if (HandHolder(item) is { } holder)
            {
                t.Position = holder.Transform.Position;
                t.Rotation = holder.Transform.Rotation;
                t.LocalScale = holder.Transform.LocalScale;
            }
            ShowDropButton();
            if (item == GunItem) shootButton?.SetActive(true);
        }
        if (pickedUpItem is not null) SetLayerRecursively(pickedUpItem.Transform, Layers.NonPostProcessing);
    }

    /// <summary>Puts the carried item back into the world at a drop point; the first ghost hears it.</summary>
    public void DropItem()
    {
        if (pickedUpItem is null) return;
        var t = pickedUpItem.Transform;
        int item = CarriedItemIndex();
        if (item >= 0)
        {
            SetColliderEnabled(pickedUpItem, true);
            SetBodyKinematic(pickedUpItem, false);
            var activePreset = ActivePreset();
            if (Items[item].Rotation == DropRotation.PlankDropPoint)
            {
                if (plankSpawnPoint is not null)
                {
                    t.Position = plankSpawnPoint.Transform.Position;
                    t.Rotation = plankSpawnPoint.Transform.Rotation;
                }
                t.SetParent(activePreset, worldPositionStays: true);
                t.LocalScale = pickedUpItemScale;
            }
            else
            {
                t.SetParent(activePreset, worldPositionStays: true);
                t.LocalScale = pickedUpItemScale;
                if (spawnPoint is not null)
                {
                    t.Position = spawnPoint.Transform.Position;
                    if (Items[item].Rotation == DropRotation.DropPoint) t.Rotation = spawnPoint.Transform.Rotation;
                }
            }
            PlaceBodyAtTransform(pickedUpItem);
            CarriedFlag(item) = false;
            if (item == GunItem) shootButton?.SetActive(false);
        }
        SetLayerRecursively(t, Layers.PickableItem);
        pickedUpItem = null;
        ReportNoise();
    }

    /// <summary>Drops what is carried and clears every carried flag.</summary>
    public void UncheckAll()
    {
        if (pickedUpItem is not null) DropItem();
        for (int i = 0; i < Items.Length; i++) CarriedFlag(i) = false;
    }

    void ReportNoise()
    {
        if (veshka is not { ActiveInHierarchy: true } || player is null) return;
        veshka.GetComponent<GhostAi>()?.ReportNoise(player.Transform.Position);
    }

    Transform? ActivePreset()
    {
        var controller = GameController.instance;
        if (controller is null) return null;
        int index = controller.currentPreset;
        return index >= 0 && index < controller.preset.Count ? controller.preset[index].Transform : null;
    }

    void FindWorldItems()
    {
        plank_ = Runtime.FindWithTag("Plank");
        button_ = Runtime.FindWithTag("Button");
        cogWheel_ = Runtime.FindWithTag("CogWheel");
        cogWheel2_ = Runtime.FindWithTag("CogWheel2");
        handwheel_ = Runtime.FindWithTag("Handwheel");
        tire_ = Runtime.FindWithTag("Tire");
        steeringWheel_ = Runtime.FindWithTag("SteeringWheel");
        gun_ = Runtime.FindWithTag("Gun");
        gunPiece1_ = Runtime.FindWithTag("GunPiece1");
        gunPiece2_ = Runtime.FindWithTag("GunPiece2");
        gunPiece3_ = Runtime.FindWithTag("GunPiece3");
        winchHandle_ = Runtime.FindWithTag("WinchHandle");
        // The gun lies in the house from the start but only appears once its three parts are placed.
        gun_?.SetActive(false);
    }

    static void SetLayerRecursively(Transform t, int layer)
    {
        t.Object.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayerRecursively(t.GetChild(i), layer);
    }
}
