/*
 * Checks which addresses SystemBrowser.Open hands to the desktop's opener and what it logs when it
 * does not open one. The launcher is a delegate given to the constructor, so no real program
 * starts: one test records the program and argument, the other plays a failed start. Open answers
 * false both for a refused address and for a failed launch, and the log line tells the two apart.
 */
using Velloran.Desktop.Peripherals;
using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.Tests.Desktop;

public class SystemBrowserTests
{
    [Theory]
    [InlineData("https://example.org/privacy", "https://example.org/privacy")]
    [InlineData("http://example.org:8080/a?b=c#d", "http://example.org:8080/a?b=c#d")]
    [InlineData("HTTPS://EXAMPLE.ORG", "https://example.org/")]                  // opened as parsed, not as given
    [InlineData("https://example.org/a/../隐私", "https://example.org/%E9%9A%90%E7%A7%81")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("ftp://example.org", null)]
    [InlineData("/usr/bin/xterm", null)]
    [InlineData("--help", null)]
    [InlineData("https://example.org/a b", null)]
    [InlineData("https://example.org/\n--x", null)]
    [InlineData("https://", null)]
    [InlineData("", null)]
    [InlineData("https://example.org\u200B.evil/", null)]   // invisible: shown as one address, opened as another
    [InlineData("https://exa\u202Eelpmaxe.org/", null)]     // right-to-left override
    [InlineData("https://example.org/\u00A0x", null)]       // a blank that is not a space
    [InlineData("https://example.org/\u0085", null)]        // a control of the second range
    public void Only_plain_web_addresses_are_handed_to_the_opener_in_their_parsed_form(string url, string? opened)
    {
        var log = new MemoryLogSink();
        var launched = new List<(string Program, string Argument)>();
        // The fake launcher succeeds whenever it is called, so a false from Open can only mean
        // that the address was refused.
        var browser = new SystemBrowser(new DebugLog(log), (program, argument) => { launched.Add((program, argument)); return true; });

        Assert.Equal(opened is not null, browser.Open(url));

        // Exactly one launch, with the address as a single argument in its parsed form: "/a/../隐私"
        // loses "a/.." and its two characters become six escaped UTF-8 bytes.
        if (opened is not null) Assert.Equal(new[] { ("xdg-open", opened) }, launched);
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
        // The address below is an acceptable one, so the launcher's false is what makes Open fail.
        var browser = new SystemBrowser(new DebugLog(log), (_, _) => false);
        Assert.False(browser.Open("https://example.org"));
        Assert.True(log.Contains("could not start xdg-open"));
    }
}
