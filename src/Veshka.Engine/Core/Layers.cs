namespace Veshka.Engine;

/// <summary>
/// The project's named collision layers (32 slots). The engine names its own few; a game names the rest with
/// <see cref="Register"/> at start-up. The table is project configuration, so it is shared by every runtime.
/// </summary>
public static class Layers
{
    public const int Count = 32;

    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    private static readonly string?[] Names = CreateNames();
    // Runtimes side by side in one process (the tests) may start up at the same moment.
    private static readonly Lock Gate = new();

    private static string?[] CreateNames()
    {
        var names = new string?[Count];
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
        return names;
    }

    /// <summary>
    /// Names a free slot. Naming a slot again with the same name does nothing, so every start-up may register;
    /// a slot or a name already taken otherwise is a configuration error and throws.
    /// </summary>
    public static void Register(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, Count);
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (Gate)
        {
            if (Names[layer] == name) return;
            if (Names[layer] is { } taken)
                throw new ArgumentException($"Layer {layer} is already \"{taken}\", cannot name it \"{name}\".", nameof(layer));
            if (NameToLayer(name) is >= 0 and var other)
                throw new ArgumentException($"Layer \"{name}\" is already slot {other}.", nameof(name));
            Names[layer] = name;
        }
    }

    /// <summary>The layer's index, or -1 for an unknown name.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < Names.Length; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) =>
        layer is >= 0 and < Count ? Names[layer] ?? "" : "";
}
