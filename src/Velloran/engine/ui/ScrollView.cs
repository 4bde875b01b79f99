using System.Numerics;

namespace Velloran.Engine;

/// <summary>
/// Lets the player drag <see cref="Content"/> inside <see cref="Viewport"/> (its own rectangle unless
/// set). After a drag the content glides on with <see cref="Velocity"/> (in the viewport's units per
/// second), decaying by <see cref="DecelerationRate"/> per second; past an end it stretches while
/// dragged and springs back in about <see cref="Elasticity"/> seconds. Runs on unscaled time.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private Vector2 _dragStartContent;
    private Vector2 _dragStartPointer;
    private Vector2 _previousContent;
    private bool _dragging;

    public RectTransform? Content { get; set; }
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed left after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public float Elasticity { get; set; } = 0.1f;

    public Vector2 Velocity { get; set; }

    public bool IsDragging => _dragging;

    private RectTransform View => Viewport ?? Rect;

    /// <summary>0 shows the left end of the content, 1 the right end.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>0 shows the bottom of the content, 1 the top.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (Content is null) return;
        _dragging = true;
        Velocity = Vector2.Zero;
        _dragStartContent = _previousContent = Content.AnchoredPosition;
        // from the press, so the content stays under the finger across the drag threshold
        _dragStartPointer = ToView(e.PressWorldPosition);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || Content is null) return;
        var position = _dragStartContent + Mask(ToView(e.WorldPosition) - _dragStartPointer);
        Content.AnchoredPosition = position;
        var over = Overshoot();
        if (over != Vector2.Zero)
        {
            var size = View.Size;
            Content.AnchoredPosition = position + over - new Vector2(Rubber(over.X, size.X), Rubber(over.Y, size.Y));
        }
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    protected internal override void OnDisable()
    {
        _dragging = false;
        Velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (Content is null) return;
        float dt = World?.Time.UnscaledDeltaTime ?? 0f;
        if (dt <= 0f) return;
        var position = Content.AnchoredPosition;
        if (_dragging)
        {
            var frameVelocity = (position - _previousContent) / dt;
            Velocity = Vector2.Lerp(Velocity, frameVelocity, MathF.Min(1f, dt * 10f));
        }
        else
        {
            var over = Overshoot();
            var v = Velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                float p = position[axis], speed = v[axis];
                if (over[axis] != 0f) p = SpringBack(p, p + over[axis], ref speed, dt);
                else if (Inertia)
                {
                    speed *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                    p += speed * dt;
                }
                else speed = 0f;
                position[axis] = p;
                v[axis] = speed;
            }
            Velocity = Mask(v);
            Content.AnchoredPosition = position;
        }
        _previousContent = Content.AnchoredPosition;
    }

    // how far the content must move to close a gap at one of its ends (zero while it covers the view)
    private Vector2 Overshoot()
    {
        var view = View.LocalRect;
        var content = ContentInView();
        var result = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !Horizontal : !Vertical) continue;
            float viewMin = axis == 0 ? view.X : view.Y, viewSize = axis == 0 ? view.Width : view.Height;
            float min = axis == 0 ? content.X : content.Y, size = axis == 0 ? content.Width : content.Height;
            float max = min + size;
            if (size < viewSize)
            {
                float pivot = Content!.Pivot[axis];
                min -= (viewSize - size) * pivot;
                max += (viewSize - size) * (1f - pivot);
            }
            if (min > viewMin) result[axis] = viewMin - min;
            else if (max < viewMin + viewSize) result[axis] = viewMin + viewSize - max;
        }
        return result;
    }

    private RectF ContentInView() =>
        RectTransform.Bounds(Content!.LocalRect, Content.LocalToWorld * View.WorldToLocal);

    private float GetNormalized(int axis)
    {
        if (Content is null) return 0f;
        var view = View.LocalRect;
        var content = ContentInView();
        float hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        if (hidden <= 0f) return 0f;
        float shown = axis == 0 ? view.X - content.X : view.Y - content.Y;
        return shown / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is null) return;
        var view = View.LocalRect;
        var content = ContentInView();
        float hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        if (hidden <= 0f) return;
        float shift = (GetNormalized(axis) - value) * hidden;
        var p = Content.AnchoredPosition;
        p[axis] += shift;
        Content.AnchoredPosition = p;
    }

    // a world point in the space the content's anchored position lives in
    private Vector2 ToView(Vector2 world)
    {
        var parent = Content!.Node.Parent?.Rect;
        return parent is null ? world : parent.WorldToLocalPoint(world);
    }

    private Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0f, Vertical ? v.Y : 0f);

    private static float Rubber(float over, float viewSize) =>
        (1f - 1f / (MathF.Abs(over) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(over);

    // critically damped spring towards the target, reaching it in about Elasticity seconds
    private float SpringBack(float current, float target, ref float speed, float dt)
    {
        float omega = 2f / MathF.Max(0.0001f, Elasticity);
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * decay;
        float result = target + (change + temp) * decay;
        if (MathF.Abs(result - target) < 0.01f)
        {
            speed = 0f;
            return target;
        }
        return result;
    }
}
