namespace Velloran.Board;

/// <summary>The record of one piece: its number, where it belongs, and where the shuffle put it.</summary>
public sealed class PieceData
{
    public int ID;
    public GridCoord OriginalImageCoord;
    public GridCoord StartGridCoord;

    /// <summary>The records of a solved board, column by column from the left, bottom to top within a column.</summary>
    public static List<PieceData> GenerateDefaultData(int rows, int cols)
    {
        var list = new List<PieceData>(Math.Max(0, rows * cols));
        for (int x = 0; x < cols; x++)
            for (int y = 0; y < rows; y++)
                list.Add(new PieceData { ID = y * cols + x, OriginalImageCoord = new(x, y), StartGridCoord = new(x, y) });
        return list;
    }
}
