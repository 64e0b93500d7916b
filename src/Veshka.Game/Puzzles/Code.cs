using Veshka.Engine;

namespace Veshka.Game.Puzzles;

/// <summary>
/// The door code: four digits from 1 to 4, drawn once when the component is created (so it exists before
/// the keypad's first key), and written on every wall display in <see cref="showCode"/>.
/// </summary>
public sealed class Code : Component
{
    public const int Length = 4;
    public const int LowestDigit = 1;
    public const int HighestDigit = 4;

    public List<TextMesh> showCode = new();
    /// <summary>The digit drawn last.</summary>
    public int makeCode;
    public string code = "";

    protected override void OnCreate()
    {
        Runtime.Singletons.Claim(this);
        for (int i = 0; i < Length; i++)
        {
            makeCode = Random.Range(LowestDigit, HighestDigit + 1);
            code += makeCode.ToString();
        }
        ShowCode();
    }

    // The displays may be handed over after creation; the start shows the code on whatever is set by then.
    protected override void OnStart() => ShowCode();

    protected override void OnDestroyed()
    {
        Runtime.Singletons.Release(this);
    }

    void ShowCode()
    {
        foreach (var display in showCode)
            if (display is not null) display.Text = code;
    }
}
