using Veshka.Content.Scenes.Startup;
using Veshka.Engine;
using Veshka.Game;

namespace Veshka.Content;

/// <summary>Prepares a runtime to run the game: the build list and game-wide services.</summary>
public static class GameSetup
{
    /// <param name="ads">How the local ad network answers loads: "ok", "fail" or "none".</param>
    public static void Configure(GameRuntime runtime, string ads = "ok")
    {
        LocalAdNetwork.Use(runtime, new LocalAdNetwork(ParseAdsAnswer(ads)));
        SceneCatalog.Register(runtime);
        SettingsFiles.RemoveStaleTemporaries(runtime.App.PersistentDataPath, runtime.Log.Info);
        // Whatever scene a run starts in, the ads object is there from its first frame.
        runtime.Scenes.SceneLoaded += _ => StartupServices.EnsureAds(runtime);
    }

    public static AdNetworkAnswer ParseAdsAnswer(string ads) => ads switch
    {
        "fail" => AdNetworkAnswer.Fail,
        "none" => AdNetworkAnswer.None,
        _ => AdNetworkAnswer.Ok,
    };
}
