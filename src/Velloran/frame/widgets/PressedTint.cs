using Velloran.Engine;

namespace Velloran.Frame;

/// <summary>
/// The pressed state of a button while the pointer holds it down: its pressed picture when it has one,
/// otherwise its plain image darkened.
/// </summary>
public sealed class PressedTint : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float DARKEN = 0.8f;

    public Image? Target;
    public SlicedImage? Sliced;
    public Sprite? PressedSprite;

    private ColorF _rest;
    private Sprite? _restSprite;
    private bool _pressed;

    public void OnPointerDown(PointerEventData e)
    {
        if (_pressed) return;
        _pressed = true;
        if (Sliced is not null && PressedSprite is not null)
        {
            _restSprite = Sliced.Sprite;
            Sliced.Sprite = PressedSprite;
        }
        else if (Target is not null)
        {
            _rest = Target.Color;
            Target.Color = new ColorF(_rest.R * DARKEN, _rest.G * DARKEN, _rest.B * DARKEN, _rest.A);
        }
    }

    public void OnPointerUp(PointerEventData e) => Release();

    protected internal override void OnDisable() => Release();

    private void Release()
    {
        if (!_pressed) return;
        _pressed = false;
        if (_restSprite is not null && Sliced is not null)
        {
            Sliced.Sprite = _restSprite;
            _restSprite = null;
        }
        else if (Target is not null) Target.Color = _rest;
    }
}
