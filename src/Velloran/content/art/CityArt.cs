/*
 * Paints eight night scenes, one per level, on an easel. Paint chooses the scene, which starts
 * with its sky and works towards the viewer, since later fills cover earlier ones, and a vignette
 * closes them all. NightSky and Buildings serve most of the scenes. Places are fractions of e.W
 * and e.H, while sizes are units multiplied by e.S, so a scene scales with its canvas. Random
 * numbers come from the easel in sequence: adding or removing a draw changes what is painted after
 * it.
 */
namespace Velloran.Content;

/// <summary>Chapter three: cities under night skies, one scene per level.</summary>
public static class CityArt
{
    private static Rgba C(uint hex) => Rgba.Hex(hex);

    /// <summary>
    /// Buildings picks one of these for each building, so the windows of one house share a colour
    /// and differ only in brightness.
    /// </summary>
    private static readonly Rgba[] Lights = [C(0xFFD880), C(0xFFE8B0), C(0xFFB060), C(0xB0E0FF), C(0xFFF4D8)];

    /// <summary>
    /// Any level outside 1 to 7 gets StarCity, so no number fails. The vignette comes last because
    /// it has to darken the whole scene.
    /// </summary>
    public static void Paint(Easel e, int level)
    {
        switch (level)
        {
            case 1: Skyline(e, 0.62f, water: false); break;
            case 2: Harbour(e); break;
            case 3: Neon(e); break;
            case 4: Fireworks(e); break;
            case 5: Aurora(e); break;
            case 6: Bridge(e); break;
            case 7: Lanterns(e); break;
            default: StarCity(e); break;
        }
        e.Vignette(0.3f);
    }

    /// <summary>
    /// The horizon is given as a fraction of the height, and drifts and stars both stop there. The
    /// stars follow the drifts so that the colour does not veil them.
    /// </summary>
    private static void NightSky(Easel e, float horizonFrac, Rgba horizon, int stars)
    {
        float hy = horizonFrac * e.H;
        e.Sky(C(0x060A24), C(0x1A1E5A), horizon, hy, e.W * 0.5f, hy, horizon.WithA(0.5f), 500);
        // Faint drifts of colour, so that one patch of night sky is not like another.
        e.Clouds(0, hy, C(0x7A6AC8).WithA(0.35f), C(0x2A3A7A), 0.55f, 1.6f);
        e.Stars(stars, 0, hy, C(0xFFFFFF), 2.6f);
    }

    /// <summary>A row of buildings standing on <paramref name="baseY"/>, with lit windows.</summary>
    private static void Buildings(Easel e, float baseY, float minH, float maxH, float minW, float maxW, Rgba wall, float litChance, float windowScale = 1f)
    {
        // The row starts up to one building's width left of the canvas, so the edge cuts through a
        // house instead of always meeting a wall.
        float x = -e.Rng.Range(0, maxW) * e.S;
        while (x < e.W)
        {
            // Sizes arrive in units and are scaled here, whereas baseY is already in pixels.
            // Callers that work out a height from pixels must therefore divide by e.S first. The
            // least width must be above zero, or the loop might not move on.
            float w = e.Rng.Range(minW, maxW) * e.S, h = e.Rng.Range(minH, maxH) * e.S, x0 = x, x1 = x + w, top = baseY - h;
            var body = wall.Times(e.Rng.Range(0.8f, 1.25f));
            // 1 adds a spire, 2 a smaller block on top and 3 a mast; any other value leaves the
            // roof flat.
            int roof = e.Rng.Int(0, 4);
            Sdf shape = Shapes.Rect(x0, top, x1, baseY + 2);
            if (roof == 1) shape = Shapes.Union(shape, Shapes.Polygon(x0 + w * 0.2f, top, x1 - w * 0.2f, top, x0 + w * 0.5f, top - w * 0.6f));
            if (roof == 2) shape = Shapes.Union(shape, Shapes.Rect(x0 + w * 0.25f, top - h * 0.12f, x1 - w * 0.25f, top + 1));
            if (roof == 3) shape = Shapes.Union(shape, Shapes.Rect(x0 + w * 0.47f, top - h * 0.3f, x0 + w * 0.53f, top + 1));
            uint n = e.NextSeed();
            float wx = 14 * e.S * windowScale, wy = 20 * e.S * windowScale;
            var lit = e.Rng.Pick(Lights);
            // The box reaches h × 0.4 + w × 0.6 above the wall to leave room for the spire (w ×
            // 0.6) and the mast (h × 0.3). A taller roof would need a larger box or be cut off.
            e.R.Fill(x0, top - h * 0.4f - w * 0.6f, x1, baseY + 2, shape, (px, py) =>
            {
                var c = body.Times(0.85f + 0.15f * (px - x0) / w);
                // Position is counted in window cells, starting 0.6 of a cell in from the left and
                // the top. The whole part names the window and the fraction is the place inside
                // it.
                float u = (px - x0 - wx * 0.6f) / wx, v = (py - top - wy * 0.6f) / wy;
                if (u < 0 || v < 0 || px > x1 - wx * 0.4f || py > baseY - wy * 0.3f || py < top) return c;
                float fu = u - MathF.Floor(u), fv = v - MathF.Floor(v);
                // Glass fills the first 55% of a cell's width and 60% of its height; the rest is
                // wall between the windows.
                if (fu > 0.55f || fv > 0.6f) return c;
                // The value depends only on the cell and the building's seed, so all pixels of a
                // window agree on whether it is lit. A higher litChance lights more of them.
                float on = Noise.Cell((int)MathF.Floor(u), (int)MathF.Floor(v), n);
                return on < litChance ? lit.Times(0.75f + 0.5f * Noise.Cell((int)u, (int)v, n + 1)) : c.Times(1.25f);
            }, 0.8f);
            // The lamp repeats the mast's height, h × 0.3, and must change along with it.
            if (roof == 3) e.R.Fill(x0 + w * 0.5f - 6 * e.S, top - h * 0.3f - 6 * e.S, x0 + w * 0.5f + 6 * e.S, top - h * 0.3f + 6 * e.S, Shapes.Circle(x0 + w * 0.5f, top - h * 0.3f, 4 * e.S), C(0xFF4040));
            x = x1 + e.Rng.Range(0, 10) * e.S;
        }
    }

    private static void Skyline(Easel e, float baseFrac, bool water)
    {
        float baseY = baseFrac * e.H;
        NightSky(e, baseFrac, C(0x6A4A9A), 420);
        e.Moon(e.W * 0.78f, e.H * 0.14f, 48, C(0xFFF6DC), 0);
        // Three rows make the depth, from far to near. Each stands lower than the last, is darker
        // and has larger windows.
        Buildings(e, baseY, 200, 520, 50, 110, C(0x1E2650), 0.25f, 0.8f);
        Buildings(e, baseY + 40 * e.S, 120, 380, 70, 150, C(0x141A38), 0.45f);
        if (water) e.Water(baseY + 40 * e.S, C(0x0A1030), 0.2f);
        else
        {
            // The front row stands on the canvas's lower edge, so the distance up to baseY is
            // added to its heights. With e.H = 1000, baseY = 620 and e.S = 1, the lowest roof is
            // 80 + 380 = 460 high and ends 80 above baseY. Dividing by e.S undoes the scaling that
            // Buildings applies.
            Buildings(e, e.H, 80 + (e.H - baseY) / e.S, 260 + (e.H - baseY) / e.S, 90, 180, C(0x0E1228), 0.55f, 1.3f);
        }
    }

    private static void Harbour(Easel e)
    {
        float hy = 0.55f * e.H;
        NightSky(e, 0.55f, C(0x3A4A8A), 380);
        e.Moon(e.W * 0.3f, e.H * 0.15f, 64, C(0xFFF8E0), 0);
        e.Clouds(e.H * 0.05f, e.H * 0.35f, C(0x8A8AB8).WithA(0.5f), C(0x2A2A5A), 0.4f, 6f);
        Buildings(e, hy, 100, 330, 40, 90, C(0x1A2048), 0.5f, 0.7f);
        // The 0.3 repeats the moon's place across the width; keep the two the same.
        e.Water(hy, C(0x0A1234), 0.25f, e.W * 0.3f, C(0xFFF0C0).WithA(0.8f));
        for (int i = 0; i < 6; i++)
        {
            // Boats lower in the picture are nearer and so larger: s is about 36 units at 0.62 of
            // the height and 58 at 0.9.
            float x = e.Rng.Range(0.1f, 0.9f) * e.W, y = e.Rng.Range(0.62f, 0.9f) * e.H, s = (30 + 80 * (y / e.H - 0.55f)) * e.S;
            e.R.Fill(x - s * 2, y - s * 3, x + s * 2, y + s * 0.6f, Shapes.Polygon(x - s * 1.6f, y - s * 0.4f, x + s * 1.6f, y - s * 0.4f, x + s * 1.1f, y + s * 0.4f, x - s * 1.1f, y + s * 0.4f), C(0x2A2030));
            e.R.Fill(x - s * 2, y - s * 3, x + s * 2, y, Shapes.Polygon(x - s * 0.1f, y - s * 2.6f, x - s * 0.1f, y - s * 0.5f, x - s * 1.3f, y - s * 0.5f), C(0xE8E0D8));
            e.R.Fill(x - s * 2, y - s * 3, x + s * 2, y, Shapes.Polygon(x + s * 0.1f, y - s * 2.2f, x + s * 0.1f, y - s * 0.5f, x + s * 1.0f, y - s * 0.5f), C(0xC8C0D0));
            // The glow's alpha falls in a straight line from 0.5 at the centre to 0 at the
            // circle's edge, so the circle shows no rim. The same falloff makes the other round
            // glows in these scenes.
            e.R.Fill(x - s * 3, y - s * 3, x + s * 3, y + s * 3, Shapes.Circle(x + s * 1.3f, y - s * 0.6f, s * 0.8f), (px, py) => C(0xFFC860).WithA(0.5f * MathF.Max(0, 1 - Shapes.Len(px - x - s * 1.3f, py - y + s * 0.6f) / (s * 0.8f))));
        }
        var pier = new float[e.R.Width];
        // The pier is a ridge with one height per pixel column. Twice the canvas height lies below
        // the picture, so nothing shows left of 65% of the width.
        for (int x = 0; x < pier.Length; x++) pier[x] = x > e.W * 0.65f ? e.H * 0.86f : e.H * 2;
        e.Ridge(pier, C(0x3A2A2A), C(0x8A6A5A), 0.2f, 0.3f);
        for (int k = 0; k < 4; k++)
        {
            // The posts stand at 0.70 to 0.94 of the width, all on the pier, which begins at 0.65.
            float x = e.W * (0.7f + k * 0.08f);
            e.R.Fill(x - 4 * e.S, e.H * 0.72f, x + 4 * e.S, e.H * 0.86f, Shapes.Rect(x - 3 * e.S, e.H * 0.74f, x + 3 * e.S, e.H * 0.86f), C(0x2A2A30));
            e.Sun(x, e.H * 0.735f, 8, C(0xFFF0C0), C(0xFFC060).WithA(0.6f));
        }
    }

    private static void Neon(Easel e)
    {
        float vy = 0.42f * e.H, cx = e.W * 0.5f;
        NightSky(e, 0.42f, C(0x8A3A8A), 200);
        Rgba[] neon = [C(0xFF3AA0), C(0x3AE0FF), C(0xFFE03A), C(0x8AFF5A), C(0xB05AFF), C(0xFF7A3A)];
        uint n = e.NextSeed();
        e.R.Shade(0, vy, e.W, e.H, (x, y) =>
        {
            float t = (y - vy) / (e.H - vy);
            // Dividing by t, which is 0 at the horizon and 1 at the bottom, makes the lanes fan
            // out from the vanishing point. The added 0.02 prevents a division by zero on the
            // horizon.
            float lane = MathF.Abs((x - cx) / (t + 0.02f)) / e.W;
            var road = Rgba.Lerp(C(0x1A1030), C(0x3A2050), t).Times(0.85f + 0.3f * Noise.Fbm(x / (20 * e.S), y / (6 * e.S), n, 3));
            // The logarithm makes the dashes longer towards the viewer, and 0.05 keeps it finite
            // at t = 0. Testing the lowest bit also alternates properly for the negative numbers
            // this gives.
            float stripe = MathF.Abs(x - cx) < 4 * e.S * (0.2f + t) && ((int)(MathF.Log(t + 0.05f) * 9) & 1) == 0 ? 1 : 0;
            float glow = 0.5f + 0.5f * MathF.Sin(lane * 9 + Noise.Value(x / (40 * e.S), y / (10 * e.S), n + 1) * 4);
            var tint = neon[(int)(lane * 5) % neon.Length];
            return road.Mix(tint, 0.25f * glow * t).Mix(C(0xFFF0C0), stripe * 0.8f);
        });
        foreach (int side in new[] { -1, 1 })
            for (int k = 0; k < 6; k++)
            {
                // The power bunches the far buildings together: near is about 0.06 for k = 0 and
                // exactly 1 for k = 5. Counting upwards paints the far ones first, so nearer ones
                // overlap them.
                float near = MathF.Pow((k + 1) / 6f, 1.6f);
                float xIn = cx + side * (20 + 300 * near) * e.S, xOut = cx + side * (40 + 460 * near) * e.S;
                float top = vy - (40 + 820 * near) * e.S, bottom = vy + (10 + 480 * near) * e.S;
                // On the left side xOut is smaller than xIn, so the two are put in order before
                // they bound a fill.
                float x0 = MathF.Min(xIn, xOut), x1 = MathF.Max(xIn, xOut);
                var wall = e.Rng.Pick([C(0x241A3A), C(0x1E2240), C(0x2E1A30)]);
                e.R.Fill(x0, top, x1, bottom + 4, Shapes.Rect(x0, top, x1, bottom), (px, py) => wall.Times(0.8f + 0.4f * Noise.Value(px / (30 * e.S), py / (30 * e.S), n + (uint)k)));
                // Adding 1 to side gives 0 or 2, which keeps the conversion to an unsigned number
                // from starting at -1.
                Buildings2Windows(e, x0 + (x1 - x0) * 0.08f, top + (bottom - top) * 0.05f, x1 - (x1 - x0) * 0.08f, bottom - (bottom - top) * 0.04f, neon[(k + 3) % neon.Length], n + (uint)k * 7 + (uint)(side + 1));
                // The two sides take neighbouring colours, 0 and 1 for the first pair and 2 and 3
                // for the next, so signs facing each other differ.
                var colour = neon[(k * 2 + (side > 0 ? 1 : 0)) % neon.Length];
                // The sign hangs by the street: x1 is the street edge on the left, x0 on the
                // right. Its centre is 0.6 of its width inside that edge, which leaves a tenth as
                // margin.
                float w = (x1 - x0) * 0.34f, sx = side < 0 ? x1 - w * 0.6f : x0 + w * 0.6f;
                float sy0 = top + (bottom - top) * 0.12f, sy1 = top + (bottom - top) * 0.62f, r = w * 0.2f;
                // Soft glow first, then the dark board, then the bright tube; in another order the
                // board would lose its edge or hide the tube.
                e.R.Fill(sx - w, sy0 - w * 0.5f, sx + w, sy1 + w * 0.5f, Shapes.RoundRect(sx - w / 2, sy0, sx + w / 2, sy1, r), colour.WithA(0.35f), w * 0.4f);
                e.R.Fill(sx - w, sy0, sx + w, sy1, Shapes.RoundRect(sx - w / 2, sy0, sx + w / 2, sy1, r), C(0x140A20));
                e.R.Fill(sx - w, sy0, sx + w, sy1, Shapes.Subtract(Shapes.RoundRect(sx - w / 2, sy0, sx + w / 2, sy1, r), Shapes.RoundRect(sx - w / 2 + w * 0.07f, sy0 + w * 0.07f, sx + w / 2 - w * 0.07f, sy1 - w * 0.07f, r * 0.7f)), colour.Mix(C(0xFFFFFF), 0.45f));
                int glyphs = 3 + e.Rng.Int(0, 2);
                for (int g = 0; g < glyphs; g++)
                {
                    float gy = sy0 + (sy1 - sy0) * (g + 0.5f) / glyphs, gh = (sy1 - sy0) / glyphs * 0.32f, gw = w * 0.26f;
                    // Each sign character begins as a T and gets one slanting stroke, whose
                    // direction depends on whether g + k is even. The extra 0.5 keeps strokes
                    // visible on small, distant signs.
                    Sdf glyph = Shapes.Union(Shapes.Capsule(sx - gw, gy - gh, sx + gw, gy - gh, w * 0.035f + 0.5f), Shapes.Capsule(sx, gy - gh, sx, gy + gh, w * 0.035f + 0.5f));
                    if (((g + k) & 1) == 0) glyph = Shapes.Union(glyph, Shapes.Capsule(sx - gw, gy + gh * 0.3f, sx + gw, gy + gh, w * 0.035f + 0.5f));
                    else glyph = Shapes.Union(glyph, Shapes.Capsule(sx - gw, gy + gh, sx + gw * 0.6f, gy + gh * 0.2f, w * 0.035f + 0.5f));
                    e.R.Fill(sx - gw * 2, gy - gh * 2, sx + gw * 2, gy + gh * 2, glyph, neon[(k + g + 1) % neon.Length].Mix(C(0xFFFFFF), 0.5f));
                }
            }
        for (int i = 0; i < 14; i++)
        {
            // Both the spread around the centre and the size grow with t, so the figures follow
            // the road's perspective: r is about 13 units at the top of their range and 29 at the
            // bottom.
            float y = e.Rng.Range(0.62f, 0.98f) * e.H, t = (y - vy) / (e.H - vy), x = cx + e.Rng.Range(-0.35f, 0.35f) * e.W * t, r = (4 + 26 * t) * e.S;
            var c = e.Rng.Pick(neon);
            e.R.Fill(x - r * 3, y - r * 2, x + r * 3, y + r, Shapes.Ellipse(x, y - r * 0.4f, r * 1.4f, r * 0.5f), C(0x0A0610));
            e.R.Fill(x - r * 3, y - r * 3, x + r * 3, y + r, Shapes.Ellipse(x, y - r, r * 0.9f, r * 0.5f), c.WithA(0.9f));
            e.R.Fill(x - r * 3, y - r * 3, x + r * 3, y + r * 3, Shapes.Circle(x, y - r, r * 2.5f), (px, py) => c.WithA(0.2f * MathF.Max(0, 1 - Shapes.Len(px - x, py - y + r) / (r * 2.5f))));
        }
    }

    private static void Buildings2Windows(Easel e, float x0, float y0, float x1, float y1, Rgba colour, uint n)
    {
        // Seven columns fit across a wall, 20 pixels each for a width of 140. On narrow walls the
        // floor of 5 units wins and fewer columns fit.
        float cw = MathF.Max((x1 - x0) / 7, 5 * e.S), ch = cw * 1.3f;
        Rgba[] warm = [colour, C(0xFFE8A0), C(0xFFB070), C(0x9AD8FF)];
        e.R.Shade(x0, y0, x1, y1, (x, y) =>
        {
            int u = (int)((x - x0) / cw), v = (int)((y - y0) / ch);
            float fu = (x - x0) / cw - u, fv = (y - y0) / ch - v;
            bool window = fu > 0.18f && fu < 0.82f && fv > 0.2f && fv < 0.78f && Noise.Cell(u, v, n) < 0.55f;
            // Between windows the colour is transparent, so the wall painted before shows through.
            // The factor 4 is the length of the colour list and must change with it.
            return window ? warm[(int)(Noise.Cell(u, v, n + 2) * 4)].Mix(C(0xFFFFFF), Noise.Cell(u, v, n + 1) * 0.4f).WithA(0.85f) : default;
        });
    }

    private static void Fireworks(Easel e)
    {
        float baseY = 0.72f * e.H;
        NightSky(e, 0.72f, C(0x4A2A6A), 260);
        Rgba[] colours = [C(0xFF5A5A), C(0xFFD04A), C(0x5AE0FF), C(0xB07AFF), C(0x7AFF8A), C(0xFF8AD8)];
        // The bursts come before the houses and the water, which then cover the feet of the trails
        // at baseY.
        for (int f = 0; f < 9; f++)
        {
            float cx = e.Rng.Range(0.1f, 0.9f) * e.W, cy = e.Rng.Range(0.08f, 0.5f) * e.H, r = e.Rng.Range(80, 170) * e.S;
            var c = colours[f % colours.Length];
            e.R.Fill(cx - r * 1.4f, cy - r * 1.4f, cx + r * 1.4f, cy + r * 1.4f, Shapes.Circle(cx, cy, r * 1.3f), (px, py) => c.WithA(0.18f * MathF.Max(0, 1 - Shapes.Len(px - cx, py - cy) / (r * 1.3f))));
            int rays = e.Rng.Int(22, 40);
            for (int k = 0; k < rays; k++)
            {
                float a = k * MathF.PI * 2 / rays + e.Rng.Range(-0.05f, 0.05f), len = r * e.Rng.Range(0.8f, 1.1f);
                // A ray starts a quarter of the way out, leaving the centre open, and its tip is
                // lowered by 8% of its length as though it had begun to fall.
                float ax = cx + MathF.Cos(a) * len * 0.25f, ay = cy + MathF.Sin(a) * len * 0.25f, bx = cx + MathF.Cos(a) * len, by = cy + MathF.Sin(a) * len + len * 0.08f;
                e.R.Fill(MathF.Min(ax, bx) - 4, MathF.Min(ay, by) - 4, MathF.Max(ax, bx) + 4, MathF.Max(ay, by) + 4, Shapes.Capsule(ax, ay, bx, by, 1.6f * e.S), c.Mix(C(0xFFFFFF), 0.3f));
                e.R.Fill(bx - 5 * e.S, by - 5 * e.S, bx + 5 * e.S, by + 5 * e.S, Shapes.Circle(bx, by, 3 * e.S), C(0xFFFFFF));
            }
            e.R.Fill(cx - 4 * e.S, cy, cx + 4 * e.S, baseY, Shapes.Capsule(cx, cy + r * 0.3f, cx + e.Rng.Range(-20, 20) * e.S, baseY, 1.2f * e.S), c.WithA(0.35f));
        }
        Buildings(e, baseY, 120, 380, 50, 110, C(0x1A1638), 0.4f, 0.8f);
        e.Water(baseY + 8 * e.S, C(0x0E0A24), 0.25f);
        var bank = e.RidgeLine(e.H * 0.95f, 16, 200, 0.1f);
        e.Ridge(bank, C(0x2A1E3A), C(0xB07AD0), 0.3f, 0.4f);
        for (int i = 0; i < 24; i++)
        {
            float x = e.Rng.Range(0, e.W), y = e.Rng.Range(0.955f, 1f) * e.H, r = e.Rng.Range(3, 6) * e.S;
            var c = colours[i % colours.Length];
            e.R.Fill(x - r * 4, y - r * 4, x + r * 4, y + r * 4, Shapes.Circle(x, y, r * 4), (px, py) => c.WithA(0.4f * MathF.Max(0, 1 - Shapes.Len(px - x, py - y) / (r * 4))));
        }
        for (int i = 0; i < 40; i++)
        {
            // The bank holds one height per pixel column, so x is clamped to a valid index. Each
            // figure's centre is set below the ridge line, and the body reaches further down, so
            // no feet float above the ground.
            float x = e.Rng.Range(0, e.W), h = e.Rng.Range(30, 60) * e.S, y = bank[Math.Clamp((int)x, 0, bank.Length - 1)] + h * 0.5f;
            e.R.Fill(x - h, y - h * 1.6f, x + h, y + h, Shapes.Union(Shapes.Circle(x, y - h * 0.9f, h * 0.22f), Shapes.RoundRect(x - h * 0.28f, y - h * 0.65f, x + h * 0.28f, y + h, h * 0.2f)), C(0x080612));
        }
    }

    private static void Aurora(Easel e)
    {
        float hy = 0.66f * e.H;
        NightSky(e, 0.66f, C(0x1A4A6A), 480);
        uint n = e.NextSeed();
        e.R.Shade(0, 0, e.W, hy, (x, y) =>
        {
            float curve = e.H * (0.3f + 0.12f * MathF.Sin(x / e.W * 5 + 1) + 0.05f * MathF.Sin(x / e.W * 13));
            float d = (y - curve) / (e.H * 0.14f);
            // The noise is stretched, 300 units down against 16 across, which turns it into
            // upright streaks like folds in a curtain.
            float curtain = Noise.Fbm(x / (16 * e.S), y / (300 * e.S), n, 4);
            // d is negative above the curve and positive below it. The light ends sharply beneath
            // and trails off upwards: one step below leaves about 0.02 of it, one step above about
            // 0.55.
            float a = MathF.Exp(-d * d * (d > 0 ? 4 : 0.6f)) * Easel.Smooth(0.3f, 0.75f, curtain);
            return Rgba.Lerp(C(0x40FFA0), C(0xB060FF), Math.Clamp(-d * 0.6f + 0.2f, 0, 1)).WithA(a * 0.85f);
        });
        var hills = e.RidgeLine(hy, 120, 500, 0.5f);
        e.Ridge(hills, C(0x2A3A5A), C(0x6AE0B0), 0.3f, 1, C(0xD8E8F8), hy);
        for (int i = 0; i < 30; i++)
        {
            float x = e.Rng.Range(0, e.W);
            // Each pine takes the hill's height in its own column and is then moved 20 to 160
            // units down the slope, so the trees do not line up along the ridge.
            e.Pine(x, hills[Math.Clamp((int)x, 0, hills.Length - 1)] + e.Rng.Range(20, 160) * e.S, e.Rng.Range(50, 110), C(0x14202E), C(0x4A6A88));
        }
        var snow = e.RidgeLine(e.H * 0.86f, 40, 600, 0.1f);
        e.Ridge(snow, C(0xC8D8F0), C(0xE8FFF0), 0.25f, 0.5f);
        for (int i = 0; i < 9; i++)
        {
            // Each house has its own ninth of the width and shifts by at most 30 units, which
            // spreads them out better than free random places would.
            float x = (i + 0.5f) / 9 * e.W + e.Rng.Range(-30, 30) * e.S, y = snow[Math.Clamp((int)x, 0, snow.Length - 1)] + e.Rng.Range(30, 120) * e.S, s = e.Rng.Range(50, 80) * e.S;
            var wall = e.Rng.Pick([C(0xA04A3A), C(0x3A5A8A), C(0xC89A4A), C(0x4A7A5A)]);
            e.R.Fill(x - s, y - s, x + s, y, Shapes.Rect(x - s * 0.7f, y - s * 0.8f, x + s * 0.7f, y), wall.Times(0.6f));
            e.R.Fill(x - s, y - s * 1.6f, x + s, y - s * 0.7f, Shapes.Polygon(x, y - s * 1.5f, x + s * 0.95f, y - s * 0.75f, x - s * 0.95f, y - s * 0.75f), C(0xE8F0FF));
            e.R.Fill(x - s * 0.3f, y - s * 0.6f, x + s * 0.1f, y - s * 0.25f, Shapes.Rect(x - s * 0.3f, y - s * 0.6f, x + s * 0.05f, y - s * 0.28f), C(0xFFD070));
            e.R.Fill(x - s * 2, y - s * 2, x + s * 2, y + s, Shapes.Circle(x - s * 0.1f, y - s * 0.45f, s * 1.2f), (px, py) => C(0xFFC060).WithA(0.25f * MathF.Max(0, 1 - Shapes.Len(px - x + s * 0.1f, py - y + s * 0.45f) / (s * 1.2f))));
        }
        for (int i = 0; i < 18; i++) e.Pine(e.Rng.Range(0, e.W), e.H * e.Rng.Range(0.92f, 1.02f), e.Rng.Range(90, 170), C(0x1A2A3A), C(0x6A8AA8));
    }

    private static void Bridge(Easel e)
    {
        float hy = 0.56f * e.H;
        NightSky(e, 0.56f, C(0x5A3A7A), 360);
        e.Moon(e.W * 0.82f, e.H * 0.12f, 40, C(0xFFF0D0), 0.5f);
        Buildings(e, hy, 80, 260, 40, 90, C(0x1A1E44), 0.45f, 0.7f);
        // Water is painted here and once more at the end, after the bridge. The second coat lies
        // over the tower feet, which reach 20 units below hy.
        e.Water(hy, C(0x0A0E2A), 0.2f);
        float deck = e.H * 0.5f;
        float[] towers = [e.W * 0.22f, e.W * 0.72f];
        foreach (float tx in towers)
        {
            e.R.Fill(tx - 30 * e.S, deck - 330 * e.S, tx + 30 * e.S, hy + 20 * e.S, Shapes.Union(Shapes.Rect(tx - 24 * e.S, deck - 320 * e.S, tx - 12 * e.S, hy + 20 * e.S), Shapes.Rect(tx + 12 * e.S, deck - 320 * e.S, tx + 24 * e.S, hy + 20 * e.S)), C(0x3A3060));
            for (int k = 0; k < 3; k++) e.R.Fill(tx - 26 * e.S, deck - 300 * e.S + k * 100 * e.S, tx + 26 * e.S, deck - 280 * e.S + k * 100 * e.S, Shapes.Rect(tx - 24 * e.S, deck - 300 * e.S + k * 100 * e.S, tx + 24 * e.S, deck - 288 * e.S + k * 100 * e.S), C(0x3A3060));
            e.Sun(tx, deck - 330 * e.S, 6, C(0xFF6060), C(0xFF4040).WithA(0.6f));
        }
        for (int c = 0; c < 3; c++)
        {
            // The three spans run from beyond the left edge to the first tower, between the
            // towers, and from the second tower past the right edge. The outer ends lie 40 units
            // off the canvas so that no cable end is seen.
            float ax = c == 0 ? -40 * e.S : towers[c - 1], bx = c == 2 ? e.W + 40 * e.S : towers[c];
            for (int s = 0; s < 60; s++)
            {
                float t = s / 59f, x = ax + (bx - ax) * t;
                // For the middle span this is a parabola, 0 at both towers and 1 halfway, where
                // the cable hangs 310 - 290 = 20 units above the deck.
                float sag = c == 1 ? 4 * t * (1 - t) : c == 0 ? t * t : (1 - t) * (1 - t);
                float y = deck - 310 * e.S + sag * (c == 1 ? 290 : 300) * e.S * (c == 1 ? 1 : 1) + (c != 1 ? (c == 0 ? (1 - t) : t) * 300 * e.S - (c == 0 ? (1 - t) : t) * 300 * e.S : 0);
                // The outer spans use this straight line instead of the y above: on the left the
                // cable climbs from 10 units above the deck at t = 0 to 310 at the tower, and the
                // right mirrors it.
                if (c != 1) y = deck - 310 * e.S + (c == 0 ? 1 - t : t) * 300 * e.S;
                e.R.Fill(x - 6 * e.S, y - 6 * e.S, x + 6 * e.S, y + 6 * e.S, Shapes.Circle(x, y, 3.2f * e.S), Rgba.Lerp(C(0xFFE8A0), C(0x80D0FF), t).WithA(0.95f));
                if (s % 4 == 0) e.R.Fill(x - 2, y, x + 2, deck, Shapes.Rect(x - 0.7f * e.S, y, x + 0.7f * e.S, deck), C(0x8A80B0).WithA(0.6f));
            }
        }
        // The deck follows the cables and hangers so that it covers the hangers' lower ends.
        e.R.Fill(0, deck - 4, e.W, deck + 30 * e.S, Shapes.Rect(-5, deck, e.W + 5, deck + 24 * e.S), C(0x2A2448));
        for (int i = 0; i < 40; i++)
        {
            float x = (i + 0.5f) / 40 * e.W;
            e.R.Fill(x - 6 * e.S, deck - 6 * e.S, x + 6 * e.S, deck + 6 * e.S, Shapes.Circle(x, deck + 4 * e.S, 3 * e.S), i % 2 == 0 ? C(0xFFFFFF) : C(0xFF6050));
        }
        e.Water(hy, C(0x0A0E2A), 0.2f, e.W * 0.5f, C(0xFFD890).WithA(0.5f));
    }

    private static void Lanterns(Easel e)
    {
        float hy = 0.4f * e.H;
        NightSky(e, 0.4f, C(0x6A2A4A), 200);
        e.Moon(e.W * 0.5f, e.H * 0.1f, 44, C(0xFFF0D8), 0);
        uint n = e.NextSeed();
        e.R.Shade(0, hy, e.W, e.H, (x, y) =>
        {
            float t = (y - hy) / (e.H - hy);
            // Dividing by 0.1 + t narrows the paving stones towards the horizon without dividing
            // by zero there, and the logarithm shortens their rows in the same direction.
            float u = (x - e.W * 0.5f) / (0.1f + t) / (50 * e.S), v = MathF.Log(1 + t * 10) * 8;
            // The distance to the nearest whole number in either direction tells how close a pixel
            // is to a joint, and anything under 0.06 is darkened below.
            float joint = MathF.Min(MathF.Abs(u - MathF.Round(u)), MathF.Abs(v - MathF.Round(v)));
            var c = Rgba.Lerp(C(0x3A2A30), C(0x6A4A40), Noise.Value(MathF.Floor(u), MathF.Floor(v), n)).Mix(C(0xFF6030), 0.2f * t);
            return c.Times(joint < 0.06f ? 0.6f : 1f);
        });
        foreach (int side in new[] { -1, 1 })
            for (int k = 0; k < 4; k++)
            {
                float t = MathF.Pow((k + 1) / 4f, 1.4f);
                float xIn = e.W * 0.5f + side * (30 + 300 * t) * e.S, xOut = e.W * 0.5f + side * (60 + 900 * t) * e.S;
                float eave = hy - (40 + 500 * t) * e.S, bottom = hy + (20 + 500 * t) * e.S;
                float x0 = MathF.Min(xIn, xOut), x1 = MathF.Max(xIn, xOut);
                // The strip number's lowest bit switches between 0.7 and full brightness, which
                // gives upright planks that widen with nearness. Roof and door are striped in the
                // same way.
                e.R.Fill(x0, eave, x1, bottom, Shapes.Rect(x0, eave, x1, bottom), (px, py) => C(0x5A2A20).Times(0.7f + 0.3f * ((int)((px - x0) / (12 * e.S + 20 * t * e.S)) & 1)));
                float roofH = (20 + 120 * t) * e.S;
                e.R.Fill(x0 - 30 * e.S, eave - roofH * 1.4f, x1 + 30 * e.S, eave + 4, Shapes.Polygon(x0 - 20 * e.S, eave, x1 + 20 * e.S, eave, x1 - 10 * e.S, eave - roofH, x0 + 10 * e.S, eave - roofH),
                    (px, py) => C(0x2A2A34).Times(0.7f + 0.4f * ((int)((px - x0) / (8 * e.S + 12 * t * e.S)) & 1)));
                float dx0 = x0 + (x1 - x0) * 0.25f, dx1 = x1 - (x1 - x0) * 0.25f, dy0 = eave + (bottom - eave) * 0.25f;
                e.R.Fill(dx0, dy0, dx1, bottom, Shapes.Rect(dx0, dy0, dx1, bottom), (px, py) => Rgba.Lerp(C(0xFFC060), C(0xFF7A30), (py - dy0) / (bottom - dy0)).Times(0.8f + 0.2f * ((int)((px - dx0) / (6 * e.S + 10 * t * e.S)) & 1)));
            }
        for (int rowI = 0; rowI < 4; rowI++)
        {
            // Rows further down hang nearer: the radius grows from 18 to 48 units while the number
            // of lanterns drops from 9 to 6.
            float y0 = e.H * (0.12f + rowI * 0.1f), sag = 40 * e.S, r = (18 + rowI * 10) * e.S;
            for (int k = 0; k < 9 - rowI; k++)
            {
                // The cord droops as a parabola, 40 units at the middle of the row. Adding r puts
                // the lantern's centre below the cord, so it hangs from it.
                float t = (k + 0.5f) / (9 - rowI), x = t * e.W, y = y0 + 4 * t * (1 - t) * sag + r;
                e.R.Fill(x - r * 3, y - r * 3, x + r * 3, y + r * 3, Shapes.Circle(x, y, r * 3), (px, py) => C(0xFF5030).WithA(0.3f * MathF.Max(0, 1 - Shapes.Len(px - x, py - y) / (r * 3))));
                e.R.Fill(x - r, y - r, x + r, y + r, Shapes.Ellipse(x, y, r, r * 0.8f), (px, py) => Rgba.Lerp(C(0xFFB060), C(0xD02020), Math.Clamp(Shapes.Len(px - x, (py - y) * 1.2f) / r, 0, 1)).Times(0.85f + 0.2f * MathF.Cos((px - x) / r * 9)));
                e.R.Fill(x - r, y - r * 1.2f, x + r, y + r * 1.4f, Shapes.Union(Shapes.Rect(x - r * 0.45f, y - r * 0.95f, x + r * 0.45f, y - r * 0.72f), Shapes.Rect(x - r * 0.45f, y + r * 0.72f, x + r * 0.45f, y + r * 0.95f)), C(0x3A2A10));
                e.R.Fill(x - 3, y + r, x + 3, y + r * 1.6f, Shapes.Rect(x - 1.5f * e.S, y + r * 0.95f, x + 1.5f * e.S, y + r * 1.5f), C(0xFFD040));
            }
        }
    }

    private static void StarCity(Easel e)
    {
        float hy = 0.7f * e.H;
        // This scene calls the sky directly instead of NightSky because the bright band has to lie
        // between the sky and the stars.
        e.Sky(C(0x040616), C(0x14184A), C(0x4A3A7A), hy, e.W * 0.5f, hy, C(0x8A6AC0).WithA(0.4f), 500);
        uint band = e.NextSeed();
        e.R.Shade(0, 0, e.W, hy, (x, y) =>
        {
            // The band's middle line moves half a pixel right for each pixel down, and d measures
            // the distance from it in units of 0.16 of the width.
            float d = (x - (e.W * 0.3f + y * 0.5f)) / (e.W * 0.16f);
            float v = Noise.Fbm(x / (70 * e.S), y / (70 * e.S), band, 5);
            float a = MathF.Exp(-d * d) * Easel.Smooth(0.3f, 0.8f, v);
            return Rgba.Lerp(C(0xA0A0FF), C(0xFFD0E8), v).WithA(a * 0.75f);
        });
        e.Stars(1100, 0, hy, C(0xFFFFFF), 3f);
        for (int i = 0; i < 3; i++)
        {
            float x = e.Rng.Range(0.5f, 0.9f) * e.W, y = e.Rng.Range(0.05f, 0.3f) * e.H, len = e.Rng.Range(120, 220) * e.S;
            e.R.Fill(x - len, y - 4, x + 4, y + len * 0.5f, Shapes.Capsule(x, y, x - len, y + len * 0.45f, 1.5f * e.S), C(0xFFFFFF).WithA(0.7f));
        }
        Buildings(e, hy, 150, 420, 40, 100, C(0x161A40), 0.3f, 0.7f);
        // Standing at 0.94 of the height and raised by a further 0.24 of it, these roofs all end
        // at least 100 units above the far row's base at 0.7, so no gap shows between the rows.
        Buildings(e, e.H * 0.94f, 100 + 0.24f * e.H / e.S, 300 + 0.24f * e.H / e.S, 60, 130, C(0x0E1230), 0.5f);
        var hill = e.RidgeLine(e.H * 0.92f, 60, 500, 0.1f);
        e.Ridge(hill, C(0x0C0E1E), C(0x4A4A7A), 0.2f);
        float tx = e.W * 0.75f, ty = hill[(int)tx];
        e.R.Fill(tx - 80 * e.S, ty - 140 * e.S, tx + 80 * e.S, ty, Shapes.Union(Shapes.Capsule(tx - 40 * e.S, ty - 60 * e.S, tx + 50 * e.S, ty - 120 * e.S, 12 * e.S), Shapes.Union(Shapes.Capsule(tx, ty - 80 * e.S, tx - 30 * e.S, ty, 3 * e.S), Shapes.Capsule(tx, ty - 80 * e.S, tx + 30 * e.S, ty, 3 * e.S))), C(0x2A2A44));
        for (int i = 0; i < 2; i++)
        {
            // Both figures take the ground height from one column, at 0.34 of the width, so they
            // stand level. The second is 49 units where the first is 70.
            float x = e.W * (0.3f + i * 0.08f), y = hill[(int)(e.W * 0.34f)] + 4 * e.S, h = 70 * e.S * (1 - i * 0.3f);
            e.R.Fill(x - h, y - h * 1.6f, x + h, y + 2, Shapes.Union(Shapes.Circle(x, y - h * 1.1f, h * 0.2f), Shapes.RoundRect(x - h * 0.25f, y - h * 0.9f, x + h * 0.25f, y, h * 0.18f)), C(0x06060E));
        }
    }
}
