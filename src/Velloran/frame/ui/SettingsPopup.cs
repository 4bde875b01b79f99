using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.Frame;

/// <summary>
/// The settings dialog: switches for music, sound and vibration; in a level the home and restart
/// buttons, on the home screen the privacy-policy button. <see cref="InitData"/> takes which one.
/// </summary>
public sealed class SettingsPopup : PopupBase
{
    public SwitchSlider? MusicSlider;
    public SwitchSlider? SoundSlider;
    public SwitchSlider? VibrationSlider;

    /// <summary>Fills the screen with the window, or gives it back; only where the host has a window.</summary>
    public SwitchSlider? FullscreenSlider;
    public Node? FullscreenRow;
    public Button? HomeBtn;
    public Button? RestartBtn;
    public const string NO_BROWSER_TOAST = "无法打开浏览器，隐私政策请见：{0}";

    public Button? PrivacyBtn;
    public Node? BtnRoot;
    public Node? PrivacyRoot;
    public string privacyUrl = BuildSettings.PrivacyPolicyUrl;

    protected internal override void Start()
    {
        if (HomeBtn is not null) HomeBtn.OnClick += OnHomeBtnClicked;
        if (RestartBtn is not null) RestartBtn.OnClick += OnRestartBtnClicked;
        if (PrivacyBtn is not null) PrivacyBtn.OnClick += OnPrivacyBtnClicked;
        var window = Host.Window;
        FullscreenRow?.SetActive(window.IsAvailable);
        if (window.IsAvailable) FullscreenSlider?.BindTo(() => window.IsFullscreen, window.SetFullscreen);
    }

    /// <summary><paramref name="data"/>: true when opened from a level, false from the home screen.</summary>
    public override void InitData(object? data)
    {
        base.InitData(data);
        if (data is null) return;
        if (data is not bool fromLevel)
        {
            Host.Log.Error("<color=red>【架构异常】设置界面希望接受bool类型，但收到了" + data.GetType().Name + "!</color>");
            return;
        }
        BtnRoot?.SetActive(fromLevel);
        PrivacyRoot?.SetActive(!fromLevel);
        FrameHooks.Running.Analytics?.TrackSettingBtnClick(fromLevel);
    }

    private void OnHomeBtnClicked()
    {
        Host.Log.Info("返回首页");
        _ = GameSceneManager.Instance?.LoadSceneAsync(GameSceneManager.SCENE_MAIN, null, 0f);
        // the switch closes every popup, this one among them; closing it again would report it twice
        if (!IsClosing) Hide(null);
        FrameHooks.Running.Analytics?.TrackBtnClick(nameof(SettingsPopup), nameof(HomeBtn));
    }

    private void OnRestartBtnClicked()
    {
        Host.Log.Info("重玩本关");
        FrameHooks.Running.RestartLevel();
        Hide(null);
        FrameHooks.Running.Analytics?.TrackBtnClick(nameof(SettingsPopup), nameof(RestartBtn));
    }

    private void OnPrivacyBtnClicked()
    {
        // without a browser to hand it to, the player still learns where the policy is
        if (!Host.Browser.Open(privacyUrl)) UIManager.Instance?.ShowToast(string.Format(NO_BROWSER_TOAST, privacyUrl));
        FrameHooks.Running.Analytics?.TrackBtnClick(nameof(SettingsPopup), nameof(PrivacyBtn));
    }
}
