/*
 * Paints the pictures listed in Pictures, which UiArt.All gathers with the other art lists.
 * UiPicture.Make creates a raster, hands it to the entry's painter and encodes the result as PNG.
 * The shape painters stack Sdf shapes with Fill from back to front, so the order of calls decides
 * what covers what: shadow, outline, face, then gloss. Frost and Burst instead compute each pixel
 * in parallel and write it straight into the raster's data. The painters share no state beyond the
 * constant size of the burst and the colours of UiStyle.
 */
namespace Velloran.Content;

/// <summary>The level round's pictures: booster slot and badges, frost of the freeze, revive, lose and win art.</summary>
public static class RoundArt
{
    private static Rgba C(uint hex) => Rgba.Hex(hex);

    /// <summary>
    /// The painters draw at fixed coordinates, so a size changed here needs its painter changed
    /// too. The list is built anew on each read.
    /// </summary>
    public static IEnumerable<UiPicture> Pictures =>
    [
        new(ArtKeys.BoosterSlot, 200, 200, Slot),
        new(ArtKeys.BadgeCount, 64, 64, r => Badge(r, UiStyle.Red, false)),
        new(ArtKeys.BadgeAdd, 64, 64, r => Badge(r, UiStyle.Green, true)),
        new(ArtKeys.FrostOverlay, 1080, 1920, Frost, Cost: 30, Doubled: true),
        new(ArtKeys.ReviveArt, 400, 400, Revive, Cost: 4),
        new(ArtKeys.LoseArt, 400, 400, Lose, Cost: 4),
        new(ArtKeys.WinBurst, BurstSize, BurstSize, Burst, Cost: 3),
        new(ArtKeys.WinRibbon, 900, 240, WinRibbon, Cost: 4),
    ];

    /// <summary>
    /// The face ends at 178, its lip at 188 and the outline at 194, which leaves the shadow just
    /// enough room inside 200.
    /// </summary>
    private static void Slot(Raster r) =>
        UiStyle.Slab(r, Shapes.RoundRect(12, 10, 188, 178, 44), UiStyle.Cream, 10, 178, 10, 6);

    private static void Badge(Raster r, Tone tone, bool plus)
    {
        // The lip reaches 58 and the outline 62, inside the 64 pixel canvas. Both strokes of the
        // plus cross at the face's centre (32, 30).
        UiStyle.Slab(r, Shapes.Circle(32, 30, 24), tone, 6, 54, 4, 4);
        if (plus) UiStyle.Glyph(r, Shapes.Union(Shapes.Capsule(32, 19, 32, 41, 4.5f), Shapes.Capsule(21, 30, 43, 30, 4.5f)), null, 2);
    }

    // Ice creeps in from the edges and thickest in the corners; the middle stays clear for the board.
    // Painted at half size, enlarged on encoding.
    private static void Frost(Raster target)
    {
        // Both seeds are drawn before the parallel loop, so the picture does not depend on the
        // order in which rows run.
        var e = new Easel(target, Noise.Seed(ArtKeys.FrostOverlay));
        uint n = e.NextSeed(), m = e.NextSeed();
        var r = e.R;
        Parallel.For(0, r.Height, y =>
        {
            float py = y + 0.5f;
            for (int x = 0; x < r.Width; x++)
            {
                float px = x + 0.5f;
                // The raster is 540 by 960 here, half the listed size. Dividing height by 700
                // rather than 960 makes the ice deeper at top and bottom: an edge value of 0.1
                // lies 54 pixels in from a side but 70 from the top.
                float edge = MathF.Min(MathF.Min(px, 540 - px) / 540f, MathF.Min(py, 960 - py) / 700f);
                float corner = MathF.Min(px, 540 - px) / 540f + MathF.Min(py, 960 - py) / 960f;
                // Corner is 0 in a corner and 0.5 halfway down a side, where the last term
                // shortens the reach by 0.08 * 0.3 = 0.024. The noise makes the border ragged.
                float reach = 0.1f + 0.08f * Noise.Fbm(px / 90, py / 90, n, 4) - 0.08f * Math.Clamp(corner - 0.2f, 0, 1);
                float cover = 1 - Easel.Smooth(reach * 0.25f, reach, edge);
                if (cover <= 0) continue;
                // Veins follow the lines where the noise crosses 0.5: there crystal is 0 and vein
                // 1, and from crystal 0.29 upwards vein is 0.
                float crystal = MathF.Abs(Noise.Fbm(px / 20, py / 20, m, 4) * 2 - 1);
                float vein = MathF.Pow(1 - Math.Clamp(crystal * 3.5f, 0, 1), 4);
                float a = Math.Clamp(cover * (0.4f + 0.45f * vein), 0, 0.88f);
                var c = Rgba.Lerp(C(0xBFE8FF), C(0xFFFFFF), 0.4f + 0.6f * vein);
                int i = (y * r.Width + x) * 4;
                // Colour is stored multiplied by its alpha. Each row writes only its own pixels,
                // so the threads need no lock.
                r.Data[i] = c.R * a; r.Data[i + 1] = c.G * a; r.Data[i + 2] = c.B * a; r.Data[i + 3] = a;
            }
        });
        // Flakes must follow the loop, which overwrites pixels instead of blending. Positions are
        // in half-size pixels.
        foreach (var (x, y, s) in new[] { (46f, 60f, 34f), (500f, 84f, 26f), (60f, 900f, 28f), (486f, 880f, 36f), (20f, 480f, 18f), (522f, 560f, 16f) })
            Flake(r, x, y, s);
    }

    private static void Flake(Raster r, float cx, float cy, float size)
    {
        Sdf flake = Shapes.Circle(cx, cy, size * 0.12f);
        for (int k = 0; k < 6; k++)
        {
            float a = k * MathF.PI / 3, bx = cx + MathF.Cos(a) * size, by = cy + MathF.Sin(a) * size;
            flake = Shapes.Union(flake, Shapes.Capsule(cx, cy, bx, by, size * 0.07f));
            // Two twigs leave each arm at 60% of its length, 0.7 radians (about 40 degrees) to
            // either side.
            float mx = cx + MathF.Cos(a) * size * 0.6f, my = cy + MathF.Sin(a) * size * 0.6f;
            foreach (float side in new[] { -0.7f, 0.7f })
                flake = Shapes.Union(flake, Shapes.Capsule(mx, my, mx + MathF.Cos(a + side) * size * 0.32f, my + MathF.Sin(a + side) * size * 0.32f, size * 0.05f));
        }
        // The box must hold the whole flake; arms end at 1.0 of the size, and 1.2 leaves room for
        // their thickness.
        r.Fill(cx - size * 1.2f, cy - size * 1.2f, cx + size * 1.2f, cy + size * 1.2f, flake, UiStyle.White.WithA(0.9f));
    }

    private static Sdf Heart(float cx, float cy, float s)
    {
        // The lobes overlap at the middle down to about cy + 0.052 s, and the triangle starts at
        // cy + 0.05 s, so no hole opens between them. Its upper corners land almost on the
        // circles' outer edge, which keeps the sides free of a step.
        Sdf heart = Shapes.Union(Shapes.Circle(cx - s * 0.5f, cy - s * 0.2f, s * 0.56f), Shapes.Circle(cx + s * 0.5f, cy - s * 0.2f, s * 0.56f));
        return Shapes.Union(heart, Shapes.Polygon(cx - s * 1.0f, cy + s * 0.05f, cx + s * 1.0f, cy + s * 0.05f, cx, cy + s * 1.1f));
    }

    /// <summary>A clock face with its hands; <paramref name="tone"/> colours the rim.</summary>
    private static void Clock(Raster r, float cx, float cy, float radius, Tone tone, float hourTurn, float minuteTurn)
    {
        UiStyle.Slab(r, Shapes.Circle(cx, cy, radius), tone, cy - radius, cy + radius, 12, 7);
        // The gradient spans the full rim, so the smaller disc shows only its part from 0.1 to
        // 0.9.
        r.Fill(0, 0, r.Width, r.Height, Shapes.Circle(cx, cy, radius * 0.8f), (_, y) => Rgba.Lerp(C(0xFFFFFF), C(0xEDE6F2), (y - cy + radius) / (2 * radius)));
        r.Fill(0, 0, r.Width, r.Height, Shapes.Ring(cx, cy, radius * 0.8f, 3), UiStyle.Outline.WithA(0.6f));
        for (int k = 0; k < 12; k++)
        {
            // Tick 0 points right, at three o'clock; every third tick is longer and thicker.
            float a = k * MathF.PI / 6, outer = radius * 0.72f, inner = k % 3 == 0 ? radius * 0.58f : radius * 0.64f;
            r.Fill(0, 0, r.Width, r.Height, Shapes.Capsule(cx + MathF.Cos(a) * inner, cy + MathF.Sin(a) * inner, cx + MathF.Cos(a) * outer, cy + MathF.Sin(a) * outer, k % 3 == 0 ? 5 : 3), UiStyle.Outline.WithA(0.8f));
        }
        // Turns are radians clockwise from twelve, since y grows downwards: 0.6 points just past
        // one o'clock, -0.9 just past ten.
        r.Fill(0, 0, r.Width, r.Height, Shapes.Capsule(cx, cy, cx + MathF.Sin(hourTurn) * radius * 0.38f, cy - MathF.Cos(hourTurn) * radius * 0.38f, 8), UiStyle.Outline);
        r.Fill(0, 0, r.Width, r.Height, Shapes.Capsule(cx, cy, cx + MathF.Sin(minuteTurn) * radius * 0.56f, cy - MathF.Cos(minuteTurn) * radius * 0.56f, 5.5f), UiStyle.Outline);
        r.Fill(0, 0, r.Width, r.Height, Shapes.Circle(cx, cy, 11), tone.Base);
        foreach (float side in new[] { -1f, 1f })
        {
            float bx = cx + side * radius * 0.62f, by = cy - radius * 0.86f;
            var bell = Shapes.Turn(Shapes.RoundRect(bx - 34, by - 22, bx + 34, by + 18, 18), bx, by, side * 0.6f);
            r.Fill(0, 0, r.Width, r.Height, Shapes.Grow(bell, 6), UiStyle.Outline);
            r.Fill(0, 0, r.Width, r.Height, bell, tone.Base);
        }
    }

    private static void Revive(Raster r)
    {
        // Max keeps the base of Pow from going negative at the rim, where it would give NaN.
        r.Fill(0, 0, 400, 400, Shapes.Circle(200, 210, 190), (x, y) => UiStyle.Gold.Light.WithA(0.45f * MathF.Pow(MathF.Max(0, 1 - Shapes.Len(x - 200, y - 210) / 190), 1.5f)));
        Clock(r, 180, 200, 140, UiStyle.Blue, 0.6f, -0.9f);
        // The heart spans about 239 to 354 in height, inside the ramp from 230 to 360 used below.
        var heart = Heart(296, 286, 62);
        r.Fill(0, 0, 400, 400, Shapes.Shift(Shapes.Grow(heart, 8), 0, 6), UiStyle.Shadow.WithA(0.3f), 6);
        r.Fill(0, 0, 400, 400, Shapes.Grow(heart, 7), UiStyle.Outline);
        r.Fill(0, 0, 400, 400, heart, (_, y) => Rgba.Ramp((y - 230) / 130f, UiStyle.Red.Light, UiStyle.Red.Base, UiStyle.Red.Deep));
        UiStyle.Gloss(r, heart, 230, 130, 0.8f);
        UiStyle.Glyph(r, Shapes.Union(Shapes.Capsule(296, 262, 296, 306, 8), Shapes.Capsule(274, 284, 318, 284, 8)), null, 3);
        UiStyle.Sparkle(r, 350, 90, 22, UiStyle.White);
        UiStyle.Sparkle(r, 56, 330, 16, UiStyle.White);
    }

    // A heart broken in two halves that lean apart, with a tear: time ran out.
    private static void Lose(Raster r)
    {
        // The first five points are the zigzag; the far points at x = 600 close the shape around
        // everything to its right, well outside the heart.
        Sdf crack = Shapes.Polygon(200, 60, 226, 150, 186, 210, 222, 280, 200, 400, 600, 400, 600, 0);
        Sdf heart = Heart(200, 196, 140);
        var left = Shapes.Turn(Shapes.Subtract(heart, crack), 200, 360, 0.14f);
        // Shrinking the crack by 6 opens a gap along the break. Both halves turn by opposite
        // angles about (200, 360), just below the heart's tip at 350.
        var right = Shapes.Shift(Shapes.Turn(Shapes.Intersect(heart, Shapes.Grow(crack, -6)), 200, 360, -0.14f), 10, 0);
        var tone = new Tone(C(0xD8C8E8), C(0x9A84B8), C(0x5A4478));
        // Each half is finished before the next, so the right one's shadow and outline lie over
        // the left where they meet.
        foreach (var half in new[] { left, right })
        {
            r.Fill(0, 0, 400, 400, Shapes.Shift(Shapes.Grow(half, 8), 0, 6), UiStyle.Shadow.WithA(0.3f), 6);
            r.Fill(0, 0, 400, 400, Shapes.Grow(half, 7), UiStyle.Outline);
            r.Fill(0, 0, 400, 400, half, (_, y) => Rgba.Ramp((y - 60) / 300f, tone.Light, tone.Base, tone.Deep));
            UiStyle.Gloss(r, half, 60, 300, 0.6f);
        }
        // At y = 322 the circle is about 32 wide, the same as the triangle's base, so the drop's
        // sides run on smoothly.
        Sdf tear = Shapes.Union(Shapes.Circle(96, 330, 18), Shapes.Polygon(80, 322, 112, 322, 96, 290));
        r.Fill(0, 0, 400, 400, Shapes.Grow(tear, 4), UiStyle.Outline);
        r.Fill(0, 0, 400, 400, tear, UiStyle.Blue.Light);
    }

    // Rays fading outwards; the screen turns it slowly behind the win ribbon.
    // The win popup's rays turn behind it every frame, shown at 1400 units: soft rays and glow lose
    // nothing at this size, and the turned picture is sampled from a texture small enough to stay in the
    // processor's cache, which a software renderer needs.
    private const int BurstSize = 500;

    /// <summary>
    /// Rows are indexed by BurstSize, so the raster must be exactly that wide; the entry cannot be
    /// Doubled.
    /// </summary>
    private static void Burst(Raster r)
    {
        const float c = BurstSize / 2f;
        Parallel.For(0, BurstSize, y =>
        {
            float py = y + 0.5f - c;
            for (int x = 0; x < BurstSize; x++)
            {
                float px = x + 0.5f - c, d = Shapes.Len(px, py) / c;
                // Beyond the circle 1 - d would be negative and Pow would give NaN. Skipping it
                // also leaves the corners empty, so no square edge shows as the picture turns.
                if (d >= 1) continue;
                // Cosine of twelve times the angle gives a ray every 30 degrees; a whole number
                // hides the jump of Atan2 between -pi and pi.
                float a = MathF.Atan2(py, px), ray = 0.5f + 0.5f * MathF.Cos(a * 12);
                float rays = Easel.Smooth(0.35f, 0.6f, ray) * 0.55f * MathF.Pow(1 - d, 1.4f);
                float glow = 0.8f * MathF.Exp(-d * d * 14);
                // Near the centre a ray's 0.55 and the glow's 0.8 add up to more than 1, hence the
                // clamp.
                float alpha = Math.Clamp(rays + glow, 0, 1);
                var colour = Rgba.Lerp(UiStyle.Gold.Light, C(0xFFFFFF), glow);
                int i = (y * BurstSize + x) * 4;
                r.Data[i] = colour.R * alpha; r.Data[i + 1] = colour.G * alpha; r.Data[i + 2] = colour.B * alpha; r.Data[i + 3] = alpha;
            }
        });
    }

    private static void WinRibbon(Raster r)
    {
        var tone = UiStyle.Orange;
        foreach (int side in new[] { -1, 1 })
        {
            float x = side < 0 ? 0 : 900;
            // The left tail runs from 160 out to 6, the right from 740 out to 894. The band,
            // painted later from 110 to 790, covers their inner ends.
            Sdf tail = UiStyle.RibbonTail(x - side * 160, x - side * 6, 112, 222);
            r.Fill(0, 0, 900, 240, Shapes.Grow(tail, 6), UiStyle.Outline);
            r.Fill(0, 0, 900, 240, tail, UiStyle.Red.Base);
            // The dark triangle is the ribbon's fold; it starts at 192, under the band's foot at
            // 196, so no seam shows.
            r.Fill(0, 0, 900, 240, Shapes.Polygon(x - side * 112, 192, x - side * 160, 192, x - side * 160, 222), UiStyle.Red.Deep);
        }
        Sdf band = Shapes.RoundRect(110, 76, 790, 196, 28);
        r.Fill(0, 0, 900, 240, Shapes.Shift(Shapes.Grow(band, 6), 0, 6), UiStyle.Shadow.WithA(0.3f), 6);
        r.Fill(0, 0, 900, 240, Shapes.Grow(band, 6), UiStyle.Outline);
        r.Fill(0, 0, 900, 240, band, (_, y) => Rgba.Ramp((y - 76) / 120f, tone.Light, tone.Base, tone.Deep));
        UiStyle.Gloss(r, band, 76, 120);
        foreach (var (x, y, s, turn) in new[] { (330f, 66f, 48f, -0.25f), (450f, 48f, 62f, 0f), (570f, 66f, 48f, 0.25f) })
        {
            var star = Shapes.Turn(Shapes.Star(x, y, s, s * 0.5f, 5, -MathF.PI / 2, 1.2f), x, y, turn);
            // A star turned about its centre stays within s, so a margin of 12 holds the 6 pixel
            // outline at any turn.
            r.Fill(x - s - 12, y - s - 12, x + s + 12, y + s + 12, Shapes.Grow(star, 6), UiStyle.Outline);
            r.Fill(x - s - 12, y - s - 12, x + s + 12, y + s + 12, star, (_, py) => Rgba.Ramp((py - y + s) / (2 * s), UiStyle.Gold.Light, UiStyle.Gold.Base, UiStyle.Gold.Deep));
            UiStyle.Gloss(r, star, y - s, 2 * s, 0.7f);
        }
    }
}
