using System.Text.Json.Serialization;
using Veshka.Engine.Settings;

namespace Veshka.Game.Meta;

/// <summary>
/// The player's options, kept in "options.json" beside the two settings files. The look sensitivity
/// is not here: it stays in the look settings file, where the pause slider keeps it.
/// </summary>
public sealed record GameOptions
{
    public const string FileName = "options.json";

    public const float MinFieldOfView = 50f;
    public const float MaxFieldOfView = 100f;
    public const float DefaultFieldOfView = 65f;
    public static readonly string[] CaptionSizes = ["Small", "Medium", "Large"];
    public const string DefaultCaptionSize = "Medium";

    public float MasterVolume { get; init; } = 1f;
    public float EffectsVolume { get; init; } = 1f;
    public float AmbienceVolume { get; init; } = 1f;
    /// <summary>Gamma of the drawn scene; 1 leaves it as it is.</summary>
    public float Brightness { get; init; } = 1f;
    public float FieldOfView { get; init; } = DefaultFieldOfView;
    public bool InvertLook { get; init; }
    /// <summary>Captions of the sounds that carry meaning. Unset until the player chooses: then on exactly when there is no sound device.</summary>
    public bool? Captions { get; init; }
    public bool ShowObjective { get; init; } = true;
    /// <summary>How large the captions are drawn: one of <see cref="CaptionSizes"/>.</summary>
    public string CaptionSize { get; init; } = DefaultCaptionSize;
    /// <summary>Sound reaches each ear as round a head, so behind can be told from ahead in headphones; off, it is panned between speakers.</summary>
    public bool HeadphoneSound { get; init; } = true;
    public KeyBindings Keys { get; init; } = new();

    /// <summary>
    /// How the options file is read: one row a key, each with its range. A key added in a later
    /// version is one more row; a file without it keeps the default. Every property needs its row: a
    /// written file's key without one would be dropped as unknown when it is read back.
    /// </summary>
    public static readonly JsonFields<GameOptions> Fields = new JsonFields<GameOptions>()
        .Number(nameof(MasterVolume), 0f, 1f, (o, v) => o with { MasterVolume = v })
        .Number(nameof(EffectsVolume), 0f, 1f, (o, v) => o with { EffectsVolume = v })
        .Number(nameof(AmbienceVolume), 0f, 1f, (o, v) => o with { AmbienceVolume = v })
        .Number(nameof(Brightness), Veshka.Engine.RenderRegistry.MinBrightness, Veshka.Engine.RenderRegistry.MaxBrightness, (o, v) => o with { Brightness = v })
        .Number(nameof(FieldOfView), MinFieldOfView, MaxFieldOfView, (o, v) => o with { FieldOfView = v })
        .Flag(nameof(InvertLook), (o, v) => o with { InvertLook = v })
        .OptionalFlag(nameof(Captions), (o, v) => o with { Captions = v })
        .Flag(nameof(ShowObjective), (o, v) => o with { ShowObjective = v })
        .Text(nameof(CaptionSize), v => Array.Exists(CaptionSizes, n => string.Equals(n, v, StringComparison.OrdinalIgnoreCase)),
            "Small, Medium or Large", (o, v) => o with { CaptionSize = v ?? DefaultCaptionSize })
        .Flag(nameof(HeadphoneSound), (o, v) => o with { HeadphoneSound = v })
        .Section(nameof(Keys), KeyBindings.Fields, o => o.Keys, (o, v) => o with { Keys = v });

    /// <summary>The same options with every number brought into its range (a hand-edited file must not break the game).</summary>
    public GameOptions Clamped() => this with
    {
        Keys = Keys ?? new KeyBindings(),
        MasterVolume = Unit(MasterVolume),
        EffectsVolume = Unit(EffectsVolume),
        AmbienceVolume = Unit(AmbienceVolume),
        Brightness = Range(Brightness, Veshka.Engine.RenderRegistry.MinBrightness, Veshka.Engine.RenderRegistry.MaxBrightness, 1f),
        FieldOfView = Range(FieldOfView, MinFieldOfView, MaxFieldOfView, DefaultFieldOfView),
        CaptionSize = Array.Find(CaptionSizes, n => string.Equals(n, CaptionSize, StringComparison.OrdinalIgnoreCase)) ?? DefaultCaptionSize,
    };

    static float Unit(float v) => Range(v, 0f, 1f, 1f);

    static float Range(float v, float min, float max, float fallback) => float.IsFinite(v) ? Math.Clamp(v, min, max) : fallback;
}

/// <summary>The only shape the options file is read into.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, AllowTrailingCommas = true, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip)]
[JsonSerializable(typeof(GameOptions))]
internal sealed partial class GameOptionsJson : JsonSerializerContext;
