using System.Numerics;

namespace Veshka.Engine;

/// <summary>A horizontal slider: pressing or dragging sets the value from the pointer's position.</summary>
public sealed class UiSlider : UiElement
{
    private float value;

    public UiSlider() => BlocksPointer = true;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public event Action<float>? ValueChanged;

    public float Value
    {
        get => value;
        set
        {
            float v = Math.Clamp(value, MathF.Min(MinValue, MaxValue), MathF.Max(MinValue, MaxValue));
            if (v == this.value) return;
            this.value = v;
            ValueChanged?.Invoke(v);
        }
    }

    /// <summary>The value as 0..1 along the track.</summary>
    public float Normalized => MaxValue == MinValue ? 0f : (value - MinValue) / (MaxValue - MinValue);

    public void SetValueWithoutNotify(float v) =>
        value = Math.Clamp(v, MathF.Min(MinValue, MaxValue), MathF.Max(MinValue, MaxValue));

    internal override void PointerDown(Vector2 p, UiRect rect) => PointerDrag(p, rect);

    internal override void PointerDrag(Vector2 p, UiRect rect)
    {
        if (!Interactable || rect.Width <= 0f) return;
        float t = Math.Clamp((p.X - rect.X) / rect.Width, 0f, 1f);
        Value = MinValue + t * (MaxValue - MinValue);
    }
}
