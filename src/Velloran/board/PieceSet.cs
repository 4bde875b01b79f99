namespace Velloran.Board;

/// <summary>
/// Every piece of the board in creation order, with a cell index that answers "who stands here" at
/// once. A piece's cell changes only through this set, so the index and the pieces never disagree.
/// </summary>
public sealed class PieceSet
{
    private readonly List<Piece> _allPieces = new();
    private readonly List<Piece> _scratch = new();
    private Piece?[] _cells = [];
    private int[] _visited = [];
    private int _visitMark;

    public int Rows { get; private set; }
    public int Cols { get; private set; }

    /// <summary>The live list, in creation order.</summary>
    public List<Piece> All => _allPieces;

    public int Count => _allPieces.Count;

    /// <summary>Empties the set and sizes the index for a board.</summary>
    public void Reset(int rows, int cols)
    {
        _allPieces.Clear();
        Rows = Math.Max(0, rows);
        Cols = Math.Max(0, cols);
        _cells = new Piece?[Rows * Cols];
        _visited = new int[Rows * Cols];
        _visitMark = 0;
    }

    public void Clear() => Reset(0, 0);

    /// <summary>Adds a piece standing in its current cell, which must be on the board and free.</summary>
    public void Add(Piece piece)
    {
        var c = piece.CurrentGridCoord;
        if (!IsValidGrid(c) || _cells[Index(c)] is not null || piece.Data.ID < 0 || piece.Data.ID >= _visited.Length)
            throw new ArgumentException($"piece {piece.Data.ID} cannot stand in {c}");
        _allPieces.Add(piece);
        _cells[Index(c)] = piece;
    }

    /// <summary>True when the piece is one of this board's, standing where the index has it.</summary>
    public bool Holds(Piece p) => IsValidGrid(p.CurrentGridCoord) && _cells[Index(p.CurrentGridCoord)] == p;

    public bool IsValidGrid(GridCoord c) => c.x >= 0 && c.x < Cols && c.y >= 0 && c.y < Rows;

    public Piece? GetPieceAtGrid(GridCoord c) => IsValidGrid(c) ? _cells[Index(c)] : null;

    public bool IsMergedWith(Piece p, GridCoord dir)
    {
        var q = GetPieceAtGrid(p.CurrentGridCoord + dir);
        return q is not null && q.Data.OriginalImageCoord == p.Data.OriginalImageCoord + dir;
    }

    /// <summary>The pieces merged with <paramref name="p"/>, in the order up, down, left, right.</summary>
    public List<Piece> GetMergedNeighbors(Piece p)
    {
        var list = new List<Piece>(4);
        foreach (var d in GridCoord.Directions)
            if (IsMergedWith(p, d)) list.Add(GetPieceAtGrid(p.CurrentGridCoord + d)!);
        return list;
    }

    public List<Piece> GetConnectedGroup(Piece start)
    {
        var group = new List<Piece>();
        GetConnectedGroup(start, group);
        return group;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the connected group of <paramref name="start"/> in breadth-first
    /// order, start first. The list doubles as the queue: breadth-first order is the visiting order.
    /// </summary>
    public void GetConnectedGroup(Piece start, List<Piece> into)
    {
        into.Clear();
        int mark = NextVisitMark();
        into.Add(start);
        _visited[start.Data.ID] = mark;
        for (int head = 0; head < into.Count; head++)
        {
            var c = into[head];
            foreach (var d in GridCoord.Directions)
            {
                if (!IsMergedWith(c, d)) continue;
                var n = _cells[Index(c.CurrentGridCoord + d)]!;
                if (_visited[n.Data.ID] == mark) continue;
                _visited[n.Data.ID] = mark;
                into.Add(n);
            }
        }
    }

    public int ConnectedGroupSize(Piece start)
    {
        GetConnectedGroup(start, _scratch);
        int size = _scratch.Count;
        _scratch.Clear();
        return size;
    }

    /// <summary>Exchanges the cells of two pieces and records both as their shuffle start cells.</summary>
    public void SwapPieceLogical(Piece a, Piece b)
    {
        var ca = a.CurrentGridCoord;
        var cb = b.CurrentGridCoord;
        Place(a, cb);
        Place(b, ca);
        a.Data.StartGridCoord = a.CurrentGridCoord;
        b.Data.StartGridCoord = b.CurrentGridCoord;
    }

    /// <summary>
    /// Moves pieces to new cells all at once: each piece leaves its cell before any enters, so the
    /// moves may chain through each other's cells. The result must again be one piece per cell.
    /// </summary>
    public void MoveAll(IReadOnlyList<Piece> pieces, IReadOnlyList<GridCoord> cells)
    {
        for (int i = 0; i < pieces.Count; i++)
        {
            int from = Index(pieces[i].CurrentGridCoord);
            if (_cells[from] == pieces[i]) _cells[from] = null;
        }
        for (int i = 0; i < pieces.Count; i++) Place(pieces[i], cells[i]);
    }

    /// <summary>The raw occupant of a cell on the board (the shuffle's trial exchanges write it directly).</summary>
    internal Piece? this[GridCoord c]
    {
        get => _cells[Index(c)];
        set => _cells[Index(c)] = value;
    }

    private void Place(Piece p, GridCoord c)
    {
        p.UpdateGridCoord(c);
        _cells[Index(c)] = p;
    }

    private int Index(GridCoord c) => c.y * Cols + c.x;

    private int NextVisitMark()
    {
        if (++_visitMark == int.MaxValue)
        {
            Array.Clear(_visited);
            _visitMark = 1;
        }
        return _visitMark;
    }
}
