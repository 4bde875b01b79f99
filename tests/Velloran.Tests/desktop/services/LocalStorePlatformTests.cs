/*
 * Drives the login dialog through the real start-up flow with simulated clicks, keys and frames.
 * The constructor installs the store on the host, starts the game and waits until the loading
 * screen asks for a login, so each test begins at that point. Cancelling must leave that state
 * intact and write no account, while confirming writes the account file.
 */
using Velloran.Desktop.Services;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Game;
using Velloran.Platform;
using Velloran.Services;
using Velloran.Tests.Frame;

namespace Velloran.Tests.Desktop.Services;

/// <summary>The local store's login dialog over the start-up loading screen, the account kept in the data folder.</summary>
public sealed class LocalStorePlatformTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velloran-store-").FullName;
    private readonly StartupFixture _s = new();

    public LocalStorePlatformTests()
    {
        // The store has to be in place before Start, since start-up asks it for the stored
        // account.
        Host.Store = new LocalStorePlatform(_dir, new ServiceSettings(), null, _s.T.World, Host.Log);
        _s.Start();
        _s.T.FramesUntilWorker(() => _s.Popup is { IsWaitingForLogin: true });   // the stored account is read off the main thread
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// A node already destroyed counts as closed even if it is still listed among the children.
    /// </summary>
    private Node? Dialog => UIManager.Instance!.TopLayer!.Children.FirstOrDefault(n => n.Name == StoreLoginDialog.NAME && !n.IsDestroyed);
    private string AccountFile => Path.Combine(_dir, LocalStorePlatform.AccountFile);

    private Node OpenDialog()
    {
        _s.T.Click(_s.Popup!.LoginBtn!.Node);
        _s.T.FramesUntil(() => Dialog is not null, maxFrames: 5);
        return Dialog!;
    }

    private static Node Find(Node dialog, string name) => dialog.Find("Panel")!.Find(name)!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // while the name is being typed
    public void Escape_closes_the_login_dialog_back_to_the_held_loading_screen_and_the_next_login_still_works(bool typing)
    {
        var dialog = OpenDialog();
        if (typing)
        {
            _s.T.Click(Find(dialog, "AccountInput"));
            _s.T.Key("x");
            // Makes sure the field really holds the keyboard, or this row would only repeat the
            // other one.
            Assert.True(TextInput.Focused is not null);
        }
        _s.T.Key("escape");
        _s.T.Frames(2);

        Assert.Null(Dialog);
        Assert.True(_s.T.Log.Contains("【TapTap】用户取消登录"));
        Assert.Equal("TapTap登录已取消", UIManager.Instance!.globalToast!.MsgText!.Value);
        // A cancelled login leaves nothing behind that the next start could take for an account.
        Assert.False(File.Exists(AccountFile));
        Assert.True(_s.Popup!.IsWaitingForLogin && _s.Popup.LoginBtn!.Node.ActiveInHierarchy);
        Assert.Equal(StartScene.Name, _s.ActiveScene);

        // Opens the dialog a second time. The x typed before the cancel must not carry over: the
        // account is player01 in both rows.
        _s.T.Click(Find(OpenDialog(), "ConfirmBtn"));
        _s.T.Frames(2);
        Assert.True(_s.T.Log.Contains("【TapTap】登录成功，当前用户 ID：player01"));
        Assert.Contains("player01", File.ReadAllText(AccountFile));
    }
}
