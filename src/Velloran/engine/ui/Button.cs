namespace Velloran.Engine;

/// <summary>Raises <see cref="OnClick"/> on a click over its node (or anything below it that takes hits) while <see cref="Interactable"/>.</summary>
public sealed class Button : Component, IPointerClickHandler
{
    public bool Interactable { get; set; } = true;

    public event Action? OnClick;

    public void OnPointerClick(PointerEventData e) => Press();

    /// <summary>Does what a click does: raises <see cref="OnClick"/> while interactable (a key pressing a focused button).</summary>
    public void Press()
    {
        if (Interactable) OnClick?.Invoke();
    }
}
