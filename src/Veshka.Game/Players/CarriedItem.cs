using Veshka.Engine;

namespace Veshka.Game.Players;

/// <summary>How a dropped item lies: as it was held, or turned like the drop point.</summary>
public enum DropRotation
{
    AsHeld,
    DropPoint,
    /// <summary>The plank: its own drop point, with that point's rotation.</summary>
    PlankDropPoint,
}

/// <summary>The carried flag of an item on the interaction controller.</summary>
public delegate ref bool CarriedFlagOf(PlayerInteract interact);

/// <summary>The hand holder an item takes its place from while carried.</summary>
public delegate SceneObject? HandHolderOf(PlayerInteract interact);

/// <summary>One row of the item table: the tag, the prompt while aimed at, how it is dropped, its flag and its hand holder.</summary>
public readonly record struct CarriedItem(string Tag, string DisplayName, DropRotation Rotation, CarriedFlagOf Flag, HandHolderOf Holder);
