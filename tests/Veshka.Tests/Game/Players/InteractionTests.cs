using System.Numerics;
using Veshka.Engine;
using Veshka.Game.House;
using Veshka.Game.Players;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Players;

[Trait("Kind", "Behaviour")]
public sealed class InteractionTests
{
    /// <summary>A stand-in lock: counts uses, prompts, and gives its tag up on use when asked.</summary>
    sealed class CountingRow
    {
        public int Uses;

        public void Install(PlayerInteract interact, bool untagOnUse = false) => interact.SetRow("SafeDoor", (target, use) =>
        {
            interact.ShowButton();
            interact.SetMessage("Safe Is Locked!");
            if (!use) return;
            Uses++;
            if (untagOnUse) target.Tag = "Untagged";
        });
    }

    static (PlayerRoom room, CountingRow row, SceneObject safe) WithSafe(TestRuntime test)
    {
        var room = PlayerRoom.Load(test);
        var safe = room.Solid("SafeDoor", new Vector3(0, 9, 8));
        var row = new CountingRow();
        row.Install(room.Interact);
        Aim(test, "SafeDoor");
        return (room, row, safe);
    }

    static void Aim(TestRuntime test, string tag)
    {
        Assert.Null(test.Runtime.ScriptHooks!.Aim(tag));
        test.Step();
    }

    static void Press(TestRuntime test, Key key)
    {
        test.Runtime.Input.Virtual.Press(key);
        test.Step();
        test.Step();
    }

    [Fact]
    public void Every_item_row_has_a_flag_of_its_own_and_a_hand_holder()
    {
        using var test = new TestRuntime();
        var interact = PlayerRoom.Load(test).Interact;
        for (int i = 0; i < PlayerInteract.Items.Length; i++)
        {
            for (int j = 0; j < PlayerInteract.Items.Length; j++) interact.CarriedFlag(j) = false;
            interact.CarriedFlag(i) = true;
            Assert.Equal(i, interact.CarriedItemIndex());
            Assert.NotNull(interact.HandHolder(i));
        }
        // The red cog wheel has no holder of its own.
        Assert.Same(interact.HandHolder(PlayerInteract.ItemIndex("CogWheel")), interact.HandHolder(PlayerInteract.ItemIndex("CogWheel2")));
        Assert.Equal(22, PlayerInteract.Items.Length);
    }

    [Fact]
    public void Holding_E_uses_once()
    {
        using var test = new TestRuntime();
        var (_, row, _) = WithSafe(test);
        test.Runtime.Input.Virtual.Hold(Key.E);
        test.Step(20);
        Assert.Equal(1, row.Uses);
        test.Runtime.Input.Virtual.Release(Key.E);
        test.Step();
        Press(test, Key.E);
        Assert.Equal(2, row.Uses);
    }

    [Fact]
    public void The_key_and_the_button_in_one_frame_are_one_use()
    {
        using var test = new TestRuntime();
        var (room, row, _) = WithSafe(test);
        Assert.True(room.Named("playerInteractButton").ActiveSelf);
        test.Runtime.Input.Virtual.Press(Key.E);
        Assert.True(test.Runtime.Ui.Click("playerInteractButton"));
        test.Step();
        Assert.Equal(1, row.Uses);
        // A use through the button hides it at the end of the frame; the row shows it again next frame.
        Assert.False(room.Named("playerInteractButton").ActiveSelf);
        test.Step();
        Assert.True(room.Named("playerInteractButton").ActiveSelf);
    }

    [Fact]
    public void A_button_click_while_aiming_at_nothing_waits_for_the_next_hit()
    {
        using var test = new TestRuntime();
        var (room, row, _) = WithSafe(test);
        Assert.True(test.Runtime.Ui.Click("playerInteractButton"));
        room.Player.Transform.Rotation = Rotations.FromEuler(0, 180, 0);
        test.Step(5);
        Assert.Equal(0, row.Uses);
        Assert.Equal("", room.Text("msg").Text);
        Assert.False(room.Named("playerInteractButton").ActiveSelf);
        Assert.True(test.Runtime.Single<PlayerInteractButton>().buttonPressed);

        Aim(test, "SafeDoor");
        Assert.Equal(1, row.Uses);
        Assert.False(test.Runtime.Single<PlayerInteractButton>().buttonPressed);
    }

    [Fact]
    public void A_row_that_untags_its_target_clears_the_prompt_in_the_same_frame()
    {
        using var test = new TestRuntime();
        var (room, row, safe) = WithSafe(test);
        row.Install(room.Interact, untagOnUse: true);
        test.Step();
        Assert.Equal("Safe Is Locked!", room.Text("msg").Text);
        test.Runtime.Input.Virtual.Press(Key.E);
        test.Step();
        Assert.Equal(1, row.Uses);
        Assert.Equal("Untagged", safe.Tag);
        Assert.Equal("", room.Text("msg").Text);
        Assert.False(room.Named("playerInteractButton").ActiveSelf);
    }

    [Fact]
    public void An_unknown_tag_keeps_the_last_prompt()
    {
        using var test = new TestRuntime();
        var (room, _, safe) = WithSafe(test);
        safe.Tag = "Veshka";
        test.Step();
        Assert.Equal("Safe Is Locked!", room.Text("msg").Text);
        Assert.True(room.Named("playerInteractButton").ActiveSelf);
    }

    [Fact]
    public void Picking_up_while_carrying_drops_the_first_item_with_a_noise()
    {
        using var test = new TestRuntime();
        var room = PlayerRoom.Load(test);
        Aim(test, "Hammer");
        Assert.Equal("Hammer", room.Text("msg").Text);
        Press(test, Key.E);
        var hammer = room.Interact.pickedUpItem!;
        Assert.True(room.Interact.hammer);
        Assert.Equal("NonPostProcessing", Layers.LayerToName(hammer.Layer));
        Assert.Equal("NonPostProcessing", Layers.LayerToName(hammer.Transform.GetChild(0).Object.Layer));
        Assert.True(room.Named("showDropButtonText").ActiveSelf);
        Assert.False(room.VeshkaAi.hasNoisePosition);

        Aim(test, "SafeKey");
        test.Runtime.Input.Virtual.Press(Key.E);
        test.Step();
        Assert.True(room.Interact.safeKey);
        Assert.False(room.Interact.hammer);
        Assert.Equal("SafeKey", room.Interact.pickedUpItem!.Tag);
        Assert.True(Vector3.Distance(PlayerRoom.SpawnPosition, hammer.Transform.Position) < 1e-3f);
        Assert.Equal("PickableItem", Layers.LayerToName(hammer.Layer));
        Assert.Same(room.ActivePreset.Transform, hammer.Transform.Parent);
        Assert.True(room.VeshkaAi.hasNoisePosition);
        Assert.Equal(room.Player.Transform.Position, room.VeshkaAi.lastNoisePosition);
    }

    [Theory]
    [InlineData("SafeKey", true)]
    [InlineData("Hammer", false)]
    [InlineData("Plank", true)]
    public void Dropped_items_lie_by_their_kind(string tag, bool takesDropPointRotation)
    {
        using var test = new TestRuntime();
        var room = PlayerRoom.Load(test);
        room.Interact.isPlankUnlocked = true;
        var item = room.ActivePreset.Transform.Find(tag)!.Object;
        item.Transform.LocalScale = new Vector3(1.5f);
        Aim(test, tag);
        Press(test, Key.E);
        Assert.Same(item, room.Interact.pickedUpItem);
        var held = item.Transform.Rotation;

        test.Runtime.Input.Virtual.Press(Key.F);
        test.Step();
        var point = tag == "Plank" ? room.PlankSpawnPoint : room.SpawnPoint;
        Assert.True(Vector3.Distance(point.Transform.Position, item.Transform.Position) < 1e-3f);
        var expected = takesDropPointRotation ? point.Transform.Rotation : held;
        Assert.True(Rotations.Angle(Vector3.Transform(Vector3.UnitZ, expected), item.Transform.Forward) < 0.01f);
        Assert.Equal(new Vector3(1.5f), item.Transform.LocalScale);
        Assert.Null(room.Interact.pickedUpItem);
        Assert.False(room.Named("showDropButtonText").ActiveSelf);
        Assert.False(item.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(item.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void Death_while_carrying_leaves_the_item_at_the_drop_point()
    {
        using var test = new TestRuntime();
        var room = PlayerRoom.Load(test);
        Aim(test, "Hammer");
        Press(test, Key.E);
        var hammer = room.Interact.pickedUpItem!;
        room.CaptureBy(room.Veshka);
        Assert.Null(room.Interact.pickedUpItem);
        Assert.False(room.Interact.hammer);
        Assert.True(Vector3.Distance(PlayerRoom.SpawnPosition, hammer.Transform.Position) < 1e-3f);
        Assert.True(hammer.ActiveInHierarchy);
        Assert.True(room.VeshkaAi.hasNoisePosition);
    }

    [Fact]
    public void Use_and_drop_in_one_frame_pick_up_and_drop_at_once()
    {
        using var test = new TestRuntime();
        var room = PlayerRoom.Load(test);
        Aim(test, "Hammer");
        test.Runtime.Input.Virtual.Press(Key.E);
        test.Runtime.Input.Virtual.Press(Key.F);
        test.Step();
        Assert.Null(room.Interact.pickedUpItem);
        Assert.False(room.Interact.hammer);
        Assert.True(room.VeshkaAi.hasNoisePosition);
    }

    [Fact]
    public void Dropping_with_empty_hands_makes_no_noise()
    {
        using var test = new TestRuntime();
        var room = PlayerRoom.Load(test);
        Press(test, Key.F);
        Assert.False(room.VeshkaAi.hasNoisePosition);
    }

    [Fact]
    public void The_shoot_button_follows_the_gun_in_the_hand()
    {
        using var test = new TestRuntime();
        var room = PlayerRoom.Load(test);
        room.Interact.gun_!.SetActive(true);
        Aim(test, "Gun");
        Press(test, Key.E);
        Assert.True(room.Interact.gun);
        Assert.True(room.Named("shootButton").ActiveSelf);

        Aim(test, "Hammer");
        Press(test, Key.E);
        Assert.False(room.Interact.gun);
        Assert.False(room.Named("shootButton").ActiveSelf);
    }

    [Fact]
    public void The_hammer_frees_the_plank()
    {
        using var test = new TestRuntime();
        var room = PlayerRoom.Load(test);
        Aim(test, "Plank");
        Assert.Equal("I Need Hammer", room.Text("msg").Text);
        Press(test, Key.E);
        Assert.False(room.Interact.isPlankUnlocked);

        room.Interact.hammer = true;
        Aim(test, "Plank");
        Press(test, Key.E);
        Assert.True(room.Interact.isPlankUnlocked);
        Assert.True(test.Runtime.Log.Contains("Analytics event: got_plank"));
        Aim(test, "Plank");
        Assert.Equal("Plank", room.Text("msg").Text);
    }

    [Fact]
    public void The_script_can_walk_the_player_to_an_item_and_pick_it_up()
    {
        using var test = new TestRuntime();
        var room = PlayerRoom.Load(test);
        Assert.Null(test.Runtime.ScriptHooks!.TeleportTo("SafeKey", 6f));
        test.Step();
        var key = room.ActivePreset.Transform.Find("SafeKey")!;
        var flat = key.Position - room.Player.Transform.Position;
        flat.Y = 0;
        Assert.Equal(6f, flat.Length(), 1);
        Press(test, Key.E);
        Assert.True(room.Interact.safeKey);
    }

    [Theory]
    [InlineData("Door")]
    [InlineData("Drawer")]
    public void Doors_and_drawers_toggle_on_use(string tag)
    {
        using var test = new TestRuntime();
        var room = PlayerRoom.Load(test);
        Assert.Null(test.Runtime.ScriptHooks!.TeleportTo(tag, 8f));
        test.Step();
        Assert.True(room.Named("playerInteractButton").ActiveSelf);
        Press(test, Key.E);
        var target = test.Runtime.FindWithTag(tag)!;
        Assert.True(target.GetComponent<Door>()?.isDoorOpened ?? target.GetComponent<Drawer>()!.isDrawerOpened);
    }

    [Fact]
    public void A_new_day_closes_the_open_doors_and_leaves_the_closed_ones()
    {
        using var test = new TestRuntime();
        test.Network.Answer = AdNetworkAnswer.Fail;
        var room = PlayerRoom.Load(test);
        var doors = room.Controller.doors.Select(d => d.GetComponent<Door>()!).ToList();
        Assert.Equal(2, doors.Count);
        doors[0].OpenAndCloseDoor();
        var drawer = room.Controller.drawers.Single().GetComponent<Drawer>()!;
        drawer.OpenAndCloseDrawer();
        Assert.True(drawer.isDrawerOpened);

        room.CaptureBy(room.Veshka);
        test.Run(3f + 0.1f);
        Assert.Equal(2, room.Controller.day);
        Assert.False(doors[0].isDoorOpened);
        Assert.False(doors[1].isDoorOpened);
        Assert.False(drawer.isDrawerOpened);
    }

    [Theory]
    [InlineData(Platform.Desktop, true, false)]
    [InlineData(Platform.Android, false, true)]
    [InlineData(Platform.Editor, false, false)]
    public void Each_platform_shows_its_own_drop_control(Platform platform, bool hint, bool button)
    {
        using var test = new TestRuntime(platform);
        var room = PlayerRoom.Load(test);
        Aim(test, "Hammer");
        Press(test, Key.E);
        Assert.NotNull(room.Interact.pickedUpItem);
        Assert.Equal(hint, room.Named("showDropButtonText").ActiveSelf);
        Assert.Equal(button, room.Named("dropButton").ActiveSelf);
        if (!button) return;

        Assert.True(test.Runtime.Ui.Click("dropButton"));
        test.Step();
        Assert.Null(room.Interact.pickedUpItem);
        Assert.False(room.Named("dropButton").ActiveSelf);
        Assert.False(test.Runtime.Single<DropButton>().buttonPressed);
    }
}
