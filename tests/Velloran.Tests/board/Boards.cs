using Velloran.Board;

namespace Velloran.Tests.Board;

/// <summary>Piece sets without a scene, for the board rules.</summary>
internal static class Boards
{
    /// <summary>
    /// A board from its rows, listed top to bottom; each entry is the ID of the piece standing there
    /// (ID = homeY × cols + homeX).
    /// </summary>
    public static PieceSet FromLayout(params int[][] rowsTopDown)
    {
        int rows = rowsTopDown.Length, cols = rowsTopDown[0].Length;
        var set = new PieceSet();
        set.Reset(rows, cols);
        foreach (var data in PieceData.GenerateDefaultData(rows, cols))
        {
            var cell = Find(rowsTopDown, data.ID);
            data.StartGridCoord = cell;
            set.Add(Detached(data));
        }
        return set;
    }

    public static PieceSet Solved(int rows, int cols)
    {
        var set = new PieceSet();
        set.Reset(rows, cols);
        foreach (var data in PieceData.GenerateDefaultData(rows, cols)) set.Add(Detached(data));
        return set;
    }

    public static Piece Detached(PieceData data)
    {
        var p = new Piece();
        p.Bind(data);
        return p;
    }

    public static Piece At(this PieceSet set, int x, int y) => set.GetPieceAtGrid(new GridCoord(x, y))!;

    public static Piece ById(this PieceSet set, int id) => set.All.Find(p => p.Data.ID == id)!;

    /// <summary>The board as rows of IDs, top to bottom, in the layout form above.</summary>
    public static int[][] Layout(this PieceSet set)
    {
        var rows = new int[set.Rows][];
        for (int y = 0; y < set.Rows; y++)
        {
            rows[set.Rows - 1 - y] = new int[set.Cols];
            for (int x = 0; x < set.Cols; x++) rows[set.Rows - 1 - y][x] = set.At(x, y).Data.ID;
        }
        return rows;
    }

    private static GridCoord Find(int[][] rowsTopDown, int id)
    {
        int rows = rowsTopDown.Length;
        for (int r = 0; r < rows; r++)
            for (int x = 0; x < rowsTopDown[r].Length; x++)
                if (rowsTopDown[r][x] == id) return new GridCoord(x, rows - 1 - r);
        throw new ArgumentException($"piece {id} missing from the layout");
    }
}
