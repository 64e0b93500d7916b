using Veshka.Engine;
using Veshka.Game.Meta;
using Veshka.Game.Players;
using Veshka.Tests.Game.Meta.Menu;
using Veshka.Tests.Game.Puzzles;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Meta.Options;

[Trait("Kind", "Behaviour")]
public sealed class OptionsScreenTests
{
    static string OptionsPath(string dataDir) => Path.Combine(dataDir, "Veshka", "options.json");

    static UiSlider Slider(GameRuntime rt, string name) =>
        rt.Graph.FindIncludingInactive(name)?.GetComponent<UiSlider>() ?? throw new InvalidOperationException($"no slider '{name}'");

    static TestRuntime MenuWithOptions(string? optionsText = null)
    {
        var t = GameFixture.Start("MainMenu", beforeLoad: dir =>
        {
            if (optionsText is null) return;
            Directory.CreateDirectory(Path.Combine(dir, "Veshka"));
            File.WriteAllText(OptionsPath(dir), optionsText);
        });
        t.Click("Options");
        return t;
    }

    [Fact]
    public void Every_choice_is_saved_at_once_and_a_new_game_reads_it_back()
    {
        string saved;
        using (var t = MenuWithOptions())
        {
            Assert.True(t.Runtime.Find("optionsPanel")!.ActiveInHierarchy);
            Slider(t.Runtime, "masterVolumeSlider").Value = 0.25f;
            Slider(t.Runtime, "ambienceVolumeSlider").Value = 0.5f;
            Slider(t.Runtime, "brightnessSlider").Value = 1.5f;
            Slider(t.Runtime, "fieldOfViewSlider").Value = 90f;
            t.Click("invertLookCheckbox");
            t.Click("captionsCheckbox");
            t.Click("objectiveCheckbox");
            t.Click("CycleCaptionSize");
            Assert.True(t.Runtime.AudioMix.HeadRelated);
            t.Click("headphoneCheckbox");

            Assert.Equal(0.25f, t.Runtime.AudioMix.Master);
            Assert.False(t.Runtime.AudioMix.HeadRelated);
            Assert.Equal(1.5f, t.Runtime.Rendering.Brightness);
            saved = File.ReadAllText(OptionsPath(t.DataDirectory));
            // The options never go into the game's own settings files.
            Assert.False(File.Exists(SettingsFiles.SettingsPath(t.DataDirectory)));
        }

        using var again = MenuWithOptions(saved);
        var o = OptionsStore.Of(again.Runtime).Current;
        Assert.Equal(new GameOptions
        {
            MasterVolume = 0.25f, AmbienceVolume = 0.5f, Brightness = 1.5f, FieldOfView = 90f,
            InvertLook = true, Captions = false, ShowObjective = false, CaptionSize = "Large", HeadphoneSound = false,
        }, o);
        Assert.Equal(0.25f, Slider(again.Runtime, "masterVolumeSlider").Value);
        Assert.Equal(90f, Slider(again.Runtime, "fieldOfViewSlider").Value);
        Assert.True(again.Box("invertLookCheckbox").IsOn);
        Assert.False(again.Box("captionsCheckbox").IsOn);
        Assert.False(again.Box("headphoneCheckbox").IsOn);
        Assert.False(again.Runtime.AudioMix.HeadRelated);
        Assert.Equal(0.5f, again.Runtime.AudioMix.Ambience);
        Assert.Equal(0, again.Runtime.Log.WarningCount);
    }

    [Fact]
    public void Every_slider_shows_its_value_as_it_moves()
    {
        using var t = MenuWithOptions();
        string Shown(string slider) => t.Runtime.Graph.FindIncludingInactive(slider + "Value")!.GetComponent<UiText>()!.Text;
        Assert.Equal("100%", Shown("masterVolumeSlider"));
        Assert.Equal("65°", Shown("fieldOfViewSlider"));
        Slider(t.Runtime, "masterVolumeSlider").Value = 0.25f;
        Slider(t.Runtime, "effectsVolumeSlider").Value = 0.5f;
        Slider(t.Runtime, "brightnessSlider").Value = 1.5f;
        Slider(t.Runtime, "fieldOfViewSlider").Value = 90f;
        Slider(t.Runtime, "optionsSensitivitySlider").Value = 4f;
        t.Step();
        Assert.Equal("25%", Shown("masterVolumeSlider"));
        Assert.Equal("50%", Shown("effectsVolumeSlider"));
        Assert.Equal("100%", Shown("ambienceVolumeSlider"));
        Assert.Equal("1.50", Shown("brightnessSlider"));
        Assert.Equal("90°", Shown("fieldOfViewSlider"));
        Assert.Equal("4.0", Shown("optionsSensitivitySlider"));
    }

    [Theory]
    [InlineData(0, "MEDIUM", 22f)]
    [InlineData(1, "LARGE", 30f)]
    [InlineData(2, "SMALL", 18f)]
    [InlineData(3, "MEDIUM", 22f)]
    public void The_caption_size_steps_round_small_medium_large_and_the_captions_follow(int clicks, string label, float size)
    {
        using var h = new ChainHouse();
        var screen = h.Runtime.Graph.FindComponents<OptionsScreen>(includeInactive: true)[0];
        screen.Options();
        for (int i = 0; i < clicks; i++) Assert.True(h.Runtime.Ui.Click("CycleCaptionSize"));
        h.Test.Step(2);
        Assert.Equal("SIZE: " + label, h.Named("CycleCaptionSize").GetComponent<UiButton>()!.Label);
        Assert.Equal(size, h.Named("captionText").GetComponent<UiText>()!.FontSize);
    }

    [Theory]
    [InlineData("{ \"CaptionSize\": \"huge\" }", "Medium")]
    [InlineData("{ \"CaptionSize\": \"large\" }", "Large")]
    [InlineData("{ \"CaptionSize\": \"Small\" }", "Small")]
    public void A_caption_size_from_the_file_is_one_of_the_three(string file, string size)
    {
        using var t = MenuWithOptions(file);
        Assert.Equal(size, OptionsStore.Of(t.Runtime).Current.CaptionSize);
    }

    [Theory]
    [InlineData("{ \"MasterVolume\": 0.3, ")]
    [InlineData("{ \"MasterVolume\": \"loud\" }")]
    [InlineData("null")]
    [InlineData("\u0000\u0001garbage")]
    public void A_damaged_file_is_ignored_with_one_warning_and_replaced_on_the_next_change(string damaged)
    {
        using var t = MenuWithOptions(damaged);
        Assert.Equal(new GameOptions(), OptionsStore.Of(t.Runtime).Current);
        Assert.Equal(1, t.Runtime.Log.WarningCount);
        Assert.Equal(1f, Slider(t.Runtime, "masterVolumeSlider").Value);

        Slider(t.Runtime, "effectsVolumeSlider").Value = 0.4f;
        Assert.Contains("\"EffectsVolume\": 0.4", File.ReadAllText(OptionsPath(t.DataDirectory)));
        Assert.Empty(Directory.GetFiles(Path.Combine(t.DataDirectory, "Veshka"), "*.tmp"));
    }

    [Fact]
    public void Numbers_out_of_range_are_brought_back_into_it()
    {
        using var t = MenuWithOptions("{ \"MasterVolume\": 7, \"FieldOfView\": 400, \"Brightness\": -3 }");
        var o = OptionsStore.Of(t.Runtime).Current;
        Assert.Equal(1f, o.MasterVolume);
        Assert.Equal(100f, o.FieldOfView);
        Assert.Equal(0.5f, o.Brightness);
    }

    [Fact]
    public void Captions_start_on_without_a_sound_device_until_the_player_chooses()
    {
        using var t = MenuWithOptions();
        Assert.IsType<SilentAudioBackend>(t.Runtime.Audio);
        Assert.True(t.Box("captionsCheckbox").IsOn);
        t.Click("captionsCheckbox");
        Assert.False(OptionsStore.Of(t.Runtime).CaptionsOn);
    }

    [Fact]
    public void Back_returns_to_the_start_panel()
    {
        using var t = MenuWithOptions();
        Assert.False(t.Runtime.Find("startPanel") is { ActiveInHierarchy: true });
        t.Click("OptionsBack");
        Assert.True(t.Runtime.Find("startPanel")!.ActiveInHierarchy);
        Assert.Null(t.Runtime.Find("optionsPanel"));
    }

    [Fact]
    public void The_menu_quality_button_turns_the_quality_box_and_the_level_together()
    {
        using var t = MenuWithOptions();
        Assert.Equal("GRAPHICS: MEDIUM", t.Runtime.Find("CycleQuality")!.GetComponent<UiButton>()!.Label);
        t.Click("CycleQuality");
        Assert.Equal("GRAPHICS: HIGH", t.Runtime.Find("CycleQuality")!.GetComponent<UiButton>()!.Label);
        Assert.True(t.Box("highQualityCheckbox").IsOn);
        Assert.False(t.Box("mediumQualityCheckbox").IsOn);
        t.Step();
        Assert.Equal(2, t.Runtime.App.QualityLevel);
    }

    [Fact]
    public void Sensitivity_is_one_value_for_the_pause_slider_the_options_screen_and_the_look_file()
    {
        using var h = new ChainHouse();
        var rt = h.Runtime;
        rt.Input.Virtual.Press(Key.Escape);
        h.Test.Step();
        Assert.True(rt.Find("pausePanel")!.ActiveInHierarchy);
        var pause = Slider(rt, "sensitivitySlider");
        pause.Value = 2f;
        h.Test.Click("Options");
        Assert.Equal(2f, Slider(rt, "optionsSensitivitySlider").Value);

        Slider(rt, "optionsSensitivitySlider").Value = 7f;
        Assert.Equal(7f, pause.Value);
        Assert.True(SettingsFiles.TryLoadLookSettings(h.Test.DataDirectory, out var look, _ => { }));
        Assert.Equal(7f, look.sensitivitySlider);

        h.Test.Click("OptionsBack");
        Assert.True(rt.Find("pausePanel")!.ActiveInHierarchy);
    }

    [Fact]
    public void Field_of_view_and_inverted_look_reach_the_player_camera()
    {
        using var h = new ChainHouse();
        var rt = h.Runtime;
        var look = rt.Single<CamMouseLook>();
        float plain = PitchAfterMouseDown(h, look);
        Assert.NotEqual(0f, plain);

        OptionsStore.Of(rt).Change(o => o with { FieldOfView = 80f, InvertLook = true });
        h.Test.Step();
        Assert.Equal(80f, look.GetComponent<Camera>()!.FieldOfView);
        Assert.Equal(-plain, PitchAfterMouseDown(h, look), 4);
    }

    static float PitchAfterMouseDown(ChainHouse h, CamMouseLook look)
    {
        float before = look.xAxisClamp;
        h.Runtime.Input.Virtual.MoveMouse(0f, 1f);
        h.Test.Step();
        return look.xAxisClamp - before;
    }
}
