using System.Runtime.InteropServices;

namespace Velloran.Desktop.Window;

/// <summary>
/// Asks the X server whether it takes connections before raylib tries: raylib does not survive a
/// failed start of its window system, so without this a missing display would crash the game. The
/// probe's connection stays open until the window has its own: an X server resets when its last
/// client leaves, and a window opened during that reset fails.
/// </summary>
internal sealed partial class DisplayProbe : IDisposable
{
    private nint _display;

    private DisplayProbe(nint display) => _display = display;

    /// <summary>A live connection to the display, or none when there is no display to open.</summary>
    public static DisplayProbe? Connect()
    {
        if (!OperatingSystem.IsLinux()) return new DisplayProbe(0);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            nint display = XOpenDisplay(0);
            return display == 0 ? null : new DisplayProbe(display);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        if (_display == 0) return;
        XCloseDisplay(_display);
        _display = 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
