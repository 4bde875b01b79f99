/*
 * Paints the loading screen's pictures and the program icon from code. The Pictures list pairs
 * each key and size with a painter, which draws into the raster it is handed; positions inside the
 * painters are written for those sizes, so the two change together. A painter works back to front,
 * later fills covering earlier ones, so the order of calls is part of the look. Random placement
 * comes from generators seeded with fixed names, so it repeats from run to run. A change that
 * alters pixels needs a new ContentCache.Version, or filled caches keep the old files.
 */
namespace Velloran.Content;

/// <summary>The loading screen: its sunset background, the seamless second layer, the logo and the bar; and the program's icon, the logo's emblem.</summary>
public static class FrameArt
{
    private static Rgba C(uint hex) => Rgba.Hex(hex);

    /// <summary>
    /// Serves as both raster side and wrap distance in Pattern; the two must stay equal or the
    /// tile's edges stop matching.
    /// </summary>
    public const int PatternSize = 512;

    /// <summary>The side of the program's icon, as the desktop's menus and the window show it.</summary>
    public const int AppIconSize = 256;

    public static IEnumerable<UiPicture> Pictures =>
    [
        new(ArtKeys.LoadingBg, 1080, 1920, Background, Alpha: false, Cost: 30, Doubled: true),
        new(ArtKeys.LoadingPattern, PatternSize, PatternSize, Pattern, Cost: 6),
        new(ArtKeys.Logo, 900, 460, Logo, Cost: 12),
        new(ArtKeys.AppIcon, AppIconSize, AppIconSize, r => Emblem(r, AppIconSize / 2f - 8, AppIconSize / 2f + 2, 100), Cost: 3),
        new(ArtKeys.ProgressTrack, 760, 64, Track, SliceX: 32),
        new(ArtKeys.ProgressFill, 760, 64, Fill, SliceX: 32),
    ];

    private static void Background(Raster target)
    {
        // Painted at half size and enlarged, like the chapter backdrops: behind the logo it wants calm.
        var e = new Easel(target, Noise.Seed(ArtKeys.LoadingBg));
        // Coordinates here run over 540 × 960, half the listed size.
        const float horizon = 640;
        e.Sky(C(0x22164A), C(0x8A3E78), C(0xFFB46A), horizon, 270, 600, C(0xFFD890).WithA(0.9f), 260);
        e.Stars(70, 0, 330, C(0xFFF4E0), 2f);
        e.Clouds(260, 520, C(0xFFC0A0).WithA(0.55f), C(0x8A3E78), 0.45f);
        e.Sun(270, 612, 70, C(0xFFE8A8), C(0xFFC880).WithA(0.6f));
        e.Ridge(e.RidgeLine(690, 150, 600, 0.6f), C(0x9A4E86), C(0xFFB08A), 0.3f, snow: C(0xFFE4D8), snowLine: 600);
        e.Ridge(e.RidgeLine(780, 100, 420, 0.3f), C(0x6A2E6A), C(0xE8808A), 0.35f);
        e.Ridge(e.RidgeLine(870, 60, 300, 0.1f), C(0x3E1A4A), C(0xB0507A), 0.4f);
        // Each tree takes x, foot and height from the easel's generator in that order; an extra
        // draw in between moves the trees after it.
        for (int i = 0; i < 16; i++) e.Pine(e.Rng.Range(0, 540), e.Rng.Range(900, 975), e.Rng.Range(110, 190), C(0x2A1236), C(0x5A2A5A));
        e.R.Shade(0, 0, 540, 960, (_, y) => C(0x2A1236).WithA(0.5f * Easel.Smooth(880, 960, y)));
        e.Vignette(0.35f);
    }

    // Every motif is also drawn one tile over on each side it crosses, so the tile repeats seamlessly.
    private static void Pattern(Raster r)
    {
        var rng = new Prng(Noise.Seed(ArtKeys.LoadingPattern));
        // Must stay even: the half-cell stagger and the piece/sparkle alternation both have period
        // two, and an odd count would break them where tiles meet.
        const int cells = 4;
        float cell = PatternSize / (float)cells;
        for (int gy = 0; gy < cells; gy++)
            for (int gx = 0; gx < cells; gx++)
            {
                float x = (gx + 0.5f + (gy % 2) * 0.5f) * cell + rng.Range(-14, 14), y = (gy + 0.5f) * cell + rng.Range(-14, 14);
                bool piece = (gx + gy) % 2 == 0;
                // The random values are drawn before the copy loops, so a motif's wrapped copies
                // match exactly.
                float size = piece ? rng.Range(34, 46) : rng.Range(12, 18), turn = rng.Range(-0.6f, 0.6f), alpha = rng.Range(0.12f, 0.2f);
                for (int oy = -1; oy <= 1; oy++)
                    for (int ox = -1; ox <= 1; ox++)
                    {
                        // With gx 3 and gy 1, x is 512 give or take 14, on the right edge. At x
                        // 522 and size 40 (reach 48), the copy at 10 completes the left edge,
                        // while the one at 1034 is skipped.
                        float px = x + ox * PatternSize, py = y + oy * PatternSize, reach = size * 1.2f;
                        if (px + reach < 0 || px - reach > PatternSize || py + reach < 0 || py - reach > PatternSize) continue;
                        if (piece)
                        {
                            var shape = Shapes.Turn(UiStyle.PuzzlePiece(px, py, size), px, py, turn);
                            r.Fill(px - reach, py - reach, px + reach, py + reach, shape, UiStyle.White.WithA(alpha), 1.2f);
                            r.Fill(px - reach, py - reach, px + reach, py + reach, Shapes.Grow(shape, -4), UiStyle.White.WithA(alpha * 0.8f), 1.2f);
                        }
                        else UiStyle.Sparkle(r, px, py, size, UiStyle.White.WithA(alpha * 1.6f));
                    }
            }
    }

    private static void Logo(Raster r)
    {
        Emblem(r, 450, 150, 164);
        const float h = 136, w = 14, gap = 0.06f;
        // The measured width centres the word on the 900-wide picture. The word is spelled again
        // in the loop, whose count 8 and middle index 3.5 also depend on its length.
        float width = StrokeLetters.Word("VELLORAN", 0, 0, h, w, gap).Width, pen = (900 - width) / 2;
        var letters = new List<(Sdf Shape, float X0, float X1, float Top)>();
        for (int i = 0; i < 8; i++)
        {
            char letter = "VELLORAN"[i];
            // The tops form a shallow arch: 288 for the first and last letters, about 276 for the
            // middle two.
            float lw = StrokeLetters.Width(letter) * h, top = 288 + 12 * MathF.Pow((i - 3.5f) / 3.5f, 2) - 12;
            var shape = Shapes.Turn(StrokeLetters.Letter(letter, pen, top, h, w), pen + lw / 2, top + h / 2, (i - 3.5f) * -0.025f);
            // The 30 on each side leaves room for the tilt, the grown outline and the soft shadow,
            // which the fill box would otherwise cut.
            letters.Add((shape, pen - 30, pen + lw + 30, top));
            pen += lw + gap * h;
        }
        const float depth = 10;
        // Finishes one layer for the whole word before the next starts. Letters stand about 8
        // apart but outlines grow 9, so painting letter by letter would put an outline over its
        // neighbour's face.
        void Each(Func<Sdf, Sdf> shape, Func<float, Shader> shader, float soft = 1)
        {
            foreach (var (s, x0, x1, top) in letters) r.Fill(x0, top - 30, x1, top + h + 40, shape(s), shader(top), soft);
        }
        Each(s => Shapes.Shift(Shapes.Grow(Shapes.Union(s, Shapes.Shift(s, 0, depth)), 10), 0, 6), _ => (_, _) => UiStyle.Shadow.WithA(0.3f), 6);
        Each(s => Shapes.Grow(Shapes.Union(s, Shapes.Shift(s, 0, depth)), 9), _ => (_, _) => UiStyle.Outline);
        Each(s => Shapes.Grow(Shapes.Union(s, Shapes.Shift(s, 0, depth)), 4), _ => (_, _) => C(0xFFF4E0));
        Each(s => Shapes.Shift(s, 0, depth), _ => (_, _) => UiStyle.Orange.Deep);
        Each(s => s, top => (_, y) => Rgba.Ramp((y - top) / h, C(0xFFF6B0), C(0xFFC83C), C(0xFF8A2A)));
        // The highlight fades from 0.55 at the letter's top to nothing halfway down.
        Each(s => Shapes.Intersect(Shapes.Grow(s, -4), Shapes.Shift(s, -3, 5)), top => (_, y) => UiStyle.White.WithA(0.55f * Math.Clamp(1 - (y - top) / (h * 0.5f), 0, 1)));
        UiStyle.Sparkle(r, 80, 300, 20, UiStyle.White);
        UiStyle.Sparkle(r, 830, 286, 16, UiStyle.White);
    }

    /// <summary>A puzzle piece with a small sunset in it, the picture of the game.</summary>
    private static void Emblem(Raster r, float cx, float cy, float size)
    {
        // The fixed seed gives the logo and the icon the same sunset.
        var scene = new Easel(240, 240, Noise.Seed("UI_Logo_Emblem"));
        scene.Sky(C(0x5A2E7A), C(0xE0708A), C(0xFFD08A), 150, 120, 140, C(0xFFE0A0).WithA(0.9f), 300);
        scene.Sun(120, 150, 120, C(0xFFF0B0), C(0xFFD090).WithA(0.5f));
        scene.Ridge(scene.RidgeLine(170, 220, 500, 0.5f), C(0x8A3E7A), C(0xFFB08A), 0.3f);
        scene.Ridge(scene.RidgeLine(205, 120, 300, 0.2f), C(0x4A1E52), C(0xC05A7A), 0.3f);
        // Puts the scene's centre (120, 120) on the emblem's centre. The scene is not scaled with
        // size, so a smaller piece shows less of it.
        float ox = cx - 120, oy = cy - 120;
        var piece = UiStyle.PuzzlePiece(cx, cy, size);
        var tilted = Shapes.Turn(piece, cx, cy, -0.12f);
        float reach = size * 0.95f;
        r.Fill(cx - reach, cy - reach, cx + reach, cy + reach + 20, Shapes.Shift(Shapes.Grow(tilted, 14), 0, 8), UiStyle.Shadow.WithA(0.3f), 8);
        // Growth of 13, then 7, then none leaves a dark rim 6 wide and a gold one 7 wide around
        // the scene.
        r.Fill(cx - reach, cy - reach, cx + reach, cy + reach, Shapes.Grow(tilted, 13), UiStyle.Outline);
        r.Fill(cx - reach, cy - reach, cx + reach, cy + reach, Shapes.Grow(tilted, 7), (_, y) => Rgba.Lerp(UiStyle.Gold.Light, UiStyle.Gold.Deep, (y - cy + reach) / (2 * reach)));
        r.Fill(cx - reach, cy - reach, cx + reach, cy + reach, tilted, (x, y) =>
        {
            var (sr, sg, sb, _) = scene.R.Sample(x - ox, y - oy);
            return new Rgba(sr, sg, sb);
        });
        UiStyle.Gloss(r, tilted, cy - size * 0.7f, size * 1.3f, 0.7f);
        UiStyle.Sparkle(r, cx + size * 0.62f, cy - size * 0.62f, 22, UiStyle.White);
    }

    private static void Track(Raster r)
    {
        // The radius is half the height of 54, and the round ends finish at x 32 (5 + 27), just
        // where the slice border ends, so stretching leaves them undistorted.
        Sdf capsule = Shapes.RoundRect(5, 5, 755, 59, 27);
        r.Fill(0, 0, 760, 64, Shapes.Grow(capsule, 4), UiStyle.Outline);
        r.Fill(0, 0, 760, 64, capsule, C(0x3A1A44));
        // Taking away the capsule moved down by 8 leaves a sliver along the top edge, which reads
        // as an inner shadow.
        r.Fill(0, 0, 760, 64, Shapes.Subtract(capsule, Shapes.Shift(capsule, 0, 8)), UiStyle.Shadow.WithA(0.5f), 3);
    }

    private static void Fill(Raster r)
    {
        // Lies 4 inside the track's capsule on every side, so the groove shows around it; its ends
        // also finish at 32 (9 + 23).
        Sdf capsule = Shapes.RoundRect(9, 9, 751, 55, 23);
        r.Fill(0, 0, 760, 64, capsule, (_, y) => Rgba.Ramp((y - 9) / 46f, UiStyle.Gold.Light, UiStyle.Gold.Base, UiStyle.Orange.Deep));
        UiStyle.Gloss(r, capsule, 9, 46, 0.8f);
    }
}
