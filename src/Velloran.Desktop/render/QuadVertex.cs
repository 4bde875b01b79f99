using System.Numerics;
using System.Runtime.InteropServices;

namespace Velloran.Desktop.Render;

/// <summary>
/// One corner of a batched quad: where it lands, what it samples, and the quad's own shape (its size
/// and corner radii) so that one shader rounds every quad of a run.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct QuadVertex
{
    public Vector2 Position;   // window pixels, y down
    public Vector2 TexCoord;
    public uint Color;         // r, g, b, a bytes in memory order
    public Vector2 Local;      // pixels from the quad's centre, before it is turned
    public Vector2 HalfSize;
    public Vector4 Radii;      // top-left, top-right, bottom-right, bottom-left in pixels
    public float Textured;     // 0 draws the plain colour, so a colour quad fits in any texture's run

    public static readonly int Stride = Marshal.SizeOf<QuadVertex>();
}
