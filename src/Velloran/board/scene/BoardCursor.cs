using System.Numerics;
using Velloran.Engine;

namespace Velloran.Board;

/// <summary>
/// The keys' cursor on the board: a rounded outline just inside one cell, white over a dark edge so it
/// shows on any picture, drawn over the pieces on a root kept congruent with the grid's. Its nodes are
/// made once and reused.
/// </summary>
internal sealed class BoardCursor
{
    public static readonly ColorF LineColor = ColorF.White;
    public static readonly ColorF EdgeColor = new(0.1f, 0.06f, 0.03f, 0.7f);

    private readonly Image[] _sides = new Image[8];
    private RectTransform? _root;
    private (GridMetrics Grid, GridCoord Cell)? _outlined;

    /// <summary>The line's width for a board of <paramref name="gridSize"/> cells, in board units.</summary>
    public static float LineWidth(float gridSize) => MathF.Max(6f, gridSize / 24f);

    /// <summary>Outlines <paramref name="cell"/> of the grid under <paramref name="gridRoot"/>, on <paramref name="root"/>.</summary>
    public void Show(RectTransform root, RectTransform gridRoot, GridMetrics grid, GridCoord cell)
    {
        if (_root != root) Build(root);
        root.LocalScale = gridRoot.LocalScale;
        root.AnchoredPosition = gridRoot.AnchoredPosition;
        root.SizeDelta = gridRoot.SizeDelta;
        if (_outlined == (grid, cell)) return;
        _outlined = (grid, cell);
        var centre = grid.CellCenter(cell);
        float line = LineWidth(grid.GridSize);
        for (int layer = 0; layer < 2; layer++)
        {
            // the dark edge a little wider than the line on both of its sides
            float width = layer == 0 ? line + 6f : line;
            float half = (grid.GridSize - line) / 2f - 2f;
            float length = grid.GridSize - 4f + (width - line);
            Side(_sides[4 * layer], centre + new Vector2(0, half), new Vector2(length, width));
            Side(_sides[4 * layer + 1], centre - new Vector2(0, half), new Vector2(length, width));
            Side(_sides[4 * layer + 2], centre - new Vector2(half, 0), new Vector2(width, length));
            Side(_sides[4 * layer + 3], centre + new Vector2(half, 0), new Vector2(width, length));
        }
    }

    public void Hide()
    {
        _outlined = null;
        if (_root is null || _root.Node.IsDestroyed) return;
        foreach (var side in _sides)
            if (side.Node.ActiveSelf) side.Node.SetActive(false);
    }

    private void Build(RectTransform root)
    {
        _root = root;
        _outlined = null;
        for (int i = 0; i < _sides.Length; i++)
        {
            var image = root.Node.AddChild(i < 4 ? "CursorEdge" + i : "CursorLine" + (i - 4)).AddComponent<Image>();
            image.Color = i < 4 ? EdgeColor : LineColor;
            image.RaycastTarget = false;
            _sides[i] = image;
        }
    }

    private static void Side(Image side, Vector2 centre, Vector2 size)
    {
        if (!side.Node.ActiveSelf) side.Node.SetActive(true);
        side.Rect.AnchoredPosition = centre;
        side.Rect.SizeDelta = size;
        side.Corners = CornerRadii.All(MathF.Min(size.X, size.Y) / 2f);
    }
}
