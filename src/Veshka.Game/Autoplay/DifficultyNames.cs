namespace Veshka.Game;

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

    /// <summary>The settings record the menu writes for a difficulty.</summary>
    public static SaveData Settings(string name) => new()
    {
        practice = name == Practice,
        easy = name == Easy,
        normal = name == Normal,
        hard = name == Hard,
        extreme = name == Extreme,
        veshka = true,
    };
}
