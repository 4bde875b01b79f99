/*
 * Paints the shared interface pictures and lists them with their sizes and stretch margins.
 * Reading the list paints nothing: each entry holds a painter, and UiPicture.Make later hands it a
 * blank raster of the listed size. Most painters layer outline, body, shading and highlights from
 * back to front, so the order of fills decides what stays visible. Raised widgets go through
 * UiStyle.Slab, while glyph builders such as Gear only return a shape for RoundButton to paint.
 * Many painters repeat their picture's size as literals, so a size changed in the list must be
 * changed in the painter too.
 */
namespace Velloran.Content;

/// <summary>The common widgets: popup panel and ribbon, buttons, switch, toast, coin bar, round buttons, page dots.</summary>
public static class WidgetArt
{
    private static Rgba C(uint hex) => Rgba.Hex(hex);

    /// <summary>
    /// Builds a new list on each read; UiArt.All reads it once and keeps the result. A resting and
    /// a pressed picture share size and margins so that one can replace the other in place. A slice
    /// margin has to cover the rounded corner: a button face starts at x = 7 with radius 44, so its
    /// curve ends at 51, inside the 64 margin.
    /// </summary>
    public static IEnumerable<UiPicture> Pictures =>
    [
        new(ArtKeys.Panel, 256, 256, Panel, SliceX: 96, SliceY: 96),
        new(ArtKeys.PanelInset, 128, 128, Inset, SliceX: 44, SliceY: 44),
        new(ArtKeys.TitleRibbon, 820, 180, Ribbon),
        new(ArtKeys.ButtonGreen, 400, 150, r => Button(r, UiStyle.Green, false), SliceX: 64),
        new(ArtKeys.ButtonGreenPressed, 400, 150, r => Button(r, UiStyle.Green, true), SliceX: 64),
        new(ArtKeys.ButtonOrange, 400, 150, r => Button(r, UiStyle.Orange, false), SliceX: 64),
        new(ArtKeys.ButtonOrangePressed, 400, 150, r => Button(r, UiStyle.Orange, true), SliceX: 64),
        new(ArtKeys.ButtonBlue, 400, 150, r => Button(r, UiStyle.Blue, false), SliceX: 64),
        new(ArtKeys.ButtonBluePressed, 400, 150, r => Button(r, UiStyle.Blue, true), SliceX: 64),
        new(ArtKeys.ButtonGrey, 400, 150, r => Button(r, UiStyle.Grey, false), SliceX: 64),
        new(ArtKeys.StartButton, 620, 200, r => Start(r, false), SliceX: 100),
        new(ArtKeys.StartButtonPressed, 620, 200, r => Start(r, true), SliceX: 100),
        new(ArtKeys.SwitchTrackOn, 180, 84, r => Track(r, UiStyle.Green)),
        new(ArtKeys.SwitchTrackOff, 180, 84, r => Track(r, UiStyle.Grey)),
        new(ArtKeys.SwitchKnobOn, 76, 76, r => Knob(r, UiStyle.Green.Base)),
        new(ArtKeys.SwitchKnobOff, 76, 76, r => Knob(r, UiStyle.Grey.Deep)),
        new(ArtKeys.ToastCapsule, 760, 120, Toast, SliceX: 60),
        new(ArtKeys.CoinBar, 320, 96, CoinBar, SliceX: 48),
        new(ArtKeys.CloseButton, 112, 112, r => RoundButton(r, UiStyle.Red, Cross)),
        new(ArtKeys.SettingsButton, 136, 136, r => RoundButton(r, UiStyle.Blue, Gear)),
        new(ArtKeys.HomeButton, 136, 136, r => RoundButton(r, UiStyle.Green, House)),
        new(ArtKeys.RestartButton, 136, 136, r => RoundButton(r, UiStyle.Orange, Arrow)),
        new(ArtKeys.IconAd, 96, 96, AdMark),
        new(ArtKeys.IconClock, 96, 96, ClockMark),
        new(ArtKeys.IconLock, 96, 96, LockMark),
        new(ArtKeys.DotOn, 72, 72, r => Dot(r, UiStyle.Gold, 30)),
        new(ArtKeys.DotOff, 72, 72, r => Dot(r, UiStyle.Cream, 26)),
    ];

    // Everything that varies along an edge stays inside the 96-unit border, so the panel stretches cleanly.
    private static void Panel(Raster r)
    {
        // The corner curve ends at x = 10 + 46 = 56, inside the 96 border. The lip is this same
        // face moved down 12, so its foot is at 246; the outline adds 6 and the shadow's shift 4,
        // which reaches exactly 256.
        Sdf face = Shapes.RoundRect(10, 8, 246, 234, 46);
        var whole = Shapes.Union(face, Shapes.Shift(face, 0, 12));
        r.Fill(0, 0, 256, 256, Shapes.Shift(Shapes.Grow(whole, 6), 0, 4), UiStyle.Shadow.WithA(0.3f), 6);
        r.Fill(0, 0, 256, 256, Shapes.Grow(whole, 6), UiStyle.Outline);
        r.Fill(0, 0, 256, 256, Shapes.Shift(face, 0, 12), UiStyle.Gold.Deep);
        // The gold ramp is finished at y = 48, so below that the frame is one flat colour and can
        // stretch without banding.
        r.Fill(0, 0, 256, 256, face, (_, y) => Rgba.Lerp(UiStyle.Gold.Light, UiStyle.Gold.Base, Math.Clamp((y - 8) / 40f, 0, 1)));
        // Taking away a copy moved 4 down leaves a thin crescent along the upper edges. The cut at
        // y = 60 on the next line keeps it from running down the sides.
        var rim = Shapes.Subtract(Shapes.Grow(face, -2), Shapes.Shift(Shapes.Grow(face, -2), 0, 4));
        r.Fill(0, 0, 256, 256, Shapes.Intersect(rim, (_, y) => y - 60), UiStyle.White.WithA(0.6f), 1.5f);
        Sdf paper = Shapes.RoundRect(28, 26, 228, 214, 30);
        r.Fill(0, 0, 256, 256, Shapes.Grow(paper, 3), UiStyle.Outline.WithA(0.55f));
        r.Fill(0, 0, 256, 256, paper, (_, y) => Rgba.Lerp(UiStyle.Cream.Light, UiStyle.Cream.Base, Math.Clamp((y - 26) / 188f, 0, 1)));
        // The same subtraction with a shift of 8 leaves a strip under the paper's top edge, which
        // reads as the frame's shadow falling on it.
        r.Fill(0, 0, 256, 256, Shapes.Subtract(paper, Shapes.Shift(paper, 0, 8)), UiStyle.Gold.Deep.WithA(0.25f), 3);
    }

    private static void Inset(Raster r)
    {
        // The corner ends at 4 + 30 = 34, inside the 44 margin on both axes. The shade at the top
        // and the missing lip make it look sunk rather than raised.
        Sdf well = Shapes.RoundRect(4, 4, 124, 124, 30);
        r.Fill(0, 0, 128, 128, well, C(0xF2D6B0));
        r.Fill(0, 0, 128, 128, Shapes.Subtract(well, Shapes.Shift(well, 0, 7)), C(0xB0804E).WithA(0.45f), 3);
        // A shape minus itself shrunk by 2.5 is an even ring, used here as a faint inner border.
        r.Fill(0, 0, 128, 128, Shapes.Subtract(well, Shapes.Grow(well, -2.5f)), UiStyle.Outline.WithA(0.35f));
    }

    private static void Ribbon(Raster r)
    {
        var red = UiStyle.Red;
        // Tails go first because the body, from x = 100 to 720, must cover their inner ends. The
        // side factor mirrors the sums: on the left the tail runs from 150 to 6, on the right from
        // 670 to 814, which leaves 6 at each edge for the outline.
        foreach (int side in new[] { -1, 1 })
        {
            float x = side < 0 ? 0 : 820;
            Sdf tail = UiStyle.RibbonTail(x + side * -150, x + side * -6, 58, 164);
            r.Fill(0, 0, 820, 180, Shapes.Grow(tail, 6), UiStyle.Outline);
            r.Fill(0, 0, 820, 180, tail, red.Deep);
            // The dark triangle is the fold where the tail passes behind the body. Its top edge at
            // y = 136 lies above the body's foot at 140, so no gap shows once the body is painted.
            r.Fill(0, 0, 820, 180, Shapes.Polygon(x + side * -104, 136, x + side * -150, 136, x + side * -150, 164), red.Deep.Times(0.6f));
        }
        Sdf body = Shapes.RoundRect(100, 16, 720, 140, 26);
        r.Fill(0, 0, 820, 180, Shapes.Shift(Shapes.Grow(body, 6), 0, 6), UiStyle.Shadow.WithA(0.3f), 6);
        r.Fill(0, 0, 820, 180, Shapes.Grow(body, 6), UiStyle.Outline);
        r.Fill(0, 0, 820, 180, body, (_, y) => Rgba.Ramp((y - 16) / 124f, red.Light, red.Base, red.Base.Times(0.85f)));
        UiStyle.Gloss(r, body, 16, 124, 0.9f);
        // Stitches stand 22 apart, from 130 to 680, and each is filled only within its own small
        // box. The second row repeats the same x values, so a change of spacing belongs in both
        // loops.
        for (float x = 130; x < 700; x += 22)
            r.Fill(x - 2, 26, x + 14, 32, Shapes.Capsule(x, 29, x + 10, 29, 2.2f), UiStyle.Gold.Light.WithA(0.85f));
        for (float x = 130; x < 700; x += 22)
            r.Fill(x - 2, 124, x + 14, 130, Shapes.Capsule(x, 127, x + 10, 127, 2.2f), UiStyle.Gold.Base.WithA(0.7f));
        foreach (float x in new[] { 128f, 692f }) UiStyle.Sparkle(r, x, 78, 14, UiStyle.Gold.Light);
    }

    /// <summary>
    /// Under the face's foot at 126 come the lip (12), the outline (6) and the shadow's shift (5),
    /// reaching 149 of the 150 pixels. A deeper lip or thicker outline needs a shorter face.
    /// </summary>
    private static void Button(Raster r, Tone tone, bool pressed) =>
        UiStyle.Slab(r, Shapes.RoundRect(7, 6, 393, 126, 44), tone, 6, 126, 12, 6, pressed);

    private static void Start(Raster r, bool pressed)
    {
        UiStyle.Slab(r, Shapes.RoundRect(9, 8, 611, 168, 64), UiStyle.Orange, 8, 168, 16, 7, pressed);
        // Repeats the sink that Slab works out for a pressed face, 16 × 0.7 = 11.2, so the
        // sparkles move with it. Depth and factor must stay equal to those used in Slab.
        float sink = pressed ? 16 * 0.7f : 0;
        // The sparkles, glow included, stay inside the 100-unit side margins, so stretching the
        // button does not distort them. The nearest on the left reaches 82 + 7 × 1.6 = 93.2.
        foreach (var (x, y, s) in new[] { (64f, 46f, 16f), (82f, 72f, 7f), (556f, 124f, 14f), (540f, 142f, 7f) })
            UiStyle.Sparkle(r, x, y + sink, s, UiStyle.White.WithA(0.9f));
    }

    private static void Track(Raster r, Tone tone)
    {
        // Radius 37 is half the height of 74, which makes the ends full half circles.
        Sdf track = Shapes.RoundRect(5, 5, 175, 79, 37);
        r.Fill(0, 0, 180, 84, Shapes.Grow(track, 4), UiStyle.Outline);
        r.Fill(0, 0, 180, 84, track, (_, y) => Rgba.Lerp(tone.Deep, tone.Base, Math.Clamp((y - 5) / 50f, 0, 1)));
        r.Fill(0, 0, 180, 84, Shapes.Subtract(track, Shapes.Shift(track, 0, 9)), UiStyle.Shadow.WithA(0.3f), 4);
        // Shifting the copy up instead of down leaves the strip at the bottom edge, so light there
        // answers the shadow at the top and the track looks hollow.
        r.Fill(0, 0, 180, 84, Shapes.Subtract(Shapes.Grow(track, -1), Shapes.Shift(Shapes.Grow(track, -1), 0, -5)), UiStyle.White.WithA(0.35f), 2);
    }

    private static void Knob(Raster r, Rgba mark)
    {
        var white = new Tone(C(0xFFFFFF), C(0xF2EEF6), C(0xB4ACC6));
        UiStyle.Slab(r, Shapes.Circle(38, 34, 29), white, 5, 63, 5, 4);
        r.Fill(0, 0, 76, 76, Shapes.Circle(38, 35, 11), mark);
        // The smaller circle sits 2 lower, so the crescent left over is 3 thick at the top and
        // vanishes at the bottom, which makes the coloured dot look pressed in.
        r.Fill(0, 0, 76, 76, Shapes.Subtract(Shapes.Circle(38, 35, 11), Shapes.Circle(38, 37, 10)), UiStyle.Shadow.WithA(0.3f));
    }

    private static void Toast(Raster r)
    {
        Sdf capsule = Shapes.RoundRect(4, 4, 756, 116, 56);
        r.Fill(0, 0, 760, 120, capsule, UiStyle.Outline.Times(0.8f).WithA(0.9f));
        r.Fill(0, 0, 760, 120, Shapes.Subtract(Shapes.Grow(capsule, -6), Shapes.Grow(capsule, -9)), UiStyle.Gold.Base.WithA(0.85f));
        // Top and span describe the inset face: 4 + 9 = 13 and 107 - 13 = 94. They must follow any
        // change of the inset, or the sheen sits off the face.
        UiStyle.Gloss(r, Shapes.Grow(capsule, -9), 13, 94, 0.35f);
    }

    private static void CoinBar(Raster r)
    {
        // The left curve ends at 10 + 36 = 46 and the right one begins at 278, both within the
        // 48-unit margins.
        Sdf capsule = Shapes.RoundRect(10, 12, 314, 84, 36);
        r.Fill(0, 0, 320, 96, Shapes.Grow(capsule, 5), UiStyle.Outline);
        r.Fill(0, 0, 320, 96, capsule, (_, y) => Rgba.Lerp(C(0x7A4A86), C(0x56305E), (y - 12) / 72f));
        r.Fill(0, 0, 320, 96, Shapes.Subtract(capsule, Shapes.Shift(capsule, 0, 6)), UiStyle.Shadow.WithA(0.35f), 3);
        r.Fill(0, 0, 320, 96, Shapes.Subtract(capsule, Shapes.Shift(capsule, 0, -4)), UiStyle.White.WithA(0.25f), 2);
    }

    private static void RoundButton(Raster r, Tone tone, Func<float, float, float, Sdf> glyph)
    {
        // All measures scale with the width, so one painter serves both sizes. Raising the centre
        // by half the depth centres face and lip together: at 112 wide the face starts at 6.72 and
        // the lip ends at 105.28, also 6.72 from the edge.
        float c = r.Width / 2f, radius = r.Width * 0.41f, depth = r.Width * 0.06f;
        UiStyle.Slab(r, Shapes.Circle(c, c - depth / 2, radius), tone, c - depth / 2 - radius, c - depth / 2 + radius, depth, 5);
        UiStyle.Glyph(r, glyph(c, c - depth / 2, radius), null, 3);
    }

    private static Sdf Cross(float cx, float cy, float radius)
    {
        float a = radius * 0.42f, w = radius * 0.15f;
        return Shapes.Union(Shapes.Capsule(cx - a, cy - a, cx + a, cy + a, w), Shapes.Capsule(cx + a, cy - a, cx - a, cy + a, w));
    }

    private static Sdf Gear(float cx, float cy, float radius)
    {
        float body = radius * 0.45f, tooth = radius * 0.16f;
        Sdf gear = Shapes.Circle(cx, cy, body);
        // Each tooth reaches down to the centre, so it overlaps the body at every angle and leaves
        // no seam. The hole is cut after the loop because it must also go through the roots of the
        // teeth.
        for (int k = 0; k < 8; k++)
            gear = Shapes.Union(gear, Shapes.Turn(Shapes.RoundRect(cx - tooth, cy - body - tooth * 1.3f, cx + tooth, cy, tooth * 0.4f), cx, cy, k * MathF.PI / 4));
        return Shapes.Subtract(gear, Shapes.Circle(cx, cy, body * 0.42f));
    }

    private static Sdf House(float cx, float cy, float radius)
    {
        float s = radius * 0.62f;
        // Growing the triangle rounds its points and lowers its base to 0.03 s below the centre,
        // over walls that start 0.2 s above it.
        Sdf roof = Shapes.Grow(Shapes.Polygon(cx, cy - s * 0.92f, cx + s * 0.92f, cy - s * 0.05f, cx - s * 0.92f, cy - s * 0.05f), s * 0.08f);
        Sdf body = Shapes.RoundRect(cx - s * 0.62f, cy - s * 0.2f, cx + s * 0.62f, cy + s * 0.78f, s * 0.1f);
        // The door runs past the wall's foot, 0.9 s against 0.78 s, so its rounded lower corners
        // fall outside and the opening ends square.
        Sdf door = Shapes.RoundRect(cx - s * 0.18f, cy + s * 0.24f, cx + s * 0.18f, cy + s * 0.9f, s * 0.08f);
        return Shapes.Subtract(Shapes.Union(roof, body), door);
    }

    private static Sdf Arrow(float cx, float cy, float radius)
    {
        float rr = radius * 0.5f, w = radius * 0.12f;
        // The wedge opens a gap in the upper right of the ring, from about 6 to 50 degrees above
        // the horizontal. It extends to twice the ring's radius so that it cuts the full
        // thickness.
        Sdf arc = Shapes.Subtract(Shapes.Ring(cx, cy, rr, w), Shapes.Polygon(cx, cy, cx + rr * 2, cy - rr * 2.4f, cx + rr * 2, cy - rr * 0.2f));
        // The head sits on the ring at the gap's upper edge: 0.62 and 0.78 are the sides of a
        // triangle whose long side is almost 1.
        float hx = cx + rr * 0.62f, hy = cy - rr * 0.78f;
        Sdf head = Shapes.Polygon(hx - w * 2.6f, hy - w * 2.2f, hx + w * 2.8f, hy - w * 0.2f, hx - w * 0.8f, hy + w * 3.2f);
        return Shapes.Union(arc, Shapes.Grow(head, w * 0.3f));
    }

    /// <summary>
    /// The centre stays at (36, 34) for both radii, so a dot does not jump when it changes state.
    /// </summary>
    private static void Dot(Raster r, Tone tone, float radius) =>
        UiStyle.Slab(r, Shapes.Circle(36, 34, radius), tone, 34 - radius, 34 + radius, 4, 4);

    // Small marks that sit beside a label or over a tile: a film with a play sign, a stopwatch, a padlock.
    private static void AdMark(Raster r)
    {
        UiStyle.Slab(r, Shapes.RoundRect(10, 16, 86, 74, 16), UiStyle.Purple, 16, 74, 6, 4);
        // The triangle's centroid is (48, 45), the middle of the slab, so it looks centred
        // although its box is not.
        UiStyle.Glyph(r, Shapes.Grow(Shapes.Polygon(40, 30, 64, 45, 40, 60), 3), null, 2);
    }

    private static void ClockMark(Raster r)
    {
        // The crown is painted before the case, whose top edge at y = 18 then covers the crown's
        // foot.
        r.Fill(0, 0, 96, 96, Shapes.Grow(Shapes.RoundRect(40, 6, 56, 20, 4), 4), UiStyle.Outline);
        r.Fill(0, 0, 96, 96, Shapes.RoundRect(40, 6, 56, 20, 4), UiStyle.Blue.Base);
        UiStyle.Slab(r, Shapes.Circle(48, 52, 34), UiStyle.Blue, 18, 86, 4, 4);
        r.Fill(0, 0, 96, 96, Shapes.Circle(48, 52, 25), UiStyle.White);
        r.Fill(0, 0, 96, 96, Shapes.Union(Shapes.Capsule(48, 52, 48, 34, 3.5f), Shapes.Capsule(48, 52, 60, 58, 3.5f)), UiStyle.Outline);
    }

    private static void LockMark(Raster r)
    {
        // The cut keeps only the arch above y = 40. The legs take over from 36, at 48 - 18 ± 6 and
        // its mirror, and end at 50 behind the body, which must therefore be painted later.
        Sdf shackle = Shapes.Subtract(Shapes.Ring(48, 38, 18, 6), Shapes.Rect(0, 40, 96, 96));
        shackle = Shapes.Union(shackle, Shapes.Union(Shapes.Rect(24, 36, 36, 50), Shapes.Rect(60, 36, 72, 50)));
        r.Fill(0, 0, 96, 96, Shapes.Grow(shackle, 4), UiStyle.Outline);
        r.Fill(0, 0, 96, 96, shackle, UiStyle.Grey.Light);
        UiStyle.Slab(r, Shapes.RoundRect(16, 44, 80, 84, 12), UiStyle.Gold, 44, 84, 4, 4);
        r.Fill(0, 0, 96, 96, Shapes.Union(Shapes.Circle(48, 60, 6), Shapes.Rect(45, 60, 51, 74)), UiStyle.Outline);
    }
}
