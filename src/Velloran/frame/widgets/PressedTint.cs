using Velloran.Engine;

namespace Velloran.Frame;

/// <summary>The pressed state of a plain button: its image darkens while the pointer holds it down.</summary>
public sealed class PressedTint : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float DARKEN = 0.8f;

    public Image? Target;

    private ColorF _rest;
    private bool _pressed;

    public void OnPointerDown(PointerEventData e)
    {
        if (Target is null || _pressed) return;
        _pressed = true;
        _rest = Target.Color;
        Target.Color = new ColorF(_rest.R * DARKEN, _rest.G * DARKEN, _rest.B * DARKEN, _rest.A);
    }

    public void OnPointerUp(PointerEventData e) => Release();

    protected internal override void OnDisable() => Release();

    private void Release()
    {
        if (!_pressed || Target is null) return;
        _pressed = false;
        Target.Color = _rest;
    }
}
