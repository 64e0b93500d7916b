namespace Veshka.Engine;

/// <summary>The engine's key names ("E", "Escape", "F3"): exactly one key by its name, never a number or a list.</summary>
public static class KeyName
{
    static readonly Dictionary<string, Key> Keys = Enum.GetValues<Key>()
        .Where(k => k is > Key.None and < Key.Count)
        .ToDictionary(k => k.ToString(), StringComparer.Ordinal);

    public static bool TryParse(string? text, out Key key)
    {
        key = Key.None;
        return text is not null && Keys.TryGetValue(text, out key);
    }
}
