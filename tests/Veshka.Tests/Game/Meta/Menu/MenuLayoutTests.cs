using Veshka.Engine;

namespace Veshka.Tests.Game.Meta.Menu;

[Trait("Kind", "Behaviour")]
public sealed class MenuLayoutTests
{
    [Theory]
    [InlineData("startPanel", 1280, 720)]
    [InlineData("settingsPanel", 1280, 720)]
    [InlineData("settingsPanel", 1920, 1080)]
    [InlineData("settingsPanel", 1024, 768)]
    public void Controls_fit_the_window_and_clear_each_other_and_the_banner(string panel, int width, int height)
    {
        using var t = GameFixture.Start("MainMenu");
        t.Run(0.5f);
        if (panel == "settingsPanel") t.Click("Play");

        var controls = t.Runtime.Ui.DrawList.Where(e => e is UiButton or UiCheckBox && e.Object.Name != "CloseAd")
            .Select(e => (e.Object.Name, Rect: e.ScreenRect(width, height))).ToList();
        var banner = t.Runtime.Graph.Find("bannerStrip")!.GetComponent<UiPanel>()!.ScreenRect(width, height);
        Assert.NotEmpty(controls);

        foreach (var (name, r) in controls)
        {
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height, $"{name} leaves the window: {r}");
            Assert.False(Overlap(r, banner), $"{name} is under the banner");
            foreach (var (other, o) in controls)
                if (other != name) Assert.False(Overlap(r, o), $"{name} overlaps {other}");
        }
    }

    static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
