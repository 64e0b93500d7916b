using Veshka.Content.Scenes;
using Veshka.Content.Scenes.Startup;
using Veshka.Engine;
using Veshka.Game;
using Veshka.Game.House;
using Veshka.Game.Meta;
using Veshka.PlatformServices;

namespace Veshka.Content;

/// <summary>Prepares a runtime to run the game: the game's layers, the platform services, the build list and game-wide hooks.</summary>
public static class GameSetup
{
    /// <param name="ads">How the local ad network answers loads: "ok", "fail" or "none".</param>
    /// <param name="preset">The item preset every game in the house uses; null lets each game draw one.</param>
    public static void Configure(GameRuntime runtime, string ads = "ok", int? preset = null) =>
        Configure(runtime, new LocalAdNetwork(ParseAdsAnswer(ads)), preset);

    /// <summary>As <see cref="Configure(GameRuntime, string, int?)"/>, with the given ad network.</summary>
    public static void Configure(GameRuntime runtime, IAdNetwork adNetwork, int? preset = null)
    {
        GameNames.Layers.Register();
        RegisterServices(runtime, adNetwork);
        SceneCatalog.Register(runtime);
        SettingsFiles.RemoveStaleTemporaries(runtime.App.PersistentDataPath, runtime.Log.Info);
        OptionsStore.RemoveStaleTemporary(runtime.App.PersistentDataPath, runtime.Log.Info);
        // The captioned procedural sounds are made beside the rest of the start (the window's opening)
        // and are done before the first frame, the first moment a sound can play.
        var captions = Task.Run(Sounds.SoundCaptions.Prepare);
        void CaptionsReady(GameRuntime r)
        {
            r.BeforeFrame -= CaptionsReady;
            captions.GetAwaiter().GetResult();
        }
        runtime.BeforeFrame += CaptionsReady;
        // The ghosts' figures are sculpted once a run; begun now, it is done while the splash and the menu show.
        Rigs.Ghosts.FigureModel.Prepare();
        // The player's options (keys, pad, volumes, brightness) hold from the first scene on.
        runtime.Scenes.SceneLoaded += _ => OptionsStore.Of(runtime);
        // Whatever scene a run starts in, the ads object is there from its first frame.
        runtime.Scenes.SceneLoaded += _ => StartupServices.EnsureAds(runtime);
        // The controller draws its preset when the scene starts, after this.
        if (preset is { } fixedPreset)
            runtime.Scenes.SceneLoaded += _ => { if (runtime.Singletons.Get<GameController>() is { } controller) controller.fixedPreset = fixedPreset; };
    }

    /// <summary>
    /// Fills the runtime's platform services, once, before the first frame: the ad network and the
    /// local analytics sink writing to the game's data folder.
    /// </summary>
    public static void RegisterServices(GameRuntime runtime, IAdNetwork adNetwork)
    {
        runtime.Services.Register(adNetwork);
        runtime.Services.Register<IAnalytics>(new LocalAnalytics(SettingsFiles.DataFolder(runtime.App.PersistentDataPath), runtime.Log));
    }

    public static AdNetworkAnswer ParseAdsAnswer(string ads) => ads switch
    {
        "fail" => AdNetworkAnswer.Fail,
        "none" => AdNetworkAnswer.None,
        _ => AdNetworkAnswer.Ok,
    };
}
