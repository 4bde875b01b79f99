using System.Numerics;
using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.Frame;

/// <summary>
/// Base of every dialog: a dark mask directly below it while it is open, an optional close button,
/// a pop-in on entry and a shrink on exit, and <see cref="InitData"/> for what the caller hands over
/// after <see cref="UIManager.ShowPopup{T}"/>. Open = active, in any state but hidden, and then in the
/// popup manager's open list.
/// </summary>
public abstract class PopupBase : Component
{
    public const string DARK_MASK_NAME = "DarkMask";
    public static readonly ColorF DarkMaskColor = new(0f, 0f, 0f, 0.9f);

    public bool UseDarkMask = true;
    public bool ClickMaskToClose;
    public Button? CloseBtn;

    private Node? _darkMaskObj;
    private int _moves;

    /// <summary>Where the popup stands between its show and its hide.</summary>
    public PopupState State { get; private set; }

    /// <summary>Still open and drawn, playing its exit animation.</summary>
    public bool IsClosing => State == PopupState.Closing;

    /// <summary>The mask below this popup, or none.</summary>
    public Node? DarkMask => _darkMaskObj;

    protected internal override void OnEnable()
    {
        Node.SetAsLastSibling();
        if (UseDarkMask) CreateDarkMask();
        MoveTo(PopupState.Shown);
        OnEnter();
    }

    protected internal override void OnDisable()
    {
        // a popup switched off without Hide takes its mask along
        DestroyDarkMask();
        MoveTo(PopupState.Hidden);
    }

    protected internal override void Awake()
    {
        if (CloseBtn is not null) CloseBtn.OnClick += OnCloseBtnClicked;
    }

    /// <summary>
    /// Plays the exit, then removes the mask, deactivates the popup and calls <paramref name="onComplete"/>;
    /// a popup already hidden has nothing to play and calls it at once.
    /// </summary>
    public virtual void Hide(Action? onComplete)
    {
        if (State == PopupState.Hidden)
        {
            onComplete?.Invoke();
            return;
        }
        MoveTo(PopupState.Closing);
        OnExit(AtEndOfMove(() =>
        {
            Node.SetActive(false); // its disable step removes the mask and moves it to hidden
            onComplete?.Invoke();
        }));
        FrameHooks.Running.Analytics?.TrackPopupClose(GetType().Name);
    }

    /// <summary>Pops in: scale 0 to 1 over 0.3 s, out-back; the pointer is held off until it stands.</summary>
    protected virtual void OnEnter()
    {
        Tweening.Kill(Rect);
        Rect.LocalScale = Vector2.Zero;
        MoveTo(PopupState.Entering);
        Rect.TweenScale(1f, 0.3f).SetEase(Ease.OutBack).OnComplete(AtEndOfMove(() => MoveTo(PopupState.Shown)));
    }

    /// <summary>Shrinks to nothing over 0.2 s, then calls <paramref name="onComplete"/>.</summary>
    protected virtual void OnExit(Action onComplete)
    {
        Tweening.Kill(Rect);
        Rect.TweenScale(0f, 0.2f).OnComplete(onComplete);
    }

    /// <summary>Takes what the caller hands over; called after the popup is shown.</summary>
    public virtual void InitData(object? data) { }

    protected virtual void OnCloseBtnClicked() => Hide(null);

    /// <summary>Shown while already active: drawn on top again with its mask, and a running exit is called off.</summary>
    internal void ShowAgain()
    {
        if (_darkMaskObj is { } mask) mask.SetAsLastSibling();
        Node.SetAsLastSibling();
        if (State != PopupState.Closing)
        {
            UIManager.Instance?.Follow(this, onTop: true);
            return;
        }
        MoveTo(PopupState.Shown);
        OnEnter();
    }

    // The one place the state changes. The manager's open list and pointer blocker follow; a popup that
    // opens, or is shown again during its exit, goes on top of that list.
    private void MoveTo(PopupState next)
    {
        bool opens = State is PopupState.Hidden or PopupState.Closing && next is PopupState.Shown or PopupState.Entering;
        State = next;
        _moves++;
        UIManager.Instance?.Follow(this, opens);
    }

    // what an animation does when it ends, unless another move came first (a show during the exit, a
    // second hide) and made it stale
    private Action AtEndOfMove(Action step)
    {
        int move = _moves;
        return () =>
        {
            if (move == _moves) step();
        };
    }

    /// <summary>What Escape does to the top popup: what its close button or mask would do; false when it offers neither.</summary>
    internal bool CloseByKey()
    {
        if (CloseBtn is { Interactable: true }) OnCloseBtnClicked();
        else if (ClickMaskToClose) Hide(null);
        else return false;
        return true;
    }

    // under the popup's parent at the popup's index: directly below it, above everything before it
    private void CreateDarkMask()
    {
        if (_darkMaskObj is not null || Node.Parent is not { } parent) return;
        var mask = parent.AddChild(DARK_MASK_NAME);
        mask.SiblingIndex = Node.SiblingIndex;
        mask.Rect.StretchToParent();
        mask.AddComponent<Image>().Color = DarkMaskColor;
        var button = mask.AddComponent<Button>();
        if (ClickMaskToClose)
            button.OnClick += () =>
            {
                Host.Log.Info("点击遮罩，关闭弹窗");
                Hide(null);
            };
        _darkMaskObj = mask;
    }

    private void DestroyDarkMask()
    {
        _darkMaskObj?.Destroy();
        _darkMaskObj = null;
    }
}
