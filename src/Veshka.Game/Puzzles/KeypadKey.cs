namespace Veshka.Game.Puzzles;

/// <summary>A key of the keypad: it types its digit.</summary>
public sealed class KeypadKey : Station
{
    public Keypad? keypad;
    public char digit;

    public override StationPrompt Prompt(string? carried) => StationPrompt.Button;

    public override void Use(string? carried, IStationUser user)
    {
        if (keypad is null) return;
        Sound(Object);
        keypad.Press(digit);
    }
}
