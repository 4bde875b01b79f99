namespace Velloran.Engine;

/// <summary>
/// Key presses the host reports, dispatched once per frame after the pointer events: each goes front to
/// back, in reverse drawing order (subtrees lifted by a <see cref="DrawLayer"/> are in front), through
/// the active, enabled components that implement <see cref="IKeyHandler"/>, until one takes it.
/// </summary>
public sealed class KeyInput : IDrawingOrderVisitor<NoWalkState>
{
    private readonly World _world;
    private readonly List<string> _pending = new();
    private readonly List<IKeyHandler> _handlers = new();
    private readonly DrawingOrder<NoWalkState> _order = new();

    internal KeyInput(World world) => _world = world;

    /// <summary>
    /// Queues a key press for the next frame, by name: "escape", "enter", "space", "backspace", "tab", "shift+tab", "a".."z", "0".."9",
    /// "f1".."f12", the arrows as "up", "down", "left", "right". A gamepad's buttons arrive under these names too.
    /// </summary>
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
        _order.Walk(_world, default, this);
    }

    bool IDrawingOrderVisitor<NoWalkState>.Enter(Node node, ref NoWalkState state)
    {
        if (!node.ActiveSelf) return false;
        var components = node.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IKeyHandler handler && components[i] is { IsDestroyed: false, EnabledCalled: true }) _handlers.Add(handler);
        return true;
    }

    void IDrawingOrderVisitor<NoWalkState>.Leave(Node node, in NoWalkState outer, in NoWalkState inner) { }

    NoWalkState IDrawingOrderVisitor<NoWalkState>.Lift(in NoWalkState inherited) => inherited;
}
