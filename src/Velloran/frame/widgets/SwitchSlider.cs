using Velloran.Data;
using Velloran.Engine;

namespace Velloran.Frame;

/// <summary>
/// An on/off switch bound to one player setting (or, through <see cref="BindTo"/>, to a state the host
/// holds), drawn as a two-position slider whose knob travels in 0.25 s. It reads its state each time it
/// is enabled, so a cached popup shows current values.
/// </summary>
public sealed class SwitchSlider : Component
{
    public SettingType settingType = SettingType.Music;
    public Slider? ChangeSlider;
    public Button? ChangeBtn;
    public Image? HandleImage;
    public Sprite? ActivateHandleSprite;
    public Sprite? InactivateHandleSprite;

    private bool _isOn;
    private float _animaDuration = 0.25f;
    private Func<bool>? _read;
    private Action<bool>? _write;

    public bool IsOn => _isOn;

    public float AnimaDuration
    {
        get => _animaDuration;
        set => _animaDuration = value;
    }

    protected internal override void Start()
    {
        if (ChangeSlider is not null) ChangeSlider.Interactable = false;
        if (ChangeBtn is not null) ChangeBtn.OnClick += Toggle;
        UpdateVisual(animate: false);
    }

    /// <summary>Binds the switch to a state of the host's instead of a player setting.</summary>
    public void BindTo(Func<bool> read, Action<bool> write)
    {
        (_read, _write) = (read, write);
        _isOn = read();
        UpdateVisual(animate: false);
    }

    protected internal override void OnEnable()
    {
        if (_read is not null) _isOn = _read();
        else if (DataManager.Instance is { } data) _isOn = data.GetSettings(settingType, true);
        UpdateVisual(animate: false);
    }

    protected internal override void OnDestroy()
    {
        if (ChangeBtn is not null) ChangeBtn.OnClick -= Toggle;
    }

    /// <summary>Shows the current state again at once (after the knob pictures have arrived).</summary>
    public void ShowStateNow() => UpdateVisual(animate: false);

    private void Toggle()
    {
        _isOn = !_isOn;
        UpdateVisual(animate: true);
        if (_write is not null) _write(_isOn);
        else DataManager.Instance?.SetSettings(settingType, _isOn);
    }

    private void UpdateVisual(bool animate)
    {
        if (ChangeSlider is null) return;
        Tweening.Kill(ChangeSlider);
        if (HandleImage is not null) HandleImage.Sprite = _isOn ? ActivateHandleSprite : InactivateHandleSprite;
        float target = _isOn ? 1f : 0f;
        if (animate) ChangeSlider.TweenValue(target, _animaDuration).SetEase(Ease.OutBack);
        else ChangeSlider.Value = target;
    }
}
