using System.Runtime.InteropServices;
using Raylib_cs;

namespace Velloran.Desktop.Window;

/// <summary>
/// Mesa's software renderer takes a window's size for its back buffer only after a swap: a change of
/// viewport or binding the context again leaves it as it was. A window that grew and is never swapped
/// keeps a back buffer of its old size, and copying the new size out of it is an X error that ends the
/// process. One swap shows the last picture once more and has the driver fit the back buffer to the window.
/// </summary>
internal static unsafe partial class BackBufferResize
{
    private const int GlxWidth = 0x801D, GlxHeight = 0x801E;

    private static readonly delegate* unmanaged<nint, nint, void> SwapBuffers = (delegate* unmanaged<nint, nint, void>)Glx.Export("glXSwapBuffers");
    private static readonly delegate* unmanaged<nint, nint, int, uint*, void> QueryDrawable = (delegate* unmanaged<nint, nint, int, uint*, void>)Glx.Export("glXQueryDrawable");

    /// <summary>Fits the back buffer to the window and returns the size it took; none when it cannot tell. What the back buffer held is gone.</summary>
    public static (int Width, int Height)? Follow(nint display, nint drawable)
    {
        if (SwapBuffers == null || QueryDrawable == null) return null;
        Rlgl.DrawRenderBatchActive();
        // no other client (a window manager mid-drag) resizes the window between the driver's look at it and ours
        XGrabServer(display);
        try
        {
            SwapBuffers(display, drawable);
            // the driver looks at the window at the next drawing: one pixel, painted over with the whole frame after a resize
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(0, 0, 1, 1);
            Raylib.ClearBackground(Color.Black);
            Rlgl.DisableScissorTest();
            uint w = 0, h = 0;
            QueryDrawable(display, drawable, GlxWidth, &w);
            QueryDrawable(display, drawable, GlxHeight, &h);
            return w > 0 && h > 0 ? ((int)w, (int)h) : null;
        }
        finally
        {
            XUngrabServer(display);
            XFlush(display);
        }
    }

    private const string X11 = "libX11.so.6";

    [LibraryImport(X11)]
    private static partial int XGrabServer(nint display);

    [LibraryImport(X11)]
    private static partial int XUngrabServer(nint display);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);
}
