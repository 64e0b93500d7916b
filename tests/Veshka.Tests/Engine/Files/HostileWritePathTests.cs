using Veshka.Engine;
using Veshka.Game.Meta;
using Veshka.Game.Players;
using Veshka.Tests.Support;

namespace Veshka.Tests.Engine.Files;

/// <summary>
/// Something other than a regular file at a name the game writes: a pipe must not block the write,
/// a link must not carry the bytes elsewhere, a folder must not break the run. Each write says so once
/// and the game goes on.
/// </summary>
[Trait("Kind", "Robustness")]
public sealed class HostileWritePathTests : IDisposable
{
    readonly TestRuntime rt = new();
    readonly List<string> warnings = [];

    string Dir => rt.DataDirectory;

    public void Dispose()
    {
        rt.Dispose();
        if (Directory.Exists(Dir)) Directory.Delete(Dir, recursive: true);
    }

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var path in new[] { "engine.log", "Veshka/analytics.log", "Veshka/dat.dat.tmp", "Veshka/dat2.dat.tmp", "Veshka/options.json.tmp" })
            foreach (var kind in new[] { SpecialFiles.Pipe, SpecialFiles.Link, SpecialFiles.Device, SpecialFiles.Folder })
                data.Add(path, kind);
        return data;
    }

    // Does what the game does that writes the file at that path; returns the warnings it gave.
    string[] WriteAt(string path)
    {
        switch (path)
        {
            case "engine.log":
                using (var log = new Log(Dir, echoToConsole: false))
                {
                    log.Info("a line");
                    log.Info("another line");
                    return [.. log.Recent.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message)];
                }
            case "Veshka/analytics.log":
                var analytics = new LocalAnalytics(SettingsFiles.DataFolder(Dir), rt.Runtime.Log);
                analytics.LogEvent("first");
                analytics.LogEvent("second");
                return [.. rt.Runtime.Log.Recent.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message)];
            case "Veshka/dat.dat.tmp":
                Assert.False(SettingsFiles.SaveSettings(Dir, new SaveData(), warnings.Add));
                return [.. warnings];
            case "Veshka/dat2.dat.tmp":
                Assert.False(SettingsFiles.SaveLookSettings(Dir, new SaveCamMouseLookData(), warnings.Add));
                return [.. warnings];
            default:
                OptionsStore.Of(rt.Runtime).Change(o => o with { InvertLook = !o.InvertLook });
                return [.. rt.Runtime.Log.Recent.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message)];
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_write_never_blocks_on_or_goes_through_what_sits_at_its_name(string relative, string kind)
    {
        if (OperatingSystem.IsWindows()) return;
        var path = Path.Combine(Dir, relative);
        SpecialFiles.Make(kind, path);

        var said = SpecialFiles.WritesWithinSeconds(10, path, () => WriteAt(relative));

        var warning = Assert.Single(said);
        Assert.Contains(Path.GetFileName(relative), warning);
        Assert.Contains("not a regular file", warning);
        // Nothing was written through the link, and the thing put there is left as it was.
        if (kind == SpecialFiles.Link) Assert.Equal(SpecialFiles.LinkTargetText, File.ReadAllText(path + SpecialFiles.LinkTargetSuffix));
        if (kind == SpecialFiles.Folder) Assert.True(Directory.Exists(path));
        else Assert.NotNull(new FileInfo(path).LinkTarget ?? (File.Exists(path) ? "pipe" : null));
    }

    [Fact]
    public void A_temporary_file_left_by_a_cut_save_is_replaced_and_the_save_goes_through()
    {
        var temporary = SettingsFiles.SettingsPath(Dir) + ".tmp";
        Directory.CreateDirectory(Path.GetDirectoryName(temporary)!);
        File.WriteAllText(temporary, "half a save");

        Assert.True(SettingsFiles.SaveSettings(Dir, new SaveData { normal = true }, warnings.Add));

        Assert.Empty(warnings);
        Assert.False(File.Exists(temporary));
        Assert.True(SettingsFiles.TryLoadSettings(Dir, out var read, warnings.Add) && read.normal);
    }

    [Fact]
    public void A_link_at_the_settings_file_itself_is_replaced_by_the_save_not_written_through()
    {
        if (OperatingSystem.IsWindows()) return;
        var path = SettingsFiles.SettingsPath(Dir);
        SpecialFiles.Make(SpecialFiles.Link, path);

        Assert.True(SettingsFiles.SaveSettings(Dir, new SaveData { hard = true }, warnings.Add));

        Assert.Equal(SpecialFiles.LinkTargetText, File.ReadAllText(path + SpecialFiles.LinkTargetSuffix));
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.True(SettingsFiles.TryLoadSettings(Dir, out var read, warnings.Add) && read.hard);
    }
}
