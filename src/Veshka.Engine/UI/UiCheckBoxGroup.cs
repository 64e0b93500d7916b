namespace Veshka.Engine;

/// <summary>Makes its check boxes exclusive: at most one is on at a time.</summary>
public sealed class UiCheckBoxGroup : Component
{
    private readonly List<UiCheckBox> boxes = new();

    /// <summary>Whether a click may turn the box that is on off, leaving none on.</summary>
    public bool AllowSwitchOff { get; set; } = true;

    public IReadOnlyList<UiCheckBox> Boxes => boxes;

    public void Register(UiCheckBox box)
    {
        if (!boxes.Contains(box)) boxes.Add(box);
        box.Group = this;
    }

    internal void OnTurnedOn(UiCheckBox on)
    {
        foreach (var b in boxes)
            if (b != on && b.IsOn) b.IsOn = false;
    }
}
