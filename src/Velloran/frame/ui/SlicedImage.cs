using System.Numerics;
using Velloran.Engine;

namespace Velloran.Frame;

/// <summary>
/// Draws a sprite over its node's rectangle in nine parts: the corners at their own size, the edges
/// stretched along one axis and the middle along both, so a small framed picture covers any panel.
/// The parts are child images put first among the node's children, behind whatever else it holds.
/// </summary>
public sealed class SlicedImage : Component
{
    private readonly Image[] _parts = new Image[9];
    private Sprite? _sprite;

    /// <summary>Margins kept unstretched, in sprite pixels = canvas units: X left and right, Y top and bottom.</summary>
    public Vector2 Border;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            if (value is not null) Show(value);
        }
    }

    private void Show(Sprite sprite)
    {
        var r = sprite.Region;
        float bx = MathF.Min(Border.X, r.Width / 2f), by = MathF.Min(Border.Y, r.Height / 2f);
        // columns and rows of the picture, left to right and bottom to top (sprite regions are y up)
        float[] xs = [r.X, r.X + bx, r.Right - bx, r.Right];
        float[] ys = [r.Y, r.Y + by, r.Top - by, r.Top];
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                int i = row * 3 + col;
                var part = _parts[i] ??= NewPart(i);
                part.Sprite = sprite with { Region = new RectF(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]) };
                Place(part.Rect, col, row, bx, by);
            }
    }

    private Image NewPart(int index)
    {
        var node = new Node("Slice" + index);
        node.SetParent(Node);
        node.SiblingIndex = index;
        var image = node.AddComponent<Image>();
        image.RaycastTarget = false;
        return image;
    }

    // a corner keeps its size at its corner; an edge spans between two corners; the middle fills the rest
    private static void Place(RectTransform part, int col, int row, float bx, float by)
    {
        float[] anchor = [0f, 0f, 1f, 1f];
        part.AnchorMin = new Vector2(anchor[col], anchor[row]);
        part.AnchorMax = new Vector2(anchor[col + 1], anchor[row + 1]);
        part.Pivot = Vector2.Zero;
        part.OffsetMin = new Vector2(col switch { 0 => 0f, 1 => bx, _ => -bx }, row switch { 0 => 0f, 1 => by, _ => -by });
        part.OffsetMax = new Vector2(col switch { 0 => bx, 1 => -bx, _ => 0f }, row switch { 0 => by, 1 => -by, _ => 0f });
    }
}
