using Veshka.Engine;
using Veshka.Tests.Game.Meta.Menu;
using Veshka.Tests.Support;

namespace Veshka.Tests.Release;

[Collection(ConsoleCollection.Name)]
[Trait("Kind", "Contract")]
public sealed class VersionTests
{
    [Fact]
    public void Version_option_prints_the_build_properties_version_and_nothing_else()
    {
        var before = Console.Out;
        var output = new StringWriter();
        Console.SetOut(output);
        int status;
        try { status = Program.Main(["--version"]); }
        finally { Console.SetOut(before); }

        Assert.Equal(0, status);
        Assert.Equal(Repository.ProjectVersion(), output.ToString().Trim());
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void Menu_corner_shows_the_version_inside_the_window_clear_of_the_banner_and_buttons(int width, int height)
    {
        using var t = GameFixture.Start("MainMenu");
        t.Run(0.5f);

        var text = t.Runtime.Graph.Find("versionText")!.GetComponent<UiText>()!;
        Assert.Equal("v" + Repository.ProjectVersion(), text.Text);
        var r = text.ScreenRect(width, height);
        Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height, $"the version leaves the window: {r}");
        Assert.True(r.X > width / 2f && r.Y > height * 0.8f, $"the version is not in the bottom right corner: {r}");

        var others = t.Runtime.Ui.DrawList.Where(e => e is UiButton || e.Object.Name == "bannerStrip").ToList();
        Assert.NotEmpty(others);
        foreach (var o in others)
        {
            var b = o.ScreenRect(width, height);
            Assert.False(r.X < b.X + b.Width && b.X < r.X + r.Width && r.Y < b.Y + b.Height && b.Y < r.Y + r.Height,
                $"the version overlaps {o.Object.Name}");
        }
    }
}
