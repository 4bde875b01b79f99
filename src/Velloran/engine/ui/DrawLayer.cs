namespace Velloran.Engine;

/// <summary>
/// Lets a subtree leave the drawing order of the tree: with <see cref="OverrideOrder"/> set it is drawn
/// (and hit) after everything else, layers sorted by <see cref="Order"/>, equal orders in tree order.
/// A lifted subtree keeps the alpha of the fade groups above it but not their clipping.
/// </summary>
public sealed class DrawLayer : Component
{
    private bool _overrideOrder;
    private int _order;

    public bool OverrideOrder
    {
        get => _overrideOrder;
        set => SetDrawn(ref _overrideOrder, value);
    }

    public int Order
    {
        get => _order;
        set => SetDrawn(ref _order, value);
    }
}
