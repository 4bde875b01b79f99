namespace Velloran.Content;

/// <summary>One picture with every level picture side by side, each labelled by its key.</summary>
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
        var directory = Path.GetDirectoryName(Path.GetFullPath(pngPath));
        if (directory is not null) Directory.CreateDirectory(directory);
        File.WriteAllBytes(pngPath, Compose(pictures).ToPng(false));
    }

    internal static Raster Compose(IReadOnlyList<(string Label, DecodedPicture Picture)> pictures)
    {
        int rows = (pictures.Count + Columns - 1) / Columns;
        var sheet = new Raster(Columns * (CellWidth + Gap) + Gap, rows * (CellHeight + LabelHeight + Gap) + Gap);
        sheet.Shade((_, _) => Rgba.Hex(0x202428));
        for (int i = 0; i < pictures.Count; i++)
        {
            var (label, picture) = pictures[i];
            int x0 = Gap + i % Columns * (CellWidth + Gap), y0 = Gap + i / Columns * (CellHeight + LabelHeight + Gap);
            float scale = MathF.Min((float)CellWidth / picture.Width, (float)CellHeight / picture.Height);
            int w = (int)(picture.Width * scale), h = (int)(picture.Height * scale);
            int ox = x0 + (CellWidth - w) / 2, oy = y0 + (CellHeight - h) / 2;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int sx = Math.Min((int)(x / scale), picture.Width - 1), sy = Math.Min((int)(y / scale), picture.Height - 1);
                    int p = (sy * picture.Width + sx) * picture.Channels;
                    sheet.Blend(ox + x, oy + y, new Rgba(picture.Pixels[p] / 255f, picture.Pixels[p + 1] / 255f, picture.Pixels[p + 2] / 255f), 1f);
                }
            int textX = x0 + Math.Max(0, (CellWidth - TinyFont.Measure(label, 2)) / 2);
            TinyFont.Draw(sheet, label, textX, y0 + CellHeight + 4, 2, Rgba.Hex(0xF0F0F0));
        }
        return sheet;
    }
}
