using System.Numerics;

namespace Velloran.Engine;

/// <summary>
/// The layout rectangle of a node: anchors and pivot in the parent's rectangle, size, local scale and
/// z rotation. Units are reference units of the canvas, y upwards; the world matrix is cached and
/// invalidated down the tree on every change.
/// </summary>
public sealed class RectTransform
{
    private readonly Node _node;
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _localScale = Vector2.One;
    private float _localRotation;
    private Matrix3x2 _world;
    private Vector2 _size;
    private Vector2 _localPosition;
    private bool _dirty = true;

    internal RectTransform(Node node) => _node = node;

    public Node Node => _node;

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }
    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }
    public Vector2 LocalScale { get => _localScale; set => Set(ref _localScale, value); }

    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float LocalRotation { get => _localRotation; set => Set(ref _localRotation, value); }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offsetMax = OffsetMax;
            _sizeDelta = offsetMax - value;
            _anchoredPosition = value + _sizeDelta * _pivot;
            Invalidate();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offsetMin = OffsetMin;
            _sizeDelta = value - offsetMin;
            _anchoredPosition = offsetMin + _sizeDelta * _pivot;
            Invalidate();
        }
    }

    /// <summary>Size of the rectangle in its own units.</summary>
    public Vector2 Size
    {
        get
        {
            Refresh();
            return _size;
        }
    }

    /// <summary>The rectangle in local space, relative to the pivot.</summary>
    public RectF LocalRect
    {
        get
        {
            var size = Size;
            return new RectF(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Position of the pivot in the parent's local space.</summary>
    public Vector2 LocalPosition
    {
        get
        {
            Refresh();
            return _localPosition;
        }
        set => AnchoredPosition = value - AnchorReference();
    }

    /// <summary>Position of the pivot in world space.</summary>
    public Vector2 Position
    {
        get => Vector2.Transform(Vector2.Zero, LocalToWorld);
        set
        {
            var parent = _node.Parent?.Rect;
            LocalPosition = parent is null ? value : parent.WorldToLocalPoint(value);
        }
    }

    public Matrix3x2 LocalToWorld
    {
        get
        {
            Refresh();
            return _world;
        }
    }

    public Matrix3x2 WorldToLocal => Matrix3x2.Invert(LocalToWorld, out var inv) ? inv : Matrix3x2.Identity;

    public Vector2 LocalToWorldPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);
    public Vector2 WorldToLocalPoint(Vector2 world) => Vector2.Transform(world, WorldToLocal);

    /// <summary>Axis-aligned bounds of the rectangle in world space.</summary>
    public RectF WorldRect => Bounds(LocalRect, LocalToWorld);

    /// <summary>True when a world point lies inside the (possibly rotated) rectangle; never for one scaled to nothing.</summary>
    public bool ContainsWorldPoint(Vector2 world) =>
        Matrix3x2.Invert(LocalToWorld, out var inv) && LocalRect.Contains(Vector2.Transform(world, inv));

    /// <summary>Stretches the rectangle over the whole parent.</summary>
    public void StretchToParent()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        Invalidate();
    }

    /// <summary>Axis-aligned bounds of a rectangle carried through a transform.</summary>
    internal static RectF Bounds(RectF r, Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.Right, r.Y), m);
        var c = Vector2.Transform(new Vector2(r.X, r.Top), m);
        var d = Vector2.Transform(new Vector2(r.Right, r.Top), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    internal Vector2 ParentSize => _node.Parent?.Rect.Size ?? _node.RootSize;

    // size, local position and world matrix are derived together; a parent is refreshed before its children
    private void Refresh()
    {
        if (!_dirty) return;
        _size = ParentSize * (_anchorMax - _anchorMin) + _sizeDelta;
        _localPosition = AnchorReference() + _anchoredPosition;
        float radians = _localRotation * (MathF.PI / 180f);
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        var local = new Matrix3x2(
            _localScale.X * cos, _localScale.X * sin,
            -_localScale.Y * sin, _localScale.Y * cos,
            _localPosition.X, _localPosition.Y);
        _world = _node.Parent is { } p ? local * p.Rect.LocalToWorld : local;
        _dirty = false;
    }

    private Vector2 AnchorReference()
    {
        var parentSize = ParentSize;
        var parentPivot = _node.Parent?.Rect._pivot ?? Vector2.Zero;
        var anchor = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return (anchor - parentPivot) * parentSize;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        Invalidate();
    }

    private void Set(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        Invalidate();
    }

    /// <summary>Marks this rectangle and every one below it as needing a new world matrix.</summary>
    internal void Invalidate()
    {
        // a dirty rectangle's descendants are dirty too: computing any of them recomputes it first
        if (_dirty) return;
        _dirty = true;
        _node.Scene?.World.MarkDrawingStale();
        var children = _node.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].Rect.Invalidate();
    }
}
