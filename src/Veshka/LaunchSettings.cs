using System.CommandLine;
using Veshka.Engine;
using Veshka.Game;
using Veshka.Game.Autoplay;

namespace Veshka;

/// <summary>Everything the command line decided, in the form the runtime and hosts take.</summary>
public sealed record LaunchSettings(RuntimeOptions Runtime, HostOptions Host, string? Scene, FileInfo? Script, string Ads)
{
    /// <summary>The escape the autoplay bot plays for, when it plays.</summary>
    public EscapeRoute? Autoplay { get; init; }
    /// <summary>Whether the bot accepts the revive offer.</summary>
    public bool AutoplayRevive { get; init; }

    /// <summary>The item preset every game in the house uses, when one is chosen.</summary>
    public int? Preset { get; init; }

    /// <summary>The difficulty to write into the settings file before the run, when one is given.</summary>
    public string? Difficulty { get; init; }

    public static LaunchSettings From(ParseResult result, CommandLine cl)
    {
        var platform = result.GetValue(cl.Platform) switch
        {
            "android" => Platform.Android,
            "editor" => Platform.Editor,
            _ => Platform.Desktop,
        };
        bool headless = result.GetValue(cl.Headless);
        var runtime = new RuntimeOptions
        {
            Platform = platform,
            Headless = headless,
            DataDirectory = result.GetValue(cl.DataDir) is { Length: > 0 } dir ? Path.GetFullPath(dir) : RuntimeOptions.DefaultDataDirectory(GameNames.AppFolder),
            Seed = result.GetValue(cl.Seed) ?? Environment.TickCount,
            EchoLogToConsole = true,
            EchoDebugToConsole = result.GetValue(cl.Verbose),
            QualityLevel = result.GetValue(cl.Quality),
            StartOffline = result.GetValue(cl.Offline),
        };
        var host = new HostOptions
        {
            QuitAfterSeconds = result.GetValue(cl.QuitAfter),
            ScreenshotFile = result.GetValue(cl.Screenshot),
            BenchSeconds = result.GetValue(cl.Bench),
        };
        return new LaunchSettings(runtime, host, result.GetValue(cl.Scene), result.GetValue(cl.Script), result.GetValue(cl.Ads) ?? "ok")
        {
            Autoplay = EscapeRoutes.TryParse(result.GetValue(cl.Autoplay), out var route) ? route : null,
            AutoplayRevive = result.GetValue(cl.AutoplayRevive),
            Preset = result.GetValue(cl.Preset),
            Difficulty = result.GetValue(cl.Difficulty),
        };
    }
}
