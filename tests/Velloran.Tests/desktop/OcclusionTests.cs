using Velloran.Desktop.Render;
using Velloran.Engine;

namespace Velloran.Tests.Desktop;

public class OcclusionTests
{
    // an image of 100 × 100 units under a cover, at one pixel per unit
    [Theory]
    [InlineData(200f, 1f, 0f, 0f, true)]     // plain, opaque, larger: hidden
    [InlineData(200f, 0.5f, 0f, 0f, false)]  // see-through cover
    [InlineData(200f, 1f, 0f, 50f, false)]   // its rounded corners leave the image's corner showing
    [InlineData(101f, 1f, 0f, 0f, false)]    // the cover's one-pixel edge falls inside the image
    [InlineData(200f, 1f, 30f, 0f, false)]   // turned
    [InlineData(50f, 1f, 0f, 0f, false)]     // too small to hide anything
    public void A_later_opaque_quad_hides_what_lies_wholly_inside_it(float coverSize, float alpha, float rotation, float radius, bool hidden)
    {
        var t = new TestWorld();
        var under = t.Root.AddChild("Under");
        under.Rect.SizeDelta = new(100, 100);
        under.AddComponent<Image>();
        var cover = t.Root.AddChild("Cover");
        cover.Rect.SizeDelta = new(coverSize, coverSize);
        cover.Rect.LocalRotation = rotation;
        var image = cover.AddComponent<Image>();
        image.Alpha = alpha;
        image.Corners = CornerRadii.All(radius);
        t.Frames(1);

        var occlusion = new Occlusion();
        occlusion.Find(t.World.Renderer.Commands.AsSpan(), pixelsPerUnit: 1f);

        Assert.Equal(hidden, occlusion.IsHidden(0));
        Assert.False(occlusion.IsHidden(1));
    }
}

public class TopCoverTests
{
    // the canvas at its reference size, a world unit a window pixel: a 300 × 300 image at the centre
    // (pixels 390..690 × 810..1110), the area to paint, with covers drawn over it
    [Theory]
    [InlineData(250f, 1f, 0f, true)]    // opaque: hides its inside less the one-pixel soft edge
    [InlineData(250f, 0.5f, 0f, false)] // see-through
    [InlineData(250f, 1f, 80f, false)]  // its rounded corners leave too little hidden
    [InlineData(140f, 1f, 0f, false)]   // hides less than a quarter of the area
    public void The_topmost_quad_hiding_a_quarter_of_the_area_is_the_cover(float size, float alpha, float radius, bool found)
    {
        var t = new TestWorld();
        Add(t, "Under", 300f);
        var image = Add(t, "Cover", size);
        image.Alpha = alpha;
        image.Corners = CornerRadii.All(radius);
        t.Frames(1);

        var occlusion = new Occlusion();
        var cover = occlusion.TopCover(t.World.Renderer.Commands.AsSpan(), new PixelRect(390, 810, 690, 1110), t.World.Canvas);

        if (!found) Assert.Null(cover);
        else Assert.Equal((1, new PixelRect(416, 836, 664, 1084)), cover);
    }

    [Fact]
    public void A_smaller_cover_drawn_later_wins_over_a_larger_one_under_it()
    {
        var t = new TestWorld();
        Add(t, "Under", 300f);
        Add(t, "Large", 300f);
        Add(t, "Small", 250f);
        t.Frames(1);

        var cover = new Occlusion().TopCover(t.World.Renderer.Commands.AsSpan(), new PixelRect(390, 810, 690, 1110), t.World.Canvas);

        Assert.Equal(2, cover?.Index);
    }

    private static Image Add(TestWorld t, string name, float size)
    {
        var node = t.Root.AddChild(name);
        node.Rect.SizeDelta = new(size, size);
        return node.AddComponent<Image>();
    }
}

public class CoverRuleTests
{
    public enum Look { Plain, SeeThrough, Shaded, RoundedAway, Turned, BothTurned }

    // a 100 × 100 image at the centre with a 290 × 290 quad over it, a world unit a window pixel: each
    // saving (the image skipped, the strips drawn around the quad, the image's middle left out) takes the
    // quad as a cover exactly where the one rule does, the two that need it unturned only so
    [Theory]
    [InlineData(Look.Plain, true, true, true)]
    [InlineData(Look.SeeThrough, false, false, false)]
    [InlineData(Look.Shaded, false, false, false)]        // another shader may leave pixels unpainted
    [InlineData(Look.RoundedAway, false, false, false)]   // its corners leave no straight middle
    [InlineData(Look.Turned, false, false, false)]
    [InlineData(Look.BothTurned, false, false, true)]     // the middle is cut in the image's own turned frame
    public void Every_saving_takes_a_quad_as_a_cover_by_the_same_rule(Look look, bool skipped, bool stripsAround, bool middleLeftOut)
    {
        var t = new TestWorld();
        var under = t.Root.AddChild("Under");
        under.Rect.SizeDelta = new(100, 100);
        under.AddComponent<Image>();
        var node = t.Root.AddChild("Cover");
        node.Rect.SizeDelta = new(290, 290);
        var cover = node.AddComponent<Image>();
        if (look == Look.SeeThrough) cover.Alpha = 0.99f;
        if (look == Look.Shaded) cover.Material = new Material("LoadingWipe");
        if (look == Look.RoundedAway) cover.Corners = CornerRadii.All(145f);
        if (look is Look.Turned or Look.BothTurned) node.Rect.LocalRotation = 30f;
        if (look == Look.BothTurned) under.Rect.LocalRotation = 30f;
        t.Frames(1);
        var commands = t.World.Renderer.Commands.AsSpan();
        var canvas = t.World.Canvas;

        var occlusion = new Occlusion();
        occlusion.Find(commands, canvas.ScaleFactor);
        var area = new PixelRect(490, 910, 590, 1010);
        float angle = look == Look.BothTurned ? -MathF.PI / 6f : 0f; // as the painter turns the image
        var middle = FramePainter.Hole(commands[0], commands[1], canvas, canvas.ScreenSize.Y, MathF.Cos(angle), MathF.Sin(angle));

        Assert.Equal((skipped, stripsAround, middleLeftOut),
            (occlusion.IsHidden(0), occlusion.TopCover(commands, area, canvas) is not null, middle is not null));
    }
}

public class PixelRectAroundTests
{
    // an area of 10 × 8 pixels and a hole inside it: the strips and the hole cover each pixel once
    [Theory]
    [InlineData(3, 2, 7, 6, 4)]    // in the middle: four strips
    [InlineData(0, 0, 4, 3, 2)]    // in a corner: two
    [InlineData(0, 2, 10, 5, 2)]   // across the whole width: above and below
    [InlineData(0, 0, 10, 8, 0)]   // the whole area: none
    public void The_strips_around_a_hole_tile_the_rest_of_the_area(int x0, int y0, int x1, int y1, int count)
    {
        var area = new PixelRect(0, 0, 10, 8);
        var hole = new PixelRect(x0, y0, x1, y1);
        var strips = new PixelRect[4];

        int n = area.Around(hole, strips);

        Assert.Equal(count, n);
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 10; x++)
            {
                var pixel = new PixelRect(x, y, x + 1, y + 1);
                int covering = strips.Take(n).Count(s => s.Overlaps(pixel)) + (hole.Overlaps(pixel) ? 1 : 0);
                Assert.True(covering == 1, $"pixel ({x}, {y}) is covered {covering} times");
            }
    }
}
