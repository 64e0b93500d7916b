using System.Text;
using Veshka.Game.Meta;

namespace Veshka.Tests.Engine;

/// <summary>A data folder of its own for each settings file test, and the files' layout written out byte by byte.</summary>
public abstract class SettingsFileFixture : IDisposable
{
    protected const string GameLibrary = "Veshka.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    protected static readonly string[] SaveDataMembers =
    [
        "practice", "easy", "normal", "hard", "extreme",
        "lowQuality", "mediumQuality", "highQuality", "veshka", "redCreature", "sensitivitySlider",
    ];

    protected readonly string dataDir = Directory.CreateTempSubdirectory("veshka-settings-").FullName;
    protected readonly List<string> warnings = [];

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    protected string SettingsPath => SettingsFiles.SettingsPath(dataDir);

    protected static SaveData ToSaveData(bool[] f) => new()
    {
        practice = f[0], easy = f[1], normal = f[2], hard = f[3], extreme = f[4],
        lowQuality = f[5], mediumQuality = f[6], highQuality = f[7], veshka = f[8], redCreature = f[9],
    };

    protected static bool[] FlagsOf(SaveData d) =>
        [d.practice, d.easy, d.normal, d.hard, d.extreme, d.lowQuality, d.mediumQuality, d.highQuality, d.veshka, d.redCreature];

    protected void WriteRaw(byte[] bytes)
    {
        Directory.CreateDirectory(SettingsFiles.DataFolder(dataDir));
        File.WriteAllBytes(SettingsPath, bytes);
    }

    // The file layout, row by row: header, library, class with members and types, values, end.
    protected static byte[] ExpectedFile(string className, string[] members, byte[] primitiveTypes, Action<List<byte>> addValues,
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

    protected static void AddInt(List<byte> b, int v) => b.AddRange(BitConverter.GetBytes(v));
    protected static void AddSingle(List<byte> b, float v) => b.AddRange(BitConverter.GetBytes(v));

    protected static void AddString(List<byte> b, string s)
    {
        var bytes = Encoding.UTF8.GetBytes(s);
        Assert.True(bytes.Length < 128);
        b.Add((byte)bytes.Length);
        b.AddRange(bytes);
    }

    protected const int LibraryNameOffset = 17 + 1 + 4;

    protected static int ClassNameOffset(byte[] file) => LibraryNameOffset + 1 + file[LibraryNameOffset] + 1 + 4;

    protected static int MemberCountOffset(byte[] file) => ClassNameOffset(file) + 1 + file[ClassNameOffset(file)];

    protected static byte[] WithClassName(byte[] file, string name)
    {
        var at = ClassNameOffset(file);
        Assert.Equal(file[at], Encoding.UTF8.GetByteCount(name));
        return Patched(file, at + 1, Encoding.UTF8.GetBytes(name));
    }

    protected static byte[] Patched(byte[] file, int at, byte[] bytes)
    {
        var copy = (byte[])file.Clone();
        bytes.CopyTo(copy, at);
        return copy;
    }
}
