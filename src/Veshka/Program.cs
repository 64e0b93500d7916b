using System.CommandLine;
using Veshka.Content;
using Veshka.Content.Branding;
using Veshka.Desktop;
using Veshka.Engine;
using Veshka.Game;
using Veshka.Game.Autoplay;
using Veshka.Game.Meta;

namespace Veshka;

public static class Program
{
    public const int BadArguments = ExitStatus.BadArguments;

    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        return Execute(args, Console.Out, Console.Error);
    }

    /// <summary>
    /// The whole command: every option and the script are checked before anything runs, and every
    /// failure the user can cause ends with one clear line on <paramref name="errors"/> and its status.
    /// </summary>
    public static int Execute(string[] args, TextWriter output, TextWriter errors)
    {
        var cl = new CommandLine();
        var result = cl.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) errors.WriteLine(OneLine(e.Message));
            errors.WriteLine("Try --help.");
            return BadArguments;
        }
        int status = 0;
        cl.Root.SetAction(parsed => status = parsed.GetValue(cl.Plan) is { } plan
            ? DrawPlan(plan, output, errors)
            : Run(LaunchSettings.From(parsed, cl), output, errors));
        // Help and version print to the given writers; the game's own failures never reach the parser's handler.
        int invoke = result.Invoke(new InvocationConfiguration { Output = output, Error = errors, EnableDefaultExceptionHandler = false });
        return invoke != 0 ? invoke : status;
    }

    // The parser lays some messages out over several lines (a list of the accepted values).
    static string OneLine(string message) =>
        LogText.Clean(string.Join(' ', message.Split(['\r', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)));

    /// <summary>Writes the house's floor plans to a PNG file.</summary>
    public static int DrawPlan(FileInfo file, TextWriter? output = null, TextWriter? errors = null)
    {
        output ??= Console.Out;
        errors ??= Console.Error;
        string shown = LogText.Quote(file.ToString(), 200);
        // Checked first: building the house to draw it takes a while.
        if (OutputFile.Problem(file.ToString(), createsFolder: false) is { } problem)
        {
            errors.WriteLine($"Cannot write the plan to '{shown}': {problem}.");
            return ExitStatus.OutputNotWritten;
        }
        try
        {
            Content.House.Plan.PlanPicture.Save(file.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"Cannot write the plan to '{shown}': {LogText.Clean(e.Message)}");
            return ExitStatus.OutputNotWritten;
        }
        output.WriteLine($"Plan written: {file.Name}");
        return 0;
    }

    /// <summary>Sets the difficulty in the settings file as the menu's settings screen does, keeping its other choices.</summary>
    public static bool WriteDifficulty(string dataDirectory, string difficulty, TextWriter errors)
    {
        var chosen = DifficultyNames.Parse(difficulty);
        if (SettingsFiles.TryLoadSettings(dataDirectory, out var data, _ => { })) DifficultyNames.Choose(data, chosen);
        else data = DifficultyNames.Settings(chosen);
        return SettingsFiles.SaveSettings(dataDirectory, data, e => errors.WriteLine(OneLine(e)));
    }

    public static int Run(LaunchSettings settings, TextWriter? output = null, TextWriter? errors = null)
    {
        errors ??= Console.Error;
        // Asked of the system while the game is set up: it takes as long as opening a window.
        var openGlCheck = settings.Runtime.Headless ? null : DesktopHost.BeginOpenGlCheck();
        List<ScriptCommand>? script = null;
        if (settings.Script is { } file)
        {
            script = ScriptFile.Load(file.ToString(), out var scriptErrors);
            foreach (var e in scriptErrors) errors.WriteLine(e);
            if (script is null) return BadArguments;
        }
        if (settings.Host.ScreenshotFile is { } shot && OutputFile.Problem(shot, createsFolder: true) is { } problem)
        {
            errors.WriteLine($"Cannot write the screenshot to '{LogText.Quote(shot, 200)}': {problem}.");
            return ExitStatus.OutputNotWritten;
        }

        if (settings.Difficulty is { } difficulty && !WriteDifficulty(settings.Runtime.DataDirectory, difficulty, errors)) return ExitStatus.OutputNotWritten;
        using var runtime = new GameRuntime(settings.Runtime);
        GameSetup.Configure(runtime, settings.Ads, settings.Preset);
        // The bot starts in the house, past the menu, with the settings file's difficulty.
        string first = settings.Scene ?? (settings.Autoplay is not null ? GameNames.Scenes.House : (runtime.Scenes.BuildList.Count > 0 ? runtime.Scenes.BuildList[0] : null)) ?? "";
        if (!runtime.Scenes.Has(first))
        {
            errors.WriteLine($"Unknown scene '{LogText.Quote(first, 80)}'. Scenes: {string.Join(", ", runtime.Scenes.BuildList)}");
            return BadArguments;
        }
        if (script is not null) new ScriptRunner(script).Attach(runtime);
        AutoplaySession? autoplay = null;
        if (settings.Autoplay is { } route)
        {
            autoplay = new AutoplaySession(route, output ?? Console.Out) { AcceptsRevive = settings.AutoplayRevive };
            autoplay.Attach(runtime);
        }
        runtime.Scenes.LoadNow(first);
        int status = settings.Runtime.Headless
            ? HeadlessHost.Run(runtime, settings.Host, output)
            : DesktopHost.Run(runtime, settings.Host with { WindowIcons = GameIcon.WindowImages() }, output, openGlCheck);
        // A run stopped from outside (the window closed, --quit-after) still reports where the bot got.
        if (autoplay is { Result: null })
        {
            autoplay.GiveUp("the run ended before the game did");
            return status == 0 ? autoplay.Result!.ExitCode : status;
        }
        return status;
    }
}
