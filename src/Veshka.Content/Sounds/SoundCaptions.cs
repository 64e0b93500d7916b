using Veshka.Engine;

namespace Veshka.Content.Sounds;

/// <summary>
/// What the captions say for each sound that carries meaning. Sounds left out (the player's own
/// steps, the wind, the hum) say nothing the player needs.
/// </summary>
public static class SoundCaptions
{
    public const string Footsteps = "Footsteps";
    public const string Breathing = "Breathing";
    public const string DoorOpens = "A door opens";
    public const string DoorCloses = "A door closes";
    public const string DrawerOpens = "A drawer opens";
    public const string DrawerCloses = "A drawer closes";
    public const string SomethingFalls = "Something falls";
    /// <summary>The capture's own sting, whoever caught the player; each ghost's cry below says who.</summary>
    public const string Caught = "You are caught";
    public const string DayTone = "A low tone: a new day";
    public const string MachineStarts = "A machine starts";
    public const string HiddenBreath = "You are hidden: your breath, held quiet";

    public const string VeshkaShrieks = "Veshka shrieks";
    public const string RedCreatureRoars = "The Red Creature roars";

    /// <summary>Gives a clip its caption as it is made, before any runtime can play it.</summary>
    internal static AudioClip Captioned(this AudioClip clip, string caption)
    {
        clip.Caption = caption;
        return clip;
    }

    /// <summary>Makes the shared clips that the captions name, each once a process with its caption, so none is made at its first play.</summary>
    public static void Prepare()
    {
        AudioClip[] made =
        [
            GhostSounds.VeshkaStep, GhostSounds.RedCreatureStep, GhostSounds.VeshkaPresence, GhostSounds.RedCreaturePresence,
            GhostSounds.VeshkaSting, GhostSounds.RedCreatureSting,
            HouseSounds.DoorOpen, HouseSounds.DoorClose, HouseSounds.DrawerOpen, HouseSounds.DrawerClose,
            PuzzleSounds.PadlockFall, PuzzleSounds.GlassShatter, PuzzleSounds.WoodSmash, PuzzleSounds.CogGrind,
            PuzzleSounds.LiftMotor, PuzzleSounds.WinchRatchet, PuzzleSounds.SteelDoor, PuzzleSounds.CarEngine,
            PuzzleSounds.FrontDoorOpen, PuzzleSounds.SafeDoor, PuzzleSounds.CodeAccepted, PuzzleSounds.WireSnap,
        ];
        GC.KeepAlive(made);
    }
}
