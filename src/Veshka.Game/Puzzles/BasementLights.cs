using Veshka.Engine;

namespace Veshka.Game.Puzzles;

/// <summary>
/// The colour code of the six basement lamps: when the scene starts each target is drawn from blue, yellow
/// and red, kept in <see cref="color"/> for the light puzzle and shown on the matching tile of <see cref="showColor"/>.
/// </summary>
public sealed class BasementLights : Component
{
    public const int LightCount = 6;

    public static readonly Color Blue = new(0f, 0f, 1f, 1f);
    /// <summary>(255, 235, 4) out of 255.</summary>
    public static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static readonly Color Red = new(1f, 0f, 0f, 1f);

    /// <summary>The colour index drawn last: 0 blue, 1 yellow, 2 red.</summary>
    public int randomColor;
    public Color[] color = new Color[LightCount];
    public List<Material> showColor = new();

    /// <summary>The colour of an index of the code: 0 blue, 1 yellow, 2 red.</summary>
    public static Color ColorOf(int index) => index switch
    {
        0 => Blue,
        1 => Yellow,
        _ => Red,
    };

    protected override void OnCreate() => Runtime.Singletons.Claim(this);

    protected override void OnStart()
    {
        if (color.Length < LightCount) Array.Resize(ref color, LightCount);
        for (int i = 0; i < LightCount; i++)
        {
            randomColor = Random.Range(0, 3);
            color[i] = ColorOf(randomColor);
            if (i < showColor.Count && showColor[i] is { } tile) tile.Color = color[i];
        }
    }

    protected override void OnDestroyed()
    {
        Runtime.Singletons.Release(this);
    }
}
