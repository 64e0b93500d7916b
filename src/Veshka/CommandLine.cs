using System.CommandLine;
using System.CommandLine.Invocation;
using Veshka.Engine;

namespace Veshka;

/// <summary>The game's command line (see the README).</summary>
public sealed class CommandLine
{
    public readonly Option<bool> Headless = new("--headless") { Description = "No window: fixed 1/60 s frames, as fast as possible." };
    public readonly Option<string> Platform = new("--platform") { Description = "desktop, android or editor.", DefaultValueFactory = _ => "desktop" };
    public readonly Option<string?> DataDir = new("--data-dir") { Description = "Persistent data directory (settings in DIR/Veshka/)." };
    public readonly Option<int?> Seed = new("--seed") { Description = "Seed for every random draw." };
    public readonly Option<string?> Scene = new("--scene") { Description = "Start in this scene." };
    public readonly Option<FileInfo?> Script = new("--script") { Description = "Automation script to run alongside play." };
    public readonly Option<double?> QuitAfter = new("--quit-after") { Description = "Quit after this many seconds of unscaled time." };
    public readonly Option<string?> Screenshot = new("--screenshot") { Description = "Save the last frame to this PNG file at quit." };
    public readonly Option<int> Quality = new("--quality") { Description = "Graphics quality 0, 1 or 2.", DefaultValueFactory = _ => 1 };
    public readonly Option<double?> Bench = new("--bench") { Description = "Play this long, then print one bench line." };
    public readonly Option<bool> Offline = new("--offline") { Description = "Start without internet (phone platform)." };
    public readonly Option<FileInfo?> Plan = new("--plan") { Description = "Draw the house's floor plans to this PNG file and exit." };
    public readonly Option<string> Ads = new("--ads") { Description = "How ad loads answer: ok, fail or none.", DefaultValueFactory = _ => "ok" };
    public readonly Option<string?> Autoplay = new("--autoplay") { Description = "A bot plays the house toward this escape (door or car), or through every station and out by the door (full), and prints its result." };
    public readonly Option<bool> AutoplayRevive = new("--autoplay-revive") { Description = "The bot accepts the revive offer after a capture, watching the advertisement." };
    public readonly Option<string?> Difficulty = new("--difficulty") { Description = "Write this difficulty into the settings file before the run, as the menu does." };
    public readonly Option<bool> Verbose = new("--verbose") { Description = "Print the rules' debug lines too (they always go to engine.log)." };
    public readonly Option<int?> Preset = new("--preset") { Description = "Every game in the house uses this item preset, 0 to 5." };

    public CommandLine()
    {
        Platform.AcceptOnlyFromAmong("desktop", "android", "editor");
        Ads.AcceptOnlyFromAmong("ok", "fail", "none");
        OptionChecks.WholeNumber(Quality, AppServices.MinQualityLevel, AppServices.MaxQualityLevel);
        OptionChecks.WholeNumber(Seed);
        OptionChecks.Seconds(QuitAfter, zeroAllowed: true);
        OptionChecks.Seconds(Bench, zeroAllowed: false);
        OptionChecks.Folder(DataDir, Game.GameNames.DataFolder);
        OptionChecks.OneOf(Autoplay, Game.Autoplay.EscapeRoutes.Names);
        OptionChecks.OneOf(Difficulty, Game.Autoplay.DifficultyNames.All);
        OptionChecks.WholeNumber(Preset, 0, Game.House.GameController.PresetCount - 1);
        Root = new RootCommand("Veshka: a first-person horror escape game.")
        {
            Headless, Platform, DataDir, Seed, Scene, Script, QuitAfter, Screenshot, Quality, Bench, Offline, Ads, Plan, Autoplay, AutoplayRevive, Preset, Difficulty, Verbose,
        };
        // The bot plays with the keyboard, mouse and stick of the desktop build.
        Root.Validators.Add(r =>
        {
            if (r.GetValue(Autoplay) is not null && r.GetValue(Platform) == "android") r.AddError("--autoplay needs the desktop or editor platform.");
            if (r.GetValue(AutoplayRevive) && r.GetValue(Autoplay) is null) r.AddError("--autoplay-revive needs --autoplay.");
        });
        // The game's own version, whichever assembly started the process (a test host, say).
        Root.Options.OfType<VersionOption>().Single().Action = new PrintVersion();
    }

    public RootCommand Root { get; }

    /// <summary>Parses the arguments. "@file" is not read as a file of arguments: it could be a pipe or a device.</summary>
    public ParseResult Parse(string[] args) => Root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
}

/// <summary>--version: the game's version alone on a line.</summary>
sealed class PrintVersion : SynchronousCommandLineAction
{
    public override int Invoke(ParseResult parseResult)
    {
        parseResult.InvocationConfiguration.Output.WriteLine(AppServices.BuildVersion(typeof(PrintVersion).Assembly));
        return 0;
    }
}
