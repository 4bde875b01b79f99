using System.Numerics;

namespace Velloran.Engine;

/// <summary>
/// Tells a screen, on its root, when to arrange itself again: <see cref="Changed"/> is raised in the
/// layout pass whenever the node's size has changed (the first pass included), before anything below it
/// is laid out, so the parts' own layout follows in the same pass. <see cref="IsWide"/> says whether the
/// node is wider than it is high (a landscape window), for the screen's wide arrangement.
/// </summary>
public sealed class AspectLayout : LayoutPart, ISizeFitter
{
    private Vector2 _size = new(-1f, -1f);

    /// <summary>The node is wider than it is high.</summary>
    public bool IsWide => _size.X > _size.Y;

    /// <summary>The node's size at the last change.</summary>
    public Vector2 Size => _size;

    /// <summary>How much wider than the reference column the node is, in reference units (none for a tall window).</summary>
    public float ExtraWidth => MathF.Max(0f, _size.X - Canvas.ReferenceSize.X);

    public event Action? Changed;

    void ISizeFitter.FitSize()
    {
        var size = Rect.Size;
        if (size == _size) return;
        _size = size;
        Changed?.Invoke();
    }
}
