using System.Runtime.InteropServices;
using Velloran.Platform;

namespace Velloran.Desktop.Video;

/// <summary>
/// An animated GIF's frames, kept as palette indices when the whole clip has at most 256 colours (a
/// quarter of the memory of RGBA), else as RGBA; one frame at a time is expanded for upload.
/// </summary>
internal sealed class GifClip : IVideoClip
{
    private readonly byte[] _pixels;      // indices, or RGBA when _palette is none
    private readonly uint[]? _palette;    // RGBA packed as in memory
    private readonly byte[] _frame;

    public GifClip(string key, int width, int height, int frameCount, float frameSeconds, byte[] pixels, uint[]? palette)
    {
        Key = key;
        Width = width;
        Height = height;
        FrameCount = frameCount;
        FrameSeconds = frameSeconds;
        _pixels = pixels;
        _palette = palette;
        _frame = palette is null ? [] : new byte[FrameBytes];
        IsOpaque = AllOpaque(palette is null ? MemoryMarshal.Cast<byte, uint>(pixels.AsSpan()) : palette);
    }

    public string Key { get; }
    public int Width { get; }
    public int Height { get; }
    public int FrameCount { get; }
    public float FrameSeconds { get; }
    public bool IsPaletted => _palette is not null;

    /// <summary>Every pixel of every frame has full alpha, so what the clip covers need not be drawn.</summary>
    public bool IsOpaque { get; }

    public int FrameBytes => Width * Height * 4;

    /// <summary>The RGBA pixels of one frame, rows top first; valid until the next call.</summary>
    public ReadOnlySpan<byte> FramePixels(int index)
    {
        if (_palette is null) return _pixels.AsSpan(index * FrameBytes, FrameBytes);
        var indices = _pixels.AsSpan(index * Width * Height, Width * Height);
        var rgba = MemoryMarshal.Cast<byte, uint>(_frame.AsSpan());
        for (int i = 0; i < indices.Length; i++) rgba[i] = _palette[indices[i]];
        return _frame;
    }

    // alpha is the high byte of a little-endian RGBA word
    private static bool AllOpaque(ReadOnlySpan<uint> rgba)
    {
        foreach (uint p in rgba)
            if (p >> 24 != 0xFF) return false;
        return true;
    }
}
