using Velloran.Content;

namespace Velloran.Tests.Content;

/// <summary>The whole cache, generated once for the tests of this class.</summary>
public sealed class GeneratedCache : IDisposable
{
    public string Dir { get; } = Path.Combine(Path.GetTempPath(), "velloran-generated-" + Guid.NewGuid().ToString("N"));

    public GeneratedCache() => ContentCache.Ensure(Dir, null);

    public void Dispose() => Directory.Delete(Dir, recursive: true);
}

public sealed class GeneratedContentTests(GeneratedCache cache) : IClassFixture<GeneratedCache>
{
    [Fact]
    public void Every_generated_picture_is_a_sound_png_of_the_right_shape()
    {
        foreach (var asset in ContentPlan.All.Where(a => a.Path.EndsWith(".png", StringComparison.Ordinal)))
        {
            var picture = PngReader.Decode(File.ReadAllBytes(Path.Combine(cache.Dir, asset.Path)));
            Assert.True(picture.Width > 0 && picture.Height > 0, asset.Key);
        }
        foreach (var chapter in ContentPlan.Chapters)
            for (int id = 1; id <= chapter.Boards.Length; id++)
            {
                var (cols, rows) = chapter.Boards[id - 1];
                var picture = PngReader.Decode(File.ReadAllBytes(Path.Combine(cache.Dir, $"pictures/levels/Img_{chapter.Key}_Level_{id}.png")));
                Assert.Equal((ContentPlan.PictureWidth, ContentPlan.PictureWidth * rows / cols), (picture.Width, picture.Height));
            }
    }

    [Fact]
    public void Every_level_picture_has_detail_in_every_piece()
    {
        // A piece must be recognisable by eye: no cell of the board may be nearly one flat colour.
        foreach (var chapter in ContentPlan.Chapters)
            for (int id = 1; id <= chapter.Boards.Length; id++)
            {
                var (cols, rows) = chapter.Boards[id - 1];
                var p = PngReader.Decode(File.ReadAllBytes(Path.Combine(cache.Dir, $"pictures/levels/Img_{chapter.Key}_Level_{id}.png")));
                int cw = p.Width / cols, ch = p.Height / rows;
                for (int cy = 0; cy < rows; cy++)
                    for (int cx = 0; cx < cols; cx++)
                    {
                        double sum = 0, sum2 = 0;
                        int n = 0;
                        for (int y = cy * ch; y < (cy + 1) * ch; y += 2)
                            for (int x = cx * cw; x < (cx + 1) * cw; x += 2)
                            {
                                int i = (y * p.Width + x) * 3;
                                double lum = 0.3 * p.Pixels[i] + 0.59 * p.Pixels[i + 1] + 0.11 * p.Pixels[i + 2];
                                sum += lum; sum2 += lum * lum; n++;
                            }
                        double deviation = Math.Sqrt(sum2 / n - sum / n * (sum / n));
                        Assert.True(deviation > 2.5, $"Img_{chapter.Key}_Level_{id} cell ({cx},{cy}) is flat: {deviation:0.0}");
                    }
            }
    }

    [Fact]
    public void Every_sound_and_music_file_is_16_bit_mono_of_a_sensible_length()
    {
        foreach (var asset in ContentPlan.All.Where(a => a.Path.EndsWith(".wav", StringComparison.Ordinal)))
        {
            var (channels, rate, bits, samples) = ContentFiles.ReadWav(File.ReadAllBytes(Path.Combine(cache.Dir, asset.Path)));
            Assert.Equal((1, 16), (channels, bits));
            Assert.Contains(rate, new[] { 22050, 44100 });
            double seconds = samples / (double)rate;
            if (asset.Path.StartsWith("audio/music/", StringComparison.Ordinal)) Assert.InRange(seconds, 4, 22);
            else Assert.InRange(seconds, 0.05, 5);
        }
    }

    [Fact]
    public void Every_video_is_a_looping_animation_of_its_level_picture_shape()
    {
        foreach (var asset in ContentPlan.All.Where(a => a.Path.EndsWith(".gif", StringComparison.Ordinal)))
        {
            var gif = GifReader.Decode(File.ReadAllBytes(Path.Combine(cache.Dir, asset.Path)));
            Assert.True(gif.Loops, asset.Key);
            Assert.InRange(gif.Width, 1, 360);
            Assert.InRange(gif.Frames.Count, 24, 40);
            var still = PngReader.Decode(File.ReadAllBytes(Path.Combine(cache.Dir, asset.Path.Replace("videos/Video_", "pictures/levels/Img_").Replace(".gif", ".png"))));
            Assert.Equal(still.Width * gif.Height / (double)still.Height, gif.Width, 1.0);
        }
    }

    [Fact]
    public void The_same_content_is_generated_byte_for_byte_again()
    {
        string[] sample = ["Img_Sunset_Level_1", "Img_Starcity_LevelLock", "Icon_Coin", "Sound_Level_Win", "Video_Starcity_Level_4"];
        foreach (string key in sample)
        {
            var asset = ContentPlan.All.Single(a => a.Key == key);
            Assert.Equal(File.ReadAllBytes(Path.Combine(cache.Dir, asset.Path)), asset.Make());
        }
    }

    [Fact]
    public void The_contact_sheet_shows_every_level_picture()
    {
        string sheet = Path.Combine(cache.Dir, "sheet", "contact.png");
        ContactSheet.Write(sheet, cache.Dir);
        var picture = PngReader.Decode(File.ReadAllBytes(sheet));
        int levels = ContentPlan.LevelPictures.Count;
        Assert.Equal(32, levels);
        Assert.True(picture.Width >= 6 * 250 && picture.Height >= (levels + 5) / 6 * 340, $"{picture.Width} x {picture.Height}");
    }
}
