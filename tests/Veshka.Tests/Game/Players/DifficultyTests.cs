using Veshka.Engine;
using Veshka.Game.Meta;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Players;

[Trait("Kind", "Behaviour")]
public sealed class DifficultyTests
{
    public static TheoryData<SaveData?, bool, bool, float, float, float> Cases => new()
    {
        // Settings file, Veshka active, Red Creature active, patrol, chase, heard noise of both ghosts.
        // No file, practice or no difficulty flag: the scene's speeds (2, 5.5, 7) stay.
        { null, true, false, 2f, 5.5f, 7f },
        { new SaveData { practice = true, redCreature = true, normal = true }, false, false, 2f, 5.5f, 7f },
        { new SaveData { easy = true, hard = true, redCreature = true }, true, true, 8f, 9f, 13f },
        { new SaveData { normal = true, extreme = true }, true, false, 11f, 13f, 15f },
        { new SaveData { hard = true, redCreature = true }, true, true, 15f, 16f, 18f },
        { new SaveData { extreme = true }, true, false, 18f, 19f, 20f },
        { new SaveData { redCreature = true }, true, true, 2f, 5.5f, 7f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Settings_decide_the_ghosts_and_their_speeds(SaveData? settings, bool veshkaActive, bool redCreatureActive, float patrol, float chase, float heard)
    {
        using var test = new TestRuntime();
        if (settings is not null) Assert.True(SettingsFiles.SaveSettings(test.DataDirectory, settings, _ => { }));
        var room = PlayerRoom.Load(test, skipDayPanel: false);
        test.Step();

        Assert.Equal(veshkaActive, room.Veshka.ActiveSelf);
        Assert.Equal(redCreatureActive, room.RedCreature.ActiveSelf);
        // Written to both ghosts, the inactive one included.
        foreach (var ai in new[] { room.VeshkaAi, room.RedCreatureAi })
            Assert.Equal((patrol, chase, heard), (ai.patrolSpeed, ai.chaseSpeed, ai.heardNoiseSpeed));
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void A_settings_file_without_a_difficulty_is_played_as_it_stands_with_one_warning(bool file, bool withDifficulty, bool warned)
    {
        using var test = new TestRuntime();
        if (file) Assert.True(SettingsFiles.SaveSettings(test.DataDirectory, new SaveData { redCreature = true, hard = withDifficulty }, _ => { }));
        PlayerRoom.Load(test, skipDayPanel: false);
        test.Step();

        const string warning = "The settings file sets no difficulty; the ghosts keep the house's own speeds.";
        Assert.Equal(warned ? 1 : 0, test.Runtime.Log.Count(warning));
    }

    [Fact]
    public void New_game_activates_one_preset_and_places_the_ghosts_on_starting_points()
    {
        using var test = new TestRuntime(seed: 5);
        var room = PlayerRoom.Load(test, skipDayPanel: false);
        test.Step();

        var active = room.Presets.Where(p => p.ActiveSelf).ToList();
        Assert.Single(active);
        Assert.Equal(room.Presets.IndexOf(active[0]), room.Controller.currentPreset);
        Assert.Contains(room.Veshka.Transform.Position, PlayerRoom.GhostStarts);
        Assert.Contains(room.RedCreature.Transform.Position, PlayerRoom.GhostStarts);
        Assert.Equal("Day 1", room.Text("dayText").Text);
        Assert.True(test.Runtime.Log.Contains("Analytics event: game_started"));
        Assert.False(test.Runtime.App.CursorVisible);
        Assert.Equal(CursorLockMode.Locked, test.Runtime.App.CursorLockState);
    }
}
