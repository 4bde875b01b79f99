/*
 * Makes an animated GIF by drawing each frame from a time t that runs from 0 to 1. Make paints the
 * level picture, the backdrop and the coin once and draws the random tables up front; the parallel
 * frames then only read them. Within a frame the order is backdrop, rays, pieces, coins. The
 * stages overlap in time: the pieces are all home by t = 0.6, the rays start after 0.55 and the
 * coins after 0.58.
 */
namespace Velloran.Content;

/// <summary>
/// The local rewarded video: a level picture whose scattered pieces fly home and merge, then a burst
/// of light and a shower of coins, as a GIF a few seconds long.
/// </summary>
public static class AdVideo
{
    /// <summary>
    /// Forty frames of 10 hundredths of a second play for 4 seconds.
    /// </summary>
    public const int Width = 320, Height = 568, Frames = 40, DelayCs = 10;

    /// <summary>Held while it is made: every frame, and a float picture for each frame being drawn.</summary>
    public const int MemoryMb = 48;

    /// <summary>
    /// Picture should stay a multiple of Grid, since Pieces divides them as whole numbers: 270 / 3
    /// gives cells of 90 pixels, and a remainder would leave a strip uncovered.
    /// </summary>
    private const int Grid = 3, Picture = 270, Left = (Width - Picture) / 2, Top = 150;

    public static byte[] Make()
    {
        var picture = ContentPlan.PaintLevel(ContentPlan.Chapters[0], 1, Picture);
        var backdrop = Backdrop();
        var coin = Coin();
        var rng = new Prng(Noise.Seed(ArtKeys.RewardAdVideo));
        // ToArray makes the draws happen here, once and in order. A lazy query would draw new
        // numbers at each use, and from several threads at once.
        var starts = Enumerable.Range(0, Grid * Grid).Select(_ => (X: rng.Range(-150, 150), Y: rng.Range(-170, 230), Delay: rng.Range(0, 0.2f))).ToArray();
        var coins = Enumerable.Range(0, 18).Select(_ => (X: rng.Range(10, Width - 10), Speed: rng.Range(0.8f, 1.4f), Phase: rng.Range(0, 0.4f))).ToArray();
        var frames = new byte[Frames][];
        // Each pass has its own raster and writes only its own slot, so the frames stay in order
        // whichever finishes first.
        Parallel.For(0, Frames, f =>
        {
            float t = f / (float)(Frames - 1);
            var r = new Raster(Width, Height);
            Array.Copy(backdrop.Data, r.Data, r.Data.Length);
            if (t > 0.55f) Rays(r, (t - 0.55f) / 0.45f);
            Pieces(r, picture, starts, t);
            foreach (var (x, speed, phase) in coins)
            {
                // A coin waits until t passes 0.58 plus half its phase. With phase 0.4 that is t =
                // 0.78, and until then fall is not positive and nothing is drawn.
                float fall = (t - 0.58f - phase * 0.5f) * speed;
                if (fall > 0) Blit(r, coin, x - coin.Width / 2f, -40 + fall * 1500);
            }
            frames[f] = r.ToBytes(3);
        });
        return GifWriter.Encode(Width, Height, frames, DelayCs);
    }

    private static Raster Backdrop()
    {
        var r = new Raster(Width, Height);
        r.Shade((x, y) => Rgba.Ramp(y / Height, Rgba.Hex(0x3A1E5A), Rgba.Hex(0x9A4A7E), Rgba.Hex(0xFFB070)));
        var frame = Shapes.RoundRect(Left - 10, Top - 10, Left + Picture + 10, Top + Picture + 10, 18);
        r.Fill(0, 0, Width, Height, Shapes.Grow(frame, 4), UiStyle.Outline);
        r.Fill(0, 0, Width, Height, frame, UiStyle.Gold.Base);
        r.Fill(0, 0, Width, Height, Shapes.Rect(Left, Top, Left + Picture, Top + Picture), Rgba.Hex(0x2A1636));
        return r;
    }

    private static void Rays(Raster r, float k)
    {
        float cx = Width / 2f, cy = Top + Picture / 2f, turn = k * 0.8f;
        // A constant distance of -1 counts as inside everywhere, so the alpha from the colour
        // callback alone shapes the rays.
        r.Fill(0, 0, Width, Height, (_, _) => -1, (x, y) =>
        {
            float a = MathF.Atan2(y - cy, x - cx) + turn, d = Shapes.Len(x - cx, y - cy) / 300;
            // A whole number of rays, ten, makes the pattern meet itself where Atan2 jumps from π
            // to -π. The light fades to nothing 300 pixels from the centre.
            float ray = Easel.Smooth(0.4f, 0.7f, 0.5f + 0.5f * MathF.Cos(a * 10)) * MathF.Max(0, 1 - d);
            return UiStyle.Gold.Light.WithA(0.5f * ray * MathF.Min(1, k * 4));
        });
    }

    private static void Pieces(Raster r, Raster picture, (float X, float Y, float Delay)[] starts, float t)
    {
        int cell = Picture / Grid;
        for (int i = 0; i < starts.Length; i++)
        {
            var (sx, sy, delay) = starts[i];
            float k = Math.Clamp((t - 0.05f - delay) / 0.35f, 0, 1);
            // The cubic ease moves fast at first and settles gently: halfway through, at k = 0.5,
            // only 0.125 of the starting offset is left.
            float ease = 1 - MathF.Pow(1 - k, 3), away = 1 - ease;
            int col = i % Grid, row = i / Grid;
            float x0 = Left + col * cell + sx * away, y0 = Top + row * cell + sy * away;
            float inset = away > 0.01f ? 3 : 0;
            if (inset > 0) r.Fill(x0 - 3, y0 - 3, x0 + cell + 3, y0 + cell + 3, Shapes.RoundRect(x0 - 2, y0 - 2, x0 + cell + 2, y0 + cell + 2, 8), UiStyle.White);
            // This offset turns a frame position into a picture position. It follows the piece, so
            // the piece carries its own part of the picture along while it flies.
            float ox = col * cell - x0, oy = row * cell - y0;
            // A piece at home covers its edge pixels fully, so merged pieces show no seam.
            Sdf shape = inset > 0 ? Shapes.RoundRect(x0 + inset, y0 + inset, x0 + cell - inset, y0 + cell - inset, inset * 2) : Shapes.Rect(x0 - 0.5f, y0 - 0.5f, x0 + cell + 0.5f, y0 + cell + 0.5f);
            r.Fill(x0, y0, x0 + cell, y0 + cell, shape, (x, y) =>
            {
                var (pr, pg, pb, _) = picture.Sample(x + ox, y + oy);
                return new Rgba(pr, pg, pb);
            });
        }
    }

    private static Raster Coin()
    {
        var r = new Raster(44, 48);
        UiStyle.Slab(r, Shapes.Circle(22, 21, 17), UiStyle.Gold, 4, 38, 4, 3);
        r.Fill(0, 0, 44, 48, Shapes.Star(22, 21, 10, 4.5f, 5, -MathF.PI / 2, 1.4f), UiStyle.Orange.Deep);
        return r;
    }

    private static void Blit(Raster target, Raster sprite, float x, float y)
    {
        int ix = (int)x, iy = (int)y;
        for (int sy = 0; sy < sprite.Height; sy++)
            for (int sx = 0; sx < sprite.Width; sx++)
            {
                // The sprite's colours are stored multiplied by their alpha, so they are divided
                // by it before blending. Skipping empty pixels first also avoids a division by
                // zero.
                int i = (sy * sprite.Width + sx) * 4;
                float a = sprite.Data[i + 3];
                if (a <= 0) continue;
                target.Blend(ix + sx, iy + sy, new Rgba(sprite.Data[i] / a, sprite.Data[i + 1] / a, sprite.Data[i + 2] / a), a);
            }
    }
}
