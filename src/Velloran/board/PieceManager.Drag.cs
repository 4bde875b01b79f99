using System.Numerics;
using Velloran.Engine;

namespace Velloran.Board;

// The one drag on the board: the group in hand, where it started, and its cancellation.
public sealed partial class PieceManager
{
    private readonly List<Piece> _inHand = new();
    private readonly List<Piece> _group = new();
    private Piece? _dragged;
    private Vector2 _dragStart;

    /// <summary>The piece whose group is in hand, if a drag is on.</summary>
    public Piece? DraggedPiece => _dragged;

    /// <summary>
    /// Takes the group of <paramref name="piece"/> in hand: a running merge ends at once, glides stop
    /// where they are, and the group draws above all other pieces. False when the round takes no drag.
    /// </summary>
    internal bool BeginDrag(Piece piece)
    {
        if (_dragged is not null || !_allPieces.Holds(piece)) return false;
        if (LevelManager.Instance is { AcceptsDrag: false }) return false;
        _allPieces.GetConnectedGroup(piece, _group);
        foreach (var p in _group) CompleteMergeAnimation(p);
        foreach (var p in _group) Tweening.Kill(p.Rect);
        _dragged = piece;
        _dragStart = piece.Rect.AnchoredPosition;
        TakeInHand(_group);
        _group.Clear();
        return true;
    }

    /// <summary>
    /// Moves the group in hand so that the dragged piece stands where the pointer has gone since the
    /// press, movement before the drag threshold included: the piece stays under the pointer.
    /// </summary>
    internal void DragTo(Piece piece, PointerEventData e, float pixelsPerUnit)
    {
        if (piece != _dragged || pixelsPerUnit == 0f) return;
        var step = _dragStart + (e.Position - e.PressPosition) / pixelsPerUnit - piece.Rect.AnchoredPosition;
        _allPieces.GetConnectedGroup(piece, _group);
        foreach (var p in _group) p.Rect.AnchoredPosition += step;
        _group.Clear();
    }

    /// <summary>Ends the drag of <paramref name="piece"/>; false when it was not in hand (refused or cancelled).</summary>
    internal bool EndDrag(Piece piece)
    {
        if (piece != _dragged) return false;
        _dragged = null;
        _inHand.Clear();
        return true;
    }

    /// <summary>Drops whatever is in hand without resolving it: the group glides back to its cells.</summary>
    public void CancelDrag()
    {
        if (_dragged is null) return;
        _dragged = null;
        foreach (var p in _inHand)
            if (!p.IsDestroyed && !p.Node.IsDestroyed) p.ResetToLastGrid();
        _inHand.Clear();
        SortPiecesRenderOrder();
    }

    /// <summary>
    /// Glides the group of <paramref name="piece"/> as a block, drawn above the others, so that the piece
    /// comes to the cell where it belongs; the cells change only when the drop is resolved. False, and
    /// nothing moves, when the piece is home already or a member would leave the board.
    /// </summary>
    internal bool GlideGroupHome(Piece piece)
    {
        if (GridManager.Instance is not { } grid || !_allPieces.Holds(piece)) return false;
        var offset = piece.Data.OriginalImageCoord - piece.CurrentGridCoord;
        if (offset == default) return false;
        _allPieces.GetConnectedGroup(piece, _group);
        bool fits = _group.TrueForAll(p => _allPieces.IsValidGrid(p.CurrentGridCoord + offset));
        if (fits)
        {
            foreach (var p in _group) CompleteMergeAnimation(p);
            foreach (var p in _group)
            {
                p.MoveToWorldPosition(grid.CellWorldPosition(p.CurrentGridCoord + offset));
                p.Node.SetAsLastSibling();
            }
        }
        _group.Clear();
        return fits;
    }

    /// <summary>Glides the group of <paramref name="piece"/> back to its cells; nothing else changes.</summary>
    public void ReturnGroup(Piece piece)
    {
        _allPieces.GetConnectedGroup(piece, _group);
        foreach (var p in _group) p.ResetToLastGrid();
        _group.Clear();
        SortPiecesRenderOrder();
    }

    // draws the group in hand above all other pieces until it is let go, also across the sorts of merge
    // animations that end meanwhile
    private void TakeInHand(List<Piece> group)
    {
        _inHand.Clear();
        _inHand.AddRange(group);
        LiftInHand();
    }

    private void LiftInHand()
    {
        foreach (var p in _inHand)
            if (!p.Node.IsDestroyed) p.Node.SetAsLastSibling();
    }
}
