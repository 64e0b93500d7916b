using System.Numerics;
using Veshka.Content.Scenes.Startup;
using Veshka.Engine;
using Veshka.Game;
using Veshka.Game.Meta;

namespace Veshka.Content.Scenes.Menu;

/// <summary>
/// The menu scene "MainMenu": the start panel, the settings screen with its three groups of check
/// boxes and the loading panel. Objects are named after the fields and operations they serve.
/// </summary>
internal static class MainMenuScene
{

    static readonly Vector2 MenuButtonSize = new(340, 60);
    const float MenuButtonSpacing = 74f;
    static readonly Vector2 StartColumn = new(0.5f, 0.5f);
    static readonly Vector2 GroupSize = new(360, 350);
    const float GroupSpacing = 390f;
    const float GroupTop = -135f;
    const float GroupCenterY = -25f;
    static readonly Vector2 CheckBoxSize = new(290, 44);
    const float CheckBoxSpacing = 58f;
    static readonly Vector2 SettingsButtonSize = new(260, 58);
    static readonly Vector2 VersionOffset = new(-90, -20);
    static readonly Vector2 VersionBox = new(160, 28);
    const float VersionSize = 18f;

    public static void Build(GameRuntime rt)
    {
        StartupServices.EnsureAds(rt);

        var camera = rt.CreateObject("Main Camera");
        camera.Tag = GameNames.Tags.MainCamera;
        camera.AddComponent<Camera>().Background = MenuStyle.Background;

        var canvas = UiKit.Canvas(rt, "MenuCanvas").Transform;
        UiKit.FullPanel(rt, "Backdrop", canvas, MenuStyle.Background, blocks: false);
        // A faint ghost of the title looms behind everything.
        UiKit.Text(rt, "Haunt", canvas, "VESHKA", 360, MenuStyle.Blood.WithAlpha(0.07f), UiKit.Center, new Vector2(0, -40), new Vector2(1400, 420));

        var menuObject = rt.CreateObject("MainMenu");
        var menu = menuObject.AddComponent<MainMenu>();
        menuObject.AddComponent<SaveGame>();

        menu.startPanel = BuildStartPanel(rt, canvas, menu);
        menu.settingsPanel = BuildSettingsPanel(rt, canvas, menu);
        menu.loadingPanel = BuildLoadingPanel(rt, canvas);
        var options = OptionsPanelBuilder.Build(rt, canvas, menu.startPanel, closeWhenTimeRuns: false, MenuStyle.Background);
        UiKit.Button(rt, "Options", menu.startPanel.Transform, "OPTIONS", StartColumn, new Vector2(0, MenuButtonSpacing), MenuButtonSize, options.Options);
        menu.settingsPanel.SetActive(false);
        menu.loadingPanel.SetActive(false);
        // Small in the corner, so a player can tell which release they run.
        UiKit.Text(rt, "versionText", canvas, "v" + rt.App.Version, VersionSize, MenuStyle.Ash, Vector2.One, VersionOffset, VersionBox, TextAlign.BottomRight);
    }

    static SceneObject BuildStartPanel(GameRuntime rt, Transform canvas, MainMenu menu)
    {
        var panel = UiKit.FullPanel(rt, "startPanel", canvas, Color.Clear, blocks: false);
        var t = panel.Transform;
        UiKit.Text(rt, "title", t, "VESHKA", MenuStyle.TitleSize, MenuStyle.Blood, new Vector2(0.5f, 0.24f), Vector2.Zero, new Vector2(900, 150));
        UiKit.Text(rt, "subtitle", t, "Three nights. One house. She is already awake.", MenuStyle.BodySize, MenuStyle.Ash,
            new Vector2(0.5f, 0.36f), Vector2.Zero, new Vector2(900, 40));

        // The options button goes second, once the options screen is built.
        UiKit.Button(rt, "Play", t, "PLAY", StartColumn, new Vector2(0, 0), MenuButtonSize, menu.Play);
        UiKit.Button(rt, "MoreGames", t, "MORE GAMES", StartColumn, new Vector2(0, 2 * MenuButtonSpacing), MenuButtonSize, menu.MoreGames);
        UiKit.Button(rt, "Quit", t, "QUIT", StartColumn, new Vector2(0, 3 * MenuButtonSpacing), MenuButtonSize, menu.Quit);
        menu.moreGamesNote = UiKit.Text(rt, "moreGamesNote", t, "", MenuStyle.BodySize, MenuStyle.Ash, StartColumn,
            new Vector2(0, 3 * MenuButtonSpacing + 52), new Vector2(900, 36));
        menu.moreGamesNote.Object.SetActive(false);
        return panel;
    }

    static SceneObject BuildSettingsPanel(GameRuntime rt, Transform canvas, MainMenu menu)
    {
        var panel = UiKit.FullPanel(rt, "settingsPanel", canvas, Color.Clear, blocks: false);
        var t = panel.Transform;
        UiKit.Text(rt, "settingsTitle", t, "BEFORE YOU GO IN", MenuStyle.HeadingSize, MenuStyle.Bone, new Vector2(0.5f, 0.1f), Vector2.Zero, new Vector2(900, 70));

        var difficulty = Group(rt, t, "difficultyGroup", "DIFFICULTY", -GroupSpacing);
        menu.practiceCheckbox = Box(rt, difficulty, "practiceCheckbox", "Practice (no ghosts)", 0, on: false);
        menu.easyCheckbox = Box(rt, difficulty, "easyCheckbox", "Easy", 1, on: false);
        menu.normalCheckbox = Box(rt, difficulty, "normalCheckbox", "Normal", 2, on: true);
        menu.hardCheckbox = Box(rt, difficulty, "hardCheckbox", "Hard", 3, on: false);
        menu.extremeCheckbox = Box(rt, difficulty, "extremeCheckbox", "Extreme", 4, on: false);
        Exclusive(difficulty, menu.practiceCheckbox, menu.easyCheckbox, menu.normalCheckbox, menu.hardCheckbox, menu.extremeCheckbox);

        var quality = Group(rt, t, "qualityGroup", "GRAPHICS", 0);
        menu.lowQualityCheckbox = Box(rt, quality, "lowQualityCheckbox", "Low", 0, on: false);
        menu.mediumQualityCheckbox = Box(rt, quality, "mediumQualityCheckbox", "Medium", 1, on: true);
        menu.highQualityCheckbox = Box(rt, quality, "highQualityCheckbox", "High", 2, on: false);
        Exclusive(quality, menu.lowQualityCheckbox, menu.mediumQualityCheckbox, menu.highQualityCheckbox);

        var enemies = Group(rt, t, "enemiesGroup", "ENEMIES", GroupSpacing);
        menu.veshkaCheckbox = Box(rt, enemies, "veshkaCheckbox", "Veshka", 0, on: true);
        menu.redCreatureCheckbox = Box(rt, enemies, "redCreatureCheckbox", "Red Creature", 1, on: false);
        UiKit.Text(rt, "enemiesHint", enemies, "Veshka hunts unless you practise.\nExtreme always brings the Red Creature.",
            18, MenuStyle.Ash, UiKit.Center, new Vector2(0, 80), new Vector2(330, 80));

        var row = new Vector2(0.5f, 0.81f);
        UiKit.Button(rt, "Back", t, "BACK", row, new Vector2(-170, 0), SettingsButtonSize, menu.Back).IsCancel = true;
        UiKit.Button(rt, "SettingsPanelPlay", t, "ENTER THE HOUSE", row, new Vector2(170, 0), SettingsButtonSize, menu.SettingsPanelPlay);
        return panel;
    }

    static SceneObject BuildLoadingPanel(GameRuntime rt, Transform canvas)
    {
        var panel = UiKit.FullPanel(rt, "loadingPanel", canvas, MenuStyle.Background);
        UiKit.Text(rt, "loadingText", panel.Transform, "LOADING...", MenuStyle.HeadingSize, MenuStyle.Bone, UiKit.Center, new Vector2(0, -20), new Vector2(800, 70));
        UiKit.Text(rt, "loadingHint", panel.Transform, "Keep quiet. Whatever you drop, she hears.", MenuStyle.BodySize, MenuStyle.Ash,
            UiKit.Center, new Vector2(0, 50), new Vector2(900, 40));
        return panel;
    }

    static Transform Group(GameRuntime rt, Transform parent, string name, string title, float x)
    {
        var frame = UiKit.Frame(rt, name, parent, UiKit.Center, new Vector2(x, GroupCenterY), GroupSize);
        UiKit.Text(rt, name + "Title", frame.Transform, title, MenuStyle.GroupTitleSize, MenuStyle.Blood, UiKit.Center,
            new Vector2(0, -GroupSize.Y / 2 + 34), new Vector2(GroupSize.X - 20, 40));
        return frame.Transform;
    }

    static SceneObject Box(GameRuntime rt, Transform group, string name, string label, int row, bool on)
    {
        var box = UiKit.CheckBox(rt, name, group, label, new Vector2(0, GroupTop + 40 + row * CheckBoxSpacing), CheckBoxSize, on);
        return box.Object;
    }

    /// <summary>One choice at a time within the group; a click on the chosen box keeps it.</summary>
    static void Exclusive(Transform group, params SceneObject[] boxes)
    {
        var exclusive = group.Object.AddComponent<UiCheckBoxGroup>();
        exclusive.AllowSwitchOff = false;
        foreach (var box in boxes) exclusive.Register(box.GetComponent<UiCheckBox>()!);
    }
}
