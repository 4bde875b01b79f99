/*
 * Checks that a picture's decoded size is judged from its header bytes, so that an oversized one
 * is refused before memory is spent on decoding it. Small builders write just the fields that
 * carry the format and the size, and DecodedSize.Check is run on the result; none of these arrays
 * holds pixel data.
 */
using System.Buffers.Binary;
using Velloran.Desktop.Assets;

namespace Velloran.Tests.Desktop;

public sealed class DecodedSizeTests
{
    private static byte[] Png(uint width, uint height)
    {
        // The 8-byte signature and a 25-byte IHDR chunk. Width starts at 16, after the signature
        // and the chunk's length and type, which stay zero here.
        var b = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(b, 0);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(16), width);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(20), height);
        return b;
    }

    // a logical screen and one frame, as a picture's first frame is decoded
    private static byte[] Gif(ushort width, ushort height)
    {
        var b = new byte[13 + 10 + 1];
        "GIF89a"u8.CopyTo(b);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(6), width);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(8), height);
        // Marks the start of the frame, whose own width and height stay zero: the size stands in
        // the logical screen.
        b[13] = 0x2C;
        return b;
    }

    /// <summary>
    /// Height is signed in a BMP: a negative one means rows stored top down, so its absolute value
    /// has to be measured.
    /// </summary>
    private static byte[] Bmp(int width, int height)
    {
        var b = new byte[54];
        "BM"u8.CopyTo(b);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(18), width);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(22), height);
        return b;
    }

    private static byte[] Jpeg(ushort width, ushort height)
    {
        // Start of image, then a frame header that ends after its component count. JPEG stores
        // height before width.
        byte[] b = [0xFF, 0xD8, 0xFF, 0xC0, 0, 17, 8, 0, 0, 0, 0, 3];
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(7), height);
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(9), width);
        return b;
    }

    /// <summary>
    /// At four bytes a pixel, 8192 × 8192 is 268,435,456 bytes, exactly 256 MB and allowed; one
    /// more column is too much. At three bytes 9000 × 9000 would still fit, so those rows also pin
    /// the four.
    /// </summary>
    public static TheoryData<string, byte[], string?> Pictures => new()
    {
        { "a PNG at the limit", Png(8192, 8192), null },
        { "a PNG past it", Png(8193, 8192), "more than the 256 MB allowed" },
        { "a GIF past it, whatever its name", Gif(16000, 16000), "more than the 256 MB allowed" },
        { "a JPEG past it", Jpeg(9000, 9000), "more than the 256 MB allowed" },
        { "a BMP past it, rows top down", Bmp(9000, -9000), "more than the 256 MB allowed" },
        { "a small BMP", Bmp(64, 64), null },
        { "no picture at all", "GIF is not here"u8.ToArray(), "it is not a PNG, JPEG, GIF or BMP picture" },
        { "nothing", [], "it is not a PNG, JPEG, GIF or BMP picture" },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_picture_is_measured_by_its_content_before_it_is_decoded(string what, byte[] bytes, string? refusal)
    {
        var e = Record.Exception(() => DecodedSize.Check(bytes, clip: false));
        if (refusal is null) Assert.True(e is null, what + ": " + e?.Message);
        else Assert.Contains(refusal, Assert.IsType<InvalidDataException>(e).Message);
    }
}
