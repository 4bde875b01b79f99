using System.Numerics;
using Velloran.Engine;

namespace Velloran.Board;

/// <summary>
/// What a drag would do if let go now, drawn between the resting pieces and the group in hand: the
/// outline of the cells the group would take, the pieces it would push out shown faintly in the cells
/// they would take, and the soft shadow under the lifted group. Its nodes are made once and reused.
/// </summary>
internal sealed class DropTargetView
{
    public const float LiftScale = 1.04f;
    public static readonly ColorF OutlineColor = ColorF.FromBytes(255, 214, 102);
    public static readonly ColorF ShadowColor = new(0.06f, 0.03f, 0.02f, 0.22f);
    public const float GhostAlpha = 0.45f;
    public const float OutlineWidth = 12f;
    private static readonly Vector2 ShadowOffset = new(16f, -22f);

    private readonly List<Image> _edges = new();
    private readonly List<Image> _ghosts = new();
    private readonly List<Image> _shadows = new();
    private readonly HashSet<GridCoord> _cells = new();
    private Node? _root;

    /// <summary>The container, placed just below the group in hand; made again after the board was cleared.</summary>
    public Node Root(Node pieceRoot)
    {
        if (_root is { IsDestroyed: false } && _root.Parent == pieceRoot) return _root;
        _edges.Clear();
        _ghosts.Clear();
        _shadows.Clear();
        _root = pieceRoot.AddChild("DropTarget");
        _root.Rect.SizeDelta = Vector2.Zero;
        return _root;
    }

    /// <summary>Outlines the cells of a drop that would be taken and shows the displaced pieces where they would go.</summary>
    public void ShowTarget(Node pieceRoot, GridMetrics grid, DropResolution preview)
    {
        var root = Root(pieceRoot);
        _cells.Clear();
        foreach (var c in preview.TargetCells) _cells.Add(c);
        int edges = 0;
        // each side just outside the cell's picture, long enough to close the corners and the gaps between cells
        float half = (grid.GridSize + OutlineWidth) / 2f;
        foreach (var c in preview.TargetCells)
        {
            var centre = grid.CellCenter(c);
            foreach (var d in GridCoord.Directions)
            {
                if (_cells.Contains(c + d)) continue;
                var along = new Vector2(MathF.Abs(d.y), MathF.Abs(d.x)) * (grid.GridSize + 2f * OutlineWidth);
                var across = new Vector2(MathF.Abs(d.x), MathF.Abs(d.y)) * OutlineWidth;
                Place(Take(_edges, edges++, root, "Edge", OutlineColor), centre + new Vector2(d.x, d.y) * half, along + across);
            }
        }
        Hide(_edges, edges);

        var displaced = preview.Displaced;
        for (int i = 0; i < displaced.Count; i++)
        {
            var ghost = Take(_ghosts, i, root, "Ghost", new ColorF(1f, 1f, 1f, GhostAlpha));
            var content = displaced[i].ContentImage;
            ghost.Sprite = content.Sprite;
            ghost.Corners = CornerRadii.All(displaced[i].DefaultImageRadius);
            Place(ghost, grid.CellCenter(preview.DisplacedTo[i]), content.Rect.Size);
        }
        Hide(_ghosts, displaced.Count);
    }

    /// <summary>Shows no target: the drop would be refused, or nothing is in hand.</summary>
    public void HideTarget()
    {
        Hide(_edges, 0);
        Hide(_ghosts, 0);
    }

    /// <summary>Keeps a soft shadow under each lifted piece of the group in hand: a wide faint layer, a close darker one.</summary>
    public void FollowLifted(Node pieceRoot, IReadOnlyList<Piece> inHand)
    {
        var root = Root(pieceRoot);
        for (int i = 0; i < inHand.Count; i++)
        {
            var piece = inHand[i];
            var size = piece.Rect.SizeDelta * LiftScale;
            var at = piece.Rect.AnchoredPosition + ShadowOffset;
            var wide = Take(_shadows, 2 * i, root, "Shadow", ShadowColor);
            wide.Corners = CornerRadii.All(piece.DefaultOutsideBgRadius * 3f);
            Place(wide, at, size + new Vector2(2f * OutlineWidth));
            var close = Take(_shadows, 2 * i + 1, root, "Shadow", ShadowColor);
            close.Corners = CornerRadii.All(piece.DefaultOutsideBgRadius * 1.5f);
            Place(close, at, size);
        }
        Hide(_shadows, 2 * inHand.Count);
    }

    /// <summary>Takes everything away, as the group is let go.</summary>
    public void Clear()
    {
        HideTarget();
        Hide(_shadows, 0);
    }

    private static Image Take(List<Image> pool, int index, Node root, string name, ColorF color)
    {
        if (index == pool.Count)
        {
            var node = root.AddChild(name + index);
            var image = node.AddComponent<Image>();
            image.RaycastTarget = false;
            pool.Add(image);
        }
        var taken = pool[index];
        taken.Color = color;
        taken.Node.SetActive(true);
        return taken;
    }

    private static void Place(Image image, Vector2 centre, Vector2 size)
    {
        image.Rect.AnchoredPosition = centre;
        image.Rect.SizeDelta = size;
    }

    private static void Hide(List<Image> pool, int from)
    {
        for (int i = from; i < pool.Count; i++)
            if (pool[i].Node.ActiveSelf) pool[i].Node.SetActive(false);
    }
}
