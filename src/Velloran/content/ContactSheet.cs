using Velloran.Engine;

namespace Velloran.Content;

/// <summary>
/// One picture with every level picture side by side, each labelled by its key, and a second one
/// in pages (the same name ending in "-ui1", "-ui2", ...) with every other picture as it shows on a
/// 540 × 960 window, and pages of the screens as the game drew them ("-screens1", ...).
/// </summary>
public static class ContactSheet
{
    private const int Columns = 6, CellWidth = 250, CellHeight = 340, LabelHeight = 22, Gap = 10;

    /// <summary>Makes sure the cache is complete, then writes the sheet of its level pictures to <paramref name="pngPath"/>.</summary>
    public static void Write(string pngPath, string cacheDir)
    {
        ContentCache.Ensure(cacheDir, null);
        var pictures = ContentPlan.LevelPictures
            .Select(p => (p.Key, PngReader.Decode(File.ReadAllBytes(Path.Combine(cacheDir, p.Path)))))
            .ToList();
        DurableFile.Write(pngPath, Compose(pictures).ToPng(false));
        var ui = UiArt.All.Select(p => p.Key).ToHashSet();
        var others = ContentPlan.All
            .Where(p => p.Path.EndsWith(".png", StringComparison.Ordinal) && !ContentPlan.LevelPictures.Contains(p))
            .OrderBy(p => ui.Contains(p.Key) ? 0 : 1)
            .Select(p => (p.Key, PngReader.Decode(File.ReadAllBytes(Path.Combine(cacheDir, p.Path)))))
            .ToList();
        var pages = ComposeAtHalf(others);
        for (int i = 0; i < pages.Count; i++) DurableFile.Write(SheetPath(pngPath, "ui", i + 1), pages[i].ToPng(false));
    }

    /// <summary>Writes the screens the game drew, each labelled, in pages of six beside the sheet at <paramref name="pngPath"/>.</summary>
    public static void WriteScreens(string pngPath, IReadOnlyList<(string Label, DecodedPicture Picture)> screens)
    {
        var pages = ComposePages(screens, _ => 1, ScreensWidth, ScreensPageHeight);
        for (int i = 0; i < pages.Count; i++) DurableFile.Write(SheetPath(pngPath, "screens", i + 1), pages[i].ToPng(false));
    }

    /// <summary>Page <paramref name="page"/> of a further sheet: "sheet.png" gives "sheet-ui1.png", "sheet-screens2.png", ...</summary>
    public static string SheetPath(string pngPath, string name, int page) =>
        Path.Combine(Path.GetDirectoryName(pngPath) ?? "", $"{Path.GetFileNameWithoutExtension(pngPath)}-{name}{page}.png");

    private const int SheetWidth = 1100, PageHeight = 1400;

    // three 540 × 960 screens a row, two rows a page
    private const int ScreensWidth = 1700, ScreensPageHeight = 2000;

    /// <summary>Pages of pictures at half size (a quarter for screen-sized ones) over a checkerboard that shows their transparency.</summary>
    internal static List<Raster> ComposeAtHalf(IReadOnlyList<(string Label, DecodedPicture Picture)> pictures) =>
        ComposePages(pictures, p => p.Width > 1000 ? 4 : 2, SheetWidth, PageHeight);

    // each picture shrunk by its step, in rows as wide as the sheet, the rows in pages
    private static List<Raster> ComposePages(IReadOnlyList<(string Label, DecodedPicture Picture)> pictures, Func<DecodedPicture, int> stepOf,
        int sheetWidth, int pageHeight)
    {
        var pages = new List<List<(int X, int Y, int Step, string Label, DecodedPicture Picture)>> { new() };
        var heights = new List<int>();
        int x = Gap, y = Gap, rowHeight = 0;
        foreach (var (label, picture) in pictures)
        {
            int step = stepOf(picture);
            string text = $"{label} {picture.Width}x{picture.Height}";
            int w = Math.Max(picture.Width / step, TinyFont.Measure(text, 2)), h = picture.Height / step + LabelHeight;
            if (x + w > sheetWidth - Gap) { x = Gap; y += rowHeight + Gap; rowHeight = 0; }
            if (y + h > pageHeight && pages[^1].Count > 0)
            {
                heights.Add(x == Gap ? y : y + rowHeight + Gap);
                pages.Add([]);
                (x, y, rowHeight) = (Gap, Gap, 0);
            }
            pages[^1].Add((x, y, step, text, picture));
            x += w + Gap * 2;
            rowHeight = Math.Max(rowHeight, h);
        }
        heights.Add(y + rowHeight + Gap);
        return pages.Select((page, i) => Draw(page, sheetWidth, heights[i])).ToList();
    }

    private static Raster Draw(List<(int X, int Y, int Step, string Label, DecodedPicture Picture)> placed, int width, int height)
    {
        var sheet = new Raster(width, height);
        sheet.Shade((px, py) => Rgba.Hex(((int)px / 16 + (int)py / 16) % 2 == 0 ? 0x3A3F4Au : 0x30343Du));
        foreach (var (x0, y0, step, text, picture) in placed)
        {
            for (int py = 0; py < picture.Height / step; py++)
                for (int px = 0; px < picture.Width / step; px++)
                {
                    float r = 0, g = 0, b = 0, a = 0;
                    for (int sy = 0; sy < step; sy++)
                        for (int sx = 0; sx < step; sx++)
                        {
                            int i = ((py * step + sy) * picture.Width + px * step + sx) * picture.Channels;
                            float alpha = picture.Channels == 4 ? picture.Pixels[i + 3] / 255f : 1f;
                            r += picture.Pixels[i] * alpha; g += picture.Pixels[i + 1] * alpha; b += picture.Pixels[i + 2] * alpha; a += alpha;
                        }
                    if (a <= 0) continue;
                    sheet.Blend(x0 + px, y0 + py, new Rgba(r / a / 255f, g / a / 255f, b / a / 255f), a / (step * step));
                }
            TinyFont.Draw(sheet, text, x0, y0 + picture.Height / step + 4, 2, Rgba.Hex(0xF0F0F0));
        }
        return sheet;
    }

    internal static Raster Compose(IReadOnlyList<(string Label, DecodedPicture Picture)> pictures)
    {
        // Rounds up, so a part-filled row still gets its space: 32 pictures give 37 / 6 = 6 rows.
        int rows = (pictures.Count + Columns - 1) / Columns;
        var sheet = new Raster(Columns * (CellWidth + Gap) + Gap, rows * (CellHeight + LabelHeight + Gap) + Gap);
        sheet.Shade((_, _) => Rgba.Hex(0x202428));
        for (int i = 0; i < pictures.Count; i++)
        {
            var (label, picture) = pictures[i];
            int x0 = Gap + i % Columns * (CellWidth + Gap), y0 = Gap + i / Columns * (CellHeight + LabelHeight + Gap);
            // The tighter side decides: a 720 × 1080 picture is held to 340 high, comes out about
            // 227 wide and is centred in its cell.
            float scale = MathF.Min((float)CellWidth / picture.Width, (float)CellHeight / picture.Height);
            int w = (int)(picture.Width * scale), h = (int)(picture.Height * scale);
            int ox = x0 + (CellWidth - w) / 2, oy = y0 + (CellHeight - h) / 2;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    // Takes the nearest source pixel; the clamp keeps a rounded-up quotient inside
                    // the picture.
                    int sx = Math.Min((int)(x / scale), picture.Width - 1), sy = Math.Min((int)(y / scale), picture.Height - 1);
                    int p = (sy * picture.Width + sx) * picture.Channels;
                    // Alpha is ignored here, which suits level pictures because the plan encodes
                    // them without it.
                    sheet.Blend(ox + x, oy + y, new Rgba(picture.Pixels[p] / 255f, picture.Pixels[p + 1] / 255f, picture.Pixels[p + 2] / 255f), 1f);
                }
            int textX = x0 + Math.Max(0, (CellWidth - TinyFont.Measure(label, 2)) / 2);
            TinyFont.Draw(sheet, label, textX, y0 + CellHeight + 4, 2, Rgba.Hex(0xF0F0F0));
        }
        return sheet;
    }
}
