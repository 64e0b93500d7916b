using Veshka.Engine;
using Veshka.Engine.Settings;
using Veshka.Game.Meta;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Meta.Menu;

[Trait("Kind", "Behaviour")]
public sealed class StartupTests
{
    [Fact]
    public void The_build_list_opens_on_the_splash_and_passes_through_the_forwarding_scene()
    {
        using var t = GameFixture.Start("Splash");
        Assert.Equal(["Splash", "Startup", "MainMenu", "VeshkaHouse"], t.Runtime.Scenes.BuildList.Take(4));

        var seen = new List<string>();
        t.Runtime.Scenes.SceneLoaded += seen.Add;
        t.Run(4f);

        Assert.Equal(["Startup", "MainMenu"], seen);
        Assert.Equal(9999, t.Runtime.App.TargetFrameRate);
        Assert.Equal(0, t.Runtime.App.VSyncCount);
        Assert.True(t.Runtime.Graph.FindIncludingInactive("startPanel")!.ActiveInHierarchy);
        // The ads object came along; the menu made none of its own.
        Assert.Single(t.Runtime.Graph.FindComponents<AdsController>());
    }

    [Theory]
    [InlineData("ok", 1, 0)]
    [InlineData("fail", 0, 1)]
    [InlineData("none", 0, 0)]
    public void The_ads_option_decides_how_loads_answer(string ads, int loaded, int failed)
    {
        using var t = new TestRuntime(services: false);
        Veshka.Content.GameSetup.Configure(t.Runtime, ads);
        t.Runtime.Scenes.LoadNow("Splash");
        t.Run(1f);

        Assert.Equal(loaded, t.Runtime.Log.Recent.Count(l => l.Message.StartsWith("Rewarded ad loaded with response : ")));
        Assert.Equal(failed, t.Runtime.Log.Recent.Count(l => l.Level == LogLevel.Error && l.Message.StartsWith("Rewarded ad failed to load an ad with error : ")));
    }

    [Fact]
    public void A_key_skips_the_title_card()
    {
        using var t = GameFixture.Start("Splash");
        t.Step(5);
        t.Runtime.Input.Virtual.Press(Key.Space);
        t.Step(3);
        Assert.Equal("MainMenu", t.Runtime.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData("MainMenu")]
    [InlineData("VeshkaHouse")]
    public void A_run_started_in_a_later_scene_still_has_working_ads(string scene)
    {
        using var t = GameFixture.Start(scene);
        t.Run(0.5f);
        var ads = t.Runtime.Single<AdsController>();
        Assert.Equal(t.Runtime, ads.Runtime);
        Assert.Single(t.Runtime.Graph.FindComponents<AdsController>());
        Assert.True(ads.IsRewardedVideoReady());

        ads.ShowRewardedVideo();
        t.Step();
        Assert.True(t.Runtime.Graph.Find("adCard")!.ActiveInHierarchy);
        t.Click("CloseAd");
        Assert.Null(t.Network.Showing);
    }

    [Fact]
    public void A_script_from_the_splash_to_the_house_writes_the_expected_settings_file()
    {
        var dir = Directory.CreateTempSubdirectory("veshka-run-").FullName;
        try
        {
            var script = Path.Combine(dir, "play.txt");
            File.WriteAllLines(script,
            [
                "wait 3.5",
                "expect-scene MainMenu",
                "click Play",
                "expect-active settingsPanel true",
                "click hardCheckbox",
                "click highQualityCheckbox",
                "click redCreatureCheckbox",
                "frames 1",
                "expect-on normalCheckbox false",
                "expect-on veshkaCheckbox true",
                "click SettingsPanelPlay",
                "frames 2",
                "expect-scene VeshkaHouse",
                "quit",
            ]);
            var data = Path.Combine(dir, "data");
            var settings = new LaunchSettings(
                new RuntimeOptions { DataDirectory = data, Seed = 7, WriteLogFile = false },
                new HostOptions { QuitAfterSeconds = 30 }, Scene: null, new FileInfo(script), Ads: "ok");

            Assert.Equal(0, Program.Run(settings, TextWriter.Null));

            var expected = new SaveData { hard = true, highQuality = true, veshka = true, redCreature = true };
            Assert.Equal(NrbfRecordCodec.Encode(SaveData.Schema, expected), File.ReadAllBytes(SettingsFiles.SettingsPath(data)));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    // The game's start, as the executable does it: the files are there before the set-up runs.
    static TestRuntime StartWith(Action<string> leaveFiles)
    {
        var t = new TestRuntime(services: false);
        leaveFiles(t.DataDirectory);
        Veshka.Content.GameSetup.Configure(t.Runtime);
        t.Runtime.Scenes.LoadNow("MainMenu");
        t.Step();
        return t;
    }

    [Fact]
    public void Temporary_files_left_by_killed_saves_are_removed_as_the_game_starts()
    {
        using var t = StartWith(dir =>
        {
            Assert.True(SettingsFiles.SaveSettings(dir, new SaveData { hard = true, veshka = true }, _ => { }));
            var whole = File.ReadAllBytes(SettingsFiles.SettingsPath(dir));
            File.WriteAllBytes(SettingsFiles.SettingsPath(dir) + ".tmp", whole[..100]);
            File.WriteAllBytes(SettingsFiles.LookSettingsPath(dir) + ".tmp", []);
        });

        Assert.Equal(["dat.dat"], Directory.GetFileSystemEntries(SettingsFiles.DataFolder(t.DataDirectory)).Select(Path.GetFileName));
        Assert.True(t.Runtime.Log.Contains("Removed 'dat.dat.tmp', left by a settings save that did not finish."));
        Assert.True(t.Runtime.Log.Contains("Removed 'dat2.dat.tmp', left by a settings save that did not finish."));
        Assert.True(t.Box("hardCheckbox").IsOn);
        Assert.Equal(0, t.Runtime.Log.WarningCount);
    }

    [Fact]
    public void A_folder_in_the_temporary_file_s_place_is_left_alone()
    {
        var folder = "";
        using var t = StartWith(dir =>
        {
            folder = SettingsFiles.SettingsPath(dir) + ".tmp";
            Directory.CreateDirectory(Path.Combine(folder, "inside"));
        });

        Assert.True(Directory.Exists(Path.Combine(folder, "inside")));
    }
}
