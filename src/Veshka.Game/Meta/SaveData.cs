using Veshka.Engine.Settings;
using Veshka.Game.House;

namespace Veshka.Game.Meta;

/// <summary>The menu's choices, stored in the settings file "dat.dat".</summary>
public sealed class SaveData
{
    public const string FileName = "dat.dat";

    public bool practice;
    public bool easy;
    public bool normal;
    public bool hard;
    public bool extreme;
    public bool lowQuality;
    public bool mediumQuality;
    public bool highQuality;
    public bool veshka;
    public bool redCreature;

    /// <summary>Kept for the file's layout: always written as 0 and read by nobody.</summary>
    public float sensitivitySlider;

    /// <summary>
    /// The difficulty the record chooses: the first of its difficulty boxes that is on, in the menu's
    /// order, so a file made by hand with several on plays the first; none when no box is on.
    /// </summary>
    public Difficulty? ChosenDifficulty =>
        practice ? Difficulty.Practice
        : easy ? Difficulty.Easy
        : normal ? Difficulty.Normal
        : hard ? Difficulty.Hard
        : extreme ? Difficulty.Extreme
        : null;

    /// <summary>Turns on the box of <paramref name="difficulty"/> and every other difficulty box off.</summary>
    public void SetDifficulty(Difficulty difficulty)
    {
        practice = difficulty == Difficulty.Practice;
        easy = difficulty == Difficulty.Easy;
        normal = difficulty == Difficulty.Normal;
        hard = difficulty == Difficulty.Hard;
        extreme = difficulty == Difficulty.Extreme;
    }

    /// <summary>Member names and order are the file's layout; do not reorder.</summary>
    public static readonly RecordSchema<SaveData> Schema = RecordSchema<SaveData>.FromRecordAssembly(nameof(SaveData))
        .Boolean(nameof(practice), d => d.practice, (d, v) => d.practice = v)
        .Boolean(nameof(easy), d => d.easy, (d, v) => d.easy = v)
        .Boolean(nameof(normal), d => d.normal, (d, v) => d.normal = v)
        .Boolean(nameof(hard), d => d.hard, (d, v) => d.hard = v)
        .Boolean(nameof(extreme), d => d.extreme, (d, v) => d.extreme = v)
        .Boolean(nameof(lowQuality), d => d.lowQuality, (d, v) => d.lowQuality = v)
        .Boolean(nameof(mediumQuality), d => d.mediumQuality, (d, v) => d.mediumQuality = v)
        .Boolean(nameof(highQuality), d => d.highQuality, (d, v) => d.highQuality = v)
        .Boolean(nameof(veshka), d => d.veshka, (d, v) => d.veshka = v)
        .Boolean(nameof(redCreature), d => d.redCreature, (d, v) => d.redCreature = v)
        .Single(nameof(sensitivitySlider), d => d.sensitivitySlider, (d, v) => d.sensitivitySlider = v);
}
