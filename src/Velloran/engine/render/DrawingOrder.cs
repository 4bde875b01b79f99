namespace Velloran.Engine;

/// <summary>
/// Walks a world's nodes in drawing order: the loaded scenes, then the persistent scene, then the subtrees
/// a <see cref="DrawLayer"/> lifts, lowest order first, equal orders in tree order (a layer met inside a
/// lifted subtree joins the queue). Drawing, hit targets, key routing and dumps all follow this one order.
/// Allocates nothing once its queue has grown.
/// </summary>
public sealed class DrawingOrder<TState> where TState : struct
{
    private readonly List<Lifted> _lifted = new();
    private int _sequence;

    /// <summary>Visits every node that is not destroyed, each root starting from <paramref name="initial"/>.</summary>
    public void Walk<TVisitor>(World world, TState initial, TVisitor visitor) where TVisitor : IDrawingOrderVisitor<TState>
    {
        _lifted.Clear();
        _sequence = 0;
        foreach (var root in world.Roots()) Visit(root, initial, visitor, isLayerRoot: false);
        while (_lifted.Count > 0)
        {
            int next = LowestLayer();
            var layer = _lifted[next];
            _lifted.RemoveAt(next);
            Visit(layer.Node, layer.State, visitor, isLayerRoot: true);
        }
    }

    private void Visit<TVisitor>(Node node, TState state, TVisitor visitor, bool isLayerRoot) where TVisitor : IDrawingOrderVisitor<TState>
    {
        if (node.IsDestroyed) return;
        if (!isLayerRoot && LiftingLayer(node) is { } layer)
        {
            // visited later, from the state it would have inherited here
            _lifted.Add(new Lifted(node, layer.Order, _sequence++, visitor.Lift(state)));
            return;
        }
        var outer = state;
        if (!visitor.Enter(node, ref state)) return;
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++) Visit(children[i], state, visitor, isLayerRoot: false);
        visitor.Leave(node, outer, state);
    }

    private static DrawLayer? LiftingLayer(Node node)
    {
        var components = node.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is DrawLayer { IsDestroyed: false, Enabled: true, OverrideOrder: true } layer) return layer;
        return null;
    }

    private int LowestLayer()
    {
        int best = 0;
        for (int i = 1; i < _lifted.Count; i++)
        {
            var l = _lifted[i];
            var b = _lifted[best];
            if (l.Order < b.Order || (l.Order == b.Order && l.Sequence < b.Sequence)) best = i;
        }
        return best;
    }

    private readonly record struct Lifted(Node Node, int Order, int Sequence, TState State);
}
