using System.Diagnostics;
using Velloran.Tests.Desktop;

namespace Velloran.Bench;

/// <summary>
/// The shipped program generating the whole content cache from nothing, and starting on a cache that is
/// already full (the median of five): each the real time from its start to its end, with a script that quits
/// at its first frame, which comes once the content is ready; and the peak resident memory of the first.
/// </summary>
public sealed class ContentBench : IBenchmark
{
    private const int CachedRuns = 5;

    public string Name => "content";

    public void Run()
    {
        using var work = new WorkFolder(Name);
        using var screen = new VirtualScreen();
        string script = BenchScripts.Write(work.Path, "quit.script", "quit\n");
        string folder = work.Sub("run");
        var start = MeasuredProgram.GameStart(PublishedGame.Program, folder, screen, "--data-dir", "data", "--account", "bench-player", "--script", script);

        var clock = Stopwatch.StartNew();
        var (_, peak) = MeasuredProgram.Run(start);
        double generate = clock.Elapsed.TotalMilliseconds;

        var cached = new List<double>();
        for (int i = 0; i < CachedRuns; i++)
        {
            BenchScripts.FreshSave(Path.Combine(folder, "data"));
            clock.Restart();
            MeasuredProgram.Run(start);
            cached.Add(clock.Elapsed.TotalMilliseconds);
        }
        Metric.Report("content.generate_ms", generate, "ms");
        Metric.Report("content.cached_start_ms", MeasuredProgram.Median(cached), "ms");
        Metric.Report("content.generate_peak_mb", peak, "MB");
    }
}
