namespace Veshka.Engine;

/// <summary>
/// A check box: a click toggles it while interactable. In a <see cref="UiCheckBoxGroup"/>, turning one on
/// turns the others of the group off.
/// </summary>
public sealed class UiCheckBox : UiPressable
{
    private bool isOn;

    public string Label { get; set; } = "";
    public float FontSize { get; set; } = 24f;
    public UiCheckBoxGroup? Group { get; set; }
    public event Action<bool>? ValueChanged;

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            if (value) Group?.OnTurnedOn(this);
            ValueChanged?.Invoke(value);
        }
    }

    /// <summary>Sets the state without telling listeners (for loading saved choices).</summary>
    public void SetIsOnWithoutNotify(bool value) => isOn = value;

    internal override bool Click()
    {
        if (!Interactable) return false;
        // A group that must keep one box on refuses to turn its last box off.
        if (IsOn && Group is { AllowSwitchOff: false }) return true;
        IsOn = !IsOn;
        return true;
    }
}
