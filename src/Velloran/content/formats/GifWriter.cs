namespace Velloran.Content;

/// <summary>Writes looping animated GIF files with one global palette and LZW-compressed frames.</summary>
public static class GifWriter
{
    /// <summary>Encodes RGB frames (rows top first) shown <paramref name="delayCs"/> hundredths of a second each.</summary>
    public static byte[] Encode(int width, int height, IReadOnlyList<byte[]> rgbFrames, int delayCs)
    {
        var palette = Palette.Build(rgbFrames);
        using var output = new MemoryStream();
        var w = new BinaryWriter(output);
        w.Write("GIF89a"u8);
        w.Write((ushort)width);
        w.Write((ushort)height);
        w.Write((byte)0xF7); // global table of 256 entries, 8 bits of colour resolution
        w.Write((byte)0);
        w.Write((byte)0);
        w.Write(palette.Colours);
        w.Write([0x21, 0xFF, 11]);
        w.Write("NETSCAPE2.0"u8);
        w.Write([3, 1, 0, 0, 0]); // loop forever
        var indices = new byte[width * height];
        foreach (var frame in rgbFrames)
        {
            w.Write([0x21, 0xF9, 4, 0x04]); // keep the frame in place
            w.Write((ushort)delayCs);
            w.Write([0, 0]);
            w.Write((byte)0x2C);
            w.Write((ushort)0);
            w.Write((ushort)0);
            w.Write((ushort)width);
            w.Write((ushort)height);
            w.Write((byte)0);
            Dither(frame, width, height, palette, indices);
            w.Write((byte)8);
            LzwEncoder.Write(indices, output);
        }
        w.Write((byte)0x3B);
        w.Flush();
        return output.ToArray();
    }

    private static readonly int[] Bayer = [0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5];

    private static void Dither(byte[] rgb, int width, int height, Palette palette, byte[] indices)
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = y * width + x, t = Bayer[(y & 3) * 4 + (x & 3)] - 8;
                indices[i] = palette.IndexOf(Clamp(rgb[i * 3] + t), Clamp(rgb[i * 3 + 1] + t), Clamp(rgb[i * 3 + 2] + t));
            }
    }

    private static int Clamp(int v) => v < 0 ? 0 : v > 255 ? 255 : v;
}
