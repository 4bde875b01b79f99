/*
 * Paints the sign-in, reward and wheel pictures from distance shapes, each built up in layers from
 * back to front, so the order of the fills decides what stays visible. Pictures pairs each art key
 * with a pixel size and a painter callback, and nothing is painted until a caller runs that
 * callback on a raster. Day measures its raster and so serves two tile widths; the other painters
 * use fixed coordinates that must agree with the sizes listed in Pictures. The painters share no
 * changing state.
 */
namespace Velloran.Content;

/// <summary>The activities' pictures: sign-in day tiles, reward ladder tiles, the lucky wheel and its pointer.</summary>
public static class ActivityArt
{
    private static Rgba C(uint hex) => Rgba.Hex(hex);

    /// <summary>
    /// Sectors must match the number of colours listed in Wheel, because the computed sector number
    /// indexes that list directly. The angle test and the divider lines both follow from it.
    /// </summary>
    public const int WheelSize = 840, Sectors = 8;

    private enum State { Claimed, Today, Later }

    /// <summary>
    /// The list is built anew at each read, so a caller that needs it repeatedly should keep the
    /// result.
    /// </summary>
    public static IEnumerable<UiPicture> Pictures =>
    [
        new(ArtKeys.SignDayClaimed, 220, 280, r => Day(r, State.Claimed)),
        new(ArtKeys.SignDayToday, 220, 280, r => Day(r, State.Today)),
        new(ArtKeys.SignDayLater, 220, 280, r => Day(r, State.Later)),
        new(ArtKeys.SignDay7Claimed, 464, 280, r => Day(r, State.Claimed)),
        new(ArtKeys.SignDay7Today, 464, 280, r => Day(r, State.Today)),
        new(ArtKeys.SignDay7Later, 464, 280, r => Day(r, State.Later)),
        new(ArtKeys.CheckMark, 120, 120, Check),
        new(ArtKeys.RewardTileCurrent, 280, 340, r => Tile(r, UiStyle.Blue, true)),
        new(ArtKeys.RewardTileClaimed, 280, 340, r => Tile(r, UiStyle.Grey, false)),
        new(ArtKeys.RewardTileLocked, 280, 340, r => Tile(r, UiStyle.Purple, false)),
        new(ArtKeys.Wheel, WheelSize, WheelSize, Wheel, Cost: 12),
        new(ArtKeys.WheelPointer, 150, 200, Pointer),
        new(ArtKeys.WheelHub, 200, 200, Hub),
    ];

    // The header band carries the day's name; the body is left plain for the reward icon and amount.
    private static void Day(Raster r, State state)
    {
        float w = r.Width, h = r.Height;
        var face = Shapes.RoundRect(8, 8, w - 8, h - 18, 30);
        // The glow is the face grown by 7 pixels. It has to go down before the slab, which then
        // covers all but the rim.
        if (state == State.Today)
            r.Fill(0, 0, w, h, Shapes.Grow(face, 7), UiStyle.Gold.Light.WithA(0.9f), 6);
        var body = state switch
        {
            State.Claimed => new Tone(C(0xEEE6DE), C(0xD8CCC2), C(0x9A8A84)),
            State.Today => UiStyle.Gold,
            _ => UiStyle.Cream,
        };
        UiStyle.Slab(r, face, body, 8, h - 18, 10, state == State.Today ? 7 : 5);
        var header = state switch { State.Claimed => UiStyle.Grey, State.Today => UiStyle.Orange, _ => UiStyle.Purple };
        // A shape is a distance that is negative inside, so y - 62 keeps what lies above y = 62,
        // and the intersection follows the face's rounded top corners. The face shrunk by 6 begins
        // at y = 14, which is why the header's gradient and gloss run over 48 pixels.
        var band = Shapes.Intersect(Shapes.Grow(face, -6), (_, y) => y - 62);
        r.Fill(0, 0, w, h, band, (_, y) => Rgba.Lerp(header.Light, header.Base, (y - 14) / 48f));
        r.Fill(0, 0, w, h, Shapes.Intersect(Shapes.Grow(face, -6), (_, y) => MathF.Abs(y - 63) - 2), UiStyle.Outline.WithA(0.5f));
        UiStyle.Gloss(r, band, 14, 48, 0.6f);
        var well = Shapes.RoundRect(24, 78, w - 24, h - 34, 22);
        r.Fill(0, 0, w, h, well, state == State.Today ? C(0xFFF6D0).WithA(0.8f) : C(0xFFFFFF).WithA(0.45f));
        // Taking away the same well moved 5 pixels down leaves a thin sliver along its top edge,
        // which reads as an inner shadow.
        r.Fill(0, 0, w, h, Shapes.Subtract(well, Shapes.Shift(well, 0, 5)), C(0xB0804E).WithA(0.25f), 2);
        if (state == State.Today)
            foreach (var (x, y, s) in new[] { (w - 30, 90f, 14f), (30f, h - 50, 10f) }) UiStyle.Sparkle(r, x, y, s, UiStyle.White);
        // Only the 464-pixel tiles pass this test; the 220-pixel ones have no room beside the
        // reward.
        if (w > 300)
            foreach (float x in new[] { 52f, w - 52 }) UiStyle.Sparkle(r, x, 170, 16, state == State.Claimed ? UiStyle.White.WithA(0.5f) : UiStyle.Gold.Base);
    }

    private static void Check(Raster r)
    {
        // The circle spans y = 56 - 46 = 10 to 56 + 46 = 102, and those two numbers are passed on
        // to the slab. Change them together with the circle.
        UiStyle.Slab(r, Shapes.Circle(60, 56, 46), UiStyle.Green, 10, 102, 6, 5);
        UiStyle.Glyph(r, Shapes.Union(Shapes.Capsule(38, 58, 54, 74, 8), Shapes.Capsule(54, 74, 84, 42, 8)), null, 3);
    }

    private static void Tile(Raster r, Tone tone, bool lit)
    {
        var face = Shapes.RoundRect(10, 10, 270, 320, 34);
        if (lit) r.Fill(0, 0, 280, 340, Shapes.Grow(face, 8), UiStyle.Gold.Light.WithA(0.85f), 7);
        UiStyle.Slab(r, face, tone, 10, 320, 12, 6);
        var well = Shapes.Circle(140, 128, 86);
        r.Fill(0, 0, 280, 340, well, tone.Deep.WithA(0.35f));
        r.Fill(0, 0, 280, 340, Shapes.Subtract(well, Shapes.Shift(well, 0, 7)), UiStyle.Shadow.WithA(0.3f), 3);
        r.Fill(0, 0, 280, 340, Shapes.Ring(140, 128, 86, 2), UiStyle.White.WithA(0.35f));
        if (lit) foreach (var (x, y, s) in new[] { (236f, 46f, 16f), (46f, 206f, 10f) }) UiStyle.Sparkle(r, x, y, s, UiStyle.White);
    }

    // Sector k is centred k × 45 degrees clockwise from the top, where the pointer stands.
    private static void Wheel(Raster r)
    {
        const float c = WheelSize / 2f, face = 350;
        Rgba[] sectors = [C(0xFFF2DA), C(0xFFB86A), C(0xFFF2DA), C(0xF5829A), C(0xFFF2DA), C(0xB58AE8), C(0xFFF2DA), C(0x7AC8F0)];
        r.Fill(0, 0, WheelSize, WheelSize, Shapes.Shift(Shapes.Circle(c, c, 412), 0, 10), UiStyle.Shadow.WithA(0.35f), 10);
        r.Fill(0, 0, WheelSize, WheelSize, Shapes.Circle(c, c, 410), UiStyle.Outline);
        // The ramp runs from the top of this disc, y = 18, to its bottom, y = 822. The later,
        // smaller discs leave only a ring of it showing.
        r.Fill(0, 0, WheelSize, WheelSize, Shapes.Circle(c, c, 402), (x, y) => Rgba.Ramp((y - c + 402) / 804f, UiStyle.Gold.Light, UiStyle.Gold.Base, UiStyle.Gold.Deep));
        r.Fill(0, 0, WheelSize, WheelSize, Shapes.Circle(c, c, face + 8), UiStyle.Outline);
        // Rows can run in parallel because each pass blends only into its own row y.
        Parallel.For(0, WheelSize, y =>
        {
            float py = y + 0.5f - c;
            for (int x = 0; x < WheelSize; x++)
            {
                float px = x + 0.5f - c, d = Shapes.Len(px, py);
                // Coverage below reaches zero at 350.5 pixels from the centre, so stopping beyond
                // 351 skips work without cutting the soft edge.
                if (d > face + 1) continue;
                float clockwise = MathF.Atan2(px, -py) / (2 * MathF.PI) * Sectors;
                // Adding a half before the floor centres each sector on its angle. The second
                // modulo is needed because % keeps the sign in C#: straight left gives clockwise =
                // -2, the floor of -1.5 is -2, and (-2 + 8) % 8 = 6.
                int k = ((int)MathF.Floor(clockwise + 0.5f) % Sectors + Sectors) % Sectors;
                float shade = 1.04f - 0.16f * d / face;
                r.Blend(x, y, sectors[k].Times(shade), Math.Clamp(face + 0.5f - d, 0, 1));
            }
        });
        for (int k = 0; k < Sectors; k++)
        {
            // The half step puts a divider on the border between two sectors: for k = 0 it stands
            // at 22.5 degrees, between sectors 0 and 1.
            float a = (k + 0.5f) * 2 * MathF.PI / Sectors;
            float ex = c + MathF.Sin(a) * face, ey = c - MathF.Cos(a) * face;
            r.Fill(0, 0, WheelSize, WheelSize, Shapes.Capsule(c, c, ex, ey, 5), UiStyle.Outline.WithA(0.8f));
            r.Fill(0, 0, WheelSize, WheelSize, Shapes.Capsule(c, c, ex, ey, 2), UiStyle.Gold.Light);
        }
        r.Fill(0, 0, WheelSize, WheelSize, Shapes.Ring(c, c, face - 10, 10), (x, y) => UiStyle.Shadow.WithA(0.12f));
        for (int k = 0; k < 24; k++)
        {
            // Radius 380 is the middle of the gold ring left between 358 and 402. The count of 24
            // is even, so the two bulb colours still alternate where the circle closes.
            float a = k * 2 * MathF.PI / 24, bx = c + MathF.Sin(a) * 380, by = c - MathF.Cos(a) * 380;
            r.Fill(bx - 16, by - 16, bx + 16, by + 16, Shapes.Circle(bx, by, 12), UiStyle.Outline);
            r.Fill(bx - 16, by - 16, bx + 16, by + 16, Shapes.Circle(bx, by, 9), k % 2 == 0 ? C(0xFFFFF0) : C(0xFFE070));
            r.Fill(bx - 16, by - 16, bx + 16, by + 16, Shapes.Circle(bx - 3, by - 3, 3), UiStyle.White);
        }
    }

    private static void Pointer(Raster r)
    {
        // The circle and the triangle overlap between y = 90 and y = 118, so their union is one
        // drop with its tip at y = 186.
        Sdf drop = Shapes.Union(Shapes.Circle(75, 66, 52), Shapes.Polygon(30, 90, 120, 90, 75, 186));
        UiStyle.Slab(r, drop, UiStyle.Red, 14, 186, 6, 6);
        r.Fill(0, 0, 150, 200, Shapes.Circle(75, 66, 24), UiStyle.Outline);
        r.Fill(0, 0, 150, 200, Shapes.Circle(75, 66, 19), (_, y) => Rgba.Lerp(UiStyle.Gold.Light, UiStyle.Gold.Deep, (y - 47) / 38f));
        r.Fill(0, 0, 150, 200, Shapes.Circle(69, 60, 6), UiStyle.White.WithA(0.9f));
    }

    private static void Hub(Raster r)
    {
        UiStyle.Slab(r, Shapes.Circle(100, 94, 84), UiStyle.Gold, 10, 178, 8, 7);
        var star = Shapes.Star(100, 94, 44, 22, 5, -MathF.PI / 2, 1.2f);
        r.Fill(0, 0, 200, 200, Shapes.Grow(star, 5), UiStyle.Outline.WithA(0.5f));
        r.Fill(0, 0, 200, 200, star, UiStyle.Orange.Base);
    }
}
