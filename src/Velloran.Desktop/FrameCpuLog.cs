using System.Diagnostics;

namespace Velloran.Desktop;

/// <summary>
/// Each frame's CPU time on the main thread and on the process's other threads (the GL driver
/// rasterises on threads of its own), kept in a fixed ring so that recording allocates nothing; and, for
/// the painted frames, how many took more than a display interval of CPU (main and other threads together,
/// and the main thread alone) and of real time, the one a player sees: the driver's workers run side by side,
/// so their CPU may pass an interval in a frame that did not.
/// </summary>
internal sealed class FrameCpuLog
{
    private const int Capacity = 1 << 14;
    public const double LongFrameMs = 16.0;
    private readonly float[] _mainUs = new float[Capacity];
    private readonly float[] _otherUs = new float[Capacity];
    private long _count, _sinceMark;
    private double _threadAtBegin, _processAtBegin;
    private long _wallAtBegin;
    private int _longSinceMark, _longMainSinceMark, _longWallSinceMark;
    private double _longestSinceMark;

    public void BeginFrame()
    {
        _threadAtBegin = CpuCounters.ThreadMs();
        _processAtBegin = CpuCounters.ProcessMs();
        _wallAtBegin = Stopwatch.GetTimestamp();
    }

    public void EndFrame(bool painted)
    {
        double main = CpuCounters.ThreadMs() - _threadAtBegin;
        double all = CpuCounters.ProcessMs() - _processAtBegin;
        if (painted)
        {
            if (all > LongFrameMs) _longSinceMark++;
            if (main > LongFrameMs) _longMainSinceMark++;
            if (Stopwatch.GetElapsedTime(_wallAtBegin).TotalMilliseconds > LongFrameMs) _longWallSinceMark++;
            _longestSinceMark = Math.Max(_longestSinceMark, all);
        }
        int slot = (int)(_count++ % Capacity);
        _mainUs[slot] = (float)(main * 1000.0);
        _otherUs[slot] = (float)(Math.Max(0.0, all - main) * 1000.0);
    }

    /// <summary>The 99th percentiles of the frames since the last call (as many as the ring holds), and starts a new span.</summary>
    public (float MainUs, float OtherUs) P99SinceLastMark()
    {
        int n = (int)Math.Min(_count - _sinceMark, Capacity);
        _sinceMark = _count;
        return (P99(_mainUs, n), P99(_otherUs, n));
    }

    /// <summary>The painted frames over <see cref="LongFrameMs"/> since the last call (of the process's CPU, of the main thread's, and of real time) and the longest painted frame's CPU, and starts a new span.</summary>
    public (int Count, int MainCount, int WallCount, double LongestMs) LongSinceLastMark()
    {
        var span = (_longSinceMark, _longMainSinceMark, _longWallSinceMark, _longestSinceMark);
        _longSinceMark = 0;
        _longMainSinceMark = 0;
        _longWallSinceMark = 0;
        _longestSinceMark = 0;
        return span;
    }

    private float P99(float[] ring, int n)
    {
        if (n == 0) return 0f;
        var recent = new float[n];
        for (int i = 0; i < n; i++) recent[i] = ring[(int)((_count - n + i) % Capacity)];
        Array.Sort(recent);
        return recent[Math.Min(n - 1, (int)Math.Ceiling(n * 0.99) - 1)];
    }
}
