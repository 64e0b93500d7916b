using Veshka.Content;
using Veshka.Desktop;
using Veshka.Engine;
using Veshka.Game;

namespace Veshka;

public static class Program
{
    public const int BadArguments = 2;
    /// <summary>The settings file could not take the <c>--difficulty</c> choice.</summary>
    public const int SettingsNotWritten = 5;

    public static int Main(string[] args)
    {
        var cl = new CommandLine();
        var result = cl.Root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine("Try --help.");
            return BadArguments;
        }
        int status = 0;
        cl.Root.SetAction(parsed => status = parsed.GetValue(cl.Plan) is { } plan
            ? DrawPlan(plan)
            : Run(LaunchSettings.From(parsed, cl)));
        int invoke = result.Invoke();
        return invoke != 0 ? invoke : status;
    }

    /// <summary>Writes the house's floor plans to a PNG file.</summary>
    public static int DrawPlan(FileInfo file)
    {
        Content.House.PlanPicture.Save(file.FullName);
        Console.WriteLine($"Plan written: {file.Name}");
        return 0;
    }

    /// <summary>Sets the difficulty in the settings file as the menu's settings screen does, keeping its other choices.</summary>
    public static bool WriteDifficulty(string dataDirectory, string difficulty)
    {
        var chosen = DifficultyNames.Settings(difficulty);
        if (SettingsFiles.TryLoadSettings(dataDirectory, out var data, _ => { }))
        {
            data.practice = chosen.practice;
            data.easy = chosen.easy;
            data.normal = chosen.normal;
            data.hard = chosen.hard;
            data.extreme = chosen.extreme;
        }
        else data = chosen;
        return SettingsFiles.SaveSettings(dataDirectory, data, e => Console.Error.WriteLine(e));
    }

    public static int Run(LaunchSettings settings, TextWriter? output = null)
    {
        List<ScriptCommand>? script = null;
        if (settings.Script is { } file)
        {
            if (!file.Exists)
            {
                Console.Error.WriteLine($"Script file not found: {file.Name}");
                return BadArguments;
            }
            script = ScriptCommand.Parse(File.ReadAllText(file.FullName), out var errors);
            if (errors.Count > 0)
            {
                foreach (var e in errors) Console.Error.WriteLine("script " + e);
                return BadArguments;
            }
        }

        if (settings.Difficulty is { } difficulty && !WriteDifficulty(settings.Runtime.DataDirectory, difficulty)) return SettingsNotWritten;
        using var runtime = new GameRuntime(settings.Runtime);
        GameSetup.Configure(runtime, settings.Ads, settings.Preset);
        // The bot starts in the house, past the menu, with the settings file's difficulty.
        string first = settings.Scene ?? (settings.Autoplay is not null ? SceneCatalog.HouseScene : runtime.Scenes.BuildList.FirstOrDefault()) ?? "";
        if (!runtime.Scenes.Has(first))
        {
            Console.Error.WriteLine($"Unknown scene '{first}'. Scenes: {string.Join(", ", runtime.Scenes.BuildList)}");
            return BadArguments;
        }
        if (script is not null) new ScriptRunner(script).Attach(runtime);
        AutoplaySession? autoplay = null;
        if (settings.Autoplay is { } route)
        {
            autoplay = new AutoplaySession(route, output ?? Console.Out);
            autoplay.Attach(runtime);
        }
        runtime.Scenes.LoadNow(first);
        int status = settings.Runtime.Headless
            ? HeadlessHost.Run(runtime, settings.Host, output)
            : DesktopHost.Run(runtime, settings.Host, output);
        // A run stopped from outside (the window closed, --quit-after) still reports where the bot got.
        if (autoplay is { Result: null })
        {
            autoplay.GiveUp("the run ended before the game did");
            return status == 0 ? autoplay.Result!.ExitCode : status;
        }
        return status;
    }
}
