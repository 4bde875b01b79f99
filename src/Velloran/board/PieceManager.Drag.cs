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
    // where the press was, in the piece container's units (taken at the first move of the drag)
    private Vector2? _pressLocal;
    private readonly DropResolution _preview = new();
    private readonly DropTargetView _target = new();
    private GridCoord? _previewedCell;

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
        _pressLocal = null;
        TakeInHand(_group);
        _group.Clear();
        return true;
    }

    /// <summary>
    /// Moves the group in hand so that the dragged piece stands where the pointer has gone since the
    /// press, movement before the drag threshold included: the piece stays under the pointer. Measured in
    /// the container's units, so that it stays there also when the window is resized in the middle of a drag.
    /// </summary>
    internal void DragTo(Piece piece, PointerEventData e)
    {
        if (piece != _dragged || piece.Node.Parent?.Rect is not { } container) return;
        _pressLocal ??= container.WorldToLocalPoint(e.PressWorldPosition);
        var step = _dragStart + container.WorldToLocalPoint(e.WorldPosition) - _pressLocal.Value - piece.Rect.AnchoredPosition;
        _allPieces.GetConnectedGroup(piece, _group);
        foreach (var p in _group) p.Rect.AnchoredPosition += step;
        _group.Clear();
        ShowDropTarget(piece);
    }

    /// <summary>
    /// Moves the group in hand so that <paramref name="piece"/> stands lifted over the centre of
    /// <paramref name="cell"/>, as a drag by keys does, and shows what a drop there would do.
    /// </summary>
    internal void CarryTo(Piece piece, GridCoord cell)
    {
        if (piece != _dragged || GridManager.Instance is not { } grid) return;
        var step = grid.Metrics.CellCenter(cell) - piece.Rect.AnchoredPosition;
        foreach (var p in _inHand) p.Rect.AnchoredPosition += step;
        ShowDropTarget(piece);
    }

    // the drop resolution's own preview of the cell under the piece, worked out again only when that cell changes
    private void ShowDropTarget(Piece piece)
    {
        if (PieceRoot is null || GridManager.Instance is not { } grid) return;
        _target.FollowLifted(PieceRoot.Node, _inHand);
        var cell = grid.WorldToCell(piece.Rect.Position);
        if (cell == _previewedCell) return;
        _previewedCell = cell;
        if (_preview.Preview(_allPieces, piece, cell)) _target.ShowTarget(PieceRoot.Node, grid.Metrics, _preview);
        else _target.HideTarget();
    }

    /// <summary>Ends the drag of <paramref name="piece"/>; false when it was not in hand (refused or cancelled).</summary>
    internal bool EndDrag(Piece piece)
    {
        if (piece != _dragged) return false;
        _dragged = null;
        LetGo();
        return true;
    }

    /// <summary>Drops whatever is in hand without resolving it: the group glides back to its cells.</summary>
    public void CancelDrag()
    {
        if (_dragged is null) return;
        _dragged = null;
        foreach (var p in _inHand)
            if (!p.IsDestroyed && !p.Node.IsDestroyed) p.ResetToLastGrid();
        LetGo();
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
        // lifted a little towards the viewer: larger, and apart from the held piece in proportion
        var held = _dragged!.Rect.AnchoredPosition;
        foreach (var p in _inHand)
        {
            p.Rect.LocalScale = new Vector2(DropTargetView.LiftScale);
            p.Rect.AnchoredPosition = held + (p.Rect.AnchoredPosition - held) * DropTargetView.LiftScale;
        }
        _previewedCell = null;
        LiftInHand();
        ShowDropTarget(_dragged);
    }

    private void LiftInHand()
    {
        foreach (var p in _inHand)
            if (!p.Node.IsDestroyed) p.Node.SetAsLastSibling();
        // the target and the shadows lie under the group in hand, over every other piece
        if (_inHand.Count > 0 && PieceRoot is not null)
            _target.Root(PieceRoot.Node).SiblingIndex = PieceRoot.Node.ChildCount - _inHand.Count - 1;
    }

    // the group is put down: its own size again, no target, no shadow
    private void LetGo()
    {
        foreach (var p in _inHand)
            if (!p.IsDestroyed && !p.Node.IsDestroyed) p.Rect.LocalScale = Vector2.One;
        _inHand.Clear();
        _target.Clear();
        _previewedCell = null;
    }
}
