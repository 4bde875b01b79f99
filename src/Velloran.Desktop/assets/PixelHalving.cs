namespace Velloran.Desktop.Assets;

/// <summary>
/// Halves a picture each way in place: every pixel becomes the average of a 2 × 2 block, channel by
/// channel, rounded as bilinear sampling at the block's centre rounds it (each row's pair, then the two
/// rows), so the halved picture drawn at its size matches the whole one drawn at half to the bit.
/// </summary>
internal static class PixelHalving
{
    /// <summary>
    /// <paramref name="pixels"/> holds <paramref name="width"/> × <paramref name="height"/> pixels of
    /// <paramref name="channels"/> bytes, rows top to bottom; both sizes even. The halved picture is
    /// left at its start.
    /// </summary>
    public static void Halve(Span<byte> pixels, int width, int height, int channels)
    {
        int stride = width * channels;
        int half = width / 2;
        // an output byte lies at or before every input byte it still needs, so one buffer serves both
        for (int y = 0; y < height / 2; y++)
        {
            int top = 2 * y * stride, bottom = top + stride, to = y * half * channels;
            for (int x = 0; x < half; x++)
                for (int c = 0; c < channels; c++)
                {
                    int left = 2 * x * channels + c, right = left + channels;
                    int upper = (pixels[top + left] + pixels[top + right] + 1) >> 1;
                    int lower = (pixels[bottom + left] + pixels[bottom + right] + 1) >> 1;
                    pixels[to + x * channels + c] = (byte)((upper + lower + 1) >> 1);
                }
        }
    }
}
