namespace Velloran.Content;

/// <summary>Three shades of one colour: the lit top of a face, its foot, and the side below it.</summary>
public readonly record struct Tone(Rgba Light, Rgba Base, Rgba Deep);

/// <summary>
/// The one look of every interface picture: chunky shapes with a plum outline, a darker lip under a
/// lit face, a gloss on the upper half and a soft shadow, in the warm colours of the level pictures.
/// Sizes are canvas units of the 1080 × 1920 layout, one pixel each.
/// </summary>
public static class UiStyle
{
    private static Rgba C(uint hex) => Rgba.Hex(hex);

    public static readonly Rgba Outline = C(0x4A2446);
    public static readonly Rgba White = C(0xFFFFFF);
    public static readonly Rgba Shadow = C(0x1A0820);

    public static readonly Tone Green = new(C(0xB4F27A), C(0x5CC43A), C(0x2E8A2E));
    public static readonly Tone Orange = new(C(0xFFE68A), C(0xFFAA30), C(0xD0661A));
    public static readonly Tone Blue = new(C(0xA8E6FF), C(0x45A4F0), C(0x2458B8));
    public static readonly Tone Red = new(C(0xFFA898), C(0xF2564C), C(0xA8283A));
    public static readonly Tone Purple = new(C(0xE6B8FF), C(0xA566E6), C(0x5E2A9E));
    public static readonly Tone Grey = new(C(0xF0F0F4), C(0xB8B6C6), C(0x77738C));
    public static readonly Tone Gold = new(C(0xFFF2A8), C(0xFFC83C), C(0xC47A16));
    public static readonly Tone Cream = new(C(0xFFFBF2), C(0xFBE6C8), C(0xD9B48C));

    /// <summary>
    /// A raised slab: <paramref name="face"/> is the face at rest, its lip hangs <paramref name="depth"/>
    /// below. Pressed, the face sinks most of the way onto its lip inside the same box, so a pressed
    /// picture can replace the resting one without moving anything else.
    /// </summary>
    public static void Slab(Raster r, Sdf face, Tone tone, float faceTop, float faceBottom, float depth, float outline = 6, bool pressed = false)
    {
        float sink = pressed ? depth * 0.7f : 0;
        Sdf lip = Shapes.Shift(face, 0, depth), top = Shapes.Shift(face, 0, sink);
        var all = Shapes.Union(lip, top);
        r.Fill(0, 0, r.Width, r.Height, Shapes.Shift(Shapes.Grow(all, outline), 0, 5), Shadow.WithA(0.28f), 8);
        r.Fill(0, 0, r.Width, r.Height, Shapes.Grow(all, outline), Outline);
        r.Fill(0, 0, r.Width, r.Height, lip, tone.Deep);
        float t0 = faceTop + sink, span = faceBottom - faceTop;
        r.Fill(0, 0, r.Width, r.Height, top, (_, y) => Rgba.Ramp((y - t0) / span, tone.Light, tone.Base, tone.Base.Times(0.92f)));
        Gloss(r, top, t0, span);
    }

    /// <summary>A soft white sheen over the upper part of a face and a bright rim along its top.</summary>
    public static void Gloss(Raster r, Sdf face, float top, float span, float strength = 1f)
    {
        // Both layers lie in the upper half of the face; a face may stick out a little above its top.
        float y0 = top - span * 0.3f, y1 = top + span * 0.5f + 4;
        var inner = Shapes.Grow(face, -span * 0.07f);
        var upper = Shapes.Intersect(inner, (_, y) => y - (top + span * 0.46f));
        r.Fill(0, y0, r.Width, y1, upper, (_, y) => White.WithA(strength * (0.42f - 0.3f * Math.Clamp((y - top) / (span * 0.46f), 0, 1))), 3);
        var rim = Shapes.Subtract(Shapes.Grow(face, -2), Shapes.Shift(Shapes.Grow(face, -2), 0, 4));
        r.Fill(0, y0, r.Width, y1, Shapes.Intersect(rim, (_, y) => y - (top + span * 0.5f)), White.WithA(0.55f * strength), 1.5f);
    }

    /// <summary>A white pictogram with a dark drop under it, as drawn on buttons.</summary>
    public static void Glyph(Raster r, Sdf shape, Rgba? colour = null, float drop = 4)
    {
        r.Fill(0, 0, r.Width, r.Height, Shapes.Shift(Shapes.Grow(shape, 1), 0, drop), Shadow.WithA(0.35f), 2);
        r.Fill(0, 0, r.Width, r.Height, shape, colour ?? White);
    }

    /// <summary>A four-pointed sparkle.</summary>
    public static void Sparkle(Raster r, float x, float y, float size, Rgba colour)
    {
        r.Fill(x - size * 2, y - size * 2, x + size * 2, y + size * 2, Shapes.Circle(x, y, size * 1.6f),
            (px, py) => colour.WithA(colour.A * 0.35f * MathF.Max(0, 1 - Shapes.Len(px - x, py - y) / (size * 1.6f))));
        r.Fill(x - size, y - size, x + size, y + size, Shapes.Star(x, y, size, size * 0.18f, 4, -MathF.PI / 2, 3f), colour);
    }

    /// <summary>The end of a ribbon from <paramref name="inner"/> to <paramref name="outer"/> (either order) with a swallowtail notch.</summary>
    public static Sdf RibbonTail(float inner, float outer, float top, float bottom)
    {
        float notch = inner + (outer - inner) * 0.68f, mid = (top + bottom) / 2;
        Sdf band = Shapes.Rect(MathF.Min(inner, outer), top, MathF.Max(inner, outer), bottom);
        return Shapes.Subtract(band, Shapes.Polygon(outer + (outer - inner) * 0.1f, top - 1, notch, mid, outer + (outer - inner) * 0.1f, bottom + 1));
    }

    /// <summary>A jigsaw piece with knobs on its top and right and sockets on its left and bottom.</summary>
    public static Sdf PuzzlePiece(float cx, float cy, float size)
    {
        float h = size / 2, k = size * 0.19f;
        Sdf body = Shapes.RoundRect(cx - h, cy - h, cx + h, cy + h, size * 0.12f);
        body = Shapes.Union(body, Shapes.Circle(cx, cy - h - k * 0.55f, k));
        body = Shapes.Union(body, Shapes.Circle(cx + h + k * 0.55f, cy, k));
        body = Shapes.Subtract(body, Shapes.Circle(cx - h + k * 0.45f, cy, k));
        return Shapes.Subtract(body, Shapes.Circle(cx, cy + h - k * 0.45f, k));
    }
}
