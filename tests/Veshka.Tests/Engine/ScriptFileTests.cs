using System.Text;
using Veshka.Engine;
using Veshka.Tests.Support;

namespace Veshka.Tests.Engine;

/// <summary>Loading a script from a file: only a regular file of UTF-8 text, at most 1 MB, is parsed.</summary>
[Trait("Kind", "Robustness")]
public sealed class ScriptFileTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("veshka-script-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    string Write(byte[] bytes)
    {
        var path = Path.Combine(dir, "s.txt");
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Fact]
    public void A_script_of_exactly_one_megabyte_loads_with_a_byte_order_mark()
    {
        var line = Encoding.UTF8.GetBytes("frames 1\n");
        var bytes = new List<byte> { 0xEF, 0xBB, 0xBF };
        while (bytes.Count + line.Length <= 1024 * 1024) bytes.AddRange(line);
        while (bytes.Count < 1024 * 1024) bytes.Add((byte)'\n');

        var commands = ScriptFile.Load(Write([.. bytes]), out var errors);

        Assert.Empty(errors);
        Assert.Equal((1024 * 1024 - 3) / line.Length, commands!.Count);
    }

    public static TheoryData<string, byte[], string> BadFiles => new()
    {
        { "a NUL byte", Encoding.UTF8.GetBytes("frames 1\nlog a\0b\n"), "holds binary content: character \\u0000 on line 2." },
        { "an escape", Encoding.UTF8.GetBytes("log \u001b[2J\n"), "holds binary content: character \\u001B on line 1." },
        { "not UTF-8", [.. Encoding.UTF8.GetBytes("log caf"), 0xE9, (byte)'\n'], "is not UTF-8 text." },
        { "a lone surrogate's bytes", [0xED, 0xA0, 0x80], "is not UTF-8 text." },
        { "UTF-16", Encoding.Unicode.GetBytes("frames 1\n"), "holds binary content: character \\u0000 on line 1." },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_is_not_a_small_text_is_refused_with_one_line(string name, byte[] bytes, string problem)
    {
        var path = Write(bytes);

        Assert.Null(ScriptFile.Load(path, out var errors));

        Assert.True(errors.Count == 1, name);
        Assert.Equal($"Script file '{path}' {problem}", errors[0]);
    }

    [Theory]
    [InlineData(1024 * 1024 + 1)]
    [InlineData(50 * 1024 * 1024)]
    public void A_script_over_one_megabyte_is_refused_unread(int size)
    {
        var bytes = new byte[size];
        Array.Fill(bytes, (byte)'#');
        var path = Write(bytes);

        Assert.Null(ScriptFile.Load(path, out var errors));

        Assert.Equal([$"Script file '{path}' is larger than 1 MB."], errors);
    }

    [Theory]
    [InlineData(SpecialFiles.Pipe, "a named pipe")]
    [InlineData(SpecialFiles.Device, "a device")]
    [InlineData(SpecialFiles.Folder, "a folder")]
    public void A_script_that_is_not_a_regular_file_is_never_opened(string kind, string named)
    {
        if (OperatingSystem.IsWindows()) return;
        var path = Path.Combine(dir, "script");
        SpecialFiles.Make(kind, path);

        var errors = SpecialFiles.WithinSeconds(10, path, () =>
        {
            Assert.Null(ScriptFile.Load(path, out var found));
            return found;
        });

        Assert.Equal([$"Script file '{path}' is {named}, not a regular file."], errors);
    }

    [Fact]
    public void Line_errors_name_the_script_and_stop_after_twenty()
    {
        var path = Write(Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("jump\n", 200_000))));

        Assert.Null(ScriptFile.Load(path, out var errors));

        Assert.Equal(21, errors.Count);
        Assert.All(errors, e => Assert.StartsWith("script ", e));
        Assert.Equal("script line 1: jump: unknown command", errors[0]);
        Assert.Equal("script stopped at line 21: more than 20 errors", errors[^1]);
    }

    [Fact]
    public void A_missing_script_is_named()
    {
        var path = Path.Combine(dir, "missing.txt");

        Assert.Null(ScriptFile.Load(path, out var errors));

        Assert.Equal([$"Script file not found: {path}"], errors);
    }
}
