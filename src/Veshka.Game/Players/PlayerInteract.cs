using Veshka.Engine;

namespace Veshka.Game.Players;

/// <summary>
/// The interaction controller on the player's camera. Each frame it casts a short ray along the view,
/// runs the dispatch-table row of the aimed object's tag (prompts, refusals and the use of the object),
/// then handles the drop input. It also holds the carried item and the puzzle progress.
/// </summary>
public sealed partial class PlayerInteract : Component
{
    /// <summary>The dispatch table's tags in table order: row n is <c>RowTags[n - 1]</c>.</summary>
    public static readonly string[] RowTags =
    [
        "Door", "ElectricDoor", "CodeDoor", "MainDoor", "ShutterLock", "UnlockBox", "Drawer", "BoxDoor", "SafeDoor",
        "AmmoMachineButton", "BecomeInvisibleButton",
        "MainDoorKey", "ShutterlockKey", "SafeKey", "BoxKey", "CarKey", "Button", "Hammer", "Knife", "Plank",
        "Screwdriver", "CogWheel", "CogWheel2", "CuttingPliers", "Handwheel", "Tire", "SteeringWheel", "Spanner",
        "GunPiece1", "GunPiece2", "GunPiece3", "Gun", "WinchHandle",
        "PlacePlank", "PlaceButton", "PlaceCogWheel", "PlacedButton", "PlaceCogWheel2", "CogWheel2Button", "Screw",
        "CutWire", "BreakablePlywood", "BreakablePlywood2", "PlaceHandwheel", "PlacedTire", "PlacedSteeringWheel",
        "StartCar", "MainDoorElectricLockButton", "Num1", "Num2", "Num3", "Num4", "PlaceGunPart", "Light",
        "ElevatorButton", "PlaceWinchHandle",
        Tags.Untagged,
    ];

    public UiText? msg;
    public float rayCastSize;
    public UiButton? playerInteractButton;
    public bool buttonPressed;
    public UiButton? dropButton;
    public bool dropButtonPressed;
    public SceneObject? showDropButtonText;
    public SceneObject? plankOutline;
    /// <summary>Uses of the use key or button on something aimed at (not on a bare wall): the hints count them.</summary>
    public int Uses { get; private set; }

    /// <summary>A row of the table: runs for the aimed object when its tag matches, with this frame's use input.</summary>
    public delegate void Row(SceneObject target, bool use);

    readonly Row?[] rows = new Row?[RowTags.Length];
    /// <summary>The object the prompt and the message on screen were written for.</summary>
    SceneObject? promptTarget;

    /// <summary>The table's row number (1-based) of a tag, or 0 when no row names it.</summary>
    public static int RowNumber(string tag) => Array.IndexOf(RowTags, tag) + 1;

    /// <summary>Puts the handler of a row in its place in the table.</summary>
    public void SetRow(string tag, Row row)
    {
        int n = RowNumber(tag);
        if (n == 0) throw new ArgumentException($"No row of the dispatch table is tagged '{tag}'.", nameof(tag));
        rows[n - 1] = row;
    }

    protected override void OnCreate()
    {
        Runtime.Singletons.Claim(this);
        AddDoorRows();
        AddOfferRows();
        SetRow(Tags.Untagged, (_, _) => ClearStep());
        AddItemRows();
        AddPuzzleRows();
    }

    /// <summary>Rows 1 and 7: doors and drawers open and close on use.</summary>
    partial void AddDoorRows();

    /// <summary>Rows 10 and 11: the power offers.</summary>
    partial void AddOfferRows();

    /// <summary>The puzzle rules fill their rows here.</summary>
    partial void AddPuzzleRows();

    protected override void OnDestroyed()
    {
        Runtime.Singletons.Release(this);
    }

    protected override void OnStart() => FindWorldItems();

    protected override void OnUpdate()
    {
        // Nothing is used or dropped behind the pause menu.
        if (Time.TimeScale <= 0f) return;

        if (Single<PlayerInteractButton>() is { } interactButton) buttonPressed = interactButton.buttonPressed;
        if (Single<DropButton>() is { } drop) dropButtonPressed = drop.buttonPressed;

        if (CastLookRay())
        {
            bool use = Input.GetKeyDown(Key.E) || buttonPressed;
            var target = HitObject!;
            // A prompt belongs to what it names: a new aim (the player turned, walked, or was moved) starts clean.
            if (target != promptTarget)
            {
                ClearStep();
                promptTarget = target;
            }
            if (use && target.Tag != Tags.Untagged) Uses++;
            for (int i = 0; i < rows.Length; i++)
            {
                // The tag is read again for every row: a row that untags its target hands over to row 57.
                if (rows[i] is { } row && target.Tag == RowTags[i]) row(target, use);
            }
            if (buttonPressed)
            {
                if (Single<PlayerInteractButton>() is { } pressed) pressed.buttonPressed = false;
                HideButton();
            }
        }
        else
        {
            ClearStep();
            promptTarget = null;
        }

        if (DropInput() || dropButtonPressed)
        {
            DropItem();
            HideDropButton();
            if (Single<DropButton>() is { } pressed) pressed.buttonPressed = false;
        }
    }

    bool DropInput() =>
        Input.GetKeyDown(Key.F) || (App.Platform != Platform.Android && Input.GetMouseButtonDown(RightMouseButton));

    const int RightMouseButton = 1;

    public void ShowButton() => playerInteractButton?.Object.SetActive(true);

    public void HideButton() => playerInteractButton?.Object.SetActive(false);

    public void ShowDropButton()
    {
        if (App.Platform == Platform.Android) dropButton?.Object.SetActive(true);
        else if (App.Platform == Platform.Desktop) showDropButtonText?.SetActive(true);
    }

    public void HideDropButton()
    {
        if (App.Platform == Platform.Android) dropButton?.Object.SetActive(false);
        else if (App.Platform == Platform.Desktop) showDropButtonText?.SetActive(false);
    }

    /// <summary>Writes the message line (prompts and refusals); it stays until something replaces or clears it.</summary>
    public void SetMessage(string text)
    {
        if (msg is not null && msg.Text != text) msg.Text = text;
    }

    /// <summary>Looking at nothing: no button, no message, no plank outline.</summary>
    public void ClearStep()
    {
        if (playerInteractButton is { IsActiveAndEnabled: true }) HideButton();
        if (msg is not null && msg.Text.Length > 0) msg.Text = "";
        if (plankOutline is { ActiveSelf: true }) plankOutline.SetActive(false);
    }
}
