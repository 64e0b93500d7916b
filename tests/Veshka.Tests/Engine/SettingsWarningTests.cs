using Veshka.Engine.Settings;
using Veshka.Game.Meta;
using Veshka.Game.Players;

namespace Veshka.Tests.Engine;

/// <summary>
/// What the settings files tell when they are not used: a damaged file is named with what is wrong
/// with it, and a write that fails keeps the old file and leaves no temporary file behind.
/// </summary>
[Trait("Kind", "Robustness")]
public sealed class SettingsWarningTests : IDisposable
{
    readonly string dataDir = Directory.CreateTempSubdirectory("veshka-settings-").FullName;
    readonly List<string> warnings = [];

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    string SettingsPath => SettingsFiles.SettingsPath(dataDir);

    static byte[] Broken(string name) =>
        DamagedSettingsFileTests.BrokenFiles().Single(row => (string)row[0] == name)[1] as byte[] ?? throw new InvalidOperationException(name);

    [Theory]
    [InlineData("look settings in the settings file", "holds class 'SaveCamMouseLookData', expected 'SaveData'")]
    [InlineData("other class name", "holds class 'SaveDatb', expected 'SaveData'")]
    [InlineData("member missing", "has 10 members, expected 11")]
    [InlineData("extra member", "has 12 members, expected 11")]
    [InlineData("member renamed", "lacks member 'sensitivitySlider'")]
    [InlineData("float member as int", "has member 'sensitivitySlider' not of type Single")]
    [InlineData("bool member as float", "has member 'practice' not of type Boolean")]
    [InlineData("bytes after the end record", "has 2 bytes after its end record")]
    [InlineData("far too large", "is larger than 65536 bytes")]
    public void A_damaged_settings_file_is_reported_with_what_is_wrong_with_it(string broken, string reason)
    {
        Directory.CreateDirectory(SettingsFiles.DataFolder(dataDir));
        File.WriteAllBytes(SettingsPath, Broken(broken));

        Assert.False(SettingsFiles.TryLoadSettings(dataDir, out _, warnings.Add));

        Assert.Equal([$"Settings file '{SettingsPath}' ignored: it {reason}."], warnings);
    }

    [Theory]
    [InlineData("garbage", "is not a record stream (")]
    [InlineData("empty", "is not a record stream (")]
    [InlineData("truncated at 16", "is not a record stream (")]
    [InlineData("first member an object holding a bool", "is not in the settings layout (byte ")]
    public void A_file_that_is_not_the_record_is_reported_as_such(string broken, string reason)
    {
        Directory.CreateDirectory(SettingsFiles.DataFolder(dataDir));
        File.WriteAllBytes(SettingsPath, Broken(broken));

        Assert.False(SettingsFiles.TryLoadSettings(dataDir, out _, warnings.Add));

        var warning = Assert.Single(warnings);
        Assert.StartsWith($"Settings file '{SettingsPath}' ignored: it {reason}", warning);
    }

    sealed class Counter
    {
        public int count;
        public float level;
        public bool on;
    }

    static RecordSchema<Counter> CounterSchema(string library) => new RecordSchema<Counter>("Counter", library)
        .Int32("count", c => c.count, (c, v) => c.count = v)
        .Single("level", c => c.level, (c, v) => c.level = v)
        .Boolean("on", c => c.on, (c, v) => c.on = v);

    [Theory]
    [InlineData(0, 5)]
    [InlineData(-7, 127)]
    [InlineData(int.MaxValue, 128)]
    [InlineData(int.MinValue, 300)]
    [InlineData(123456, 20000)]
    public void A_record_written_under_a_library_name_of_any_length_reads_back(int count, int libraryLength)
    {
        var library = new string('L', libraryLength);
        var bytes = NrbfRecordCodec.Encode(CounterSchema(library), new Counter { count = count, level = 2.5f, on = true });

        Assert.True(NrbfRecordCodec.TryDecode(bytes, CounterSchema("Game"), out var read, out var reason), reason);

        Assert.Equal(count, read.count);
        Assert.Equal(2.5f, read.level);
        Assert.True(read.on);
    }

    [Fact]
    public void A_written_options_file_reads_back_as_written()
    {
        var path = OptionsStore.PathOf(dataDir);
        var options = new GameOptions { MasterVolume = 0.25f, Captions = true };
        Assert.True(JsonRecordFile.Write(path, options, GameOptionsJson.Default.GameOptions, warnings.Add));

        Assert.True(JsonRecordFile.TryRead(path, GameOptions.Fields, new GameOptions(), out var read, warnings.Add));

        Assert.Equal(options, read);
        Assert.Empty(warnings);
    }

    [Fact]
    public void Only_a_regular_file_in_the_temporary_place_is_removed_as_left_over()
    {
        var reports = new List<string>();
        Directory.CreateDirectory(SettingsPath + ".tmp");

        Assert.False(SettingsFile.RemoveStaleTemporary(SettingsPath, reports.Add));
        Assert.True(Directory.Exists(SettingsPath + ".tmp"));

        Directory.Delete(SettingsPath + ".tmp");
        File.WriteAllBytes(SettingsPath + ".tmp", [1, 2, 3]);
        Assert.True(SettingsFile.RemoveStaleTemporary(SettingsPath, reports.Add));
        Assert.False(File.Exists(SettingsPath + ".tmp"));
        Assert.Equal(["Removed 'dat.dat.tmp', left by a settings save that did not finish."], reports);
    }

    [Theory]
    [InlineData("null", "holds no record.")]
    [InlineData("{\"masterVolume\": ", "is not valid (")]
    [InlineData("[1, 2, 3]", "is not valid (")]
    public void A_damaged_options_file_is_reported_with_what_is_wrong_with_it(string json, string reason)
    {
        var path = OptionsStore.PathOf(dataDir);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);

        Assert.False(JsonRecordFile.TryRead(path, GameOptions.Fields, new GameOptions(), out _, warnings.Add));

        var warning = Assert.Single(warnings);
        Assert.StartsWith($"Settings file '{path}' ignored: it {reason}", warning);
    }

    [Fact]
    public void A_write_that_fails_at_the_replace_keeps_the_old_place_and_leaves_no_temporary_file()
    {
        // A folder with something in it where the file should be: the bytes are written, the replace fails.
        Directory.CreateDirectory(SettingsPath);
        File.WriteAllText(Path.Combine(SettingsPath, "kept"), "");

        Assert.False(SettingsFiles.SaveSettings(dataDir, new SaveData { hard = true }, warnings.Add));

        var warning = Assert.Single(warnings);
        Assert.StartsWith($"Could not write settings file '{SettingsPath}': ", warning);
        Assert.Equal(["dat.dat"], Directory.GetFileSystemEntries(SettingsFiles.DataFolder(dataDir)).Select(Path.GetFileName));
        Assert.True(File.Exists(Path.Combine(SettingsPath, "kept")));
    }

    [Fact]
    public void A_write_that_succeeds_leaves_only_the_file()
    {
        Assert.True(SettingsFiles.SaveSettings(dataDir, new SaveData { hard = true }, warnings.Add));
        Assert.True(SettingsFiles.SaveLookSettings(dataDir, new SaveCamMouseLookData { sensitivitySlider = 3f }, warnings.Add));

        Assert.Empty(warnings);
        Assert.Equal(["dat.dat", "dat2.dat"], Directory.GetFileSystemEntries(SettingsFiles.DataFolder(dataDir)).Select(Path.GetFileName).Order());
    }
}
