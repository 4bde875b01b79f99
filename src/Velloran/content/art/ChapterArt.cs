/*
 * Paints a chapter's six screen pictures and returns them as PNG bytes. Make picks a theme by the
 * chapter's index, derives a seed from its key and the suffix, and hands over to one painter.
 * MemoryMb answers for the same suffixes, so a new picture needs a case in both switches, and the
 * sizes in MemoryMb must follow the canvases the painters open. Backdrop uses the chapter's own
 * scenery at half size; the other painters draw shapes in theme colours at final size.
 */
namespace Velloran.Content;

/// <summary>The pictures a chapter's screens are dressed with: title, background, frame, banner, lock, panel.</summary>
public static class ChapterArt
{
    /// <summary>
    /// BackdropLevel is the level whose scenery Backdrop paints behind the gallery, so it must be a
    /// number that the chapter's painter accepts. Paper is used by Panel alone.
    /// </summary>
    private sealed record Theme(Rgba Main, Rgba Deep, Rgba Accent, Rgba Paper, int BackdropLevel);

    private static Rgba C(uint hex) => Rgba.Hex(hex);

    /// <summary>
    /// Chapters take these in turn: a chapter with index 3 would get the first theme again.
    /// </summary>
    private static readonly Theme[] Themes =
    [
        new(C(0xF29A5A), C(0x7A3A5A), C(0xFFE08A), C(0xFFF2E0), 2),
        new(C(0x6AC06A), C(0x2A6A3A), C(0xFF9AC0), C(0xF4FFF0), 10),
        new(C(0x5A6AD8), C(0x1A1A50), C(0xFFD86A), C(0xE8ECFF), 1),
    ];

    /// <summary>Megabytes a chapter picture holds while it is made, from the size each is painted at.</summary>
    public static int MemoryMb(string suffix) => suffix switch
    {
        "MapBg" => ContentPlan.PictureMb(540 * 960, 1080 * 1920),
        "MapTitle" => ContentPlan.PictureMb(900 * 260, 900 * 260),
        "LevelFrame" => ContentPlan.PictureMb(1000 * 1000, 1000 * 1000),
        "LevelTitleBg" => ContentPlan.PictureMb(800 * 140, 800 * 140),
        "LevelLock" => ContentPlan.PictureMb(900 * 1200, 900 * 1200),
        "LevelDescBg" => ContentPlan.PictureMb(900 * 320, 900 * 320),
        _ => throw new ArgumentException("no chapter picture " + suffix, nameof(suffix)),
    };

    /// <summary>
    /// The index counts from zero and must not be negative, as it picks the theme through a
    /// remainder. Title gets it plus one, for the number on the medallion. An unknown suffix
    /// throws.
    /// </summary>
    public static byte[] Make(ChapterPlan chapter, int chapterIndex, string suffix)
    {
        var theme = Themes[chapterIndex % Themes.Length];
        // Key and suffix together give each picture its own seed. Among the painters that receive
        // it here, only Lock asks its easel for a random value.
        var seed = Noise.Seed($"Img_{chapter.Key}_{suffix}");
        return suffix switch
        {
            "MapBg" => Backdrop(chapter, theme),
            "MapTitle" => Title(theme, chapterIndex + 1, seed),
            "LevelFrame" => Frame(theme, seed),
            "LevelTitleBg" => Ribbon(theme, seed),
            "LevelLock" => Lock(theme, seed),
            "LevelDescBg" => Panel(theme, seed),
            _ => throw new ArgumentException("no chapter picture " + suffix, nameof(suffix)),
        };
    }

    /// <summary>
    /// The chapter's own scenery behind a soft veil, so the gallery stands out over it. The home screen
    /// shows it at its own size, so it is as large as the 1080 × 1920 canvas.
    /// </summary>
    private static byte[] Backdrop(ChapterPlan chapter, Theme theme)
    {
        // Painted small and enlarged: a backdrop wants softness, not detail.
        var e = new Easel(540, 960, Noise.Seed("Img_" + chapter.Key + "_MapBg"));
        chapter.Paint(e, theme.BackdropLevel);
        // The veil goes over the finished scenery. Its alpha rises from 0.25 at the top to 0.45 at
        // the bottom.
        e.R.Shade((_, y) => theme.Deep.WithA(0.25f + 0.2f * y / 960f));
        return e.R.ToPngDoubled(alpha: false);
    }

    /// <summary>
    /// A title plate: a ribbon whose band is left plain for the chapter's name (the screen writes it,
    /// centred at (450, 160), about 540 × 100), under a medallion with the chapter's number.
    /// </summary>
    private static byte[] Title(Theme t, int number, uint seed)
    {
        var e = new Easel(900, 260, seed);
        var r = e.R;
        var tone = new Tone(t.Main.Mix(C(0xFFFFFF), 0.4f), t.Main, t.Deep);
        foreach (int side in new[] { -1, 1 })
        {
            // Here x is the canvas edge on that side, and subtracting side times a distance always
            // moves inward: 150 pixels in is x = 150 on the left and x = 750 on the right. One set
            // of formulas thus draws both tails as mirror images.
            float x = side < 0 ? 0 : 900;
            Sdf tail = UiStyle.RibbonTail(x - side * 150, x - side * 8, 128, 238);
            r.Fill(0, 0, 900, 260, Shapes.Grow(tail, 6), UiStyle.Outline);
            r.Fill(0, 0, 900, 260, tail, tone.Deep.Mix(tone.Base, 0.35f));
            // This dark triangle reads as the fold where the tail turns behind the band. Tails and
            // folds must come before the band, which covers their inner ends.
            r.Fill(0, 0, 900, 260, Shapes.Polygon(x - side * 104, 210, x - side * 150, 210, x - side * 150, 238), tone.Deep);
        }
        Sdf band = Shapes.RoundRect(110, 96, 790, 222, 32);
        r.Fill(0, 0, 900, 260, Shapes.Shift(Shapes.Grow(band, 6), 0, 6), UiStyle.Shadow.WithA(0.3f), 6);
        r.Fill(0, 0, 900, 260, Shapes.Grow(band, 6), UiStyle.Outline);
        r.Fill(0, 0, 900, 260, band, (_, y) => Rgba.Ramp((y - 96) / 126f, tone.Light, tone.Base, tone.Base.Times(0.82f)));
        UiStyle.Gloss(r, band, 96, 126, 0.8f);
        // One rounded rectangle minus another set 4 pixels further in leaves a thin accent line.
        r.Fill(0, 0, 900, 260, Shapes.Subtract(Shapes.RoundRect(124, 110, 776, 208, 22), Shapes.RoundRect(128, 114, 772, 204, 19)), t.Accent.WithA(0.8f));
        foreach (float x in new[] { 160f, 740f }) UiStyle.Sparkle(r, x, 160, 16, t.Accent);
        var medal = Shapes.Circle(450, 62, 52);
        UiStyle.Slab(r, medal, new Tone(t.Accent.Mix(C(0xFFFFFF), 0.5f), t.Accent, t.Accent.Times(0.6f)), 10, 114, 6, 6);
        // The number is shown as that many upright bars, centred on x = 450: for 3 they stand at
        // 432, 450 and 468. The caps are 18 pixels wide, the same as the gap, so neighbouring caps
        // join into one line.
        float gap = 18, left = 450 - (number - 1) * gap / 2;
        for (int k = 0; k < number; k++)
        {
            float x = left + k * gap;
            r.Fill(x - 12, 30, x + 12, 96, Shapes.Union(Shapes.RoundRect(x - 5, 38, x + 5, 86, 2), Shapes.Union(Shapes.Rect(x - 9, 34, x + 9, 42), Shapes.Rect(x - 9, 82, x + 9, 90))), t.Deep);
        }
        return r.ToPng(alpha: true);
    }

    /// <summary>
    /// The frame of a gallery page and of the win artwork. Its band shades only across its width and the
    /// corner studs stay within 80 pixels, so it stretches as a nine-slice with an 80-pixel border.
    /// </summary>
    private static byte[] Frame(Theme t, uint seed)
    {
        var e = new Easel(1000, 1000, seed);
        var r = e.R;
        // No fill covers the middle of this opening, so it stays transparent and the artwork shows
        // through.
        Sdf hole = Shapes.RoundRect(58, 58, 942, 942, 22);
        r.Fill(0, 0, 1000, 1000, Shapes.Subtract(Shapes.RoundRect(4, 4, 996, 996, 56), hole), UiStyle.Outline);
        // Growing the opening by 5 before cutting it out leaves a 5-pixel rim of the outline
        // visible along the inner edge.
        r.Fill(0, 0, 1000, 1000, Shapes.Subtract(Shapes.RoundRect(10, 10, 990, 990, 50), Shapes.Grow(hole, 5)), (x, y) =>
        {
            // Shading depends only on the distance to the nearest canvas edge, so every
            // cross-section of a side looks the same and can be stretched without showing it.
            float bevel = MathF.Min(MathF.Min(x, 1000 - x), MathF.Min(y, 1000 - y));
            return Rgba.Ramp((bevel - 10) / 53f, t.Main.Times(0.75f), t.Main.Mix(C(0xFFFFFF), 0.45f), t.Main, t.Deep);
        });
        r.Fill(0, 0, 1000, 1000, Shapes.Subtract(Shapes.RoundRect(37, 37, 963, 963, 30), Shapes.RoundRect(41, 41, 959, 959, 27)), t.Accent.WithA(0.85f));
        var stud = new Tone(t.Accent.Mix(C(0xFFFFFF), 0.5f), t.Accent, t.Accent.Times(0.6f));
        // A stud with its outline reaches 36 + 26 + 5 = 67 pixels from the edge. Anything larger
        // than 80 would be pulled out of shape by the nine-slice.
        foreach (var (cx, cy) in new[] { (36f, 36f), (964f, 36f), (36f, 964f), (964f, 964f) })
        {
            var disc = Shapes.Circle(cx, cy, 26);
            r.Fill(cx - 40, cy - 40, cx + 40, cy + 40, Shapes.Grow(disc, 5), UiStyle.Outline);
            r.Fill(cx - 40, cy - 40, cx + 40, cy + 40, disc, (_, y) => Rgba.Lerp(stud.Light, stud.Deep, (y - cy + 26) / 52f));
            r.Fill(cx - 40, cy - 40, cx + 40, cy + 40, Shapes.Star(cx, cy, 19, 7, 4, 0.785f, 2f), t.Deep);
        }
        return r.ToPng(alpha: true);
    }

    /// <summary>The title banner of a gallery page: the level's name goes on its band, centred at (400, 62).</summary>
    private static byte[] Ribbon(Theme t, uint seed)
    {
        var e = new Easel(800, 140, seed);
        var r = e.R;
        var tone = new Tone(t.Main.Mix(C(0xFFFFFF), 0.4f), t.Main, t.Deep);
        // Built like the plate in Title, with tails 120 pixels deep: x is the canvas edge and side
        // mirrors the formulas. The band drawn afterwards hides the inner ends.
        foreach (int side in new[] { -1, 1 })
        {
            float x = side < 0 ? 0 : 800;
            Sdf tail = UiStyle.RibbonTail(x - side * 120, x - side * 8, 40, 128);
            r.Fill(0, 0, 800, 140, Shapes.Grow(tail, 5), UiStyle.Outline);
            r.Fill(0, 0, 800, 140, tail, tone.Deep.Mix(tone.Base, 0.35f));
            r.Fill(0, 0, 800, 140, Shapes.Polygon(x - side * 80, 106, x - side * 120, 106, x - side * 120, 128), tone.Deep);
        }
        Sdf band = Shapes.RoundRect(76, 12, 724, 112, 24);
        r.Fill(0, 0, 800, 140, Shapes.Shift(Shapes.Grow(band, 5), 0, 5), UiStyle.Shadow.WithA(0.3f), 5);
        r.Fill(0, 0, 800, 140, Shapes.Grow(band, 5), UiStyle.Outline);
        // The band runs from y = 12 to y = 112, so the gradient spans 100 pixels and its middle is
        // the y = 62 where the name goes.
        r.Fill(0, 0, 800, 140, band, (_, y) => Rgba.Ramp((y - 12) / 100f, tone.Light, tone.Base, tone.Base.Times(0.82f)));
        UiStyle.Gloss(r, band, 12, 100, 0.8f);
        r.Fill(0, 0, 800, 140, Shapes.Subtract(Shapes.RoundRect(88, 23, 712, 101, 16), Shapes.RoundRect(92, 27, 708, 97, 13)), t.Accent.WithA(0.8f));
        return r.ToPng(alpha: true);
    }

    private static byte[] Lock(Theme t, uint seed)
    {
        var e = new Easel(900, 1200, seed);
        uint n = e.NextSeed();
        e.R.Fill(0, 0, 900, 1200, Shapes.RoundRect(0, 0, 900, 1200, 40), (x, y) =>
        {
            // Two triangle waves along the diagonals, each from 0 to 1, multiply into a diamond
            // pattern that repeats every 120 pixels. Adding 1200 keeps x - y from going negative,
            // since % would keep the sign and break the wave.
            float diamonds = MathF.Abs(((x + y) / 60f) % 2 - 1) * MathF.Abs(((x - y + 1200) / 60f) % 2 - 1);
            return Rgba.Lerp(t.Deep, t.Main.Times(0.6f), y / 1200f * 0.6f + diamonds * 0.3f).Times(0.9f + 0.15f * Noise.Value(x / 40, y / 40, n));
        });
        e.R.Fill(0, 0, 900, 1200, Shapes.Subtract(Shapes.RoundRect(0, 0, 900, 1200, 40), Shapes.RoundRect(8, 8, 892, 1192, 34)), UiStyle.Outline.WithA(0.8f));
        // The lock's parts are all placed relative to this point, so it can be moved as a whole by
        // changing these two numbers.
        float cx = 450, cy = 640;
        e.R.Fill(cx - 300, cy - 340, cx + 300, cy + 260, Shapes.Circle(cx, cy - 40, 300), (x, y) => t.Accent.WithA(0.25f * MathF.Max(0, 1 - Shapes.Len(x - cx, y - cy + 40) / 300)));
        // Cutting the ring off below cy - 110 leaves its upper arch. The legs sit at 82 to 138
        // pixels from the centre, the ring's own 110 ± 28, and start 15 pixels above the cut so
        // that no gap opens.
        Sdf shackle = Shapes.Union(Shapes.Subtract(Shapes.Ring(cx, cy - 120, 110, 28), Shapes.Rect(0, cy - 110, 900, 1200)),
            Shapes.Union(Shapes.Rect(cx - 138, cy - 125, cx - 82, cy), Shapes.Rect(cx + 82, cy - 125, cx + 138, cy)));
        Sdf body = Shapes.RoundRect(cx - 190, cy - 20, cx + 190, cy + 240, 36);
        e.R.Fill(cx - 160, cy - 280, cx + 160, cy + 10, Shapes.Grow(shackle, 8), UiStyle.Outline);
        e.R.Fill(cx - 150, cy - 270, cx + 150, cy + 5, shackle, (x, _) => Rgba.Lerp(C(0xF0F0F8), C(0x9A9AB0), (x - cx + 140) / 280));
        // The body follows the shackle because the legs run down to cy, 20 pixels below the body's
        // top, and their ends must be hidden.
        e.R.Fill(cx - 210, cy - 40, cx + 210, cy + 270, Shapes.Shift(Shapes.Grow(body, 8), 0, 8), UiStyle.Shadow.WithA(0.35f), 8);
        e.R.Fill(cx - 210, cy - 40, cx + 210, cy + 260, Shapes.Grow(body, 8), UiStyle.Outline);
        e.R.Fill(cx - 195, cy - 25, cx + 195, cy + 245, body, (_, y) => Rgba.Lerp(t.Accent.Mix(C(0xFFFFFF), 0.3f), t.Accent.Times(0.7f), (y - cy) / 260));
        UiStyle.Gloss(e.R, body, cy - 20, 260, 0.7f);
        e.R.Fill(cx - 40, cy + 50, cx + 40, cy + 185, Shapes.Union(Shapes.Circle(cx, cy + 90, 32), Shapes.Polygon(cx - 18, cy + 100, cx + 18, cy + 100, cx + 26, cy + 180, cx - 26, cy + 180)), t.Deep);
        return e.R.ToPng(alpha: true);
    }

    /// <summary>The level description's background; plain along its edges, so it stretches as a nine-slice with a 64-pixel border.</summary>
    private static byte[] Panel(Theme t, uint seed)
    {
        var e = new Easel(900, 320, seed);
        var r = e.R;
        // Each rectangle is smaller than the one before, so what remains visible is an outline, a
        // coloured border and the paper.
        r.Fill(0, 0, 900, 320, Shapes.RoundRect(4, 4, 896, 316, 40), UiStyle.Outline);
        r.Fill(0, 0, 900, 320, Shapes.RoundRect(10, 10, 890, 310, 34), (_, y) => Rgba.Lerp(t.Main.Mix(C(0xFFFFFF), 0.35f), t.Main.Times(0.85f), (y - 10) / 300f));
        r.Fill(0, 0, 900, 320, Shapes.RoundRect(22, 22, 878, 298, 24), (_, y) => Rgba.Lerp(t.Paper, t.Paper.Times(0.93f), (y - 22) / 276f));
        r.Fill(0, 0, 900, 320, Shapes.Subtract(Shapes.RoundRect(32, 32, 868, 288, 16), Shapes.RoundRect(35, 35, 865, 285, 14)), t.Main.WithA(0.6f));
        // With centres 46 pixels in and a size of 9, the sparkles keep within the 64-pixel corners
        // that a nine-slice does not stretch.
        foreach (var (x, y) in new[] { (46f, 46f), (854f, 46f), (46f, 274f), (854f, 274f) }) UiStyle.Sparkle(r, x, y, 9, t.Main);
        return r.ToPng(alpha: true);
    }
}
