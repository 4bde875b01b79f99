namespace Velloran.Bench;

/// <summary>Reports the median of a few runs as the metric, with their least and greatest on a line of their own.</summary>
public static class Spread
{
    public static void Report(string name, List<double> runs, string unit)
    {
        var sorted = runs.Order().ToList();
        Metric.Report(name, sorted[sorted.Count / 2], unit);
        Console.WriteLine(FormattableString.Invariant($"spread {name} min {sorted[0]:0.###} max {sorted[^1]:0.###} of {sorted.Count}"));
    }
}
