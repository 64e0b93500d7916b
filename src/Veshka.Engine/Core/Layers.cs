namespace Veshka.Engine;

/// <summary>
/// The project's named collision layers (32 slots). The table is project configuration,
/// fixed at start-up, so it is shared by every runtime.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int NonPostProcessing = 8;
    public const int PickableItem = 9;
    /// <summary>Trigger volumes that the interaction ray may aim at (a placement spot that is not yet solid).</summary>
    public const int AimableTrigger = 10;

    private static readonly string[] Names = CreateNames();

    private static string[] CreateNames()
    {
        var names = new string[32];
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
        names[NonPostProcessing] = "NonPostProcessing";
        names[PickableItem] = "PickableItem";
        names[AimableTrigger] = "AimableTrigger";
        return names;
    }

    /// <summary>The layer's index, or -1 for an unknown name.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < Names.Length; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) =>
        layer is >= 0 and < 32 ? Names[layer] ?? "" : "";
}
