using Raylib_cs;
using Velloran.Content;
using Velloran.Desktop.Assets;
using Velloran.Desktop.Audio;
using Velloran.Platform;

namespace Velloran.Tests.Desktop;

public class PictureHalvingTests
{
    // 2 × 2 blocks of one channel: the row pairs are rounded first, then the pair of rows
    [Theory]
    [InlineData(new byte[] { 0, 1, 0, 0 }, 1)] // a plain rounded mean of the four would be 0
    [InlineData(new byte[] { 0, 1, 0, 1 }, 1)]
    [InlineData(new byte[] { 10, 10, 10, 10 }, 10)]
    [InlineData(new byte[] { 0, 255, 255, 0 }, 128)]
    [InlineData(new byte[] { 255, 255, 255, 255 }, 255)]
    public void A_block_becomes_the_average_bilinear_sampling_shows(byte[] block, byte expected)
    {
        PixelHalving.Halve(block, 2, 2, 1);
        Assert.Equal(expected, block[0]);
    }

    [Fact]
    public void Pixels_are_halved_in_place_channel_by_channel()
    {
        // 4 × 2 RGBA: left block reddish, right block a blue ramp with half alpha
        byte[] pixels =
        [
            200, 0, 0, 255,   100, 0, 0, 255,   0, 0, 10, 128,   0, 0, 30, 128,
            200, 0, 0, 255,   100, 0, 0, 255,   0, 0, 50, 128,   0, 0, 70, 128,
        ];
        PixelHalving.Halve(pixels, 4, 2, 4);
        Assert.Equal(new byte[] { 150, 0, 0, 255, 0, 0, 40, 128 }, pixels[..8]);
    }

    // the largest canvas scale seen, then a picture's key and size -> halved?
    [Theory]
    [InlineData(new float[0], "Img_Sunset_MapBg", 1080, 1920, false)] // before the window is known
    [InlineData(new[] { 0.5f }, "Img_Sunset_MapBg", 1080, 1920, true)]
    [InlineData(new[] { 0.25f }, "Img_Sunset_MapBg", 2160, 3840, true)]
    [InlineData(new[] { 0.5f }, "Img_Sunset_Level_1", 1000, 1000, false)] // a level's picture may be drawn larger than half
    [InlineData(new[] { 0.5f }, "Img_Sunset_MapBg", 1080, 1919, false)]
    [InlineData(new[] { 0.5f }, "Img_Sunset_MapBg", 1081, 1920, false)] // odd: no whole 2 × 2 blocks
    [InlineData(new[] { 0.75f }, "Img_Sunset_MapBg", 1080, 1920, false)]
    [InlineData(new[] { 0.5f, 0.75f, 0.5f }, "Img_Sunset_MapBg", 1080, 1920, false)] // the window was larger once
    // pictures drawn at their own size or smaller, smaller than the canvas
    [InlineData(new[] { 0.5f }, "Img_Garden_LevelFrame", 1000, 1000, true)]
    [InlineData(new[] { 0.5f }, "Img_Sunset_LevelLock", 900, 1200, true)]
    [InlineData(new[] { 0.5f }, "Img_Sunset_MapTitle", 900, 260, true)]
    [InlineData(new[] { 0.5f }, "Img_Sunset_LevelTitleBg", 800, 140, true)]
    [InlineData(new[] { 0.5f }, "UI_Logo", 900, 460, true)]
    [InlineData(new[] { 0.5625f }, "UI_Logo", 900, 460, false)] // a landscape 1920 × 1080 window
    [InlineData(new[] { 0.5f }, "Img_Sunset_LevelLock", 900, 1201, false)]
    [InlineData(new[] { 0.5f }, "UI_Loading_Pattern", 512, 512, false)] // stretched over the screen
    [InlineData(new[] { 0.5f }, "Img_Sunset_LevelDescBg", 900, 320, false)] // not among them
    public void Pictures_drawn_at_most_half_their_pixels_are_halved_while_the_window_is_at_most_half_the_canvas(float[] scales, string key, int width, int height, bool halved)
    {
        var reduction = new PictureReduction(_ => throw new InvalidOperationException("nothing was halved"), () => { }, ArtKeys.DrawnAtOwnSizeOrSmaller);
        foreach (float s in scales) reduction.Follow(s);
        Assert.Equal(halved, reduction.Halves(key, width, height));
    }

    [Theory]
    [InlineData(0.5f, 3, 540, 960)]
    [InlineData(0.5f, 4, 540, 960)]
    [InlineData(1f, 3, 1080, 1920)]
    public void A_halved_background_keeps_its_own_size_for_its_sprite(float scale, int channels, int pixelsWide, int pixelsHigh)
    {
        var reduction = new PictureReduction(_ => throw new InvalidOperationException("nothing was halved"), () => { }, ArtKeys.DrawnAtOwnSizeOrSmaller);
        reduction.Follow(scale);
        var decoder = new RaylibAssetDecoder(new SilentAudio(), reduction);
        var colour = new byte[1080 * 1920 * channels];
        for (int i = 0; i < colour.Length; i++) colour[i] = (byte)(i % channels == 0 ? 90 : 255);
        var picture = Assert.IsType<PictureToUpload>(decoder.Decode("UI_Loading_Bg", new CatalogueEntry(AssetKind.Sprite, "bg.png"), PngWriter.Encode(1080, 1920, channels, colour)));
        try
        {
            Assert.Equal((1080, 1920), (picture.Width, picture.Height));
            Assert.Equal((pixelsWide, pixelsHigh), (picture.Pixels.Width, picture.Pixels.Height));
            Assert.Equal(90, Raylib.GetImageColor(picture.Pixels, pixelsWide - 1, pixelsHigh - 1).R);
        }
        finally
        {
            Raylib.UnloadImage(picture.Pixels);
        }
    }

    [Fact]
    public void Once_the_window_grows_past_half_each_halved_picture_is_loaded_whole_once()
    {
        // loads complete when the test waits for them, not on the runner's threads
        var runner = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(null);
        try { GrowPastHalf(); }
        finally { SynchronizationContext.SetSynchronizationContext(runner); }
    }

    private static void GrowPastHalf()
    {
        var store = new MemoryAssetStore();
        store.Add("Bg", "whole Bg");
        var loads = new List<IAssetHandle>();
        var taken = new List<string>();
        int repaints = 0;
        var reduction = new PictureReduction(key => { var h = store.LoadAsync<object>(key); loads.Add(h); return h; }, () => repaints++, ArtKeys.DrawnAtOwnSizeOrSmaller);
        reduction.Follow(0.5f);
        reduction.Halved("Bg", whole => taken.Add((string)whole));
        reduction.Halved("Gone", _ => taken.Add("none"));

        reduction.Follow(0.4f);
        reduction.Follow(0.5f);
        Assert.Empty(loads);
        reduction.Follow(0.6f);
        reduction.Follow(0.8f);
        Assert.Equal(["Bg", "Gone"], loads.ConvertAll(h => h.Key));
        foreach (var h in loads) h.WaitForCompletion();
        Assert.Equal(["whole Bg"], taken); // a picture that no longer loads keeps its halved pixels
        Assert.Equal(1, repaints);
        Assert.False(reduction.Halves("Bg", 1080, 1920));
    }
}
