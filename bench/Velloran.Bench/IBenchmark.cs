namespace Velloran.Bench;

/// <summary>One named benchmark; it prints "metric NAME VALUE UNIT" lines through <see cref="Metric"/>.</summary>
public interface IBenchmark
{
    string Name { get; }
    void Run();
}

/// <summary>The one format every benchmark reports in.</summary>
public static class Metric
{
    public static void Report(string name, double value, string unit) =>
        Console.WriteLine(FormattableString.Invariant($"metric {name} {value:0.###} {unit}"));
}
