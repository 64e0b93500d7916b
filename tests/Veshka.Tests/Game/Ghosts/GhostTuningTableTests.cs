using Veshka.Content;
using Veshka.Engine;
using Veshka.Game.Ghosts;
using Veshka.Game.House;
using Veshka.Game.Meta;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Ghosts;

/// <summary>The ghosts' speeds are the game's fixed figures: per difficulty, in the house and in a bare ghost.</summary>
[Trait("Kind", "Contract")]
public sealed class GhostTuningTableTests
{
    public static TheoryData<Difficulty?, (float, float, float)?> Rows => new()
    {
        // Difficulty, then patrol, chase and heard-noise speed in units per second (none: nothing is written).
        { Difficulty.Practice, null },
        { Difficulty.Easy, (8f, 9f, 13f) },
        { Difficulty.Normal, (11f, 13f, 15f) },
        { Difficulty.Hard, (15f, 16f, 18f) },
        { Difficulty.Extreme, (18f, 19f, 20f) },
        { null, null },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_difficulty_has_its_three_speeds(Difficulty? difficulty, (float, float, float)? expected)
    {
        var speeds = GhostTuningTable.For(difficulty);
        Assert.Equal(expected, speeds is { } s ? (s.Patrol, s.Chase, s.HeardNoise) : null);
    }

    [Fact]
    public void The_house_walks_at_normals_speeds_and_a_bare_ghost_at_its_own()
    {
        Assert.Equal(new GhostSpeeds(11f, 13f, 15f), GhostTuningTable.House);
        Assert.Equal(new GhostSpeeds(2f, 5.5f, 7f), GhostTuningTable.Unset);
        var bare = new GhostAi();
        Assert.Equal((2f, 5.5f, 7f), (bare.patrolSpeed, bare.chaseSpeed, bare.heardNoiseSpeed));
    }

    [Theory]
    [InlineData("easy", 8f, 9f, 13f)]
    [InlineData("extreme", 18f, 19f, 20f)]
    [InlineData(null, 11f, 13f, 15f)]
    public void The_house_ghosts_walk_at_the_chosen_difficultys_speeds_or_the_houses_own(string? difficulty, float patrol, float chase, float heard)
    {
        using var t = difficulty is null ? WithoutDifficulty() : HauntedHouse.Load(difficulty, seed: 1);
        t.Step();

        var ghosts = t.Runtime.Graph.FindComponents<GhostAi>(includeInactive: true).ToList();
        Assert.Equal(2, ghosts.Count);
        foreach (var ai in ghosts) Assert.Equal((patrol, chase, heard), (ai.patrolSpeed, ai.chaseSpeed, ai.heardNoiseSpeed));
        const string warning = "The settings file sets no difficulty; the ghosts keep the house's own speeds.";
        Assert.Equal(difficulty is null ? 1 : 0, t.Runtime.Log.Count(warning));
    }

    static TestRuntime WithoutDifficulty()
    {
        var t = new TestRuntime(Platform.Desktop, seed: 1, services: false);
        Assert.True(SettingsFiles.SaveSettings(t.Runtime.App.PersistentDataPath, new SaveData { veshka = true, redCreature = true, mediumQuality = true }, _ => { }));
        GameSetup.Configure(t.Runtime, "ok");
        t.Runtime.Scenes.LoadNow("VeshkaHouse");
        return t;
    }
}
