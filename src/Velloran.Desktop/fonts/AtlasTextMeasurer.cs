using System.Text;
using Velloran.Platform;

namespace Velloran.Desktop.Fonts;

/// <summary>
/// Character widths from the glyph atlas the painter draws with, so the engine's lines are the drawn
/// ones. Characters new to the atlas are rasterised into it first (once, like new text on screen).
/// Widths are rounded at the atlas's pixel size, so a new size takes a new measurer.
/// </summary>
internal sealed class AtlasTextMeasurer : ITextMeasurer
{
    private readonly GlyphAtlas _atlas;

    public AtlasTextMeasurer(GlyphAtlas atlas)
    {
        _atlas = atlas;
        PixelSize = atlas.PixelSize;
    }

    /// <summary>The atlas's pixel size its widths are for.</summary>
    public int PixelSize { get; }

    public void Measure(string text, Span<float> advances)
    {
        _atlas.Require(text);
        _atlas.RebuildIfNeeded();
        var font = _atlas.Font;
        float perPixel = 1f / _atlas.PixelSize;
        for (int i = 0; i < text.Length;)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out int used);
            int g = rune.Value == '\n' ? -1 : _atlas.IndexOf(rune.Value);
            advances[i] = g < 0 || font.GlyphCount == 0 ? 0f : GlyphAtlas.Advance(font, g) * perPixel;
            for (int k = 1; k < used; k++) advances[i + k] = 0f;
            i += used;
        }
    }
}
