using Veshka.Game.Meta;
using Veshka.Game.Players;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Meta.Menu;

/// <summary>Players' saved files stay where every earlier version put them, so an update keeps them.</summary>
[Trait("Kind", "Regression")]
public sealed class SaveLocationTests
{
    [Fact]
    public void Both_settings_files_are_written_in_the_Veshka_folder_of_the_data_directory()
    {
        using var t = new TestRuntime();
        Assert.True(SettingsFiles.SaveSettings(t.DataDirectory, new SaveData { normal = true }, _ => { }));
        Assert.True(SettingsFiles.SaveLookSettings(t.DataDirectory, new SaveCamMouseLookData { sensitivitySlider = 5f }, _ => { }));
        Assert.True(File.Exists(Path.Combine(t.DataDirectory, "Veshka", "dat.dat")));
        Assert.True(File.Exists(Path.Combine(t.DataDirectory, "Veshka", "dat2.dat")));
    }

    [Fact]
    public void Without_a_data_directory_the_game_keeps_its_data_in_its_folder_of_the_users_data_folder()
    {
        var cl = new CommandLine();
        var settings = LaunchSettings.From(cl.Parse(["--headless"]), cl);
        var users = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        Assert.Equal(Path.Combine(users, "Veshka"), settings.Runtime.DataDirectory);
    }
}
