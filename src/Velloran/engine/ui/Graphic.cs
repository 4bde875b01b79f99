namespace Velloran.Engine;

/// <summary>
/// Something drawn over its node's rectangle. A graphic that is a raycast target takes pointer hits for
/// its node (the event then goes to the nearest handler at or above that node).
/// </summary>
public abstract class Graphic : Component
{
    public ColorF Color { get; set; } = ColorF.White;

    public bool RaycastTarget
    {
        get => _raycastTarget;
        set
        {
            _raycastTarget = value;
            World?.MarkDrawingStale();
        }
    }

    private bool _raycastTarget = true;

    /// <summary>The shader it is drawn with; none draws it the back-end's own way for its kind.</summary>
    public Material? Material { get; set; }

    /// <summary>The colour's alpha, for tweens and fades of a single graphic.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }
}
