using System.Runtime.InteropServices;

namespace Velloran.Desktop.Window;

/// <summary>
/// Asks the X server whether it takes connections before raylib tries: raylib does not survive a
/// failed start of its window system, so without this a missing display would crash the game.
/// </summary>
internal static partial class DisplayProbe
{
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
