using System.Runtime.InteropServices;
using Raylib_cs;
using Velloran.Desktop.Window;

namespace Velloran.Desktop.Render;

/// <summary>
/// On a software renderer the window's back buffer is memory of our own, and copying a part of it to
/// the window is the cheap way to show a frame: the picture stays in the back buffer, which is never
/// swapped, a frame repaints only what changed in it, and only that part is sent to the window.
/// With a graphics card a whole swap is cheap and in step with the display, so this is not used there.
/// </summary>
internal sealed unsafe class KeptBackBuffer : IFrameOutput
{
    private const int GlxScreen = 0x800C, GlxRendererAccelerated = 0x8186;
    private const long WholeEveryMs = 1000;

    private readonly nint _display, _drawable;
    private readonly delegate* unmanaged<nint, nint, int, int, int, int, void> _copySubBuffer;

    private int _width, _height;
    // the driver's back buffer, in GL's rows from the bottom: the window's size when the picture was last fitted
    private PixelRect _buffer;
    private long _lastWhole;

    private KeptBackBuffer(nint display, nint drawable, delegate* unmanaged<nint, nint, int, int, int, int, void> copySubBuffer)
    {
        _display = display;
        _drawable = drawable;
        _copySubBuffer = copySubBuffer;
    }

    /// <summary>The back buffer of the current GLX window, where its renderer draws in software and can show a part of it; otherwise null.</summary>
    public static KeptBackBuffer? TryOpen()
    {
        nint currentDrawable = Glx.Export("glXGetCurrentDrawable"), currentContext = Glx.Export("glXGetCurrentContext");
        nint queryContext = Glx.Export("glXQueryContext"), extensionsOf = Glx.Export("glXQueryExtensionsString");
        if (currentDrawable == 0 || currentContext == 0 || queryContext == 0 || extensionsOf == 0) return null;
        nint display = Glx.CurrentDisplay();
        nint drawable = ((delegate* unmanaged<nint>)currentDrawable)();
        nint context = ((delegate* unmanaged<nint>)currentContext)();
        if (display == 0 || drawable == 0 || context == 0) return null;
        int screen = 0;
        ((delegate* unmanaged<nint, nint, int, int*, int>)queryContext)(display, context, GlxScreen, &screen);
        string extensions = Marshal.PtrToStringUTF8(((delegate* unmanaged<nint, int, nint>)extensionsOf)(display, screen)) ?? "";
        if (!HasExtension(extensions, "GLX_MESA_copy_sub_buffer") || !HasExtension(extensions, "GLX_MESA_query_renderer")) return null;

        nint copy = Glx.Proc("glXCopySubBufferMESA"), query = Glx.Proc("glXQueryCurrentRendererIntegerMESA");
        if (copy == 0 || query == 0) return null;
        uint accelerated = 1;
        if (((delegate* unmanaged<int, uint*, int>)query)(GlxRendererAccelerated, &accelerated) == 0 || accelerated != 0) return null;
        return new KeptBackBuffer(display, drawable, (delegate* unmanaged<nint, nint, int, int, int, int, void>)copy);
    }

    private static bool HasExtension(string extensions, string name) =>
        Array.IndexOf(extensions.Split(' ', StringSplitOptions.RemoveEmptyEntries), name) >= 0;

    public uint Target => 0;

    // a resized window's back buffer is new, and what was in it is gone
    public bool Fit(int width, int height)
    {
        if (width == _width && height == _height) return false;
        (_width, _height) = (width, height);
        _buffer = BackBufferResize.Follow(_display, _drawable) is var (w, h) ? new PixelRect(0, 0, w, h) : PixelRect.Empty;
        return true;
    }

    // the window's size reaches raylib's viewport only with the window system's answer, a frame or more later
    public void Begin() => Rlgl.Viewport(0, 0, _width, _height);

    public void End() { }

    public int ScissorRow(PixelRect r) => _height - r.Y1;

    public void ToBackBuffer() => Rlgl.DrawRenderBatchActive();

    public void Present(PixelRect changed)
    {
        Rlgl.DrawRenderBatchActive();
        var all = new PixelRect(0, 0, _width, _height);
        long now = Environment.TickCount64;
        // the window system may have lost what it was shown (a window over it, a minimised window):
        // it gets the whole picture again now and then, however busy the frames are
        bool whole = changed.IsEmpty || now - _lastWhole >= WholeEveryMs;
        if (whole) _lastWhole = now;
        var shown = whole ? all : changed.Intersect(all);
        // GLX counts rows from the bottom. Mid-drag the window may already differ from the size drawn at, and
        // a copy from outside the back buffer is an X error that ends the process. The copy flushes the drawing first.
        int row = _height - shown.Y1;
        var copy = new PixelRect(shown.X0, row, shown.X1, row + shown.Height).Intersect(_buffer);
        if (!copy.IsEmpty) _copySubBuffer(_display, _drawable, copy.X0, copy.Y0, copy.Width, copy.Height);
        Raylib.PollInputEvents(); // what a swap at the end of a raylib frame would have done
    }

    public void Dispose() { }
}
