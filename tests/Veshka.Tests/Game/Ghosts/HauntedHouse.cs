using System.Numerics;
using Veshka.Content;
using Veshka.Engine;
using Veshka.Game.Autoplay;
using Veshka.Game.Ghosts;
using Veshka.Game.House;
using Veshka.Game.Meta;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Ghosts;

/// <summary>The real house with both ghosts, on a chosen difficulty, loaded and not yet stepped.</summary>
public static class HauntedHouse
{
    /// <param name="bot">When set, the autoplay bot plays the house toward this escape with the player's controls.</param>
    public static TestRuntime Load(string difficulty, int seed, string ads = "ok", bool redCreature = true, Platform platform = Platform.Desktop,
        EscapeRoute? bot = null)
    {
        var t = new TestRuntime(platform, seed, services: false);
        var data = new SaveData { veshka = true, redCreature = redCreature, mediumQuality = true };
        typeof(SaveData).GetField(difficulty)!.SetValue(data, true);
        Assert.True(SettingsFiles.SaveSettings(t.Runtime.App.PersistentDataPath, data, _ => { }));
        GameSetup.Configure(t.Runtime, ads);
        if (bot is { } route) new AutoplaySession(route, TextWriter.Null).Attach(t.Runtime);
        t.Runtime.Scenes.LoadNow("VeshkaHouse");
        return t;
    }

    /// <summary>The ghosts stand still and blind, so that only what a test does to the player happens to him.</summary>
    public static void HoldGhosts(GameRuntime rt)
    {
        foreach (var ghost in rt.Graph.FindComponents<GhostAi>()) ghost.Enabled = false;
    }

    /// <summary>The first ghost comes up beside the player and takes him (within a few frames).</summary>
    public static void Catch(TestRuntime t)
    {
        var player = t.Runtime.Single<Veshka.Game.Players.Player>();
        var veshka = t.Runtime.Single<GameController>().enemy!.GetComponent<GhostAi>()!;
        veshka.Enabled = true;
        for (int frame = 0; frame < 10 && player.isPlayerAlive; frame++)
        {
            veshka.Transform.Position = player.Transform.Position + new Vector3(2f, 0f, 0f);
            t.Step();
        }
        Assert.False(player.isPlayerAlive);
    }
}
