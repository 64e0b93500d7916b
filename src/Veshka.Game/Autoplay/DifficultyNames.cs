using Veshka.Game.House;
using Veshka.Game.Meta;

namespace Veshka.Game.Autoplay;

/// <summary>The difficulty names the command line takes and the autoplay line prints.</summary>
public static class DifficultyNames
{
    public const string Practice = "practice";
    public const string Easy = "easy";
    public const string Normal = "normal";
    public const string Hard = "hard";
    public const string Extreme = "extreme";

    public static readonly string[] All = [Practice, Easy, Normal, Hard, Extreme];

    public static string NameOf(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Practice => Practice,
        Difficulty.Easy => Easy,
        Difficulty.Normal => Normal,
        Difficulty.Hard => Hard,
        Difficulty.Extreme => Extreme,
        _ => throw new ArgumentOutOfRangeException(nameof(difficulty), difficulty, null),
    };

    /// <summary>The difficulty of a name from <see cref="All"/>.</summary>
    public static Difficulty Parse(string name) => name switch
    {
        Practice => Difficulty.Practice,
        Easy => Difficulty.Easy,
        Normal => Difficulty.Normal,
        Hard => Difficulty.Hard,
        Extreme => Difficulty.Extreme,
        _ => throw new ArgumentException($"'{name}' is not a difficulty; the difficulties are {string.Join(", ", All)}.", nameof(name)),
    };

    /// <summary>The name of the difficulty played; with none chosen the ghosts walk at normal's speeds.</summary>
    public static string Of(Difficulty? difficulty) => NameOf(difficulty ?? Difficulty.Normal);

    /// <summary>The settings record the menu writes for a difficulty, with no other choice made.</summary>
    public static SaveData Settings(Difficulty difficulty)
    {
        var data = new SaveData();
        Choose(data, difficulty);
        return data;
    }

    /// <summary>
    /// Chooses a difficulty in a settings record as the menu does: one difficulty box on, Veshka on
    /// for every difficulty but practice, and the Red Creature forced on by extreme (otherwise the
    /// record's own choice stays).
    /// </summary>
    public static void Choose(SaveData data, Difficulty difficulty)
    {
        data.SetDifficulty(difficulty);
        data.veshka = difficulty != Difficulty.Practice;
        if (difficulty == Difficulty.Extreme) data.redCreature = true;
    }
}
