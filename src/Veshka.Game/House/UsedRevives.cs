using System.Numerics;

namespace Veshka.Game.House;

/// <summary>
/// The days whose revive has been used. Days 1 to 3 each have one revive; any other day has none.
/// A reload of the house starts a new set, with every revive to be had again.
/// </summary>
public sealed class UsedRevives
{
    public const int FirstDay = 1;
    public const int LastDay = 3;

    int days;

    /// <summary>Whether <paramref name="day"/>'s revive has been used; false for a day that has none.</summary>
    public bool IsUsed(int day) => HasRevive(day) && (days & Bit(day)) != 0;

    /// <summary>Whether <paramref name="day"/> has a revive still to be had.</summary>
    public bool IsAvailable(int day) => HasRevive(day) && (days & Bit(day)) == 0;

    /// <summary>Uses <paramref name="day"/>'s revive: false, and nothing changes, when there is none to be had.</summary>
    public bool TryUse(int day)
    {
        if (!IsAvailable(day)) return false;
        days |= Bit(day);
        return true;
    }

    public int Count => BitOperations.PopCount((uint)days);

    static bool HasRevive(int day) => day is >= FirstDay and <= LastDay;

    static int Bit(int day) => 1 << (day - FirstDay);
}
