using Veshka.Engine;
using Veshka.Game.Meta;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Meta.Options;

/// <summary>
/// The options file as other versions and hand edits leave it: every key it lacks keeps its default,
/// every damaged value is mended or dropped with one warning naming its key.
/// </summary>
[Trait("Kind", "Robustness")]
public sealed class OptionsFileTests : IDisposable
{
    readonly TestRuntime rt = new();

    public void Dispose()
    {
        rt.Dispose();
        if (Directory.Exists(rt.DataDirectory)) Directory.Delete(rt.DataDirectory, recursive: true);
    }

    GameOptions Load(string json)
    {
        var path = Path.Combine(rt.DataDirectory, "Veshka", "options.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
        return OptionsStore.Of(rt.Runtime).Current;
    }

    string[] Warnings => [.. rt.Runtime.Log.Recent.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message)];

    static void AssertDefaults(GameOptions o, string except = "")
    {
        if (except != "MasterVolume") Assert.Equal(1f, o.MasterVolume);
        if (except != "EffectsVolume") Assert.Equal(1f, o.EffectsVolume);
        if (except != "AmbienceVolume") Assert.Equal(1f, o.AmbienceVolume);
        if (except != "Brightness") Assert.Equal(1f, o.Brightness);
        if (except != "FieldOfView") Assert.Equal(65f, o.FieldOfView);
        if (except != "InvertLook") Assert.False(o.InvertLook);
        if (except != "Captions") Assert.Null(o.Captions);
        if (except != "ShowObjective") Assert.True(o.ShowObjective);
        if (except != "CaptionSize") Assert.Equal("Medium", o.CaptionSize);
        if (except != "HeadphoneSound") Assert.True(o.HeadphoneSound);
        if (except != "Keys") Assert.Equal(new KeyBindings(), o.Keys);
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{ \"InvertLook\": false }")]
    public void A_file_with_few_keys_keeps_every_other_option_at_its_default(string json)
    {
        AssertDefaults(Load(json));
        Assert.Empty(Warnings);
        // The game is heard: the mix got the default volumes, not zeros.
        Assert.Equal(1f, rt.Runtime.AudioMix.Master);
        Assert.Equal(1f, rt.Runtime.AudioMix.Effects);
        Assert.Equal(1f, rt.Runtime.AudioMix.Ambience);
    }

    [Fact]
    public void A_file_of_the_previous_version_keeps_its_choices_and_takes_defaults_for_the_keys_it_lacks()
    {
        // As the version before the captions, the objective line and the key bindings wrote it.
        var o = Load("""
            {
              "MasterVolume": 0.4,
              "EffectsVolume": 0.7,
              "AmbienceVolume": 0.2,
              "Brightness": 1.3,
              "FieldOfView": 80,
              "InvertLook": true
            }
            """);

        Assert.Empty(Warnings);
        Assert.Equal(0.4f, o.MasterVolume);
        Assert.Equal(0.7f, o.EffectsVolume);
        Assert.Equal(0.2f, o.AmbienceVolume);
        Assert.Equal(1.3f, o.Brightness);
        Assert.Equal(80f, o.FieldOfView);
        Assert.True(o.InvertLook);
        Assert.True(o.ShowObjective);
        Assert.Null(o.Captions);
        Assert.Equal(Key.E, o.Keys.KeyFor(ControlAction.All.Single(a => a.Name == "Use")));
        Assert.Equal(0.4f, rt.Runtime.AudioMix.Master);
    }

    [Theory]
    [InlineData("{\"MasterVolume\": 7}", "MasterVolume", "MasterVolume 7 is out of range 0 to 1, set to 1.")]
    [InlineData("{\"EffectsVolume\": -1e39}", "EffectsVolume", "EffectsVolume -1e39 is out of range 0 to 1, set to 0.")]
    [InlineData("{\"Brightness\": 1e400}", "Brightness", "Brightness 1e400 is out of range 0.5 to 2, set to 2.")]
    [InlineData("{\"FieldOfView\": 10}", "FieldOfView", "FieldOfView 10 is out of range 50 to 100, set to 50.")]
    [InlineData("{\"FieldOfView\": \"wide\"}", "", "FieldOfView is not a number, kept at its default.")]
    [InlineData("{\"InvertLook\": 1}", "", "InvertLook is not true or false, kept at its default.")]
    [InlineData("{\"Keys\": 5}", "", "Keys is not an object, kept at its default.")]
    [InlineData("{\"Volume\": 1}", "", "unknown key 'Volume' dropped.")]
    [InlineData("{\"CaptionSize\": \"Huge\"}", "", "CaptionSize \"Huge\" is not Small, Medium or Large, dropped.")]
    [InlineData("{\"Keys\": {\"Use\": \"5\"}}", "", "Keys.Use \"5\" is not one key's name, dropped.")]
    [InlineData("{\"Keys\": {\"Use\": \"W, A\"}}", "", "Keys.Use \"W, A\" is not one key's name, dropped.")]
    [InlineData("{\"Keys\": {\"Use\": \"None\"}}", "", "Keys.Use \"None\" is not one key's name, dropped.")]
    [InlineData("{\"Keys\": {\"Jump\": \"Space\"}}", "", "unknown key 'Keys.Jump' dropped.")]
    public void A_damaged_value_is_mended_or_dropped_with_one_warning_naming_its_key(string json, string mended, string warning)
    {
        var o = Load(json);

        var said = Assert.Single(Warnings);
        Assert.EndsWith(": " + warning, said);
        Assert.StartsWith("Settings file '", said);
        AssertDefaults(o, except: mended);
        Assert.Equal(Key.E, rt.Runtime.Input.BoundTo(Key.E));
    }

    [Fact]
    public void One_damaged_key_leaves_the_good_keys_beside_it_as_the_file_has_them()
    {
        var o = Load("{\"MasterVolume\": 0.3, \"FieldOfView\": 1e9, \"Keys\": {\"Use\": \"R\", \"Drop\": \"W, A\"}, \"ShowObjective\": false}");

        Assert.Equal(2, Warnings.Length);
        Assert.Equal(0.3f, o.MasterVolume);
        Assert.Equal(100f, o.FieldOfView);
        Assert.False(o.ShowObjective);
        Assert.Equal(Key.R, rt.Runtime.Input.BoundTo(Key.E));
        Assert.Equal(Key.F, rt.Runtime.Input.BoundTo(Key.F));
    }
}
