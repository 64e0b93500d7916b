using Veshka.Tests.Support;

namespace Veshka.Tests.Release;

/// <summary>The Linux archive, unpacked once into a folder of its own and run from there.</summary>
public sealed class LinuxPackage : IDisposable
{
    public const string Rid = "linux-x64";

    public LinuxPackage()
    {
        if (Packages.Folder is null) return;
        Folder = Packages.Unpack(Rid, Root);
        Directory.CreateDirectory(Home);
    }

    public string Root { get; } = Directory.CreateTempSubdirectory("veshka-linux-package-").FullName;
    public string Folder { get; } = "";
    public string Home => Path.Combine(Root, "home");
    public string Executable => Path.Combine(Folder, "veshka");

    public void Dispose() => Directory.Delete(Root, recursive: true);
}

[Collection(SharedDisplayCollection.Name)]
[Trait("Kind", "Contract")]
public sealed class LinuxPackageTests(LinuxPackage package) : IClassFixture<LinuxPackage>
{
    static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    [PackageFact]
    public void Holds_the_executable_the_window_library_the_font_licence_and_how_to_start_and_nothing_else()
    {
        Assert.Equal(["Fonts/LICENSE-DejaVu.txt", "LICENSE.txt", "README.txt", "THIRD-PARTY-NOTICES.txt", "libraylib.so", "veshka"], Packages.Files(package.Folder));
        Assert.True(Packages.IsExecutable(package.Executable), "veshka is not executable");
        var readme = File.ReadAllText(Path.Combine(package.Folder, "README.txt"));
        Assert.Contains("./veshka", readme);
        Assert.Contains("~/.local/share/Veshka/Veshka (dat.dat, dat2.dat, options.json)", readme);
        foreach (var key in PackageScripts.PlayerKeys) Assert.Matches($@"(?m)^  {key}\s", readme);
        Packages.AssertCarriesLicences(package.Folder);
        Assert.Empty(Packages.FilesNamingTheBuildFolder(package.Folder));
    }

    [PackageFact]
    public void Starts_headless_from_its_folder_without_dotnet_and_keeps_its_data_in_the_users_data_folder()
    {
        BareRun.AssertNoDotnet(package.Home);
        var version = BareRun.Start(package.Folder, package.Home, new Dictionary<string, string>(), package.Executable, "--version");
        Assert.True(version.Wait(Limit) == 0, version.Tail);
        Assert.Equal(Repository.ProjectVersion(), version.Output.Trim());

        var run = BareRun.Start(package.Folder, package.Home, new Dictionary<string, string>(), package.Executable, "--headless", "--quit-after", "5");
        Assert.True(run.Wait(Limit) == 0, run.Tail);
        Assert.Contains("Scene 'MainMenu' loaded.", run.Output);
        Assert.True(File.Exists(Path.Combine(package.Home, ".local", "share", "Veshka", "engine.log")), "no log in ~/.local/share/Veshka");
    }

    [PackageFact]
    public void Without_its_window_library_it_names_the_file_and_where_it_belongs_exits_3_and_still_plays_headless()
    {
        var copy = Path.Combine(package.Root, "no-window-library");
        Assert.Equal(0, Tool.Run("cp", ["-a", package.Folder, copy]).Status);
        File.Delete(Path.Combine(copy, "libraylib.so"));
        var display = GameWindowDisplay.Variables();

        var window = BareRun.Start(copy, package.Home, display, Path.Combine(copy, "veshka"), "--quit-after", "5");
        Assert.True(window.Wait(Limit) == 3, window.Tail);
        Assert.Contains($"[error] The window library 'libraylib.so' is missing: it must be beside the game, in '{copy}'.", window.Output);
        Assert.DoesNotContain("Exception", window.Output);

        var headless = BareRun.Start(copy, package.Home, new Dictionary<string, string>(), Path.Combine(copy, "veshka"), "--headless", "--quit-after", "2");
        Assert.True(headless.Wait(Limit) == 0, headless.Tail);
    }

    [PackageFact]
    public void Plays_from_the_menu_into_the_house_in_a_titled_window_with_its_icon()
    {
        Assert.True(GameWindowDisplay.Named, "the package's window test needs a display: run the tests under xvfb-run -a");
        File.WriteAllLines(Path.Combine(package.Root, "house.txt"), PackageScripts.MenuIntoHouse);
        var run = BareRun.Start(package.Root, package.Home, GameWindowDisplay.Variables(), package.Executable,
            "--script", "house.txt", "--quit-after", "90", "--screenshot", "house.png");

        var window = WindowProbe.WaitForIcon(run, "Veshka", Limit);
        Assert.True(run.Wait(Limit) == 0, run.Tail);
        Assert.Contains("Icon (16 x 16)", window);
        Screenshot.AssertNotBlank(Path.Combine(package.Root, "menu.png"));
        Screenshot.AssertNotBlank(Path.Combine(package.Root, "house.png"));
    }
}

/// <summary>The automation script the window tests of the packages play.</summary>
public static class PackageScripts
{
    /// <summary>Every key the player's README must explain, as its key column names them.</summary>
    public static readonly string[] PlayerKeys = ["W A S D", "mouse", "E", "F or right mouse", "C", "G", "I", "Escape", "F3", "F11"];

    /// <summary>A screenshot of the menu, then into the house on practice, then quit (the host saves the last frame).</summary>
    public static readonly string[] MenuIntoHouse =
    [
        .. ScriptedRun.PracticeFromMenu.Take(2),
        "screenshot menu.png",
        .. ScriptedRun.PracticeFromMenu.Skip(2),
        "quit",
    ];
}

/// <summary>The X display the tests run under, passed on to a packaged program.</summary>
public static class GameWindowDisplay
{
    public static bool Named => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static Dictionary<string, string> Variables()
    {
        var vars = new Dictionary<string, string>();
        foreach (var name in new[] { "DISPLAY", "XAUTHORITY" })
            if (Environment.GetEnvironmentVariable(name) is { Length: > 0 } v) vars[name] = v;
        return vars;
    }
}
