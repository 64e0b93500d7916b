using Veshka.Engine;
using Veshka.Game.Players;

namespace Veshka.Game.Meta;

/// <summary>
/// The options screen, its own panel opened from the start panel or the pause panel. Every control
/// saves at once: the options into the options file, the look sensitivity into the look settings
/// file through the pause slider, so the two screens always show the same value.
/// </summary>
public sealed class OptionsScreen : Component
{
    public static readonly string[] QualityNames = ["LOW", "MEDIUM", "HIGH"];
    public const string QualityLabelPrefix = "GRAPHICS: ";
    public const string CaptionSizeLabelPrefix = "SIZE: ";

    public SceneObject? optionsPanel;
    /// <summary>The panel the screen was opened from; shown again by <see cref="OptionsBack"/>.</summary>
    public SceneObject? returnPanel;
    /// <summary>In the house the screen belongs to the pause: once the game runs again it closes.</summary>
    public bool closeWhenTimeRuns;
    public float defaultSensitivity = 3f;

    public UiSlider? masterVolumeSlider;
    public UiSlider? effectsVolumeSlider;
    public UiSlider? ambienceVolumeSlider;
    public UiSlider? brightnessSlider;
    public UiSlider? fieldOfViewSlider;
    public UiSlider? optionsSensitivitySlider;
    public UiCheckBox? invertLookCheckbox;
    public UiCheckBox? captionsCheckbox;
    public UiCheckBox? objectiveCheckbox;
    public UiCheckBox? headphoneCheckbox;
    public UiButton? qualityButton;
    public UiButton? captionSizeButton;

    OptionsStore Store => OptionsStore.Of(Runtime);

    protected override void OnStart()
    {
        Hook(masterVolumeSlider, v => Store.Change(o => o with { MasterVolume = v }));
        Hook(effectsVolumeSlider, v => Store.Change(o => o with { EffectsVolume = v }));
        Hook(ambienceVolumeSlider, v => Store.Change(o => o with { AmbienceVolume = v }));
        Hook(brightnessSlider, v => Store.Change(o => o with { Brightness = v }));
        Hook(fieldOfViewSlider, v => Store.Change(o => o with { FieldOfView = v }));
        Hook(optionsSensitivitySlider, SetSensitivity);
        Hook(invertLookCheckbox, on => Store.Change(o => o with { InvertLook = on }));
        Hook(captionsCheckbox, on => Store.Change(o => o with { Captions = on }));
        Hook(objectiveCheckbox, on => Store.Change(o => o with { ShowObjective = on }));
        Hook(headphoneCheckbox, on => Store.Change(o => o with { HeadphoneSound = on }));
    }

    protected override void OnUpdate()
    {
        if (closeWhenTimeRuns && Time.TimeScale > 0f && optionsPanel is { ActiveSelf: true }) optionsPanel.SetActive(false);
    }

    /// <summary>Opens the screen with the values in force. Bound to the "Options" buttons.</summary>
    public void Options()
    {
        Refresh();
        returnPanel?.SetActive(false);
        optionsPanel?.SetActive(true);
    }

    public void OptionsBack()
    {
        optionsPanel?.SetActive(false);
        returnPanel?.SetActive(true);
    }

    /// <summary>Steps the graphics quality round low, medium and high.</summary>
    public void CycleQuality()
    {
        int level = (App.QualityLevel + 1) % QualityNames.Length;
        // In the menu the quality boxes rule the level every frame, so the box is what changes.
        if (Single<MainMenu>() is { } menu) menu.ChooseQuality(level);
        App.SetQualityLevel(level, applyExpensiveChanges: true);
        ShowQuality(level);
    }

    /// <summary>Steps the caption size round small, medium and large.</summary>
    public void CycleCaptionSize()
    {
        var sizes = GameOptions.CaptionSizes;
        int next = (Array.IndexOf(sizes, Store.Current.CaptionSize) + 1) % sizes.Length;
        Store.Change(o => o with { CaptionSize = sizes[next] });
        ShowCaptionSize();
    }

    /// <summary>The look sensitivity the pause slider holds, or the stored one where there is no slider.</summary>
    public float CurrentSensitivity()
    {
        if (Single<CamMouseLook>()?.sensitivitySlider is { } slider) return slider.Value;
        if (SettingsFiles.TryLoadLookSettings(App.PersistentDataPath, out var data, Log.Warning) && float.IsFinite(data.sensitivitySlider))
            return data.sensitivitySlider;
        return defaultSensitivity;
    }

    void SetSensitivity(float value)
    {
        if (Single<CamMouseLook>() is { sensitivitySlider: { } slider } look)
        {
            slider.Value = value;
            look.SaveSettings();
            return;
        }
        SettingsFiles.SaveLookSettings(App.PersistentDataPath, new SaveCamMouseLookData { sensitivitySlider = value }, Log.Warning);
    }

    void Refresh()
    {
        var o = Store.Current;
        masterVolumeSlider?.SetValueWithoutNotify(o.MasterVolume);
        effectsVolumeSlider?.SetValueWithoutNotify(o.EffectsVolume);
        ambienceVolumeSlider?.SetValueWithoutNotify(o.AmbienceVolume);
        brightnessSlider?.SetValueWithoutNotify(o.Brightness);
        fieldOfViewSlider?.SetValueWithoutNotify(o.FieldOfView);
        optionsSensitivitySlider?.SetValueWithoutNotify(CurrentSensitivity());
        invertLookCheckbox?.SetIsOnWithoutNotify(o.InvertLook);
        captionsCheckbox?.SetIsOnWithoutNotify(Store.CaptionsOn);
        objectiveCheckbox?.SetIsOnWithoutNotify(o.ShowObjective);
        headphoneCheckbox?.SetIsOnWithoutNotify(o.HeadphoneSound);
        ShowQuality(App.QualityLevel);
        ShowCaptionSize();
    }

    void ShowCaptionSize()
    {
        if (captionSizeButton is not null) captionSizeButton.Label = CaptionSizeLabelPrefix + Store.Current.CaptionSize.ToUpperInvariant();
    }

    void ShowQuality(int level)
    {
        if (qualityButton is not null) qualityButton.Label = QualityLabelPrefix + QualityNames[Math.Clamp(level, 0, QualityNames.Length - 1)];
    }

    static void Hook(UiSlider? slider, Action<float> changed)
    {
        if (slider is not null) slider.ValueChanged += changed;
    }

    static void Hook(UiCheckBox? box, Action<bool> changed)
    {
        if (box is not null) box.ValueChanged += changed;
    }
}
