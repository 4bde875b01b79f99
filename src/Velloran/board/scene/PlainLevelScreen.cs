using Velloran.Data;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Platform;
using Velloran.Progression;
using Velloran.Services;

namespace Velloran.Board;

/// <summary>
/// A plain screen around the board until the full level screen exists: level name, countdown and
/// log lines where the popups will be. It starts the level when the scene starts.
/// </summary>
/// <remarks>
/// The win and revive popups cover the board and its buttons; their stand-in is a plain cover, so that
/// a round that has ended cannot be played on (each further drop would win, and pass, again).
/// </remarks>
public sealed class PlainLevelScreen : Component, ILevelScreen
{
    public Text? TimerText;
    public Text? LevelNumText;

    /// <summary>Full-screen cover where the win and revive popups will stand; a restart lifts it.</summary>
    public Node? PopupCover;

    private bool _isPlayerTimerSound;
    private bool _isShowingWin;
    private int _shownSeconds = -1;

    protected internal override void Start()
    {
        if (LevelManager.Instance is not { } level) return;
        level.Screen = this;
        level.LoadCurrentLevel();
        InitLevel();
    }

    public void InitLevel()
    {
        PopupCover?.SetActive(false);
        _isShowingWin = false;
        if (LevelManager.Instance is not { CurrentLevelConfig: { } level, CurrentChapterConfig: { } chapter }) return;
        if (LevelNumText is not null) LevelNumText.Value = level.LevelName ?? "";
        AudioManager.Instance?.PlayMusic(chapter.BgmKey);
        Host.Log.Info("初始化关卡时加载了音效" + chapter.BgmKey);
        if (AnalysisManager.isInitialized) AnalysisManager.TrackEvent("Level_Start");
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
            TimerText.Value = string.Format("{0:00}:{1:00}", minutes, seconds);
        }
        if (remainTime <= 10f)
        {
            if (!_isPlayerTimerSound)
            {
                AudioManager.Instance?.PlaySound(AudioConst.Sound_Level_Timer);
                _isPlayerTimerSound = true;
            }
            TimerText.Color = ColorF.Red;
        }
        else TimerText.Color = ColorF.White;
    }

    public void PlayFreezeEffect(int freezeDuration)
    {
        Host.Log.Info("<color=cyan>冰冻时间开始</color>");
        AudioManager.Instance?.PlaySound(AudioConst.Sound_Booster_FreezeStart);
        Tweening.DelayedCall(freezeDuration + 1f, () =>
        {
            Host.Log.Info("<color=orange>冰冻时间结束</color>");
            AudioManager.Instance?.PlaySound(AudioConst.Sound_Booster_FreezeEnd);
        }).SetTarget(this);
    }

    public void ShowOriginalImage(string imageKey) =>
        Host.Log.Info("<color=yellow>【关卡】原图弹窗尚未接入，原图：" + imageKey + "</color>");

    public void ShowPickupHighlight(bool isShow) =>
        Host.Log.Info("<color=yellow>【关卡】拾取模式" + (isShow ? "开启" : "关闭") + "</color>");

    public void OnLevelWin(SagaLevelConfig currentLevelConfig)
    {
        PopupCover?.SetActive(true);
        _isShowingWin = true;
        Host.Log.Info(string.Format("<color=yellow>【关卡】胜利弹窗尚未接入：第{0}关完成</color>", currentLevelConfig.LevelId));
        AudioManager.Instance?.PlaySound(AudioConst.Sound_Level_Win);
    }

    /// <summary>Going home from the win, as the win popup does: the home screen then glides back to the level just won.</summary>
    public void MarkReturnHome()
    {
        if (_isShowingWin && DataManager.Instance is { } data) data.IsReturnFromLevelWin = true;
    }

    public Task ShowRevivePopupAsync()
    {
        PopupCover?.SetActive(true);
        Host.Log.Info("<color=yellow>【关卡】复活弹窗尚未接入，倒计时已停止</color>");
        return Task.CompletedTask;
    }
}
