using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

// The least a raylib program does, paced as the game is: a window of the game's size whose whole area is
// painted every frame. "script" frames sleep a millisecond each, as the game's do under a script; "display"
// frames sleep out what is left of each refresh of the display (60 a second where it cannot be known), as
// the game's do otherwise. It logs the game's lines (first frame, marks, resident memory at the end), so the
// two are read alike. The bench gives it the game's number of software-rasteriser workers.
if (args is not [var pace and ("script" or "display"), var warmUpArg, var framesArg]
    || !int.TryParse(warmUpArg, out int warmUp) || !int.TryParse(framesArg, out int frames))
{
    Console.Error.WriteLine("usage: Velloran.BareWindow script|display WARM_UP_FRAMES MEASURED_FRAMES");
    return 2;
}
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(540, 960, "bare");
int rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()) is var r and > 0 and <= 1000 ? r : 60;
var clock = Stopwatch.StartNew();
double deadline = 0;
for (int f = 1; f <= warmUp + frames; f++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(24, 26, 33, 255));
    Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), new Color(36, 52, 92, 255));
    Raylib.DrawRectangle(f % 340, 100, 200, 120, new Color(250, 190, 70, 255)); // the picture changes every frame
    Raylib.EndDrawing();
    if (f == 1) Console.WriteLine($"I first frame presented {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after process start");
    if (f == warmUp) Mark("start", f);
    if (f == warmUp + frames) Mark("end", f);
    if (pace == "script") Thread.Sleep(1);
    else deadline = SleepOut(clock, deadline, 1.0 / rate);
}
Console.WriteLine(FormattableString.Invariant($"I quit after {warmUp + frames} frames; resident memory {Environment.WorkingSet / (1024.0 * 1024.0):0.0} MB"));
Raylib.CloseWindow();
return 0;

// the game's pacer: a frame that ran late moves the schedule on instead of rushing to catch up
static double SleepOut(Stopwatch clock, double deadline, double interval)
{
    deadline += interval;
    double now = clock.Elapsed.TotalSeconds;
    if (now > deadline) return now;
    int ms = (int)((deadline - now) * 1000.0);
    if (ms > 0) Thread.Sleep(ms);
    return deadline;
}

static void Mark(string name, int frame) => Console.WriteLine(FormattableString.Invariant(
    $"I mark {name}: frame {frame}, painted {frame}, draw calls {frame}, process cpu {Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds:0.0} ms, main thread cpu {ThreadCpu.Ms():0.0} ms"));

internal static partial class ThreadCpu
{
    private const int ClockThreadCpuTime = 3;

    public static double Ms() => ClockGetTime(ClockThreadCpuTime, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : double.NaN;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);
}
