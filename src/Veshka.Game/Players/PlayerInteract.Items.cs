using System.Numerics;
using Veshka.Engine;
using Veshka.Game.Ghosts;
using Veshka.Game.House;
using Veshka.Game.Meta;

namespace Veshka.Game.Players;

// Carried items: the item table, the pick-up rows, picking up and dropping.
public sealed partial class PlayerInteract
{
    /// <summary>
    /// The item table, in the order in which picking up and dropping test the carried flags: each row
    /// names its tag, its prompt, how it lies when dropped, its carried flag and its hand holder (the
    /// red cog wheel shares the cog wheel's).
    /// </summary>
    public static readonly CarriedItem[] Items =
    [
        new("MainDoorKey", "Main Door Key", DropRotation.DropPoint, static i => ref i.mainDoorKey, static i => i.playerMainDoorKey),
        new("ShutterlockKey", "Shutter Lock Key", DropRotation.DropPoint, static i => ref i.shutterlockKey, static i => i.playerShutterlockKey),
        new("SafeKey", "Safe Key", DropRotation.DropPoint, static i => ref i.safeKey, static i => i.playerSafeKey),
        new("BoxKey", "Box Key", DropRotation.DropPoint, static i => ref i.boxKey, static i => i.playerBoxKey),
        new("CarKey", "Car Key", DropRotation.DropPoint, static i => ref i.carKey, static i => i.playerCarKey),
        new("Button", "Button", DropRotation.AsHeld, static i => ref i.button, static i => i.playerButton),
        new("Hammer", "Hammer", DropRotation.AsHeld, static i => ref i.hammer, static i => i.playerHammer),
        new("Knife", "Knife", DropRotation.AsHeld, static i => ref i.knife, static i => i.playerKnife),
        new("Plank", "Plank", DropRotation.PlankDropPoint, static i => ref i.plank, static i => i.playerPlank),
        new("Screwdriver", "Screwdriver", DropRotation.AsHeld, static i => ref i.screwdriver, static i => i.playerScrewdriver),
        new("CogWheel", "Cogwheel", DropRotation.AsHeld, static i => ref i.cogWheel, static i => i.playerCogWheel),
        new("CogWheel2", "Red Cog Wheel", DropRotation.AsHeld, static i => ref i.cogWheel2, static i => i.playerCogWheel),
        new("CuttingPliers", "Cutting Pliers", DropRotation.AsHeld, static i => ref i.cuttingPliers, static i => i.playerCuttingPliers),
        new("Handwheel", "Handwheel", DropRotation.AsHeld, static i => ref i.handwheel, static i => i.playerHandwheel),
        new("Tire", "Tire", DropRotation.AsHeld, static i => ref i.tire, static i => i.playerTire),
        new("SteeringWheel", "Steering Wheel", DropRotation.AsHeld, static i => ref i.steeringWheel, static i => i.playerSteeringWheel),
        new("Spanner", "Spanner", DropRotation.AsHeld, static i => ref i.spanner, static i => i.playerSpanner),
        new("GunPiece1", "Gun Part", DropRotation.AsHeld, static i => ref i.gunPiece1, static i => i.playerGunPiece1),
        new("GunPiece2", "Gun Part", DropRotation.AsHeld, static i => ref i.gunPiece2, static i => i.playerGunPiece2),
        new("GunPiece3", "Gun Part", DropRotation.AsHeld, static i => ref i.gunPiece3, static i => i.playerGunPiece3),
        new("Gun", "Gun", DropRotation.AsHeld, static i => ref i.gun, static i => i.playerGun),
        new("WinchHandle", "Winch Handle", DropRotation.AsHeld, static i => ref i.winchHandle, static i => i.playerWinchHandle),
    ];

    static readonly int PlankItem = ItemIndex("Plank");
    static readonly int GunItem = ItemIndex("Gun");

    /// <summary>The item table's index of a tag, or -1.</summary>
    public static int ItemIndex(string tag) => Array.FindIndex(Items, item => item.Tag == tag);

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

    public ref bool CarriedFlag(int item) => ref Items[item].Flag(this);

    public SceneObject? HandHolder(int item) => item >= 0 && item < Items.Length ? Items[item].Holder(this) : null;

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
        if (pickedUpItem is not null) SetLayerRecursively(pickedUpItem.Transform, GameNames.Layers.NonPostProcessing);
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
        SetLayerRecursively(t, GameNames.Layers.PickableItem);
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
        var controller = Single<GameController>();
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
