using Veshka.Game.House;
using Veshka.Game.Meta;

namespace Veshka.Game.Autoplay;

/// <summary>The difficulty names the menu offers, and which one a game controller plays.</summary>
public static class DifficultyNames
{
    public const string Practice = "practice";
    public const string Easy = "easy";
    public const string Normal = "normal";
    public const string Hard = "hard";
    public const string Extreme = "extreme";

    public static readonly string[] All = [Practice, Easy, Normal, Hard, Extreme];

    /// <summary>The first difficulty the settings file chose; with none chosen the ghosts walk at normal's speeds.</summary>
    public static string Of(GameController controller) =>
        controller.practice ? Practice
        : controller.easy ? Easy
        : controller.normal ? Normal
        : controller.hard ? Hard
        : controller.extreme ? Extreme
        : Normal;

    /// <summary>The settings record the menu writes for a difficulty, with no other choice made.</summary>
    public static SaveData Settings(string name)
    {
        var data = new SaveData();
        Choose(data, name);
        return data;
    }

    /// <summary>
    /// Chooses a difficulty in a settings record as the menu does: one difficulty box on, Veshka on
    /// for every difficulty but practice, and the Red Creature forced on by extreme (otherwise the
    /// record's own choice stays).
    /// </summary>
    public static void Choose(SaveData data, string name)
    {
        data.practice = name == Practice;
        data.easy = name == Easy;
        data.normal = name == Normal;
        data.hard = name == Hard;
        data.extreme = name == Extreme;
        data.veshka = name != Practice;
        if (data.extreme) data.redCreature = true;
    }
}
