using System.Numerics;
using Velloran.Engine;

namespace Velloran.Frame;

/// <summary>
/// The floating message above everything (popups, their masks, a lifted board, the debug console): it
/// rises 100 units in half a second, stays readable until 1 s and has faded out at 1.5 s. A new message
/// restarts the whole movement.
/// </summary>
public sealed class ToastUI : Component
{
    public const float RISE = 100f;

    /// <summary>The drawing layer the toast is lifted to, above every other one.</summary>
    public const int DRAW_ORDER = int.MaxValue;

    public Text? MsgText;

    private FadeGroup? _group;
    private Sequence? _sequence;

    private FadeGroup Group => _group ??= Node.GetComponent<FadeGroup>() ?? Node.AddComponent<FadeGroup>();

    protected internal override void Awake()
    {
        var layer = Node.GetComponent<DrawLayer>() ?? Node.AddComponent<DrawLayer>();
        layer.Order = DRAW_ORDER;
        layer.OverrideOrder = true;
    }

    public void ShowMsg(string msg)
    {
        Tweening.Kill(Rect);
        Tweening.Kill(Group);
        // the earlier message's sequence would otherwise switch this one off early
        _sequence?.Kill();

        if (MsgText is not null) MsgText.Value = msg;
        Node.SetActive(true);
        Group.Alpha = 1f;
        Rect.AnchoredPosition = Vector2.Zero;

        _sequence = Tweening.Sequence()
            .Append(Rect.TweenAnchoredPositionY(RISE, 0.5f).SetEase(Ease.OutCubic))
            .Join(Group.TweenAlpha(0f, 0.5f).SetDelay(1.0f));
        _sequence.OnComplete(() => Node.SetActive(false));
    }
}
