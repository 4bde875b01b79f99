using System.Diagnostics;
using Raylib_cs;

namespace Velloran.Desktop.Window;

/// <summary>
/// Holds the game to the display's refresh rate (60 a second where it cannot be known) by sleeping out
/// what is left of each frame, so a driver that ignores vsync does not spin the cores; and measures
/// the real time between frames.
/// </summary>
internal sealed class FramePacer
{
    private const int FallbackRate = 60;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly double _interval;
    private double _deadline;
    private double _lastStart;

    public FramePacer()
    {
        int rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Rate = rate is > 0 and <= 1000 ? rate : FallbackRate;
        _interval = 1.0 / Rate;
    }

    /// <summary>Frames a second the pacer holds to.</summary>
    public int Rate { get; }

    /// <summary>Seconds since the previous frame began.</summary>
    public float BeginFrame()
    {
        double now = _clock.Elapsed.TotalSeconds;
        float dt = (float)(now - _lastStart);
        _lastStart = now;
        return dt;
    }

    /// <summary>
    /// Waits until the next frame is due, by <paramref name="wait"/> (milliseconds) where given, else asleep;
    /// a frame that ran late moves the schedule on instead of rushing to catch up.
    /// </summary>
    public void WaitForNextFrame(Action<int>? wait = null)
    {
        _deadline += _interval;
        double now = _clock.Elapsed.TotalSeconds;
        if (now > _deadline)
        {
            _deadline = now;
            return;
        }
        int ms = (int)((_deadline - now) * 1000.0);
        if (ms <= 0) return;
        if (wait is null) Thread.Sleep(ms);
        else wait(ms);
    }
}
