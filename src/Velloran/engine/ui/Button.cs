using System.Numerics;

namespace Velloran.Engine;

/// <summary>
/// Raises <see cref="OnClick"/> on a click over its node (or anything below that takes hits) while
/// <see cref="Interactable"/>. With <see cref="PressEffect"/> the node shrinks a little while held.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private Vector2? _releasedScale;

    public bool Interactable { get; set; } = true;

    public bool PressEffect { get; set; } = true;

    public float PressedScale { get; set; } = 0.95f;

    public event Action? OnClick;

    public void RemoveAllClickListeners() => OnClick = null;

    public void OnPointerDown(PointerEventData e)
    {
        if (!Interactable || !PressEffect) return;
        _releasedScale = Rect.LocalScale;
        Rect.LocalScale = _releasedScale.Value * PressedScale;
    }

    public void OnPointerUp(PointerEventData e) => RestoreScale();

    public void OnPointerClick(PointerEventData e)
    {
        if (Interactable) OnClick?.Invoke();
    }

    protected internal override void OnDisable() => RestoreScale();

    private void RestoreScale()
    {
        if (_releasedScale is not { } scale) return;
        _releasedScale = null;
        Rect.LocalScale = scale;
    }
}
