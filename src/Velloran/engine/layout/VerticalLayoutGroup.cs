using System.Numerics;

namespace Velloran.Engine;

/// <summary>
/// Places the active children top to bottom at their own sizes, from <see cref="PaddingTop"/> down with
/// <see cref="Spacing"/> between them; <see cref="ChildAlignment"/> places each child across the column
/// only (left after <see cref="PaddingLeft"/>, centre or right).
/// </summary>
public sealed class VerticalLayoutGroup : LayoutPart, ILayoutGroup
{
    private float _spacing;
    private float _paddingTop;
    private float _paddingLeft;
    private TextAlignment _childAlignment = TextAlignment.UpperLeft;

    public float Spacing { get => _spacing; set => SetDrawn(ref _spacing, value); }
    public float PaddingTop { get => _paddingTop; set => SetDrawn(ref _paddingTop, value); }
    public float PaddingLeft { get => _paddingLeft; set => SetDrawn(ref _paddingLeft, value); }
    public TextAlignment ChildAlignment { get => _childAlignment; set => SetDrawn(ref _childAlignment, value); }

    void ILayoutGroup.LayoutChildren()
    {
        var r = Rect.LocalRect;
        float y = r.Top - PaddingTop;
        var children = Node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var cr = child.Rect;
            var size = cr.Size;
            cr.LocalPosition = new Vector2(ColumnX(r, size.X, cr.Pivot.X), y - size.Y * (1f - cr.Pivot.Y));
            y -= size.Y + Spacing;
        }
    }

    private float ColumnX(RectF r, float width, float pivotX) => ChildAlignment switch
    {
        TextAlignment.UpperCenter or TextAlignment.MiddleCenter or TextAlignment.LowerCenter => r.X + (r.Width - width) / 2f + width * pivotX,
        TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => r.Right - width + width * pivotX,
        _ => r.X + PaddingLeft + width * pivotX,
    };
}
