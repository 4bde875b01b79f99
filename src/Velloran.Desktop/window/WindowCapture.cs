using System.Runtime.InteropServices;
using Raylib_cs;

namespace Velloran.Desktop.Window;

/// <summary>
/// What the X server shows of the game's window, read back over a connection of its own: the pixels a
/// player sees, as against a screenshot, which reads the picture the game drew before it was shown.
/// </summary>
internal static unsafe partial class WindowCapture
{
    private const int ZPixmap = 2, IsViewable = 2;

    /// <summary>Writes the shown pixels of the top-level window with this title to a PNG; false where there is no such window or no X server.</summary>
    public static bool TrySave(string title, string path)
    {
        SyncDrawing();
        return WithWindow(title, (display, window, width, height) =>
        {
            var image = XGetImage(display, window, 0, 0, (uint)width, (uint)height, ulong.MaxValue, ZPixmap);
            if (image == null) return false;
            try { return Save(image, width, height, path); }
            finally { XDestroyImage(image); }
        });
    }

    /// <summary>Acts on the shown top-level window with this title over a connection of its own; false where there is no such window or no X server.</summary>
    public static bool WithWindow(string title, Func<nint, nint, int, int, bool> act)
    {
        nint display = XOpenDisplay(null);
        if (display == 0) return false;
        // a window partly off the screen cannot be read; Xlib's own handler would end the process
        var previous = XSetErrorHandler(&IgnoreError);
        try
        {
            var (window, width, height) = Find(display, title);
            return window != 0 && act(display, window, width, height);
        }
        finally
        {
            XSync(display, 0);
            XSetErrorHandler(previous);
            XCloseDisplay(display);
        }
    }

    [UnmanagedCallersOnly]
    private static int IgnoreError(nint display, nint error) => 0;

    // the drawing's own connection has sent its pictures to the server before this one asks for them
    private static void SyncDrawing()
    {
        nint display = Glx.CurrentDisplay();
        if (display != 0) XSync(display, 0);
    }

    private static (nint Window, int Width, int Height) Find(nint display, string title)
    {
        if (XQueryTree(display, XDefaultRootWindow(display), out _, out _, out var children, out uint count) == 0) return default;
        try
        {
            for (int i = 0; i < count; i++)
            {
                nint child = children[i];
                if (XGetWindowAttributes(display, child, out var a) == 0 || a.MapState != IsViewable) continue;
                if (XFetchName(display, child, out var name) == 0) continue;
                bool match = Marshal.PtrToStringUTF8(name) == title;
                XFree(name);
                if (match) return (child, a.Width, a.Height);
            }
            return default;
        }
        finally { if (children != null) XFree((nint)children); }
    }

    private static bool Save(XImage* image, int width, int height, string path)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                ulong p = XGetPixel(image, x, y);
                int o = (y * width + x) * 4;
                rgba[o] = Channel(p, image->RedMask);
                rgba[o + 1] = Channel(p, image->GreenMask);
                rgba[o + 2] = Channel(p, image->BlueMask);
                rgba[o + 3] = 255;
            }
        fixed (byte* data = rgba)
        {
            var picture = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.ExportImage(picture, path);
        }
    }

    // the channel's bits, scaled to eight
    private static byte Channel(ulong pixel, ulong mask)
    {
        if (mask == 0) return 0;
        int shift = System.Numerics.BitOperations.TrailingZeroCount(mask);
        ulong max = mask >> shift;
        return (byte)(((pixel & mask) >> shift) * 255 / max);
    }

    // Xlib's image, up to the colour masks
    [StructLayout(LayoutKind.Sequential)]
    private struct XImage
    {
        public int Width, Height, XOffset, Format;
        public nint Data;
        public int ByteOrder, BitmapUnit, BitmapBitOrder, BitmapPad, Depth, BytesPerLine, BitsPerPixel;
        public ulong RedMask, GreenMask, BlueMask;
    }

    // Xlib's window attributes
    [StructLayout(LayoutKind.Sequential)]
    private struct XWindowAttributes
    {
        public int X, Y, Width, Height, BorderWidth, Depth;
        public nint Visual, Root;
        public int Class, BitGravity, WinGravity, BackingStore;
        public ulong BackingPlanes, BackingPixel;
        public int SaveUnder;
        public nint Colormap;
        public int MapInstalled, MapState;
        public long AllEventMasks, YourEventMask, DoNotPropagateMask;
        public int OverrideRedirect;
        public nint Screen;
    }

    private const string X11 = "libX11.so.6";

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial int XSync(nint display, int discard);

    [LibraryImport(X11)]
    private static partial delegate* unmanaged<nint, nint, int> XSetErrorHandler(delegate* unmanaged<nint, nint, int> handler);

    [LibraryImport(X11)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint* children, out uint count);

    [LibraryImport(X11)]
    private static partial int XGetWindowAttributes(nint display, nint window, out XWindowAttributes attributes);

    [LibraryImport(X11)]
    private static partial int XFetchName(nint display, nint window, out nint name);

    [LibraryImport(X11)]
    private static partial int XFree(nint data);

    [LibraryImport(X11)]
    private static partial XImage* XGetImage(nint display, nint window, int x, int y, uint width, uint height, ulong planes, int format);

    [LibraryImport(X11)]
    private static partial ulong XGetPixel(XImage* image, int x, int y);

    [LibraryImport(X11)]
    private static partial int XDestroyImage(XImage* image);
}
