using Veshka.Engine;
using Veshka.Game.House;
using Veshka.Game.Interface;
using Veshka.Game.Meta;
using Veshka.Game.Players;
using Veshka.Tests.Game.Puzzles;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Meta.Options;

[Trait("Kind", "Behaviour")]
public sealed class GuidanceTests
{
    static UiText Line(ChainHouse h) => h.Named("objectiveText").GetComponent<UiText>()!;

    /// <summary>Progress as the chain leaves it, one flag name a word; the objective the corner then shows.</summary>
    [Theory]
    [InlineData("", "Find a way out")]
    [InlineData("mainDoorKey", "The main door has an electric lock")]
    [InlineData("isMainDoorElectricLockUnlocked", "The main door needs its key")]
    [InlineData("mainDoorKey isMainDoorElectricLockUnlocked", "The main door is open: get out")]
    [InlineData("tire", "The car needs a tire and a steering wheel")]
    [InlineData("isTirePlaced", "The car needs a steering wheel")]
    [InlineData("isSteeringWheelPlaced mainDoorKey", "The car needs a tire")]
    [InlineData("isTirePlaced isSteeringWheelPlaced", "The car needs its key")]
    [InlineData("isTirePlaced isSteeringWheelPlaced carKey", "The garage shutter is locked")]
    [InlineData("isTirePlaced isSteeringWheelPlaced carKey isShutterLockUnlocked", "Start the car")]
    public void The_objective_follows_the_progress_of_the_chain(string flags, string objective)
    {
        using var h = new ChainHouse();
        foreach (var flag in flags.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            typeof(PlayerInteract).GetField(flag)!.SetValue(h.Interact, true);
        h.Test.Step();
        Assert.True(Line(h).Object.ActiveInHierarchy);
        Assert.Equal(objective, Line(h).Text);
    }

    [Fact]
    public void Picking_up_the_main_door_key_in_play_moves_the_objective_on()
    {
        using var h = new ChainHouse();
        Assert.Equal("Find a way out", Line(h).Text);
        h.Interact.mainDoorKey = true;
        h.Test.Step();
        Assert.Equal("The main door has an electric lock", Line(h).Text);
    }

    [Fact]
    public void The_options_hide_the_objective()
    {
        using var h = new ChainHouse();
        OptionsStore.Of(h.Runtime).Change(o => o with { ShowObjective = false });
        h.Test.Step();
        Assert.False(Line(h).Object.ActiveInHierarchy);
        OptionsStore.Of(h.Runtime).Change(o => o with { ShowObjective = true });
        h.Test.Step();
        Assert.True(Line(h).Object.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(Key.W, "W A S D   walk")]
    [InlineData(Key.D, "W A S D   walk")]
    [InlineData(Key.C, "C   crouch")]
    [InlineData(Key.F, "F   drop")]
    public void A_control_hint_goes_after_its_first_use_and_the_others_stay(Key key, string hint)
    {
        using var h = new ChainHouse();
        var hints = h.Named("canvas").GetComponent<ControlHints>()!;
        Assert.True(hints.IsShown(hint));
        Assert.True(hints.IsShown("Esc   pause"));
        h.Runtime.Input.Virtual.Press(key);
        h.Test.Step(2);
        Assert.False(hints.IsShown(hint));
        Assert.True(hints.IsShown("Esc   pause"));
    }

    [Fact]
    public void The_use_hint_goes_after_a_real_use_not_after_its_key_on_nothing()
    {
        using var h = new ChainHouse();
        var hints = h.Named("canvas").GetComponent<ControlHints>()!;
        var camera = h.Player.playerCamera!.Transform;
        camera.LocalRotation = Rotations.FromEuler(-85f, 0f, 0f);
        camera.Object.GetComponent<CamMouseLook>()!.xAxisClamp = -85f;
        h.Test.Step();
        Assert.True(h.Interact.HitObject is null || h.Interact.HitObject.Tag == Tags.Untagged, $"aimed at {h.Aimed}");
        h.Press(Key.E);
        h.Test.Step(2);
        Assert.True(hints.IsShown("E   use"), "E on the ceiling used nothing");
        h.GoTo("Door").Aim("Door").Use();
        h.Test.Step(2);
        Assert.False(hints.IsShown("E   use"));
    }

    [Fact]
    public void A_hint_names_the_mouse_for_looking_and_goes_once_the_player_has_looked()
    {
        using var h = new ChainHouse();
        var hints = h.Named("canvas").GetComponent<ControlHints>()!;
        Assert.True(hints.IsShown("Mouse   look around"));
        h.Runtime.Input.Virtual.MoveMouse(3f, 0f);
        h.Test.Step();
        Assert.True(hints.IsShown("Mouse   look around"), "a twitch of the mouse is not a look around");
        for (int i = 0; i < 5; i++)
        {
            h.Runtime.Input.Virtual.MoveMouse(12f, 4f);
            h.Test.Step();
        }
        h.Test.Step();
        Assert.False(hints.IsShown("Mouse   look around"));
        Assert.True(hints.IsShown("Esc   pause"));
    }

    [Fact]
    public void Prompts_and_hints_name_the_rebound_keys_at_once()
    {
        using var h = new ChainHouse();
        var store = OptionsStore.Of(h.Runtime);
        store.Change(o => o with { Keys = o.Keys.With(ControlAction.All[4], Key.R).With(ControlAction.All[5], Key.Q).With(ControlAction.All[9], Key.P) });
        h.Test.Step();
        var hints = h.Named("canvas").GetComponent<ControlHints>()!;
        Assert.True(hints.IsShown("R   use"));
        Assert.True(hints.IsShown("Q   drop"));
        Assert.True(hints.IsShown("P   pause"));
        h.GoTo("Door").Aim("Door");
        h.Test.Step();
        Assert.True(h.ButtonShown);
        Assert.Equal("R   USE", h.Named("playerInteractButton").GetComponent<UiButton>()!.Label);
        // A hint that comes up later says the new key as it shows.
        h.Interact.ShowDropButton();
        h.Test.Step();
        Assert.Equal("Press Q to drop", h.Named("showDropButtonText").GetComponent<UiText>()!.Text);
        Assert.Equal("G   SHOOT", h.Named("shootButton").GetComponent<UiButton>()!.Label);
        // Back to the defaults while the prompt is up: it follows at once.
        store.Change(o => o with { Keys = new KeyBindings() });
        h.Test.Step();
        Assert.Equal("E   USE", h.Named("playerInteractButton").GetComponent<UiButton>()!.Label);
        Assert.True(hints.IsShown("E   use"));
    }

    [Fact]
    public void Control_hints_name_the_keys_the_player_chose()
    {
        using var h = new ChainHouse();
        OptionsStore.Of(h.Runtime).Change(o => o with { Keys = o.Keys.With(ControlAction.All[4], Key.R) });
        var hints = h.Named("canvas").GetComponent<ControlHints>()!;
        h.Runtime.Input.Virtual.Press(Key.C);
        h.Test.Step(2);
        Assert.True(hints.IsShown("R   use"));
        Assert.True(hints.IsShown("W A S D   walk"));
        h.GoTo("Door").Aim("Door").Press(Key.R);
        h.Test.Step(2);
        Assert.False(hints.IsShown("R   use"));
    }

    [Fact]
    public void Control_hints_are_for_the_first_day_only()
    {
        using var h = new ChainHouse();
        var hints = h.Named("canvas").GetComponent<ControlHints>()!;
        Assert.True(hints.IsShown("E   use"));
        h.Runtime.Single<GameController>().day = 2;
        h.Test.Step();
        Assert.False(hints.IsShown("E   use"));
    }
}
