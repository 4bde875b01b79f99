/*
 * Checks which addresses SystemBrowser passes on to the system's opener, and in what form. The
 * launcher is a delegate supplied by the test, so no program starts: it can note the program and
 * argument, and its return value stands for whether the opener started. File addresses are
 * accepted only for the documents listed to the constructor; tests that leave the list out use the
 * default one. Refusals and failed starts are read from the return value of Open and from the log.
 */
using Velloran.Desktop.Peripherals;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Platform;

namespace Velloran.Tests.Desktop;

public sealed class SystemBrowserTests : IDisposable
{
    // DOC and DIR in the cases stand for the file address of a shipped document and of its folder
    private readonly string _dir = Directory.CreateTempSubdirectory("velloran-browser-").FullName;
    private readonly string _document;

    public SystemBrowserTests()
    {
        _document = Path.Combine(_dir, "privacy.html");
        File.WriteAllText(_document, "<html></html>");
        // Exists on disk like the listed document, so its refusal can only come from its not being
        // listed.
        File.WriteAllText(Path.Combine(_dir, "other.html"), "<html></html>");
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Attribute arguments must be constants, so the temporary folder's address is filled in at run
    /// time, in the input and in the expected result alike. The folder's address has no slash at
    /// its end; the cases add it.
    /// </summary>
    private string Expand(string url) => url.Replace("DOC", new Uri(_document).AbsoluteUri).Replace("DIR", new Uri(_dir).AbsoluteUri);

    /// <summary>
    /// The null cases must be refused. Parsing comes before the comparison: DIR/sub/../privacy.html
    /// collapses to the listed document and is opened, though no folder "sub" exists, while a query
    /// or fragment makes the address differ from it.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", "https://example.org/privacy")]
    [InlineData("http://example.org:8080/a?b=c#d", "http://example.org:8080/a?b=c#d")]
    [InlineData("HTTPS://EXAMPLE.ORG", "https://example.org/")]                  // opened as parsed, not as given
    [InlineData("https://example.org/a/../隐私", "https://example.org/%E9%9A%90%E7%A7%81")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("DOC", "DOC")]                                                    // the game's own document
    [InlineData("DIR/sub/../privacy.html", "DOC")]
    [InlineData("DIR/other.html", null)]                                          // beside it, but not shipped
    [InlineData("DOC?x=1", null)]
    [InlineData("DOC#top", null)]
    [InlineData("DIR/", null)]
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
    public void Only_plain_web_addresses_and_the_shipped_documents_are_handed_to_the_opener_in_their_parsed_form(string url, string? opened)
    {
        var log = new MemoryLogSink();
        var launched = new List<(string Program, string Argument)>();
        // The launcher reports success, so a false from Open can only mean that the address was
        // refused.
        var browser = new SystemBrowser(new DebugLog(log), (program, argument) => { launched.Add((program, argument)); return true; }, [_document]);

        Assert.Equal(opened is not null, browser.Open(Expand(url)));

        // Comparing the whole list also shows that the opener was called once, not twice.
        if (opened is not null) Assert.Equal(new[] { ("xdg-open", Expand(opened)) }, launched);
        else
        {
            Assert.Empty(launched);
            Assert.Equal(1, log.Count(LogLevel.Warning));
            Assert.Contains("refused", log.Lines[0].Line);
        }
    }

    [Fact]
    public void A_shipped_document_that_is_missing_is_reported_and_not_handed_over()
    {
        var log = new MemoryLogSink();
        bool launched = false;
        // The document stays listed but is gone from the disk, so this separates a missing file
        // from an address that is not allowed.
        File.Delete(_document);
        var browser = new SystemBrowser(new DebugLog(log), (_, _) => launched = true, [_document]);
        Assert.False(browser.Open(new Uri(_document).AbsoluteUri));
        Assert.False(launched);
        Assert.True(log.Contains("browser: the game's document " + _document + " is missing"));
    }

    // the settings popup's privacy button: the policy shipped beside the program, saying what is kept where and that nothing is sent
    [Fact]
    public void The_privacy_link_opens_the_policy_shipped_beside_the_program()
    {
        var launched = new List<string>();
        // No documents are listed here, so the default list has to include the shipped policy.
        var browser = new SystemBrowser(new DebugLog(new MemoryLogSink()), (_, argument) => { launched.Add(argument); return true; });

        Assert.True(browser.Open(BuildSettings.PrivacyPolicyUrl));
        var opened = new Uri(Assert.Single(launched));
        // A path beside the test binaries is expected, which holds as long as the build sets no
        // privacy address of its own.
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "privacy.html"), opened.LocalPath);
        string policy = File.ReadAllText(opened.LocalPath);
        // Ties the policy's text to the names and folders the program uses: when one of them is
        // renamed, the policy has to follow.
        foreach (var kept in new[] { "prefs.json", "account.json", "events.jsonl", "services.json", "~/.local/share/velloran", "~/.cache/velloran/content", "--data-dir" })
            Assert.Contains(kept, policy);
        Assert.Contains("没有任何数据离开你的电脑", policy);
        Assert.Contains("Nothing leaves your computer", policy);
    }

    /// <summary>
    /// An empty build address falls back to the shipped path, turned into a file address.
    /// Characters outside ASCII are escaped by their UTF-8 bytes, so 拼 becomes %E6%8B%BC and a
    /// space %20. The paths need not exist, as only text is compared.
    /// </summary>
    [Theory]
    [InlineData("", "/opt/game/privacy.html", "file:///opt/game/privacy.html")]
    [InlineData("", "/opt/拼图 game/privacy.html", "file:///opt/%E6%8B%BC%E5%9B%BE%20game/privacy.html")]
    [InlineData("https://store.example/privacy", "/opt/game/privacy.html", "https://store.example/privacy")]   // the build's address wins
    public void The_privacy_address_is_the_builds_own_or_else_the_shipped_policy(string built, string shipped, string address) =>
        Assert.Equal(address, BuildSettings.PrivacyPolicy(built, shipped));

    [Fact]
    public void An_opener_that_cannot_start_is_reported()
    {
        var log = new MemoryLogSink();
        // The address itself is acceptable, so the false from the launcher is what makes Open fail
        // and log the program's name.
        var browser = new SystemBrowser(new DebugLog(log), (_, _) => false);
        Assert.False(browser.Open("https://example.org"));
        Assert.True(log.Contains("could not start xdg-open"));
    }
}
