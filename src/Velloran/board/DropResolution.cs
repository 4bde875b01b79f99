namespace Velloran.Board;

/// <summary>
/// The one rule of play on the cell level: the dragged piece's group moves rigidly by the offset to
/// the target cell, the pieces in the cells it enters take the cells it leaves (k-th entered to k-th
/// vacated, in the group's breadth-first order), and every group that grew is reported. Reusable;
/// the working buffers live between drops.
/// </summary>
public sealed class DropResolution
{
    private readonly List<GridCoord> _oldCells = new();
    private readonly List<GridCoord> _newCells = new();
    private readonly List<GridCoord> _vacated = new();
    private readonly List<int> _displacedSizes = new();
    private readonly List<Piece> _movers = new();
    private readonly List<GridCoord> _moverCells = new();
    private int[] _cellMark = [];
    private int[] _pieceMark = [];
    private int _mark;

    /// <summary>The group of the dragged piece before the move, in breadth-first order.</summary>
    public List<Piece> Group { get; } = new();

    /// <summary>The pieces pushed out of the cells the group entered, in entered-cell order.</summary>
    public List<Piece> Displaced { get; } = new();

    /// <summary>The pieces whose cell the drop changed: the displaced ones, then the group; empty when refused.</summary>
    public IReadOnlyList<Piece> Moved => _movers;

    /// <summary>Groups that grew, in order of discovery (the dragged group's first).</summary>
    public List<List<Piece>> Grown { get; } = new();

    /// <summary>
    /// Resolves a drop of <paramref name="dragged"/> onto <paramref name="target"/>. False when the drop
    /// is refused (target off the board, the piece's own cell, or a member would leave the board): then
    /// nothing has changed and <see cref="Group"/> holds the members that should glide back.
    /// </summary>
    public bool Resolve(PieceSet set, Piece dragged, GridCoord target)
    {
        if (!Preview(set, dragged, target)) return false;
        ApplyMoves(set, target - dragged.CurrentGridCoord);
        DetectGrowth(set);
        return true;
    }

    /// <summary>
    /// What a drop of <paramref name="dragged"/> onto <paramref name="target"/> would do, changing nothing:
    /// the cells the group would take (<see cref="TargetCells"/>) and where each displaced piece would go
    /// (<see cref="DisplacedTo"/>). False when the drop would be refused. The drop itself runs this first,
    /// so the two never disagree.
    /// </summary>
    public bool Preview(PieceSet set, Piece dragged, GridCoord target)
    {
        _movers.Clear();
        _moverCells.Clear();
        Displaced.Clear();
        _vacated.Clear();
        Grown.Clear();
        _oldCells.Clear();
        _newCells.Clear();
        set.GetConnectedGroup(dragged, Group);
        if (!set.IsValidGrid(target) || target == dragged.CurrentGridCoord) return false;

        var offset = target - dragged.CurrentGridCoord;
        foreach (var m in Group)
        {
            var to = m.CurrentGridCoord + offset;
            if (!set.IsValidGrid(to))
            {
                _newCells.Clear();
                return false;
            }
            _oldCells.Add(m.CurrentGridCoord);
            _newCells.Add(to);
        }
        CollectVacatedAndDisplaced(set);
        return true;
    }

    /// <summary>The cells the group would take, in the order of <see cref="Group"/>; empty when refused.</summary>
    public IReadOnlyList<GridCoord> TargetCells => _newCells;

    /// <summary>The cell each of <see cref="Displaced"/> would take, index for index.</summary>
    public IReadOnlyList<GridCoord> DisplacedTo => _vacated;

    private void CollectVacatedAndDisplaced(PieceSet set)
    {
        EnsureMarks(set);
        int newMark = NextMark();
        foreach (var c in _newCells) _cellMark[CellIndex(set, c)] = newMark;
        _vacated.Clear();
        foreach (var c in _oldCells)
            if (_cellMark[CellIndex(set, c)] != newMark) _vacated.Add(c);

        int oldMark = NextMark();
        foreach (var c in _oldCells) _cellMark[CellIndex(set, c)] = oldMark;
        int groupMark = NextMark();
        foreach (var m in Group) _pieceMark[m.Data.ID] = groupMark;
        _displacedSizes.Clear();
        foreach (var c in _newCells)
        {
            if (_cellMark[CellIndex(set, c)] == oldMark) continue;
            var occupant = set.GetPieceAtGrid(c);
            if (occupant is null || _pieceMark[occupant.Data.ID] == groupMark) continue;
            Displaced.Add(occupant);
        }
        // sizes before anything moves
        foreach (var d in Displaced) _displacedSizes.Add(set.ConnectedGroupSize(d));
    }

    private void ApplyMoves(PieceSet set, GridCoord offset)
    {
        for (int i = 0; i < Displaced.Count && i < _vacated.Count; i++)
        {
            _movers.Add(Displaced[i]);
            _moverCells.Add(_vacated[i]);
        }
        foreach (var m in Group)
        {
            _movers.Add(m);
            _moverCells.Add(m.CurrentGridCoord + offset);
        }
        set.MoveAll(_movers, _moverCells);
    }

    private void DetectGrowth(PieceSet set)
    {
        int visited = NextMark();
        int sizeBefore = Group.Count;
        for (int i = 0; i < Group.Count + Displaced.Count; i++)
        {
            var c = i < Group.Count ? Group[i] : Displaced[i - Group.Count];
            if (_pieceMark[c.Data.ID] == visited) continue;
            var g = set.GetConnectedGroup(c);
            foreach (var p in g) _pieceMark[p.Data.ID] = visited;
            int before = i < Group.Count ? sizeBefore : _displacedSizes[i - Group.Count];
            if (before < g.Count) Grown.Add(g);
        }
    }

    private void EnsureMarks(PieceSet set)
    {
        int n = set.Rows * set.Cols;
        if (_cellMark.Length == n) return;
        _cellMark = new int[n];
        _pieceMark = new int[n];
        _mark = 0;
    }

    private static int CellIndex(PieceSet set, GridCoord c) => c.y * set.Cols + c.x;

    private int NextMark()
    {
        if (++_mark == int.MaxValue)
        {
            Array.Clear(_cellMark);
            Array.Clear(_pieceMark);
            _mark = 1;
        }
        return _mark;
    }
}
