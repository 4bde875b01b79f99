using System.Numerics;
using System.Text;
using Raylib_cs;
using Velloran.Desktop.Fonts;
using Velloran.Engine;

namespace Velloran.Desktop.Render;

/// <summary>
/// Lays out and draws text from the glyph atlas: lines break at '\n' and wherever the next character
/// would overflow the rectangle (at the last space for Latin words), then the block is aligned.
/// </summary>
internal sealed unsafe class TextPainter
{
    private readonly GlyphAtlas _atlas;
    private readonly QuadBatch _batch;
    private readonly List<(int Start, int End, float Width)> _lines = new();

    public TextPainter(GlyphAtlas atlas, QuadBatch batch)
    {
        _atlas = atlas;
        _batch = batch;
    }

    /// <summary>Draws <paramref name="text"/> in a rectangle of <paramref name="size"/> pixels centred on <paramref name="center"/>.</summary>
    public void Draw(string text, Vector2 center, Vector2 size, float cos, float sin, float pixelHeight, TextAlignment alignment, Color tint)
    {
        var font = _atlas.Font;
        if (font.GlyphCount == 0 || pixelHeight <= 0f) return;
        float scale = pixelHeight / _atlas.PixelSize;
        BreakLines(text, size.X, scale);

        int column = (int)alignment % 3, row = (int)alignment / 3;
        float blockHeight = _lines.Count * pixelHeight;
        float top = -size.Y / 2f + row * (size.Y - blockHeight) / 2f;
        float padding = font.GlyphPadding;
        var texture = font.Texture;
        for (int l = 0; l < _lines.Count; l++)
        {
            var (start, end, width) = _lines[l];
            float x = -size.X / 2f + column * (size.X - width) / 2f;
            float y = top + l * pixelHeight;
            for (int i = start; i < end;)
            {
                Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out int used);
                i += used;
                int g = _atlas.IndexOf(rune.Value);
                if (g < 0) continue;
                var info = font.Glyphs[g];
                var rec = font.Recs[g];
                if (rune.Value != ' ')
                {
                    float sx = rec.X - padding, sy = rec.Y - padding, sw = rec.Width + 2 * padding, sh = rec.Height + 2 * padding;
                    var local = new Vector2(x + (info.OffsetX - padding) * scale, y + (info.OffsetY - padding) * scale);
                    var uv = new Vector4(sx / texture.Width, sy / texture.Height, (sx + sw) / texture.Width, (sy + sh) / texture.Height);
                    _batch.Add(null, texture.Id, center, cos, sin, local, new Vector2(sw * scale, sh * scale), uv, tint, Vector4.Zero);
                }
                x += Advance(info, rec) * scale;
            }
        }
    }

    private static float Advance(GlyphInfo info, Rectangle rec) => info.AdvanceX != 0 ? info.AdvanceX : rec.Width;

    private float Width(int codepoint, float scale)
    {
        int g = _atlas.IndexOf(codepoint);
        return g < 0 ? 0f : Advance(_atlas.Font.Glyphs[g], _atlas.Font.Recs[g]) * scale;
    }

    private void BreakLines(string text, float maxWidth, float scale)
    {
        _lines.Clear();
        int lineStart = 0, lastSpace = -1;
        float width = 0f, widthAtSpace = 0f;
        for (int i = 0; i < text.Length;)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out int used);
            if (rune.Value == '\n')
            {
                _lines.Add((lineStart, i, width));
                i += used;
                lineStart = i; lastSpace = -1; width = 0f;
                continue;
            }
            float w = Width(rune.Value, scale);
            if (width + w > maxWidth + 0.5f && i > lineStart)
            {
                if (lastSpace > lineStart)
                {
                    _lines.Add((lineStart, lastSpace, widthAtSpace));
                    width -= widthAtSpace + Width(' ', scale);
                    lineStart = lastSpace + 1;
                }
                else
                {
                    _lines.Add((lineStart, i, width));
                    lineStart = i;
                    width = 0f;
                }
                lastSpace = -1;
            }
            if (rune.Value == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
            }
            width += w;
            i += used;
        }
        _lines.Add((lineStart, text.Length, width));
    }
}
