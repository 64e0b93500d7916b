using Veshka.Content;
using Veshka.Game;
using Veshka.Tests.Support;

namespace Veshka.Tests.Ghosts;

/// <summary>The real house with both ghosts, on a chosen difficulty, loaded and not yet stepped.</summary>
public static class HauntedHouse
{
    public static TestRuntime Load(string difficulty, int seed, string ads = "ok", bool redCreature = true)
    {
        var t = new TestRuntime(seed: seed);
        var data = new SaveData { veshka = true, redCreature = redCreature, mediumQuality = true };
        typeof(SaveData).GetField(difficulty)!.SetValue(data, true);
        Assert.True(SettingsFiles.SaveSettings(t.Runtime.App.PersistentDataPath, data, _ => { }));
        GameSetup.Configure(t.Runtime, ads);
        t.Runtime.Scenes.LoadNow(SceneCatalog.HouseScene);
        return t;
    }
}
