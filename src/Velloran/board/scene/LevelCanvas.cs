using System.Globalization;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Platform;
using Velloran.Progression;
using Velloran.Services;

namespace Velloran.Board;

/// <summary>
/// The level screen around the board: starts the level when the screen opens, shows its name and the
/// countdown, plays the freeze and pickup effects, opens the full picture, the win and revive popups
/// and the settings. Escape leaves pickup mode, or else opens the settings, when no popup is open. A
/// level that cannot be shown gets a message and a way home instead of a board.
/// </summary>
public sealed partial class LevelCanvas : MonoSingleton<LevelCanvas>, ILevelScreen, IKeyHandler
{
    public const float WARNING_SECONDS = 10f;
    public const string REPLAY_MARK = "（重玩）";

    public Image? BackgroundImage;
    public Image? LevelTitleBgImage;
    public Text? TimerText;
    public Text? LevelNumText;
    public Button? SettingsBtn;

    /// <summary>The message over the board when the level cannot be shown, with its way home.</summary>
    public Node? UnavailablePanel;
    public Button? HomeBtn;
    public List<Button> BoosterButtons = new();

    private bool isPlayerTimerSound;
    private int _shownSeconds = -1;
    private readonly AssetSlot _originalImage = new();

    public bool IsUnavailableShown => UnavailablePanel?.ActiveSelf == true;

    protected internal override void Start()
    {
        if (LevelManager.Instance is { } level)
        {
            level.Screen = this;
            level.LoadCurrentLevel();
        }
        InitLevel();
        if (SettingsBtn is not null) SettingsBtn.OnClick += OpenSettings;
        if (HomeBtn is not null) HomeBtn.OnClick += ReturnToMainScene;
    }

    protected internal override void OnDestroy()
    {
        if (SettingsBtn is not null) SettingsBtn.OnClick -= OpenSettings;
        if (HomeBtn is not null) HomeBtn.OnClick -= ReturnToMainScene;
    }

    public void InitLevel()
    {
        if (LevelManager.Instance is not { CurrentLevelConfig: { } level, CurrentChapterConfig: { } chapter } manager)
        {
            ShowUnavailable(true);
            return;
        }
        // the load before this may already have found the level cannot be shown
        ShowUnavailable(manager.IsLevelUnavailable);
        // a restart ends pickup mode: its mask goes with it
        if (PickupMask is { ActiveSelf: true } && LevelManager.Instance is { IsPickingUp: false }) ShowPickupHighlight(false);
        // a replay says so: its win grants nothing
        if (LevelNumText is not null) LevelNumText.Value = (level.LevelName ?? "") + (manager.IsReplay ? REPLAY_MARK : "");
        if (BackgroundImage is not null) UiLook.Picture(BackgroundImage, chapter.BgImageKey);
        if (LevelTitleBgImage is not null) UiLook.Picture(LevelTitleBgImage, chapter.LevelTitleBgImageKey);
        AudioManager.Instance?.PlayMusic(chapter.BgmKey);
        Host.Log.Info("初始化关卡时加载了音效" + chapter.BgmKey);
        AnalysisManager.TrackEvent("Level_Start");
    }

    public void UpdateTimerUI(float remainTime)
    {
        if (TimerText is null) return;
        int minutes = (int)MathF.Floor(remainTime / 60f);
        int seconds = (int)MathF.Floor(remainTime % 60f);
        // the text changes once a second; formatting only then keeps the frames free of garbage
        if (minutes * 60 + seconds != _shownSeconds)
        {
            _shownSeconds = minutes * 60 + seconds;
            TimerText.Value = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
        }
        if (remainTime <= WARNING_SECONDS)
        {
            if (!isPlayerTimerSound)
            {
                AudioManager.Instance?.PlaySound(AudioConst.Sound_Level_Timer);
                isPlayerTimerSound = true;
            }
            TimerText.Color = ColorF.Red;
        }
        else TimerText.Color = ColorF.White;
    }

    public async void ShowOriginalImage(string imageKey)
    {
        if (UIManager.Instance is not { } ui) return;
        var popup = await ui.ShowPopup<OriginalImagePopup>();
        if (popup is null || IsDestroyed) return;
        _originalImage.Ask(Node).Load<ITexture>(imageKey, texture =>
        {
            if (texture is null) return;
            popup.InitImage(new Sprite(texture, new RectF(0, 0, texture.Width, texture.Height)));
        });
    }

    public async void OnLevelWin(SagaLevelConfig currentLevelConfig)
    {
        if (UIManager.Instance is not { } ui) return;
        var popup = await ui.ShowPopup<WinPopup>();
        if (popup is null || IsDestroyed) return;
        popup.InitData(currentLevelConfig);
        AudioManager.Instance?.PlaySound(AudioConst.Sound_Level_Win);
    }

    public async Task ShowRevivePopupAsync()
    {
        if (UIManager.Instance is { } ui) await ui.ShowPopup<RevivePopup>();
    }

    /// <summary>No board for this level (no configuration, no picture): a message and the way home.</summary>
    public void ShowLevelUnavailable()
    {
        Host.Log.Warning("<color=yellow>【关卡】关卡无法显示，提示返回首页</color>");
        ShowUnavailable(true);
    }

    /// <summary>Home, through the loading screen.</summary>
    public void ReturnToMainScene() => _ = GameSceneManager.Instance?.LoadSceneAsync(GameSceneManager.SCENE_MAIN, null, 0f);

    /// <summary>
    /// Escape with no popup open leaves pickup mode, or else opens the settings (a popup takes the key
    /// first when one is).
    /// </summary>
    public bool OnKey(string key)
    {
        if (key != "escape") return false;
        if (LevelManager.Instance is { IsPickingUp: true } level) level.CancelPickupMode();
        else OpenSettings();
        return true;
    }

    private async void OpenSettings()
    {
        if (UIManager.Instance is not { } ui) return;
        // a piece in hand would stay in hand under the popup
        PieceManager.Instance?.CancelDrag();
        var popup = await ui.ShowPopup<SettingsPopup>();
        if (popup is not null && !IsDestroyed) popup.InitData(true);
    }

    private void ShowUnavailable(bool show)
    {
        UnavailablePanel?.SetActive(show);
        foreach (var b in BoosterButtons) b.Interactable = !show;
    }
}
