using Veshka.Engine;

namespace Veshka.Tests.Engine;

[Trait("Kind", "Robustness")]
public class AppServicesTests
{
    [Theory]
    [InlineData("https://example.com/store", true)]
    [InlineData("http://example.com", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("https://example.com/\n--x", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    public void Only_plain_https_links_are_opened(string url, bool safe)
    {
        Assert.Equal(safe, AppServices.IsSafeLink(url, out _));
    }
}
