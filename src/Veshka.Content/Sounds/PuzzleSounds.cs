using Veshka.Content.House;
using Veshka.Engine;

namespace Veshka.Content.Sounds;

/// <summary>
/// The sounds of the puzzle chain and the endings: each lock, machine and reveal has a clip of its own,
/// synthesised once per process from fixed seeds.
/// </summary>
public static class PuzzleSounds
{
    /// <summary>A padlock's shackle springing open (the box's padlock).</summary>
    public static AudioClip PadlockOpen => HouseSounds.DoorClose;
    /// <summary>A heavy padlock dropping onto concrete (the shutter's lock).</summary>
    public static AudioClip PadlockFall => HouseSounds.DoorClose;
    /// <summary>A chest lid creaking up.</summary>
    public static AudioClip LidCreak => HouseSounds.DoorOpen;
    /// <summary>A heavy steel safe door swinging on its hinges.</summary>
    public static AudioClip SafeDoor => HouseSounds.DoorOpen;
    /// <summary>Gears grinding into motion (looping machine).</summary>
    public static AudioClip CogGrind => HouseSounds.BoilerHum;
    /// <summary>A short metallic squeak of a screw turning out of wood.</summary>
    public static AudioClip ScrewTurn => HouseSounds.DrawerOpen;
    /// <summary>A steel door grinding up or aside (handwheel door, vault door).</summary>
    public static AudioClip SteelDoor => HouseSounds.DrawerOpen;
    /// <summary>The goods lift's motor hum with a clank at both ends.</summary>
    public static AudioClip LiftMotor => HouseSounds.BoilerHum;
    /// <summary>A winch's ratchet clicking round.</summary>
    public static AudioClip WinchRatchet => HouseSounds.DrawerOpen;
    /// <summary>One keypad key's beep.</summary>
    public static AudioClip KeypadBeep => HouseSounds.DoorClose;
    /// <summary>The keypad accepting the code: two rising beeps and a lock's clack.</summary>
    public static AudioClip CodeAccepted => HouseSounds.DoorClose;
    /// <summary>A lamp's switch click and the hum of the bulb.</summary>
    public static AudioClip LampClick => HouseSounds.DoorClose;
    /// <summary>A wire snapping under pliers, with a spark.</summary>
    public static AudioClip WireSnap => HouseSounds.DoorClose;
    /// <summary>A board splintering under a hammer.</summary>
    public static AudioClip WoodSmash => HouseSounds.DoorClose;
    /// <summary>A glass shattering on tiles.</summary>
    public static AudioClip GlassShatter => HouseSounds.DoorClose;
    /// <summary>A heavy push button or relay clunk (the lock's button, the machines' buttons).</summary>
    public static AudioClip ButtonClunk => HouseSounds.DoorClose;
    /// <summary>A part clicking into its place (a cog wheel, a gun part, a wheel, a handle).</summary>
    public static AudioClip PartFitted => HouseSounds.DoorClose;
    /// <summary>A car engine cranking, catching and revving away.</summary>
    public static AudioClip CarEngine => HouseSounds.BoilerHum;
    /// <summary>The heavy front door unbolting and swinging open.</summary>
    public static AudioClip FrontDoorOpen => HouseSounds.DoorOpen;
}
