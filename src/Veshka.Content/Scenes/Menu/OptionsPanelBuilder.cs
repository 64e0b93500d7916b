using System.Numerics;
using Veshka.Content.Rigs.Player;
using Veshka.Engine;
using Veshka.Game.Interface;
using Veshka.Game.Meta;

namespace Veshka.Content.Scenes.Menu;

/// <summary>
/// The options screen as its own full-screen panel: volumes, brightness, field of view and look
/// sensitivity on the left; look, captions, objective and graphics on the right. Built hidden.
/// </summary>
internal static class OptionsPanelBuilder
{
    static readonly Vector2 Center = UiKit.Center;
    static readonly Vector2 SliderSize = new(380, 26);
    static readonly Vector2 LabelSize = new(380, 30);
    const float RowSpacing = 68f;
    const float FirstRow = -200f;
    const float LeftColumn = -250f;
    const float RightColumn = 260f;
    static readonly Vector2 CheckBoxSize = new(360, 44);
    static readonly Vector2 ButtonSize = new(360, 56);
    const float CaptionsBoxWidth = 176f;
    const float CaptionSizeWidth = 176f;

    public static OptionsScreen Build(GameRuntime rt, Transform canvas, SceneObject returnPanel, bool closeWhenTimeRuns, Color veil)
    {
        var panel = UiKit.FullPanel(rt, "optionsPanel", canvas, veil);
        panel.AddComponent<PointerPanel>();
        var t = panel.Transform;
        var screen = panel.AddComponent<OptionsScreen>();
        screen.optionsPanel = panel;
        screen.returnPanel = returnPanel;
        screen.closeWhenTimeRuns = closeWhenTimeRuns;
        var look = LookSensitivityRange.For(rt.App.Platform);
        screen.defaultSensitivity = look.Default;

        UiKit.Text(rt, "optionsTitle", t, "OPTIONS", MenuStyle.HeadingSize, MenuStyle.Blood, new Vector2(0.5f, 0.1f), Vector2.Zero, new Vector2(800, 70));

        screen.masterVolumeSlider = Slider(rt, t, "masterVolumeSlider", "MASTER VOLUME", 0, 0f, 1f, Percent, 100f);
        screen.effectsVolumeSlider = Slider(rt, t, "effectsVolumeSlider", "EFFECTS VOLUME", 1, 0f, 1f, Percent, 100f);
        screen.ambienceVolumeSlider = Slider(rt, t, "ambienceVolumeSlider", "AMBIENCE VOLUME", 2, 0f, 1f, Percent, 100f);
        screen.brightnessSlider = Slider(rt, t, "brightnessSlider", "BRIGHTNESS", 3, RenderRegistry.MinBrightness, RenderRegistry.MaxBrightness, "{0:0.00}");
        screen.fieldOfViewSlider = Slider(rt, t, "fieldOfViewSlider", "FIELD OF VIEW", 4, GameOptions.MinFieldOfView, GameOptions.MaxFieldOfView, "{0:0}°");
        screen.optionsSensitivitySlider = Slider(rt, t, "optionsSensitivitySlider", "LOOK SENSITIVITY", 5, look.Min, look.Max, SensitivityFormat);

        screen.invertLookCheckbox = Box(rt, t, "invertLookCheckbox", "Invert vertical look", 0);
        // The captions' box shares its row with their size, which steps round small, medium and large.
        screen.captionsCheckbox = UiKit.CheckBox(rt, "captionsCheckbox", t, "Captions",
            new Vector2(RightColumn - (CheckBoxSize.X - CaptionsBoxWidth) / 2f, FirstRow + RowSpacing), new Vector2(CaptionsBoxWidth, CheckBoxSize.Y), on: false);
        screen.captionSizeButton = UiKit.Button(rt, "CycleCaptionSize", t, OptionsScreen.CaptionSizeLabelPrefix, Center,
            new Vector2(RightColumn + (CheckBoxSize.X - CaptionSizeWidth) / 2f, FirstRow + RowSpacing), new Vector2(CaptionSizeWidth, CheckBoxSize.Y), screen.CycleCaptionSize);
        screen.captionSizeButton.FontSize = MenuStyle.BodySize;
        screen.objectiveCheckbox = Box(rt, t, "objectiveCheckbox", "Objective line", 2);
        screen.headphoneCheckbox = Box(rt, t, "headphoneCheckbox", "Headphone sound", 3);
        screen.qualityButton = UiKit.Button(rt, "CycleQuality", t, OptionsScreen.QualityLabelPrefix, Center,
            new Vector2(RightColumn, FirstRow + 4 * RowSpacing), ButtonSize, screen.CycleQuality);

        // Keys only matter where there is a keyboard.
        if (rt.App.Platform != Platform.Android)
        {
            var controls = ControlsPanelBuilder.Build(rt, canvas, panel, veil);
            UiKit.Button(rt, "Controls", t, "CONTROLS", Center, new Vector2(RightColumn, FirstRow + 5 * RowSpacing + 10), ButtonSize, controls.Controls);
        }

        UiKit.Button(rt, "OptionsBack", t, "BACK", new Vector2(0.5f, 0.84f), Vector2.Zero, ButtonSize, screen.OptionsBack).IsCancel = true;
        panel.SetActive(false);
        return screen;
    }

    const string Percent = "{0:0}%";
    /// <summary>How the look sensitivity reads, here and under the pause menu's slider.</summary>
    public const string SensitivityFormat = "{0:0.0}";

    static UiSlider Slider(GameRuntime rt, Transform t, string name, string label, int row, float min, float max, string format, float scale = 1f)
    {
        float y = FirstRow + row * RowSpacing;
        UiKit.Text(rt, name + "Label", t, label, MenuStyle.BodySize, MenuStyle.Bone, Center, new Vector2(LeftColumn, y - 18), LabelSize, TextAlign.Left);
        var slider = rt.CreateObject(name, t).AddComponent<UiSlider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Place(Center, new Vector2(LeftColumn, y + 16), SliderSize, Center);
        ValueText(rt, t, name + "Value", slider, Center, new Vector2(LeftColumn, y - 18), LabelSize, format, scale);
        return slider;
    }

    /// <summary>The slider's value, right-aligned on the line of its label.</summary>
    public static void ValueText(GameRuntime rt, Transform t, string name, UiSlider slider, Vector2 anchor, Vector2 offset, Vector2 size, string format, float scale = 1f)
    {
        var text = UiKit.Text(rt, name, t, "", MenuStyle.BodySize, MenuStyle.Bone, anchor, offset, size, TextAlign.Right);
        var value = text.Object.AddComponent<SliderValueText>();
        value.slider = slider;
        value.format = format;
        value.scale = scale;
    }

    static UiCheckBox Box(GameRuntime rt, Transform t, string name, string label, int row) =>
        UiKit.CheckBox(rt, name, t, label, new Vector2(RightColumn, FirstRow + row * RowSpacing), CheckBoxSize, on: false);
}
