using Velloran.Desktop.Peripherals;
using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.Tests.Desktop;

public class SystemBrowserTests
{
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org:8080/a?b=c#d", true)]
    [InlineData("HTTPS://EXAMPLE.ORG", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("--help", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\n--x", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    public void Only_absolute_web_addresses_are_handed_to_the_opener(string url, bool opened)
    {
        var log = new MemoryLogSink();
        var launched = new List<(string Program, string Argument)>();
        var browser = new SystemBrowser(new DebugLog(log), (program, argument) => { launched.Add((program, argument)); return true; });

        Assert.Equal(opened, browser.Open(url));

        if (opened) Assert.Equal(new[] { ("xdg-open", url) }, launched);
        else
        {
            Assert.Empty(launched);
            Assert.Equal(1, log.Count(LogLevel.Warning));
            Assert.Contains("refused", log.Lines[0].Line);
        }
    }

    [Fact]
    public void An_opener_that_cannot_start_is_reported()
    {
        var log = new MemoryLogSink();
        var browser = new SystemBrowser(new DebugLog(log), (_, _) => false);
        Assert.False(browser.Open("https://example.org"));
        Assert.True(log.Contains("could not start xdg-open"));
    }
}
