
namespace Velloran.Board;

// Drop resolution on screen: the cell rule of DropResolution, then the glides and merge animations.
public sealed partial class PieceManager
{
    private readonly DropResolution _drop = new();
    private readonly HashSet<Piece> _animating = new();

    public void TrySnapToGrid(Piece draggedPiece)
    {
        if (GridManager.Instance is not { } grid || !_allPieces.Holds(draggedPiece)) return;
        var target = grid.WorldToCell(draggedPiece.Rect.Position);
        if (!_drop.Resolve(_allPieces, draggedPiece, target))
        {
            foreach (var m in _drop.Group) m.ResetToLastGrid();
            return;
        }
        foreach (var p in _drop.Moved) p.MoveToWorldPosition(grid.CellWorldPosition(p.CurrentGridCoord));
        PlaceInDrawOrder(_drop.Moved);
        SortPiecesRenderOrder();
        foreach (var g in _drop.Grown) PlayGroupMergeAnimation(g);
    }

    /// <summary>
    /// Applies at once the merge look of every piece whose neighbours the last drop can have changed:
    /// the pieces it moved, the pieces beside their new cells and the ones to their lower right. With <paramref name="skipGrown"/>
    /// the groups whose merge animation it started are left to the animation.
    /// </summary>
    public void RefreshAroundLastDrop(bool skipGrown)
    {
        _animating.Clear();
        if (skipGrown) foreach (var g in _drop.Grown) _animating.UnionWith(g);
        foreach (var m in _drop.Moved)
        {
            Refresh(m);
            foreach (var d in GridCoord.Directions)
                if (_allPieces.GetPieceAtGrid(m.CurrentGridCoord + d) is { } n) Refresh(n);
            // the piece to the lower right overlaps towards this cell only over a group mate
            if (_allPieces.GetPieceAtGrid(m.CurrentGridCoord + GridCoord.Down + GridCoord.Right) is { } diagonal) Refresh(diagonal);
        }
        _animating.Clear();
    }

    private void Refresh(Piece p)
    {
        if (!_animating.Contains(p)) ShowMergeState(p);
    }
}
