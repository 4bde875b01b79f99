using Velloran.Desktop.Services;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Platform;
using Velloran.Tests.Desktop.Files;
using Velloran.Tests.Frame;

namespace Velloran.Tests.Desktop.Services;

/// <summary>The local store's account file as start-up reads it and a login writes it, whatever lies under its name.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class StoredAccountTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velloran-account-").FullName;
    private readonly StartupFixture _s = new();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string AccountPath => Path.Combine(_dir, LocalStorePlatform.AccountFile);
    private string Victim => Path.Combine(_dir, "victim.txt");

    // the stored account is read off the main thread; a read that never ends fails the test
    private void StartUntil(Func<bool> condition)
    {
        Host.Store = new LocalStorePlatform(_dir, new ServiceSettings { ComplianceLatencyMs = 0 }, null, _s.T.World, Host.Log);
        Watchdog.Run(() =>
        {
            _s.Start();
            _s.T.FramesUntilWorker(condition);
        });
    }

    private void StartUntilLoginIsAsked() => StartUntil(() => _s.Popup is { IsWaitingForLogin: true });

    private void LogIn()
    {
        _s.T.Click(_s.Popup!.LoginBtn!.Node);
        _s.T.FramesUntil(() => UIManager.Instance!.TopLayer!.Find(StoreLoginDialog.NAME) is not null, maxFrames: 5);
        _s.T.Click(UIManager.Instance!.TopLayer!.Find(StoreLoginDialog.NAME)!.Find("Panel")!.Find("ConfirmBtn")!);
        _s.T.Frames(2);
        Assert.True(_s.T.Log.Contains("【TapTap】登录成功，当前用户 ID：player01"));
    }

    // read as the game would: whatever is left under the name must now be the account, a plain file
    private string StoredText()
    {
        Assert.Null(new FileInfo(AccountPath).LinkTarget);
        return System.Text.Encoding.UTF8.GetString(Velloran.Desktop.Files.RegularFile.ReadAll(AccountPath, 1024));
    }

    [Theory]
    [InlineData(NotAFile.Fifo, "is not a regular file")]
    [InlineData(NotAFile.Device, "is not a regular file")]  // a link to /dev/zero: a plain read grows without end
    [InlineData(NotAFile.Huge, "is larger than 4 KB")]
    [InlineData("{\"openId\": 7}", "is not an account record")]
    [InlineData("[\"player01\"]", "is not an account record")]
    [InlineData("{\"openId\": \"play", "is not an account record")]
    public void A_stored_account_that_is_no_record_of_ours_asks_for_a_login_at_once_naming_the_file_and_a_login_replaces_it(string kind, string why)
    {
        if (kind.StartsWith('{') || kind.StartsWith('[')) File.WriteAllText(AccountPath, kind);
        else NotAFile.Plant(AccountPath, kind, LocalStorePlatform.MaxAccountBytes + 1);
        _s.T.ExpectError("【TapTap】检查登录状态异常，直接要求重新登录：" + AccountPath + " " + why);

        StartUntilLoginIsAsked();
        LogIn();

        Assert.Equal("{\"openId\":\"player01\"}", StoredText());
    }

    // a link planted where the account is written (the old fixed temporary name), or as the account itself
    [Theory]
    [InlineData(".tmp")]
    [InlineData("")]
    public void A_login_replaces_the_account_whole_never_writes_through_a_planted_link_and_leaves_it_the_players_alone(string linkSuffix)
    {
        File.WriteAllText(Victim, "not yours");
        File.CreateSymbolicLink(AccountPath + linkSuffix, Victim);
        if (linkSuffix.Length > 0)
        {
            File.WriteAllText(AccountPath, "{}");   // no account in it yet, readable by everyone
            File.SetUnixFileMode(AccountPath, (UnixFileMode)0b110_100_100);
        }
        else _s.T.ExpectError("is not an account record");

        StartUntilLoginIsAsked();
        LogIn();

        Assert.Equal("not yours", File.ReadAllText(Victim));
        Assert.Equal("{\"openId\":\"player01\"}", StoredText());
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(AccountPath));
        Assert.DoesNotContain(Directory.GetFiles(_dir), f => f.EndsWith(".tmp", StringComparison.Ordinal) && f != AccountPath + linkSuffix);
    }

    [Fact]
    public void A_stored_account_name_with_a_line_break_stays_on_its_own_log_line()
    {
        File.WriteAllText(AccountPath, "{\"openId\": \"p1\\nE 【致命错误】forged\"}");

        StartUntil(() => _s.T.Log.Contains("OpenID"));

        var line = Assert.Single(_s.T.Log.Lines, l => l.Line.Contains("OpenID")).Line;
        Assert.Equal("【TapTap】已存在本地登录记录，OpenID: p1\\nE 【致命错误】forged", line);
        Assert.DoesNotContain(_s.T.Log.Lines, l => l.Line.Contains('\n'));
    }
}
