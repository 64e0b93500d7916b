using System.Buffers.Binary;
using Veshka.Content.Branding;
using Veshka.Tests.Support;

namespace Veshka.Tests.Release;

/// <summary>The Windows archive unpacked once, and a Wine prefix of its own to run it in.</summary>
public sealed class WindowsPackage : IDisposable
{
    public const string Rid = "win-x64";

    public WindowsPackage()
    {
        if (Packages.Folder is null) return;
        Folder = Packages.Unpack(Rid, Root);
        Directory.CreateDirectory(Home);
        Assert.True(File.Exists("/usr/bin/wine"), "the Windows package runs under Wine: apt-get install wine wine64");
        // No Mono or Gecko for the prefix: the game brings its own runtime and draws no web pages.
        var boot = Tool.Run("/usr/bin/wineboot", ["-i"], Wine(("WINEDLLOVERRIDES", "mscoree,mshtml=")));
        Assert.True(boot.Status == 0, "wineboot: " + boot.Output);
        // The prefix is ready only once its server has finished setting it up; a window opened
        // before then crashes in the window library's start.
        Tool.Run("/usr/bin/wineserver", ["-w"], Wine());
    }

    public string Root { get; } = Directory.CreateTempSubdirectory("veshka-windows-package-").FullName;
    public string Folder { get; } = "";
    public string Home => Path.Combine(Root, "home");
    public string Prefix => Path.Combine(Root, "prefix");
    public string Executable => Path.Combine(Folder, "veshka.exe");

    /// <summary>Wine's variables for this prefix, quiet, with any extra ones.</summary>
    public Dictionary<string, string> Wine(params (string Name, string Value)[] extra)
    {
        var vars = new Dictionary<string, string> { ["WINEPREFIX"] = Prefix, ["WINEDEBUG"] = "-all", ["HOME"] = Home };
        foreach (var (k, v) in extra) vars[k] = v;
        return vars;
    }

    /// <summary>%LOCALAPPDATA% of the prefix's user, as a Linux path.</summary>
    public string LocalAppData() =>
        Directory.GetDirectories(Path.Combine(Prefix, "drive_c", "users"))
            .Select(u => Path.Combine(u, "AppData", "Local")).Single(Directory.Exists);

    public void Dispose()
    {
        if (Folder != "") Tool.Run("/usr/bin/wineserver", ["-k"], Wine());
        Directory.Delete(Root, recursive: true);
    }
}

[Collection(SharedDisplayCollection.Name)]
[Trait("Kind", "Contract")]
public sealed class WindowsPackageTests(WindowsPackage package) : IClassFixture<WindowsPackage>
{
    static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);
    const ushort WindowsGuiSubsystem = 2;

    [PackageFact]
    public void Holds_a_window_program_with_the_game_icon_the_window_library_the_font_licence_and_how_to_start()
    {
        Assert.Equal(["Fonts/LICENSE-DejaVu.txt", "LICENSE.txt", "README.txt", "THIRD-PARTY-NOTICES.txt", "raylib.dll", "veshka.exe"], Packages.Files(package.Folder));
        var readme = File.ReadAllText(Path.Combine(package.Folder, "README.txt"));
        Assert.Contains("veshka.exe", readme);
        Assert.Contains(@"%LOCALAPPDATA%\Veshka\Veshka (dat.dat, dat2.dat, options.json)", readme);
        foreach (var key in PackageScripts.PlayerKeys) Assert.Matches($@"(?m)^  {key}\s", readme);
        Packages.AssertCarriesLicences(package.Folder);
        Assert.Empty(Packages.FilesNamingTheBuildFolder(package.Folder));

        var exe = File.ReadAllBytes(package.Executable);
        int pe = BinaryPrimitives.ReadInt32LittleEndian(exe.AsSpan(0x3C));
        const int SubsystemOffset = 0x5C; // from the PE signature: 4 for it, 20 of file header, 68 into the optional header
        Assert.Equal(WindowsGuiSubsystem, BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(pe + SubsystemOffset)));
        // The icon file's images go into the executable's resources byte for byte.
        var ico = File.ReadAllBytes(Path.Combine(Repository.Root, "src", "Veshka", "veshka.ico"));
        foreach (var (width, _, png) in IcoFile.Entries(ico))
            Assert.True(exe.AsSpan().IndexOf(png) >= 0, $"the executable lacks the {width} px icon");
    }

    [PackageFact]
    public void Starts_headless_under_wine_without_dotnet_prints_and_keeps_its_data_in_local_app_data()
    {
        BareRun.AssertNoDotnet(package.Home);
        var version = BareRun.Start(package.Folder, package.Home, package.Wine(), "/usr/bin/wine", package.Executable, "--version");
        Assert.True(version.Wait(Limit) == 0, version.Tail);
        Assert.Equal(Repository.ProjectVersion(), version.Output.Trim());

        var run = BareRun.Start(package.Folder, package.Home, package.Wine(), "/usr/bin/wine", package.Executable, "--headless", "--quit-after", "5");
        Assert.True(run.Wait(Limit) == 0, run.Tail);
        Assert.Contains("Scene 'MainMenu' loaded.", run.Output);
        Assert.True(File.Exists(Path.Combine(package.LocalAppData(), "Veshka", "engine.log")), "no log in %LOCALAPPDATA%\\Veshka");
    }

    [PackageFact]
    public void Under_wine_with_an_OpenGL_older_than_3_3_it_says_so_in_one_line_and_exits_3()
    {
        var vars = package.Wine(("MESA_GL_VERSION_OVERRIDE", "3.2"));
        foreach (var (k, v) in GameWindowDisplay.Variables()) vars[k] = v;

        var run = BareRun.Start(package.Folder, package.Home, vars, "/usr/bin/wine", package.Executable, "--quit-after", "5");

        Assert.True(run.Wait(Limit) == 3, run.Tail);
        Assert.Contains("[error] OpenGL 3.3 is not available (", run.Output);
        Assert.DoesNotContain("Fatal error", run.Output);
    }

    [PackageFact]
    public void Without_its_window_library_under_wine_it_names_the_file_exits_3_and_still_plays_headless()
    {
        var copy = Path.Combine(package.Root, "no-window-library");
        Assert.Equal(0, Tool.Run("cp", ["-a", package.Folder, copy]).Status);
        File.Delete(Path.Combine(copy, "raylib.dll"));
        var vars = package.Wine();
        foreach (var (k, v) in GameWindowDisplay.Variables()) vars[k] = v;

        var window = BareRun.Start(copy, package.Home, vars, "/usr/bin/wine", Path.Combine(copy, "veshka.exe"), "--quit-after", "5");
        Assert.True(window.Wait(Limit) == 3, window.Tail);
        Assert.Contains("[error] The window library 'raylib.dll' is missing: it must be beside the game, in '", window.Output);
        Assert.DoesNotContain("Exception", window.Output);

        var headless = BareRun.Start(copy, package.Home, package.Wine(), "/usr/bin/wine", Path.Combine(copy, "veshka.exe"), "--headless", "--quit-after", "2");
        Assert.True(headless.Wait(Limit) == 0, headless.Tail);
    }

    [PackageFact]
    public void Plays_from_the_menu_into_the_house_under_wine_in_a_titled_window_with_its_icon()
    {
        Assert.True(GameWindowDisplay.Named, "the package's window test needs a display: run the tests under xvfb-run -a");
        File.WriteAllLines(Path.Combine(package.Root, "house.txt"), PackageScripts.MenuIntoHouse);
        var vars = package.Wine();
        foreach (var (k, v) in GameWindowDisplay.Variables()) vars[k] = v;
        var run = BareRun.Start(package.Root, package.Home, vars, "/usr/bin/wine", package.Executable,
            "--script", "house.txt", "--quit-after", "120", "--screenshot", "house.png");

        WindowProbe.WaitForIcon(run, "Veshka", Limit);
        var window = WindowProbe.Size("Veshka");
        Assert.True(run.Wait(Limit) == 0, run.Tail);
        Screenshot.AssertNotBlank(Path.Combine(package.Root, "menu.png"));
        Screenshot.AssertNotBlank(Path.Combine(package.Root, "house.png"));
        // The drawing area is the size the game drew at: on a screen barely taller than the window, a
        // window of the same shape that fits, never one cut short below.
        Assert.Equal(Screenshot.Size(Path.Combine(package.Root, "house.png")), window);
        Assert.Equal(16.0 / 9.0, (double)window.Width / window.Height, 2);
    }
}
