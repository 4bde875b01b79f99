using System.Numerics;
using Velloran.Engine;

namespace Velloran.Frame;

/// <summary>
/// The game's button feel, on a node with a <see cref="Button"/>: a click squeezes it and springs it
/// back (on unscaled time, so it plays while the game is paused), plays the click sound and a haptic tick.
/// </summary>
public sealed class CustomButton : Component
{
    public HapticType ClickVibration = HapticType.Light;
    public bool IsCloseBtn;
    public float PressedScale = 0.9f;
    public float AnimationDuration = 0.1f;

    private string _clickSoundId = AudioConst.Sound_Click_Normal;
    private Button? _btn;
    private Vector2 _originalScale;
    private bool _isScaleInitialized;

    /// <summary>The audio id played on click; a close button turns it to the close sound at its first click.</summary>
    public string ClickSoundId
    {
        get => _clickSoundId;
        set => _clickSoundId = value;
    }

    /// <summary>The scale the button rests at.</summary>
    public Vector2 RestScale => _originalScale;

    protected internal override void Awake()
    {
        InitScale();
        _btn = Node.GetComponent<Button>() ?? Node.AddComponent<Button>();
        _btn.OnClick += OnClick;
    }

    protected internal override void OnDisable()
    {
        InitScale();
        Tweening.Kill(Rect);
        Rect.LocalScale = _originalScale;
    }

    protected internal override void OnDestroy()
    {
        if (_btn is not null) _btn.OnClick -= OnClick;
    }

    private void InitScale()
    {
        if (_isScaleInitialized) return;
        _isScaleInitialized = true;
        // a button built at scale zero (popping in) would otherwise spring around nothing
        _originalScale = Rect.LocalScale.LengthSquared() < 1e-10f ? Vector2.One : Rect.LocalScale;
    }

    private void OnClick()
    {
        Tweening.Kill(Rect);
        Rect.LocalScale = _originalScale;
        var press = Rect.TweenScale(_originalScale * PressedScale, AnimationDuration).SetEase(Ease.OutQuad);
        var release = Rect.TweenScale(_originalScale, AnimationDuration * 1.5f).SetEase(Ease.OutBack);
        Tweening.Sequence().Append(press).Append(release).SetTarget(Rect).SetUnscaled();

        if (IsCloseBtn) _clickSoundId = AudioConst.Sound_Click_Close;
        AudioManager.Instance?.PlaySound(_clickSoundId);
        VibrationManager.Instance?.Vibrate(ClickVibration);
    }
}
