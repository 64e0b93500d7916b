using Veshka.Engine.Settings;

namespace Veshka.Game.Players;

/// <summary>The look sensitivity, stored in the look settings file "dat2.dat".</summary>
public sealed class SaveCamMouseLookData
{
    public const string FileName = "dat2.dat";

    public float sensitivitySlider;

    public static readonly RecordSchema<SaveCamMouseLookData> Schema =
        RecordSchema<SaveCamMouseLookData>.FromRecordAssembly(nameof(SaveCamMouseLookData))
            .Single(nameof(sensitivitySlider), d => d.sensitivitySlider, (d, v) => d.sensitivitySlider = v);
}
