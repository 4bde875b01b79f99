using System.Numerics;
using Velloran.Engine;
using Velloran.Frame;

namespace Velloran.Board;

/// <summary>
/// The board played from the keys (a gamepad's buttons arrive as the same keys): the arrows move a
/// cursor cell by cell, Space picks up the group under it (in pickup mode it sends that piece home),
/// the arrows then carry the group with its drop target shown, Space drops it as a pointer drop lands
/// and Escape puts it back. The first board key only brings the cursor out; the pointer moving or a
/// button taking the keyboard's focus puts it away again, with any group it carried.
/// </summary>
public sealed class BoardKeys : Component, IKeyHandler
{
    /// <summary>The cursor's root under the board area, drawn after the pieces.</summary>
    public RectTransform? CursorRoot;

    private readonly BoardCursor _cursor = new();
    private GridCoord _cell;
    private bool _placed;
    private bool _shown;
    private Piece? _carried;
    private Vector2 _pointerAtKey;

    /// <summary>The cell under the cursor while it is shown.</summary>
    public GridCoord? Cursor => _shown ? _cell : null;

    /// <summary>The piece whose group the keys carry, if one is in hand.</summary>
    public Piece? Carried => _carried is { } p && PieceManager.Instance?.DraggedPiece == p ? p : null;

    public bool OnKey(string key)
    {
        var step = key switch
        {
            "up" => GridCoord.Up,
            "down" => GridCoord.Down,
            "left" => GridCoord.Left,
            "right" => GridCoord.Right,
            _ => default,
        };
        if (step == default && key is not ("space" or "escape")) return false;
        if (!TakesKeys(out var pieces)) return false;
        if (key == "escape")
        {
            if (Carried is null) return false;
            pieces.CancelDrag();
            _carried = null;
            return true;
        }
        _pointerAtKey = Pointer();
        if (!_shown)
        {
            _shown = true;
            if (!_placed) _cell = new GridCoord(pieces.Pieces.Cols / 2, pieces.Pieces.Rows / 2);
            _placed = true;
        }
        else if (step != default) Move(pieces, step);
        else Space(pieces);
        ShowCursor(pieces);
        return true;
    }

    protected internal override void Update()
    {
        if (!_shown) return;
        if (Pointer() != _pointerAtKey || ButtonFocus.Instance?.Focused is not null || LevelManager.Instance is not { IsPlaying: true })
            HideCursor();
        else if (PieceManager.Instance is { } pieces) ShowCursor(pieces);
    }

    // the round is on, its board stands and no popup is open over it
    private static bool TakesKeys(out PieceManager pieces)
    {
        pieces = PieceManager.Instance!;
        return pieces is not null && pieces.Pieces.Count > 0
            && LevelManager.Instance is { IsPlaying: true, IsLevelUnavailable: false }
            && UIManager.Instance is not { ActivePopups.Count: > 0 };
    }

    private void Move(PieceManager pieces, GridCoord step)
    {
        var next = _cell + step;
        if (!pieces.IsValidGrid(next)) return;
        _cell = next;
        if (Carried is { } carried) pieces.CarryTo(carried, _cell);
    }

    private void Space(PieceManager pieces)
    {
        if (Carried is { } carried)
        {
            _carried = null;
            carried.Land();
            return;
        }
        if (pieces.GetPieceAtGrid(_cell) is not { } piece) return;
        if (LevelManager.Instance is { IsPickingUp: true } level)
        {
            level.PickUp(piece);
            return;
        }
        if (!piece.Lift()) return;
        _carried = piece;
        pieces.CarryTo(piece, _cell);
    }

    private void ShowCursor(PieceManager pieces)
    {
        if (CursorRoot is null || GridManager.Instance is not { GridRoot: { } gridRoot } grid) return;
        if (!pieces.IsValidGrid(_cell)) _cell = new GridCoord(pieces.Pieces.Cols / 2, pieces.Pieces.Rows / 2);
        _cursor.Show(CursorRoot, gridRoot, grid.Metrics, _cell);
    }

    private void HideCursor()
    {
        _shown = false;
        if (Carried is not null) PieceManager.Instance?.CancelDrag();
        _carried = null;
        _cursor.Hide();
    }

    private Vector2 Pointer() => World?.Input.Pointer.Position ?? Vector2.Zero;
}
