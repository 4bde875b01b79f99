namespace Velloran.Engine;

/// <summary>
/// Something drawn over its node's rectangle. A graphic that is a raycast target takes pointer hits for
/// its node (the event then goes to the nearest handler at or above that node).
/// </summary>
public abstract class Graphic : Component
{
    private ColorF _color = ColorF.White;
    private bool _raycastTarget = true;
    private Material? _material;

    public ColorF Color { get => _color; set => SetDrawn(ref _color, value); }

    public bool RaycastTarget { get => _raycastTarget; set => SetDrawn(ref _raycastTarget, value); }

    /// <summary>The shader it is drawn with; none draws it the back-end's own way for its kind.</summary>
    public Material? Material { get => _material; set => SetDrawn(ref _material, value); }

    /// <summary>The colour's alpha, for tweens and fades of a single graphic.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }
}
