using System.Runtime.InteropServices;

namespace Velloran.Desktop.Window;

/// <summary>
/// Moves the X input focus off the game's window or back onto it, as a player switching to another
/// program would; the window learns of it from the server's focus events, as it would then.
/// </summary>
internal static partial class WindowFocus
{
    private const nint None = 0;
    private const int RevertToNone = 0, RevertToParent = 2;

    /// <summary>False where there is no such window or no X server.</summary>
    public static bool TrySet(string title, bool focused) =>
        WindowCapture.WithWindow(title, (display, window, _, _) =>
        {
            XSetInputFocus(display, focused ? window : None, focused ? RevertToParent : RevertToNone, 0);
            return true;
        });

    [LibraryImport("libX11.so.6")]
    private static partial int XSetInputFocus(nint display, nint window, int revertTo, nint time);
}
