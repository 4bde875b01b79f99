/*
 * Reads generated files back at the level of their formats, so that tests need not rely on the
 * code that wrote them. ContentFiles finds the content folder by walking up from the test binaries
 * and opens the JSON tables and the catalogue from there. ReadWav and GifReader.Decode take whole
 * files as bytes and assert the layout as they go, so a malformed file fails at the field that is
 * wrong. Decode joins the data blocks of a frame and passes them to Lzw, which uses Expand to turn
 * codes into palette indices.
 */
using System.Buffers.Binary;
using System.Text.Json;

namespace Velloran.Tests.Content;

/// <summary>The content folder of the repository and readers for the files the generator writes.</summary>
internal static class ContentFiles
{
    /// <summary>
    /// Searched for once, when the type is initialised; a failed search reaches the caller inside a
    /// TypeInitializationException.
    /// </summary>
    public static string ContentDir { get; } = FindContentDir();

    /// <summary>
    /// The caller owns the returned document and should dispose it.
    /// </summary>
    public static JsonDocument Table(string key) => JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentDir, "tables", key + ".json")));

    /// <summary>
    /// Copies kind and path out as strings, so the result outlives the disposed document. A key
    /// that occurs twice makes ToDictionary throw.
    /// </summary>
    public static Dictionary<string, (string Kind, string Path)> Catalogue()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentDir, "catalogue.json")));
        return doc.RootElement.EnumerateObject().ToDictionary(
            p => p.Name, p => (p.Value.GetProperty("kind").GetString()!, p.Value.GetProperty("path").GetString()!));
    }

    private static string FindContentDir()
    {
        // Looks for the catalogue itself, not just a folder called content, so an unrelated folder
        // of that name on the way up is passed over.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", "catalogue.json"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("content/catalogue.json not found above the test binaries");
    }

    /// <summary>The fields of a WAV header, checked against the file's length.</summary>
    public static (int Channels, int Rate, int Bits, int Samples) ReadWav(byte[] file)
    {
        var s = file.AsSpan();
        Assert.True(s[..4].SequenceEqual("RIFF"u8) && s[8..16].SequenceEqual("WAVEfmt "u8), "RIFF/WAVE header");
        // The RIFF size leaves out the first 8 bytes: six 16-bit mono samples make a 56-byte file
        // with 48 here and 12 as the data length.
        Assert.Equal(file.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(s[4..]));
        // Format 1 is uncompressed PCM, the only kind accepted.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[20..]));
        int channels = BinaryPrimitives.ReadInt16LittleEndian(s[22..]), rate = BinaryPrimitives.ReadInt32LittleEndian(s[24..]);
        int bits = BinaryPrimitives.ReadInt16LittleEndian(s[34..]);
        Assert.Equal(rate * channels * bits / 8, BinaryPrimitives.ReadInt32LittleEndian(s[28..]));
        // The data chunk must follow a 16-byte fmt chunk directly, which puts the first sample at
        // byte 44. Tests that read samples by offset depend on this.
        Assert.True(s[36..40].SequenceEqual("data"u8), "data chunk");
        int dataLength = BinaryPrimitives.ReadInt32LittleEndian(s[40..]);
        Assert.Equal(file.Length - 44, dataLength);
        return (channels, rate, bits, dataLength / (bits / 8) / channels);
    }
}

/// <summary>A plain GIF decoder (global palette, full frames) to read back what the encoder wrote.</summary>
internal static class GifReader
{
    public sealed record Gif(int Width, int Height, byte[] Palette, List<byte[]> Frames, bool Loops);

    public static Gif Decode(byte[] file)
    {
        var s = file.AsSpan();
        Assert.True(s[..6].SequenceEqual("GIF89a"u8), "GIF89a signature");
        int width = BinaryPrimitives.ReadUInt16LittleEndian(s[6..]), height = BinaryPrimitives.ReadUInt16LittleEndian(s[8..]);
        Assert.True((s[10] & 0x80) != 0, "global colour table");
        // The low three bits N stand for 2^(N+1) colours of three bytes each, so N = 7 gives 3 <<
        // 8 = 768 bytes. The table starts at 13, after the 6-byte signature and the 7-byte screen
        // descriptor.
        int tableSize = 3 << ((s[10] & 7) + 1);
        var palette = s.Slice(13, tableSize).ToArray();
        int pos = 13 + tableSize;
        var frames = new List<byte[]>();
        bool loops = false;
        while (true)
        {
            byte b = file[pos++];
            if (b == 0x3B) break;
            if (b == 0x21)
            {
                byte label = file[pos++];
                // pos stays on the block's length byte, so the skipping loop below still walks
                // this block together with the rest. The repeat count itself is not read.
                if (label == 0xFF && file[pos] == 11 && s.Slice(pos + 1, 11).SequenceEqual("NETSCAPE2.0"u8)) loops = true;
                while (file[pos] != 0) pos += file[pos] + 1;
                pos++;
                continue;
            }
            Assert.Equal(0x2C, b);
            Assert.Equal(width, BinaryPrimitives.ReadUInt16LittleEndian(s[(pos + 4)..]));
            Assert.Equal(height, BinaryPrimitives.ReadUInt16LittleEndian(s[(pos + 6)..]));
            // Skips the 9-byte image descriptor; only its width and height were checked, against
            // those of the screen.
            pos += 9;
            int minCode = file[pos++];
            using var data = new MemoryStream();
            // Blocks hold at most 255 bytes and LZW codes run across their borders, so they are
            // joined before decoding.
            while (file[pos] != 0) { data.Write(file, pos + 1, file[pos]); pos += file[pos] + 1; }
            pos++;
            frames.Add(Lzw(data.ToArray(), minCode, width * height));
        }
        return new Gif(width, height, palette, frames, loops);
    }

    private static byte[] Lzw(byte[] data, int minCode, int pixelCount)
    {
        // With minCode 8, clear is 256, end is 257, the first free entry is 258 and codes start at
        // 9 bits.
        int clear = 1 << minCode, end = clear + 1;
        var prefix = new int[4096];
        var suffix = new byte[4096];
        var length = new int[4096];
        var output = new List<byte>(pixelCount);
        int codeSize = minCode + 1, next = end + 1, previous = -1, bitPos = 0;
        for (int i = 0; i < clear; i++) { suffix[i] = (byte)i; length[i] = 1; prefix[i] = -1; }
        while (true)
        {
            Assert.True(bitPos + codeSize <= data.Length * 8, "LZW data ended without an end code");
            int code = 0;
            // Codes are packed from the lowest bit of each byte upwards and may span bytes, so
            // they are gathered bit by bit.
            for (int k = 0; k < codeSize; k++, bitPos++) code |= ((data[bitPos >> 3] >> (bitPos & 7)) & 1) << k;
            // Old entries may stay in the arrays: the check against next keeps them out of reach
            // until they are overwritten.
            if (code == clear) { codeSize = minCode + 1; next = end + 1; previous = -1; continue; }
            if (code == end) break;
            Assert.True(code <= next, "LZW code beyond the table");
            // A code equal to next names the entry about to be added, which is the previous text
            // plus its own first byte. After "A", that code means "AA".
            int emit = code == next ? previous : code;
            var text = Expand(emit, prefix, suffix, length);
            if (code == next) text.Add(text[0]);
            output.AddRange(text);
            // The first code after a clear has no predecessor and adds nothing; at 4096 entries
            // the table stops growing until the next clear.
            if (previous >= 0 && next < 4096)
            {
                prefix[next] = previous;
                suffix[next] = text[0];
                length[next] = length[previous] + 1;
                next++;
                // Codes widen as soon as next reaches the limit, for example from 9 to 10 bits at
                // 512, and never go beyond 12.
                if (next == 1 << codeSize && codeSize < 12) codeSize++;
            }
            previous = code;
        }
        Assert.Equal(pixelCount, output.Count);
        return output.ToArray();
    }

    /// <summary>
    /// Follows the prefix links, which lead from the last byte to the first, and therefore fills
    /// the text from its end.
    /// </summary>
    private static List<byte> Expand(int code, int[] prefix, byte[] suffix, int[] length)
    {
        var text = new byte[length[code]];
        for (int i = text.Length - 1; i >= 0; i--) { text[i] = suffix[code]; code = prefix[code]; }
        return [.. text];
    }
}
