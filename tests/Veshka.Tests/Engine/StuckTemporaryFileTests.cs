using Veshka.Game.Meta;
using Veshka.Tests.Support;

namespace Veshka.Tests.Engine;

/// <summary>A save that can neither finish nor clear up after itself reports the failure; it never throws.</summary>
[Trait("Kind", "Robustness")]
public sealed class StuckTemporaryFileTests : SettingsFileFixture
{
    [ImmutableFolderFact]
    public void A_save_whose_temporary_file_cannot_be_removed_returns_false_and_keeps_the_old_file()
    {
        Assert.True(SettingsFiles.SaveSettings(dataDir, new SaveData { normal = true }, warnings.Add));
        var before = File.ReadAllBytes(SettingsPath);
        // A temporary file left by an earlier save, in a folder where nothing can be renamed or removed:
        // the new bytes go into it, but it can neither replace the file nor be cleared away.
        File.WriteAllBytes(SettingsPath + ".tmp", [1, 2, 3]);
        bool saved;
        using (ImmutableFolder.Make(Path.GetDirectoryName(SettingsPath)!))
            saved = SettingsFiles.SaveSettings(dataDir, new SaveData { extreme = true }, warnings.Add);

        Assert.False(saved);
        Assert.Single(warnings);
        Assert.Equal(before, File.ReadAllBytes(SettingsPath));
    }
}
