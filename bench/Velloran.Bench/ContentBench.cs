/*
 * Times ContentCache.Ensure on one temporary folder, first while the folder is empty or absent and
 * then five times on the cache the first call left.
 */
using System.Diagnostics;
using Velloran.Content;

namespace Velloran.Bench;

/// <summary>Generating the whole content cache from nothing, then starting on a cache that is already full.</summary>
public sealed class ContentBench : IBenchmark
{
    public string Name => "content";

    public void Run()
    {
        string cache = Path.Combine(Path.GetTempPath(), "velloran-content-bench-" + Environment.ProcessId);
        try
        {
            var clock = Stopwatch.StartNew();
            ContentCache.Ensure(cache, null);
            Metric.Report("content.generate_ms", clock.Elapsed.TotalMilliseconds, "ms");

            var runs = new List<double>();
            for (int i = 0; i < 5; i++)
            {
                clock.Restart();
                ContentCache.Ensure(cache, null);
                runs.Add(clock.Elapsed.TotalMilliseconds);
            }
            // After sorting, index 5 / 2 = 2 is the median, so a single slow run does not shift
            // the figure.
            runs.Sort();
            Metric.Report("content.cached_start_ms", runs[runs.Count / 2], "ms");
        }
        finally
        {
            // The folder may be missing if the first call failed early.
            if (Directory.Exists(cache)) Directory.Delete(cache, recursive: true);
        }
    }
}
