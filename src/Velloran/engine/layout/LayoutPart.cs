namespace Velloran.Engine;

/// <summary>A component the layout pass runs (a size fitter or a layout group), known to its world while enabled.</summary>
public abstract class LayoutPart : Component
{
    // remembered: a node taken out of its scene is disabled after it has left the world
    private LayoutParts? _registry;

    protected internal override void OnEnable()
    {
        _registry = World?.LayoutParts;
        _registry?.Add(this);
    }

    protected internal override void OnDisable()
    {
        _registry?.Remove(this);
        _registry = null;
    }
}
