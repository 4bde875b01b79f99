using Velloran.Desktop;
using Velloran.Fuzz;

namespace Velloran.Bench;

/// <summary>100,000 damaged saves, tables and catalogues through the game's readers; any crash is printed and counted.</summary>
public sealed class FuzzBench : IBenchmark
{
    private const int Cases = 100_000;

    public string Name => "fuzz";

    public void Run()
    {
        var crashes = InputFuzzer.Run(DataFolders.FindContent(), seed: 1, cases: Cases);
        foreach (var crash in crashes.Take(20)) Console.Error.WriteLine(crash);
        Metric.Report("fuzz.cases", Cases, "count");
        Metric.Report("fuzz.crashes", crashes.Count, "count");
    }
}
