using Veshka.Tests.Support;

namespace Veshka.Tests.Desktop;

/// <summary>A system that cannot draw the game: the player reads why in one line, and the run ends with status 3 before a frame.</summary>
[Collection(SharedDisplayCollection.Name)]
[Trait("Kind", "Robustness")]
public sealed class StartupFailureTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("veshka-startup-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    static bool HasDisplay => OperatingSystem.IsLinux() && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    [Theory]
    [InlineData("3.2")]
    [InlineData("2.1")]
    public void An_OpenGL_older_than_3_3_is_one_clear_line_and_status_3(string version)
    {
        if (!HasDisplay) return;
        var run = GameProcess.Run(["--quit-after", "5", "--data-dir", dir], TimeSpan.FromSeconds(90),
            new Dictionary<string, string?> { ["MESA_GL_VERSION_OVERRIDE"] = version });

        Assert.Equal(3, run.ExitCode);
        var line = Assert.Single(run.ErrorLines);
        Assert.StartsWith("[error] OpenGL 3.3 is not available (", line);
        Assert.Contains("--headless", line);
    }

    [Fact]
    public void OpenGL_3_3_opens_the_window()
    {
        if (!HasDisplay) return;
        var run = GameProcess.Run(["--quit-after", "0.5", "--data-dir", dir], TimeSpan.FromSeconds(90),
            new Dictionary<string, string?> { ["MESA_GL_VERSION_OVERRIDE"] = "3.3" });

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.DoesNotContain(run.ErrorLines, l => l.Contains("OpenGL", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_the_window_library_a_window_run_names_the_file_and_where_it_belongs_and_a_headless_run_plays()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The build's own output less the window library.
        var copy = Path.Combine(dir, "game");
        foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory, "*", SearchOption.AllDirectories))
        {
            if (Path.GetFileName(file) == "libraylib.so") continue;
            var to = Path.Combine(copy, Path.GetRelativePath(AppContext.BaseDirectory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        var data = Path.Combine(dir, "data");
        string exe = Path.Combine(copy, "veshka.dll");

        var window = GameProcess.Run(["--quit-after", "5", "--data-dir", data], TimeSpan.FromSeconds(90),
            new Dictionary<string, string?> { ["DISPLAY"] = Environment.GetEnvironmentVariable("DISPLAY") ?? ":0" }, exe);
        var headless = GameProcess.Run(["--headless", "--quit-after", "1", "--data-dir", data], TimeSpan.FromSeconds(90), executable: exe);

        Assert.Equal(3, window.ExitCode);
        Assert.Equal($"[error] The window library 'libraylib.so' is missing: it must be beside the game, in '{copy}'. Unpack the whole archive, or run with --headless to play without a window.",
            Assert.Single(window.ErrorLines));
        Assert.True(headless.ExitCode == 0, headless.Errors);
    }
}
