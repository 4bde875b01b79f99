using Raylib_cs;

namespace Velloran.Desktop.Fonts;

/// <summary>
/// The glyphs of one face rasterised into a texture. Text that uses a character not yet in the atlas
/// is noted by <see cref="Require"/>; <see cref="RebuildIfNeeded"/> then rasterises the atlas again with
/// the new characters before the frame is drawn. That happens when new text first shows, or when the
/// window's scale changes much, not in steady state.
/// </summary>
internal sealed unsafe class GlyphAtlas
{
    // glyphs are rasterised at about the height of mid-sized text on screen, then drawn scaled
    private const float ReferenceTextHeight = 56f;
    private const int MinPixelSize = 16, MaxPixelSize = 96;

    private const string Starter = "，。！？：；、“”‘’（）《》【】…—·￥";

    private readonly FontFace _face;
    private readonly HashSet<int> _codepoints = new();
    private readonly Dictionary<int, int> _index = new();
    private bool _dirty = true;

    public GlyphAtlas(FontFace face)
    {
        _face = face;
        for (int c = 32; c < 127; c++) _codepoints.Add(c);
        foreach (var r in Starter.EnumerateRunes()) _codepoints.Add(r.Value);
    }

    public Font Font { get; private set; }

    /// <summary>Pixel height of the rasterised glyphs.</summary>
    public int PixelSize { get; private set; } = 32;
    public int Rebuilds { get; private set; }

    /// <summary>Follows the canvas scale; a change of more than a fifth asks for a new atlas.</summary>
    public void FitScale(float canvasScale)
    {
        int wanted = Math.Clamp((int)MathF.Round(ReferenceTextHeight * canvasScale), MinPixelSize, MaxPixelSize);
        if (Math.Abs(wanted - PixelSize) * 5 <= PixelSize && Font.GlyphCount > 0) return;
        PixelSize = wanted;
        _dirty = true;
    }

    /// <summary>Notes the characters of <paramref name="text"/> that the atlas lacks.</summary>
    public void Require(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            int c = rune.Value;
            if (c < 32 || _index.ContainsKey(c)) continue;
            _dirty |= _codepoints.Add(c);
        }
    }

    public void RebuildIfNeeded()
    {
        if (!_dirty) return;
        _dirty = false;
        var codepoints = _codepoints.ToArray();
        Array.Sort(codepoints);
        int size = PixelSize;
        var font = _face.Load((data, length) =>
        {
            fixed (byte* type = ".ttf\0"u8)
            fixed (int* points = codepoints)
                return Raylib.LoadFontFromMemory((sbyte*)type, data, length, size, points, codepoints.Length);
        });
        if (font.GlyphCount == 0) return;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        if (Font.GlyphCount > 0) Raylib.UnloadFont(Font);
        Font = font;
        Rebuilds++;
        _index.Clear();
        for (int i = 0; i < font.GlyphCount; i++) _index[font.Glyphs[i].Value] = i;
        // characters the face lacks still count as present, so they are asked for only once
        foreach (int c in codepoints) _index.TryAdd(c, -1);
    }

    /// <summary>The frame ends: the font file read for this frame's builds is let go.</summary>
    public void EndFrame() => _face.Release();

    /// <summary>How far a glyph moves the pen, in atlas pixels.</summary>
    public static unsafe float Advance(Font font, int glyph) =>
        font.Glyphs[glyph].AdvanceX != 0 ? font.Glyphs[glyph].AdvanceX : font.Recs[glyph].Width;

    /// <summary>Atlas index of a codepoint; -1 when the face has no glyph for it.</summary>
    public int IndexOf(int codepoint) => _index.TryGetValue(codepoint, out int i) ? i : -1;
}
