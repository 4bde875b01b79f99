/*
 * Lays a row out in two passes over the same children: the first adds up their widths and gaps,
 * the second walks a left edge across the row and sets each child's position. Children keep their
 * sizes; only positions are written, plus this node's own width when it fits the row. The layout
 * pass calls in after the children's size fitters have run, so the widths read here already
 * include their results.
 */
using System.Numerics;

namespace Velloran.Engine;

/// <summary>
/// Places the active children left to right at their own sizes, with padding and spacing; the row
/// sits in the rectangle by <see cref="ChildAlignment"/>. With <see cref="FitWidthToChildren"/> the
/// node's width becomes the width of the row (for scrolling content).
/// </summary>
public sealed class HorizontalLayoutGroup : LayoutPart, ILayoutGroup
{
    private float _spacing;
    private float _paddingLeft;
    private float _paddingRight;
    private float _paddingTop;
    private float _paddingBottom;
    private TextAlignment _childAlignment = TextAlignment.UpperLeft;
    private bool _fitWidthToChildren;

    public float Spacing { get => _spacing; set => SetDrawn(ref _spacing, value); }
    public float PaddingLeft { get => _paddingLeft; set => SetDrawn(ref _paddingLeft, value); }
    public float PaddingRight { get => _paddingRight; set => SetDrawn(ref _paddingRight, value); }
    public float PaddingTop { get => _paddingTop; set => SetDrawn(ref _paddingTop, value); }
    public float PaddingBottom { get => _paddingBottom; set => SetDrawn(ref _paddingBottom, value); }
    public TextAlignment ChildAlignment { get => _childAlignment; set => SetDrawn(ref _childAlignment, value); }
    public bool FitWidthToChildren { get => _fitWidthToChildren; set => SetDrawn(ref _fitWidthToChildren, value); }

    void ILayoutGroup.LayoutChildren()
    {
        var children = Node.ChildList;
        float rowWidth = 0f;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (!Takes(children[i])) continue;
            rowWidth += children[i].Rect.Size.X;
            count++;
        }
        // Gaps lie only between children: three at spacing 10 add 20, and an empty row must not
        // add a negative gap.
        if (count > 1) rowWidth += Spacing * (count - 1);
        // Must come before the rectangle is read below, since the start of the row is worked out
        // from the new width.
        if (FitWidthToChildren) SetWidth(PaddingLeft + rowWidth + PaddingRight);

        var r = Rect.LocalRect;
        float x = r.X + PaddingLeft + HorizontalSlack(r.Width - PaddingLeft - PaddingRight - rowWidth);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!Takes(child)) continue;
            var cr = child.Rect;
            var size = cr.Size;
            // The position is that of the child's pivot, so a left edge of 20, width 100 and pivot
            // 0.5 give 70.
            cr.LocalPosition = new Vector2(x + size.X * cr.Pivot.X, RowY(r, size.Y, cr.Pivot.Y));
            x += size.X + Spacing;
        }
    }

    /// <summary>
    /// Both passes must share this test, or the measured width would not match the row placed.
    /// </summary>
    private static bool Takes(Node child) => child.ActiveSelf && !child.IsDestroyed;

    /// <summary>
    /// Negative when the row is too wide: centred rows then spill over both sides, right-aligned
    /// ones over the left.
    /// </summary>
    private float HorizontalSlack(float free) => ChildAlignment switch
    {
        TextAlignment.UpperCenter or TextAlignment.MiddleCenter or TextAlignment.LowerCenter => free / 2f,
        TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => free,
        _ => 0f,
    };

    private float RowY(RectF r, float height, float pivotY) => ChildAlignment switch
    {
        TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => r.Y + PaddingBottom + height * pivotY,
        TextAlignment.MiddleLeft or TextAlignment.MiddleCenter or TextAlignment.MiddleRight =>
            (r.Y + PaddingBottom + r.Top - PaddingTop) / 2f + height * (pivotY - 0.5f),
        _ => r.Top - PaddingTop - height * (1f - pivotY),
    };

    /// <summary>
    /// The size delta is added to the anchors' span: width 300 across a full 400 parent needs -100.
    /// </summary>
    private void SetWidth(float width)
    {
        var anchorsWidth = Rect.ParentSize.X * (Rect.AnchorMax.X - Rect.AnchorMin.X);
        Rect.SizeDelta = Rect.SizeDelta with { X = width - anchorsWidth };
    }
}
