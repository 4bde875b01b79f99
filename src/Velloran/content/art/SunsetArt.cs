/*
 * Paints one landscape per level onto an Easel. Paint picks the scene by level number and darkens
 * the borders at the end. Each scene starts with the sky and works towards the viewer, so later
 * layers hide the feet and lower edges of earlier ones, and moving a call changes what is covered.
 * Positions are mostly fractions of e.W and e.H, while sizes are plain units scaled by e.S. Random
 * placement draws from the easel's generator in sequence, so an added draw shifts those that
 * follow it in the scene.
 */
namespace Velloran.Content;

/// <summary>Chapter one: landscapes at sunrise and sunset, one scene per level.</summary>
public static class SunsetArt
{
    private static Rgba C(uint hex) => Rgba.Hex(hex);

    public static void Paint(Easel e, int level)
    {
        switch (level)
        {
            case 1: Lake(e, C(0x8FB8E8), C(0xF4C9B8), C(0xFFE2B0), C(0xFFD27A), 0.3f, 0.4f, [C(0x8A9BC4), C(0x6A7DAA), C(0x3F557E)], 0.6f, pines: true); break;
            case 2: Valley(e); break;
            case 3: PineSunset(e); break;
            // The same lake as level 1 at dusk: the glow sits at 0.6 of the height, just above the
            // water line at 0.64, and the moon takes the place of the sun's disc.
            case 4: Lake(e, C(0x2B2360), C(0x7A4E9E), C(0xF39A6B), C(0xFFB27A), 0.62f, 0.6f, [C(0x6C4F8C), C(0x4A3670), C(0x2A1F48)], 0.64f, pines: false, moon: true); break;
            case 5: SnowPeaks(e); break;
            case 6: Balloons(e); break;
            case 7: Seaside(e); break;
            case 8: Cabin(e); break;
            case 9: Desert(e); break;
            case 10: CloudSea(e); break;
            case 11: Maples(e); break;
            // Level 12 lands here, and so does any number outside 1 to 11, so an unexpected level
            // still gets a picture.
            default: MilkyWay(e); break;
        }
        // Comes after the scene so that it darkens the finished picture rather than a layer that
        // is then painted over.
        e.Vignette(0.25f);
    }

    /// <summary>Ridges from far to near; each one only reaches down to where the next one starts, or to <paramref name="until"/>.</summary>
    private static void Ridges(Easel e, float[] bases, float[] amps, Rgba[] colours, Rgba rim, float wavelength = 420, float sharp = 0.4f, float until = float.MaxValue)
    {
        // The colours set the count, so bases and amps need at least as many entries. Both are
        // fractions of the height; dividing by e.S turns an amplitude into the plain units other
        // calls pass. The wavelength shrinks by 15% of its start per ridge, 420, 357, 294 and so
        // on, and would turn negative at an eighth. Each ridge stops 4 pixels below the next one's
        // base, so the two overlap.
        for (int i = 0; i < colours.Length; i++)
            e.Ridge(e.RidgeLine(bases[i] * e.H, amps[i] * e.H / e.S, wavelength * (1 - i * 0.15f), sharp), colours[i], rim, 0.25f,
                until: i + 1 < colours.Length ? bases[i + 1] * e.H + 4 : until);
    }

    /// <summary>
    /// Shared by levels 1 and 4. Both sunYFrac and waterFrac are fractions of the full height. The
    /// hills need three colours, since the last two also tint the pines, water and shore.
    /// </summary>
    private static void Lake(Easel e, Rgba top, Rgba mid, Rgba horizon, Rgba glow, float sunX, float sunYFrac, Rgba[] hills, float waterFrac, bool pines, bool moon = false)
    {
        float hy = waterFrac * e.H, sx = sunX * e.W, sy = sunYFrac * e.H;
        e.Sky(top, mid, horizon, hy, sx, sy, glow.WithA(0.8f), 380);
        // With a moon the sun's disc is left out, but sx and sy still place the glow in the sky,
        // and sx the light on the water. The moon itself has a fixed place at the upper right.
        if (moon) { e.Stars(160, 0, hy * 0.7f, C(0xFFFFFF)); e.Moon(e.W * 0.78f, e.H * 0.16f, 34, C(0xFFF4D6), 0.55f); }
        else e.Sun(sx, sy, 46, C(0xFFF0C0), glow.WithA(0.7f));
        e.Clouds(e.H * 0.08f, hy * 0.75f, horizon.Mix(C(0xFFFFFF), 0.4f).WithA(0.8f), mid.Times(0.85f), 0.55f);
        for (int i = 0; i < 5; i++) e.Bird(e.Rng.Range(0.1f, 0.9f) * e.W, e.Rng.Range(0.15f, 0.4f) * e.H, e.Rng.Range(10, 20), top.Times(0.5f).WithA(0.8f));
        // The last ridge ends at hy + 8 while the water starts at hy + 2, so the water covers its
        // lower edge and no strip of sky shows between.
        Ridges(e, [waterFrac - 0.02f, waterFrac, waterFrac + 0.01f], [0.2f, 0.14f, 0.08f], hills, horizon.Mix(glow, 0.5f), until: hy + 8);
        if (pines)
            for (int i = 0; i < 14; i++) e.Pine(e.Rng.Range(0, e.W), hy + e.Rng.Range(0, 4) * e.S, e.Rng.Range(40, 110), hills[2].Times(0.7f), hills[1]);
        e.Water(hy + 2, top.Mix(hills[2], 0.5f), 0.25f, sx, glow.WithA(0.8f));
        var shore = e.RidgeLine(e.H * 0.94f, 40, 300, 0.1f);
        e.Ridge(shore, hills[2].Mix(C(0x2E4A2A), 0.5f), horizon.Mix(glow, 0.4f), 0.3f);
        e.Meadow(e.H * 0.9f, C(0x24381F), C(0x5E7F3A), 900, [C(0xFFFFFF), C(0xF7A7C0), C(0xFFD86B)], 80);
    }

    private static void Valley(Easel e)
    {
        float hy = e.H * 0.55f;
        e.Sky(C(0x4E6FB0), C(0xF2A65A), C(0xFFD98C), hy, e.W * 0.5f, hy * 0.75f, C(0xFFE9A8).WithA(0.9f), 420);
        e.Sun(e.W * 0.5f, hy * 0.72f, 56, C(0xFFF2C4), C(0xFFC86A).WithA(0.8f));
        e.Clouds(e.H * 0.05f, hy * 0.7f, C(0xFFE0B0).WithA(0.85f), C(0xC97E5A), 0.6f);
        // The flock forms an arrowhead around bird 5, the highest at 0.18 of the height and the
        // largest at 16. The outer birds, 0 and 10, sit at 0.27 with size 11.
        for (int i = 0; i < 11; i++) e.Bird(e.W * (0.2f + i * 0.05f), e.H * (0.18f + MathF.Abs(i - 5) * 0.018f), 16 - MathF.Abs(i - 5), C(0x3A2A30));
        Ridges(e, [0.55f, 0.62f, 0.7f, 0.8f, 0.92f], [0.18f, 0.16f, 0.13f, 0.1f, 0.08f],
            [C(0xD8A27A), C(0xB9825E), C(0x8E6A45), C(0x6B5A2E), C(0x44502A)], C(0xFFE1A0));
        e.Meadow(e.H * 0.88f, C(0x3A4A1E), C(0xB8A048), 1100, [C(0xFFE066), C(0xFFFFFF), C(0xF28C6A)], 120);
    }

    private static void PineSunset(Easel e)
    {
        float hy = e.H * 0.62f;
        e.Sky(C(0x3A2B6B), C(0xE05A6A), C(0xFFB36B), hy, e.W * 0.62f, hy * 0.9f, C(0xFFCF8A).WithA(0.9f), 360);
        e.Sun(e.W * 0.62f, hy * 0.86f, 50, C(0xFFE6B0), C(0xFF9A5A).WithA(0.8f));
        e.Clouds(e.H * 0.04f, hy * 0.8f, C(0xFF9E8A).WithA(0.9f), C(0x7A3E6E), 0.7f, 6f);
        Ridges(e, [0.6f, 0.66f], [0.16f, 0.12f], [C(0xA0506E), C(0x7A3C5E)], C(0xFFB08A));
        var hill = e.RidgeLine(e.H * 0.78f, 80, 500, 0.2f);
        e.Ridge(hill, C(0x4A2A48), C(0xFF9A7A), 0.3f);
        for (int i = 0; i < 26; i++)
        {
            // Positions run 5% past both sides so that trees are cut by the border instead of
            // stopping short of it. The lookup into the hill is therefore clamped, and the 6 units
            // sink the foot into the ground.
            float x = e.Rng.Range(-0.05f, 1.05f) * e.W;
            e.Pine(x, hill[Math.Clamp((int)x, 0, hill.Length - 1)] + 6 * e.S, e.Rng.Range(90, 180), C(0x2C1A30), C(0x6A3A52));
        }
        var near = e.RidgeLine(e.H * 0.96f, 50, 320, 0.1f);
        e.Ridge(near, C(0x2A1A2A), C(0xC0607A), 0.2f);
        // The nearest trees stand on the bottom edge of the picture, and the meadow painted after
        // them covers their feet.
        for (int i = 0; i < 8; i++) e.Pine(e.Rng.Range(0, e.W), e.H * 1.0f, e.Rng.Range(200, 330), C(0x1A0F1E), C(0x4A2A40));
        e.Meadow(e.H * 0.93f, C(0x1E1424), C(0x7A3A50), 700, [C(0xFFB36B), C(0xFFE0A0)], 60);
    }

    private static void SnowPeaks(Easel e)
    {
        float hy = e.H * 0.6f;
        e.Sky(C(0x244A8A), C(0x8A8AC0), C(0xFFB07A), hy, e.W * 0.2f, hy * 0.9f, C(0xFFC890).WithA(0.8f), 360);
        e.Sun(e.W * 0.2f, hy * 0.88f, 40, C(0xFFE7B8), C(0xFFA060).WithA(0.7f));
        e.Clouds(e.H * 0.06f, e.H * 0.35f, C(0xFFD8C0).WithA(0.7f), C(0x7A7AB0), 0.45f, 5f);
        var far = e.RidgeLine(e.H * 0.5f, 260, 380, 0.85f);
        // The two distant ranges pass a pale extra colour and a height for it; the near ridge
        // leaves both out and stays plain.
        e.Ridge(far, C(0x7A88B8), C(0xFFC8A0), 0.2f, 1, C(0xFFF0E6), e.H * 0.42f);
        var mid = e.RidgeLine(e.H * 0.62f, 200, 330, 0.8f);
        e.Ridge(mid, C(0x55668E), C(0xFFB890), 0.25f, 1, C(0xF0E8F4), e.H * 0.52f);
        var near = e.RidgeLine(e.H * 0.8f, 90, 400, 0.3f);
        e.Ridge(near, C(0x2E4A40), C(0x9AB08A), 0.3f);
        for (int i = 0; i < 22; i++)
        {
            float x = e.Rng.Range(0, e.W);
            // An offset of 10 to 60 units below the crest scatters the pines over the slope
            // instead of lining them up along it.
            e.Pine(x, near[Math.Clamp((int)x, 0, near.Length - 1)] + e.Rng.Range(10, 60) * e.S, e.Rng.Range(60, 150), C(0x1C3028), C(0x3E6050));
        }
        e.Meadow(e.H * 0.88f, C(0x2A3E24), C(0x7A9A48), 1000, [C(0xFFFFFF), C(0xC8B0FF), C(0xFFE066)], 110);
    }

    private static void Balloons(Easel e)
    {
        float hy = e.H * 0.62f;
        e.Sky(C(0x6FA8E0), C(0xBFDDF2), C(0xFFE8C8), hy, e.W * 0.8f, hy * 0.8f, C(0xFFF0C8).WithA(0.7f), 400);
        e.Sun(e.W * 0.82f, hy * 0.72f, 44, C(0xFFF6D8), C(0xFFE0A0).WithA(0.6f));
        for (int i = 0; i < 7; i++) e.Puff(e.Rng.Range(0, e.W), e.Rng.Range(0.1f, 0.45f) * e.H, e.Rng.Range(40, 80), C(0xFFFFFF), C(0xC8D4E8));
        Ridges(e, [0.62f, 0.7f, 0.8f, 0.92f], [0.12f, 0.1f, 0.08f, 0.06f], [C(0x9CB8A8), C(0x7AA070), C(0x5A8A48), C(0x3E6E34)], C(0xE8F0C0), 520, 0.15f);
        Rgba[] stripes = [C(0xE8484A), C(0xFFC83A), C(0x3A8AE0), C(0x7AD05A), C(0xB05AE0), C(0xFF8A3A), C(0xFFFFFF)];
        for (int i = 0; i < 7; i++)
        {
            // Steps of 0.13 with a shift of at most 0.03 keep neighbouring balloons at least 0.07
            // of the width apart.
            float x = (0.1f + i * 0.13f + e.Rng.Range(-0.03f, 0.03f)) * e.W, y = e.Rng.Range(0.18f, 0.62f) * e.H;
            // Lower balloons look nearer: the size factor grows from 0.78 at the highest position
            // to 1.22 at the lowest. The second stripe colour is three entries on in a list of
            // seven, so it never matches the first.
            Balloon(e, x, y, e.Rng.Range(38, 70) * (0.6f + y / e.H), stripes[i], stripes[(i + 3) % stripes.Length]);
        }
        e.Meadow(e.H * 0.9f, C(0x2E5A26), C(0x8AC050), 1100, [C(0xFFFFFF), C(0xFF8AA0), C(0xFFE066)], 140);
    }

    /// <summary>
    /// Takes x and y in pixels but r in plain units, and scales r here; a caller that scaled it
    /// already would get the wrong size. The envelope is a circle with a tapering skirt that ends
    /// at 1.35 r, and the basket hangs below it.
    /// </summary>
    private static void Balloon(Easel e, float x, float y, float r, Rgba a, Rgba b)
    {
        r *= e.S;
        Sdf envelope = Shapes.Union(Shapes.Circle(x, y, r), Shapes.Polygon(x - r * 0.8f, y + r * 0.55f, x + r * 0.8f, y + r * 0.55f, x + r * 0.25f, y + r * 1.35f, x - r * 0.25f, y + r * 1.35f));
        e.R.Fill(x - r, y - r, x + r, y + r * 1.4f, envelope, (px, py) =>
        {
            // The arcsine turns the flat distance into an angle on a sphere, so stripes get
            // narrower towards the sides. A new stripe starts every third of a radian. The clamp
            // keeps pixels just outside the circle from giving NaN.
            float band = MathF.Asin(Math.Clamp((px - x) / r, -1, 1)) * 3;
            var c = ((int)MathF.Floor(band + 10) & 1) == 0 ? a : b;
            // Brightness falls from 1.1 at the upper left to 0.7 at the lower right, which makes
            // the envelope look round.
            return c.Times(1.1f - 0.4f * Math.Clamp((px - x + (py - y) * 0.5f) / (2 * r) + 0.5f, 0, 1));
        }, 1.2f);
        e.R.Fill(x - r * 0.2f, y + r * 1.35f, x + r * 0.2f, y + r * 1.8f, Shapes.Rect(x - r * 0.02f - r * 0.18f, y + r * 1.35f, x - r * 0.16f, y + r * 1.6f), C(0x5A4030));
        e.R.Fill(x - r * 0.2f, y + r * 1.35f, x + r * 0.2f, y + r * 1.8f, Shapes.Rect(x + r * 0.16f, y + r * 1.35f, x + r * 0.18f, y + r * 1.6f), C(0x5A4030));
        e.R.Fill(x - r * 0.2f, y + r * 1.55f, x + r * 0.2f, y + r * 1.8f, Shapes.RoundRect(x - r * 0.18f, y + r * 1.58f, x + r * 0.18f, y + r * 1.78f, r * 0.04f), C(0x8A5A34));
    }

    private static void Seaside(Easel e)
    {
        float hy = e.H * 0.52f;
        e.Sky(C(0x3B3A80), C(0xE8708A), C(0xFFC078), hy, e.W * 0.45f, hy, C(0xFFD890).WithA(0.95f), 420);
        e.Sun(e.W * 0.45f, hy - 20 * e.S, 60, C(0xFFEAB8), C(0xFFA868).WithA(0.8f));
        e.Clouds(e.H * 0.05f, hy * 0.85f, C(0xFFB0A0).WithA(0.9f), C(0x7A4A8A), 0.65f, 7f);
        for (int i = 0; i < 6; i++) e.Bird(e.Rng.Range(0.05f, 0.95f) * e.W, e.Rng.Range(0.12f, 0.35f) * e.H, e.Rng.Range(12, 22), C(0x30203A));
        var cliff = new float[e.R.Width];
        var cl = e.RidgeLine(hy - 60 * e.S, 160, 200, 0.5f);
        // The cliff fills the left 22% of the width and climbs towards the border. Elsewhere its
        // top is set to twice the height, below the picture, so nothing is drawn there.
        for (int x = 0; x < cliff.Length; x++) cliff[x] = x < e.W * 0.22f ? cl[x] - (e.W * 0.22f - x) * 0.4f : e.H * 2;
        e.Ridge(cliff, C(0x4A3050), C(0xFFA080), 0.2f);
        // Painted after the cliff so that the sea covers its foot from the horizon down.
        e.Water(hy, C(0x5A4A8A), 0.3f, e.W * 0.45f, C(0xFFE0A0));
        uint foam = e.NextSeed();
        var beach = new float[e.R.Width];
        // The sine moves the shore between 0.78 and 0.86 of the height, and the noise roughens it.
        for (int x = 0; x < beach.Length; x++) beach[x] = e.H * (0.82f + 0.04f * MathF.Sin(x / e.W * 5.5f)) + 14 * e.S * Noise.Fbm(x / (90 * e.S), 0, foam, 3);
        // The foam starts 8 units above the shore and is painted first; the beach then covers all
        // but that strip.
        e.R.FillBelow(x => beach[Math.Clamp((int)x, 0, beach.Length - 1)] - 8 * e.S, (_, _) => C(0xFFF0E0).WithA(0.7f), 4 * e.S);
        e.Ridge(beach, C(0xE8B890), C(0xFFE0C0), 0.25f, 0.25f);
        for (int i = 0; i < 30; i++)
        {
            float x = e.Rng.Range(0, e.W), y = e.Rng.Range(0.86f, 1f) * e.H, r = e.Rng.Range(4, 11) * e.S;
            // Seven points with an inner radius of 0.75 make the stars nearly round, like pebbles
            // or shells.
            e.R.Fill(x - r, y - r, x + r, y + r, Shapes.Star(x, y, r, r * 0.75f, 7, e.Rng.Range(0, 6.28f)), e.Rng.Pick([C(0xFFF4EA), C(0xF4B0A0), C(0xC89A7A)]));
        }
    }

    private static void Cabin(Easel e)
    {
        float hy = e.H * 0.58f;
        e.Sky(C(0x2A3A78), C(0xC06A9A), C(0xFFB888), hy, e.W * 0.25f, hy * 0.95f, C(0xFFC898).WithA(0.8f), 340);
        e.Stars(70, 0, e.H * 0.25f, C(0xFFFFFF), 1.8f);
        e.Clouds(e.H * 0.1f, hy * 0.8f, C(0xFFA8B0).WithA(0.85f), C(0x6A4A8A), 0.55f, 6f);
        Ridges(e, [0.58f, 0.64f], [0.18f, 0.12f], [C(0x7A5A90), C(0x5A4478)], C(0xFFA8A0));
        var hill = e.RidgeLine(e.H * 0.8f, 110, 700, 0.1f);
        e.Ridge(hill, C(0x3A4A3E), C(0xE89A8A), 0.3f);
        // The floor lies 10 units below the crest at the cabin's centre, so the wall sinks into
        // the ground. Walls, roof, chimney, windows and door are all measured from cx and by.
        float cx = e.W * 0.62f, by = hill[(int)cx] + 10 * e.S, w = 190 * e.S, h = 120 * e.S;
        for (int i = 0; i < 10; i++)
        {
            float x = e.Rng.Range(0, e.W);
            // Trees closer than one cabin width to its centre are dropped, so fewer than 10 may
            // appear.
            if (MathF.Abs(x - cx) < w) continue;
            e.RoundTree(x, hill[Math.Clamp((int)x, 0, hill.Length - 1)] + 14 * e.S, e.Rng.Range(100, 170), C(0x2E4A34), C(0x6A8A5A), C(0x3A2A22));
        }
        uint wood = e.NextSeed();
        // The noise is stretched twelve times wider than high, 60 units against 5, which gives
        // horizontal wood grain.
        e.R.Fill(cx - w / 2, by - h, cx + w / 2, by, Shapes.Rect(cx - w / 2, by - h, cx + w / 2, by),
            (x, y) => C(0x7A4A30).Times(0.8f + 0.3f * Noise.Value(x / (60 * e.S), y / (5 * e.S), wood)));
        // The roof reaches 0.62 of the width to each side against 0.5 for the walls, so it
        // overhangs. Its rows alternate between 0.75 and full brightness every 10 units.
        e.R.Fill(cx - w * 0.62f, by - h * 1.9f, cx + w * 0.62f, by - h + 2, Shapes.Polygon(cx, by - h * 1.85f, cx + w * 0.62f, by - h, cx - w * 0.62f, by - h), (x, y) => C(0x8A3A34).Times(0.75f + 0.25f * ((int)(y / (10 * e.S)) & 1)));
        // The roof slope lies at about 1.41 h under the chimney's right side, and the chimney goes
        // down to 1.4 h, so it meets the roof without a gap.
        e.R.Fill(cx + w * 0.2f, by - h * 2f, cx + w * 0.34f, by - h * 1.3f, Shapes.Rect(cx + w * 0.2f, by - h * 2f, cx + w * 0.32f, by - h * 1.4f), C(0x5A3A34));
        for (int i = 0; i < 8; i++)
        {
            // Each puff rises 28 units, drifts to the right and grows from 12 to 47 units while
            // its opacity falls from 0.35 to 0.105. An eleventh puff would have none left.
            float sx = cx + w * 0.26f + MathF.Sin(i * 0.9f) * 14 * e.S + i * 6 * e.S, sy = by - h * 2.1f - i * 28 * e.S, r = (12 + i * 5) * e.S;
            e.R.Fill(sx - r, sy - r, sx + r, sy + r, Shapes.Circle(sx, sy, r), C(0xE8D8E8).WithA(0.35f - i * 0.035f), r * 0.6f);
        }
        foreach (float wx in new[] { -0.3f, 0.18f })
        {
            float x0 = cx + w * wx, y0 = by - h * 0.75f;
            // The soft glow reaches 60 units from the window's centre and comes before the pane
            // and bars, which stay crisp on top of it.
            e.R.Fill(x0 - 40 * e.S, y0 - 40 * e.S, x0 + 80 * e.S, y0 + 80 * e.S, Shapes.Circle(x0 + 20 * e.S, y0 + 20 * e.S, 60 * e.S), (x, y) => C(0xFFD070).WithA(0.3f * Math.Max(0, 1 - Shapes.Len(x - x0 - 20 * e.S, y - y0 - 20 * e.S) / (60 * e.S))));
            e.R.Fill(x0, y0, x0 + 40 * e.S, y0 + 40 * e.S, Shapes.Rect(x0, y0, x0 + 40 * e.S, y0 + 40 * e.S), (x, y) => Rgba.Lerp(C(0xFFE8A0), C(0xFFB040), (y - y0) / (40 * e.S)));
            e.R.Fill(x0, y0, x0 + 40 * e.S, y0 + 40 * e.S, Shapes.Union(Shapes.Rect(x0 + 18 * e.S, y0, x0 + 22 * e.S, y0 + 40 * e.S), Shapes.Rect(x0, y0 + 18 * e.S, x0 + 40 * e.S, y0 + 22 * e.S)), C(0x4A2A20));
        }
        e.R.Fill(cx - 22 * e.S, by - 70 * e.S, cx + 22 * e.S, by, Shapes.RoundRect(cx - 20 * e.S, by - 68 * e.S, cx + 20 * e.S, by + 4, 6 * e.S), C(0x4A2A1C));
        e.Meadow(e.H * 0.86f, C(0x1E3024), C(0x6A8A5A), 1100, [C(0xFFE8A0), C(0xFFFFFF), C(0xE0A0E8)], 120);
        for (int i = 0; i < 40; i++)
        {
            float x = e.Rng.Range(0, e.W), y = e.Rng.Range(0.7f, 0.98f) * e.H, r = e.Rng.Range(2, 4) * e.S;
            // The glow fades evenly to nothing at four times r. It comes last so that the meadow
            // does not cover these lights.
            e.R.Fill(x - r * 4, y - r * 4, x + r * 4, y + r * 4, Shapes.Circle(x, y, r * 4), (px, py) => C(0xF8FF90).WithA(0.5f * MathF.Max(0, 1 - Shapes.Len(px - x, py - y) / (r * 4))));
        }
    }

    private static void Desert(Easel e)
    {
        float hy = e.H * 0.55f;
        e.Sky(C(0x5A3A7A), C(0xE86A4A), C(0xFFC070), hy, e.W * 0.7f, hy * 0.9f, C(0xFFD080).WithA(0.9f), 400);
        e.Sun(e.W * 0.7f, hy * 0.86f, 74, C(0xFFE0A0), C(0xFF9040).WithA(0.8f));
        e.Clouds(e.H * 0.08f, hy * 0.6f, C(0xFFB890).WithA(0.7f), C(0x9A4A6A), 0.4f, 8f);
        Rgba[] sand = [C(0xD88A5A), C(0xE09A60), C(0xC87848), C(0xB86A40), C(0xE8A468)];
        // Dunes go from far to near: the base drops from 0.56 to 0.96 of the height, the amplitude
        // grows from 50 to 130 units, and the divided frequency makes near dunes broader.
        for (int i = 0; i < 5; i++)
        {
            float baseY = e.H * (0.56f + i * 0.1f), amp = (50 + i * 20) * e.S, ph = e.Rng.Range(0, 6.28f), f = e.Rng.Range(2.5f, 4.5f) / (1 + i * 0.3f);
            var tops = new float[e.R.Width];
            for (int x = 0; x < tops.Length; x++)
            {
                float u = x / e.W * f + ph;
                // The two sines together range from -0.2 to 1.2, so a crest can rise 1.2
                // amplitudes above the base and a hollow dip slightly below it.
                tops[x] = baseY - amp * (0.5f + 0.5f * MathF.Sin(u) + 0.2f * MathF.Sin(u * 2.3f + 1));
            }
            uint rip = e.NextSeed();
            var sc = sand[i];
            e.R.FillBelow(x => tops[Math.Clamp((int)x, 0, tops.Length - 1)], (x, y) =>
            {
                int ix = Math.Clamp((int)x, 0, tops.Length - 1);
                // Since y grows downwards, a negative slope means ground that rises to the right,
                // and that side is lit. Flat sand gets 0.5, and a drop of 6 pixels over the six
                // columns already gives the darkest 0.15. The limits keep the lookups inside the
                // array at both borders.
                float slope = tops[Math.Min(ix + 3, tops.Length - 1)] - tops[Math.Max(ix - 3, 0)];
                float lit = Math.Clamp(0.5f - slope * 0.06f, 0.15f, 1f);
                float ripples = MathF.Sin((y + 14 * e.S * Noise.Value(x / (80 * e.S), y / (40 * e.S), rip)) / (5 * e.S)) * 0.05f;
                // Sand darkens with depth below its own crest, by at most 0.3, so the next dune's
                // bright crest stands out against it.
                return sc.Times(0.65f + 0.55f * lit + ripples - Math.Clamp((y - tops[ix]) / e.H, 0, 0.3f));
            });
        }
        float camelY = e.H * 0.7f;
        // The camels follow in line, each a little higher and smaller, at sizes 34, 32 and 30.
        // They come after the dunes, which would otherwise cover them.
        for (int i = 0; i < 3; i++) Camel(e, e.W * (0.2f + i * 0.09f), camelY - i * 4 * e.S, 34 - i * 2, C(0x3A1E28));
        for (int i = 0; i < 5; i++) Cactus(e, e.Rng.Range(0.05f, 0.95f) * e.W, e.Rng.Range(0.86f, 0.98f) * e.H, e.Rng.Range(60, 110));
    }

    /// <summary>
    /// Here y is the middle of the body and the feet are at y + 1.1 s; the head points right.
    /// Joining the parts into one shape gives an even silhouette without seams.
    /// </summary>
    private static void Camel(Easel e, float x, float y, float size, Rgba c)
    {
        float s = size * e.S;
        Sdf body = Shapes.Union(Shapes.Ellipse(x, y, s, s * 0.45f), Shapes.Circle(x - s * 0.2f, y - s * 0.4f, s * 0.35f));
        body = Shapes.Union(body, Shapes.Capsule(x + s * 0.8f, y - s * 0.1f, x + s * 1.2f, y - s * 0.8f, s * 0.14f));
        body = Shapes.Union(body, Shapes.Ellipse(x + s * 1.35f, y - s * 0.82f, s * 0.25f, s * 0.14f));
        for (int k = 0; k < 4; k++) body = Shapes.Union(body, Shapes.Capsule(x - s * 0.7f + k * s * 0.45f, y, x - s * 0.75f + k * s * 0.45f, y + s * 1.1f, s * 0.08f));
        e.R.Fill(x - s * 2, y - s * 2, x + s * 2, y + s * 1.4f, body, c);
    }

    /// <summary>
    /// Here y is the foot of the trunk. Each arm is a level piece and an upright piece that share
    /// an end point, so the elbow closes.
    /// </summary>
    private static void Cactus(Easel e, float x, float y, float h)
    {
        h *= e.S;
        float r = h * 0.09f;
        Sdf shape = Shapes.Capsule(x, y, x, y - h, r);
        shape = Shapes.Union(shape, Shapes.Capsule(x, y - h * 0.45f, x - h * 0.25f, y - h * 0.45f, r * 0.8f));
        shape = Shapes.Union(shape, Shapes.Capsule(x - h * 0.25f, y - h * 0.45f, x - h * 0.25f, y - h * 0.75f, r * 0.8f));
        shape = Shapes.Union(shape, Shapes.Capsule(x, y - h * 0.6f, x + h * 0.22f, y - h * 0.6f, r * 0.8f));
        shape = Shapes.Union(shape, Shapes.Capsule(x + h * 0.22f, y - h * 0.6f, x + h * 0.22f, y - h * 0.85f, r * 0.8f));
        // The sine across the width draws upright ribs between 0.7 and 1.2 of the green. The box
        // has to hold the rounded top, which ends at 1.09 h.
        e.R.Fill(x - h * 0.4f, y - h * 1.1f, x + h * 0.4f, y + r, shape, (px, _) => C(0x3A6A3A).Times(0.7f + 0.5f * (0.5f + 0.5f * MathF.Sin((px - x) / (r * 0.3f)))));
    }

    private static void CloudSea(Easel e)
    {
        float hy = e.H * 0.5f;
        e.Sky(C(0x2E4C9A), C(0xF0A0A0), C(0xFFE0A0), hy, e.W * 0.55f, hy * 0.82f, C(0xFFF0B0).WithA(0.95f), 380);
        e.Sun(e.W * 0.55f, hy * 0.8f, 52, C(0xFFF8E0), C(0xFFD080).WithA(0.85f));
        e.Clouds(e.H * 0.04f, e.H * 0.3f, C(0xFFE8D8).WithA(0.8f), C(0xB07AA0), 0.5f, 6f);
        var far = e.RidgeLine(e.H * 0.55f, 230, 300, 0.9f);
        e.Ridge(far, C(0x7A6A9A), C(0xFFD0A8), 0.2f, 1, C(0xFFEFF0), e.H * 0.42f);
        for (int row = 0; row < 4; row++)
            for (int i = 0; i < 9; i++)
                e.Puff((i / 8f + e.Rng.Range(-0.06f, 0.06f)) * e.W, e.H * (0.56f + row * 0.1f), 70 + row * 18, Rgba.Lerp(C(0xFFE8E0), C(0xFFFFFF), row / 3f), Rgba.Lerp(C(0xC89AB8), C(0xD8C0D8), row / 3f));
        var peak = new float[e.R.Width];
        var pk = e.RidgeLine(e.H * 0.62f, 220, 260, 0.8f);
        // The peak takes the left 32% and falls away with the square of the distance: 0.1 of the
        // height halfway, 0.4 at its end. Beyond that its top lies below the picture.
        for (int x = 0; x < peak.Length; x++) peak[x] = x < e.W * 0.32f ? pk[x] + (x / (e.W * 0.32f)) * (x / (e.W * 0.32f)) * e.H * 0.4f : e.H * 2;
        e.Ridge(peak, C(0x3A3050), C(0xFFC090), 0.25f);
        for (int i = 0; i < 6; i++)
        {
            // Staying between 0.02 and 0.24 of the width keeps the trees on the peak and the array
            // index in range without a clamp.
            float x = e.Rng.Range(0.02f, 0.24f) * e.W;
            e.Pine(x, peak[(int)x] + 12 * e.S, e.Rng.Range(50, 90), C(0x1E1A30), C(0x4A3A5A));
        }
        for (int i = 0; i < 5; i++) e.Puff(e.Rng.Range(0, e.W), e.H * e.Rng.Range(0.9f, 1.02f), 110, C(0xFFFFFF), C(0xD8C8E0));
    }

    private static void Maples(Easel e)
    {
        float hy = e.H * 0.5f;
        e.Sky(C(0x4A6AB0), C(0xF0B080), C(0xFFD8A0), hy, e.W * 0.35f, hy * 0.9f, C(0xFFE0A0).WithA(0.8f), 380);
        e.Sun(e.W * 0.35f, hy * 0.88f, 42, C(0xFFF0C8), C(0xFFB060).WithA(0.7f));
        e.Clouds(e.H * 0.06f, hy * 0.8f, C(0xFFE8D0).WithA(0.85f), C(0xB08090), 0.5f, 5f);
        Ridges(e, [0.5f, 0.58f], [0.16f, 0.12f], [C(0xB07A70), C(0xA05A48)], C(0xFFD0A0));
        Rgba[] leaves = [C(0xD83A22), C(0xF07A1A), C(0xF0B020), C(0xB82A30), C(0xE85A28)];
        for (int layer = 0; layer < 3; layer++)
        {
            var hill = e.RidgeLine(e.H * (0.68f + layer * 0.12f), 70, 500, 0.15f);
            e.Ridge(hill, Rgba.Lerp(C(0x9A6A3A), C(0x6A4A2A), layer / 2f), C(0xFFC080), 0.25f);
            // Nearer layers have fewer but larger trees: 9, 7 and 5, with base sizes of 90, 150
            // and 210.
            int n = 9 - layer * 2;
            for (int i = 0; i < n; i++)
            {
                // Each tree gets a slot of its own and varies only within it, which avoids the
                // clumps and holes of free placement.
                float x = (i + e.Rng.Range(0.1f, 0.9f)) / n * e.W;
                var leaf = e.Rng.Pick(leaves);
                e.RoundTree(x, hill[Math.Clamp((int)x, 0, hill.Length - 1)] + 18 * e.S, (90 + layer * 60) * e.Rng.Range(0.8f, 1.2f), leaf, leaf.Mix(C(0xFFE080), 0.5f), C(0x4A2A1A));
            }
        }
        // The loose leaves come last and cover the lower 70% of the picture, so they seem to drift
        // in front of the trees.
        for (int i = 0; i < 90; i++)
        {
            float x = e.Rng.Range(0, e.W), y = e.Rng.Range(0.3f, 1f) * e.H, r = e.Rng.Range(4, 9) * e.S;
            e.R.Fill(x - r, y - r, x + r, y + r, Shapes.Star(x, y, r, r * 0.4f, 5, e.Rng.Range(0, 6.28f), 0.6f), e.Rng.Pick(leaves));
        }
    }

    private static void MilkyWay(Easel e)
    {
        float hy = e.H * 0.66f;
        e.Sky(C(0x0A1030), C(0x2A2A6A), C(0xE07A5A), hy, e.W * 0.5f, hy, C(0xFF9A6A).WithA(0.6f), 300);
        uint band = e.NextSeed();
        e.R.Shade(0, 0, e.W, hy, (x, y) =>
        {
            // The band's middle runs from 0.55 of the height at the left to 0.15 above the top
            // edge at the right. The value d counts the vertical distance from it in steps of 0.12
            // of the height, and the band fades out within about two steps.
            float d = (y - (e.H * 0.55f - x * 0.7f * e.H / e.W)) / (e.H * 0.12f);
            float v = Noise.Fbm(x / (90 * e.S), y / (90 * e.S), band, 5);
            // Noise below 0.35 leaves holes in the band, so it looks like clouds of stars rather
            // than an even stripe.
            float a = MathF.Exp(-d * d) * Easel.Smooth(0.35f, 0.8f, v);
            return Rgba.Lerp(C(0xC8B8F0), C(0xFFE0C8), v).WithA(a * 0.7f);
        });
        e.Stars(700, 0, hy * 0.95f, C(0xFFFFFF), 2.8f);
        // The ridges end 10 units below the start of the water, which then hides their cut edge.
        Ridges(e, [0.66f, 0.7f], [0.22f, 0.14f], [C(0x3A2E5A), C(0x241C40)], C(0xE08A7A), 380, 0.7f, hy + 20 * e.S);
        e.Water(hy + 10 * e.S, C(0x141A3A), 0.3f, e.W * 0.5f, C(0xFFA080).WithA(0.6f));
        var shore = e.RidgeLine(e.H * 0.95f, 36, 260, 0.2f);
        e.Ridge(shore, C(0x1A1A2E), C(0x6A5A8A), 0.2f);
        for (int i = 0; i < 7; i++) e.Pine(e.Rng.Range(0, e.W), e.H * 0.97f, e.Rng.Range(120, 220), C(0x0E0E1E), C(0x2A2A48));
        e.Meadow(e.H * 0.93f, C(0x12121E), C(0x3A3A5A), 600, [C(0xA0C8FF)], 40);
    }
}
