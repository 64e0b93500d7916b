using System.Text;
using Veshka.Engine.Settings;
using Veshka.Game;
using Veshka.Tests.Support;

namespace Veshka.Tests.Engine;

[Trait("Kind", "Contract")]
public sealed class SettingsFileTests : IDisposable
{
    const string GameLibrary = "Veshka.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    static readonly string[] SaveDataMembers =
    [
        "practice", "easy", "normal", "hard", "extreme",
        "lowQuality", "mediumQuality", "highQuality", "veshka", "redCreature", "sensitivitySlider",
    ];

    readonly string dataDir = Directory.CreateTempSubdirectory("veshka-settings-").FullName;
    readonly List<string> warnings = [];

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    string SettingsPath => SettingsFiles.SettingsPath(dataDir);

    [Theory]
    [InlineData("0000000000")]
    [InlineData("1000000100")]
    [InlineData("0100010010")]
    [InlineData("0000110011")]
    [InlineData("1111111111")]
    public void Settings_file_is_byte_exact_and_identical_on_a_second_write(string flags)
    {
        var bools = flags.Select(c => c == '1').ToArray();
        var data = ToSaveData(bools);
        data.sensitivitySlider = 0;

        Assert.True(SettingsFiles.SaveSettings(dataDir, data, warnings.Add));
        var first = File.ReadAllBytes(SettingsPath);
        Assert.True(SettingsFiles.SaveSettings(dataDir, data, warnings.Add));
        var second = File.ReadAllBytes(SettingsPath);

        var expected = ExpectedFile("SaveData", SaveDataMembers, [.. Enumerable.Repeat((byte)1, 10), 11],
            values => { foreach (var b in bools) values.Add(b ? (byte)1 : (byte)0); AddSingle(values, 0f); });
        Assert.Equal(245 + "Veshka.Game".Length, first.Length);
        Assert.Equal(expected, first);
        Assert.Equal(first, second);
        Assert.Empty(warnings);
        Assert.Equal(["dat.dat"], Directory.GetFiles(SettingsFiles.DataFolder(dataDir)).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.35f)]
    [InlineData(-12.5f)]
    public void Look_settings_file_is_byte_exact_and_reads_back(float sensitivity)
    {
        Assert.True(SettingsFiles.SaveLookSettings(dataDir, new SaveCamMouseLookData { sensitivitySlider = sensitivity }, warnings.Add));

        var expected = ExpectedFile("SaveCamMouseLookData", ["sensitivitySlider"], [11], values => AddSingle(values, sensitivity));
        var bytes = File.ReadAllBytes(SettingsFiles.LookSettingsPath(dataDir));
        Assert.Equal(137 + "Veshka.Game".Length, bytes.Length);
        Assert.Equal(expected, bytes);

        Assert.True(SettingsFiles.TryLoadLookSettings(dataDir, out var read, warnings.Add));
        Assert.Equal(sensitivity, read.sensitivitySlider);
        Assert.Empty(warnings);
    }

    // The exact-layout check re-encodes what was read; a float must survive that bit for bit, so the
    // camera look, not the codec, decides what to do with a stored NaN.
    [Theory]
    [InlineData(0x7FC00000u)]
    [InlineData(0x7F800001u)]
    [InlineData(0xFFFFFFFFu)]
    [InlineData(0x7F800000u)]
    [InlineData(0x80000000u)]
    public void Any_float_bit_pattern_reads_back_unchanged(uint bits)
    {
        var bytes = ExpectedFile("SaveCamMouseLookData", ["sensitivitySlider"], [11], v => v.AddRange(BitConverter.GetBytes(bits)));
        Directory.CreateDirectory(SettingsFiles.DataFolder(dataDir));
        File.WriteAllBytes(SettingsFiles.LookSettingsPath(dataDir), bytes);

        Assert.True(SettingsFiles.TryLoadLookSettings(dataDir, out var read, warnings.Add));

        Assert.Equal(bits, BitConverter.SingleToUInt32Bits(read.sensitivitySlider));
        Assert.Empty(warnings);
    }

    [Fact]
    public void Library_name_is_the_game_assembly_display_name()
    {
        Assert.Equal(GameLibrary, SaveData.Schema.LibraryName);
        Assert.Equal(typeof(SaveData).Assembly.GetName().FullName, SaveData.Schema.LibraryName);
    }

    [Theory]
    [InlineData("Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null")]
    [InlineData("Some.Other.Build, Version=3.1.0.7, Culture=neutral, PublicKeyToken=b77a5c561934e089")]
    [InlineData("Tiny")]
    public void File_from_another_library_loads(string library)
    {
        var bools = "1010001011".Select(c => c == '1').ToArray();
        var bytes = ExpectedFile("SaveData", SaveDataMembers, [.. Enumerable.Repeat((byte)1, 10), 11],
            values => { foreach (var b in bools) values.Add(b ? (byte)1 : (byte)0); AddSingle(values, 4.5f); }, library);
        WriteRaw(bytes);

        Assert.True(SettingsFiles.TryLoadSettings(dataDir, out var read, warnings.Add));
        Assert.Equal(bools, FlagsOf(read));
        Assert.Equal(4.5f, read.sensitivitySlider);
        Assert.Empty(warnings);
    }

    [Fact]
    public void Missing_file_reads_as_missing_without_a_warning()
    {
        Assert.False(SettingsFiles.TryLoadSettings(dataDir, out _, warnings.Add));
        Assert.False(SettingsFiles.TryLoadLookSettings(dataDir, out _, warnings.Add));
        Assert.Empty(warnings);
    }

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

    [Fact]
    public void Look_settings_writer_creates_the_missing_data_folder()
    {
        Assert.False(Directory.Exists(SettingsFiles.DataFolder(dataDir)));

        Assert.True(SettingsFiles.SaveLookSettings(dataDir, new SaveCamMouseLookData { sensitivitySlider = 2 }, warnings.Add));

        Assert.True(File.Exists(SettingsFiles.LookSettingsPath(dataDir)));
        Assert.Empty(warnings);
    }

    static SaveData ToSaveData(bool[] f) => new()
    {
        practice = f[0], easy = f[1], normal = f[2], hard = f[3], extreme = f[4],
        lowQuality = f[5], mediumQuality = f[6], highQuality = f[7], veshka = f[8], redCreature = f[9],
    };

    static bool[] FlagsOf(SaveData d) =>
        [d.practice, d.easy, d.normal, d.hard, d.extreme, d.lowQuality, d.mediumQuality, d.highQuality, d.veshka, d.redCreature];

    void WriteRaw(byte[] bytes)
    {
        Directory.CreateDirectory(SettingsFiles.DataFolder(dataDir));
        File.WriteAllBytes(SettingsPath, bytes);
    }

    // The file layout, row by row: header, library, class with members and types, values, end.
    static byte[] ExpectedFile(string className, string[] members, byte[] primitiveTypes, Action<List<byte>> addValues,
        string library = GameLibrary, byte[]? memberKinds = null)
    {
        var b = new List<byte> { 0 };
        AddInt(b, 1); AddInt(b, -1); AddInt(b, 1); AddInt(b, 0);
        b.Add(12); AddInt(b, 2); AddString(b, library);
        b.Add(5); AddInt(b, 1); AddString(b, className); AddInt(b, members.Length);
        foreach (var m in members) AddString(b, m);
        b.AddRange(memberKinds ?? new byte[members.Length]);
        b.AddRange(primitiveTypes);
        AddInt(b, 2);
        addValues(b);
        b.Add(11);
        return [.. b];
    }

    static void AddInt(List<byte> b, int v) => b.AddRange(BitConverter.GetBytes(v));
    static void AddSingle(List<byte> b, float v) => b.AddRange(BitConverter.GetBytes(v));

    static void AddString(List<byte> b, string s)
    {
        var bytes = Encoding.UTF8.GetBytes(s);
        Assert.True(bytes.Length < 128);
        b.Add((byte)bytes.Length);
        b.AddRange(bytes);
    }

    const int LibraryNameOffset = 17 + 1 + 4;

    static int ClassNameOffset(byte[] file) => LibraryNameOffset + 1 + file[LibraryNameOffset] + 1 + 4;

    static int MemberCountOffset(byte[] file) => ClassNameOffset(file) + 1 + file[ClassNameOffset(file)];

    static byte[] WithClassName(byte[] file, string name)
    {
        var at = ClassNameOffset(file);
        Assert.Equal(file[at], Encoding.UTF8.GetByteCount(name));
        return Patched(file, at + 1, Encoding.UTF8.GetBytes(name));
    }

    static byte[] Patched(byte[] file, int at, byte[] bytes)
    {
        var copy = (byte[])file.Clone();
        bytes.CopyTo(copy, at);
        return copy;
    }
}
