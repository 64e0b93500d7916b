/*
 * Builds one table of key pairs, walked to poll which keys are held, and derives from it an array
 * that turns a window key code back into an engine key.
 */
using Raylib_cs;
using Veshka.Engine;

namespace Veshka.Desktop.Input;

/// <summary>The engine's keys and the window keys they are read from.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Must stay declared above ByWindowKey: static initialisers run in textual order, and Reverse
    /// reads Pairs.
    /// </summary>
    public static readonly (Key key, KeyboardKey raylib)[] Pairs = Build();

    /// <summary>The engine's key for each window key code (Key.None where the game has none).</summary>
    private static readonly Key[] ByWindowKey = Reverse();

    /// <summary>
    /// The uint casts make a negative code huge, so one comparison rejects codes off either end.
    /// </summary>
    public static Key ToKey(int windowKey) => (uint)windowKey < (uint)ByWindowKey.Length ? ByWindowKey[windowKey] : Key.None;

    private static Key[] Reverse()
    {
        // The highest code sets the size: RightAlt is 346, giving 347 slots. Slots without a pair
        // keep Key's zero value, so Key.None has to be zero.
        int size = 0;
        foreach (var (_, raylib) in Pairs) size = Math.Max(size, (int)raylib + 1);
        var keys = new Key[size];
        foreach (var (key, raylib) in Pairs) keys[(int)raylib] = key;
        return keys;
    }

    private static (Key, KeyboardKey)[] Build()
    {
        var pairs = new List<(Key, KeyboardKey)>();
        // The loops count up in both enums at once, so each run must be consecutive in both.
        for (int i = 0; i < 26; i++) pairs.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) pairs.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) pairs.Add((Key.F1 + i, KeyboardKey.F1 + i));
        pairs.Add((Key.Space, KeyboardKey.Space));
        pairs.Add((Key.Escape, KeyboardKey.Escape));
        pairs.Add((Key.Enter, KeyboardKey.Enter));
        // Two window keys share Key.Enter; the reverse array still works because their window
        // codes differ.
        pairs.Add((Key.Enter, KeyboardKey.KpEnter));
        pairs.Add((Key.Tab, KeyboardKey.Tab));
        pairs.Add((Key.Backspace, KeyboardKey.Backspace));
        pairs.Add((Key.LeftShift, KeyboardKey.LeftShift));
        pairs.Add((Key.RightShift, KeyboardKey.RightShift));
        pairs.Add((Key.LeftControl, KeyboardKey.LeftControl));
        pairs.Add((Key.RightControl, KeyboardKey.RightControl));
        pairs.Add((Key.LeftAlt, KeyboardKey.LeftAlt));
        pairs.Add((Key.RightAlt, KeyboardKey.RightAlt));
        pairs.Add((Key.Up, KeyboardKey.Up));
        pairs.Add((Key.Down, KeyboardKey.Down));
        pairs.Add((Key.Left, KeyboardKey.Left));
        pairs.Add((Key.Right, KeyboardKey.Right));
        return pairs.ToArray();
    }
}
