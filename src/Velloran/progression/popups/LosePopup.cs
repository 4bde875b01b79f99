using Velloran.Board;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Platform;

namespace Velloran.Progression;

/// <summary>The round is lost: go home (the level stays unpassed) or play it again from the start.</summary>
public sealed class LosePopup : PopupBase
{
    public Button? HomeBtn;
    public Button? RestartBtn;

    private bool _leaving;

    // no base creation step: the template gives this popup no close button
    protected internal override void Awake()
    {
        if (HomeBtn is not null) HomeBtn.OnClick += OnHomeBtnClicked;
        if (RestartBtn is not null) RestartBtn.OnClick += OnRestartBtnClicked;
    }

    protected internal override void OnDestroy()
    {
        if (HomeBtn is not null) HomeBtn.OnClick -= OnHomeBtnClicked;
        if (RestartBtn is not null) RestartBtn.OnClick -= OnRestartBtnClicked;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _leaving = false;
    }

    public void OnHomeBtnClicked()
    {
        // one switch home, however often it is tapped while the loading screen comes up
        if (IsClosing || _leaving) return;
        _leaving = true;
        Host.Log.Info("<color=blue>放弃游戏，返回主界面</color>");
        _ = GameSceneManager.Instance?.LoadSceneAsync(GameSceneManager.SCENE_MAIN, null, 0f);
    }

    public void OnRestartBtnClicked()
    {
        if (IsClosing) return;
        Hide(null);
        LevelManager.Instance?.RestartGame();
    }
}
