namespace Velloran.Engine;

/// <summary>
/// Key presses the host reports, dispatched once per frame after the pointer events: each goes front to
/// back, in reverse drawing order (subtrees lifted by a <see cref="DrawLayer"/> are in front), through
/// the active, enabled components that implement <see cref="IKeyHandler"/>, until one takes it.
/// </summary>
public sealed class KeyInput
{
    private readonly World _world;
    private readonly List<string> _pending = new();
    private readonly List<IKeyHandler> _handlers = new();
    private readonly List<(Node Node, int Order, int Sequence)> _lifted = new();
    private int _sequence;

    internal KeyInput(World world) => _world = world;

    /// <summary>Queues a key press by name for the next frame.</summary>
    public void Press(string key) => _pending.Add(key);

    internal void Dispatch()
    {
        if (_pending.Count == 0) return;
        int count = _pending.Count;
        for (int i = 0; i < count; i++)
        {
            // handlers taken afresh for each key: the one before may have closed a popup
            CollectHandlers();
            Route(_pending[i]);
        }
        _pending.RemoveRange(0, count);
        _handlers.Clear();
    }

    private void Route(string key)
    {
        for (int i = _handlers.Count - 1; i >= 0; i--)
        {
            var handler = _handlers[i];
            var component = (Component)handler;
            if (component.IsDestroyed || !component.EnabledCalled) continue;
            try
            {
                if (handler.OnKey(key)) return;
            }
            catch (Exception e)
            {
                _world.Log.Error($"{handler.GetType().Name} on {component.Node.Path}: {e}");
                return;
            }
        }
    }

    private void CollectHandlers()
    {
        _handlers.Clear();
        _lifted.Clear();
        _sequence = 0;
        foreach (var root in _world.Roots()) Collect(root, isLayerRoot: false);
        while (_lifted.Count > 0)
        {
            int next = 0;
            for (int i = 1; i < _lifted.Count; i++)
                if ((_lifted[i].Order, _lifted[i].Sequence).CompareTo((_lifted[next].Order, _lifted[next].Sequence)) < 0) next = i;
            var layer = _lifted[next].Node;
            _lifted.RemoveAt(next);
            Collect(layer, isLayerRoot: true);
        }
    }

    private void Collect(Node node, bool isLayerRoot)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed) return;
        var components = node.ComponentList;
        if (!isLayerRoot)
            for (int i = 0; i < components.Count; i++)
                if (components[i] is DrawLayer { Enabled: true, OverrideOrder: true } layer)
                {
                    _lifted.Add((node, layer.Order, _sequence++));
                    return;
                }
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IKeyHandler handler && components[i] is { IsDestroyed: false, EnabledCalled: true }) _handlers.Add(handler);
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++) Collect(children[i], isLayerRoot: false);
    }
}
