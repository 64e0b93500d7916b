using System.Numerics;
using Veshka.Engine;
using Veshka.Game.House;
using Veshka.Game.Players;

namespace Veshka.Tests.Game.Puzzles;

/// <summary>Every lock and machine of the house, solved in one game as a player would, with its event.</summary>
[Trait("Kind", "Behaviour")]
public sealed class ChainWalkthroughTests
{
    [Fact]
    public void Every_station_of_the_chain_can_be_solved_in_one_game()
    {
        using var h = new ChainHouse(seed: 3);
        var i = h.Interact;

        h.Take("Hammer").GoTo("Plank").Use();
        Assert.True(i.isPlankUnlocked);
        h.GoTo("BreakablePlywood").Use();
        Assert.False(h.Named("BreakablePlywood").ActiveSelf);
        Assert.True(h.Named("brokenPlywood").ActiveSelf);
        h.GoTo("BreakablePlywood2").Use();
        // The freed plank has fallen from its window; it is carried like any item.
        h.Test.Run(1f);
        h.Take("Plank");
        h.GoTo("PlacePlank").Use();
        Assert.True(i.isPlankPlaced);
        Assert.False(h.Named("plankOutline").ActiveSelf);
        Assert.False(h.Named("PlacePlank").GetComponent<Collider>()!.IsTrigger);

        h.Take("Screwdriver");
        for (int n = 0; n < 4; n++) h.GoTo("Screw").Use();
        Assert.Equal(4, i.screwSet1ScrewsOpened);
        Assert.False(h.Named("plywood").GetComponent<Rigidbody>()!.IsKinematic);

        h.Take("ShutterlockKey").GoTo("ShutterLock").Use();
        h.Take("BoxKey").GoTo("UnlockBox").Use();
        h.GoTo("BoxDoor").Use();
        Assert.Equal("BoxDoor", h.Named("BoxDoor").GetComponent<Animator>()!.CurrentStateName);
        // A key is not used up.
        Assert.True(i.boxKey);
        h.Take("SafeKey").GoTo("SafeDoor").Use();
        Assert.Equal("Untagged", h.Named("SafeDoor").Tag);

        h.Take("Button").GoTo("PlaceButton").Use();
        h.GoTo("PlacedButton").Use();
        Assert.Equal("Nothing Is Happening", h.Message);
        h.Take("CogWheel").GoTo("PlaceCogWheel").Use();
        h.GoTo("PlacedButton").Use();
        Assert.Equal("CogWheelStart", h.Named("cogWheelSet").GetComponent<Animator>()!.CurrentStateName);

        h.Take("CogWheel2").GoTo("PlaceCogWheel2").Use();
        h.GoTo("CogWheel2Button").Use();
        Assert.True(i.isCogWheel2Done);
        // The red wheel turns, then the machine shows what it hid.
        Assert.False(h.Named("activateIt1").ActiveSelf);
        h.Test.Run(2.2f);
        Assert.True(h.Named("activateIt1").ActiveSelf && h.Named("activateIt2").ActiveSelf);

        h.Take("CuttingPliers").GoTo("CutWire").Use();
        Assert.True(i.isElectricDoorUnlocked);
        h.GoTo("ElectricDoor").Use();
        Assert.True(h.Named("ElectricDoor").GetComponent<Door>()!.isDoorOpened);

        // The code is read off a wall of the house, as a player reads it.
        string code = h.Named("showCode0").GetComponent<TextMesh>()!.Text;
        h.GoTo("Num1", 4);
        foreach (char digit in code) h.GoTo("Num" + digit, 4).Use();
        Assert.True(i.isCodeDoorUnlocked);
        Assert.Equal(code, i.codeScreen!.Text);
        h.GoTo("CodeDoor").Use();
        Assert.True(h.Named("CodeDoor").GetComponent<Door>()!.isDoorOpened);

        h.Take("Handwheel").GoTo("PlaceHandwheel").Use();
        Assert.True(h.Named("placedHandwheel").ActiveSelf);

        // Gun parts in any order, one visit each.
        string[] parts = ["GunPiece2", "GunPiece3", "GunPiece1"];
        for (int n = 0; n < parts.Length; n++)
        {
            h.Take(parts[n]).GoTo("PlaceGunPart").Use();
            Assert.Equal(n == 2, i.gun_!.ActiveSelf);
            Assert.Null(i.pickedUpItem);
        }
        h.Take("Gun");
        Assert.True(i.gun);
        Assert.True(h.Named("shootButton").ActiveSelf);

        // The six lamps set to the colours of the six tiles, lamp i to tile i.
        for (int lamp = 0; lamp < 6; lamp++)
        {
            var target = h.Named($"colorDisplay{lamp}").GetComponent<MeshRenderer>()!.Material!.Color;
            var obj = i.light[lamp];
            // Each lamp from in front of it, on the corridor's side of the stair column.
            h.StandBeside(obj, new Vector3(-5f, -7f, 0f));
            for (int tries = 0; tries < 4 && !PlayerInteract.SameColor(obj.GetComponent<MeshRenderer>()!.Material!.Color, target); tries++)
                h.AimAt(obj).Use();
        }
        Assert.All(i.light, l => Assert.Equal("Untagged", l.Tag));
        Assert.Equal("OpenDoor", h.Named("lightDoor").GetComponent<Animator>()!.CurrentStateName);

        h.Take("WinchHandle").GoTo("PlaceWinchHandle").Use();
        Assert.True(h.Named("placedWinchHandle").ActiveSelf);

        Assert.Equal(
        [
            "game_started", "got_plank", "plywood_1_broke", "plywood_2_broke", "plank_placed", "all_screws_are_opened",
            "shutter_unlocked", "box_unlocked", "safe_unlocked", "button_placed", "cog_wheel_placed", "cog_wheel_started", "red_cog_wheel_placed",
            "red_cog_wheel_started", "wire_cut", "code_door_unlocked", "handwheel_placed", "got_gun", "light_door_opened",
            "winch_handle_placed",
        ], h.Events);
        // Walking into the bathroom tips the glass off its shelf; walking up to the front door's lock lights it.
        var glass = h.Named("glass");
        h.Player.Teleport(glass.Transform.Position + new Vector3(-1f, -6.95f, -6f), h.Player.Transform.Rotation);
        h.Test.Run(2f);
        Assert.False(glass.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(h.Named("mainDoorLockLight").ActiveSelf);
        h.GoTo("MainDoorElectricLockButton");
        h.Test.Run(0.5f);
        Assert.True(h.Named("mainDoorLockLight").ActiveSelf);
        Assert.Empty(h.Problems);
        // Every lock, machine and placement was heard.
        var heard = ((SilentAudioBackend)h.Runtime.Audio).Played;
        Assert.All(new[] { "padlock open", "padlock fall", "lid creak", "safe door", "cog grind", "screw turn", "steel door", "winch ratchet",
            "keypad beep", "code accepted", "lamp click", "wire snap", "wood smash", "button clunk", "part fitted", "glass shatter" }, clip => Assert.Contains(clip, heard));
    }
}
