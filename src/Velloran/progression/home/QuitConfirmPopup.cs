using Velloran.Engine;
using Velloran.Frame;
using Velloran.Platform;

namespace Velloran.Progression;

/// <summary>Asked by Escape on the home screen where the game has a window: quit the game, or play on.</summary>
public sealed class QuitConfirmPopup : PopupBase
{
    public Button? QuitBtn;
    public Button? StayBtn;

    // no base creation step: the template gives this popup no close button
    protected internal override void Awake()
    {
        if (QuitBtn is not null) QuitBtn.OnClick += OnQuitBtnClicked;
        if (StayBtn is not null) StayBtn.OnClick += OnStayBtnClicked;
    }

    protected internal override void OnDestroy()
    {
        if (QuitBtn is not null) QuitBtn.OnClick -= OnQuitBtnClicked;
        if (StayBtn is not null) StayBtn.OnClick -= OnStayBtnClicked;
    }

    public void OnQuitBtnClicked()
    {
        if (IsClosing) return;
        Host.Log.Info("退出游戏");
        Host.Window.Quit();
    }

    public void OnStayBtnClicked()
    {
        if (!IsClosing) Hide(null);
    }
}

/// <summary>Escape on the home screen, with no popup open, asks whether to quit.</summary>
public sealed class HomeQuitKey : Component, IKeyHandler
{
    public bool OnKey(string key)
    {
        if (key != "escape" || !Host.Window.IsAvailable || UIManager.Instance is not { } ui) return false;
        _ = ui.ShowPopup<QuitConfirmPopup>();
        return true;
    }
}
