/*
 * Turns one painted level into a looping GIF. Make paints the picture once, draws the twinkles in
 * sequence, then renders the frames in parallel; Frame only reads the shared source and twinkles
 * and fills buffers of its own. Each frame takes its time as a fraction of the loop, builds a
 * brightness map from band and twinkles, and multiplies it into the zoomed picture.
 */
namespace Velloran.Content;

/// <summary>
/// The win-screen clip of a level: its finished picture breathing in a slow zoom, a band of light
/// passing over it and a few twinkles, as a looping GIF.
/// </summary>
public static class LevelVideo
{
    public const int Width = 300, Frames = 24, DelayCs = 10;

    /// <summary>Held while one is made: the source painted at 1.5× and every frame, until the palette is built.</summary>
    public const int MemoryMb = 24;

    public static byte[] Make(ChapterPlan chapter, int levelId)
    {
        var source = ContentPlan.PaintLevel(chapter, levelId, Width * 3 / 2);
        int height = source.Height * 2 / 3;
        var rng = new Prng(Noise.Seed($"Video_{chapter.Key}_Level_{levelId}"));
        var twinkles = Enumerable.Range(0, 14).Select(_ => (X: rng.Range(0.05f, 0.95f) * Width, Y: rng.Range(0.05f, 0.95f) * height, Phase: rng.Float())).ToArray();
        var frames = new byte[Frames][];
        // The time runs from 0 to 23/24 and never reaches 1, which would show frame 0 twice and
        // make the loop stutter.
        Parallel.For(0, Frames, f => frames[f] = Frame(source, Width, height, f / (float)Frames, twinkles));
        return GifWriter.Encode(Width, height, frames, DelayCs);
    }

    private static byte[] Frame(Raster source, int width, int height, float t, (float X, float Y, float Phase)[] twinkles)
    {
        // The zoom goes from 1 at t = 0 to 1.1 at t = 0.5 and back; staying at 1 or above keeps
        // the sampling inside the source.
        float zoom = 1 + 0.05f * (1 - MathF.Cos(2 * MathF.PI * t));
        // The band's centre moves from -0.4 to about 1.33 while the picture spans 0 to 1, so its
        // light is off the picture when the loop wraps.
        float sweep = -0.4f + 1.8f * t, scale = source.Width / (float)width;
        var light = new float[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float band = (x / (float)width + y / (float)height * 0.5f) / 1.5f - sweep;
                light[y * width + x] = 1 + 0.35f * MathF.Exp(-band * band / 0.004f);
            }
        foreach (var (tx, ty, phase) in twinkles)
        {
            // The sine is positive for half of its turn, so a twinkle is lit for about half the
            // loop and wraps without a jump.
            float on = MathF.Max(0, MathF.Sin(2 * MathF.PI * (t + phase)));
            if (on <= 0) continue;
            for (int y = Math.Max(0, (int)ty - 8); y <= Math.Min(height - 1, (int)ty + 8); y++)
                for (int x = Math.Max(0, (int)tx - 8); x <= Math.Min(width - 1, (int)tx + 8); x++)
                {
                    float d2 = (x - tx) * (x - tx) + (y - ty) * (y - ty);
                    if (d2 > 64) continue;
                    float cross = (MathF.Abs(x - tx) < 0.8f || MathF.Abs(y - ty) < 0.8f ? 1 : 0) * (1 - MathF.Sqrt(d2) / 8);
                    light[y * width + x] += on * (cross + MathF.Exp(-d2 / 3)) * 0.9f;
                }
        }
        var rgb = new byte[width * height * 3];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float sx = (width / 2f + (x + 0.5f - width / 2f) / zoom) * scale, sy = (height / 2f + (y + 0.5f - height / 2f) / zoom) * scale;
                var (r, g, b, _) = source.Sample(sx, sy);
                float k = light[y * width + x];
                int i = (y * width + x) * 3;
                rgb[i] = ToByte(r * k);
                rgb[i + 1] = ToByte(g * k);
                rgb[i + 2] = ToByte(b * k);
            }
        return rgb;
    }

    /// <summary>
    /// Light above 1 can push a colour past full, and saturating here keeps the byte from wrapping
    /// round to dark.
    /// </summary>
    private static byte ToByte(float v) => (byte)(v <= 0 ? 0 : v >= 1 ? 255 : (int)(v * 255 + 0.5f));
}
