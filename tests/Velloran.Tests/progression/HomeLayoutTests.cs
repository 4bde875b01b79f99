/*
 * Opens the home screen through HomeFixture, resizes the test window and compares the nodes' world
 * rectangles and transforms with the canvas, the gallery's view or the arrangement first built.
 * Rectangles are read only once Settle has followed the Resize. Two tests use level 6 with
 * activity icons; the last leaves the icons out and compares node by node, keyed by path.
 */
using Velloran.Engine;
using Velloran.Tests.Board;

namespace Velloran.Tests.Progression;

/// <summary>The home screen in windows of every shape: tall as built, wide with the gallery's neighbours in view and the icons at the sides.</summary>
public class HomeLayoutTests
{
    [Theory]
    [InlineData(270, 480)]
    [InlineData(540, 960)]
    [InlineData(800, 960)]
    [InlineData(1000, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(3840, 2160)]
    [InlineData(1280, 480)]
    public void Every_button_stands_on_the_canvas_the_current_page_in_the_middle_and_no_text_is_stretched(int w, int h)
    {
        var f = new HomeFixture(absoluteLevel: 6, activities: true).Open().Settle();
        f.T.Resize(w, h);
        f.Settle();
        f.T.Frames(2);
        var canvas = f.T.World.Canvas.Bounds;

        // The closing slash makes the prefix match only what lies inside the current page, not a
        // sibling whose name begins with the same characters.
        var current = f.Panel.GalleryItems[f.Carousel.CurrentIndex].Node.Path + "/";
        foreach (var button in LevelLayoutTests.All<Button>(f.T.Root))
        {
            var r = button.Rect.WorldRect;
            // the pages run on past the sides of the gallery, which cuts them off; the current one stands whole
            if (button.Node.Name.StartsWith("LevelGalleryItem_", StringComparison.Ordinal)) continue;
            if (button.Node.Path.Contains("/LevelGalleryItem_", StringComparison.Ordinal) && !button.Node.Path.StartsWith(current, StringComparison.Ordinal)) continue;
            // The sides come from the canvas, which widens with the window, while the height stays
            // 0 to 1920; 0.01 absorbs rounding.
            Assert.True(r.X >= canvas.X - 0.01f && r.Right <= canvas.Right + 0.01f && r.Y >= -0.01f && r.Top <= 1920.01f, $"{button.Node.Path} at {r} leaves the canvas {canvas}");
        }
        // Level 6 is page 5 counted from 0, and 540 is the middle of the 1080 wide column.
        Assert.Equal(5, f.Carousel.CurrentIndex);
        Assert.Equal(540f, f.Panel.GalleryItems[5].Rect.Position.X, 1);
        foreach (var text in LevelLayoutTests.All<Text>(f.T.Root))
        {
            var m = text.Rect.LocalToWorld;
            // Equal diagonal terms with zeros beside them mean one scale for both axes and no turn
            // or shear.
            Assert.True(MathF.Abs(m.M11 - m.M22) < 1e-4f && m.M12 == 0f && m.M21 == 0f, $"{text.Node.Path} is drawn at {m}");
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_landscape_window_shows_two_neighbouring_pages_each_side_between_the_activity_columns(int w, int h)
    {
        var f = new HomeFixture(absoluteLevel: 6, activities: true).Open().Settle();
        f.T.Resize(w, h);
        f.Settle();
        var view = f.Carousel.Rect.WorldRect;
        int left = 0, right = 0;
        for (int i = 0; i < f.Panel.GalleryItems.Count; i++)
        {
            var frame = f.Panel.GalleryItems[i].FrameImage!.Rect.WorldRect;
            // A page cut by the view's edge counts for neither side. Page 5 of eight has only
            // pages 6 and 7 to its right, so both must be whole.
            if (i == f.Carousel.CurrentIndex || frame.X < view.X || frame.Right > view.Right) continue;
            if (i < f.Carousel.CurrentIndex) left++;
            else right++;
        }
        Assert.True(left >= 2 && right >= 2, $"{left} whole pages in view on the left, {right} on the right");
        Assert.True(f.Canvas.LeftIconContainer!.WorldRect.Right < view.X);
        Assert.True(f.Canvas.RightIconContainer!.WorldRect.X > view.Right);
    }

    // the chapter's backdrop covers a wider canvas; everything else stands as built
    [Theory]
    [InlineData(540, 960)]
    [InlineData(800, 960)]
    public void A_tall_window_has_the_arrangement_as_built_in_the_reference_column(int w, int h)
    {
        var f = new HomeFixture(absoluteLevel: 6).Open().Settle();
        var built = LevelLayoutTests.Rects(f.T.Root);
        // Two landscape sizes come first, so anything the wide arrangement leaves behind shows up
        // in the tall one.
        foreach (var (ww, hh) in new[] { (1920, 1080), (1280, 720), (w, h) })
        {
            f.T.Resize(ww, hh);
            f.Settle();
        }
        var now = LevelLayoutTests.Rects(f.T.Root);
        foreach (var (path, rect) in built)
        {
            // Exempts by rectangle, not by name: whatever filled the whole column as built may
            // widen.
            if (rect == new RectF(0f, 0f, 1080f, 1920f)) continue;
            var r = now[path];
            Assert.True(MathF.Abs(rect.X - r.X) < 0.01f && MathF.Abs(rect.Y - r.Y) < 0.01f && MathF.Abs(rect.Width - r.Width) < 0.01f && MathF.Abs(rect.Height - r.Height) < 0.01f,
                $"{path} was at {rect}, is at {r}");
        }
    }
}
