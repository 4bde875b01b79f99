using Velloran.Engine;

namespace Velloran.Board;

/// <summary>
/// One puzzle piece: its record and current cell, its framed look that follows its merge state, and
/// the drag gestures that move its whole merged group.
/// </summary>
public sealed partial class Piece : Component
{
    public PieceData Data { get; private set; } = null!;

    /// <summary>The cell the piece occupies now; changed only through the board's <see cref="PieceSet"/>.</summary>
    public GridCoord CurrentGridCoord { get; private set; }

    /// <summary>Takes the record and stands the piece in its start cell.</summary>
    internal void Bind(PieceData data)
    {
        Data = data;
        CurrentGridCoord = data.StartGridCoord;
    }

    internal void UpdateGridCoord(GridCoord newGridCoord) => CurrentGridCoord = newGridCoord;
}
