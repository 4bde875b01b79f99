using System.Numerics;

namespace Velloran.Board;

/// <summary>
/// The cell lattice of one board in the grid root's local space, centred on its pivot: cell (x, y) has
/// its centre at Origin + UnitSize × (x, y).
/// </summary>
public readonly record struct GridMetrics(int Rows, int Cols, int GridSize, int Spacing)
{
    public float UnitSize => GridSize + Spacing;

    public Vector2 Origin
    {
        get
        {
            int half = GridSize / 2;
            return new Vector2(half - (Cols * UnitSize - Spacing) * 0.5f, half - (Rows * UnitSize - Spacing) * 0.5f);
        }
    }

    public float Width => UnitSize * Cols - Spacing;
    public float Height => UnitSize * Rows - Spacing;

    public Vector2 CellCenter(GridCoord c) => CellCenter(c.x, c.y);

    public Vector2 CellCenter(int x, int y) => Origin + UnitSize * new Vector2(x, y);

    /// <summary>The nearest cell, halves going to the even index; may lie off the board.</summary>
    public GridCoord NearestCell(Vector2 local)
    {
        var q = (local - Origin) / UnitSize;
        return new GridCoord((int)MathF.Round(q.X, MidpointRounding.ToEven), (int)MathF.Round(q.Y, MidpointRounding.ToEven));
    }

    /// <summary>Clamps into the rectangle spanned by the centres of the outermost cells.</summary>
    public Vector2 Clamp(Vector2 pos)
    {
        var origin = Origin;
        return new Vector2(
            Clamp(pos.X, origin.X, origin.X + UnitSize * (Cols - 1)),
            Clamp(pos.Y, origin.Y, origin.Y + UnitSize * (Rows - 1)));
    }

    // lower bound first, then upper: an empty board (max < min) must not throw
    private static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;

    /// <summary>Uniform scale that fits a grid into an area with a margin on every side, at most 2.</summary>
    public static float FitScale(float areaW, float areaH, float gridW, float gridH, float padding) =>
        MathF.Min(2f, MathF.Min((areaW - 2 * padding) / gridW, (areaH - 2 * padding) / gridH));
}
