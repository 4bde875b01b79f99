/*
 * Checks GifDecoder against GIFs made in memory by GifWriter, and GifClip's opacity against clips
 * built by hand. The round trip covers size, frame count, delay and colours; the hand-built clips
 * allow alpha values that the writer's RGB input cannot carry. Bytes that are no complete GIF must
 * give null, not an exception.
 */
using Velloran.Content;
using Velloran.Desktop.Video;

namespace Velloran.Tests.Desktop;

public class GifDecoderTests
{
    [Fact]
    public void An_animated_gif_decodes_into_stacked_rgba_frames_with_its_delay()
    {
        // One solid frame of 4 × 3 pixels, three bytes each and no alpha, so 36 bytes.
        byte[] Frame(byte r, byte g, byte b) => Enumerable.Range(0, 4 * 3).SelectMany(_ => new[] { r, g, b }).ToArray();
        var gif = GifWriter.Encode(4, 3, [Frame(255, 0, 0), Frame(0, 255, 0), Frame(0, 0, 255)], delayCs: 8);

        var clip = GifDecoder.Decode("Video_Test", gif)!;

        Assert.Equal((4, 3, 3), (clip.Width, clip.Height, clip.FrameCount));
        Assert.True(clip.IsPaletted);
        // The writer takes hundredths of a second, the clip holds seconds: 8 becomes 0.08.
        Assert.Equal(0.08f, clip.FrameSeconds, 3);
        // the writer quantises to a palette, so colours come back close, not exact
        for (int frame = 0; frame < 3; frame++)
        {
            // The first and last pixel, four bytes each; a solid frame must have the same colour
            // in both.
            var first = clip.FramePixels(frame)[..4];
            var last = clip.FramePixels(frame)[^4..];
            for (int channel = 0; channel < 3; channel++)
            {
                // Frames 0, 1 and 2 are red, green and blue, so the lit channel has the frame's
                // own number.
                bool lit = channel == frame;
                Assert.True(lit ? first[channel] > 200 : first[channel] < 50, $"frame {frame} channel {channel}: {first[channel]}");
                Assert.Equal(first[channel], last[channel]);
            }
            Assert.Equal(255, first[3]);
        }
    }

    [Fact]
    public void A_decoded_clip_of_opaque_frames_is_opaque() =>
        Assert.True(GifDecoder.Decode("Video_Test", GifWriter.Encode(2, 2, [new byte[2 * 2 * 3]], delayCs: 8))!.IsOpaque);

    // two frames of 2 × 1 pixels, RGBA words with alpha in the high byte; the second frame's last pixel varies
    [Theory]
    [InlineData(true, 0xFF000000u, true)]
    [InlineData(true, 0x80FFFFFFu, false)]   // half see-through
    [InlineData(false, 0xFF000000u, true)]
    [InlineData(false, 0x00000000u, false)]  // a hole, in the last frame only
    public void A_clip_is_opaque_only_when_every_pixel_of_every_frame_is(bool paletted, uint last, bool opaque)
    {
        // On a little-endian machine 0xFF0000FF lies in memory as FF 00 00 FF, opaque red. With
        // two pixels a frame, the fourth word is the second pixel of the second frame.
        uint[] rgba = [0xFF0000FFu, 0xFF00FF00u, 0xFFFF0000u, last];
        // Both forms describe the same pixels: the paletted clip uses the words as its palette
        // with indices 0 to 3, the other holds them as raw bytes and has no palette.
        var clip = paletted
            ? new GifClip("Video_Test", 2, 1, 2, 0.1f, [0, 1, 2, 3], rgba)
            : new GifClip("Video_Test", 2, 1, 2, 0.1f, System.Runtime.InteropServices.MemoryMarshal.AsBytes(rgba.AsSpan()).ToArray(), null);

        Assert.Equal(opaque, clip.IsOpaque);
    }

    /// <summary>
    /// No bytes at all, and a right signature whose header breaks off after two more bytes.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { (byte)'G', (byte)'I', (byte)'F', (byte)'8', (byte)'9', (byte)'a', 1, 0 })]
    public void Something_that_is_not_a_gif_gives_no_clip(byte[] bytes) => Assert.Null(GifDecoder.Decode("Video_Bad", bytes));
}
