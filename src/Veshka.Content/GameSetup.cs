using Veshka.Engine;

namespace Veshka.Content;

/// <summary>Prepares a runtime to run the game: the build list and game-wide services.</summary>
public static class GameSetup
{
    /// <param name="ads">How the local ad network answers loads: "ok", "fail" or "none".</param>
    public static void Configure(GameRuntime runtime, string ads = "ok")
    {
        SceneCatalog.Register(runtime);
    }
}
