using System.Globalization;
using Veshka.Engine;

namespace Veshka.Game.Interface;

/// <summary>Shows a slider's value beside it, written again only when the value moves.</summary>
public sealed class SliderValueText : Component
{
    public UiSlider? slider;
    /// <summary>The value's format ({0}), after <see cref="scale"/>: "{0:0}%" for a volume, "{0:0}°" for an angle.</summary>
    public string format = "{0:0.0}";
    public float scale = 1f;

    UiText? valueText;
    float shown = float.NaN;

    protected override void OnCreate() => valueText = GetComponent<UiText>();

    protected override void OnEnabled() => Show(force: true);

    protected override void OnUpdate() => Show(force: false);

    void Show(bool force)
    {
        if (slider is null || valueText is null) return;
        float value = slider.Value;
        if (!force && value == shown) return;
        shown = value;
        valueText.Text = string.Format(CultureInfo.InvariantCulture, format, value * scale);
    }
}
