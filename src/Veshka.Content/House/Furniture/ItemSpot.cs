using System.Numerics;

namespace Veshka.Content.House;

/// <summary>What a place can hold: anything small, or also the big items (tire, wheels) on the floor.</summary>
public enum SpotKind { Surface, Floor, Plank, GunTable }

/// <summary>A place where an item can lie in a preset: the top of a surface in a room.</summary>
public sealed record ItemSpot(string Name, string Room, Vector3 Position, SpotKind Kind, float Yaw = 0f);

/// <summary>The places that the furniture offers, collected while it is built.</summary>
public sealed class SpotBook
{
    private readonly List<ItemSpot> spots = new();

    public IReadOnlyList<ItemSpot> Spots => spots;

    public void Add(string name, string room, Vector3 position, SpotKind kind = SpotKind.Surface, float yaw = 0f) =>
        spots.Add(new ItemSpot(name, room, position, kind, yaw));
}
