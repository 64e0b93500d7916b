using System.Numerics;

namespace Veshka.Content.House.Furniture;

/// <summary>What a place can hold.</summary>
internal enum SpotKind
{
    /// <summary>A table or worktop: any item but the tire.</summary>
    Surface,
    /// <summary>A narrow shelf: small items only.</summary>
    Shelf,
    /// <summary>Bare floor: any item, the tire included.</summary>
    Floor,
    /// <summary>Across a window on the inside, where the plank is nailed until the hammer frees it.</summary>
    Plank,
    /// <summary>The gun table, where the assembled gun lies.</summary>
    GunTable,
}

/// <summary>
/// A place where an item can lie in a preset; <see cref="Euler"/> is the item's turn there, in degrees.
/// <see cref="Lock"/> names the lock, machine or code of the chain that keeps it shut (one of
/// <c>ChainLocks.All</c>), or is null for a place in the open.
/// </summary>
internal sealed record ItemSpot(string Name, string Room, Vector3 Position, SpotKind Kind, Vector3 Euler)
{
    public string? Lock { get; init; }
}

/// <summary>The places that the furniture offers, collected while it is built.</summary>
internal sealed class SpotBook
{
    private readonly List<ItemSpot> spots = new();

    public IReadOnlyList<ItemSpot> Spots => spots;

    public void Add(string name, string room, Vector3 position, SpotKind kind = SpotKind.Surface, float yaw = 0f, string? lockName = null) =>
        spots.Add(new ItemSpot(name, room, position, kind, new Vector3(0, yaw, 0)) { Lock = lockName });

    public void Add(ItemSpot spot) => spots.Add(spot);
}
