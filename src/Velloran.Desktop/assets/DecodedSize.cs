using System.Buffers.Binary;

namespace Velloran.Desktop.Assets;

/// <summary>
/// How much memory a picture or an animated GIF will take once decoded, read from its headers before
/// the decoder runs, so that a few crafted bytes cannot ask for gigabytes.
/// </summary>
internal static class DecodedSize
{
    /// <summary>The most a picture may take decoded as RGBA (a 8192 x 8192 picture).</summary>
    public const long MaxPictureBytes = 8192L * 8192 * 4;

    /// <summary>The most a whole clip may take decoded, every frame at the clip's full size.</summary>
    public const long MaxClipBytes = 256L * 1024 * 1024;

    /// <summary>
    /// Throws <see cref="InvalidDataException"/> when the file would decode to more than its kind allows, or is
    /// not a PNG, JPEG, GIF or BMP picture. The decoder goes by the content, whatever the file is named, and so does this.
    /// </summary>
    public static void Check(ReadOnlySpan<byte> bytes, bool clip)
    {
        long decoded = bytes switch
        {
            [0x89, (byte)'P', (byte)'N', (byte)'G', ..] => Png(bytes),
            [(byte)'G', (byte)'I', (byte)'F', (byte)'8', ..] => Gif(bytes),
            [0xFF, 0xD8, ..] => Jpeg(bytes),
            [(byte)'B', (byte)'M', ..] => Bmp(bytes),
            _ => throw new InvalidDataException("it is not a PNG, JPEG, GIF or BMP picture"),
        };
        long limit = clip ? MaxClipBytes : MaxPictureBytes;
        if (decoded > limit) throw new InvalidDataException($"it would take {decoded / (1024 * 1024)} MB decoded, more than the {limit / (1024 * 1024)} MB allowed");
    }

    /// <summary>
    /// The width and height of a picture's first frame (a GIF's logical screen), from its headers; 0 × 0 when
    /// they are cut short. Throws <see cref="InvalidDataException"/> for a file that is no PNG, JPEG, GIF or BMP picture.
    /// </summary>
    public static (int Width, int Height) FirstFrame(ReadOnlySpan<byte> b) => b switch
    {
        [0x89, (byte)'P', (byte)'N', (byte)'G', ..] => b.Length < 24 ? (0, 0)
            : ((int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32BigEndian(b[16..])), (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32BigEndian(b[20..]))),
        [(byte)'G', (byte)'I', (byte)'F', (byte)'8', ..] => b.Length < 13 ? (0, 0) : (BinaryPrimitives.ReadUInt16LittleEndian(b[6..]), BinaryPrimitives.ReadUInt16LittleEndian(b[8..])),
        [0xFF, 0xD8, ..] => JpegSize(b),
        [(byte)'B', (byte)'M', ..] => b.Length < 26 ? (0, 0)
            : ((int)Math.Min(int.MaxValue, Math.Abs((long)BinaryPrimitives.ReadInt32LittleEndian(b[18..]))), (int)Math.Min(int.MaxValue, Math.Abs((long)BinaryPrimitives.ReadInt32LittleEndian(b[22..])))),
        _ => throw new InvalidDataException("it is not a PNG, JPEG, GIF or BMP picture"),
    };

    private static (int Width, int Height) JpegSize(ReadOnlySpan<byte> b)
    {
        for (int at = 2; at + 9 <= b.Length;)
        {
            if (b[at] != 0xFF) return (0, 0);
            byte marker = b[at + 1];
            if (marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC))
                return (BinaryPrimitives.ReadUInt16BigEndian(b[(at + 7)..]), BinaryPrimitives.ReadUInt16BigEndian(b[(at + 5)..]));
            at += 2 + BinaryPrimitives.ReadUInt16BigEndian(b[(at + 2)..]);
        }
        return (0, 0);
    }

    private static long Png(ReadOnlySpan<byte> b) =>
        b.Length < 24 ? 0 : 4L * BinaryPrimitives.ReadUInt32BigEndian(b[16..]) * BinaryPrimitives.ReadUInt32BigEndian(b[20..]);

    // every frame is decoded at the full logical screen size, so the frame count matters as much as the size
    private static long Gif(ReadOnlySpan<byte> b)
    {
        if (b.Length < 13) return 0;
        long screen = 4L * BinaryPrimitives.ReadUInt16LittleEndian(b[6..]) * BinaryPrimitives.ReadUInt16LittleEndian(b[8..]);
        int at = 13 + ColourTable(b[10]);
        long frames = 0;
        while (at < b.Length)
        {
            byte block = b[at++];
            if (block == 0x21) at = SkipSubBlocks(b, at + 1);
            else if (block == 0x2C && at + 9 <= b.Length)
            {
                frames++;
                at = SkipSubBlocks(b, at + 9 + ColourTable(b[at + 8]) + 1);
            }
            else break;
        }
        return screen * Math.Max(frames, 1);
    }

    private static int ColourTable(byte flags) => (flags & 0x80) != 0 ? 3 << ((flags & 7) + 1) : 0;

    private static int SkipSubBlocks(ReadOnlySpan<byte> b, int at)
    {
        while (at < b.Length)
        {
            int n = b[at++];
            if (n == 0) break;
            at += n;
        }
        return at;
    }

    // a negative height only means the rows run top down
    private static long Bmp(ReadOnlySpan<byte> b) =>
        b.Length < 26 ? 0 : 4L * Math.Abs((long)BinaryPrimitives.ReadInt32LittleEndian(b[18..])) * Math.Abs((long)BinaryPrimitives.ReadInt32LittleEndian(b[22..]));

    private static long Jpeg(ReadOnlySpan<byte> b)
    {
        var (width, height) = JpegSize(b);
        return 4L * width * height;
    }
}
