using Raylib_cs;
using Velloran.Platform;

namespace Velloran.Desktop.Fonts;

/// <summary>
/// The glyphs of one face rasterised into a texture. Text that uses a character not yet in the atlas
/// is noted by <see cref="Require"/>; <see cref="RebuildIfNeeded"/> then rasterises the atlas again with
/// the new characters before the frame is drawn. That happens when new text first shows, not in steady state.
/// </summary>
internal sealed unsafe class GlyphAtlas
{
    /// <summary>Pixel height glyphs are rasterised at; drawn scaled (with mipmaps) to the text's size.</summary>
    public const int BaseSize = 64;

    private const string Starter = "，。！？：；、“”‘’（）《》【】…—·￥";

    private readonly byte[] _face;
    private readonly SortedSet<int> _codepoints = new();
    private readonly Dictionary<int, int> _index = new();
    private bool _dirty = true;

    public GlyphAtlas(byte[] face)
    {
        _face = face;
        for (int c = 32; c < 127; c++) _codepoints.Add(c);
        foreach (var r in Starter.EnumerateRunes()) _codepoints.Add(r.Value);
    }

    public Font Font { get; private set; }
    public int Rebuilds { get; private set; }

    /// <summary>Loads the font file (a .ttc collection gives its first face); none when it is not usable.</summary>
    public static GlyphAtlas? FromFile(string path, ILog log)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
            if (TrueTypeCollection.IsCollection(bytes)) bytes = TrueTypeCollection.ExtractFace(bytes, 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Error($"font {path} cannot be read: {e.Message}");
            return null;
        }
        return new GlyphAtlas(bytes);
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
        var font = Raylib.LoadFontFromMemory(".ttf", _face, BaseSize, codepoints, codepoints.Length);
        if (font.GlyphCount == 0) return;
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        font.Texture = texture;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        if (Font.GlyphCount > 0) Raylib.UnloadFont(Font);
        Font = font;
        Rebuilds++;
        _index.Clear();
        for (int i = 0; i < font.GlyphCount; i++) _index[font.Glyphs[i].Value] = i;
        // characters the face lacks still count as present, so they are asked for only once
        foreach (int c in codepoints) _index.TryAdd(c, -1);
    }

    /// <summary>Atlas index of a codepoint; -1 when the face has no glyph for it.</summary>
    public int IndexOf(int codepoint) => _index.TryGetValue(codepoint, out int i) ? i : -1;
}
