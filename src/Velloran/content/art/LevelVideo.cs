namespace Velloran.Content;

/// <summary>
/// The win-screen clip of a level: its finished picture breathing in a slow zoom, a band of light
/// passing over it and a few twinkles, as a looping GIF.
/// </summary>
public static class LevelVideo
{
    public const int Width = 300, Frames = 28, DelayCs = 9;

    public static byte[] Make(ChapterPlan chapter, int levelId)
    {
        var source = ContentPlan.PaintLevel(chapter, levelId, Width * 3 / 2);
        int height = source.Height * 2 / 3;
        var rng = new Prng(Noise.Seed($"Video_{chapter.Key}_Level_{levelId}"));
        var twinkles = Enumerable.Range(0, 14).Select(_ => (X: rng.Range(0.05f, 0.95f) * Width, Y: rng.Range(0.05f, 0.95f) * height, Phase: rng.Float())).ToArray();
        var frames = new byte[Frames][];
        Parallel.For(0, Frames, f => frames[f] = Frame(source, Width, height, f / (float)Frames, twinkles));
        return GifWriter.Encode(Width, height, frames, DelayCs);
    }

    private static byte[] Frame(Raster source, int width, int height, float t, (float X, float Y, float Phase)[] twinkles)
    {
        var rgb = new byte[width * height * 3];
        float zoom = 1 + 0.05f * (1 - MathF.Cos(2 * MathF.PI * t));
        float sweep = -0.4f + 1.8f * t;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float sx = (width / 2f + (x + 0.5f - width / 2f) / zoom) * 1.5f, sy = (height / 2f + (y + 0.5f - height / 2f) / zoom) * 1.5f;
                var (r, g, b, _) = source.Sample(sx, sy);
                float band = (x / (float)width + y / (float)height * 0.5f) / 1.5f - sweep;
                float light = 1 + 0.35f * MathF.Exp(-band * band / 0.004f);
                foreach (var (tx, ty, phase) in twinkles)
                {
                    float d2 = (x - tx) * (x - tx) + (y - ty) * (y - ty);
                    if (d2 > 64) continue;
                    float on = MathF.Max(0, MathF.Sin(2 * MathF.PI * (t + phase)));
                    float cross = (MathF.Abs(x - tx) < 0.8f || MathF.Abs(y - ty) < 0.8f ? 1 : 0) * (1 - MathF.Sqrt(d2) / 8);
                    light += on * (cross + MathF.Exp(-d2 / 3)) * 0.9f;
                }
                int i = (y * width + x) * 3;
                rgb[i] = ToByte(r * light);
                rgb[i + 1] = ToByte(g * light);
                rgb[i + 2] = ToByte(b * light);
            }
        return rgb;
    }

    private static byte ToByte(float v) => (byte)(v <= 0 ? 0 : v >= 1 ? 255 : (int)(v * 255 + 0.5f));
}
