using System.Numerics;
using System.Text;
using Raylib_cs;
using Velloran.Desktop.Fonts;
using Velloran.Engine;

namespace Velloran.Desktop.Render;

/// <summary>Draws the engine's laid-out lines of a text with glyphs from the atlas, in the colours of its tags.</summary>
internal sealed unsafe class TextPainter
{
    private readonly GlyphAtlas _atlas;
    private readonly QuadBatch _batch;

    public TextPainter(GlyphAtlas atlas, QuadBatch batch)
    {
        _atlas = atlas;
        _batch = batch;
    }

    /// <summary>
    /// Draws <paramref name="layout"/>'s lines in a rectangle of <paramref name="size"/> pixels centred
    /// on <paramref name="center"/>, turned by (<paramref name="cos"/>, <paramref name="sin"/>), lines <paramref name="pixelHeight"/> pixels high;
    /// a tag's colour takes the place of <paramref name="tint"/>'s, its alpha times the tint's.
    /// </summary>
    public void Draw(TextLayout layout, Vector2 center, Vector2 size, float cos, float sin, float pixelHeight, Color tint)
    {
        var font = _atlas.Font;
        if (font.GlyphCount == 0 || pixelHeight <= 0f || layout.FontSize <= 0f) return;
        float scale = pixelHeight / _atlas.PixelSize;
        float toPixels = pixelHeight / layout.FontSize;
        float padding = font.GlyphPadding;
        var texture = font.Texture;
        var text = layout.Text;
        var runs = layout.Runs;
        int run = -1;
        var colour = tint;
        foreach (ref readonly var line in layout.Lines)
        {
            float x = -size.X / 2f + line.X * toPixels;
            float y = -size.Y / 2f + line.Y * toPixels;
            for (int i = line.Start, end = line.Start + line.Length; i < end;)
            {
                if (run + 1 < runs.Length && runs[run + 1].Start <= i)
                {
                    while (run + 1 < runs.Length && runs[run + 1].Start <= i) run++;
                    colour = runs[run].Color is { } c ? new Color(Channel(c.R), Channel(c.G), Channel(c.B), Channel(c.A * tint.A / 255f)) : tint;
                }
                Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out int used);
                i += used;
                int g = _atlas.IndexOf(rune.Value);
                if (g < 0) continue;
                if (rune.Value != ' ')
                {
                    var info = font.Glyphs[g];
                    var rec = font.Recs[g];
                    float sx = rec.X - padding, sy = rec.Y - padding, sw = rec.Width + 2 * padding, sh = rec.Height + 2 * padding;
                    var local = new Vector2(x + (info.OffsetX - padding) * scale, y + (info.OffsetY - padding) * scale);
                    var uv = new Vector4(sx / texture.Width, sy / texture.Height, (sx + sw) / texture.Width, (sy + sh) / texture.Height);
                    _batch.Add(null, texture.Id, center, cos, sin, local, new Vector2(sw * scale, sh * scale), uv, colour, Vector4.Zero);
                }
                x += GlyphAtlas.Advance(font, g) * scale;
            }
        }
    }

    private static byte Channel(float c) => (byte)Math.Clamp(c * 255f + 0.5f, 0f, 255f);
}
