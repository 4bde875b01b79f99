/*
 * Checks that SlicedImage cuts a sprite into nine Image parts, laid out row by row from the bottom
 * left, so index 0 is the bottom left corner, 4 the middle and 8 the top right corner. Setting
 * Sprite builds or updates the parts from the current Border.
 */
using System.Numerics;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Tests.Board;

namespace Velloran.Tests.Frame.Ui;

public sealed class SlicedImageTests
{
    [Fact]
    public void Corners_keep_their_size_and_the_edges_and_middle_stretch_over_the_panel()
    {
        var t = new TestWorld();
        var panel = t.Root.AddChild("Panel");
        panel.Rect.SizeDelta = new Vector2(860, 1000);
        var label = panel.AddChild("Label");
        var sliced = panel.AddComponent<SlicedImage>();
        sliced.Border = new Vector2(96, 96);
        // a region inside a larger atlas: the parts must stay inside it
        sliced.Sprite = new Sprite(new FakeTexture(512, 512), new RectF(100, 50, 256, 256));
        t.Frames(1);

        var parts = panel.Children.Take(9).Select(n => n.GetComponent<Image>()!).ToList();
        // The label was added first, yet the parts must come before it so that existing content
        // keeps its place after the background.
        Assert.Same(label, panel.GetChild(9));
        var world = panel.Rect.WorldRect;
        Assert.Equal(new RectF(world.X, world.Y, 96, 96), parts[0].Rect.WorldRect);
        Assert.Equal(new RectF(world.Right - 96, world.Top - 96, 96, 96), parts[8].Rect.WorldRect);
        Assert.Equal(new RectF(world.X + 96, world.Y + 96, 860 - 192, 1000 - 192), parts[4].Rect.WorldRect);
        Assert.Equal(new RectF(100, 50, 96, 96), parts[0].Sprite!.Region);
        // The middle starts one border in, at 100 + 96 and 50 + 96, and keeps 256 - 192 = 64 a
        // side.
        Assert.Equal(new RectF(196, 146, 64, 64), parts[4].Sprite!.Region);
        Assert.Equal(new RectF(260, 210, 96, 96), parts[8].Sprite!.Region);
        Assert.All(parts, p => Assert.False(p.RaycastTarget));
    }

    [Fact]
    public void A_new_picture_reuses_the_parts()
    {
        var t = new TestWorld();
        var panel = t.Root.AddChild("Panel");
        var sliced = panel.AddComponent<SlicedImage>();
        sliced.Border = new Vector2(20, 0);
        var texture = new FakeTexture(64, 64);
        sliced.Sprite = Sprite.Whole(texture);
        sliced.Sprite = new Sprite(texture, new RectF(0, 0, 64, 32));

        Assert.Equal(9, panel.ChildCount);
        // A zero vertical border leaves the full height of 32 to the middle, while its width is 64
        // - 2 × 20 = 24.
        Assert.Equal(new RectF(20, 0, 24, 32), panel.GetChild(4).GetComponent<Image>()!.Sprite!.Region);
    }
}
