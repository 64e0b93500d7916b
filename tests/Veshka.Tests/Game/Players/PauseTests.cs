using Veshka.Engine;
using Veshka.Game.Meta;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Players;

[Trait("Kind", "Behaviour")]
public sealed class PauseTests
{
    [Fact]
    public void Pause_freezes_the_day_panel_until_resumed()
    {
        using var test = new TestRuntime();
        var room = PlayerRoom.Load(test, skipDayPanel: false);
        test.Run(1f);
        Assert.Contains("dayPanelTone", ((SilentAudioBackend)test.Runtime.Audio).Played);
        test.Runtime.Input.Virtual.Press(Key.Escape);
        test.Step();
        Assert.Equal(0f, test.Runtime.Time.TimeScale);
        Assert.True(room.Named("pausePanel").ActiveInHierarchy);
        Assert.True(test.Runtime.App.CursorVisible);

        test.Run(10f);
        Assert.True(room.Named("dayText").ActiveInHierarchy);

        test.Runtime.Input.Virtual.Press(Key.Escape);
        test.Step();
        Assert.Equal(1f, test.Runtime.Time.TimeScale);
        Assert.False(test.Runtime.App.CursorVisible);
        test.Run(0.9f);
        Assert.True(room.Named("dayText").ActiveInHierarchy);
        test.Run(0.2f);
        Assert.False(room.Named("dayPanel").ActiveSelf);
        Assert.True(room.Controller.playerWakeUp!.ActiveSelf);
        Assert.False(room.Player.Object.ActiveSelf);
        test.Run(3f);
        Assert.True(room.Player.Object.ActiveSelf);
        Assert.False(room.Controller.playerWakeUp.ActiveSelf);
    }

    [Fact]
    public void Resume_from_the_button_leaves_the_pause_flag_so_escape_resumes_once_more()
    {
        using var test = new TestRuntime();
        var room = PlayerRoom.Load(test);
        var lookFile = SettingsFiles.LookSettingsPath(test.DataDirectory);

        test.Runtime.Input.Virtual.Press(Key.Escape);
        test.Step();
        Assert.True(test.Runtime.Ui.Click("Resume"));
        test.Step();
        Assert.True(room.Controller.isPaused);
        Assert.Equal(1f, test.Runtime.Time.TimeScale);
        Assert.False(room.Named("pausePanel").ActiveSelf);
        Assert.True(File.Exists(lookFile));
        File.Delete(lookFile);

        test.Runtime.Input.Virtual.Press(Key.Escape);
        test.Step();
        Assert.False(room.Controller.isPaused);
        Assert.Equal(1f, test.Runtime.Time.TimeScale);
        Assert.True(File.Exists(lookFile));

        test.Step();
        test.Runtime.Input.Virtual.Press(Key.Escape);
        test.Step();
        Assert.True(room.Controller.isPaused);
        Assert.Equal(0f, test.Runtime.Time.TimeScale);
    }

    [Fact]
    public void The_sensitivity_is_stored_at_resume_and_restored_by_the_next_game()
    {
        using var test = new TestRuntime();
        var room = PlayerRoom.Load(test);
        room.Named("sensitivitySlider").GetComponent<UiSlider>()!.Value = 7.5f;
        room.Controller.Resume();

        using var next = new TestRuntime();
        File.Copy(SettingsFiles.LookSettingsPath(test.DataDirectory), CreateFolder(next) + "/" + "dat2.dat");
        var again = PlayerRoom.Load(next);
        Assert.Equal(7.5f, again.Look.mouseSensitivity);
        Assert.Equal(7.5f, again.Look.sensitivityAndroid);
    }

    [Theory]
    [InlineData("Resume")]
    [InlineData("MainMenu")]
    [InlineData("RestartGame")]
    [InlineData("Exit")]
    public void The_sensitivity_set_on_the_pause_menu_is_kept_however_the_menu_is_left(string button)
    {
        using var test = new TestRuntime();
        var room = PlayerRoom.Load(test);
        if (!test.Runtime.Scenes.Has("MainMenu")) test.Runtime.Scenes.Register("MainMenu", _ => { });
        test.Runtime.Input.Virtual.Press(Key.Escape);
        test.Step();
        room.Named("sensitivitySlider").GetComponent<UiSlider>()!.Value = 6.5f;
        Assert.True(test.Runtime.Ui.Click(button));
        test.Step();

        using var next = new TestRuntime();
        File.Copy(SettingsFiles.LookSettingsPath(test.DataDirectory), CreateFolder(next) + "/" + "dat2.dat");
        var again = PlayerRoom.Load(next);
        Assert.Equal(6.5f, again.Look.mouseSensitivity);
    }

    [Theory]
    [InlineData(Platform.Desktop, false, CursorLockMode.Locked)]
    [InlineData(Platform.Editor, true, CursorLockMode.None)]
    public void The_cursor_is_free_while_paused_and_after_resume_only_in_the_editor(Platform platform, bool visibleAfterResume, CursorLockMode lockAfterResume)
    {
        using var test = new TestRuntime(platform);
        var room = PlayerRoom.Load(test);
        room.Controller.Pause();
        Assert.True(test.Runtime.App.CursorVisible);
        Assert.Equal(CursorLockMode.None, test.Runtime.App.CursorLockState);
        room.Controller.Resume();
        Assert.Equal(visibleAfterResume, test.Runtime.App.CursorVisible);
        Assert.Equal(lockAfterResume, test.Runtime.App.CursorLockState);
    }

    static string CreateFolder(TestRuntime test)
    {
        var folder = SettingsFiles.DataFolder(test.DataDirectory);
        Directory.CreateDirectory(folder);
        return folder;
    }
}
