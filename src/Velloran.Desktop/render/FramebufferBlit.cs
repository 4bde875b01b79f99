using System.Runtime.InteropServices;
using Raylib_cs;

namespace Velloran.Desktop.Render;

/// <summary>Copies pixels between framebuffers (0 is the window's), texel for texel; the target stays bound.</summary>
internal static class FramebufferBlit
{
    private const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40, ColorBufferBit = 0x4000;

    /// <summary>The rectangle <paramref name="rows"/> (in GL's rows, from the bottom) of one into the same place of the other.</summary>
    public static void Copy(uint from, uint to, PixelRect rows) =>
        Blit(from, to, rows.X0, rows.Y0, rows.X1, rows.Y1, rows.X0, rows.Y0, rows.X1, rows.Y1);

    /// <summary>The whole of a <paramref name="width"/> × <paramref name="height"/> picture, upside down.</summary>
    public static void Flipped(uint from, uint to, int width, int height) => Blit(from, to, 0, 0, width, height, 0, height, width, 0);

    // the scissor would cut the copy
    private static void Blit(uint from, uint to, int x0, int y0, int x1, int y1, int toX0, int toY0, int toX1, int toY1)
    {
        Rlgl.DisableScissorTest();
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        BlitFramebuffer(x0, y0, x1, y1, toX0, toY0, toX1, toY1, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, to);
    }

    // the binding's own declaration of this call lacks its parameters; raylib passes them to glBlitFramebuffer
    // as they are, corners rather than sizes
    [DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);
}
