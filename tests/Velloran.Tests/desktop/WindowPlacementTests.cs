/*
 * Checks how a remembered window placement is fitted to the connected screens and how it is kept
 * on disk. The theory feeds kept values through OnScreens with two fixed screens and a minimum
 * size. The fact writes with Save and reads with Load in a temporary folder, where a missing or
 * incomplete file must give null.
 */
using Velloran.Desktop.Window;

namespace Velloran.Tests.Desktop;

/// <summary>The window's place, size and full screen kept between runs and brought onto the screens there are.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velloran-place-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The two areas touch at x = 1920 but differ in height, so a result shows which screen's
    /// limits were applied.
    /// </summary>
    private static readonly ScreenArea Left = new(0, 0, 1920, 1080), Right = new(1920, 0, 1280, 1024);

    // x, y, width, height, full screen (1) as kept, and as the window is put
    [Theory]
    [InlineData("on its screen: as it was", new[] { 100, 50, 540, 960, 0 }, new[] { 100, 50, 540, 960, 0 })]
    [InlineData("on the second screen: stays there", new[] { 2000, 10, 540, 960, 1 }, new[] { 2000, 10, 540, 960, 1 })]
    [InlineData("taller than its screen: as tall as it", new[] { 100, 50, 540, 1400, 0 }, new[] { 100, 0, 540, 1080, 0 })]
    [InlineData("half off the right edge: pulled back onto it", new[] { 3000, 100, 540, 900, 0 }, new[] { 2660, 100, 540, 900, 0 })]
    [InlineData("on a screen that is gone: centred on the first", new[] { 5000, 3000, 540, 960, 0 }, new[] { 690, 60, 540, 960, 0 })]
    [InlineData("smaller than the game allows: the least it allows", new[] { 100, 50, 100, 100, 0 }, new[] { 100, 50, 270, 480, 0 })]
    public void A_kept_placement_is_brought_onto_the_screens_there_are(string @case, int[] kept, int[] expected)
    {
        // The text only labels the row in the test report.
        _ = @case;
        static WindowPlacement Of(int[] p) => new(p[0], p[1], p[2], p[3], p[4] == 1);
        // Pulled back: the right screen ends at 1920 + 1280 = 3200, so a 540 wide window gets x =
        // 3200 - 540 = 2660. Centred: (1920 - 540) / 2 = 690 and (1080 - 960) / 2 = 60.
        Assert.Equal(Of(expected), Of(kept).OnScreens([Left, Right], 270, 480));
    }

    [Fact]
    public void A_placement_is_kept_in_the_data_folder_and_a_file_that_does_not_read_gives_the_default_with_a_line()
    {
        var log = new Velloran.Engine.MemoryLogSink();
        var logger = new Velloran.Engine.DebugLog(log);
        Assert.Null(WindowPlacement.Load(_dir, logger));   // a first start
        // A missing file is normal on a first start, so it must not log anything.
        Assert.Empty(log.Lines);

        // The negative x must come back unchanged, because Load does not fit the placement to a
        // screen.
        var placement = new WindowPlacement(-20, 40, 1280, 720, true);
        placement.Save(_dir);
        Assert.Equal(placement, WindowPlacement.Load(_dir, logger));

        // This is valid JSON with the other values missing, so parsing alone is not enough to
        // accept it.
        File.WriteAllText(Path.Combine(_dir, WindowPlacement.FileName), "{\"x\":1}");
        Assert.Null(WindowPlacement.Load(_dir, logger));
        Assert.Contains(log.Lines, l => l.Line.Contains("does not read as a window placement", StringComparison.Ordinal));
    }
}
