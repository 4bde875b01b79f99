namespace Velloran.Engine;

/// <summary>Clips everything below its node to the node's rectangle (axis-aligned bounds in the world).</summary>
public sealed class ClipRect : Component
{
}
