using System.Numerics;
using Velloran.Engine;

namespace Velloran.Progression;

/// <summary>
/// The home screen's arrangements: the tall one it is built in, in the reference column, and for a
/// landscape window the gallery across the middle with its neighbouring pages in view, the activity
/// columns at the canvas's sides under the coin bar and the settings button, which stand in its top
/// corners. The chapter's backdrop covers a canvas wider than the reference.
/// </summary>
internal sealed class HomeLayout
{
    /// <summary>How far in from the canvas's sides the icon columns and the top buttons stand.</summary>
    public const float SideInset = 40f;

    /// <summary>The wide arrangement's icon columns: where their first icon starts below the top, and how far down they reach.</summary>
    public const float WideColumnTop = 330f, WideColumnHeight = 1250f;

    private readonly AspectLayout _layout;
    private readonly HorizontalLayoutGroup _row;
    private readonly float _rowPadding;
    private readonly List<(RectTransform Rect, Placement Tall)> _parts = new();
    private readonly RectTransform _background, _gallery, _left, _right, _coins, _settings;

    public HomeLayout(Node canvas, AspectLayout layout)
    {
        _layout = layout;
        var panel = canvas.Find("SagaMapPanel")!;
        _background = Part(panel, "ChapterBgImg");
        _gallery = Part(panel, "GalleryView");
        _row = _gallery.Node.Find("GalleryContent")!.GetComponent<HorizontalLayoutGroup>()!;
        _rowPadding = _row.PaddingLeft;
        _left = Part(canvas, "LeftIconContainer");
        _right = Part(canvas, "RightIconContainer");
        _coins = Part(canvas, "CoinBar");
        _settings = Part(canvas, "SettinigsBtn");
        layout.Changed += Arrange;
    }

    private RectTransform Part(Node parent, string name)
    {
        var rect = parent.Find(name)!.Rect;
        _parts.Add((rect, Placement.Of(rect)));
        return rect;
    }

    private void Arrange()
    {
        foreach (var (rect, tall) in _parts) tall.ApplyTo(rect);
        _row.PaddingLeft = _row.PaddingRight = _rowPadding;
        var size = _layout.Size;
        if (_layout.ExtraWidth > 0f) Placement.Cover(size, Canvas.ReferenceSize).ApplyTo(_background);
        if (_layout.IsWide) ArrangeWide(size);
    }

    private void ArrangeWide(Vector2 size)
    {
        var left = new Vector2(0f, 0.5f);
        var right = new Vector2(1f, 0.5f);
        float columnX = SideInset + _left.SizeDelta.X / 2f;
        float columnY = size.Y / 2f - WideColumnTop - WideColumnHeight / 2f;
        Placement.At(left, new Vector2(columnX, columnY), new Vector2(_left.SizeDelta.X, WideColumnHeight)).ApplyTo(_left);
        Placement.At(right, new Vector2(-columnX, columnY), new Vector2(_right.SizeDelta.X, WideColumnHeight)).ApplyTo(_right);
        Placement.At(left, new Vector2(SideInset + _coins.SizeDelta.X / 2f, _coins.AnchoredPosition.Y), _coins.SizeDelta).ApplyTo(_coins);
        Placement.At(right, new Vector2(-SideInset - _settings.SizeDelta.X / 2f, _settings.AnchoredPosition.Y), _settings.SizeDelta).ApplyTo(_settings);

        // the gallery between the columns; the first and the last page can still stand in its centre
        float margin = 2f * SideInset + _left.SizeDelta.X;
        float width = size.X - 2f * margin;
        Placement.At(new Vector2(0.5f, 0.5f), _gallery.AnchoredPosition, new Vector2(width, _gallery.SizeDelta.Y)).ApplyTo(_gallery);
        _row.PaddingLeft = _row.PaddingRight = (width - HomeTemplates.PageSize.X) / 2f;
    }
}
