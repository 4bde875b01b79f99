using Velloran.Engine;
using Velloran.Frame;
using Velloran.Platform;

namespace Velloran.Services;

/// <summary>
/// Logs the player in with a store-platform account and runs the platform's age-compliance check,
/// telling the loading screen when to show its login button and when the player may go on.
/// Results of the platform are handled on the main thread. A refusal of an account that had been
/// accepted brings the game back to the loading screen, held at its login button.
/// </summary>
public sealed class LoginManager : GlobalInitManager<LoginManager>, ILoginEvents
{
    public static readonly IReadOnlyList<string> LoginScopes = ["basic_info"];

    /// <summary>The game's client ID, from the registration the host read from its settings.</summary>
    public string clientId = Host.Current.Registration.ClientId;

    /// <summary>The game's credential at the store platform: handed to the platform only, never logged or shown.</summary>
    public string clientToken = Host.Current.Registration.ClientToken;

    public bool HasCheckedCompliance { get; private set; }

    public bool IsLoginRequired { get; private set; }

    public event Action? OnRequireLoginUI;
    public event Action? OnLoginAndComplianceSuccess;

    private SynchronizationContext? _mainThread;

    // a refused player who was already past the loading screen, to be taken back to it
    private bool _returnToLoadingScreen;

    protected override bool LogsUnlock => false;

    protected override void InitOnGlobal()
    {
        _mainThread = World?.MainThread;
        var core = new StoreCoreOptions(clientId, clientToken, EnableLog: false, Region: "CN", Language: "zh-Hans");
        StoreModuleOptions[] modules = [new StoreEventOptions("Taptap", AutoIapEvents: true), new StoreComplianceOptions(ShowSwitchAccount: true, UseAgeRange: false)];
        Host.Store.Initialise(core, modules);
        Host.Store.RegisterComplianceCallback(OnComplianceResult);
        Host.Log.Info("<color=green>【LoginManager】TapTap SDK 初始化完成</color>");
        _ = CheckLoginStatus();
    }

    // polled, not decided at the refusal: a switch let through just before it still has its screen up for a frame or two
    protected internal override void Update()
    {
        if (!_returnToLoadingScreen || LoadingScreenHolds()) return;
        _returnToLoadingScreen = false;
        Host.Log.Warning("【TapTap】账号未通过防沉迷认证，返回加载界面重新登录");
        _ = GameSceneManager.Instance?.LoadSceneAsync(GameSceneManager.SCENE_MAIN);
    }

    /// <summary>Checks for a stored login: asks for the login button without one, runs the compliance check with one.</summary>
    public async Task CheckLoginStatus()
    {
        StoreAccount? account;
        try
        {
            account = await Host.Store.GetCurrentAccountAsync();
        }
        catch (Exception e)
        {
            Host.Log.Error("【TapTap】检查登录状态异常，直接要求重新登录：" + LogText.Escape(e.Message));
            RequireLogin();
            return;
        }
        if (account is null)
        {
            Host.Log.Info("【TapTap】用户未登录，广播请求呼出登录 UI");
            Analysis_Login.TrackLoginPageShow();
            RequireLogin();
            return;
        }
        Host.Log.Info("【TapTap】已存在本地登录记录，OpenID: " + LogText.Escape(account.OpenId));
        ReportUser(account.OpenId);
        if (HasCheckedCompliance) Admit();
        else StartCheckCompliance(account.OpenId);
    }

    public void TapLogin() => _ = TapLoginAsync();

    /// <summary>The interactive login of the login button; a cancel or failure leaves the button up.</summary>
    public async Task TapLoginAsync()
    {
        StoreAccount account;
        try
        {
            account = await Host.Store.LoginAsync(LoginScopes);
        }
        catch (StoreLoginCancelledException)
        {
            Host.Log.Warning("【TapTap】用户取消登录");
            UIManager.Instance?.ShowToast("TapTap登录已取消");
            Analysis_Login.TrackTapLoginCancel();
            return;
        }
        catch (Exception e)
        {
            Host.Log.Error(string.Format("【TapTap】登录失败，出现异常：{0}", LogText.Escape(e.Message)));
            UIManager.Instance?.ShowToast("TapTap登录失败，请重试");
            Analysis_Login.TrackTapLoginFail();
            return;
        }
        Host.Log.Info("【TapTap】登录成功，当前用户 ID：" + LogText.Escape(account.OpenId));
        Analysis_Login.TrackTapLoginSuccess();
        ReportUser(account.OpenId);
        if (HasCheckedCompliance)
        {
            Admit();
            return;
        }
        Host.Log.Info("【TapTap】开始防沉迷合规认证检查...");
        StartCheckCompliance(account.OpenId);
    }

    public void StartCheckCompliance(string id)
    {
        HasCheckedCompliance = false;
        Host.Store.StartCompliance(id);
    }

    // the platform answers on a thread of its own
    private void OnComplianceResult(int code, string message)
    {
        if (_mainThread is { } main && SynchronizationContext.Current != main) main.Post(_ => ComplianceCallback(code, message), null);
        else ComplianceCallback(code, message);
    }

    public void ComplianceCallback(int code, string message)
    {
        Host.Log.Info(string.Format("【TapTap】合规认证回调，Code：{0}", code));
        switch (code)
        {
            case 500:
                Admit();
                break;
            case 1000 or 1001 or 9002:
                Refuse();
                break;
            case 1100:
                Host.Log.Error("【TapTap】年龄受限，无法进入游戏！");
                UIManager.Instance?.ShowToast("年龄受限，无法进入游戏");
                Refuse();
                break;
            case 1200:
                Host.Log.Error("【TapTap】防沉迷网络验证失败，请检查网络！");
                UIManager.Instance?.ShowToast("防沉迷网络验证失败，请检查网络");
                HoldAtLoginButton();
                break;
            default:
                Host.Log.Warning(string.Format("【TapTap】未处理的防沉迷回调 Code: {0}", code));
                HoldAtLoginButton();
                break;
        }
    }

    private void Admit()
    {
        HasCheckedCompliance = true;
        IsLoginRequired = false;
        _returnToLoadingScreen = false;
        OnLoginAndComplianceSuccess?.Invoke();
    }

    private void RequireLogin()
    {
        IsLoginRequired = true;
        OnRequireLoginUI?.Invoke();
    }

    // still logged in; a player not yet let in gets the button to try again rather than a bar that never ends
    private void HoldAtLoginButton()
    {
        if (!HasCheckedCompliance) RequireLogin();
    }

    private void Refuse()
    {
        bool wasLetIn = HasCheckedCompliance;
        Logout();
        RequireLogin();
        // one not yet let in is still held by the loading screen, which never ends a switch before acceptance
        if (wasLetIn) _returnToLoadingScreen = true;
    }

    // up and not wiping away: it holds the switch until the player is accepted
    private static bool LoadingScreenHolds() => UIManager.Instance?.FindPopup<LoadingPopup>() is { Node.ActiveSelf: true, IsClosing: false };

    public void Logout()
    {
        Host.Store.Logout();
        HasCheckedCompliance = false;
    }

    /// <summary>Names the player to the store platform's event service (not to the game's analytics).</summary>
    public void ReportUser(string openId) => Host.Store.SetEventUserId(openId, "{}");
}
