using System.Numerics;
using System.Text;
using Raylib_cs;
using Velloran.Desktop.Fonts;
using Velloran.Engine;

namespace Velloran.Desktop.Render;

/// <summary>Draws the engine's laid-out lines of a text with glyphs from the atlas.</summary>
internal sealed unsafe class TextPainter
{
    private readonly GlyphAtlas _atlas;

    public TextPainter(GlyphAtlas atlas) => _atlas = atlas;

    /// <summary>
    /// Draws <paramref name="layout"/>'s lines in a rectangle of <paramref name="size"/> pixels centred
    /// on <paramref name="center"/>, turned by <paramref name="rotation"/> degrees, lines <paramref name="pixelHeight"/> pixels high.
    /// </summary>
    public void Draw(TextLayout layout, Vector2 center, Vector2 size, float rotation, float pixelHeight, Color tint)
    {
        var font = _atlas.Font;
        if (font.GlyphCount == 0 || pixelHeight <= 0f || layout.FontSize <= 0f) return;
        float scale = pixelHeight / _atlas.PixelSize;
        float toPixels = pixelHeight / layout.FontSize;
        float padding = font.GlyphPadding;
        var text = layout.Text;
        foreach (ref readonly var line in layout.Lines)
        {
            float x = -size.X / 2f + line.X * toPixels;
            float y = -size.Y / 2f + line.Y * toPixels;
            for (int i = line.Start, end = line.Start + line.Length; i < end;)
            {
                Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out int used);
                i += used;
                int g = _atlas.IndexOf(rune.Value);
                if (g < 0) continue;
                if (rune.Value != ' ')
                {
                    var info = font.Glyphs[g];
                    var rec = font.Recs[g];
                    var source = new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + 2 * padding, rec.Height + 2 * padding);
                    var local = new Vector2(x + (info.OffsetX - padding) * scale, y + (info.OffsetY - padding) * scale);
                    var dest = new Rectangle(center.X, center.Y, source.Width * scale, source.Height * scale);
                    Raylib.DrawTexturePro(font.Texture, source, dest, -local, rotation, tint);
                }
                x += GlyphAtlas.Advance(font, g) * scale;
            }
        }
    }
}
