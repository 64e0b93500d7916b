using System.Diagnostics;
using System.IO.Compression;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using Veshka.Tests.Support;

namespace Veshka.Tests.Release;

/// <summary>
/// A test of the release archives that build/release.sh wrote: run only when VESHKA_PACKAGES names their
/// folder (as .ci/run does), since building them takes a minute.
/// </summary>
public sealed class PackageFactAttribute : FactAttribute
{
    public PackageFactAttribute()
    {
        if (Packages.Folder is null) Skip = $"Package tests run when {Packages.FolderVariable} names the folder build/release.sh wrote.";
    }
}

/// <summary>The release archives and how to unpack them.</summary>
public static class Packages
{
    public const string FolderVariable = "VESHKA_PACKAGES";

    public static string? Folder => Environment.GetEnvironmentVariable(FolderVariable) is { Length: > 0 } dir ? Path.GetFullPath(dir, Repository.Root) : null;

    public static string Name(string rid) => $"veshka-{Repository.ProjectVersion()}-{rid}";

    public static string Archive(string rid)
    {
        string path = Path.Combine(Folder!, Name(rid) + (rid.StartsWith("win") ? ".zip" : ".tar.gz"));
        Assert.True(File.Exists(path), $"no package {path}: run build/release.sh first");
        return path;
    }

    /// <summary>Unpacks a platform's archive into a fresh folder and returns the package's own folder in it.</summary>
    public static string Unpack(string rid, string into)
    {
        var archive = Archive(rid);
        if (archive.EndsWith(".zip")) ZipFile.ExtractToDirectory(archive, into);
        else Assert.Equal(0, Tool.Run("tar", ["-xzf", archive, "-C", into]).Status);
        return Path.Combine(into, Name(rid));
    }

    /// <summary>Every file of an unpacked package, relative to its folder, with '/' between names.</summary>
    public static List<string> Files(string package) =>
        Directory.GetFiles(package, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(package, f).Replace('\\', '/')).Order(StringComparer.Ordinal).ToList();

    /// <summary>The game's licence and the notices of what it ships, as the source has them (line ends aside).</summary>
    public static void AssertCarriesLicences(string package)
    {
        foreach (var (shipped, source) in new[] { ("LICENSE.txt", "LICENSE"), ("THIRD-PARTY-NOTICES.txt", "THIRD-PARTY-NOTICES.txt") })
        {
            var path = Path.Combine(package, shipped);
            Assert.True(File.Exists(path), $"the package lacks {shipped}");
            Assert.Equal(File.ReadAllText(Path.Combine(Repository.Root, source)).ReplaceLineEndings("\n"), File.ReadAllText(path).ReplaceLineEndings("\n"));
        }
    }

    /// <summary>Whether the archive marked the file as a program its owner may run.</summary>
    public static bool IsExecutable(string path) => !OperatingSystem.IsWindows() && File.GetUnixFileMode(path).HasFlag(UnixFileMode.UserExecute);

    /// <summary>The packaged files that name the folder they were built in.</summary>
    public static List<string> FilesNamingTheBuildFolder(string package)
    {
        var marker = Encoding.UTF8.GetBytes(Repository.Root);
        return Files(package).Where(f => File.ReadAllBytes(Path.Combine(package, f)).AsSpan().IndexOf(marker) >= 0).ToList();
    }
}

/// <summary>
/// Runs a packaged program as a player's machine would: a bare environment whose PATH has no .NET and, where
/// the tests may make a mount namespace (as root), with the .NET install hidden under an empty folder.
/// </summary>
public sealed class BareRun
{
    const string BarePath = "/usr/bin:/bin";

    /// <summary>Where the tests' own runtime is installed: the folder with the dotnet command.</summary>
    public static string DotnetRoot { get; } =
        Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));

    /// <summary>Whether the .NET install can be hidden from the program (needs root and unshare).</summary>
    public static bool CanHideDotnet { get; } = Environment.UserName == "root" && File.Exists("/usr/bin/unshare")
        && Tool.Run("/usr/bin/unshare", ["-m", "--", "/bin/true"]).Status == 0;

    readonly Process process;
    readonly StringBuilder output = new();

    BareRun(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <param name="environment">Variables beyond the bare PATH and HOME (a display, Wine's prefix).</param>
    public static BareRun Start(string workingDirectory, string home, IReadOnlyDictionary<string, string> environment, string file, params string[] args)
    {
        var start = new ProcessStartInfo { WorkingDirectory = workingDirectory, RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment.Clear();
        start.Environment["PATH"] = BarePath;
        start.Environment["HOME"] = home;
        start.Environment["LANG"] = "C.UTF-8";
        foreach (var (k, v) in environment) start.Environment[k] = v;
        if (CanHideDotnet)
        {
            start.FileName = "/usr/bin/unshare";
            foreach (var a in new[] { "-m", "--", "/bin/sh", "-c", "mount -t tmpfs none \"$0\" && exec \"$@\"", DotnetRoot, file }) start.ArgumentList.Add(a);
        }
        else start.FileName = file;
        foreach (var a in args) start.ArgumentList.Add(a);
        return new BareRun(Process.Start(start)!);
    }

    public bool HasExited => process.HasExited;

    public string Output
    {
        get { lock (output) return output.ToString(); }
    }

    /// <summary>Waits for the program to end and returns its exit status; a program that hangs fails the test.</summary>
    public int Wait(TimeSpan limit)
    {
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"still running after {limit.TotalSeconds} s:\n{Tail}");
        }
        process.WaitForExit(); // the output's last lines
        return process.ExitCode;
    }

    public string Tail => Output[^Math.Min(Output.Length, 3000)..];

    /// <summary>The bare environment can reach no dotnet command.</summary>
    public static void AssertNoDotnet(string home)
    {
        // Without root the install cannot be hidden; the start is still checked, the proof that it
        // needed no .NET is not.
        if (!CanHideDotnet) return;
        var probe = Start(home, home, new Dictionary<string, string>(), "/bin/sh", "-c", "dotnet --info");
        Assert.True(probe.Wait(TimeSpan.FromSeconds(30)) != 0,
            $"dotnet is still reachable (hiding {DotnetRoot} needs root and unshare):\n{probe.Tail}");
    }
}

/// <summary>A build tool run to its end.</summary>
public static class Tool
{
    public static (int Status, string Output) Run(string file, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        if (environment is not null) foreach (var (k, v) in environment) start.Environment[k] = v;
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2))) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}

/// <summary>What the X display shows of the game's window while it runs.</summary>
public static class WindowProbe
{
    /// <summary>Waits until a window named <paramref name="title"/> carries an icon; returns xprop's account of it.</summary>
    public static string WaitForIcon(BareRun run, string title, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        string seen = "";
        while (DateTime.UtcNow < until && !run.HasExited)
        {
            var tree = Tool.Run("xwininfo", ["-root", "-tree"]).Output;
            foreach (var line in tree.Split('\n').Where(l => l.Contains($"\"{title}\":")))
            {
                var id = line.Trim().Split(' ')[0];
                var props = Tool.Run("xprop", ["-id", id, "WM_NAME", "_NET_WM_ICON"]).Output;
                seen = props;
                if (props.Contains($"WM_NAME(STRING) = \"{title}\"") && props.Contains("Icon (")) return props;
            }
            Thread.Sleep(500);
        }
        Assert.Fail($"no window named \"{title}\" with an icon appeared; last seen:\n{seen}\n{run.Tail}");
        return "";
    }

    /// <summary>The drawing area of the window named <paramref name="title"/>, as the X server has it.</summary>
    public static (int Width, int Height) Size(string title)
    {
        var info = Tool.Run("xwininfo", ["-name", title]).Output;
        int Read(string field) => int.Parse(info.Split('\n').Single(l => l.Trim().StartsWith(field + ":")).Split(':')[1].Trim());
        return (Read("Width"), Read("Height"));
    }
}

/// <summary>A saved screenshot's pixels as a real decoder reads them.</summary>
public static class Screenshot
{
    /// <summary>The picture's width and height from its PNG header.</summary>
    public static (int Width, int Height) Size(string png)
    {
        var header = File.ReadAllBytes(png).AsSpan(16, 8);
        return (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header[4..]));
    }

    /// <summary>The share of pixels that stand apart from the picture's commonest colour, and the brightest.</summary>
    public static unsafe (double Varied, int Brightest) Measure(string png)
    {
        Assert.True(File.Exists(png), $"no screenshot {png}");
        var image = Raylib.LoadImage(png);
        Assert.True(image.Data != null, $"{png} does not decode");
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var px = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            var lum = new int[image.Width * image.Height];
            var counts = new int[256 * 3];
            for (int i = 0; i < lum.Length; i++) counts[lum[i] = px[4 * i] + px[4 * i + 1] + px[4 * i + 2]]++;
            int common = Array.IndexOf(counts, counts.Max());
            int varied = lum.Count(l => Math.Abs(l - common) > 24);
            return (varied / (double)lum.Length, lum.Max() / 3);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public static void AssertNotBlank(string png)
    {
        var (varied, brightest) = Measure(png);
        Assert.True(varied > 0.02 && brightest > 100, $"{Path.GetFileName(png)} looks blank: {varied:P1} of pixels stand out, brightest {brightest}");
    }
}
