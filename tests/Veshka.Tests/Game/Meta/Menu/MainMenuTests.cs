using Veshka.Engine;
using Veshka.Game.Meta;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Meta.Menu;

[Trait("Kind", "Behaviour")]
public sealed class MainMenuTests
{
    static readonly string[] Boxes =
    [
        "practiceCheckbox", "easyCheckbox", "normalCheckbox", "hardCheckbox", "extremeCheckbox",
        "lowQualityCheckbox", "mediumQualityCheckbox", "highQualityCheckbox", "veshkaCheckbox", "redCreatureCheckbox",
    ];

    static TestRuntime Menu(SaveData? stored = null) =>
        GameFixture.Start("MainMenu", beforeLoad: dir =>
        {
            if (stored is not null) Assert.True(SettingsFiles.SaveSettings(dir, stored, _ => { }));
        });

    static void SetBoxes(TestRuntime t, string flags)
    {
        for (var i = 0; i < Boxes.Length; i++) t.Box(Boxes[i]).SetIsOnWithoutNotify(flags[i] == '1');
        t.Step();
    }

    [Fact]
    public void Practice_keeps_veshka_off_whatever_is_clicked_and_leaving_it_brings_her_back()
    {
        using var t = Menu();
        t.Click("Play");
        t.Click("practiceCheckbox");
        Assert.False(t.Box("veshkaCheckbox").IsOn);

        t.Click("veshkaCheckbox");
        Assert.False(t.Box("veshkaCheckbox").IsOn);
        Assert.True(t.Box("redCreatureCheckbox").Interactable);

        t.Click("easyCheckbox");
        Assert.True(t.Box("veshkaCheckbox").IsOn);
        Assert.False(t.Box("practiceCheckbox").IsOn);
    }

    [Fact]
    public void Extreme_locks_the_red_creature_on_and_leaving_it_unlocks_but_keeps_it()
    {
        using var t = Menu();
        t.Click("Play");
        t.Click("extremeCheckbox");
        var red = t.Box("redCreatureCheckbox");
        Assert.True(red.IsOn);
        Assert.False(red.Interactable);
        Assert.False(t.Runtime.Ui.Click("redCreatureCheckbox"));

        t.Click("hardCheckbox");
        Assert.True(red.IsOn);
        Assert.True(red.Interactable);
        t.Click("redCreatureCheckbox");
        Assert.False(red.IsOn);
    }

    [Theory]
    [InlineData("0010010010", 0)]
    [InlineData("0010001010", 1)]
    [InlineData("0010000110", 2)]
    [InlineData("0010011110", 0)]
    public void The_first_quality_box_on_sets_the_level_at_once(string flags, int level)
    {
        using var t = Menu();
        SetBoxes(t, flags);
        Assert.Equal(level, t.Runtime.App.QualityLevel);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void With_no_quality_box_on_the_level_stays(int level)
    {
        using var t = Menu();
        t.Runtime.App.SetQualityLevel(level);
        SetBoxes(t, "0010000010");
        t.Step(3);
        Assert.Equal(level, t.Runtime.App.QualityLevel);
    }

    [Fact]
    public void Difficulty_and_quality_are_one_choice_each()
    {
        using var t = Menu();
        t.Click("Play");
        t.Click("hardCheckbox");
        t.Click("highQualityCheckbox");
        t.Click("hardCheckbox");

        Assert.Equal(["hardCheckbox"], Boxes[..5].Where(b => t.Box(b).IsOn));
        Assert.Equal(["highQualityCheckbox"], Boxes[5..8].Where(b => t.Box(b).IsOn));
    }

    [Fact]
    public void Without_a_file_the_scene_choices_stand()
    {
        using var t = Menu();
        t.Step();
        Assert.Equal("0010001010", string.Concat(Boxes.Select(b => t.Box(b).IsOn ? '1' : '0')));
        Assert.Equal(1, t.Runtime.App.QualityLevel);
    }

    [Fact]
    public void The_menu_restores_the_stored_choices_even_two_difficulties_at_once()
    {
        using var t = Menu(new SaveData { easy = true, hard = true, highQuality = true, veshka = true, redCreature = true });
        t.Step();
        Assert.Equal("0101000111", string.Concat(Boxes.Select(b => t.Box(b).IsOn ? '1' : '0')));
        Assert.Equal(2, t.Runtime.App.QualityLevel);
    }

    [Fact]
    public void Starting_a_game_stores_the_choices_and_loads_the_house()
    {
        using var t = Menu();
        t.Click("Play");
        Assert.False(t.Runtime.Graph.FindIncludingInactive("startPanel")!.ActiveSelf);
        t.Click("practiceCheckbox");
        t.Click("lowQualityCheckbox");
        t.Click("redCreatureCheckbox");
        t.Runtime.Ui.Click("SettingsPanelPlay");
        Assert.True(t.Runtime.Graph.FindIncludingInactive("loadingPanel")!.ActiveSelf);
        t.Step();

        Assert.Equal("VeshkaHouse", t.Runtime.Scenes.ActiveSceneName);
        Assert.True(SettingsFiles.TryLoadSettings(t.DataDirectory, out var saved, _ => { }));
        Assert.True(saved.practice && saved.lowQuality && saved.redCreature);
        Assert.False(saved.veshka || saved.normal || saved.mediumQuality);
        Assert.Equal(0f, saved.sensitivitySlider);
    }

    [Fact]
    public void The_mouse_works_the_menu_through_to_the_house()
    {
        using var t = Menu();
        t.Run(0.5f);
        foreach (var name in new[] { "Play", "hardCheckbox", "lowQualityCheckbox", "redCreatureCheckbox", "SettingsPanelPlay" })
        {
            var element = t.Runtime.Graph.Find(name)!.GetComponent<UiElement>()!;
            t.Runtime.Input.Virtual.SetPointer(element.ScreenRect().Center);
            t.Runtime.Input.Virtual.SetMouseButton(0, true);
            t.Step();
            t.Runtime.Input.Virtual.SetMouseButton(0, false);
            t.Step();
        }
        t.Step();

        Assert.Equal("VeshkaHouse", t.Runtime.Scenes.ActiveSceneName);
        Assert.True(SettingsFiles.TryLoadSettings(t.DataDirectory, out var saved, _ => { }));
        Assert.True(saved.hard && saved.lowQuality && saved.redCreature && saved.veshka);
        Assert.False(saved.normal || saved.mediumQuality);
    }

    [Fact]
    public void SaveGame_writes_and_reads_the_same_file_on_the_menu_boxes()
    {
        using var t = Menu();
        var saveGame = t.Runtime.Graph.FindComponent<SaveGame>()!;
        t.Click("Play");
        t.Click("extremeCheckbox");
        saveGame.SaveSettings();
        t.Click("easyCheckbox");

        saveGame.LoadSettings();
        Assert.True(t.Box("extremeCheckbox").IsOn);
        Assert.False(t.Box("easyCheckbox").IsOn);
        Assert.True(SettingsFiles.TryLoadSettings(t.DataDirectory, out var saved, _ => { }));
        Assert.True(saved.extreme && saved.redCreature && saved.veshka);
    }

    [Fact]
    public void A_broken_settings_file_is_reported_once_and_the_menu_opens_with_its_defaults()
    {
        using var t = GameFixture.Start("MainMenu", beforeLoad: dir =>
        {
            Directory.CreateDirectory(SettingsFiles.DataFolder(dir));
            File.WriteAllBytes(SettingsFiles.SettingsPath(dir), [0, 1, 0, 0, 0, 0xFF]);
        });
        t.Step();

        Assert.Equal(1, t.Runtime.Log.WarningCount);
        Assert.True(t.Box("normalCheckbox").IsOn);
        Assert.True(File.Exists(SettingsFiles.SettingsPath(t.DataDirectory)));
    }

    const string StoreLink = "https://games.example.org/veshka";

    [Fact]
    public void More_games_opens_the_link_set_at_release_says_so_on_screen_and_quit_quits()
    {
        using var t = Menu();
        var opener = new RecordingOpener();
        t.Runtime.App.UrlOpener = opener;
        t.Runtime.Single<MainMenu>().moreGamesLink = StoreLink;

        t.Click("MoreGames");
        t.Step();

        Assert.Equal([new Uri(StoreLink)], opener.Opened);
        Assert.Equal("The games page opens in your browser.", t.Runtime.Find("moreGamesNote")!.GetComponent<UiText>()!.Text);
        t.Click("Quit");
        Assert.True(t.Runtime.App.QuitRequested);
    }

    [Theory]
    [InlineData("", "No link to more games is set in this build.", 0)]
    [InlineData(StoreLink, "The games page could not be opened.", 1)]
    public void More_games_without_a_link_or_a_browser_says_on_screen_what_happened(string link, string note, int tries)
    {
        using var t = Menu();
        var opener = new FailingOpener();
        t.Runtime.App.UrlOpener = opener;
        t.Runtime.Single<MainMenu>().moreGamesLink = link;
        Assert.False(t.Runtime.Graph.FindIncludingInactive("moreGamesNote")!.ActiveSelf);

        t.Click("MoreGames");
        t.Step();

        Assert.Equal(tries, opener.Tries);
        var shown = t.Runtime.Find("moreGamesNote")!.GetComponent<UiText>()!;
        Assert.True(shown.Object.ActiveInHierarchy);
        Assert.Equal(note, shown.Text);
    }

    [Fact]
    public void The_build_names_no_placeholder_store_link()
    {
        Assert.True(BuildSettings.StoreLink.Length == 0 || BuildSettings.StoreLink.StartsWith("https://", StringComparison.Ordinal), BuildSettings.StoreLink);
        Assert.DoesNotContain("example.com", BuildSettings.StoreLink);
    }

    sealed class FailingOpener : IUrlOpener
    {
        public int Tries;
        public void Open(Uri link)
        {
            Tries++;
            throw new InvalidOperationException("no browser");
        }
    }

    [Fact]
    public void The_menu_frees_the_cursor_and_shows_the_banner()
    {
        using var t = GameFixture.Start("Splash");
        t.Runtime.App.CursorVisible = false;
        t.Runtime.App.CursorLockState = CursorLockMode.Locked;
        t.Runtime.Scenes.LoadNow("MainMenu");
        t.Run(0.5f);

        Assert.True(t.Runtime.App.CursorVisible);
        Assert.Equal(CursorLockMode.None, t.Runtime.App.CursorLockState);
        Assert.NotNull(t.Network.VisibleBanner);
    }

    sealed class RecordingOpener : IUrlOpener
    {
        public readonly List<Uri> Opened = [];
        public void Open(Uri link) => Opened.Add(link);
    }

    [Theory]
    [InlineData(Platform.Desktop)]
    [InlineData(Platform.Android)]
    [InlineData(Platform.Editor)]
    public void The_menu_banner_does_not_follow_the_player_into_the_house(Platform platform)
    {
        using var t = GameFixture.Start("MainMenu", platform);
        t.Run(0.5f);
        var strip = t.Runtime.Graph.FindIncludingInactive("bannerStrip")!;
        Assert.True(strip.ActiveSelf);
        t.Click("Play");
        t.Runtime.Ui.Click("SettingsPanelPlay");
        t.Run(0.5f);
        Assert.Equal("VeshkaHouse", t.Runtime.Scenes.ActiveSceneName);
        Assert.False(strip.ActiveInHierarchy);
    }
}
