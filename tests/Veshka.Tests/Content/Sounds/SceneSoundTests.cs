using System.Reflection;
using Veshka.Content;
using Veshka.Content.Scenes;
using Veshka.Content.Sounds;
using Veshka.Engine;
using Veshka.Tests.Game.Ghosts;
using Veshka.Tests.Support;

namespace Veshka.Tests.Content.Sounds;

/// <summary>
/// The clips the game's own scenes play, found by building every scene of the catalogue and running it
/// a while: each is heard, ends or loops without a click, and no clip of the sound sets goes unplayed.
/// </summary>
[Trait("Kind", "Behaviour")]
public sealed class SceneSoundTests
{
    /// <summary>Long enough for an ending to play its sounds through and the house's walkers to step.</summary>
    const float RunSeconds = 9f;

    static readonly Lazy<Dictionary<string, SceneClips>> Built = new(BuildAll);

    public static TheoryData<string> SceneNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in Catalogue()) data.Add(name);
        return data;
    }

    static IReadOnlyList<string> Catalogue()
    {
        using var t = new TestRuntime();
        SceneCatalog.Register(t.Runtime);
        return t.Runtime.Scenes.BuildList.ToList();
    }

    static Dictionary<string, SceneClips> BuildAll() => Catalogue().ToDictionary(name => name, Build);

    static SceneClips Build(string scene)
    {
        var heard = new SceneClips();
        // The house with both ghosts, as a game on normal plays it; every other scene as the catalogue builds it.
        using var t = scene == "VeshkaHouse" ? HauntedHouse.Load("normal", seed: 3) : Configured();
        heard.Listen(t.Runtime);
        if (scene != "VeshkaHouse") t.Runtime.Scenes.LoadNow(scene);
        heard.Walk(t.Runtime);
        t.Run(RunSeconds);
        heard.Walk(t.Runtime);
        return heard;
    }

    static TestRuntime Configured()
    {
        var t = new TestRuntime(seed: 3, services: false);
        GameSetup.Configure(t.Runtime);
        return t;
    }

    /// <summary>Every clip the sound sets serve, by set and property.</summary>
    static IEnumerable<(string Name, AudioClip Clip)> SetClips() =>
        typeof(HouseSounds).Assembly.GetTypes()
            .Where(type => type.Namespace == typeof(HouseSounds).Namespace && type.IsPublic)
            .SelectMany(type => type.GetProperties(BindingFlags.Public | BindingFlags.Static), (type, p) => (type, p))
            .SelectMany(tp => tp.p.GetValue(null) switch
            {
                AudioClip clip => [($"{tp.type.Name}.{tp.p.Name}", clip)],
                IEnumerable<AudioClip> many => many.Select((clip, i) => ($"{tp.type.Name}.{tp.p.Name}[{i}]", clip)),
                _ => [],
            });

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Every_clip_a_scene_plays_is_heard_and_ends_or_loops_without_a_click(string scene)
    {
        var heard = Built.Value[scene];
        var faults = heard.Clips.SelectMany(clip => ClipChecks.Faults(clip, heard.Loops.Contains(clip))).ToList();
        Assert.True(faults.Count == 0, $"{scene}: {string.Join("; ", faults)}");
    }

    [Fact]
    public void The_house_plays_its_doors_drawers_ambience_steps_and_ghosts()
    {
        var house = Built.Value["VeshkaHouse"].Clips.Select(c => c.Name).ToHashSet();
        string[] expected =
        [
            "door open", "door close", "drawer open", "drawer close", "night wind", "boiler hum", "impactKnock",
            "footstep1", "footstep2", "footstep3", "footstep4", "getKilled", "dayPanelTone",
            "veshka_presence", "veshka_step", "red_creature_presence", "red_creature_step",
        ];
        Assert.Empty(expected.Except(house));
        var loops = Built.Value["VeshkaHouse"].Loops.Select(c => c.Name).ToHashSet();
        Assert.Superset(new HashSet<string> { "night wind", "boiler hum", "veshka_presence", "red_creature_presence" }, loops);
    }

    [Fact]
    public void Every_clip_of_the_sound_sets_is_played_by_some_scene()
    {
        var played = Built.Value.Values.SelectMany(h => h.Clips).ToHashSet(ReferenceEqualityComparer.Instance);
        var unplayed = SetClips().Where(c => !played.Contains(c.Clip)).Select(c => c.Name).ToList();
        Assert.True(unplayed.Count == 0, "never played: " + string.Join(", ", unplayed));
    }

    [Fact]
    public void Every_clip_of_the_sound_sets_has_a_name_of_its_own()
    {
        var clips = SetClips().Select(c => c.Clip).Distinct(ReferenceEqualityComparer.Instance).Cast<AudioClip>().ToList();
        Assert.Equal(["GhostSounds", "HouseSounds", "PlayerSounds", "PuzzleSounds"], SetClips().Select(c => c.Name.Split('.')[0]).Distinct().Order());
        Assert.Equal(clips.Count, clips.Select(c => c.Name).Distinct().Count());
    }
}
