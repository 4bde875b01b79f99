namespace Velloran.Progression;

/// <summary>
/// The built-in levels' time for a board: the time of a built-in level of as many pieces, between two of
/// them the straight line through both, beyond the last one the line from the first to the last
/// carried on; rounded up to whole ten seconds. Without built-in levels, the default time.
/// </summary>
public static class LevelTimeRule
{
    public static int For(int pieces, SagaMapConfigData? map)
    {
        var points = Points(map);
        if (points.Count == 0) return new SagaLevelConfig().TimeLimit;
        if (pieces <= points[0].Pieces) return points[0].Time;
        double seconds;
        int after = points.FindIndex(p => p.Pieces >= pieces);
        if (after > 0) seconds = Line(points[after - 1], points[after], pieces);
        else seconds = points.Count == 1 ? points[0].Time : Line(points[0], points[^1], pieces);
        return (int)Math.Ceiling(seconds / 10.0 - 1e-9) * 10;
    }

    private static double Line((int Pieces, int Time) a, (int Pieces, int Time) b, int pieces) =>
        a.Time + (b.Time - a.Time) * (pieces - a.Pieces) / (double)(b.Pieces - a.Pieces);

    // one point per piece count, the longest time given for it
    private static List<(int Pieces, int Time)> Points(SagaMapConfigData? map)
    {
        var longest = new SortedDictionary<int, int>();
        foreach (var chapter in map?.Chapters ?? [])
            foreach (var level in chapter.Levels ?? [])
            {
                int pieces = level.Rows * level.Cols;
                if (pieces > 0 && level.TimeLimit > 0) longest[pieces] = Math.Max(level.TimeLimit, longest.GetValueOrDefault(pieces));
            }
        return longest.Select(p => (p.Key, p.Value)).ToList();
    }
}
