namespace Velloran.Engine;

/// <summary>
/// The enabled size fitters and layout groups of a world, run top down without walking the tree:
/// a node's fitters run before its parent's group places it, a group before its children's fitters.
/// </summary>
internal sealed class LayoutParts
{
    private readonly List<LayoutPart> _parts = new();
    private (int Key, LayoutPart Part)[] _order = new (int, LayoutPart)[16];

    public void Add(LayoutPart part) => _parts.Add(part);

    public void Remove(LayoutPart part) => _parts.Remove(part);

    /// <summary>Runs the parts at or below <paramref name="under"/> (all of them when none).</summary>
    public void Run(Node? under)
    {
        int count = Collect(under);
        for (int i = 0; i < count; i++)
        {
            var part = _order[i].Part;
            if (part.IsDestroyed || !part.Enabled) continue;
            if (part is ISizeFitter fitter) fitter.FitSize();
            else ((ILayoutGroup)part).LayoutChildren();
        }
        Array.Clear(_order, 0, count);
    }

    // fitters at depth d sort at 2d, groups at 2d + 3: fitters(1) < group(0) < fitters(2) < group(1) ...
    private int Collect(Node? under)
    {
        if (_order.Length < _parts.Count) _order = new (int, LayoutPart)[_parts.Count * 2];
        int count = 0;
        foreach (var part in _parts)
        {
            int depth = Depth(part.Node, under);
            if (depth < 0) continue;
            int key = part is ISizeFitter ? 2 * depth : 2 * depth + 3;
            int at = count++;
            // insertion sort: few parts, mostly in order already
            while (at > 0 && _order[at - 1].Key > key)
            {
                _order[at] = _order[at - 1];
                at--;
            }
            _order[at] = (key, part);
        }
        return count;
    }

    // depth below the scene root, or -1 when the node is not under `under`
    private static int Depth(Node node, Node? under)
    {
        int depth = 0;
        bool inside = under is null;
        for (var n = node; n.Parent is not null; n = n.Parent)
        {
            if (n == under) inside = true;
            depth++;
        }
        if (node == under) inside = true;
        return inside ? depth : -1;
    }
}
