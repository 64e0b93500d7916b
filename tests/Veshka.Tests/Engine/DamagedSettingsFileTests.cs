using System.Text;
using Veshka.Engine.Settings;
using Veshka.Game.Meta;
using Veshka.Game.Players;
using Veshka.Tests.Support;

namespace Veshka.Tests.Engine;

/// <summary>Settings files that are damaged, not regular files, or in the way of a write: read as missing with one warning, never a throw, and left as they were.</summary>
[Trait("Kind", "Robustness")]
public sealed class DamagedSettingsFileTests : SettingsFileFixture
{
    public static TheoryData<string, byte[]> BrokenFiles()
    {
        var valid = NrbfRecordCodec.Encode(SaveData.Schema, new SaveData { practice = true, hard = true });
        var data = new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "garbage", Encoding.UTF8.GetBytes("these are not the settings you are looking for") },
            { "look settings in the settings file", NrbfRecordCodec.Encode(SaveCamMouseLookData.Schema, new SaveCamMouseLookData()) },
            { "other class name", WithClassName(valid, "SaveDatb") },
            { "member missing", ExpectedFile("SaveData", SaveDataMembers[..10], [.. Enumerable.Repeat((byte)1, 10)], v => v.AddRange(new byte[10])) },
            { "member renamed", ExpectedFile("SaveData", [.. SaveDataMembers[..10], "sensitivity"], [.. Enumerable.Repeat((byte)1, 10), 11], v => v.AddRange(new byte[14])) },
            { "extra member", ExpectedFile("SaveData", [.. SaveDataMembers, "cheats"], [.. Enumerable.Repeat((byte)1, 10), 11, 1], v => v.AddRange(new byte[15])) },
            { "float member as int", ExpectedFile("SaveData", SaveDataMembers, [.. Enumerable.Repeat((byte)1, 10), 8], v => v.AddRange(new byte[14])) },
            { "bool member as float", ExpectedFile("SaveData", SaveDataMembers, [11, .. Enumerable.Repeat((byte)1, 9), 11], v => v.AddRange(new byte[17])) },
            { "huge member count", Patched(valid, MemberCountOffset(valid), BitConverter.GetBytes(int.MaxValue)) },
            { "negative member count", Patched(valid, MemberCountOffset(valid), BitConverter.GetBytes(-5)) },
            { "huge library name length", Patched(valid, LibraryNameOffset, [0xFF, 0xFF, 0xFF, 0xFF, 0x07]) },
            { "huge class name length", Patched(valid, ClassNameOffset(valid), [0xFF, 0xFF, 0xFF, 0x7F]) },
            { "far too large", [.. valid, .. new byte[SettingsFile.MaxFileBytes]] },
        };
        foreach (var cut in new[] { 1, 16, 17, 22, LibraryNameOffset + 10, ClassNameOffset(valid) + 3, MemberCountOffset(valid) + 2, valid.Length - 15, valid.Length - 1 })
            data.Add($"truncated at {cut}", valid[..cut]);
        // The reader accepts these and only fails when the member's value is asked for.
        data.Add("first member an object referring to a missing record", DanglingReferenceSettings());
        data.Add("first member an object referring to itself", ExpectedFile("SaveData", SaveDataMembers, [.. Enumerable.Repeat((byte)1, 9), 11],
            v => { v.Add(9); AddInt(v, 1); v.AddRange(new byte[13]); }, memberKinds: [2, .. new byte[10]]));
        // Decodable as the record, but not in the layout the files have.
        data.Add("bytes after the end record", [.. valid, 0, 11]);
        data.Add("first member an object holding a bool", ExpectedFile("SaveData", SaveDataMembers, [.. Enumerable.Repeat((byte)1, 9), 11],
            v => { v.AddRange([8, 1, 1]); v.AddRange(new byte[13]); }, memberKinds: [2, .. new byte[10]]));
        return data;
    }

    // A bool is one byte, 0 or 1; the decoder alone would read any other byte as true.
    [Theory]
    [InlineData(0, 2)]
    [InlineData(0, 0xFF)]
    [InlineData(4, 0x80)]
    [InlineData(9, 2)]
    public void A_bool_byte_other_than_0_or_1_makes_the_file_undecodable(int member, byte value)
    {
        var bytes = NrbfRecordCodec.Encode(SaveData.Schema, new SaveData { normal = true });
        // The ten bools are followed by the float and the end record.
        bytes[bytes.Length - 1 - 4 - 10 + member] = value;
        WriteRaw(bytes);

        Assert.False(SettingsFiles.TryLoadSettings(dataDir, out _, warnings.Add));

        Assert.Equal([$"Settings file '{SettingsPath}' ignored: it has member '{SaveDataMembers[member]}' holding {value}, which is not a bool (0 or 1)."], warnings);
        Assert.Equal(bytes, File.ReadAllBytes(SettingsPath));
    }

    public static TheoryData<string, byte[]> BrokenLookFiles() => new()
    {
        { "member an object referring to a missing record", DanglingReferenceLookSettings() },
        { "settings record in the look settings file", NrbfRecordCodec.Encode(SaveData.Schema, new SaveData()) },
        { "float as int", ExpectedFile("SaveCamMouseLookData", ["sensitivitySlider"], [8], v => AddInt(v, 3)) },
        { "truncated value", NrbfRecordCodec.Encode(SaveCamMouseLookData.Schema, new SaveCamMouseLookData { sensitivitySlider = 2 })[..^3] },
    };

    [Theory]
    [MemberData(nameof(BrokenLookFiles))]
    public void Broken_look_settings_file_reads_as_missing_with_one_warning_and_is_kept(string name, byte[] bytes)
    {
        Directory.CreateDirectory(SettingsFiles.DataFolder(dataDir));
        File.WriteAllBytes(SettingsFiles.LookSettingsPath(dataDir), bytes);

        Assert.False(SettingsFiles.TryLoadLookSettings(dataDir, out _, warnings.Add), name);

        Assert.Single(warnings);
        Assert.Equal(bytes, File.ReadAllBytes(SettingsFiles.LookSettingsPath(dataDir)));
    }

    [Fact]
    public void Dangling_reference_fixtures_have_the_sizes_found_in_the_field()
    {
        Assert.Equal(259, DanglingReferenceSettings().Length);
        Assert.Equal(148, DanglingReferenceLookSettings().Length);
    }

    // The first member is declared Object (no primitive type) and its value is a member reference to id 100.
    internal static byte[] DanglingReferenceSettings() =>
        ExpectedFile("SaveData", SaveDataMembers, [.. Enumerable.Repeat((byte)1, 9), 11],
            v => { v.Add(9); AddInt(v, 100); v.AddRange(new byte[9]); AddSingle(v, 0f); }, memberKinds: [2, .. new byte[10]]);

    internal static byte[] DanglingReferenceLookSettings() =>
        ExpectedFile("SaveCamMouseLookData", ["sensitivitySlider"], [], v => { v.Add(9); AddInt(v, 100); }, memberKinds: [2]);

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Broken_file_reads_as_missing_with_one_warning_and_is_kept(string name, byte[] bytes)
    {
        WriteRaw(bytes);

        Assert.False(SettingsFiles.TryLoadSettings(dataDir, out _, warnings.Add), name);

        Assert.Single(warnings);
        Assert.Equal(bytes, File.ReadAllBytes(SettingsPath));
    }

    [Theory]
    [InlineData(SpecialFiles.Pipe, "dat.dat", "a named pipe")]
    [InlineData(SpecialFiles.Device, "dat.dat", "a device")]
    [InlineData(SpecialFiles.Folder, "dat.dat", "a folder")]
    [InlineData(SpecialFiles.Pipe, "dat2.dat", "a named pipe")]
    [InlineData(SpecialFiles.Device, "dat2.dat", "a device")]
    [InlineData(SpecialFiles.Folder, "dat2.dat", "a folder")]
    public void A_file_that_is_not_regular_is_never_opened_and_is_reported_once(string kind, string file, string named)
    {
        if (OperatingSystem.IsWindows()) return;
        var path = SettingsFiles.DataFolder(dataDir) + "/" + file;
        SpecialFiles.Make(kind, path);

        bool loaded = SpecialFiles.WithinSeconds(10, path, () => file == "dat.dat"
            ? SettingsFiles.TryLoadSettings(dataDir, out _, warnings.Add)
            : SettingsFiles.TryLoadLookSettings(dataDir, out _, warnings.Add));

        Assert.False(loaded);
        Assert.Equal([$"Settings file '{path}' ignored: it is {named}, not a regular file."], warnings);
        Assert.True(Path.Exists(path));
    }

    [Fact]
    public void Randomly_damaged_files_never_throw()
    {
        var valid = NrbfRecordCodec.Encode(SaveData.Schema, new SaveData { easy = true, veshka = true });
        var random = new Random(1234);
        for (var i = 0; i < 3000; i++)
        {
            var bytes = (byte[])valid.Clone();
            for (var flips = random.Next(1, 4); flips > 0; flips--)
                bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
            var decoded = NrbfRecordCodec.TryDecode(bytes, SaveData.Schema, out var record, out var reason);
            Assert.True(decoded == (record is not null), reason);
        }
    }

    [Fact]
    public void Failed_write_keeps_the_old_file()
    {
        var old = new SaveData { normal = true, veshka = true };
        Assert.True(SettingsFiles.SaveSettings(dataDir, old, warnings.Add));
        var before = File.ReadAllBytes(SettingsPath);
        // Something in the way of the temporary file makes the write fail before anything is replaced.
        Directory.CreateDirectory(SettingsPath + ".tmp");

        Assert.False(SettingsFiles.SaveSettings(dataDir, new SaveData { extreme = true }, warnings.Add));

        Assert.Single(warnings);
        Assert.Equal(before, File.ReadAllBytes(SettingsPath));
        Assert.True(SettingsFiles.TryLoadSettings(dataDir, out var read, warnings.Add));
        Assert.True(read.normal);
        Assert.False(read.extreme);
    }
}
