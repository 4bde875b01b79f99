using System.Runtime.InteropServices;
using Raylib_cs;
using Velloran.Platform;

namespace Velloran.Desktop.Window;

/// <summary>Sends raylib's own warnings and errors into the game's log instead of the terminal.</summary>
internal static unsafe class RaylibLog
{
    // per thread: raylib calls back on the thread that called it, and a worker's decode must not silence the main thread
    [ThreadStatic] private static int _muted;

    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>Drops raylib's lines while <paramref name="action"/> runs (for probes whose failure the caller reports itself).</summary>
    public static T Muted<T>(Func<T> action)
    {
        _muted++;
        try { return action(); }
        finally { _muted--; }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        if (_muted > 0) return;
        string line = "raylib: " + Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        if (level >= (int)TraceLogLevel.Error) Host.Log.Error(line);
        else if (level == (int)TraceLogLevel.Warning) Host.Log.Warning(line);
    }
}
