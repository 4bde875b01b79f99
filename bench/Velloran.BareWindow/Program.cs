using System.Diagnostics;
using Raylib_cs;

// The least a raylib program does: a window of the game's size that is cleared and gets one rectangle
// each frame. It logs the same lines as the game, and asks the software rasteriser for the game's number
// of workers, so the two are measured alike. Arguments: frames before the "start" mark, frames after it.
if (args is not [var warmUpArg, var framesArg] || !int.TryParse(warmUpArg, out int warmUp) || !int.TryParse(framesArg, out int frames))
{
    Console.Error.WriteLine("usage: Velloran.BareWindow WARM_UP_FRAMES MEASURED_FRAMES");
    return 2;
}
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Velloran.Desktop.Window.SoftwareRasteriser.AskForFewThreads();
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(540, 960, "bare");
for (int f = 1; f <= warmUp + frames; f++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(24, 26, 33, 255));
    Raylib.DrawRectangle(100, 100, 200, 120, new Color(250, 190, 70, 255));
    Raylib.EndDrawing();
    if (f == 1) Console.WriteLine($"I first frame presented {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after process start");
    if (f == warmUp) Mark("start", f);
    if (f == warmUp + frames) Mark("end", f);
}
Console.WriteLine(FormattableString.Invariant($"I quit after {warmUp + frames} frames; resident memory {Environment.WorkingSet / (1024.0 * 1024.0):0.0} MB"));
Raylib.CloseWindow();
return 0;

static void Mark(string name, int frame) => Console.WriteLine(FormattableString.Invariant(
    $"I mark {name}: frame {frame}, painted {frame}, draw calls {frame}, process cpu {Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds:0.0} ms, main thread cpu {Velloran.Desktop.CpuCounters.ThreadMs():0.0} ms"));
