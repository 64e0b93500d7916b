using Veshka.Content;
using Veshka.Content.Branding;
using Veshka.Desktop;
using Veshka.Engine;

namespace Veshka;

public static class Program
{
    public const int BadArguments = 2;

    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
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

        using var runtime = new GameRuntime(settings.Runtime);
        GameSetup.Configure(runtime, settings.Ads);
        string first = settings.Scene ?? runtime.Scenes.BuildList.FirstOrDefault() ?? "";
        if (!runtime.Scenes.Has(first))
        {
            Console.Error.WriteLine($"Unknown scene '{first}'. Scenes: {string.Join(", ", runtime.Scenes.BuildList)}");
            return BadArguments;
        }
        if (script is not null) new ScriptRunner(script).Attach(runtime);
        runtime.Scenes.LoadNow(first);
        int status = settings.Runtime.Headless
            ? HeadlessHost.Run(runtime, settings.Host, output)
            : DesktopHost.Run(runtime, settings.Host with { WindowIcons = GameIcon.WindowImages() }, output);
        return status;
    }
}
