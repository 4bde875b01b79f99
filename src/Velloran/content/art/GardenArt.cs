/*
 * Paints the garden chapter's pictures: Paint picks one scene by level number, lets it draw on the
 * Easel and finishes with a vignette. Scenes are built back to front, as a rule sky, ground,
 * structures and then flowers, because later fills cover earlier ones. DaySky, Ground, Path, Hedge
 * and Flower are the shared building blocks, and a scene hands the same horizon to the ones that
 * must meet. Scenes draw random numbers from the Easel's generator in sequence, so adding,
 * removing or reordering a draw changes what follows. Shaders take no random numbers and use only
 * noise with seeds fixed beforehand.
 */
namespace Velloran.Content;

/// <summary>Chapter two: gardens and flowers, one scene per level.</summary>
public static class GardenArt
{
    /// <summary>
    /// Daisy has no case of its own in Flower and is drawn by the default branch, so a new member
    /// without a case would come out as a daisy.
    /// </summary>
    private enum Bloom { Daisy, Tulip, Sunflower, Rose, Lavender, Lotus, Blossom }

    private static Rgba C(uint hex) => Rgba.Hex(hex);

    /// <summary>
    /// Indexed modulo its length in several scenes, so changing the number or order of colours
    /// recolours their rows, beds and cups.
    /// </summary>
    private static readonly Rgba[] Bright = [C(0xE8404A), C(0xFFC83A), C(0xFF7AA8), C(0xFFFFFF), C(0xA060E0), C(0xFF8A3A)];

    /// <summary>
    /// Level 12 and any number without a case fall through to the secret garden. The vignette comes
    /// last so that it darkens the finished scene evenly.
    /// </summary>
    public static void Paint(Easel e, int level)
    {
        switch (level)
        {
            case 1: Rows(e, Bloom.Tulip, 0.42f, windmill: false); break;
            case 2: Sunflowers(e); break;
            case 3: RoseArch(e); break;
            case 4: Rows(e, Bloom.Lavender, 0.48f, windmill: true); break;
            case 5: LotusPond(e); break;
            case 6: Butterflies(e); break;
            case 7: CherryPath(e); break;
            case 8: Fountain(e); break;
            case 9: Kaleidoscope(e); break;
            case 10: Rainbow(e); break;
            case 11: Gazebo(e); break;
            default: SecretGarden(e); break;
        }
        e.Vignette(0.2f);
    }

    /// <summary>
    /// The horizon is a fraction of the canvas height, and callers repeat that fraction to place
    /// their ground. The tree line is drawn last along the horizon, and the ground painted
    /// afterwards hides its lower part.
    /// </summary>
    private static void DaySky(Easel e, float horizonFrac, Rgba horizon)
    {
        float hy = horizonFrac * e.H;
        e.Sky(C(0x4A90E0), C(0x8CC4F0), horizon, hy, e.W * 0.8f, e.H * 0.08f, C(0xFFF8E0).WithA(0.7f), 300);
        e.Sun(e.W * 0.85f, e.H * 0.07f, 36, C(0xFFFBE8), C(0xFFF0B0).WithA(0.6f));
        e.Clouds(0, hy * 0.9f, C(0xFFFFFF).WithA(0.6f), C(0xB8CCE8), 0.45f, 5f);
        // Clouds on a loose grid, so that every stretch of sky has something to recognise it by.
        for (int gx = 0; gx < 5; gx++)
            for (int gy = 0; gy < 2; gy++)
                e.Puff((gx + e.Rng.Range(0.15f, 0.85f)) / 5 * e.W, (gy + e.Rng.Range(0.3f, 0.8f)) / 2 * hy * 0.85f, e.Rng.Range(24, 46), C(0xFFFFFF), C(0xC0D4EC));
        var trees = e.RidgeLine(hy, 30, 120, 0.1f);
        e.Ridge(trees, C(0x5A8A6A), C(0xA8D0A0), 0.1f, 0.3f);
    }

    /// <summary>
    /// Fills everything from y0 to the bottom edge, covering whatever was there, so it must come
    /// before anything that stands on the ground. y0 must lie above the bottom, since the blend
    /// divides by the distance between them.
    /// </summary>
    private static void Ground(Easel e, float y0, Rgba near, Rgba far)
    {
        // Taken once, outside the shader, so that all pixels read the same noise field.
        uint n = e.NextSeed();
        e.R.Shade(0, y0, e.W, e.H, (x, y) =>
        {
            float t = (y - y0) / (e.H - y0);
            // The colour runs from far at y0 to near at the bottom. Dividing x by 30 but y by 14
            // stretches the noise sideways, which makes the ground look flat.
            return Rgba.Lerp(far, near, t).Times(0.85f + 0.3f * Noise.Fbm(x / (30 * e.S), y / (14 * e.S), n, 4));
        });
    }

    /// <summary>
    /// The point (x, y) is the centre of the bloom, not its foot, and r is in pixels, already
    /// multiplied by e.S. Stems hang below it, down to 2.2 r for tulips, 3.4 r for lavender and 4 r
    /// for sunflowers, so callers raise the point. Only the blossom and the daisy draw random
    /// numbers here; swapping a kind can therefore shift all later random choices in the scene.
    /// </summary>
    private static void Flower(Easel e, Bloom kind, float x, float y, float r, Rgba colour)
    {
        var R = e.R;
        switch (kind)
        {
            case Bloom.Tulip:
                R.Fill(x - r * 0.1f, y, x + r * 0.1f, y + r * 2.2f, Shapes.Capsule(x, y, x, y + r * 2.2f, r * 0.08f + 0.5f), C(0x3A7A2A));
                R.Fill(x - r, y + r, x + r, y + r * 2.2f, Shapes.Oval(x + r * 0.35f, y + r * 1.6f, r * 0.55f, r * 0.18f, -0.9f), C(0x4A9A34));
                // The ellipse is the cup, and the polygon adds two tips at 0.95 r with a dip
                // between them at 0.3 r.
                R.Fill(x - r, y - r, x + r, y + r, Shapes.Union(Shapes.Ellipse(x, y + r * 0.1f, r * 0.62f, r * 0.72f), Shapes.Polygon(x - r * 0.62f, y, x - r * 0.4f, y - r * 0.95f, x, y - r * 0.3f, x + r * 0.4f, y - r * 0.95f, x + r * 0.62f, y)),
                    (px, py) => colour.Times(1.15f - 0.35f * Math.Clamp((px - x) / r + 0.5f, 0, 1)));
                break;
            case Bloom.Sunflower:
                R.Fill(x - r * 0.1f, y, x + r * 0.1f, y + r * 4, Shapes.Capsule(x, y, x, y + r * 4, r * 0.09f + 0.5f), C(0x4A7A2A));
                R.Fill(x - r * 1.2f, y - r * 1.2f, x + r * 1.2f, y + r * 1.2f, Shapes.Star(x, y, r * 1.15f, r * 0.6f, 16, 0.2f, 0.5f), (px, py) => colour.Times(0.85f + 0.3f * Math.Clamp((y - py) / r, 0, 1)));
                // The product of two sines gives a grid of seeds with factors from 0.8 to 1.2. The
                // added 0.5 keeps the grid from getting too fine on tiny flowers.
                R.Fill(x - r * 0.5f, y - r * 0.5f, x + r * 0.5f, y + r * 0.5f, Shapes.Circle(x, y, r * 0.5f), (px, py) => C(0x5A3418).Times(0.8f + 0.4f * (0.5f + 0.5f * MathF.Sin(px / (r * 0.08f + 0.5f)) * MathF.Sin(py / (r * 0.08f + 0.5f)))));
                break;
            case Bloom.Rose:
                R.Fill(x - r, y - r, x + r, y + r, Shapes.Circle(x, y, r), (px, py) =>
                {
                    float d = Shapes.Len(px - x, py - y) / r, a = MathF.Atan2(py - y, px - x);
                    // Distance and angle together wind the bands into a spiral. The angle's
                    // multiplier must be a whole number, or a seam would show on the left, where
                    // Atan2 jumps from pi to minus pi.
                    float swirl = 0.5f + 0.5f * MathF.Sin(d * 14 + a * 2);
                    return colour.Times(0.65f + 0.45f * swirl + 0.15f * (1 - d));
                });
                break;
            case Bloom.Lavender:
                for (int k = 0; k < 6; k++)
                {
                    // The florets step down 0.45 r each with a slight sideways sway. The lowest is
                    // centred at 2.25 r and reaches 2.55 r, so it overlaps the stem that begins at
                    // 2.4 r.
                    float by = y + k * r * 0.45f, bx = x + MathF.Sin(k * 1.7f) * r * 0.12f;
                    R.Fill(bx - r, by - r, bx + r, by + r, Shapes.Ellipse(bx, by, r * 0.22f, r * 0.3f), colour.Times(1.1f - k * 0.07f));
                }
                R.Fill(x - r * 0.1f, y + r * 2.4f, x + r * 0.1f, y + r * 3.4f, Shapes.Capsule(x, y + r * 2.4f, x, y + r * 3.4f, r * 0.06f + 0.4f), C(0x5A7A4A));
                break;
            case Bloom.Lotus:
                for (int k = 0; k < 7; k++)
                {
                    // Seven petals fan out around straight up, which is k = 3, with the outermost
                    // leaning about 1.26 radians to either side.
                    float a = -MathF.PI / 2 + (k - 3) * 0.42f;
                    R.Fill(x - r * 1.2f, y - r * 1.4f, x + r * 1.2f, y + r * 0.4f, Shapes.Oval(x + MathF.Cos(a) * r * 0.55f, y + MathF.Sin(a) * r * 0.55f, r * 0.55f, r * 0.22f, a),
                        (px, py) => Rgba.Lerp(colour, C(0xFFFFFF), Math.Clamp((py - y + r) / (r * 1.6f), 0, 1) * 0.6f));
                }
                R.Fill(x - r * 0.3f, y - r * 0.3f, x + r * 0.3f, y + r * 0.2f, Shapes.Ellipse(x, y - r * 0.05f, r * 0.26f, r * 0.14f), C(0xFFD040));
                break;
            case Bloom.Blossom:
                R.Fill(x - r, y - r, x + r, y + r, Shapes.Star(x, y, r, r * 0.45f, 5, e.Rng.Range(0, 6.28f), 0.5f), colour);
                R.Fill(x - r, y - r, x + r, y + r, Shapes.Circle(x, y, r * 0.22f), C(0xE86A8A));
                break;
            default:
                R.Fill(x - r, y - r, x + r, y + r, Shapes.Star(x, y, r, r * 0.35f, e.Rng.Int(5, 9), e.Rng.Range(0, 6.28f), 0.6f), colour);
                R.Fill(x - r, y - r, x + r, y + r, Shapes.Circle(x, y, r * 0.3f), C(0xFFC020));
                break;
        }
    }

    /// <summary>Rows of one kind of flower receding to the horizon.</summary>
    private static void Rows(Easel e, Bloom kind, float horizonFrac, bool windmill)
    {
        float hy = horizonFrac * e.H;
        DaySky(e, horizonFrac, kind == Bloom.Lavender ? C(0xFFD8B0) : C(0xE0F0FF));
        // The foot lies 4 units below the horizon and the mill is painted before the ground, so
        // the ground covers it and the tower seems to stand behind the field's edge.
        if (windmill) Windmill(e, e.W * 0.7f, hy + 4 * e.S, 170);
        Ground(e, hy, C(0x3A6A2A), C(0x7AA05A));
        int rows = 16;
        for (int row = 0; row < rows; row++)
        {
            // The power bunches rows near the horizon for perspective. Row 7 of 16 gives 0.5 to
            // the power 1.8, about 0.29, so half the rows share the top 29 percent of the field;
            // the last row gives exactly 1, the bottom edge. Going from far to near lets close
            // flowers cover distant ones.
            float t = MathF.Pow((row + 1f) / rows, 1.8f);
            float y = hy + (e.H - hy) * t, r = (4 + 40 * t) * e.S;
            var colour = kind == Bloom.Lavender ? Rgba.Lerp(C(0x8A5AC8), C(0xB08AE8), (row % 3) / 2f) : Bright[row % Bright.Length];
            float step = r * 1.5f;
            // The random start left of the edge keeps flowers from lining up between rows. The
            // step stays above zero, at least 0.8 of its base, so the loop ends.
            for (float x = -e.Rng.Range(0, step); x < e.W + step; x += step * e.Rng.Range(0.8f, 1.2f))
                Flower(e, kind, x, y - r, r * e.Rng.Range(0.85f, 1.15f), colour.Times(e.Rng.Range(0.9f, 1.1f)));
        }
    }

    /// <summary>
    /// Takes x and baseY in pixels but h in unscaled units, and multiplies h by e.S itself. Every
    /// part is a fraction of h, so the mill keeps its proportions at any size.
    /// </summary>
    private static void Windmill(Easel e, float x, float baseY, float h)
    {
        h *= e.S;
        e.R.Fill(x - h * 0.2f, baseY - h, x + h * 0.2f, baseY, Shapes.Polygon(x - h * 0.16f, baseY, x + h * 0.16f, baseY, x + h * 0.08f, baseY - h * 0.8f, x - h * 0.08f, baseY - h * 0.8f), (px, _) => C(0xF0E8D8).Times(1 - 0.25f * Math.Clamp((px - x) / (h * 0.16f), 0, 1)));
        e.R.Fill(x - h * 0.12f, baseY - h * 0.95f, x + h * 0.12f, baseY - h * 0.75f, Shapes.Polygon(x - h * 0.11f, baseY - h * 0.8f, x + h * 0.11f, baseY - h * 0.8f, x, baseY - h * 0.95f), C(0xA04A3A));
        // The hub is at 0.82 h, just above the tower's top at 0.8 h, and the arms are painted
        // after the cap so that they pass in front.
        float hx = x, hyy = baseY - h * 0.82f;
        for (int k = 0; k < 4; k++)
        {
            float a = 0.4f + k * MathF.PI / 2, bx = hx + MathF.Cos(a) * h * 0.55f, by = hyy + MathF.Sin(a) * h * 0.55f;
            e.R.Fill(Math.Min(hx, bx) - h * 0.1f, Math.Min(hyy, by) - h * 0.1f, Math.Max(hx, bx) + h * 0.1f, Math.Max(hyy, by) + h * 0.1f, Shapes.Capsule(hx, hyy, bx, by, h * 0.045f), C(0x6A4A3A));
            // The sail is centred 0.33 h along the arm and pushed 0.05 h sideways; 1.57 is a
            // quarter turn, which gives the direction across the arm.
            float mx = hx + MathF.Cos(a) * h * 0.33f + MathF.Cos(a + 1.57f) * h * 0.05f, my = hyy + MathF.Sin(a) * h * 0.33f + MathF.Sin(a + 1.57f) * h * 0.05f;
            e.R.Fill(mx - h * 0.3f, my - h * 0.3f, mx + h * 0.3f, my + h * 0.3f, Shapes.Oval(mx, my, h * 0.22f, h * 0.05f, a), C(0xE8E0D0));
        }
    }

    /// <summary>
    /// topWidth is half the width at the horizon, in unscaled units, as the polygon extends that
    /// far on both sides of the middle. At the bottom the path always spans the middle half of the
    /// canvas.
    /// </summary>
    private static void Path(Easel e, float hy, float topWidth, Rgba stone)
    {
        uint n = e.NextSeed();
        float cx = e.W * 0.5f;
        e.R.Fill(0, hy, e.W, e.H, Shapes.Polygon(cx - topWidth * e.S, hy, cx + topWidth * e.S, hy, e.W * 0.75f, e.H, e.W * 0.25f, e.H),
            (x, y) =>
            {
                float t = (y - hy) / (e.H - hy);
                // Stones grow towards the viewer, from 8 by 4 units at the horizon to 58 by 29 at
                // the bottom.
                float cell = Noise.Value(x / ((8 + 50 * t) * e.S), y / ((4 + 25 * t) * e.S), n);
                return stone.Times(0.75f + 0.35f * cell);
            });
    }

    private static void Sunflowers(Easel e)
    {
        float hy = 0.4f * e.H;
        DaySky(e, 0.4f, C(0xFFF0C0));
        Ground(e, hy, C(0x4A7A2A), C(0x8AAA4A));
        Path(e, hy, 20, C(0xC8A070));
        for (int row = 0; row < 12; row++)
        {
            float t = MathF.Pow((row + 1f) / 12, 1.7f), y = hy + (e.H - hy) * t, r = (5 + 46 * t) * e.S;
            // Follows the left side of the path at this row, less one flower radius. The 20 must
            // equal the width passed to Path, and 0.25 its half width at the bottom: at t = 1 the
            // edge is a quarter of the canvas width minus r.
            float edge = e.W * 0.5f - (20 * e.S + (e.W * 0.25f - 20 * e.S) * t) - r;
            // Flowers are set from the path outwards, so both sides keep a neat border whatever
            // the canvas width. Heads are raised 3 r above the row line, and the 4 r stem then
            // ends r below it.
            for (float x = edge; x > -r; x -= r * 1.9f) Flower(e, Bloom.Sunflower, x + e.Rng.Range(-r, r) * 0.3f, y - r * 3, r, C(0xFFC020));
            for (float x = e.W - edge; x < e.W + r; x += r * 1.9f) Flower(e, Bloom.Sunflower, x + e.Rng.Range(-r, r) * 0.3f, y - r * 3, r, C(0xFFB010));
        }
        for (int i = 0; i < 4; i++) e.Bird(e.Rng.Range(0.2f, 0.8f) * e.W, e.Rng.Range(0.1f, 0.3f) * e.H, 14, C(0x2A3A5A));
    }

    /// <summary>
    /// All coordinates are in pixels, already scaled. Noise breaks the surface into foliage, and
    /// the last term darkens it by up to 0.25 towards the foot, so y1 must be greater than y0.
    /// </summary>
    private static void Hedge(Easel e, float x0, float y0, float x1, float y1, Rgba colour)
    {
        uint n = e.NextSeed();
        e.R.Fill(x0, y0, x1, y1, Shapes.RoundRect(x0, y0, x1, y1, 24 * e.S), (x, y) =>
            colour.Times(0.7f + 0.5f * Noise.Fbm(x / (9 * e.S), y / (9 * e.S), n, 3) - 0.25f * (y - y0) / (y1 - y0)));
    }

    private static void RoseArch(Easel e)
    {
        float hy = 0.45f * e.H;
        DaySky(e, 0.45f, C(0xF0F4FF));
        Ground(e, hy, C(0x3E6E2E), C(0x7AA05A));
        Path(e, hy, 60, C(0xD8C0A0));
        Hedge(e, -20 * e.S, hy - 40 * e.S, e.W * 0.3f, hy + 140 * e.S, C(0x3A7A3A));
        Hedge(e, e.W * 0.7f, hy - 40 * e.S, e.W + 20 * e.S, hy + 140 * e.S, C(0x3A7A3A));
        float cx = e.W * 0.5f, top = e.H * 0.22f, bottom = e.H * 0.78f, half = e.W * 0.3f, thick = 34 * e.S;
        // The posts begin at top + half * 0.6, the same height as the centre of the ring added
        // next, so the straight and curved parts join.
        Sdf arch = Shapes.Union(Shapes.Rect(cx - half - thick, top + half * 0.6f, cx - half + thick, bottom), Shapes.Rect(cx + half - thick, top + half * 0.6f, cx + half + thick, bottom));
        // Subtracting the rectangle removes the lower half of the ring, which would otherwise
        // close the gateway.
        arch = Shapes.Union(arch, Shapes.Subtract(Shapes.Ring(cx, top + half * 0.6f, half, thick), Shapes.Rect(cx - half * 2, top + half * 0.6f, cx + half * 2, e.H)));
        uint n = e.NextSeed();
        e.R.Fill(cx - half - thick * 2, top - thick, cx + half + thick * 2, bottom, arch, (x, y) => C(0x2E6A2E).Times(0.7f + 0.6f * Noise.Fbm(x / (8 * e.S), y / (8 * e.S), n, 3)));
        for (int i = 0; i < 80; i++)
        {
            // Angles from pi to 2 pi have a negative sine, which is the upper half because y grows
            // downwards. The angle is drawn even for roses that go on a post, where it is not
            // used.
            float a = e.Rng.Range(MathF.PI, MathF.PI * 2), side = e.Rng.Float();
            float x, y;
            if (side < 0.5f) { x = cx + MathF.Cos(a) * half; y = top + half * 0.6f + MathF.Sin(a) * half; }
            else { x = cx + (e.Rng.Float() < 0.5f ? -half : half); y = e.Rng.Range(top + half * 0.6f, bottom); }
            Flower(e, Bloom.Rose, x + e.Rng.Range(-thick, thick), y + e.Rng.Range(-thick, thick) * 0.6f, e.Rng.Range(9, 16) * e.S, e.Rng.Pick([C(0xE83A50), C(0xFF7A9A), C(0xFFE0E8), C(0xC82040)]));
        }
        for (int i = 0; i < 60; i++)
        {
            float y = e.Rng.Range(0.8f, 1f) * e.H, x = e.Rng.Range(0, e.W);
            // Roses near the middle are skipped to leave the path open, so fewer than 60 usually
            // appear.
            if (MathF.Abs(x - cx) < e.W * 0.2f) continue;
            Flower(e, Bloom.Rose, x, y, e.Rng.Range(12, 24) * e.S, e.Rng.Pick([C(0xE83A50), C(0xFF9AB0), C(0xFFF0A0)]));
        }
    }

    private static void LotusPond(Easel e)
    {
        float hy = 0.25f * e.H;
        DaySky(e, 0.25f, C(0xE8F8F0));
        uint n = e.NextSeed();
        e.R.Shade(0, hy, e.W, e.H, (x, y) =>
        {
            float t = (y - hy) / (e.H - hy);
            // Ripples are 8 units tall at the far shore and 38 at the near one, which makes the
            // water recede.
            float wave = Noise.Fbm(x / (70 * e.S), y / ((8 + 30 * t) * e.S), n, 4);
            return Rgba.Lerp(C(0x8AC8D0), C(0x2A6A7A), t).Times(0.8f + 0.4f * wave);
        });
        for (int i = 0; i < 70; i++)
        {
            // A power below 1 pushes pads towards the viewer: a draw of 0.5 becomes 0.57. Pads are
            // not sorted by depth, so their overlaps are random.
            float y = hy + (e.H - hy) * MathF.Pow(e.Rng.Float(), 0.8f), t = (y - hy) / (e.H - hy), x = e.Rng.Range(0, e.W);
            float r = (10 + 60 * t) * e.S * e.Rng.Range(0.7f, 1.2f), notch = e.Rng.Range(0, 6.28f);
            // A pad is a flattened ellipse less a wedge of 0.4 radians starting at its centre. The
            // ellipse opens from 0.35 of its width in the distance to 0.65 up close, as if seen
            // from higher above.
            Sdf pad = Shapes.Subtract(Shapes.Ellipse(x, y, r, r * (0.35f + 0.3f * t)), Shapes.Polygon(x, y, x + MathF.Cos(notch) * r * 1.5f, y + MathF.Sin(notch) * r * 0.6f, x + MathF.Cos(notch + 0.4f) * r * 1.5f, y + MathF.Sin(notch + 0.4f) * r * 0.6f));
            // The sine of nine times the angle gives nine light veins running from the centre; a
            // whole number is needed for the pattern to close.
            e.R.Fill(x - r, y - r, x + r, y + r, pad, (px, py) => C(0x3A8A3A).Times(0.75f + 0.35f * (0.5f + 0.5f * MathF.Sin(MathF.Atan2(py - y, px - x) * 9))));
            if (e.Rng.Float() < 0.35f) Flower(e, Bloom.Lotus, x + r * 0.2f, y - r * 0.2f, r * 0.7f, e.Rng.Pick([C(0xFF8AB0), C(0xFFB0C8), C(0xF06A98)]));
        }
        for (int i = 0; i < 30; i++)
        {
            // Reeds start at or just past the bottom edge, so their feet are mostly hidden. They
            // are painted last, as the foreground.
            float x = e.Rng.Range(0, e.W), y = e.H * e.Rng.Range(0.97f, 1.05f), h = e.Rng.Range(120, 260) * e.S;
            e.R.Fill(x - h, y - h, x + h, y, Shapes.Capsule(x, y, x + e.Rng.Range(-30, 30) * e.S, y - h, 3 * e.S), C(0x4A7A3A).Times(e.Rng.Range(0.7f, 1.1f)));
        }
    }

    /// <summary>
    /// Size is unscaled and multiplied by e.S here, unlike the radius in Flower. Both wings share
    /// one random tilt, so the insect leans as a whole, and the body comes last to cover the seam
    /// between them.
    /// </summary>
    private static void Butterfly(Easel e, float x, float y, float size, Rgba a, Rgba b)
    {
        size *= e.S;
        float tilt = e.Rng.Range(-0.4f, 0.4f);
        foreach (int side in new[] { -1, 1 })
        {
            e.R.Fill(x - size * 1.2f, y - size * 1.2f, x + size * 1.2f, y + size * 1.2f, Shapes.Oval(x + side * size * 0.5f, y - size * 0.3f, size * 0.55f, size * 0.4f, side * 0.6f + tilt),
                (px, py) => Rgba.Lerp(a, b, Math.Clamp(Shapes.Len(px - x, py - y) / size, 0, 1)));
            e.R.Fill(x - size * 1.2f, y - size * 1.2f, x + size * 1.2f, y + size * 1.2f, Shapes.Oval(x + side * size * 0.38f, y + size * 0.35f, size * 0.35f, size * 0.28f, -side * 0.5f + tilt), b);
            e.R.Fill(x - size * 1.2f, y - size * 1.2f, x + size * 1.2f, y + size * 1.2f, Shapes.Circle(x + side * size * 0.55f, y - size * 0.35f, size * 0.12f), C(0xFFFFFF).WithA(0.8f));
        }
        e.R.Fill(x - size, y - size, x + size, y + size, Shapes.Capsule(x, y - size * 0.5f, x, y + size * 0.5f, size * 0.08f), C(0x2A1A1A));
    }

    private static void Butterflies(Easel e)
    {
        float hy = 0.35f * e.H;
        DaySky(e, 0.35f, C(0xF0FFF0));
        Ground(e, hy, C(0x4A8A34), C(0x9AC060));
        for (int i = 0; i < 420; i++)
        {
            // The power of 0.7 favours the foreground, turning 0.5 into 0.62, and t then sizes
            // each flower by its depth, from 4 units to 28.
            float y = hy + (e.H - hy) * MathF.Pow(e.Rng.Float(), 0.7f), t = (y - hy) / (e.H - hy);
            Flower(e, e.Rng.Float() < 0.7f ? Bloom.Daisy : Bloom.Tulip, e.Rng.Range(0, e.W), y, (4 + 24 * t) * e.S, e.Rng.Pick(Bright));
        }
        Rgba[][] wings = [[C(0xFF8A20), C(0x3A1A10)], [C(0x5AB0FF), C(0x1A2A6A)], [C(0xFFE040), C(0xE06020)], [C(0xF080E0), C(0x6A2A8A)], [C(0x80E0A0), C(0x1A6A4A)]];
        for (int i = 0; i < 14; i++)
        {
            // Cycling through the five pairs of colours makes sure that each appears at least
            // twice among 14 butterflies.
            var w = wings[i % wings.Length];
            Butterfly(e, e.Rng.Range(0.06f, 0.94f) * e.W, e.Rng.Range(0.08f, 0.92f) * e.H, e.Rng.Range(26, 46), w[0], w[1]);
        }
    }

    private static void CherryPath(Easel e)
    {
        float hy = 0.5f * e.H;
        e.Sky(C(0x8AB8F0), C(0xD8E8FF), C(0xFFF0F4), hy, e.W * 0.5f, hy, C(0xFFFFFF).WithA(0.6f), 300);
        e.Clouds(0, hy * 0.9f, C(0xFFFFFF).WithA(0.7f), C(0xC8C0E0), 0.5f, 4f);
        for (int i = 0; i < 6; i++) e.Puff((i + e.Rng.Range(0.2f, 0.8f)) / 6 * e.W, e.Rng.Range(0.1f, 0.6f) * hy, e.Rng.Range(26, 44), C(0xFFFFFF), C(0xD0C8E8));
        var hills = e.RidgeLine(hy, 60, 300, 0.2f);
        e.Ridge(hills, C(0x9AB8A8), C(0xE0F0E8), 0.1f);
        Ground(e, hy, C(0x5A8A3A), C(0x9ABA7A));
        Path(e, hy, 14, C(0xE8D0C0));
        for (int k = 0; k < 10; k++)
        {
            // The same perspective as in the flower rows: t runs from about 0.025 to 1 and tree
            // height from about 70 to 480 units. Far pairs are painted first. h stays unscaled
            // because RoundTree is given it that way, so the offset below multiplies it by e.S.
            float t = MathF.Pow((k + 1f) / 10, 1.6f), y = hy + (e.H - hy) * t, h = (60 + 420 * t);
            foreach (int side in new[] { -1, 1 })
            {
                // The three terms keep the trunk outside the path at every depth: a fixed gap, a
                // spread faster than the path's own and a share of the tree's height to make room
                // for its crown.
                float x = e.W * 0.5f + side * (30 * e.S + e.W * 0.32f * t + h * 0.25f * e.S);
                e.RoundTree(x, y, h, C(0xF4A0C0), C(0xFFE0EC), C(0x5A3A34));
            }
        }
        // Petals come after everything else and cover the full canvas, sky included, so they seem
        // to drift in front of the scene.
        for (int i = 0; i < 220; i++)
        {
            float x = e.Rng.Range(0, e.W), y = e.Rng.Range(0, e.H), r = e.Rng.Range(3, 8) * e.S;
            e.R.Fill(x - r, y - r, x + r, y + r, Shapes.Oval(x, y, r, r * 0.55f, e.Rng.Range(0, 3.14f)), C(0xFFC8DA).WithA(0.9f));
        }
    }

    private static void Fountain(Easel e)
    {
        float hy = 0.3f * e.H;
        DaySky(e, 0.3f, C(0xF0F8FF));
        uint n = e.NextSeed();
        e.R.Shade(0, hy, e.W, e.H, (x, y) =>
        {
            float t = (y - hy) / (e.H - hy), cx = e.W * 0.5f;
            // Maps the plaza to slab coordinates in which each slab is one unit. Slabs are 12
            // units wide at the horizon and 60 at the bottom, while the logarithm makes the
            // nearest rows nine times as tall as the farthest, with about 13 rows in all.
            float u = (x - cx) / (0.2f + 0.8f * t) / (60 * e.S), v = MathF.Log(1 + t * 8) * 6;
            // The distance to the nearest whole number in either direction, so it is zero on a
            // joint. Slab colours use Floor and change at the same whole numbers, hidden under the
            // dark joints.
            float joint = MathF.Min(MathF.Abs(u - MathF.Round(u)), MathF.Abs(v - MathF.Round(v)));
            var c = Rgba.Lerp(C(0xC8B8A8), C(0xE8D8C0), Noise.Value(MathF.Floor(u), MathF.Floor(v), n));
            return c.Times(joint < 0.05f ? 0.7f : 0.92f + 0.1f * Noise.Value(x / (6 * e.S), y / (6 * e.S), n + 1));
        });
        float cx = e.W * 0.5f, cy = e.H * 0.62f;
        for (int k = 0; k < 8; k++)
        {
            // The start of 0.39, about an eighth of pi, turns the ring of beds so that none lies
            // directly in front of or behind the fountain. Beds lower on the canvas get a larger
            // radius.
            float a = k * MathF.PI / 4 + 0.39f, bx = cx + MathF.Cos(a) * e.W * 0.38f, by = cy + MathF.Sin(a) * e.H * 0.26f, r = (50 + 30 * (by / e.H)) * e.S;
            e.R.Fill(bx - r * 1.3f, by - r, bx + r * 1.3f, by + r, Shapes.Ellipse(bx, by, r * 1.2f, r * 0.6f), C(0x4A7A34));
            // Whole-number division puts the 14 flowers in three colour groups of 5, 5 and 4, and
            // each bed starts one colour further on than the last.
            for (int f = 0; f < 14; f++) Flower(e, Bloom.Daisy, bx + e.Rng.Range(-1, 1) * r, by + e.Rng.Range(-0.5f, 0.5f) * r, r * 0.28f, Bright[(k + f / 5) % Bright.Length]);
        }
        e.R.Fill(cx - 300 * e.S, cy - 100 * e.S, cx + 300 * e.S, cy + 100 * e.S, Shapes.Ellipse(cx, cy, 260 * e.S, 80 * e.S), (x, y) => C(0xD8D0C8).Times(1 - 0.3f * (y - cy + 80 * e.S) / (160 * e.S)));
        // The water is smaller than the basin and raised by 8 units, which leaves a rim of 10
        // units at the back and 26 in front, so the bowl looks solid.
        e.R.Fill(cx - 300 * e.S, cy - 100 * e.S, cx + 300 * e.S, cy + 100 * e.S, Shapes.Ellipse(cx, cy - 8 * e.S, 230 * e.S, 62 * e.S), (x, y) => C(0x5AA8D8).Times(0.8f + 0.3f * Noise.Value(x / (20 * e.S), y / (6 * e.S), n + 2)));
        e.R.Fill(cx - 30 * e.S, cy - 200 * e.S, cx + 30 * e.S, cy, Shapes.Rect(cx - 16 * e.S, cy - 190 * e.S, cx + 16 * e.S, cy - 10 * e.S), C(0xE0D8D0));
        e.R.Fill(cx - 120 * e.S, cy - 230 * e.S, cx + 120 * e.S, cy - 150 * e.S, Shapes.Ellipse(cx, cy - 190 * e.S, 110 * e.S, 28 * e.S), C(0xE8E0D8));
        for (int k = 0; k < 14; k++)
        {
            float a = -MathF.PI / 2 + (k - 6.5f) * 0.2f, len = 190 * e.S;
            for (int s = 0; s < 12; s++)
            {
                // Each jet is a thrown arc: a straight launch along the angle plus a fall that
                // grows with t squared. The middle jets climb about 34 units, peak near t = 0.36
                // and end about 76 units below the start. s / 11 makes the last of the 12 drops
                // land on t = 1.
                float t = s / 11f, x = cx + MathF.Cos(a) * len * t * 1.3f, y = cy - 200 * e.S - MathF.Sin(-a) * len * t + len * 1.4f * t * t;
                e.R.Fill(x - 8 * e.S, y - 8 * e.S, x + 8 * e.S, y + 8 * e.S, Shapes.Circle(x, y, (3 + 2 * t) * e.S), C(0xDFF4FF).WithA(0.75f));
            }
        }
    }

    private static void Kaleidoscope(Easel e)
    {
        // Half the diagonal, so that d reaches 1 exactly in the corners.
        float cx = e.W * 0.5f, cy = e.H * 0.5f, maxR = Shapes.Len(cx, cy);
        e.R.Shade((x, y) =>
        {
            float a = MathF.Atan2(y - cy, x - cx), d = Shapes.Len(x - cx, y - cy) / maxR;
            float hue = (a / MathF.PI + 1) * 0.5f;
            // The first and last colours are the same, since hue 0 and hue 1 meet on the left side
            // of the circle; the flower ramp below closes on its own first colour for the same
            // reason.
            var baseC = Rgba.Ramp(hue, C(0x2A6A3A), C(0x3A7A5A), C(0x5A8A3A), C(0x2A5A4A), C(0x2A6A3A));
            float ring = 0.5f + 0.5f * MathF.Sin(d * 50);
            return baseC.Times(0.75f + 0.35f * ring);
        });
        for (int ring = 1; ring < 9; ring++)
        {
            float rr = ring * maxR / 8.5f;
            // Outer rings hold more flowers, from 11 in the first to 46 in the eighth, to fill the
            // longer circumference. The added ring * 0.3 turns each ring against the one before
            // it.
            int count = 6 + ring * 5;
            for (int k = 0; k < count; k++)
            {
                float a = k * MathF.PI * 2 / count + ring * 0.3f, x = cx + MathF.Cos(a) * rr, y = cy + MathF.Sin(a) * rr;
                // Angles can pass a full turn because of the ring's offset, so the remainder
                // brings them back into 0 to 1 for the ramp.
                var colour = Rgba.Ramp((a / (MathF.PI * 2) + 10f) % 1f, C(0xE8404A), C(0xFFC83A), C(0xFF7AA8), C(0xA060E0), C(0x40A0F0), C(0xE8404A));
                Flower(e, ring % 3 == 0 ? Bloom.Rose : ring % 3 == 1 ? Bloom.Daisy : Bloom.Blossom, x, y, (14 + ring * 4) * e.S, colour);
            }
        }
        Flower(e, Bloom.Sunflower, cx, cy, 70 * e.S, C(0xFFC020));
    }

    private static void Rainbow(Easel e)
    {
        float hy = 0.55f * e.H;
        e.Sky(C(0x6A90C0), C(0xA8C8E8), C(0xE8F0F8), hy, e.W * 0.2f, e.H * 0.1f, C(0xFFFFFF).WithA(0.5f), 300);
        e.Clouds(0, hy * 0.9f, C(0xFFFFFF).WithA(0.6f), C(0x9AB0D0), 0.5f, 3f);
        // The rainbow's centre is 40 units below the horizon, and its bands are painted before
        // hill and ground, which then hide its ends.
        float cx = e.W * 0.55f, cy = hy + 40 * e.S, r0 = e.W * 0.55f;
        Rgba[] bands = [C(0xFF4040), C(0xFF9A30), C(0xFFE040), C(0x50D060), C(0x40A0F0), C(0x6A60E0), C(0xB060D0)];
        for (int i = 0; i < bands.Length; i++)
            e.R.Fill(0, 0, e.W, cy, Shapes.Ring(cx, cy, r0 - i * 16 * e.S, 8 * e.S), bands[i].WithA(0.55f), 2 * e.S);
        for (int i = 0; i < 5; i++) e.Puff(e.Rng.Range(0, e.W), e.Rng.Range(0.08f, 0.35f) * e.H, e.Rng.Range(40, 70), C(0xF8FAFF), C(0xA8B8D0));
        var hill = e.RidgeLine(hy, 60, 400, 0.1f);
        e.Ridge(hill, C(0x6AA05A), C(0xC8E8A0), 0.1f, 0.5f);
        Ground(e, hy + 50 * e.S, C(0x3A7A2A), C(0x6A9A4A));
        for (int i = 0; i < 6; i++)
        {
            float x = e.Rng.Range(0.1f, 0.9f) * e.W, y = e.Rng.Range(0.7f, 0.95f) * e.H, r = e.Rng.Range(50, 110) * e.S;
            // Puddles are a quarter as tall as they are wide, to lie flat, and the gradient runs
            // from 0 at the upper rim to 1 at the lower.
            e.R.Fill(x - r, y - r, x + r, y + r, Shapes.Ellipse(x, y, r, r * 0.25f), (px, py) => Rgba.Lerp(C(0xC8E0F8), C(0x8AB0D8), (py - y + r * 0.25f) / (r * 0.5f)));
        }
        for (int i = 0; i < 360; i++)
        {
            float y = hy + (e.H - hy) * MathF.Pow(e.Rng.Float(), 0.7f), t = (y - hy) / (e.H - hy);
            Flower(e, i % 4 == 0 ? Bloom.Tulip : Bloom.Daisy, e.Rng.Range(0, e.W), y, (4 + 20 * t) * e.S, e.Rng.Pick(Bright));
        }
        // Drops are painted last, over flowers and puddles.
        for (int i = 0; i < 60; i++)
        {
            float x = e.Rng.Range(0, e.W), y = e.Rng.Range(0.5f, 1f) * e.H, r = e.Rng.Range(2, 4) * e.S;
            e.R.Fill(x - r, y - r, x + r, y + r, Shapes.Circle(x, y, r), C(0xE8F8FF).WithA(0.8f));
        }
    }

    private static void Gazebo(Easel e)
    {
        float hy = 0.42f * e.H;
        DaySky(e, 0.42f, C(0xFFF4E0));
        Ground(e, hy, C(0x3E7030), C(0x8AAA5A));
        Hedge(e, -30 * e.S, hy - 20 * e.S, e.W + 30 * e.S, hy + 70 * e.S, C(0x3A6A30));
        float cx = e.W * 0.5f, floor = e.H * 0.7f, w = e.W * 0.3f, roofY = e.H * 0.36f;
        e.R.Fill(cx - w * 1.2f, floor - 20 * e.S, cx + w * 1.2f, floor + 40 * e.S, Shapes.Ellipse(cx, floor + 10 * e.S, w * 1.15f, 34 * e.S), C(0xD8C8B8));
        // Five posts stand half a w apart from -w to w. Their tops start at roofY + 40 units and
        // the roof, painted next, reaches down to 45, so it covers them.
        for (int k = 0; k < 5; k++)
        {
            float px = cx - w + k * w / 2;
            e.R.Fill(px - 12 * e.S, roofY, px + 12 * e.S, floor, Shapes.Rect(px - 9 * e.S, roofY + 40 * e.S, px + 9 * e.S, floor), (x, _) => C(0xF4F0E8).Times(1 - 0.3f * MathF.Abs(x - px) / (9 * e.S)));
        }
        e.R.Fill(cx - w * 1.3f, roofY - 200 * e.S, cx + w * 1.3f, roofY + 50 * e.S, Shapes.Polygon(cx, roofY - 190 * e.S, cx + w * 1.25f, roofY + 45 * e.S, cx - w * 1.25f, roofY + 45 * e.S),
            (x, y) => C(0x4A7AB0).Times(0.8f + 0.25f * ((int)((x - cx) / (26 * e.S) + 100) & 1)));
        e.R.Fill(cx - 10 * e.S, roofY - 240 * e.S, cx + 10 * e.S, roofY - 180 * e.S, Shapes.Capsule(cx, roofY - 230 * e.S, cx, roofY - 185 * e.S, 5 * e.S), C(0xE8C040));
        e.R.Fill(cx - w * 0.5f, floor - 110 * e.S, cx + w * 0.5f, floor - 60 * e.S, Shapes.Ellipse(cx, floor - 90 * e.S, w * 0.45f, 18 * e.S), C(0xFFFFFF));
        foreach (float dx in new[] { -0.25f, 0.05f, 0.3f })
        {
            float x = cx + dx * w;
            // The offset also picks the colour: -0.25, 0.05 and 0.3 give the indices 2, 5 and 8,
            // and 8 wraps round to 2.
            e.R.Fill(x - 20 * e.S, floor - 140 * e.S, x + 24 * e.S, floor - 96 * e.S, Shapes.RoundRect(x - 14 * e.S, floor - 130 * e.S, x + 14 * e.S, floor - 100 * e.S, 6 * e.S), Bright[(int)(dx * 10 + 5) % Bright.Length]);
        }
        for (int i = 0; i < 300; i++)
        {
            float y = e.Rng.Range(0.72f, 1f) * e.H, t = (y - hy) / (e.H - hy);
            Flower(e, i % 3 == 0 ? Bloom.Rose : Bloom.Daisy, e.Rng.Range(0, e.W), y, (6 + 18 * t) * e.S, e.Rng.Pick(Bright));
        }
        for (int i = 0; i < 40; i++) Flower(e, Bloom.Rose, e.Rng.Range(0, e.W), hy + e.Rng.Range(-10, 60) * e.S, 8 * e.S, e.Rng.Pick(Bright));
    }

    private static void SecretGarden(Easel e)
    {
        // One seed serves the whole scene; adding 1, 3, 5 or 9 gives stone grain, stains, the
        // inner garden and ivy each a field of their own.
        uint n = e.NextSeed();
        float doorL = e.W * 0.3f, doorR = e.W * 0.7f, doorTop = e.H * 0.3f, ground = e.H * 0.8f;
        e.R.Shade((x, y) =>
        {
            // Every odd course moves by 40 units, half a brick of 80, so the upright joints do not
            // line up from row to row.
            float row = MathF.Floor(y / (36 * e.S)), off = (row % 2) * 40 * e.S;
            float bx = (x + off) / (80 * e.S), by = y / (36 * e.S);
            float joint = MathF.Min(MathF.Abs(bx - MathF.Round(bx)) * 80, MathF.Abs(by - MathF.Round(by)) * 36) / e.S;
            var c = Rgba.Lerp(C(0x9A8A7A), C(0xC8B098), Noise.Value(MathF.Floor(bx), row, n)).Times(0.85f + 0.2f * Noise.Fbm(x / (10 * e.S), y / (10 * e.S), n + 1, 3));
            // Large weathered patches, warm and cool, so that one stretch of wall differs from the next.
            float stain = Noise.Fbm(x / (150 * e.S), y / (150 * e.S), n + 3, 3);
            // The strength grows with the distance from 0.5, so warm and cool patches meet without
            // an edge: a stain of 0.7 mixes in 0.18 of the warm tone, and 0.5 mixes in nothing.
            c = c.Mix(stain > 0.5f ? C(0xB07A5A) : C(0x6A7A8A), MathF.Abs(stain - 0.5f) * 0.9f);
            return joint < 2.5f ? c.Times(0.6f) : c;
        });
        float archR = (doorR - doorL) / 2, acx = e.W * 0.5f;
        // An arched opening: the circle sits on the rectangle and its radius is half the door's
        // width. The shape is kept as a function because it is used for the view, the frame and
        // the ivy test.
        Sdf door = Shapes.Union(Shapes.Rect(doorL, doorTop + archR, doorR, ground), Shapes.Circle(acx, doorTop + archR, archR));
        // The view behind the door is painted on a second easel of the same size, so canvas
        // coordinates can sample it without an offset. It has its own seed and generator, and its
        // draws leave those of the wall alone.
        var inside = new Easel(e.R.Width, e.R.Height, n + 5);
        DaySky(inside, 0.5f, C(0xFFF8E0));
        Ground(inside, inside.H * 0.5f, C(0x5A9A3A), C(0x9AC070));
        for (int i = 0; i < 200; i++)
        {
            float y = inside.Rng.Range(0.5f, 0.8f) * inside.H;
            Flower(inside, Bloom.Daisy, inside.Rng.Range(doorL, doorR), y, (4 + 14 * (y / inside.H - 0.5f) * 3) * e.S, inside.Rng.Pick(Bright));
        }
        e.R.Fill(doorL, doorTop, doorR, ground, door, (x, y) => { var (r, g, b, _) = inside.R.Sample(x, y); return new Rgba(r, g, b); });
        // Taking the door away from a copy 16 units larger leaves only the stone frame, so the
        // garden just painted stays visible.
        e.R.Fill(doorL - 20 * e.S, doorTop - 20 * e.S, doorR + 20 * e.S, ground, Shapes.Subtract(Shapes.Union(Shapes.Rect(doorL - 16 * e.S, doorTop + archR, doorR + 16 * e.S, ground), Shapes.Circle(acx, doorTop + archR, archR + 16 * e.S)), door), C(0x8A7A6A));
        e.R.Fill(doorR - 30 * e.S, doorTop + archR * 0.4f, doorR + 90 * e.S, ground, Shapes.Polygon(doorR, doorTop + archR * 0.7f, doorR + 80 * e.S, doorTop + archR * 0.9f, doorR + 80 * e.S, ground + 20 * e.S, doorR, ground),
            (x, y) => C(0x6A4A2A).Times(0.8f + 0.3f * ((int)((y - doorTop) / (30 * e.S)) & 1)));
        float wx = e.W * 0.82f, wy = e.H * 0.14f, ww = 70 * e.S;
        e.R.Fill(wx - ww, wy - ww, wx + ww, wy + ww * 1.2f, Shapes.Union(Shapes.Rect(wx - ww * 0.8f, wy - ww * 0.4f, wx + ww * 0.8f, wy + ww), Shapes.Circle(wx, wy - ww * 0.4f, ww * 0.8f)), C(0x2A2430));
        for (int k = -1; k <= 1; k++) e.R.Fill(wx + k * ww * 0.45f - 4 * e.S, wy - ww, wx + k * ww * 0.45f + 4 * e.S, wy + ww, Shapes.Rect(wx + k * ww * 0.45f - 3 * e.S, wy - ww * 1.1f, wx + k * ww * 0.45f + 3 * e.S, wy + ww), C(0x5A5060));
        float lx = doorR + 60 * e.S, ly = doorTop + archR * 0.3f;
        // The glow fades from 0.35 at the lantern to nothing at 80 units. It is painted before the
        // casing and the lit pane so that both stay crisp.
        e.R.Fill(lx - 80 * e.S, ly - 80 * e.S, lx + 80 * e.S, ly + 80 * e.S, Shapes.Circle(lx, ly, 80 * e.S), (x, y) => C(0xFFD080).WithA(0.35f * MathF.Max(0, 1 - Shapes.Len(x - lx, y - ly) / (80 * e.S))));
        e.R.Fill(lx - 20 * e.S, ly - 40 * e.S, lx + 20 * e.S, ly + 30 * e.S, Shapes.Union(Shapes.RoundRect(lx - 14 * e.S, ly - 20 * e.S, lx + 14 * e.S, ly + 24 * e.S, 5 * e.S), Shapes.Polygon(lx - 18 * e.S, ly - 20 * e.S, lx + 18 * e.S, ly - 20 * e.S, lx, ly - 38 * e.S)), C(0x3A3038));
        e.R.Fill(lx - 12 * e.S, ly - 16 * e.S, lx + 12 * e.S, ly + 20 * e.S, Shapes.RoundRect(lx - 9 * e.S, ly - 14 * e.S, lx + 9 * e.S, ly + 18 * e.S, 3 * e.S), C(0xFFE0A0));
        for (int i = 0; i < 1100; i++)
        {
            float x, y;
            // Draws again until the point is outside the door, where the shape function is
            // negative inside, and in a patch where the noise reaches 0.42; this gathers the ivy
            // in clumps. The number of draws varies, so a changed threshold moves all that
            // follows, and a threshold the noise never reaches would make the loop endless. Only
            // the leaf's centre is tested, so its tip may hang over the opening.
            do { x = e.Rng.Range(0, e.W); y = e.Rng.Range(0, ground); } while (door(x, y) < 0 || Noise.Fbm(x / (200 * e.S), y / (200 * e.S), n + 9, 3) < 0.42f);
            float r = e.Rng.Range(7, 14) * e.S;
            e.R.Fill(x - r, y - r, x + r, y + r, Shapes.Oval(x, y, r, r * 0.55f, e.Rng.Range(0, 3.14f)), C(0x3A7A34).Times(e.Rng.Range(0.7f, 1.3f)));
            if (e.Rng.Float() < 0.06f) Flower(e, Bloom.Daisy, x, y, r * 0.9f, e.Rng.Pick([C(0xFFFFFF), C(0xFF9AC0), C(0xB080F0)]));
        }
        // Painted after the wall and ivy, so the ground cuts off leaves, frame and door leaf along
        // one clean line before the front flowers are added.
        Ground(e, ground, C(0x3A5A2A), C(0x5A7A3A));
        for (int i = 0; i < 140; i++)
        {
            float y = e.Rng.Range(ground, e.H);
            Flower(e, i % 2 == 0 ? Bloom.Tulip : Bloom.Daisy, e.Rng.Range(0, e.W), y, e.Rng.Range(10, 20) * e.S, e.Rng.Pick(Bright));
        }
    }
}
