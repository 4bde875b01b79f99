namespace Velloran.Board;

/// <summary>A board cell: x is the column from the left, y the row from the bottom.</summary>
public readonly record struct GridCoord(int x, int y)
{
    public static readonly GridCoord Up = new(0, 1);
    public static readonly GridCoord Down = new(0, -1);
    public static readonly GridCoord Left = new(-1, 0);
    public static readonly GridCoord Right = new(1, 0);

    /// <summary>The four directions in the order every board rule tries them.</summary>
    public static readonly GridCoord[] Directions = [Up, Down, Left, Right];

    public static GridCoord operator +(GridCoord a, GridCoord b) => new(a.x + b.x, a.y + b.y);
    public static GridCoord operator -(GridCoord a, GridCoord b) => new(a.x - b.x, a.y - b.y);

    public override string ToString() => $"({x}, {y})";
}
