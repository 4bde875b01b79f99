/*
 * Turns PNG bytes back into interleaved pixels. Decode walks the chunks, takes the size and
 * channel count from IHDR, collects the IDAT data and stops at IEND; Inflate then decompresses
 * that data and Unfilter undoes the row filters. It shares the signature and the Paeth predictor
 * with PngWriter, so both sides must change together.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Velloran.Content;

/// <summary>A decoded 8-bit picture, rows top first.</summary>
public sealed record DecodedPicture(int Width, int Height, int Channels, byte[] Pixels);

/// <summary>
/// Reads back the PNG files this generator writes (8-bit RGB/RGBA, not interlaced), checking every
/// chunk's CRC; the contact sheet reads cached pictures through it.
/// </summary>
public static class PngReader
{
    public static DecodedPicture Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < 8 || !file[..8].SequenceEqual(PngWriter.Signature)) throw new InvalidDataException("not a PNG file");
        int pos = 8, width = 0, height = 0, channels = 0;
        // The IDAT chunks together form one zlib stream that may be cut anywhere, so they are
        // joined before anything is inflated.
        using var idat = new MemoryStream();
        while (true)
        {
            // The smallest chunk takes 12 bytes: length, type and CRC at 4 bytes each, with no
            // data.
            if (pos + 12 > file.Length) throw new InvalidDataException("truncated chunk");
            int length = BinaryPrimitives.ReadInt32BigEndian(file[pos..]);
            if (length < 0 || pos + 12 + length > file.Length) throw new InvalidDataException("truncated chunk");
            // The CRC covers the type and the data but not the length field.
            var typeAndData = file.Slice(pos + 4, 4 + length);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(file[(pos + 8 + length)..]);
            if (Crc32.Compute(typeAndData) != stored) throw new InvalidDataException("bad chunk CRC");
            string type = System.Text.Encoding.ASCII.GetString(typeAndData[..4]);
            var data = typeAndData[4..];
            pos += 12 + length;
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("unsupported PNG form");
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException("unsupported colour type") };
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
        }
        // Channels is set only by an accepted IHDR, so 0 means that none was seen.
        if (channels == 0) throw new InvalidDataException("no IHDR chunk");
        return new DecodedPicture(width, height, channels, Unfilter(Inflate(idat), width, height, channels));
    }

    private static byte[] Inflate(MemoryStream idat)
    {
        // Writing left the position at the end; without the rewind the decompressor would find no
        // input.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return raw.ToArray();
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        int stride = width * channels;
        // Each row carries one filter byte ahead of its pixels, hence stride + 1.
        if (raw.Length != (stride + 1) * height) throw new InvalidDataException("image data size");
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            int src = y * (stride + 1) + 1, dst = y * stride;
            for (int i = 0; i < stride; i++)
            {
                // The neighbours to the left, above and above-left come from restored pixels, not
                // raw ones, so rows must run top down and bytes left to right. Neighbours outside
                // the picture count as 0.
                int a = i >= channels ? pixels[dst + i - channels] : 0;
                int b = y > 0 ? pixels[dst - stride + i] : 0;
                int c = y > 0 && i >= channels ? pixels[dst - stride + i - channels] : 0;
                int predictor = filter switch
                {
                    0 => 0, 1 => a, 2 => b, 3 => (a + b) / 2, 4 => PngWriter.Paeth(a, b, c),
                    _ => throw new InvalidDataException("unknown row filter"),
                };
                // The sum wraps modulo 256, which reverses the wrapped subtraction made when
                // filtering: raw 10 with predictor 250 gives 260, stored as 4.
                pixels[dst + i] = (byte)(raw[src + i] + predictor);
            }
        }
        return pixels;
    }
}
