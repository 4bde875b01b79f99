namespace Velloran.Engine;

/// <summary>
/// A value in [0, 1] shown left to right: the fill rectangle's right anchor and the handle's
/// horizontal anchors follow it. While <see cref="Interactable"/>, pressing or dragging sets it.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler
{
    private float _value;

    public bool Interactable { get; set; } = true;

    /// <summary>Stretched from the left edge to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Anchored horizontally at the value.</summary>
    public RectTransform? HandleRect { get; set; }

    public event Action<float>? OnValueChanged;

    public float Value
    {
        get => _value;
        set
        {
            if (!Set(value)) return;
            OnValueChanged?.Invoke(_value);
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value);

    public void OnPointerDown(PointerEventData e) => FollowPointer(e);

    public void OnDrag(PointerEventData e) => FollowPointer(e);

    protected internal override void Awake() => ShowValue();

    private void FollowPointer(PointerEventData e)
    {
        if (!Interactable) return;
        var local = Rect.WorldToLocalPoint(e.WorldPosition);
        var r = Rect.LocalRect;
        if (r.Width > 0f) Value = (local.X - r.X) / r.Width;
    }

    private bool Set(float value)
    {
        value = Math.Clamp(value, 0f, 1f);
        if (value == _value) return false;
        _value = value;
        ShowValue();
        return true;
    }

    private void ShowValue()
    {
        if (FillRect is { } fill)
        {
            fill.AnchorMin = fill.AnchorMin with { X = 0f };
            fill.AnchorMax = fill.AnchorMax with { X = _value };
        }
        if (HandleRect is { } handle)
        {
            handle.AnchorMin = handle.AnchorMin with { X = _value };
            handle.AnchorMax = handle.AnchorMax with { X = _value };
        }
    }
}
