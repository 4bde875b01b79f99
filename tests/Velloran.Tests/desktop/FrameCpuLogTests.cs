using System.Diagnostics;
using Velloran.Desktop;

namespace Velloran.Tests.Desktop;

public class FrameCpuLogTests
{
    // CPU spent on this thread, as a long frame spends it
    private static void Burn(double ms)
    {
        double start = CpuCounters.ThreadMs();
        var guard = Stopwatch.StartNew();
        while (CpuCounters.ThreadMs() - start < ms && guard.Elapsed.TotalSeconds < 5) { }
    }

    [Fact]
    public void Only_painted_frames_over_a_display_interval_of_cpu_or_real_time_count_as_long_and_each_mark_starts_a_new_span()
    {
        var log = new FrameCpuLog();
        // the short frames burn nothing; the process's count also takes what the tests running beside this one burn, so
        // only the main thread's count is exact
        foreach (var (ms, painted) in new[] { (0.0, true), (FrameCpuLog.LongFrameMs + 4, true), (FrameCpuLog.LongFrameMs + 4, false), (0.0, true) })
        {
            log.BeginFrame();
            Burn(ms);
            log.EndFrame(painted);
        }
        var (count, mainCount, wallCount, longest) = log.LongSinceLastMark();
        Assert.Equal(1, mainCount);
        Assert.Equal(1, wallCount);
        Assert.True(count >= 1, $"{count} long frames of the process");
        Assert.True(longest >= FrameCpuLog.LongFrameMs + 4, $"the longest frame took {longest} ms");

        // the main thread waiting, as for the driver's workers to draw, makes a frame long in real time only
        log.BeginFrame();
        Thread.Sleep(TimeSpan.FromMilliseconds(FrameCpuLog.LongFrameMs + 4));
        log.EndFrame(painted: true);
        var waited = log.LongSinceLastMark();
        Assert.Equal((0, 1), (waited.MainCount, waited.WallCount));

        log.BeginFrame();
        log.EndFrame(painted: true);
        var next = log.LongSinceLastMark();
        Assert.Equal((0, 0), (next.MainCount, next.WallCount));
    }
}
