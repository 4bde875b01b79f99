/*
 * Drives the login and compliance flow through the real start-up, with a scripted store whose
 * answers each test gives by hand. StartUp chooses the stored account, starts the game and counts
 * two LoginManager events; PressLoginButton and LoginEnds then play a login, and AnswerCompliance
 * or ComplianceCallback gives the verdict. Code 500 lets the player into home, while the other
 * codes tested hold or return them to the login button. Tests judge the outcome by the active
 * scene, the popup, the toast, the log and the store's records.
 */
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Game;
using Velloran.Platform;
using Velloran.Services;
using Velloran.Tests.Frame;

namespace Velloran.Tests.Services;

public sealed class LoginManagerTests
{
    /// <summary>
    /// Long and distinctive, so finding it in a log line or a printed object can only mean the
    /// token leaked.
    /// </summary>
    private const string Secret = "S3cretTokenValue0123456789abcdefghijABCD";

    private readonly StartupFixture _s = new();
    private readonly FakeStore _store = new();
    /// <summary>
    /// Raised by the handlers StartUp attaches, and compared as a pair: logins asked for, then
    /// logins that passed compliance.
    /// </summary>
    private int _required, _succeeded;

    /// <summary>
    /// Both are set before any start, because the store's core options are built from this
    /// registration.
    /// </summary>
    public LoginManagerTests()
    {
        Host.Store = _store;
        Host.Current.Registration = new StoreRegistration("abcdefghij01234567", Secret);
    }

    private LoginManager Login => LoginManager.Instance!;
    private List<string> Events => _s.Analytics.Names;
    /// <summary>
    /// Null until the UI manager and its toast exist, so it can be read at any time; ToastNode
    /// needs both to be there.
    /// </summary>
    private string? Toast => UIManager.Instance?.globalToast?.MsgText?.Value;
    private Node ToastNode => UIManager.Instance!.globalToast!.Node;

    // the start scene up to its global-init announcement, with the login's events counted
    private void StartUp(string? storedAccount)
    {
        // Must precede the start, which looks for a stored account; null makes it a first start.
        _store.StoredAccount = storedAccount;
        _s.Start();
        // LoginManager's instance is used only after Start, and the handlers go on before the
        // frames that follow, so requests raised in those frames are counted.
        Login.OnRequireLoginUI += () => _required++;
        Login.OnLoginAndComplianceSuccess += () => _succeeded++;
        _s.T.FramesUntil(() => _store.Core is not null);
        _s.T.Frames(2);
    }

    /// <summary>
    /// Has to come before LoginEnds, which completes the pending login this click leaves in the
    /// store.
    /// </summary>
    private void PressLoginButton()
    {
        var button = _s.Popup!.LoginBtn!;
        Assert.True(button.Node.ActiveInHierarchy);
        _s.T.Click(button.Node);
        Assert.NotNull(_store.Login);
    }

    private void LoginEnds(string openId)
    {
        // The account is stored before the login completes, so code running on completion already
        // finds it there.
        _store.StoredAccount = openId;
        _store.Login!.SetResult(new StoreAccount(openId));
        _s.T.Frames(1);
    }

    [Fact]
    public void A_first_start_waits_at_the_login_button_and_a_login_that_passes_compliance_opens_home()
    {
        StartUp(storedAccount: null);
        Assert.Equal(["LoginPopup_Show"], Events.Where(e => e.StartsWith("LoginPopup", StringComparison.Ordinal)));
        // A long wait without input shows that nothing but a login moves the game on.
        _s.T.Frames(200);
        Assert.True(_s.Popup!.IsWaitingForLogin);
        Assert.Equal(StartScene.Name, _s.ActiveScene);

        PressLoginButton();
        Assert.Equal(["basic_info"], _store.Scopes);
        LoginEnds("player-7");
        Assert.Contains("TapTap_LoginSuccess", Events);
        Assert.Equal([("player-7", "{}")], _store.EventUsers);
        Assert.Equal(["player-7"], _store.ComplianceChecks);
        // A successful login is not enough: the popup goes on waiting until compliance answers
        // 500.
        Assert.True(_s.Popup.IsWaitingForLogin);

        _store.AnswerCompliance(500);
        _s.T.FramesUntil(() => _s.ActiveScene == GameSceneManager.SCENE_MAIN && !_s.Popup.Node.ActiveInHierarchy);
        Assert.True(Login.HasCheckedCompliance);
        Assert.Equal((1, 1), (_required, _succeeded));
    }

    [Fact]
    public void A_stored_account_starts_without_the_button_and_home_waits_for_its_compliance_answer()
    {
        StartUp(storedAccount: "kept-1");
        Assert.DoesNotContain("LoginPopup_Show", Events);
        Assert.Equal(["kept-1"], _store.ComplianceChecks);
        Assert.Equal([("kept-1", "{}")], _store.EventUsers);
        // The progress bar gets to its end in this time, yet the start scene stays, so the missing
        // compliance answer is what holds the player back.
        _s.T.Frames(200);
        Assert.Equal(StartScene.Name, _s.ActiveScene);
        Assert.False(_s.Popup!.IsWaitingForLogin);
        Assert.True(_s.Popup.VisualProgress >= 0.99f);

        _store.AnswerCompliance(500);
        _s.T.FramesUntil(() => _s.ActiveScene == GameSceneManager.SCENE_MAIN);
        Assert.Equal((0, 1), (_required, _succeeded));
    }

    [Fact]
    public void The_store_is_initialised_with_the_registration_and_its_modules_in_order()
    {
        StartUp(storedAccount: "kept-1");
        Assert.Equal(new StoreCoreOptions("abcdefghij01234567", Secret, false, "CN", "zh-Hans"), _store.Core);
        // The list is compared in order, so swapping the event and compliance modules would fail.
        Assert.Equal([new StoreEventOptions("Taptap", true), new StoreComplianceOptions(true, false)], _store.Modules!);
    }

    /// <summary>
    /// Codes 1000, 1001, 9002 and 1100 log the account out; 1200 and the unhandled 42 keep it. A
    /// null toast means the test makes no claim about the toast.
    /// </summary>
    private static readonly (int Code, bool LoggedOut, string? Toast, string Line)[] Refusals =
    [
        (1000, true, null, "【TapTap】合规认证回调，Code：1000"),
        (1001, true, null, "【TapTap】合规认证回调，Code：1001"),
        (9002, true, null, "【TapTap】合规认证回调，Code：9002"),
        (1100, true, "年龄受限，无法进入游戏", "【TapTap】年龄受限，无法进入游戏！"),
        (1200, false, "防沉迷网络验证失败，请检查网络", "【TapTap】防沉迷网络验证失败，请检查网络！"),
        (42, false, null, "【TapTap】未处理的防沉迷回调 Code: 42"),
    ];

    // every answer but 500, to a stored account and after a login
    public static TheoryData<int, bool, string?, string, bool> Codes()
    {
        // Six refusals, each with and without a stored account, give twelve cases.
        var data = new TheoryData<int, bool, string?, string, bool>();
        foreach (bool stored in new[] { true, false })
            foreach (var r in Refusals) data.Add(r.Code, r.LoggedOut, r.Toast, r.Line, stored);
        return data;
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void An_answer_other_than_500_does_what_its_code_says_and_holds_the_player_at_the_login_button_until_a_login_passes(
        int code, bool loggedOut, string? toast, string line, bool stored)
    {
        _s.T.ExpectError("【TapTap】");
        StartUp(storedAccount: stored ? "kept-1" : null);
        if (!stored)
        {
            PressLoginButton();
            LoginEnds("player-7");
        }
        _store.AnswerCompliance(code);
        // Enough frames for a wrongly opened home to show itself before the checks.
        _s.T.Frames(120);

        Assert.True(_s.T.Log.Contains(line));
        Assert.Equal(loggedOut ? 1 : 0, _store.Logouts);
        // With a stored account only the refusal asks for a login, giving 1; on a first start the
        // opening request comes before it, giving 2.
        Assert.Equal(stored ? 1 : 2, _required);
        Assert.Equal(0, _succeeded);
        Assert.False(Login.HasCheckedCompliance);
        if (toast is not null) Assert.Equal(toast, Toast);
        Assert.True(_s.Popup!.IsWaitingForLogin);
        Assert.Equal(StartScene.Name, _s.ActiveScene);

        // Recovery must work after each code, including those that did not log out; the new login
        // gets its own compliance check, here answered with 500.
        PressLoginButton();
        LoginEnds("player-9");
        _store.AnswerCompliance(500);
        _s.T.FramesUntil(() => _s.ActiveScene == GameSceneManager.SCENE_MAIN && !_s.Popup.Node.ActiveInHierarchy);
    }

    /// <summary>
    /// Three successive stages of leaving the start scene, from the switch itself to the loading
    /// screen being gone.
    /// </summary>
    public enum Moment { SceneSwitchedIn, ScreenWipingAway, OnHome }

    [Theory]
    [InlineData(1001, Moment.OnHome)]
    [InlineData(1000, Moment.OnHome)]
    [InlineData(9002, Moment.OnHome)]
    [InlineData(1100, Moment.OnHome)]
    [InlineData(1001, Moment.ScreenWipingAway)]
    [InlineData(1100, Moment.ScreenWipingAway)]
    [InlineData(1001, Moment.SceneSwitchedIn)]   // the switch was let through, its screen not yet told to go
    public void A_refusal_after_home_opened_brings_back_the_held_loading_screen_with_its_login_button(int code, Moment moment)
    {
        _s.T.ExpectError("【TapTap】年龄受限");
        StartUp(storedAccount: "kept-1");
        _store.AnswerCompliance(500);
        _s.T.FramesUntil(() => _s.ActiveScene == GameSceneManager.SCENE_MAIN);
        var popup = _s.Popup!;
        // An assertion, not a wait: the loop above stops on the first frame that shows the main
        // scene, when the popup has not begun to close.
        if (moment == Moment.SceneSwitchedIn) Assert.False(popup.IsClosing);
        // A radius above zero catches the wipe midway; the limit of five frames makes a late or
        // missed wipe fail.
        if (moment == Moment.ScreenWipingAway) _s.T.FramesUntil(() => popup.IsClosing && popup.Radius > 0f, maxFrames: 5);
        if (moment == Moment.OnHome) _s.T.FramesUntil(() => !popup.Node.ActiveInHierarchy);

        // answered on the main thread between two frames, as a posted answer runs
        Login.ComplianceCallback(code, "refused");
        _s.T.Frames(300);
        Assert.True(_s.T.Log.Contains("【TapTap】账号未通过防沉迷认证，返回加载界面重新登录"));
        Assert.True(popup.Node.ActiveInHierarchy && !popup.IsClosing && popup.IsWaitingForLogin);
        Assert.True(popup.LoginBtn!.Node.ActiveInHierarchy);
        Assert.Equal(1, _store.Logouts);

        PressLoginButton();
        LoginEnds("kept-2");
        // The refusal withdrew the earlier acceptance, so the second login is checked again
        // instead of passing straight through.
        Assert.Equal(["kept-1", "kept-2"], _store.ComplianceChecks);
        _store.AnswerCompliance(500);
        _s.T.FramesUntil(() => !popup.Node.ActiveInHierarchy);
        Assert.Equal(GameSceneManager.SCENE_MAIN, _s.ActiveScene);
        // The stored account needed no login at first, so the one request comes from the refusal;
        // the two successes are the first answer and the repeated one.
        Assert.Equal((1, 2), (_required, _succeeded));
    }

    [Theory]
    [InlineData(true, "TapTap登录已取消", "TapTap_LoginCancel")]
    [InlineData(false, "TapTap登录失败，请重试", "TapTap_LoginFail")]
    public void A_cancelled_or_failed_login_says_so_and_the_button_stays_for_another_try(bool cancelled, string toast, string @event)
    {
        _s.T.ExpectError("【TapTap】登录失败");
        StartUp(storedAccount: null);
        PressLoginButton();
        // The exception type decides the outcome: the store's cancellation type gives the cancel
        // toast and event, another exception the failure ones.
        _store.Login!.SetException(cancelled ? new StoreLoginCancelledException() : new IOException("store unreachable"));
        _s.T.Frames(1);
        Assert.Equal(toast, Toast);
        Assert.Contains(@event, Events);
        // A login that did not succeed must not start a compliance check; only the retry below
        // does.
        Assert.Empty(_store.ComplianceChecks);
        Assert.True(_s.Popup!.IsWaitingForLogin);

        PressLoginButton();
        LoginEnds("player-8");
        Assert.Equal(["player-8"], _store.ComplianceChecks);
    }

    // the toast sits on the persistent top layer and is still rising or fading when the scene switches
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_login_after_a_failed_one_opens_home_while_the_failure_toast_is_still_up(bool cancelled)
    {
        _s.T.ExpectError("【TapTap】登录失败");
        Watchdog.Run(() =>
        {
            StartUp(storedAccount: null);
            PressLoginButton();
            _store.Login!.SetException(cancelled ? new StoreLoginCancelledException() : new IOException("store unreachable"));
            _s.T.Frames(1);
            // Pressed one frame after the failure, so the toast is still up when home opens.
            PressLoginButton();
            LoginEnds("player-8");
            _store.AnswerCompliance(500);

            _s.T.FramesUntil(() => _s.ActiveScene == GameSceneManager.SCENE_MAIN);
            Assert.True(ToastNode.ActiveInHierarchy);
            // Both the loading popup and the toast must go within 120 frames, so neither may be
            // left stuck by the scene switch.
            _s.T.FramesUntil(() => !_s.Popup!.Node.ActiveInHierarchy && !ToastNode.ActiveInHierarchy, maxFrames: 120);
            Assert.Equal(1, _succeeded);
        });
    }

    [Fact]
    public void A_stored_login_that_cannot_be_read_asks_for_a_login()
    {
        // Set before StartUp, since the stored account is read during it. The failure is treated
        // like having no account, and its message ends the log line.
        _store.CheckFailure = new IOException("account file damaged");
        _s.T.ExpectError("检查登录状态异常");
        StartUp(storedAccount: null);
        Assert.True(_s.T.Log.Contains("【TapTap】检查登录状态异常，直接要求重新登录：account file damaged"));
        Assert.Equal(1, _required);
        Assert.True(_s.Popup!.IsWaitingForLogin);
    }

    [Fact]
    public void After_an_accepted_check_a_new_login_lets_the_player_in_without_another_check()
    {
        StartUp(storedAccount: "kept-1");
        _store.AnswerCompliance(500);
        _s.T.Frames(1);
        // Called directly instead of through the button, which a stored account does not bring up.
        Login.TapLogin();
        LoginEnds("kept-1");
        Assert.Single(_store.ComplianceChecks);
        // The second success comes without another answer from the store, because the accepted
        // check still holds.
        Assert.Equal(2, _succeeded);
    }

    [Fact]
    public void The_client_token_is_in_no_log_line_of_any_path()
    {
        _s.T.ExpectError("【TapTap】");
        StartUp(storedAccount: null);
        PressLoginButton();
        _store.Login!.SetException(new IOException("x"));
        _s.T.Frames(1);
        PressLoginButton();
        LoginEnds("p");
        // Three answers with different handling, a logout, a toast and an unhandled code, so the
        // log holds lines from each path.
        foreach (int code in new[] { 1001, 1200, 42 }) _store.AnswerCompliance(code);
        _s.T.Frames(3);

        Assert.DoesNotContain(_s.T.Log.Lines, l => l.Line.Contains(Secret, StringComparison.Ordinal));
        // Text forms are checked too, since logging either object whole would otherwise print the
        // token.
        Assert.DoesNotContain(Secret, _store.Core!.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain(Secret, Host.Current.Registration.ToString(), StringComparison.Ordinal);
    }
}
