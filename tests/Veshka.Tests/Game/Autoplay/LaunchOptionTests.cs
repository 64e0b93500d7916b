using Veshka.Content;
using Veshka.Engine;
using Veshka.Game.Autoplay;
using Veshka.Game.House;
using Veshka.Game.Meta;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Autoplay;

/// <summary>The command line's choices for a run in the house: the item preset and the difficulty.</summary>
[Trait("Kind", "Contract")]
public sealed class LaunchOptionTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_fixed_preset_is_the_one_switched_on_whatever_the_seed(int preset)
    {
        foreach (int seed in new[] { 1, 2, 3 })
        {
            using var test = new TestRuntime(seed: seed, services: false);
            GameSetup.Configure(test.Runtime, "ok", preset);
            test.Runtime.Scenes.LoadNow("VeshkaHouse");
            test.Step();
            var controller = test.Runtime.Single<GameController>();
            Assert.Equal(preset, controller.currentPreset);
            for (int i = 0; i < controller.preset.Count; i++) Assert.Equal(i == preset, controller.preset[i].ActiveSelf);
        }
    }

    [Fact]
    public void The_difficulty_option_rewrites_only_the_difficulty_of_the_settings_file()
    {
        var dir = Directory.CreateTempSubdirectory("veshka-difficulty-").FullName;
        try
        {
            Assert.True(SettingsFiles.SaveSettings(dir, new SaveData { easy = true, redCreature = true, highQuality = true }, _ => { }));
            Assert.Equal(0, Program.Main(["--headless", "--quit-after", "0.1", "--difficulty", "hard", "--data-dir", dir]));

            Assert.True(SettingsFiles.TryLoadSettings(dir, out var data, _ => { }));
            Assert.True(data.hard);
            Assert.False(data.easy || data.practice || data.normal || data.extreme);
            Assert.True(data.redCreature);
            Assert.True(data.highQuality);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    public static TheoryData<string, bool, bool> ExtremeCases => new()
    {
        // Difficulty, a settings file already there with the Red Creature off, whether the house has her.
        { "extreme", false, true },
        { "extreme", true, true },
        { "hard", false, false },
    };

    /// <summary>Extreme brings the Red Creature from the command line as the menu's extreme box does, over a file that had her off.</summary>
    [Theory]
    [MemberData(nameof(ExtremeCases))]
    public void The_extreme_difficulty_brings_the_Red_Creature_into_the_house(string difficulty, bool fileBefore, bool redCreature)
    {
        using var test = new TestRuntime(seed: 4, services: false);
        if (fileBefore) Assert.True(SettingsFiles.SaveSettings(test.DataDirectory, new SaveData { easy = true, veshka = true }, _ => { }));
        Assert.True(Program.WriteDifficulty(test.DataDirectory, difficulty, TextWriter.Null));
        Assert.True(SettingsFiles.TryLoadSettings(test.DataDirectory, out var data, _ => { }));
        Assert.Equal(redCreature, data.redCreature);
        Assert.Equal(difficulty == "extreme", data.extreme);

        GameSetup.Configure(test.Runtime, "ok", 2);
        test.Runtime.Scenes.LoadNow("VeshkaHouse");
        test.Step();
        var ghost = test.Runtime.Graph.Objects.Single(o => o.Name == "Red Creature");
        Assert.Equal(redCreature, ghost.ActiveSelf);
        Assert.True(test.Runtime.Graph.Objects.Single(o => o.Name == "Veshka").ActiveSelf);
    }

    [Fact]
    public void An_autoplay_run_stopped_from_outside_still_prints_its_result_and_fails()
    {
        var dir = Directory.CreateTempSubdirectory("veshka-autoplay-stop-").FullName;
        try
        {
            var output = new StringWriter();
            var settings = new LaunchSettings(new RuntimeOptions { DataDirectory = dir, Seed = 3 }, new HostOptions { QuitAfterSeconds = 1 },
                Scene: null, Script: null, Ads: "ok") { Autoplay = EscapeRoute.Car, Preset = 1, Difficulty = "practice" };

            Assert.Equal(1, Program.Run(settings, output));
            Assert.StartsWith("autoplay: result=stuck escape=car preset=1 difficulty=practice days=1 ", output.ToString());
            Assert.Contains("reason=the run ended before the game did", output.ToString());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
