using Veshka.Engine;
using Veshka.Game.Meta;
using Veshka.Tests.Engine;
using Veshka.Tests.Game.Players;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Meta.Menu;

/// <summary>
/// Settings files that the NRBF reader accepts but cannot finish reading (a member that refers to a
/// record the file lacks) must not stop the start-up of the scene that reads them.
/// </summary>
[Trait("Kind", "Robustness")]
public sealed class DamagedSettingsStartTests
{
    static void WriteDamagedFiles(string dataDirectory)
    {
        Directory.CreateDirectory(SettingsFiles.DataFolder(dataDirectory));
        File.WriteAllBytes(SettingsFiles.SettingsPath(dataDirectory), DamagedSettingsFileTests.DanglingReferenceSettings());
        File.WriteAllBytes(SettingsFiles.LookSettingsPath(dataDirectory), DamagedSettingsFileTests.DanglingReferenceLookSettings());
    }

    static string[] SettingsWarnings(TestRuntime t) =>
        [.. t.Runtime.Log.Recent.Where(l => l.Level == LogLevel.Warning && l.Message.StartsWith("Settings file")).Select(l => l.Message)];

    [Fact]
    public void The_house_starts_its_day_with_the_scene_settings_and_one_warning_a_file()
    {
        using var test = new TestRuntime();
        WriteDamagedFiles(test.DataDirectory);
        var room = PlayerRoom.Load(test, skipDayPanel: false);
        test.Step();

        Assert.Equal("Day 1", room.Text("dayText").Text);
        Assert.True(room.Named("dayText").ActiveInHierarchy);
        Assert.Equal((2f, 5.5f, 7f), (room.VeshkaAi.patrolSpeed, room.VeshkaAi.chaseSpeed, room.VeshkaAi.heardNoiseSpeed));
        Assert.Equal(3f, room.Named("sensitivitySlider").GetComponent<UiSlider>()!.Value);
        test.Run(2f + 3f + 0.1f);
        Assert.True(room.Player.Object.ActiveSelf);

        var warnings = SettingsWarnings(test);
        Assert.Equal(2, warnings.Length);
        Assert.Contains(warnings, w => w.Contains("dat.dat" + "'"));
        Assert.Contains(warnings, w => w.Contains("dat2.dat" + "'"));
        Assert.Equal(0, test.Runtime.Log.ErrorCount);
        Assert.Equal(DamagedSettingsFileTests.DanglingReferenceSettings(), File.ReadAllBytes(SettingsFiles.SettingsPath(test.DataDirectory)));
    }

    [Fact]
    public void The_menu_frees_the_cursor_and_shows_the_banner_with_one_warning()
    {
        using var t = GameFixture.Start("MainMenu", beforeLoad: WriteDamagedFiles);
        t.Runtime.App.CursorVisible = false;
        t.Runtime.App.CursorLockState = CursorLockMode.Locked;
        t.Run(0.5f);

        Assert.True(t.Runtime.App.CursorVisible);
        Assert.Equal(CursorLockMode.None, t.Runtime.App.CursorLockState);
        Assert.NotNull(t.Network.VisibleBanner);
        Assert.True(t.Box("normalCheckbox").IsOn);
        Assert.Single(SettingsWarnings(t));
        Assert.Equal(0, t.Runtime.Log.ErrorCount);
    }
}
