using Veshka.Engine;
using Veshka.Game.Interface;

namespace Veshka.Game.Meta;

/// <summary>
/// The menu scene: the start panel, the settings screen with its ten check boxes and the loading
/// panel. Restores the boxes from the settings file, keeps the enemy rules and the quality level in
/// step with the boxes every frame, and stores the choices before the house scene loads.
/// </summary>
public sealed class MainMenu : Component
{

    public SceneObject? startPanel;
    public SceneObject? settingsPanel;
    public SceneObject? loadingPanel;

    public SceneObject? practiceCheckbox;
    public SceneObject? easyCheckbox;
    public SceneObject? normalCheckbox;
    public SceneObject? hardCheckbox;
    public SceneObject? extremeCheckbox;
    public SceneObject? lowQualityCheckbox;
    public SceneObject? mediumQualityCheckbox;
    public SceneObject? highQualityCheckbox;
    public SceneObject? veshkaCheckbox;
    public SceneObject? redCreatureCheckbox;

    /// <summary>The store page listing the studio's other games, set when the release is built; empty when none was.</summary>
    public string moreGamesLink = BuildSettings.StoreLink;
    /// <summary>The line under the menu that tells what the more-games button did.</summary>
    public UiText? moreGamesNote;

    public const string NoLinkNote = "No link to more games is set in this build.";
    public const string OpenedNote = "The games page opens in your browser.";
    public const string NotOpenedNote = "The games page could not be opened.";

    protected override void OnCreate() => Runtime.Singletons.Claim(this);

    protected override void OnDestroyed()
    {
        Runtime.Singletons.Release(this);
    }

    protected override void OnStart()
    {
        LoadSettings();
        CursorOwner.Of(Runtime).Decide();
        Single<AdsController>()?.ShowBanner();
    }

    protected override void OnUpdate()
    {
        var veshka = Box(veshkaCheckbox);
        veshka.IsOn = !Box(practiceCheckbox).IsOn;

        var redCreature = Box(redCreatureCheckbox);
        if (Box(extremeCheckbox).IsOn)
        {
            redCreature.IsOn = true;
            redCreature.Interactable = false;
        }
        else
        {
            redCreature.Interactable = true;
        }

        if (Box(lowQualityCheckbox).IsOn) App.SetQualityLevel(0, applyExpensiveChanges: true);
        else if (Box(mediumQualityCheckbox).IsOn) App.SetQualityLevel(1, applyExpensiveChanges: true);
        else if (Box(highQualityCheckbox).IsOn) App.SetQualityLevel(2, applyExpensiveChanges: true);
    }

    public void Play()
    {
        startPanel?.SetActive(false);
        settingsPanel?.SetActive(true);
    }

    /// <summary>Back from the settings screen to the start panel.</summary>
    public void Back()
    {
        settingsPanel?.SetActive(false);
        startPanel?.SetActive(true);
    }

    public void SettingsPanelPlay()
    {
        // The banner belongs to the menu and the pause screen; left up, it would cover the bottom of the game on every platform.
        Single<AdsController>()?.HideBanner();
        SaveSettings();
        settingsPanel?.SetActive(false);
        loadingPanel?.SetActive(true);
        Scenes.Load(GameNames.Scenes.House);
    }

    /// <summary>Turns on the quality box of that level; its group turns the others off.</summary>
    public void ChooseQuality(int level) =>
        Box(level <= 0 ? lowQualityCheckbox : level == 1 ? mediumQualityCheckbox : highQualityCheckbox).IsOn = true;

    public void SaveSettings() =>
        SettingsFiles.SaveSettings(App.PersistentDataPath, ReadBoxes(), Log.Warning);

    public void LoadSettings()
    {
        if (SettingsFiles.TryLoadSettings(App.PersistentDataPath, out var data, Log.Warning)) ApplyToBoxes(data);
    }

    public void MoreGames()
    {
        string note = string.IsNullOrWhiteSpace(moreGamesLink) ? NoLinkNote : App.OpenUrl(moreGamesLink) ? OpenedNote : NotOpenedNote;
        if (note == NoLinkNote) Log.Info("More games: " + NoLinkNote);
        if (moreGamesNote is null) return;
        moreGamesNote.Text = note;
        moreGamesNote.Object.SetActive(true);
    }

    public void Quit() => App.Quit();

    /// <summary>The choices as the settings file stores them; <c>sensitivitySlider</c> stays 0.</summary>
    internal SaveData ReadBoxes() => new()
    {
        practice = Box(practiceCheckbox).IsOn,
        easy = Box(easyCheckbox).IsOn,
        normal = Box(normalCheckbox).IsOn,
        hard = Box(hardCheckbox).IsOn,
        extreme = Box(extremeCheckbox).IsOn,
        lowQuality = Box(lowQualityCheckbox).IsOn,
        mediumQuality = Box(mediumQualityCheckbox).IsOn,
        highQuality = Box(highQualityCheckbox).IsOn,
        veshka = Box(veshkaCheckbox).IsOn,
        redCreature = Box(redCreatureCheckbox).IsOn,
    };

    /// <summary>
    /// Sets the boxes from a stored record. Boxes in a group are set without the group's reaction,
    /// so a file with two difficulties on restores both, as the game controller reads them.
    /// </summary>
    internal void ApplyToBoxes(SaveData data)
    {
        Box(practiceCheckbox).SetIsOnWithoutNotify(data.practice);
        Box(easyCheckbox).SetIsOnWithoutNotify(data.easy);
        Box(normalCheckbox).SetIsOnWithoutNotify(data.normal);
        Box(hardCheckbox).SetIsOnWithoutNotify(data.hard);
        Box(extremeCheckbox).SetIsOnWithoutNotify(data.extreme);
        Box(lowQualityCheckbox).SetIsOnWithoutNotify(data.lowQuality);
        Box(mediumQualityCheckbox).SetIsOnWithoutNotify(data.mediumQuality);
        Box(highQualityCheckbox).SetIsOnWithoutNotify(data.highQuality);
        Box(veshkaCheckbox).SetIsOnWithoutNotify(data.veshka);
        Box(redCreatureCheckbox).SetIsOnWithoutNotify(data.redCreature);
    }

    static UiCheckBox Box(SceneObject? holder) =>
        holder?.GetComponent<UiCheckBox>() ?? throw new InvalidOperationException("A menu check box is not set in the scene.");
}
