/*
 * Paints scene elements into the raster R, each call on top of what earlier calls left there, so
 * call order is depth order. Sky overwrites the picture, Water mirrors what is already painted,
 * and Vignette darkens whatever is there when it runs. RidgeLine computes a profile of top edges
 * that Ridge then fills. Random detail comes from two shared sources, Rng and the counter behind
 * NextSeed, so adding, dropping or moving a call that uses either one changes the look of later
 * elements.
 */
namespace Velloran.Content;

/// <summary>
/// The elements every scene is built from (sky, sun, clouds, stars, ridges, water, trees...). Sizes
/// are given relative to a 960-pixel-wide picture and scaled by <see cref="S"/>, so a scene paints the
/// same at any resolution.
/// </summary>
public sealed class Easel
{
    public Easel(int width, int height, uint seed) : this(new Raster(width, height), seed) { }

    /// <summary>An easel over a picture that already exists.</summary>
    public Easel(Raster picture, uint seed)
    {
        R = picture;
        Seed = seed;
        Rng = new Prng(seed);
    }

    public Raster R { get; }
    public uint Seed { get; }
    public Prng Rng { get; }
    public float W => R.Width;
    public float H => R.Height;
    /// <summary>
    /// 1 at a width of 960 and 2 at 1920. The methods multiply sizes by it but take positions such
    /// as cx, baseY or waterY in real pixels, so callers must derive those from W and H.
    /// </summary>
    public float S => R.Width / 960f;

    /// <summary>
    /// Number of seeds handed out so far. It is raised before use and multiplied by an odd
    /// constant, so successive layers get different seeds, none equal to Seed itself until the
    /// counter wraps.
    /// </summary>
    private uint _salt;

    /// <summary>A fresh noise seed for the next layer.</summary>
    public uint NextSeed() => Seed ^ (++_salt * 0x9E3779B9u);

    /// <summary>
    /// Eases from 0 at e0 to 1 at e1 and stays flat outside. The two edges must differ, since their
    /// distance is the divisor. Smooth(0, 1, 0.25) gives 0.0625 * 2.5, about 0.156.
    /// </summary>
    public static float Smooth(float e0, float e1, float v)
    {
        float t = Math.Clamp((v - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    /// <summary>
    /// Covers the whole picture (it is always the first layer) with a vertical gradient down to the
    /// horizon, a glow around (gx, gy) and a faint grain.
    /// </summary>
    public void Sky(Rgba top, Rgba mid, Rgba horizon, float horizonY, float gx, float gy, Rgba glow, float glowRadius)
    {
        uint grain = NextSeed();
        // Reciprocals are taken once here so that the pixel loop multiplies instead of dividing.
        float inv = 1f / (glowRadius * S), gxs = 1f / (120 * S), gys = 1f / (50 * S);
        var data = R.Data;
        for (int y = 0; y < R.Height; y++)
        {
            float py = y + 0.5f;
            var row = Rgba.Ramp(py / horizonY, top, mid, horizon);
            // The factor 1.4 makes the glow flatter than it is wide. Level with its centre, it
            // falls to about 0.37 of glow.A at a distance of glowRadius * S.
            float dy = (py - gy) * 1.4f * inv;
            for (int x = 0; x < R.Width; x++)
            {
                float px = x + 0.5f, dx = (px - gx) * inv;
                float g = Math.Clamp(MathF.Exp(-(dx * dx + dy * dy)) * glow.A, 0f, 1f);
                float k = 1 + (Noise.Value(px * gxs, py * gys, grain) - 0.5f) * 0.07f;
                int i = (y * R.Width + x) * 4;
                data[i] = (row.R + (glow.R - row.R) * g) * k;
                data[i + 1] = (row.G + (glow.G - row.G) * g) * k;
                data[i + 2] = (row.B + (glow.B - row.B) * g) * k;
                data[i + 3] = 1f;
            }
        }
    }

    public void Sun(float cx, float cy, float r, Rgba core, Rgba halo)
    {
        r *= S;
        // The halo reaches four radii and goes in first, so that the disc covers its middle. Max
        // keeps the base of Pow from going negative at the soft edge, where a fractional exponent
        // would give NaN.
        R.Fill(cx - r * 4, cy - r * 4, cx + r * 4, cy + r * 4, Shapes.Circle(cx, cy, r * 4),
            (x, y) => halo.WithA(halo.A * MathF.Pow(Math.Max(0, 1 - Shapes.Len(x - cx, y - cy) / (r * 4)), 2.2f)));
        R.Fill(cx - r, cy - r, cx + r, cy + r, Shapes.Circle(cx, cy, r),
            (x, y) => Rgba.Lerp(core, Rgba.Hex(0xFFFFFF), Math.Max(0, 0.6f - Shapes.Len(x - cx, y - cy) / r)), 1.5f);
    }

    public void Moon(float cx, float cy, float r, Rgba light, float crescent)
    {
        r *= S;
        uint craters = NextSeed();
        R.Fill(cx - r * 3, cy - r * 3, cx + r * 3, cy + r * 3, Shapes.Circle(cx, cy, r * 3),
            (x, y) => light.WithA(0.35f * MathF.Pow(Math.Max(0, 1 - Shapes.Len(x - cx, y - cy) / (r * 3)), 2f)));
        // A positive crescent cuts out a circle of 0.9 r, moved right and slightly up by that
        // share of r, which leaves the lit part on the left; a larger value moves the cut further
        // out and leaves more moon. Zero or less keeps the full disc.
        Sdf disc = crescent > 0 ? Shapes.Subtract(Shapes.Circle(cx, cy, r), Shapes.Circle(cx + r * crescent, cy - r * 0.3f * crescent, r * 0.9f)) : Shapes.Circle(cx, cy, r);
        R.Fill(cx - r, cy - r, cx + r, cy + r, disc,
            (x, y) => light.Times(0.88f + 0.12f * Noise.Fbm(x / (r * 0.35f), y / (r * 0.35f), craters, 3)), 1.2f);
    }

    /// <summary>Streaky clouds in the band y0..y1; <paramref name="cover"/> 0..1 sets how much sky they take.</summary>
    public void Clouds(float y0, float y1, Rgba lit, Rgba shade, float cover, float stretch = 4f)
    {
        uint n = NextSeed();
        float sx = 260 * S, sy = sx / stretch;
        R.Shade(0, y0, W, y1, (x, y) =>
        {
            // Fades in over the first 30% of the band and out over the last 30%, so the clouds
            // have no hard edge at y0 or y1.
            float band = Smooth(y0, y0 + (y1 - y0) * 0.3f, y) * (1 - Smooth(y0 + (y1 - y0) * 0.7f, y1, y));
            float v = Noise.Fbm(x / sx, y / sy, n, 3);
            // Cover lowers the noise level at which cloud appears: at 0.5 opacity rises between
            // 0.5 and 0.7, at 1 between 0.2 and 0.4.
            float a = Smooth(1 - cover * 0.6f - 0.2f, 1 - cover * 0.6f, v) * band;
            float lightness = Noise.Value(x / sx * 2, (y - 6 * S) / sy * 2, n + 7);
            return Rgba.Lerp(shade, lit, lightness).WithA(a * lit.A);
        });
    }

    /// <summary>Puffy cumulus clouds: overlapping discs lit from above.</summary>
    public void Puff(float cx, float cy, float size, Rgba lit, Rgba shade)
    {
        size *= S;
        int lobes = 5 + Rng.Int(0, 4);
        Sdf shape = Shapes.Ellipse(cx, cy, size * 1.6f, size * 0.5f);
        for (int i = 0; i < lobes; i++)
        {
            float ox = Rng.Range(-1.2f, 1.2f) * size, r = Rng.Range(0.45f, 0.8f) * size;
            shape = Shapes.Union(shape, Shapes.Circle(cx + ox, cy - r * 0.5f, r));
        }
        // The box has to hold every lobe: an offset of up to 1.2 sizes plus a radius of up to 0.8
        // makes 2.0, within the 2.5 given. Widen it along with those ranges.
        R.Fill(cx - size * 2.5f, cy - size * 2, cx + size * 2.5f, cy + size * 0.6f, shape,
            (x, y) => Rgba.Lerp(lit, shade, Smooth(cy - size, cy + size * 0.5f, y)), 1.5f);
    }

    public void Stars(int count, float y0, float y1, Rgba colour, float maxSize = 2.4f)
    {
        for (int i = 0; i < count; i++)
        {
            float x = Rng.Range(0, W), y = Rng.Range(y0, y1);
            // Cubing the draw makes most stars small: 0.5 becomes 0.125, a size of 0.9 * S with
            // the default maxSize.
            float size = MathF.Pow(Rng.Float(), 3f) * maxSize * S + 0.6f * S;
            float tw = Rng.Range(0.5f, 1f);
            var c = Rgba.Lerp(colour, Rgba.Hex(Rng.Float() < 0.5f ? 0xFFE6B0u : 0xB8D4FFu), Rng.Float() * 0.5f).WithA(tw);
            R.Fill(x - size * 3, y - size * 3, x + size * 3, y + size * 3, Shapes.Circle(x, y, size * 3),
                (px, py) => c.WithA(tw * 0.25f * MathF.Max(0, 1 - Shapes.Len(px - x, py - y) / (size * 3))));
            R.Fill(x - size, y - size, x + size, y + size, Shapes.Circle(x, y, size), c);
            // Only the largest stars get a cross of rays; with the default maxSize that takes a
            // draw above about 0.87.
            if (size > 2.2f * S)
            {
                R.Fill(x - size * 5, y - 1, x + size * 5, y + 1, Shapes.Capsule(x - size * 5, y, x + size * 5, y, 0.5f * S), c.WithA(0.6f));
                R.Fill(x - 1, y - size * 5, x + 1, y + size * 5, Shapes.Capsule(x, y - size * 5, x, y + size * 5, 0.5f * S), c.WithA(0.6f));
            }
        }
    }

    /// <summary>The top edge of a ridge line, one value per pixel column.</summary>
    public float[] RidgeLine(float baseY, float amplitude, float wavelength, float sharp)
    {
        uint n = NextSeed();
        var tops = new float[R.Width];
        for (int x = 0; x < tops.Length; x++)
        {
            float u = x / (wavelength * S);
            float smooth = Smooth(0.2f, 0.8f, Noise.Fbm(u, 0.5f, n, 5));
            // Folds the noise around 0.5 to form sharp crests: a value of 0.5 gives the full
            // height 1, while 0.7 gives 0.12 to the power 1.5, about 0.04.
            float ridged = MathF.Pow(1 - Math.Clamp(MathF.Abs(Noise.Fbm(u * 1.3f, 3.7f, n + 3, 5) * 2 - 1) * 2.2f, 0, 1), 1.5f);
            // Y grows downwards, so height is subtracted. With sharp in 0..1 it blends the two
            // shapes, and the result stays between baseY - amplitude * S and baseY.
            tops[x] = baseY - amplitude * S * (smooth * (1 - sharp) + ridged * sharp);
        }
        return tops;
    }

    /// <summary>Fills below a ridge line: texture, rim light along the crest, darker further down.</summary>
    public void Ridge(float[] tops, Rgba colour, Rgba rim, float depthDarken, float textureScale = 1f, Rgba? snow = null, float snowLine = 0, float until = float.MaxValue)
    {
        uint n = NextSeed();
        R.FillBelow(x => tops[Math.Clamp((int)x, 0, tops.Length - 1)], (x, y) =>
        {
            int ix = Math.Clamp((int)x, 0, tops.Length - 1);
            float below = y - tops[ix];
            float tex = Noise.Fbm(x / (40 * S * textureScale), y / (22 * S * textureScale), n, 3);
            var c = colour.Times(0.82f + 0.36f * tex - depthDarken * Math.Clamp(below / (H * 0.4f), 0, 1));
            // Measured across six columns either side, cut short at the picture's edges. Negative
            // means that the crest rises to the right, so the extra rim light below falls on
            // slopes facing left.
            float slope = (tops[Math.Min(ix + 6, tops.Length - 1)] - tops[Math.Max(ix - 6, 0)]) / 3f;
            c = Rgba.Lerp(c, rim, Math.Clamp(1 - below / (10 * S), 0, 1) * 0.6f + Math.Clamp(-slope / S * 0.06f, 0, 0.3f) * MathF.Exp(-below / (12 * S)));
            if (snow is { } sn && tops[ix] < snowLine)
            {
                // Snow lies deeper the further the crest rises above the snow line: 100 pixels
                // above it with texture 0.5 gives a depth of 60, and the last 30%, from 42 to 60,
                // blends into the rock.
                float depth = (snowLine - tops[ix]) * 0.6f * (0.6f + 0.8f * tex);
                if (below < depth) c = Rgba.Lerp(sn.Times(0.85f + 0.25f * tex + Math.Clamp(slope * 0.05f, -0.2f, 0.1f)), c, Smooth(depth * 0.7f, depth, below));
            }
            return c;
        }, 1f, until);
    }

    /// <summary>Mirrors everything above <paramref name="waterY"/> into the water below it, rippled and tinted.</summary>
    public void Water(float waterY, Rgba tint, float tintAmount, float glintX = -1, Rgba glint = default)
    {
        uint n = NextSeed();
        int y0 = (int)waterY;
        // Reads and writes the same picture, so everything to be reflected must be painted before
        // this call, and anything standing in front of the water after it.
        for (int y = Math.Max(y0, 0); y < R.Height; y++)
        {
            float depth = (y - waterY) / (H - waterY);
            for (int x = 0; x < R.Width; x++)
            {
                float ripple = (Noise.Value(x / (90 * S), y / (3 * S + depth * 10 * S), n) - 0.5f) * (6 + 30 * depth) * S;
                // Mirrors about the water line, two pixels higher: with waterY 300, row 310 reads
                // near row 288. Where the water is taller than the scene above it, the mirrored
                // row would pass the top, so the sample is held at the first row.
                float sy = 2 * waterY - y - 2 + ripple * 0.3f;
                var (r, g, b, _) = R.Sample(x + 0.5f + ripple, Math.Max(sy, 0.5f));
                // The tint strengthens with depth, from tintAmount at the water line towards
                // halfway to full at the bottom: 0.3 grows to about 0.65.
                float k = tintAmount + (1 - tintAmount) * depth * 0.5f;
                var c = new Rgba(r, g, b).Mix(tint, k);
                float wave = Noise.Value(x / (60 * S), y / (2.5f * S + depth * 6 * S), n + 9);
                c = c.Times(0.9f + 0.2f * wave);
                // The default glintX of -1 switches the glint off. Otherwise its column widens
                // with depth and shows only where the wave noise exceeds 0.6.
                if (glintX >= 0)
                {
                    float spread = (40 + 200 * depth) * S;
                    float gl = MathF.Exp(-MathF.Pow((x - glintX) / spread, 2)) * Smooth(0.6f, 0.8f, wave);
                    c = c.Mix(glint, gl * glint.A);
                }
                int i = (y * R.Width + x) * 4;
                R.Data[i] = c.R; R.Data[i + 1] = c.G; R.Data[i + 2] = c.B; R.Data[i + 3] = 1;
            }
        }
    }

    public void Pine(float x, float baseY, float height, Rgba colour, Rgba light)
    {
        height *= S;
        float w = height * 0.36f;
        R.Fill(x - w * 0.1f, baseY - height * 0.2f, x + w * 0.1f, baseY, Shapes.Rect(x - w * 0.07f, baseY - height * 0.2f, x + w * 0.07f, baseY), colour.Times(0.7f));
        for (int k = 0; k < 4; k++)
        {
            // Tiers start 0.2 of the height apart but are 0.38 tall, so each wider one overlaps
            // the tier above and leaves no gap.
            float top = baseY - height + k * height * 0.2f, bottom = top + height * 0.38f, half = w * (0.45f + k * 0.18f);
            R.Fill(x - half, top, x + half, bottom, Shapes.Polygon(x, top, x + half, bottom, x - half, bottom),
                (px, py) => Rgba.Lerp(colour, light, Math.Clamp((x - px) / half * 0.5f + 0.1f, 0, 0.6f)));
        }
    }

    /// <summary>A round broadleaf tree: trunk and a cluster of lit discs.</summary>
    public void RoundTree(float x, float baseY, float height, Rgba leaves, Rgba light, Rgba trunk)
    {
        height *= S;
        float r = height * 0.3f;
        R.Fill(x - r * 0.2f, baseY - height * 0.55f, x + r * 0.2f, baseY, Shapes.Polygon(x - r * 0.1f, baseY - height * 0.55f, x + r * 0.1f, baseY - height * 0.55f, x + r * 0.18f, baseY, x - r * 0.18f, baseY), trunk);
        // One seed serves all the discs, so the leaf texture runs on across their overlaps.
        uint n = NextSeed();
        for (int i = 0; i < 6; i++)
        {
            // 1.047 is about a sixth of a turn, which spreads the six discs around a ring before
            // the random shift.
            float a = i * 1.047f + Rng.Range(-0.3f, 0.3f);
            float cx = x + MathF.Cos(a) * r * 0.55f, cy = baseY - height + r * 1.1f + MathF.Sin(a) * r * 0.45f, rr = r * Rng.Range(0.55f, 0.75f);
            R.Fill(cx - rr, cy - rr, cx + rr, cy + rr, Shapes.Circle(cx, cy, rr), (px, py) =>
            {
                float lit = Math.Clamp(((cx - px) + (cy - py)) / (rr * 2) + 0.3f, 0, 1);
                float dots = Noise.Value(px / (5 * S), py / (5 * S), n);
                return Rgba.Lerp(leaves, light, lit * 0.8f).Times(0.85f + 0.3f * dots);
            });
        }
    }

    public void Bird(float x, float y, float size, Rgba colour)
    {
        size *= S;
        // Drawn once and used for both wings, which keeps them symmetrical.
        float lift = Rng.Range(0.2f, 0.6f);
        R.Fill(x - size, y - size, x, y + 2, Shapes.Capsule(x - size, y - size * lift, x, y, size * 0.12f), colour);
        R.Fill(x, y - size, x + size, y + 2, Shapes.Capsule(x, y, x + size, y - size * lift, size * 0.12f), colour);
    }

    /// <summary>Grass blades and small flowers along the bottom, from <paramref name="y0"/> down.</summary>
    public void Meadow(float y0, Rgba dark, Rgba light, int blades, Rgba[] flowers, int flowerCount)
    {
        for (int i = 0; i < blades; i++)
        {
            // Roots may lie up to 10 * S below the picture, so that blades also rise from beyond
            // the bottom edge.
            float x = Rng.Range(0, W), y = Rng.Range(y0, H + 10 * S);
            // Depth runs from 0 at y0 towards 1 at the bottom and makes nearer blades longer,
            // thicker and brighter. The added 1 avoids a division by zero when y0 equals H.
            float depth = (y - y0) / (H - y0 + 1);
            float len = (8 + 26 * depth) * S * Rng.Range(0.7f, 1.3f), lean = Rng.Range(-0.5f, 0.5f) * len;
            var c = Rgba.Lerp(dark, light, Rng.Float()).Times(0.8f + 0.3f * depth);
            R.Fill(x - len, y - len, x + len, y + 2, Shapes.Capsule(x, y, x + lean, y - len, (0.8f + 1.6f * depth) * S), c);
        }
        for (int i = 0; i < flowerCount; i++)
        {
            float x = Rng.Range(0, W), y = Rng.Range(y0, H);
            float depth = (y - y0) / (H - y0 + 1);
            float r = (2 + 7 * depth) * S * Rng.Range(0.7f, 1.3f);
            var c = Rng.Pick(flowers);
            R.Fill(x - r, y - r, x + r, y + r, Shapes.Star(x, y, r, r * 0.55f, 5, Rng.Range(0, 6.28f)), c);
            R.Fill(x - r, y - r, x + r, y + r, Shapes.Circle(x, y, r * 0.3f), Rgba.Hex(0xFFE066));
        }
    }

    /// <summary>A soft vignette that darkens the corners.</summary>
    public void Vignette(float strength)
    {
        var data = R.Data;
        for (int y = 0; y < R.Height; y++)
        {
            float dy = (y + 0.5f) / H - 0.5f;
            for (int x = 0; x < R.Width; x++)
            {
                float dx = (x + 0.5f) / W - 0.5f, d = dx * dx + dy * dy;
                // d is the squared distance from the centre in fractions of the picture: 0.25 at
                // the middle of an edge and 0.5 in a corner. Pixels up to 0.08 are left alone.
                // With strength 0.5, a corner keeps about half its brightness and the middle of an
                // edge about 0.82.
                if (d <= 0.08f) continue;
                float keep = 1 - strength * Smooth(0.08f, 0.5f, d);
                int i = (y * R.Width + x) * 4;
                data[i] *= keep;
                data[i + 1] *= keep;
                data[i + 2] *= keep;
            }
        }
    }
}
