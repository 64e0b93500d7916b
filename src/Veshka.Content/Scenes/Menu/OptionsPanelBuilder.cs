using System.Numerics;
using Veshka.Content.Rigs.Player;
using Veshka.Engine;
using Veshka.Game;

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

        screen.masterVolumeSlider = Slider(rt, t, "masterVolumeSlider", "MASTER VOLUME", 0, 0f, 1f);
        screen.effectsVolumeSlider = Slider(rt, t, "effectsVolumeSlider", "EFFECTS VOLUME", 1, 0f, 1f);
        screen.ambienceVolumeSlider = Slider(rt, t, "ambienceVolumeSlider", "AMBIENCE VOLUME", 2, 0f, 1f);
        screen.brightnessSlider = Slider(rt, t, "brightnessSlider", "BRIGHTNESS", 3, RenderRegistry.MinBrightness, RenderRegistry.MaxBrightness);
        screen.fieldOfViewSlider = Slider(rt, t, "fieldOfViewSlider", "FIELD OF VIEW", 4, GameOptions.MinFieldOfView, GameOptions.MaxFieldOfView);
        screen.optionsSensitivitySlider = Slider(rt, t, "optionsSensitivitySlider", "LOOK SENSITIVITY", 5, look.Min, look.Max);

        screen.invertLookCheckbox = Box(rt, t, "invertLookCheckbox", "Invert vertical look", 0);
        screen.captionsCheckbox = Box(rt, t, "captionsCheckbox", "Captions", 1);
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

    static UiSlider Slider(GameRuntime rt, Transform t, string name, string label, int row, float min, float max)
    {
        float y = FirstRow + row * RowSpacing;
        UiKit.Text(rt, name + "Label", t, label, MenuStyle.BodySize, MenuStyle.Bone, Center, new Vector2(LeftColumn, y - 18), LabelSize, TextAlign.Left);
        var slider = rt.CreateObject(name, t).AddComponent<UiSlider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Place(Center, new Vector2(LeftColumn, y + 16), SliderSize, Center);
        return slider;
    }

    static UiCheckBox Box(GameRuntime rt, Transform t, string name, string label, int row) =>
        UiKit.CheckBox(rt, name, t, label, new Vector2(RightColumn, FirstRow + row * RowSpacing), CheckBoxSize, on: false);
}
