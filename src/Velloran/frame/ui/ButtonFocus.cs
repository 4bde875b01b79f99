using System.Numerics;
using Velloran.Engine;

namespace Velloran.Frame;

/// <summary>
/// The keyboard's focus over a screen's buttons: Tab and Shift+Tab move it through the buttons a click
/// could reach now (interactable, shown, not under a popup's mask), top to bottom and left to right;
/// Enter or Space presses the focused one as a click would. A ring in the game's colours stands around
/// it, above everything. The focus goes when its button can no longer be pressed, the top popup changes,
/// the pointer moves or any other key is pressed (that key goes on to the screen).
/// </summary>
public sealed class ButtonFocus : MonoSingleton<ButtonFocus>, IKeyHandler, IDrawingOrderVisitor<NoWalkState>
{
    public const int RingOrder = 1000;
    public const float RingGap = 14f;
    public const float RingWidth = 10f;
    public static readonly ColorF RingColor = UiLook.CoinGold;
    public static readonly ColorF RingEdgeColor = UiLook.Ink;

    private readonly List<Button> _candidates = new();
    private readonly DrawingOrder<NoWalkState> _order = new();
    private readonly Image[] _ring = new Image[8];
    private Button? _focused;
    private PopupBase? _topAtFocus;
    private Vector2 _pointerAtFocus;

    /// <summary>The button the keys would press, if one is focused.</summary>
    public Button? Focused => _focused;

    protected internal override void Awake()
    {
        base.Awake();
        if (IsDestroyed || Node.IsDestroyed) return;
        var layer = Node.AddComponent<DrawLayer>();
        layer.Order = RingOrder;
        layer.OverrideOrder = true;
        // a dark edge under a bright line: the ring shows on the pale panels and on the dark screens alike
        for (int i = 0; i < _ring.Length; i++)
        {
            var image = Node.AddChild(i < 4 ? "RingEdge" + i : "Ring" + (i - 4)).AddComponent<Image>();
            image.Color = i < 4 ? RingEdgeColor : RingColor;
            image.RaycastTarget = false;
            _ring[i] = image;
        }
        Clear();
    }

    public bool OnKey(string key)
    {
        if (key is "tab" or "shift+tab")
        {
            Move(key == "tab" ? 1 : -1);
            return true;
        }
        if (key is "enter" or "space" && _focused is { } button)
        {
            // the click may open a popup or switch the screen: the focus goes at the next check
            button.Press();
            return true;
        }
        Clear();
        return false;
    }

    /// <summary>Takes the focus away; the next Tab starts from the first button again.</summary>
    public void Clear()
    {
        _focused = null;
        foreach (var part in _ring)
            if (part.Node.ActiveSelf) part.Node.SetActive(false);
    }

    protected internal override void LateUpdate()
    {
        if (_focused is null) return;
        if (!StillPressable(_focused) || TopPopup() != _topAtFocus || Pointer() != _pointerAtFocus) Clear();
        else Surround(_focused.Rect.WorldRect);
    }

    private void Move(int step)
    {
        // while a popup pops in, the pointer is held off everything, and so are the keys
        if (UIManager.Instance is { IsInputBlocked: true }) return;
        CollectCandidates();
        if (_candidates.Count == 0)
        {
            Clear();
            return;
        }
        int at = _focused is null ? -1 : _candidates.IndexOf(_focused);
        int next = at < 0 ? (step > 0 ? 0 : _candidates.Count - 1) : (at + step + _candidates.Count) % _candidates.Count;
        _focused = _candidates[next];
        _candidates.Clear();
        _topAtFocus = TopPopup();
        _pointerAtFocus = Pointer();
        foreach (var part in _ring) part.Node.SetActive(true);
        Surround(_focused.Rect.WorldRect);
    }

    // the buttons a click at their centre would reach, in reading order: rows from the top, each from the left
    private void CollectCandidates()
    {
        _candidates.Clear();
        if (World is not { } world) return;
        _order.Walk(world, default, this);
        for (int i = _candidates.Count - 1; i >= 0; i--)
            if (!Reachable(world, _candidates[i])) _candidates.RemoveAt(i);
        _candidates.Sort(static (a, b) => b.Rect.WorldRect.Center.Y.CompareTo(a.Rect.WorldRect.Center.Y));
        // a button whose centre lies within half the height of a row's first button joins that row
        for (int start = 0; start < _candidates.Count;)
        {
            var first = _candidates[start].Rect.WorldRect;
            int end = start + 1;
            while (end < _candidates.Count && first.Center.Y - _candidates[end].Rect.WorldRect.Center.Y <= first.Height / 2f) end++;
            _candidates.Sort(start, end - start, LeftToRight.Instance);
            start = end;
        }
    }

    private static bool StillPressable(Button b) =>
        !b.IsDestroyed && b.EnabledCalled && b.Interactable && b.Node.ActiveInHierarchy;

    private static bool Reachable(World world, Button button)
    {
        if (!StillPressable(button) || button.Node.Name == PopupBase.DARK_MASK_NAME) return false;
        var hit = world.Input.HitTest(world.Canvas.WorldToScreen(button.Rect.WorldRect.Center));
        for (var n = hit; n is not null; n = n.Parent)
        {
            var components = n.ComponentList;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is IPointerClickHandler && components[i] is { IsDestroyed: false, EnabledCalled: true }) return n == button.Node;
        }
        return false;
    }

    // the ring's sides just outside the button's rectangle, long enough to close the corners
    private void Surround(RectF world)
    {
        var centre = Rect.WorldToLocalPoint(world.Center);
        var half = new Vector2(world.Width, world.Height) / 2f + new Vector2(RingGap + RingWidth / 2f);
        for (int layer = 0; layer < 2; layer++)
        {
            float width = layer == 0 ? RingWidth + 6f : RingWidth;
            var along = 2f * half + new Vector2(width);
            Side(_ring[4 * layer], centre + new Vector2(0, half.Y), new Vector2(along.X, width), width);
            Side(_ring[4 * layer + 1], centre - new Vector2(0, half.Y), new Vector2(along.X, width), width);
            Side(_ring[4 * layer + 2], centre - new Vector2(half.X, 0), new Vector2(width, along.Y), width);
            Side(_ring[4 * layer + 3], centre + new Vector2(half.X, 0), new Vector2(width, along.Y), width);
        }
    }

    private static void Side(Image side, Vector2 centre, Vector2 size, float width)
    {
        side.Rect.AnchoredPosition = centre;
        side.Rect.SizeDelta = size;
        side.Corners = CornerRadii.All(width / 2f);
    }

    private static PopupBase? TopPopup()
    {
        if (UIManager.Instance is not { } ui) return null;
        var open = ui.ActivePopups;
        for (int i = open.Count - 1; i >= 0; i--)
            if (!open[i].IsClosing) return open[i];
        return null;
    }

    private Vector2 Pointer() => World?.Input.Pointer.Position ?? Vector2.Zero;

    bool IDrawingOrderVisitor<NoWalkState>.Enter(Node node, ref NoWalkState state)
    {
        if (!node.ActiveSelf) return false;
        var components = node.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Button button) _candidates.Add(button);
        return true;
    }

    void IDrawingOrderVisitor<NoWalkState>.Leave(Node node, in NoWalkState outer, in NoWalkState inner) { }

    NoWalkState IDrawingOrderVisitor<NoWalkState>.Lift(in NoWalkState inherited) => inherited;

    private sealed class LeftToRight : IComparer<Button>
    {
        public static readonly LeftToRight Instance = new();
        public int Compare(Button? a, Button? b) => a!.Rect.WorldRect.Center.X.CompareTo(b!.Rect.WorldRect.Center.X);
    }
}
