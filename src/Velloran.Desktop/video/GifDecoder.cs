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
        return new GifClip(key, image, frames, FrameSeconds(bytes));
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

    // raylib 5.5 has it; the C# binding does not expose it
    [DllImport("raylib", CallingConvention = CallingConvention.Cdecl)]
    private static extern Image LoadImageAnimFromMemory(byte* fileType, byte* data, int size, int* frames);
}
