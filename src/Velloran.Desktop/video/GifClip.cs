using Raylib_cs;
using Velloran.Platform;

namespace Velloran.Desktop.Video;

/// <summary>An animated GIF decoded into RGBA frames stacked in one image, with its frame delay.</summary>
internal sealed unsafe class GifClip : IVideoClip
{
    public GifClip(string key, Image frames, int frameCount, float frameSeconds)
    {
        Key = key;
        Frames = frames;
        FrameCount = frameCount;
        FrameSeconds = frameSeconds;
    }

    public string Key { get; }

    /// <summary>Width × Height is one frame; the data holds <see cref="FrameCount"/> of them, RGBA8.</summary>
    public Image Frames { get; }
    public int FrameCount { get; }
    public float FrameSeconds { get; }

    public int FrameBytes => Frames.Width * Frames.Height * 4;

    /// <summary>The RGBA pixels of one frame, rows top first.</summary>
    public ReadOnlySpan<byte> FramePixels(int index) => new((byte*)Frames.Data + (long)index * FrameBytes, FrameBytes);
}
