/*
 * Checks how Canvas turns a window size in pixels into world units, with y counted upwards and a
 * height of 1920, and how scene roots and placed nodes follow it. The first test drives Canvas
 * alone. The others go through TestWorld, whose Resize reaches the canvas and the roots together,
 * and Covers compares a root with the canvas bounds afterwards.
 */
using System.Numerics;
using Velloran.Engine;

namespace Velloran.Tests.Engine;

public class CanvasTests
{
    // window pixels → the canvas in world units: the reference column keeps x 0 to 1080, a wider window adds to both sides
    [Theory]
    [InlineData(540f, 960f, 0f, 1080f)]
    [InlineData(1080f, 1920f, 0f, 1080f)]
    [InlineData(270f, 600f, 0f, 1080f)]             // narrower than the reference: letterboxed above and below
    [InlineData(960f, 960f, -420f, 1920f)]
    [InlineData(1280f, 720f, -1166.667f, 3413.333f)]
    [InlineData(3840f, 2160f, -1166.667f, 3413.333f)]
    public void A_wider_window_widens_the_canvas_on_both_sides_at_the_same_scale(float w, float h, float x, float width)
    {
        var canvas = new Canvas();
        // At 1280 by 720 the scale is 720 / 1920 = 0.375, so the width is 1280 / 0.375 = 3413.333
        // and the left edge (1080 - 3413.333) / 2 = -1166.667.
        canvas.Resize(w, h);
        Assert.Equal(x, canvas.Bounds.X, 2);
        Assert.Equal(width, canvas.Bounds.Width, 2);
        Assert.Equal(1920f, canvas.Bounds.Height);
        // the canvas's sides are the window's sides
        Assert.Equal(0f, canvas.WorldToScreen(new Vector2(canvas.Bounds.X, 0f)).X, 2);
        Assert.Equal(w, canvas.WorldToScreen(new Vector2(canvas.Bounds.Right, 0f)).X, 2);
    }

    [Fact]
    public void Scene_roots_cover_the_canvas_through_resizes_and_a_scene_loaded_after_one()
    {
        var t = new TestWorld();
        var seen = new List<Vector2>();
        t.World.SceneLoader.Register("Wide", root => seen.Add(root.Rect.Size));
        t.Resize(1280, 720);
        Covers(t.World.Canvas.Bounds, t.Root);
        Covers(t.World.Canvas.Bounds, t.World.Persistent.Root);

        t.World.SceneLoader.Load("Wide");
        Assert.Equal(t.World.Canvas.Bounds.Width, seen.Single().X, 2);   // the builder already sees the wide canvas
        Covers(t.World.Canvas.Bounds, t.Root);

        // Added while the canvas is wide, then resized to the reference shape: the child must
        // shrink with its parent.
        var child = ScreenLayout.Stretch(t.Root.AddChild("Cover"));
        t.Resize(540, 960);
        Assert.Equal(new RectF(0f, 0f, 1080f, 1920f), child.Rect.WorldRect);
    }

    private static void Covers(RectF canvas, Node root)
    {
        var r = root.Rect.WorldRect;
        Assert.Equal(canvas.X, r.X, 2);
        Assert.Equal(canvas.Width, r.Width, 2);
        Assert.Equal(canvas.Height, r.Height, 2);
    }

    [Fact]
    public void A_node_placed_in_the_column_keeps_its_reference_place_in_a_wider_parent()
    {
        var t = new TestWorld();
        var node = ScreenLayout.InColumn(ScreenLayout.Place(t.Root, "Bar", 60, 40, 960, 140));
        // World y starts at the bottom, so the lower edge is 1920 - 40 - 140 = 1740.
        Assert.Equal(new RectF(60f, 1920f - 180f, 960f, 140f), node.Rect.WorldRect);
        t.Resize(1920, 1080);
        Assert.Equal(new RectF(60f, 1920f - 180f, 960f, 140f), node.Rect.WorldRect);
    }
}
