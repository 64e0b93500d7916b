using Veshka.Engine;

namespace Veshka.Content.House.Stations;

/// <summary>
/// The reserved places of the puzzle chain, named after the fields that will refer to them (the
/// interaction controller's and the puzzle props'). Tagged objects carry their dispatch tag and a
/// collider; "placed" objects and other reveals start inactive.
/// </summary>
internal sealed class HouseStations
{
    // The front door: the escape, its electric lock and its two lamps.
    public SceneObject MainDoor = null!;
    public SceneObject MainDoorElectricLockButton = null!;
    public SceneObject mainDoorElectricLockRedLock = null!;
    public SceneObject mainDoorElectricLockGreenUnlocked = null!;
    /// <summary>The lamp at the electric lock that a trigger switches on (inactive).</summary>
    public SceneObject mainDoorLockLight = null!;

    // The garage: the shutter, its lock, the car and its two missing parts, the goods lift.
    public SceneObject GarageShutter = null!;
    public SceneObject ShutterLock = null!;
    public SceneObject StartCar = null!;
    public SceneObject placedTire = null!;
    public SceneObject placedSteeringWheel = null!;
    public SceneObject elevator = null!;
    public SceneObject ElevatorButton = null!;

    // The loft's gap and the plank that bridges it.
    public SceneObject PlacePlank = null!;
    public SceneObject plankOutline = null!;

    // The cog-wheel machine in the boiler room.
    public SceneObject cogWheelSet = null!;
    public SceneObject PlaceButton = null!;
    public SceneObject placedButton = null!;
    public SceneObject PlaceCogWheel = null!;

    // The red cog-wheel machine in the loft.
    public SceneObject cogWheel2Set = null!;
    public SceneObject PlaceCogWheel2 = null!;
    public SceneObject placedCogWheel2 = null!;
    public SceneObject CogWheel2Button = null!;
    /// <summary>The two parts the red machine reveals (inactive).</summary>
    public SceneObject activateIt1 = null!;
    public SceneObject activateIt2 = null!;

    // The kitchen hatch: a panel held by four screws.
    public SceneObject plywood = null!;
    public List<SceneObject> screws = new();

    // Two boarded openings and their broken boards (inactive).
    public SceneObject BreakablePlywood = null!;
    public SceneObject brokenPlywood = null!;
    public SceneObject BreakablePlywood2 = null!;
    public SceneObject brokenPlywood2 = null!;

    // The wine cellar's electric door and the wire that feeds its lock.
    public SceneObject ElectricDoor = null!;
    public SceneObject CutWire = null!;
    public SceneObject cutWire = null!;
    public SceneObject electricDoorRedLock = null!;

    // The old nursery's code door, its keypad and screen, and the walls that show the code.
    public SceneObject CodeDoor = null!;
    public List<SceneObject> keypad = new();
    public TextMesh codeScreen = null!;
    public SceneObject codeDoorRedLock = null!;
    public SceneObject codeDoorGreenUnlocked = null!;
    public List<TextMesh> showCode = new();

    // The pump room's steel door and the valve stem its handwheel fits.
    public SceneObject PlaceHandwheel = null!;
    public SceneObject placedHandwheel = null!;
    public SceneObject handwheelDoor = null!;

    // The gun table and its three part spots.
    public SceneObject PlaceGunPart = null!;
    public SceneObject placedGunPiece1 = null!;
    public SceneObject placedGunPiece2 = null!;
    public SceneObject placedGunPiece3 = null!;

    // The light puzzle: six cellar lamps, six colour tiles in the study, the vault's door.
    public List<SceneObject> light = new();
    public List<Material> showColor = new();
    /// <summary>The six colour tiles that show the code, in the lamps' order.</summary>
    public List<SceneObject> colorDisplay = new();
    public SceneObject lightDoor = null!;

    // The loft end's winch.
    public SceneObject winch = null!;
    public SceneObject PlaceWinchHandle = null!;
    public SceneObject placedWinchHandle = null!;

    // The guest bedroom's locked box and the study's safe.
    public SceneObject UnlockBox = null!;
    public SceneObject BoxDoor = null!;
    public SceneObject SafeDoor = null!;

    // The two reward stations.
    public SceneObject AmmoMachineButton = null!;
    public SceneObject BecomeInvisibleButton = null!;

    /// <summary>
    /// The bathroom's glass that falls when the player walks in: a kinematic body with a solid mesh
    /// volume and, on the same object, the box-shaped trigger over the bathroom (`boxCollider`) that
    /// sets it off and goes when it falls.
    /// </summary>
    public SceneObject glass = null!;
    public BoxCollider boxCollider = null!;

    /// <summary>The trigger in front of the electric lock that switches `mainDoorLockLight` on.</summary>
    public SceneObject mainDoorLightTrigger = null!;

    /// <summary>The leaf of a door the chain names, by its name in the plan.</summary>
    public SceneObject Leaf(string name) => name switch
    {
        "MainDoor" => MainDoor,
        "ElectricDoor" => ElectricDoor,
        "CodeDoor" => CodeDoor,
        "lightDoor" => lightDoor,
        "handwheelDoor" => handwheelDoor,
        _ => throw new ArgumentException($"No locked door is named '{name}'.", nameof(name)),
    };
}
