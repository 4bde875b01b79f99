using System.Numerics;
using System.Runtime.InteropServices;

namespace Velloran.Engine;

/// <summary>
/// Turns the pointer samples the host injects (screen pixels, origin lower-left, y up) into down, up,
/// click and drag events, dispatched once per frame before the component updates. A press goes to
/// the topmost graphic under the pointer that takes hits, in reverse drawing order; each event then
/// goes to the nearest node at or above it that handles that event.
/// </summary>
public sealed class PointerInput
{
    private readonly World _world;
    private readonly List<(Vector2 Position, bool Pressed)> _samples = new();
    private readonly List<(Vector2 Position, float Delta)> _scrolls = new();
    private readonly PointerEventData _event;
    private Node? _pressHit;
    private Node? _clickTarget;

    internal PointerInput(World world)
    {
        _world = world;
        _event = new PointerEventData(world.Canvas);
    }

    /// <summary>How far, in screen pixels, a pressed pointer moves before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The pointer as of the last dispatched sample.</summary>
    public PointerEventData Pointer => _event;

    /// <summary>Queues one pointer sample; samples are dispatched in order at the next frame.</summary>
    public void Inject(Vector2 screenPosition, bool pressed) => _samples.Add((screenPosition, pressed));

    /// <summary>Queues a wheel turn of <paramref name="delta"/> notches at a screen point, dispatched after the samples.</summary>
    public void InjectScroll(Vector2 screenPosition, float delta) => _scrolls.Add((screenPosition, delta));

    /// <summary>
    /// The topmost node whose graphic takes hits at a screen point, as drawn now: against the last
    /// recorded frame, recorded afresh only when something has changed since.
    /// </summary>
    public Node? HitTest(Vector2 screenPosition)
    {
        if (_world.DrawingStale) _world.RecordDrawing();
        var point = _world.Canvas.ScreenToWorld(screenPosition);
        var targets = CollectionsMarshal.AsSpan(_world.Renderer.HitTargets);
        for (int i = targets.Length - 1; i >= 0; i--)
        {
            ref readonly var t = ref targets[i];
            if (!t.Bounds.Contains(point) || (t.HasClip && !t.Clip.Contains(point))) continue;
            var g = t.Graphic;
            if (g.IsDestroyed || !g.Enabled || !g.Node.ActiveInHierarchy) continue;
            if (g.Rect.ContainsWorldPoint(point)) return g.Node;
        }
        return null;
    }

    internal void Dispatch()
    {
        int count = _samples.Count;
        for (int i = 0; i < count; i++) Process(_samples[i].Position, _samples[i].Pressed);
        _samples.RemoveRange(0, count);
        count = _scrolls.Count;
        for (int i = 0; i < count; i++)
        {
            _event.ScrollDelta = _scrolls[i].Delta;
            Send<IScrollHandler>(FindHandler<IScrollHandler>(HitTest(_scrolls[i].Position)), static (h, e) => h.OnScroll(e));
        }
        _scrolls.RemoveRange(0, count);
        _event.ScrollDelta = 0f;
    }

    private void Process(Vector2 position, bool pressed)
    {
        var delta = position - _event.Position;
        _event.Position = position;
        if (pressed && !_event.IsPressed) Press(position);
        else if (pressed) Move(delta);
        else if (_event.IsPressed)
        {
            Move(delta);
            Release(position);
        }
    }

    private void Press(Vector2 position)
    {
        _event.IsPressed = true;
        _event.IsDragging = false;
        _event.PressPosition = position;
        _event.Delta = Vector2.Zero;
        _pressHit = HitTest(position);
        _clickTarget = FindHandler<IPointerClickHandler>(_pressHit);
        var downTarget = FindHandler<IPointerDownHandler>(_pressHit);
        _event.PressTarget = downTarget ?? _clickTarget;
        _event.DragTarget = FindHandler<IBeginDragHandler>(_pressHit) ?? FindHandler<IDragHandler>(_pressHit);
        Send<IPointerDownHandler>(downTarget, static (h, e) => h.OnPointerDown(e));
    }

    private void Move(Vector2 delta)
    {
        if (delta == Vector2.Zero) return;
        _event.Delta = delta;
        if (!_event.IsDragging)
        {
            if (_event.DragTarget is null) return;
            if (Vector2.Distance(_event.Position, _event.PressPosition) < DragThreshold) return;
            _event.IsDragging = true;
            Send<IBeginDragHandler>(_event.DragTarget, static (h, e) => h.OnBeginDrag(e));
        }
        Send<IDragHandler>(_event.DragTarget, static (h, e) => h.OnDrag(e));
    }

    private void Release(Vector2 position)
    {
        _event.IsPressed = false;
        Send<IPointerUpHandler>(FindHandler<IPointerUpHandler>(_pressHit), static (h, e) => h.OnPointerUp(e));
        if (_event.IsDragging)
            Send<IEndDragHandler>(_event.DragTarget, static (h, e) => h.OnEndDrag(e));
        else if (_clickTarget is not null && FindHandler<IPointerClickHandler>(HitTest(position)) == _clickTarget)
            Send<IPointerClickHandler>(_clickTarget, static (h, e) => h.OnPointerClick(e));
        _event.IsDragging = false;
        _event.PressTarget = _event.DragTarget = null;
        _pressHit = _clickTarget = null;
    }

    private static Node? FindHandler<T>(Node? from) where T : class
    {
        for (var n = from; n is not null; n = n.Parent)
        {
            if (n.IsDestroyed) return null;
            var components = n.ComponentList;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && IsLive(components[i])) return n;
        }
        return null;
    }

    private void Send<T>(Node? target, Action<T, PointerEventData> call) where T : class
    {
        if (target is null || target.IsDestroyed) return;
        var components = target.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !IsLive(components[i])) continue;
            try { call(handler, _event); }
            catch (Exception e) { _world.Log.Error($"{handler.GetType().Name} on {target.Path}: {e}"); }
        }
    }

    private static bool IsLive(Component c) => !c.IsDestroyed && c.EnabledCalled;
}
