using System.Numerics;
using Veshka.Engine;
using Veshka.Game.Puzzles;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Puzzles;

/// <summary>The corners of the chain's rules, and the faults they once had, in the real house.</summary>
[Trait("Kind", "Regression")]
public sealed class PuzzleEdgeTests
{
    [Fact]
    public void Keypad_starts_a_new_entry_after_four_digits_and_reports_every_matching_entry()
    {
        using var h = new ChainHouse(seed: 5);
        string code = h.Runtime.Single<Code>().code;
        char wrong = code[3] == '1' ? '2' : '1';
        var screen = h.Interact.codeScreen!;
        h.GoTo("Num1", 4);
        void Type(string digits)
        {
            foreach (char d in digits) h.GoTo("Num" + d, 4).Use();
        }

        Type(code[..3] + wrong);
        // A wrong fourth digit leaves the screen full until the next digit empties it.
        Assert.Equal(code[..3] + wrong, screen.Text);
        Assert.False(h.Interact.isCodeDoorUnlocked);
        Type(code[..1]);
        Assert.Equal(code[..1], screen.Text);
        Type(code[1..]);
        Assert.True(h.Interact.isCodeDoorUnlocked);
        Assert.False(h.Named("codeDoorRedLock").ActiveSelf);
        Assert.True(h.Named("codeDoorGreenUnlocked").ActiveSelf);
        Assert.Single(h.Events, "code_door_unlocked");
        // The keypad stays usable; typing the code again reports the match again, each time.
        Type(code);
        Assert.Equal(code, screen.Text);
        Assert.Equal(2, h.Events.Count(e => e == "code_door_unlocked"));
        Type(code);
        Assert.Equal(3, h.Events.Count(e => e == "code_door_unlocked"));
        Assert.True(h.Interact.isCodeDoorUnlocked);
    }

    [Fact]
    public void Lamps_cycle_through_the_three_colours_and_the_door_opens_only_at_a_use()
    {
        using var h = new ChainHouse(seed: 6);
        var lamps = h.Interact.light;
        var blue = new Color(0f, 0f, 1f, 1f);
        var yellow = new Color(1f, 0.92156863f, 0.015686275f, 1f);
        var red = new Color(1f, 0f, 0f, 1f);
        Material Of(int lamp) => lamps[lamp].GetComponent<MeshRenderer>()!.Material!;

        // A lamp of none of the three colours becomes blue, then yellow, red and blue again.
        // The lamps hang in a row on a column's west face.
        var front = new Vector3(-6f, 0f, 0f);
        h.StandBeside(lamps[2], front);
        var seen = new List<Color>();
        for (int n = 0; n < 4; n++)
        {
            h.Use();
            seen.Add(Of(2).Color);
        }
        Assert.Equal([blue, yellow, red, blue], seen);

        // Every lamp already showing its target opens nothing until a lamp is used.
        var targets = h.Runtime.Single<BasementLights>().color;
        for (int n = 0; n < 6; n++) Of(n).Color = targets[n];
        h.Test.Run(0.5f);
        Assert.DoesNotContain("light_door_opened", h.Events);
        h.StandBeside(lamps[0], front);
        for (int n = 0; n < 3; n++) h.Use();
        Assert.Single(h.Events, "light_door_opened");
        Assert.Equal("OpenDoor", h.Named("lightDoor").GetComponent<Animator>()!.CurrentStateName);
    }

    [Fact]
    public void The_fourth_screw_frees_the_panel_and_a_capture_does_not_stop_a_screw_falling_out()
    {
        using var h = new ChainHouse(seed: 7);
        var panel = h.Named("plywood").GetComponent<Rigidbody>()!;
        h.Take("Screwdriver");
        var first = h.GoTo("Screw").Interact.HitObject!;
        h.Use();
        Assert.Equal("Untagged", first.Tag);
        // The player is caught while the screw turns out: his camera, and all on it, goes.
        h.Player.Object.SetActive(false);
        h.Test.Run(1.1f);
        Assert.Null(first.GetComponent<Animator>());
        Assert.False(first.GetComponent<Rigidbody>()!.IsKinematic);
        h.Test.Run(1f);
        Assert.Null(first.GetComponent<Rigidbody>());
        h.Player.Object.SetActive(true);
        h.Test.Run(10f);
        Assert.True(first.IsDestroyed);

        for (int n = 2; n <= 4; n++)
        {
            h.GoTo("Screw").Use();
            Assert.Equal(n == 4, !panel.IsKinematic);
        }
        Assert.Single(h.Events, "all_screws_are_opened");
        Assert.Equal(4, h.Interact.screwSet1ScrewsOpened);
        h.Test.Run(10.5f);
        Assert.True(panel.Object.IsDestroyed);
    }

    [Fact]
    public void A_placed_item_leaves_the_hand_and_its_place_then_offers_nothing()
    {
        using var h = new ChainHouse(seed: 8);
        var item = h.Interact.winchHandle_!;
        h.Take("WinchHandle").GoTo("PlaceWinchHandle").Use();
        Assert.Null(h.Interact.pickedUpItem);
        Assert.False(h.Named("showDropButtonText").ActiveSelf);
        h.Press(Key.F);
        Assert.False(item.ActiveSelf);
        Assert.True(h.Named("placedWinchHandle").ActiveSelf);
        Assert.Equal("WinchHandle", h.Named("winch").GetComponent<Animator>()!.CurrentStateName);
        // Placed once: the spot names nothing and offers nothing, with or without another item.
        h.Take("Hammer").GoTo("PlaceWinchHandle");
        Assert.Equal((false, ""), (h.ButtonShown, h.Message));
        Assert.Single(h.Events, "winch_handle_placed");
    }

    [Theory]
    [InlineData(Platform.Desktop, "showDropButtonText")]
    [InlineData(Platform.Android, "dropButton")]
    public void Laying_the_plank_hides_the_drop_control_of_the_platform(Platform platform, string control)
    {
        using var h = new ChainHouse(seed: 9, platform: platform);
        h.Take("Hammer").GoTo("Plank").Use();
        h.Test.Run(1f);
        h.Take("Plank");
        Assert.True(h.Named(control).ActiveSelf);
        // The spot is a trigger until the plank lies there, and still the look ray finds it.
        h.GoTo("PlacePlank");
        Assert.Equal("PlacePlank", h.Interact.HitObject?.Tag);
        Assert.True(h.Named("plankOutline").ActiveSelf);
        h.Use();
        Assert.True(h.Interact.isPlankPlaced);
        Assert.False(h.Named(control).ActiveSelf);
        Assert.Null(h.Interact.pickedUpItem);
    }

    [Fact]
    public void Trigger_volumes_other_than_aimable_spots_neither_block_nor_clear_the_aim()
    {
        using var h = new ChainHouse(seed: 10);
        h.GoTo("SafeDoor", 8);
        var camera = h.Player.playerCamera!.Transform;
        // A hiding volume's kind of trigger right in front of the eye.
        var veil = h.Runtime.CreateObject("veil");
        veil.Transform.Position = camera.Position + camera.Forward * 2f;
        var box = veil.AddComponent<BoxCollider>();
        box.Size = new Vector3(3f, 3f, 0.5f);
        box.IsTrigger = true;
        h.Test.Step(3);
        Assert.Equal("SafeDoor", h.Interact.HitObject?.Tag);
        Assert.Equal("Safe Is Locked!", h.Message);
    }

    [Fact]
    public void A_used_lock_leaves_no_prompt_behind()
    {
        using var h = new ChainHouse(seed: 11);
        h.Take("BoxKey").GoTo("UnlockBox");
        Assert.True(h.ButtonShown);
        h.Use();
        h.Test.Step();
        Assert.True(h.Interact.isBoxUnlocked);
        Assert.Equal((false, ""), (h.ButtonShown, h.Message));
    }

    [Fact]
    public void An_item_that_leaves_the_house_comes_back_to_where_it_lay()
    {
        using var h = new ChainHouse(seed: 12);
        var key = h.Tagged("CarKey");
        var home = key.Transform.Position;
        key.Transform.Position = new Vector3(100f, -1252f, 30f);
        h.Test.Step(3);
        Assert.True(Vector3.Distance(home, key.Transform.Position) < 1f, $"back at {key.Transform.Position}, lay at {home}");
        Assert.Single(h.Problems, p => p.Contains("'CarKey'"));
        h.Take("CarKey");
        Assert.True(h.Interact.carKey);
    }
}
