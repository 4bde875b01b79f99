namespace Velloran.Progression;

/// <summary>A board of square cells: how many columns and rows.</summary>
public readonly record struct BoardSize(int Cols, int Rows)
{
    public int Pieces => Cols * Rows;

    public override string ToString() => Cols + " × " + Rows;
}
