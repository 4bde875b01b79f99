/*
 * Checks generated pictures, sounds and videos by reading the finished files back. The
 * GeneratedCache fixture picks a sample from ContentPlan.All and lets ContentCache write it to a
 * temp folder; xUnit creates it once for the class, and the tests only read from it. The test of
 * level pictures is the exception: it paints every level itself, at a small size. Asserting how
 * many files the sample holds keeps the loops over pictures and sounds from passing on an empty
 * list.
 */
using Velloran.Content;

namespace Velloran.Tests.Content;

/// <summary>
/// A cache of a sample of every kind of generated file (each chapter's first and last level, one
/// chapter's pictures, every icon and sound, one music loop, one video), made once for this class.
/// </summary>
public sealed class GeneratedCache : IDisposable
{
    /// <summary>
    /// Property initialisers run before this body, so Dir already has its value although it is
    /// declared further down.
    /// </summary>
    public GeneratedCache()
    {
        // Holds the first and the last level of each chapter; ToHashSet below merges the two for a
        // chapter with a single board.
        var last = ContentPlan.Chapters.SelectMany(c => new[] { $"Img_{c.Key}_Level_1", $"Img_{c.Key}_Level_{c.Boards.Length}" });
        var keys = last.Concat(["Bgm_Garden", "Video_Starcity_Level_4"]).ToHashSet();
        // The trailing underscore in "_Level_" matters: it drops Img_Sunset_Level_1 but keeps
        // Img_Sunset_LevelLock. Level pictures come in only through keys.
        Sample = ContentPlan.All.Where(a => keys.Contains(a.Key)
            || (a.Key.StartsWith("Img_Sunset_", StringComparison.Ordinal) && !a.Key.Contains("_Level_", StringComparison.Ordinal))
            || a.Key.StartsWith("Icon_", StringComparison.Ordinal) || a.Key.StartsWith("Sound_", StringComparison.Ordinal)).ToList();
        ContentCache.Ensure(Dir, Sample, null);
    }

    public string Dir { get; } = Path.Combine(Path.GetTempPath(), "velloran-generated-" + Guid.NewGuid().ToString("N"));

    public List<GeneratedAsset> Sample { get; }

    public void Dispose() => Directory.Delete(Dir, recursive: true);
}

public sealed class GeneratedContentTests(GeneratedCache cache) : IClassFixture<GeneratedCache>
{
    [Fact]
    public void Every_generated_picture_is_a_sound_png_of_the_right_shape()
    {
        Assert.Equal(6 + 8 + 6, cache.Sample.Count(a => a.Path.EndsWith(".png", StringComparison.Ordinal)));
        foreach (var asset in cache.Sample.Where(a => a.Path.EndsWith(".png", StringComparison.Ordinal)))
        {
            var picture = PngReader.Decode(File.ReadAllBytes(Path.Combine(cache.Dir, asset.Path)));
            Assert.True(picture.Width > 0 && picture.Height > 0, asset.Key);
        }
        // The home screen shows the chapter background and title at their own size in canvas units.
        var background = PngReader.Decode(File.ReadAllBytes(Path.Combine(cache.Dir, "pictures/chapters/Img_Sunset_MapBg.png")));
        Assert.Equal((1080, 1920), (background.Width, background.Height));
        var title = PngReader.Decode(File.ReadAllBytes(Path.Combine(cache.Dir, "pictures/chapters/Img_Sunset_MapTitle.png")));
        Assert.InRange(title.Width, 600, 1000);
        foreach (var chapter in ContentPlan.Chapters)
            foreach (int id in new[] { 1, chapter.Boards.Length })
            {
                // Level ids start at 1, the Boards array at 0.
                var (cols, rows) = chapter.Boards[id - 1];
                var picture = PngReader.Decode(File.ReadAllBytes(Path.Combine(cache.Dir, $"pictures/levels/Img_{chapter.Key}_Level_{id}.png")));
                // The height follows from the board in whole pixels: at a width of 900, 3 columns
                // by 4 rows would give 1200.
                Assert.Equal((ContentPlan.PictureWidth, ContentPlan.PictureWidth * rows / cols), (picture.Width, picture.Height));
            }
    }

    [Fact]
    public void Every_level_picture_has_detail_in_every_piece_and_no_two_pieces_alike()
    {
        // A piece must be recognisable by eye: no cell of the board may be nearly one flat colour,
        // and no two cells may look the same at a glance (their 4 x 4 colour thumbnails differ).
        // The scenes paint alike at any size, so a small painting of every level shows it.
        foreach (var chapter in ContentPlan.Chapters)
            for (int id = 1; id <= chapter.Boards.Length; id++)
            {
                var (cols, rows) = chapter.Boards[id - 1];
                var raster = ContentPlan.PaintLevel(chapter, id, 240);
                var pixels = raster.ToBytes(3);
                // Whole division: pixels left over at the right and bottom edges belong to no cell
                // and are not examined.
                int cw = raster.Width / cols, ch = raster.Height / rows;
                var thumbs = new List<double[]>();
                for (int cy = 0; cy < rows; cy++)
                    for (int cx = 0; cx < cols; cx++)
                    {
                        // 4 x 4 tiles with three colour values each.
                        var thumb = new double[48];
                        double sum = 0, sum2 = 0;
                        for (int y = 0; y < ch; y++)
                            for (int x = 0; x < cw; x++)
                            {
                                // i is the pixel's offset in the whole picture, t its tile's
                                // offset in the thumbnail. The division by ch must truncate before
                                // the second * 4: in a 60 x 60 cell, x = 59 and y = 30 give (2 * 4
                                // + 3) * 3 = 33.
                                int i = ((cy * ch + y) * raster.Width + cx * cw + x) * 3, t = (y * 4 / ch * 4 + x * 4 / cw) * 3;
                                // A tile covers about a sixteenth of the cell, so this factor
                                // turns the sum into a mean on the 0 to 255 scale.
                                for (int c = 0; c < 3; c++) thumb[t + c] += pixels[i + c] * 16.0 / (cw * ch);
                                double lum = 0.3 * pixels[i] + 0.59 * pixels[i + 1] + 0.11 * pixels[i + 2];
                                sum += lum; sum2 += lum * lum;
                            }
                        int n = cw * ch;
                        // The mean of the squares less the square of the mean is the variance of
                        // the brightness. A flat cell gives about 0; should rounding push it below
                        // zero, Sqrt returns NaN, which fails the comparison as well.
                        double deviation = Math.Sqrt(sum2 / n - sum / n * (sum / n));
                        Assert.True(deviation > 3, $"Img_{chapter.Key}_Level_{id} cell ({cx},{cy}) is flat: {deviation:0.0}");
                        thumbs.Add(thumb);
                    }
                // Starting b after a compares each pair once: 12 cells make 66 comparisons.
                for (int a = 0; a < thumbs.Count; a++)
                    for (int b = a + 1; b < thumbs.Count; b++)
                    {
                        // The mean distance over the 48 thumbnail values, so a small difference in
                        // one tile alone is not enough.
                        double difference = thumbs[a].Zip(thumbs[b], (p, q) => Math.Abs(p - q)).Average();
                        Assert.True(difference > 2, $"Img_{chapter.Key}_Level_{id}: cells {a} and {b} look alike ({difference:0.0})");
                    }
            }
    }

    [Fact]
    public void Every_sound_and_music_file_is_16_bit_mono_of_a_sensible_length_without_clicks_at_the_ends()
    {
        // One file per sound id, plus the one music loop in the sample.
        Assert.Equal(SoundEffects.Ids.Length + 1, cache.Sample.Count(a => a.Path.EndsWith(".wav", StringComparison.Ordinal)));
        foreach (var asset in cache.Sample.Where(a => a.Path.EndsWith(".wav", StringComparison.Ordinal)))
        {
            var file = File.ReadAllBytes(Path.Combine(cache.Dir, asset.Path));
            var (channels, rate, bits, samples) = ContentFiles.ReadWav(file);
            Assert.Equal((1, 16), (channels, bits));
            Assert.Contains(rate, new[] { 22050, 44100 });
            double seconds = samples / (double)rate;
            // ReadWav has confirmed that samples begin at byte 44 and run to the end of the file.
            int first = BitConverter.ToInt16(file, 44), last = BitConverter.ToInt16(file, file.Length - 2);
            if (asset.Path.StartsWith("audio/music/", StringComparison.Ordinal))
            {
                Assert.InRange(seconds, 4, 22);
                // Music goes from its last sample straight to its first, so the two must lie close
                // together; 1600 is about 5% of full scale.
                Assert.True(Math.Abs(first - last) < 1600, $"{asset.Key} jumps where it loops: {first} to {last}");
            }
            else
            {
                Assert.InRange(seconds, 0.05, 5);
                // An effect need not join up with its own start, so only its end has to be near
                // silence.
                Assert.True(Math.Abs(last) < 100, $"{asset.Key} is cut off at its end: {last}");
            }
        }
    }

    [Fact]
    public void Every_video_is_a_looping_animation_of_its_level_picture_shape()
    {
        foreach (var asset in cache.Sample.Where(a => a.Path.EndsWith(".gif", StringComparison.Ordinal)))
        {
            var gif = GifReader.Decode(File.ReadAllBytes(Path.Combine(cache.Dir, asset.Path)));
            Assert.True(gif.Loops, asset.Key);
            Assert.InRange(gif.Width, 1, 360);
            Assert.InRange(gif.Frames.Count, 24, 40);
            // The underscore after the chapter key keeps a chapter whose key begins another's from
            // matching too; Single fails on none or several.
            var chapter = ContentPlan.Chapters.Single(c => asset.Key.StartsWith($"Video_{c.Key}_", StringComparison.Ordinal));
            // The digits after the last underscore are the level: Video_Starcity_Level_4 reads
            // Boards[3].
            var (cols, rows) = chapter.Boards[int.Parse(asset.Key[(asset.Key.LastIndexOf('_') + 1)..]) - 1];
            // Allows one pixel because the real height is a whole number.
            Assert.Equal(gif.Width * rows / (double)cols, gif.Height, 1.0);
        }
    }

    [Fact]
    public void The_same_content_is_generated_byte_for_byte_again()
    {
        // The files on disk came from the fixture's run, and Make runs afresh here, so output that
        // depended on the time, a random seed or what was painted before would show up as a
        // difference.
        string[] sample = ["Img_Sunset_Level_1", "Img_Sunset_LevelLock", "Icon_Coin", "Sound_Level_Win", "Video_Starcity_Level_4"];
        foreach (string key in sample)
        {
            var asset = ContentPlan.All.Single(a => a.Key == key);
            Assert.Equal(File.ReadAllBytes(Path.Combine(cache.Dir, asset.Path)), asset.Make());
        }
    }
}
