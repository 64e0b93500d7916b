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

    /// <summary>Gives the shared clips their captions; the same every time, so calling it again is harmless.</summary>
    public static void Apply()
    {
        GhostSounds.VeshkaStep.Caption = Footsteps;
        GhostSounds.RedCreatureStep.Caption = Footsteps;
        GhostSounds.VeshkaPresence.Caption = Breathing;
        GhostSounds.RedCreaturePresence.Caption = Breathing;
        GhostSounds.VeshkaSting.Caption = "Veshka shrieks";
        GhostSounds.RedCreatureSting.Caption = "The Red Creature roars";
        HouseSounds.DoorOpen.Caption = DoorOpens;
        HouseSounds.DoorClose.Caption = DoorCloses;
        HouseSounds.DrawerOpen.Caption = DrawerOpens;
        HouseSounds.DrawerClose.Caption = DrawerCloses;
        PuzzleSounds.PadlockFall.Caption = SomethingFalls;
        PuzzleSounds.GlassShatter.Caption = "Glass shatters";
        PuzzleSounds.WoodSmash.Caption = "Wood splinters";
        PuzzleSounds.CogGrind.Caption = "Gears grind";
        PuzzleSounds.LiftMotor.Caption = MachineStarts;
        PuzzleSounds.WinchRatchet.Caption = "A winch clatters";
        PuzzleSounds.SteelDoor.Caption = "A steel door moves";
        PuzzleSounds.CarEngine.Caption = "An engine starts";
        PuzzleSounds.FrontDoorOpen.Caption = "The front door opens";
        PuzzleSounds.SafeDoor.Caption = "A safe door opens";
        PuzzleSounds.CodeAccepted.Caption = "A lock clicks open";
        PuzzleSounds.WireSnap.Caption = "A wire snaps";
    }
}
