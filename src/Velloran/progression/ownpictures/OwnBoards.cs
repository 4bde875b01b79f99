namespace Velloran.Progression;

/// <summary>
/// The boards an own picture offers: square cells that follow its aspect ratio, from
/// <see cref="MinSide"/> a side up to the board limit, and no cell smaller than
/// <see cref="MinCellPixels"/> of the picture. Three sizes, small, middle and large; fewer when a small
/// picture leaves no room between them.
/// </summary>
public static class OwnBoards
{
    public const int MinSide = 3;
    public const int MinCellPixels = 16;

    /// <summary>The width a board takes in layout units, as the built-in boards (the level screen fits it to its area).</summary>
    public const int BoardUnits = 960;

    public static IReadOnlyList<BoardSize> Sizes(int width, int height)
    {
        int shortPx = Math.Max(1, Math.Min(width, height)), longPx = Math.Max(1, Math.Max(width, height));
        double aspect = longPx / (double)shortPx;
        // the long side decides the cell once the limit would be passed
        double cell = Math.Max(MinCellPixels, longPx / (double)SagaLevelConfig.MaxSide);
        int largest = Math.Clamp((int)(shortPx / cell), MinSide, SagaLevelConfig.MaxSide);
        int middle = (int)Math.Round(Math.Sqrt(MinSide * (double)largest));
        var sizes = new List<BoardSize>(3);
        foreach (int side in new[] { MinSide, middle, largest })
        {
            int across = Math.Clamp((int)Math.Round(side * aspect), side, SagaLevelConfig.MaxSide);
            var size = width >= height ? new BoardSize(across, side) : new BoardSize(side, across);
            if (!sizes.Contains(size)) sizes.Add(size);
        }
        return sizes;
    }

    /// <summary>Sets <paramref name="level"/> up for a board of <paramref name="size"/>, timed as a built-in level of as many pieces.</summary>
    public static void Apply(SagaLevelConfig level, BoardSize size, SagaMapConfigData? map)
    {
        int unit = Math.Max(1, BoardUnits / Math.Max(size.Cols, size.Rows));
        level.Cols = size.Cols;
        level.Rows = size.Rows;
        level.Spacing = unit >= 60 ? 4 : unit >= 20 ? 2 : 0;
        level.GridSize = Math.Max(1, unit - level.Spacing);
        level.TimeLimit = LevelTimeRule.For(size.Pieces, map);
    }
}
