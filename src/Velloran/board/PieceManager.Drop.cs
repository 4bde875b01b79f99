using Velloran.Engine;

namespace Velloran.Board;

// Drop resolution on screen: the cell rule of DropResolution, then the glides and merge animations.
public sealed partial class PieceManager
{
    private readonly DropResolution _drop = new();
    private readonly HashSet<Piece> _animating = new();

    /// <summary>The result of the last drop (its grown groups are being animated).</summary>
    public DropResolution LastDrop => _drop;

    public void TrySnapToGrid(Piece draggedPiece)
    {
        if (GridManager.Instance is not { } grid) return;
        var target = grid.WorldToCell(draggedPiece.Rect.Position);
        if (!_drop.Resolve(_allPieces, draggedPiece, target))
        {
            foreach (var m in _drop.Group) m.ResetToLastGrid();
            return;
        }
        foreach (var p in _drop.Moved) p.MoveToWorldPosition(grid.CellWorldPosition(p.CurrentGridCoord));
        SortPiecesRenderOrder();
        foreach (var g in _drop.Grown) PlayGroupMergeAnimation(g);
    }

    /// <summary>
    /// Refreshes at once the look of every piece outside the groups the last drop is animating, so
    /// that pieces it separated from their former mates show it without waiting for the next drop.
    /// </summary>
    public void RefreshPiecesOutsideLastMerge()
    {
        _animating.Clear();
        foreach (var g in _drop.Grown) _animating.UnionWith(g);
        foreach (var p in _allPieces.All)
            if (!_animating.Contains(p)) RefreshVisualsSilent(p);
        _animating.Clear();
    }
}
