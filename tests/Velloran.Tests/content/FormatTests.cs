/*
 * Checks the file writers one format at a time by encoding known data and reading it back. PNG
 * goes through PngReader, while WAV and GIF go through the test project's own ContentFiles and
 * GifReader. PNG must return the exact pixels and reject damage; GIF is held only to a mean error,
 * since its frames are reduced to a palette.
 */
using Velloran.Content;

namespace Velloran.Tests.Content;

public sealed class FormatTests
{
    [Fact]
    public void Crc32_gives_the_standard_check_value()
    {
        Assert.Equal(0xCBF43926u, Crc32.Compute("123456789"u8));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void A_png_reads_back_as_the_pixels_written(int channels)
    {
        // Sides that differ expose a swap of width and height, and 37 pixels of 3 bytes give rows
        // of 111 bytes, which would reveal any padding.
        const int width = 37, height = 23;
        var pixels = new byte[width * height * channels];
        var rng = new Prng(7);
        // Mixes noise with a regular ramp so that the encoder meets both kinds of data.
        for (int i = 0; i < pixels.Length; i++) pixels[i] = i % 5 == 0 ? (byte)rng.Next() : (byte)(i * 3);
        var decoded = PngReader.Decode(PngWriter.Encode(width, height, channels, pixels));
        Assert.Equal((width, height, channels), (decoded.Width, decoded.Height, decoded.Channels));
        Assert.Equal(pixels, decoded.Pixels);
    }

    [Fact]
    public void A_png_with_a_damaged_chunk_is_refused()
    {
        var file = PngWriter.Encode(4, 4, 3, new byte[48]);
        // The signature and IHDR take 33 bytes and the next chunk's length 4, so byte 40 is the
        // last letter of that chunk's type, which its CRC covers.
        file[40] ^= 0x55;
        Assert.Throws<InvalidDataException>(() => PngReader.Decode(file));
    }

    [Fact]
    public void A_wav_carries_its_samples_as_16_bit_mono()
    {
        float[] samples = [0f, 0.5f, -0.5f, 1f, -1f, 2f];
        var file = WavWriter.Encode(samples, 22050);
        Assert.Equal((1, 22050, 16, samples.Length), ContentFiles.ReadWav(file));
        // Sample 1 sits two bytes into the data. Sample 5, at byte 10, is the out-of-range 2.0,
        // which must be held at the maximum and not wrap round.
        Assert.Equal(16384, BitConverter.ToInt16(file, 44 + 2));
        Assert.Equal(32767, BitConverter.ToInt16(file, 44 + 10));
    }

    [Fact]
    public void A_gif_decodes_to_frames_close_to_the_ones_encoded()
    {
        // Large and varied enough for the code table to fill up and be cleared several times.
        const int width = 160, height = 120;
        var frames = Enumerable.Range(0, 3).Select(f =>
        {
            var rgb = new byte[width * height * 3];
            var rng = new Prng((uint)f + 1);
            for (int p = 0; p < width * height; p++)
            {
                int x = p % width, y = p / width;
                rgb[p * 3] = (byte)(x * 255 / width);
                rgb[p * 3 + 1] = (byte)(y * 255 / height);
                // Noise in a third of the blue values breaks up repeats, and the seed differs per
                // frame.
                rgb[p * 3 + 2] = (x + y) % 3 == 0 ? (byte)rng.Next() : (byte)(f * 80);
            }
            return rgb;
        }).ToList();
        var gif = GifReader.Decode(GifWriter.Encode(width, height, frames, 5));
        Assert.True(gif.Loops);
        Assert.Equal((width, height, 3), (gif.Width, gif.Height, gif.Frames.Count));
        for (int f = 0; f < frames.Count; f++)
        {
            double error = 0;
            // Looks each index up in the palette and sums the distance to the source colour; the
            // mean per channel must stay under 24 of 255.
            for (int p = 0; p < width * height; p++)
                for (int c = 0; c < 3; c++) error += Math.Abs(gif.Palette[gif.Frames[f][p] * 3 + c] - frames[f][p * 3 + c]);
            Assert.True(error / (width * height * 3) < 24, $"frame {f}: mean error {error / (width * height * 3):0.0}");
        }
    }
}
