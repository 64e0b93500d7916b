namespace Veshka.Game;

/// <summary>How a dropped item lies: as it was held, or turned like the drop point.</summary>
public enum DropRotation
{
    AsHeld,
    DropPoint,
    /// <summary>The plank: its own drop point, with that point's rotation.</summary>
    PlankDropPoint,
}

/// <summary>One row of the item table: the tag, the prompt while aimed at, and how it is dropped.</summary>
public readonly record struct CarriedItem(string Tag, string DisplayName, DropRotation Rotation);
