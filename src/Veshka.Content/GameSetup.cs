using Veshka.Content.Scenes;
using Veshka.Content.Scenes.Startup;
using Veshka.Engine;
using Veshka.Game;

namespace Veshka.Content;

/// <summary>Prepares a runtime to run the game: the game's layers, the build list and game-wide services.</summary>
public static class GameSetup
{
    /// <param name="ads">How the local ad network answers loads: "ok", "fail" or "none".</param>
    /// <param name="preset">The item preset every game in the house uses; null lets each game draw one.</param>
    public static void Configure(GameRuntime runtime, string ads = "ok", int? preset = null)
    {
        GameNames.Layers.Register();
        LocalAdNetwork.Use(runtime, new LocalAdNetwork(ParseAdsAnswer(ads)));
        SceneCatalog.Register(runtime);
        SettingsFiles.RemoveStaleTemporaries(runtime.App.PersistentDataPath, runtime.Log.Info);
        OptionsStore.RemoveStaleTemporary(runtime.App.PersistentDataPath, runtime.Log.Info);
        Sounds.SoundCaptions.Apply();
        // The player's options (keys, pad, volumes, brightness) hold from the first scene on.
        runtime.Scenes.SceneLoaded += _ => OptionsStore.Of(runtime);
        // Whatever scene a run starts in, the ads object is there from its first frame.
        runtime.Scenes.SceneLoaded += _ => StartupServices.EnsureAds(runtime);
        // The controller draws its preset when the scene starts, after this.
        if (preset is { } fixedPreset)
            runtime.Scenes.SceneLoaded += _ => { if (GameController.instance is { } controller) controller.fixedPreset = fixedPreset; };
    }

    public static AdNetworkAnswer ParseAdsAnswer(string ads) => ads switch
    {
        "fail" => AdNetworkAnswer.Fail,
        "none" => AdNetworkAnswer.None,
        _ => AdNetworkAnswer.Ok,
    };
}
