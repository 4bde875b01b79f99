/*
 * Checks the interface pictures of UiArt against the ArtKeys constants, the content catalogue and
 * the way they are used: stretched, tiled or swapped when pressed. The UiPictures fixture paints
 * and decodes all of them once, and most tests look the results up by key. Pictures that belong to
 * a chapter come from ContentPlan and are painted inside the test that needs them. The rewarded
 * video is a GIF and is decoded separately through GifReader.
 */
using System.Reflection;
using Velloran.Content;

namespace Velloran.Tests.Content;

/// <summary>Every interface picture, painted once for this class and read back from its PNG.</summary>
public sealed class UiPictures
{
    public UiPictures()
    {
        var decoded = new DecodedPicture[UiArt.All.Count];
        // Each index writes only its own slot, so no lock is needed and the results stay in the
        // order of UiArt.All for the pairing below.
        Parallel.For(0, decoded.Length, i => decoded[i] = PngReader.Decode(UiArt.All[i].Make()));
        // A duplicate key throws here, which fails every test of the class.
        ByKey = UiArt.All.Select((p, i) => (p.Key, decoded[i])).ToDictionary(e => e.Key, e => e.Item2);
    }

    public Dictionary<string, DecodedPicture> ByKey { get; }
}

public sealed class UiArtTests(UiPictures pictures) : IClassFixture<UiPictures>
{
    /// <summary>
    /// Takes only the public string constants, so numbers such as the border sizes are left out.
    /// The rewarded video is excluded because it is not among the UiArt pictures.
    /// </summary>
    private static IEnumerable<string> PublishedKeys() =>
        typeof(ArtKeys).GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!).Where(k => k != ArtKeys.RewardAdVideo);

    [Fact]
    public void Every_published_key_is_painted_once_and_catalogued_as_a_sprite_under_its_path()
    {
        var catalogue = ContentFiles.Catalogue();
        // Both sides are sorted but keep duplicates, so a key that is missing, unknown or painted
        // twice fails.
        Assert.Equal(PublishedKeys().Order(), UiArt.All.Select(p => p.Key).Order());
        Assert.Equal(ContentPlan.All.Count, ContentPlan.All.Select(a => a.Key).Distinct().Count());
        foreach (var picture in UiArt.All)
        {
            Assert.True(catalogue.TryGetValue(picture.Key, out var entry), $"catalogue lacks {picture.Key}");
            Assert.Equal(("Sprite", picture.Path), entry);
        }
    }

    [Fact]
    public void Every_picture_has_its_published_size_and_shows_something()
    {
        foreach (var picture in UiArt.All)
        {
            var png = pictures.ByKey[picture.Key];
            Assert.Equal((picture.Width, picture.Height, picture.Alpha ? 4 : 3), (png.Width, png.Height, png.Channels));
            // Without an alpha channel there is no transparency to measure.
            if (!picture.Alpha) continue;
            int shown = 0;
            // Starts at byte 3 and steps by 4, which visits only the alpha values; 24 or less
            // counts as invisible.
            for (int p = 3; p < png.Pixels.Length; p += 4) if (png.Pixels[p] > 24) shown++;
            // More than a fiftieth of the area must show: over 200 pixels of a 100 x 100 picture.
            Assert.True(shown > png.Width * png.Height / 50, $"{picture.Key} is nearly empty");
        }
    }

    // A nine-slice picture is stretched in its middle band: nothing may change there along the stretch.
    [Fact]
    public void Nine_slice_pictures_stay_even_along_their_stretched_middle()
    {
        foreach (var picture in UiArt.All.Where(p => p.SliceX > 0 || p.SliceY > 0))
            AssertEvenMiddle(picture.Key, pictures.ByKey[picture.Key], picture.SliceX, picture.SliceY);
        // The frame and description background of each chapter have the same border on both axes.
        foreach (var chapter in ContentPlan.Chapters)
            foreach (var (suffix, border) in new[] { ("LevelFrame", ArtKeys.LevelFrameBorder), ("LevelDescBg", ArtKeys.LevelDescBgBorder) })
            {
                string key = $"Img_{chapter.Key}_{suffix}";
                AssertEvenMiddle(key, PngReader.Decode(ContentPlan.All.Single(a => a.Key == key).Make()), border, border);
            }
    }

    /// <summary>
    /// Compares each pixel of the middle band with its neighbour along the stretch. A slice of 0
    /// means that the axis is not checked.
    /// </summary>
    private static void AssertEvenMiddle(string key, DecodedPicture png, int sliceX, int sliceY)
    {
        int Px(int x, int y, int c) => png.Pixels[(y * png.Width + x) * png.Channels + c];
        // The loop over x stops one short because it also reads x + 1: with a width of 100 and a
        // slice of 30 the band is 30 to 69 and x ends at 68.
        if (sliceX > 0)
            for (int y = 0; y < png.Height; y++)
                for (int x = sliceX; x < png.Width - sliceX - 1; x++)
                    for (int c = 0; c < png.Channels; c++)
                        Assert.True(Math.Abs(Px(x, y, c) - Px(x + 1, y, c)) <= 3, $"{key} changes along x at ({x}, {y})");
        if (sliceY > 0)
            for (int x = 0; x < png.Width; x++)
                for (int y = sliceY; y < png.Height - sliceY - 1; y++)
                    for (int c = 0; c < png.Channels; c++)
                        Assert.True(Math.Abs(Px(x, y, c) - Px(x, y + 1, c)) <= 3, $"{key} changes along y at ({x}, {y})");
    }

    [Fact]
    public void The_loading_pattern_repeats_without_a_seam()
    {
        var png = pictures.ByKey[ArtKeys.LoadingPattern];
        // n serves as both width and height, so the pattern has to be square.
        int n = png.Width;
        // The remainder wraps coordinates as tiling does: column n is column 0 again. Only alpha
        // is read.
        int A(int x, int y) => png.Pixels[((y % n) * n + x % n) * 4 + 3];
        // The mean change in alpha between line x and the next; across compares columns, otherwise
        // rows.
        double Step(int x, bool across) => Enumerable.Range(0, n).Average(i => across ? Math.Abs(A(x, i) - A(x + 1, i)) : Math.Abs(A(i, x) - A(i, x + 1)));
        foreach (bool across in new[] { true, false })
        {
            double inside = Enumerable.Range(0, n - 1).Max(x => Step(x, across));
            Assert.True(Step(n - 1, across) <= inside, $"the pattern's edge is a seam ({Step(n - 1, across):0.00} against {inside:0.00} inside)");
        }
    }

    [Fact]
    public void Pressed_buttons_keep_their_outline_box_and_pictures_come_out_the_same_again()
    {
        foreach (var (rest, pressed) in new[] { (ArtKeys.ButtonGreen, ArtKeys.ButtonGreenPressed), (ArtKeys.ButtonOrange, ArtKeys.ButtonOrangePressed), (ArtKeys.ButtonBlue, ArtKeys.ButtonBluePressed), (ArtKeys.StartButton, ArtKeys.StartButtonPressed) })
        {
            var a = pictures.ByKey[rest];
            var b = pictures.ByKey[pressed];
            // The lowest nearly opaque pixel in the middle column; fainter ones below it are
            // ignored. Last throws if there is none.
            int Bottom(DecodedPicture p) => Enumerable.Range(0, p.Height).Last(y => p.Pixels[(y * p.Width + p.Width / 2) * 4 + 3] > 250);
            Assert.Equal(Bottom(a), Bottom(b));
            Assert.NotEqual(a.Pixels, b.Pixels);
        }
        // Make runs twice here, so the encoded bytes are compared and not just the pixels.
        foreach (string key in new[] { ArtKeys.Logo, ArtKeys.Wheel, ArtKeys.FrostOverlay })
            Assert.Equal(UiArt.All.Single(p => p.Key == key).Make(), UiArt.All.Single(p => p.Key == key).Make());
    }

    [Fact]
    public void The_rewarded_video_is_a_looping_clip_of_a_few_seconds()
    {
        var gif = GifReader.Decode(AdVideo.Make());
        Assert.True(gif.Loops);
        Assert.Equal((AdVideo.Width, AdVideo.Height), (gif.Width, gif.Height));
        // The delay is in hundredths of a second: 40 frames at 10 would last 4 seconds.
        Assert.InRange(gif.Frames.Count * AdVideo.DelayCs / 100.0, 2, 6);
        // Both frames index the same global palette, so differing indices show that the clip is
        // not a still picture.
        Assert.NotEqual(gif.Frames[0], gif.Frames[^1]);
    }
}
