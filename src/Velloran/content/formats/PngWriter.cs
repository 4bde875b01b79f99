using System.Buffers.Binary;
using System.IO.Compression;

namespace Velloran.Content;

/// <summary>Fills <paramref name="row"/> with the pixels of row <paramref name="y"/>.</summary>
public delegate void PngRows(int y, Span<byte> row);

/// <summary>Writes 8-bit RGB or RGBA PNG files, rows top first, Paeth-filtered.</summary>
public static class PngWriter
{
    internal static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Encodes <paramref name="pixels"/> (channels 3 or 4, interleaved, rows top first).</summary>
    public static byte[] Encode(int width, int height, int channels, byte[] pixels)
    {
        if (pixels.Length != width * height * channels) throw new ArgumentException("pixel buffer size", nameof(pixels));
        int stride = width * channels;
        return Encode(width, height, channels, (y, row) => pixels.AsSpan(y * stride, stride).CopyTo(row));
    }

    /// <summary>
    /// Encodes rows asked for one at a time, top first, each filled by <paramref name="rows"/>: the
    /// picture is held only filtered, never as plain pixels as well.
    /// </summary>
    public static byte[] Encode(int width, int height, int channels, PngRows rows)
    {
        if (channels is not (3 or 4)) throw new ArgumentOutOfRangeException(nameof(channels));
        using var compressed = new MemoryStream();
        Compress(width, height, channels, rows, compressed);
        var idat = compressed.GetBuffer().AsSpan(0, (int)compressed.Length);
        using var output = new MemoryStream(Signature.Length + 3 * 12 + 13 + idat.Length);
        output.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = channels == 4 ? (byte)6 : (byte)2;
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", idat);
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    private static void Compress(int width, int height, int channels, PngRows rows, Stream compressed)
    {
        int stride = width * channels;
        var row = new byte[stride];
        var above = new byte[stride];
        var filtered = new byte[(stride + 1) * height];
        for (int y = 0; y < height; y++)
        {
            rows(y, row);
            int o = y * (stride + 1);
            filtered[o++] = 4;
            for (int i = 0; i < stride; i++)
            {
                int a = i >= channels ? row[i - channels] : 0;
                int b = y > 0 ? above[i] : 0;
                int c = y > 0 && i >= channels ? above[i - channels] : 0;
                filtered[o + i] = (byte)(row[i] - Paeth(a, b, c));
            }
            (row, above) = (above, row);
        }
        // one write: the compressor's output depends on how its input is split
        using var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true);
        z.Write(filtered);
    }

    internal static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        output.Write(head);
        output.Write(data);
        Span<byte> crc = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32.Compute(data, Crc32.Compute(head[4..])));
        output.Write(crc);
    }
}
