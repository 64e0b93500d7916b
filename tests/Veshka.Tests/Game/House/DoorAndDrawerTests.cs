using Veshka.Engine;
using Veshka.Game.House;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.House;

[Trait("Kind", "Behaviour")]
public class DoorAndDrawerTests
{
    private static readonly AudioClip Open = new("open", new float[10], 100);
    private static readonly AudioClip Close = new("close", new float[10], 100);

    private static (TestRuntime test, SceneObject obj) Fixture(Action<SceneObject> dress)
    {
        var test = new TestRuntime();
        SceneObject obj = null!;
        test.Load(rt =>
        {
            obj = rt.CreateObject("moving");
            obj.AddComponent<BoxCollider>();
            obj.AddComponent<AudioSource>();
            dress(obj);
        });
        test.Step();
        return (test, obj);
    }

    /// <summary>States shorter than either collision gap, so the gap alone decides.</summary>
    private static void WithAnimator(SceneObject obj, params string[] states) => WithAnimator(obj, 0.2f, states);

    private static void WithAnimator(SceneObject obj, float seconds, params string[] states)
    {
        var anim = obj.AddComponent<Animator>();
        foreach (var s in states) anim.AddState(s).Length = seconds;
    }

    private static List<string> Played(TestRuntime t) => ((SilentAudioBackend)t.Runtime.Audio).Played;

    /// <summary>Steps until <paramref name="seconds"/> of game time have passed since <paramref name="from"/>.</summary>
    private static void RunUntil(TestRuntime t, double from, double seconds)
    {
        while (t.Runtime.Time.TimeAsDouble < from + seconds - 1e-6) t.Step();
    }

    [Fact]
    public void Two_door_toggles_close_together_end_in_the_first_state_and_the_first_gap_decides()
    {
        var (test, obj) = Fixture(o =>
        {
            WithAnimator(o, "OpenDoor", "CloseDoor");
            var d = o.AddComponent<Door>();
            d.openDoorClip = Open;
            d.closeDoorClip = Close;
        });
        using var _ = test;
        var door = obj.GetComponent<Door>()!;
        var volume = obj.GetComponent<Collider>()!;
        double first = test.Runtime.Time.TimeAsDouble;

        door.OpenAndCloseDoor();
        Assert.True(door.isDoorOpened);
        Assert.Equal("OpenDoor", obj.GetComponent<Animator>()!.CurrentStateName);
        RunUntil(test, first, 0.2);
        double second = test.Runtime.Time.TimeAsDouble;
        door.OpenAndCloseDoor();

        Assert.False(door.isDoorOpened);
        Assert.Equal("CloseDoor", obj.GetComponent<Animator>()!.CurrentStateName);
        Assert.Equal(new[] { "open", "close" }, Played(test));
        RunUntil(test, first, 0.5f - 0.02);
        Assert.False(volume.Enabled);
        RunUntil(test, first, 0.5f + 0.02);
        Assert.True(volume.Enabled);
        RunUntil(test, second, 0.5f + 0.02);
        Assert.True(volume.Enabled);
        Assert.False(door.isDoorOpened);
    }

    [Fact]
    public void Two_drawer_toggles_close_together_end_in_the_first_state_with_the_shorter_gap()
    {
        var (test, obj) = Fixture(o =>
        {
            WithAnimator(o, "OpenDrawer", "CloseDrawer");
            var d = o.AddComponent<Drawer>();
            d.openDoor = Open;
            d.closeDoor = Close;
        });
        using var _ = test;
        var drawer = obj.GetComponent<Drawer>()!;
        var volume = obj.GetComponent<Collider>()!;
        double first = test.Runtime.Time.TimeAsDouble;

        drawer.OpenAndCloseDrawer();
        RunUntil(test, first, 0.1);
        drawer.OpenAndCloseDrawer();

        Assert.False(drawer.isDrawerOpened);
        Assert.Equal(new[] { "open", "close" }, Played(test));
        RunUntil(test, first, 0.3f - 0.02);
        Assert.False(volume.Enabled);
        RunUntil(test, first, 0.3f + 0.02);
        Assert.True(volume.Enabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_swing_longer_than_the_gap_keeps_the_collision_off_until_it_ends(bool isDoor)
    {
        var (test, obj) = Fixture(o =>
        {
            if (isDoor)
            {
                WithAnimator(o, 0.8f, "OpenDoor", "CloseDoor");
                o.AddComponent<Door>();
            }
            else
            {
                WithAnimator(o, 0.8f, "OpenDrawer", "CloseDrawer");
                o.AddComponent<Drawer>();
            }
        });
        using var _ = test;
        var volume = obj.GetComponent<Collider>()!;
        double first = test.Runtime.Time.TimeAsDouble;
        if (isDoor) obj.GetComponent<Door>()!.OpenAndCloseDoor();
        else obj.GetComponent<Drawer>()!.OpenAndCloseDrawer();

        RunUntil(test, first, 0.78);
        Assert.False(volume.Enabled);
        RunUntil(test, first, 0.82);
        Assert.True(volume.Enabled);
    }

    [Fact]
    public void A_drawer_without_an_animation_player_ignores_every_toggle()
    {
        var (test, obj) = Fixture(o => o.AddComponent<Drawer>().openDoor = Open);
        using var _ = test;
        var drawer = obj.GetComponent<Drawer>()!;

        drawer.OpenAndCloseDrawer();
        drawer.OpenAndCloseDrawer();
        drawer.OpenAndCloseDrawer();

        Assert.False(drawer.isDrawerOpened);
        Assert.Empty(Played(test));
        Assert.True(obj.GetComponent<Collider>()!.Enabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pause_freezes_the_collision_gap(bool isDoor)
    {
        var (test, obj) = Fixture(o =>
        {
            if (isDoor)
            {
                WithAnimator(o, "OpenDoor", "CloseDoor");
                o.AddComponent<Door>();
            }
            else
            {
                WithAnimator(o, "OpenDrawer", "CloseDrawer");
                o.AddComponent<Drawer>();
            }
        });
        using var _ = test;
        var volume = obj.GetComponent<Collider>()!;
        if (isDoor) obj.GetComponent<Door>()!.OpenAndCloseDoor();
        else obj.GetComponent<Drawer>()!.OpenAndCloseDrawer();

        test.Runtime.Time.TimeScale = 0f;
        test.Run(2f);
        Assert.False(volume.Enabled);

        test.Runtime.Time.TimeScale = 1f;
        test.Run(0.5f + 0.05f);
        Assert.True(volume.Enabled);
    }

    [Fact]
    public void A_toggle_before_the_first_frame_still_plays_and_lifts_the_collider()
    {
        var test = new TestRuntime();
        using var _ = test;
        Door door = null!;
        SceneObject obj = null!;
        test.Load(rt =>
        {
            obj = rt.CreateObject("door");
            obj.AddComponent<BoxCollider>();
            obj.AddComponent<AudioSource>();
            WithAnimator(obj, "OpenDoor", "CloseDoor");
            door = obj.AddComponent<Door>();
            door.openDoorClip = Open;
        });
        door.OpenAndCloseDoor();
        Assert.True(door.isDoorOpened);
        Assert.False(obj.GetComponent<Collider>()!.Enabled);
        Assert.Equal(new[] { "open" }, Played(test));
    }

    /// <summary>The day reset or a ghost can work a drawer before its first frame: it moves all the same.</summary>
    [Fact]
    public void A_drawer_worked_before_its_first_frame_opens()
    {
        Drawer drawer = null!;
        var (test, obj) = Fixture(o =>
        {
            WithAnimator(o, "OpenDrawer", "CloseDrawer");
            drawer = o.AddComponent<Drawer>();
            drawer.OpenAndCloseDrawer();
        });
        using var _ = test;
        Assert.True(drawer.isDrawerOpened);
        Assert.Equal("OpenDrawer", obj.GetComponent<Animator>()!.Current?.Name);
    }
}
