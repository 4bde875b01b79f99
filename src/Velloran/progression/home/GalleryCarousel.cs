using System.Numerics;
using Velloran.Engine;
using Velloran.Frame;

namespace Velloran.Progression;

/// <summary>
/// The paging of the chapter gallery, on the node of its scroll view: pages grow toward the centre of
/// the view and shrink away from it, the page nearest the centre is the current one, and once the row
/// is slow and free it glides until that page is centred. The arrow keys and the mouse wheel page it
/// one page a notch.
/// </summary>
public sealed class GalleryCarousel : Component, IBeginDragHandler, IEndDragHandler, IKeyHandler, IScrollHandler
{
    public const float JumpSeconds = 0.3f;

    public RectTransform? ViewportCenter;
    public RectTransform? ContentRect;
    public float MaxScale = 1.15f;
    public float MinScale = 0.85f;
    public float ScaleRange = 600f;
    public float SnapSpeed = 10f;
    public float SnapThreshold = 200f;

    private ScrollView? _scrollRect;
    private List<LevelGalleryItem> _items = new();
    private bool _isDragging;
    private int _currentIndex = -1;
    private bool _isAutoJumping;
    private int _jumpTarget;
    private float _wheel;

    /// <summary>Raised with the new index when the page nearest the centre changes.</summary>
    public event Action<int>? OnPageChanged;

    public int CurrentIndex => _currentIndex;
    public bool IsDragging => _isDragging;
    public bool IsAutoJumping => _isAutoJumping;
    public IReadOnlyList<LevelGalleryItem> Items => _items;

    protected internal override void Awake() => _scrollRect = Node.GetComponent<ScrollView>();

    public void InitCarousel(List<LevelGalleryItem> items)
    {
        _items = items;
        _currentIndex = -1;
    }

    /// <summary>
    /// Centres page <paramref name="index"/> (clamped to the pages there are), at once or in a short
    /// glide, which may wait <paramref name="delay"/> seconds first (it counts as running meanwhile).
    /// </summary>
    public void GoToPage(int index, bool instant, float delay = 0f)
    {
        if (_items.Count == 0 || ContentRect is not { } content || ViewportCenter is null) return;
        Layout.Rebuild(Node.Scene!.Root);
        int i = Math.Clamp(index, 0, _items.Count - 1);
        float target = content.AnchoredPosition.X + (CentreX() - PageX(_items[i]));
        if (_scrollRect is not null) _scrollRect.Velocity = Vector2.Zero;
        if (instant)
        {
            content.AnchoredPosition = content.AnchoredPosition with { X = target };
            return;
        }
        _isAutoJumping = true;
        _jumpTarget = i;
        content.TweenAnchoredPositionX(target, JumpSeconds).SetEase(Ease.OutQuad).SetDelay(delay).OnComplete(() => _isAutoJumping = false);
    }

    public void OnBeginDrag(PointerEventData e)
    {
        _isDragging = true;
        _isAutoJumping = false;
        if (ContentRect is not null) Tweening.Kill(ContentRect);
    }

    public void OnEndDrag(PointerEventData e) => _isDragging = false;

    public bool OnKey(string key)
    {
        int step = key switch { "left" => -1, "right" => 1, _ => 0 };
        if (step == 0 || !CanPage()) return false;
        Page(step);
        return true;
    }

    /// <summary>A notch towards the player pages on, one away pages back; a touchpad's fractions add up to notches.</summary>
    public void OnScroll(PointerEventData e)
    {
        if (!CanPage()) return;
        if (MathF.Sign(e.ScrollDelta) != MathF.Sign(_wheel)) _wheel = 0f;
        _wheel += e.ScrollDelta;
        while (MathF.Abs(_wheel) >= 1f)
        {
            Page(_wheel > 0f ? -1 : 1);
            _wheel -= MathF.Sign(_wheel);
        }
    }

    // a popup over the home screen keeps the keys from the gallery behind it
    private bool CanPage() => _items.Count > 0 && !_isDragging && UIManager.Instance is not { ActivePopups.Count: > 0 };

    // quick presses count from the page a running jump is heading to, so none is lost
    private void Page(int step) => GoToPage((_isAutoJumping ? _jumpTarget : Math.Max(_currentIndex, 0)) + step, instant: false);

    protected internal override void LateUpdate()
    {
        if (_items.Count == 0 || ContentRect is not { } content || ViewportCenter is null) return;
        float centre = CentreX();
        int nearest = -1;
        float nearestDistance = float.PositiveInfinity;
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.IsDestroyed || item.ScaleRoot is not { } scaleRoot) continue;
            float d = MathF.Abs(centre - PageX(item));
            float t = Math.Clamp(1f - d / ScaleRange, 0f, 1f);
            float scale = MinScale + (MaxScale - MinScale) * t;
            scaleRoot.LocalScale = new Vector2(scale, scale);
            if (d < nearestDistance)
            {
                nearestDistance = d;
                nearest = i;
            }
        }

        if (nearest != _currentIndex)
        {
            _currentIndex = nearest;
            OnPageChanged?.Invoke(nearest);
        }

        if (_isDragging || _isAutoJumping || nearest < 0 || _scrollRect is null) return;
        if (MathF.Abs(_scrollRect.Velocity.X) >= SnapThreshold) return;
        _scrollRect.Velocity = Vector2.Zero;
        float f = Math.Clamp((World?.Time.UnscaledDeltaTime ?? 0f) * SnapSpeed, 0f, 1f);
        content.AnchoredPosition = content.AnchoredPosition with { X = content.AnchoredPosition.X + (centre - PageX(_items[nearest])) * f };
    }

    // horizontal positions in the space the row's anchored position lives in
    private float CentreX() => ToRowParent(ViewportCenter!.Position);

    private float PageX(LevelGalleryItem item) => ToRowParent(item.Rect.Position);

    private float ToRowParent(Vector2 world) =>
        ContentRect!.Node.Parent?.Rect is { } parent ? parent.WorldToLocalPoint(world).X : world.X;
}
