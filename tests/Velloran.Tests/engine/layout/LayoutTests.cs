/*
 * Checks the positions and sizes that layout components give to nodes. The tests build a small
 * tree, run one frame or call Layout.Rebuild directly, and then compare rectangles with values
 * worked out by hand. Y grows upwards, so top padding is subtracted from the height. Containers
 * sit with their lower left corner at the origin, which lets world coordinates be read as
 * positions inside them.
 */
using System.Numerics;
using Velloran.Engine;

namespace Velloran.Tests.Engine.Layouts;

public class LayoutTests
{
    /// <summary>
    /// Builds a 500 by 100 row whose children are 100 and 50 wide, so with the spacing of 10 the
    /// content is 160 wide. The left padding leaves 495 to align in. The inactive third child would
    /// shift the centred and right-aligned cases if it were counted.
    /// </summary>
    private static Node Row(TestWorld t, TextAlignment alignment)
    {
        var row = t.Root.AddChild("Row");
        row.Rect.Pivot = Vector2.Zero;
        row.Rect.AnchorMin = row.Rect.AnchorMax = Vector2.Zero;
        row.Rect.SizeDelta = new Vector2(500, 100);
        var group = row.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        group.PaddingLeft = 5;
        group.PaddingTop = 4;
        group.PaddingBottom = 6;
        group.ChildAlignment = alignment;
        foreach (var w in new[] { 100f, 50f })
        {
            var c = row.AddChild("C" + w);
            c.Rect.SizeDelta = new Vector2(w, 20);
        }
        var hidden = row.AddChild("Hidden");
        hidden.SetActive(false);
        return row;
    }

    [Theory]
    [InlineData(TextAlignment.UpperLeft, 5f, 76f)]
    [InlineData(TextAlignment.MiddleCenter, 5f + (495f - 160f) / 2f, 41f)]
    [InlineData(TextAlignment.LowerRight, 5f + 495f - 160f, 6f)]
    public void Horizontal_group_places_active_children_left_to_right(TextAlignment alignment, float firstLeft, float bottom)
    {
        // Centred, the first child starts at 5 + (495 - 160) / 2 = 172.5. Vertically, the paddings
        // of 4 and 6 and the height of 20 leave 70 free, so the bottom edge is at 76, 41 or 6 for
        // upper, middle and lower.
        var t = new TestWorld();
        var row = Row(t, alignment);
        t.Frames(1);

        var first = row.GetChild(0).Rect.WorldRect;
        var second = row.GetChild(1).Rect.WorldRect;
        Assert.Equal(firstLeft, first.X, 3);
        Assert.Equal(bottom, first.Y, 3);
        Assert.Equal(first.Right + 10f, second.X, 3);
    }

    [Theory]
    [InlineData(TextAlignment.UpperLeft, 5f, 5f)]
    [InlineData(TextAlignment.UpperCenter, 200f, 225f)]
    [InlineData(TextAlignment.UpperRight, 400f, 450f)]
    public void Vertical_group_places_active_children_top_down(TextAlignment alignment, float firstLeft, float secondLeft)
    {
        // Each child is aligned by its own width. The centred values use the full 500 without the
        // left padding: (500 - 100) / 2 = 200 and (500 - 50) / 2 = 225. The horizontal group does
        // count its padding when centring.
        var t = new TestWorld();
        var column = t.Root.AddChild("Column");
        column.Rect.Pivot = Vector2.Zero;
        column.Rect.AnchorMin = column.Rect.AnchorMax = Vector2.Zero;
        column.Rect.SizeDelta = new Vector2(500, 300);
        var group = column.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10;
        group.PaddingTop = 4;
        group.PaddingLeft = 5;
        group.ChildAlignment = alignment;
        column.AddChild("Hidden").SetActive(false);
        foreach (var w in new[] { 100f, 50f }) column.AddChild("C" + w).Rect.SizeDelta = new Vector2(w, 20);
        t.Frames(1);

        // Index 0 is the hidden child, which must take neither height nor spacing: the first
        // visible one sits at 276 and the next at 246.
        var first = column.GetChild(1).Rect.WorldRect;
        var second = column.GetChild(2).Rect.WorldRect;
        Assert.Equal(firstLeft, first.X, 3);
        Assert.Equal(300f - 4f - 20f, first.Y, 3);
        Assert.Equal(secondLeft, second.X, 3);
        Assert.Equal(first.Y - 10f - 20f, second.Y, 3);
    }

    [Fact]
    public void Fit_width_grows_the_row_to_its_children_and_rebuild_works_mid_frame()
    {
        var t = new TestWorld();
        var row = Row(t, TextAlignment.UpperLeft);
        row.GetComponent<HorizontalLayoutGroup>()!.FitWidthToChildren = true;
        row.AddChild("Late").Rect.SizeDelta = new Vector2(40, 20);

        // No frame has run, so the sizes below come from this call alone. Late has index 3 because
        // Hidden stands before it, yet it starts at 5 + 100 + 10 + 50 + 10 = 175, with no gap left
        // for the hidden node.
        Layout.Rebuild(row);

        Assert.Equal(5f + 100f + 10f + 50f + 10f + 40f, row.Rect.Size.X, 3);
        Assert.Equal(175f, row.GetChild(3).Rect.WorldRect.X, 3);
    }

    [Theory]
    [InlineData(AspectMode.WidthControlsHeight, 2f, 200f, 100f)]
    [InlineData(AspectMode.HeightControlsWidth, 2f, 100f, 50f)]
    [InlineData(AspectMode.FitInParent, 2f, 400f, 200f)]
    [InlineData(AspectMode.FitInParent, 0.5f, 150f, 300f)]
    [InlineData(AspectMode.EnvelopeParent, 2f, 600f, 300f)]
    public void Aspect_ratio_fitter_modes(AspectMode mode, float ratio, float width, float height)
    {
        // The frame is 400 by 300 and the picture starts at 200 by 50. At ratio 2, fitting is
        // limited by the width and gives 400 by 200, while enveloping needs the full height and
        // gives 600 by 300. At ratio 0.5 the height limits the fit, giving 150 by 300.
        var t = new TestWorld();
        var parent = t.Root.AddChild("Frame");
        parent.Rect.SizeDelta = new Vector2(400, 300);
        var picture = parent.AddChild("Picture");
        picture.Rect.SizeDelta = new Vector2(200, 50);
        var fitter = picture.AddComponent<AspectRatioFitter>();
        fitter.Mode = mode;
        fitter.AspectRatio = ratio;
        t.Frames(1);

        Assert.Equal(new Vector2(width, height), picture.Rect.Size);
        Assert.Equal(parent.Rect.WorldRect.Center, picture.Rect.WorldRect.Center);
    }
}

public class TextSizeFitterTests
{
    [Theory]
    // fixed widths: Chinese 1 line height, other characters half; lines 20 high, padding 10 x 5
    [InlineData("你好", float.PositiveInfinity, 60f, 30f)]
    [InlineData("你好世界拼图", 100f, 100f, 50f)]       // wraps at 80 inside the padding: 4 + 2 characters
    [InlineData("", float.PositiveInfinity, 20f, 30f)] // an empty text still holds one line
    public void A_node_takes_its_texts_size_plus_padding_and_wraps_beyond_its_widest(string value, float maxWidth, float width, float height)
    {
        var t = new TestWorld();
        var toast = t.Root.AddChild("Toast");
        var fitter = toast.AddComponent<TextSizeFitter>();
        fitter.Padding = new Vector2(10, 5);
        fitter.MaxWidth = maxWidth;
        var label = toast.AddChild("Label");
        label.Rect.StretchToParent();
        // The label's insets mirror the fitter's padding, so the text is laid out in exactly the
        // space the fitter measured for it.
        label.Rect.OffsetMin = new Vector2(10, 5);
        label.Rect.OffsetMax = new Vector2(-10, -5);
        var text = label.AddComponent<Text>();
        text.FontSize = 20f;
        text.Value = value;
        fitter.Source = text;

        t.Frames(1);

        Assert.Equal(new Vector2(width, height), toast.Rect.Size);
        // The wrap width is the maximum less 10 of padding on both sides. Measuring and laying out
        // must agree, or the text would wrap differently from the size the node was given.
        Assert.Equal(text.PreferredSize(maxWidth - 20f), new Vector2(text.LayOut().Size.X, text.LayOut().Size.Y));
    }
}
