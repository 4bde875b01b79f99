using System.Runtime.InteropServices;
using Raylib_cs;

namespace Velloran.Desktop.Video;

/// <summary>Decodes an animated GIF from memory (safe off the main thread: no GPU work).</summary>
internal static unsafe class GifDecoder
{
    private const float DefaultFrameSeconds = 0.1f;

    public static GifClip? Decode(string key, byte[] bytes)
    {
        if (bytes.Length == 0) return null;
        int frames = 0;
        Image image;
        fixed (byte* type = ".gif\0"u8)
        fixed (byte* data = bytes)
            image = LoadImageAnimFromMemory(type, data, bytes.Length, &frames);
        if (image.Data == null || frames <= 0) return null;
        try
        {
            var rgba = new ReadOnlySpan<uint>(image.Data, image.Width * image.Height * frames);
            var (pixels, palette) = Index(rgba);
            return new GifClip(key, image.Width, image.Height, frames, FrameSeconds(bytes), pixels, palette);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The delay of the first graphic control block, in seconds (GIF stores hundredths).</summary>
    public static float FrameSeconds(ReadOnlySpan<byte> gif)
    {
        ReadOnlySpan<byte> control = [0x21, 0xF9, 0x04];
        int at = gif.IndexOf(control);
        if (at < 0 || at + 6 > gif.Length) return DefaultFrameSeconds;
        int hundredths = gif[at + 4] | (gif[at + 5] << 8);
        return hundredths > 1 ? hundredths / 100f : DefaultFrameSeconds;
    }

    // one palette for the whole clip when it fits in 256 colours (local palettes can make it not fit)
    private static (byte[] Pixels, uint[]? Palette) Index(ReadOnlySpan<uint> rgba)
    {
        var lookup = new Dictionary<uint, byte>(256);
        var indices = new byte[rgba.Length];
        uint last = 0;
        byte lastIndex = 0;
        bool any = false;
        for (int i = 0; i < rgba.Length; i++)
        {
            uint c = rgba[i];
            if (!any || c != last)
            {
                if (!lookup.TryGetValue(c, out lastIndex))
                {
                    if (lookup.Count == 256) return (MemoryMarshal.AsBytes(rgba).ToArray(), null);
                    lastIndex = (byte)lookup.Count;
                    lookup.Add(c, lastIndex);
                }
                last = c;
                any = true;
            }
            indices[i] = lastIndex;
        }
        var palette = new uint[lookup.Count];
        foreach (var (colour, index) in lookup) palette[index] = colour;
        return (indices, palette);
    }

    // raylib 5.5 has it; the C# binding does not expose it
    [DllImport("raylib", CallingConvention = CallingConvention.Cdecl)]
    private static extern Image LoadImageAnimFromMemory(byte* fileType, byte* data, int size, int* frames);
}
