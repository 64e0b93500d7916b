using Veshka.Content;
using Veshka.Engine;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Meta.Menu;

/// <summary>A headless run of the real game: the build list, a local ad network answering as asked.</summary>
public static class GameFixture
{
    public const float QuickLoad = 0.1f;

    public static TestRuntime Start(string scene, Platform platform = Platform.Desktop,
        AdNetworkAnswer answer = AdNetworkAnswer.Ok, bool offline = false, Action<string>? beforeLoad = null)
    {
        var t = new TestRuntime(platform, services: false);
        GameSetup.Configure(t.Runtime, new LocalAdNetwork(answer, QuickLoad));
        t.Runtime.App.InternetReachable = !offline;
        beforeLoad?.Invoke(t.DataDirectory);
        t.Runtime.Scenes.LoadNow(scene);
        return t;
    }

    public static UiCheckBox Box(this TestRuntime t, string name) =>
        t.Runtime.Graph.FindIncludingInactive(name)?.GetComponent<UiCheckBox>() ?? throw new InvalidOperationException($"no check box '{name}'");

    public static void Click(this TestRuntime t, string name)
    {
        Assert.True(t.Runtime.Ui.Click(name), $"could not click '{name}'");
        t.Step();
    }

    public static int LogCount(this TestRuntime t, string line) => t.Runtime.Log.Count(line);
}
