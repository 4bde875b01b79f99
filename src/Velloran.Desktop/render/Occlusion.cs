using System.Numerics;
using Velloran.Engine;

namespace Velloran.Desktop.Render;

/// <summary>
/// Finds the draw commands that a later opaque quad hides completely, so that they need not be drawn:
/// the squares of an empty grid under its pieces, a backdrop under a full-screen picture. Only large,
/// unturned quads hide anything here, by the rule of <see cref="Cover"/>. Also finds the topmost quad
/// that hides most of an area, under which the painter draws only around it.
/// </summary>
internal sealed class Occlusion
{
    private const int MaxOccluders = 64;
    private const float SmallestOccluderPixels = 64f * 64f;

    private readonly RectF[] _occluders = new RectF[MaxOccluders];
    private bool[] _hidden = new bool[256];

    /// <summary>Whether command i was found hidden by the last <see cref="Find"/>.</summary>
    public bool IsHidden(int i) => _hidden[i];

    public void Find(ReadOnlySpan<DrawCommand> commands, float pixelsPerUnit)
    {
        if (_hidden.Length < commands.Length) _hidden = new bool[Math.Max(commands.Length, _hidden.Length * 2)];
        int count = 0;
        float pixel = 1f / pixelsPerUnit;
        for (int i = commands.Length - 1; i >= 0; i--)
        {
            ref readonly var c = ref commands[i];
            _hidden[i] = c.Kind is DrawKind.Image or DrawKind.RawImage or DrawKind.Shaded && c.Visible && Covered(c.Bounds, count);
            if (_hidden[i] || count == MaxOccluders || Interior(c, pixel) is not { } inside) continue;
            if (inside.Width * inside.Height * pixelsPerUnit * pixelsPerUnit >= SmallestOccluderPixels) _occluders[count++] = inside;
        }
    }

    /// <summary>
    /// The last-drawn quad whose opaque interior hides at least a quarter of <paramref name="area"/>, with the
    /// whole window pixels of the area it hides: nothing drawn before it shows there. None where no quad
    /// hides that much, and drawing around a smaller hole would not pay.
    /// </summary>
    public (int Index, PixelRect Hole)? TopCover(ReadOnlySpan<DrawCommand> commands, PixelRect area, Canvas canvas)
    {
        float pixel = 1f / canvas.ScaleFactor;
        long quarter = (long)area.Width * area.Height / 4;
        for (int i = commands.Length - 1; i > 0; i--)
        {
            if (Interior(commands[i], pixel) is not { } inside) continue;
            var hole = InnerPixels(inside, canvas).Intersect(area);
            if ((long)hole.Width * hole.Height >= quarter) return (i, hole);
        }
        return null;
    }

    // the window pixels wholly inside a rectangle of world units, y up, in a window whose rows run down
    private static PixelRect InnerPixels(RectF world, Canvas canvas)
    {
        var min = canvas.WorldToScreen(new Vector2(world.X, world.Y));
        var max = canvas.WorldToScreen(new Vector2(world.Right, world.Top));
        float height = canvas.ScreenSize.Y;
        return PixelRect.Within(min.X, height - max.Y, max.X, height - min.Y);
    }

    private bool Covered(RectF bounds, int count)
    {
        for (int k = 0; k < count; k++)
        {
            var o = _occluders[k];
            if (bounds.X >= o.X && bounds.Y >= o.Y && bounds.Right <= o.Right && bounds.Top <= o.Top) return true;
        }
        return false;
    }

    // the part of an unturned quad where every pixel is fully its own, inside its clip, or none
    private static RectF? Interior(in DrawCommand c, float pixel)
    {
        if (c.Rotation != 0f || Cover.OpaqueInset(c, pixel) is not { } inset) return null;
        var rect = new RectF(c.Bounds.X + inset, c.Bounds.Y + inset, c.Bounds.Width - 2f * inset, c.Bounds.Height - 2f * inset);
        if (c.HasClip) rect = rect.Intersect(c.Clip);
        return rect.Width > 0f && rect.Height > 0f ? rect : null;
    }
}
