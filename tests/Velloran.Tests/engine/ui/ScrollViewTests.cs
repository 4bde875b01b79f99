/*
 * Tests a horizontal ScrollView with pointer input simulated by the TestWorld. The fixture places
 * a 1200-wide row holding one button in a 400-wide view, so the content's X runs from 0 at the
 * left end to 400 - 1200 = -800 at the right end. The tests read that position and the view's
 * velocity after drags, holds, releases and direct assignments. One of them checks that a press on
 * the button ends either as a click or as a scroll.
 */
using System.Numerics;
using Velloran.Engine;

namespace Velloran.Tests.Engine.UI;

public class ScrollViewTests
{
    private sealed class Fixture
    {
        public readonly TestWorld T = new();
        public TestWorld Host => T;
        public readonly ScrollView View;
        public readonly RectTransform Content;
        public readonly Button Item;

        // a 400 x 200 view centred on the canvas over a 1200-wide row whose left edge starts at the view's
        public Fixture()
        {
            var view = T.Root.AddChild("View");
            view.Rect.SizeDelta = new Vector2(400, 200);
            view.AddComponent<Image>();
            view.AddComponent<ClipRect>();
            var content = view.AddChild("Content");
            content.Rect.AnchorMin = content.Rect.AnchorMax = new Vector2(0f, 0.5f);
            content.Rect.Pivot = new Vector2(0f, 0.5f);
            content.Rect.SizeDelta = new Vector2(1200, 200);
            var item = content.AddChild("Item");
            item.Rect.SizeDelta = new Vector2(100, 100);
            item.Rect.AnchorMin = item.Rect.AnchorMax = new Vector2(0f, 0.5f);
            item.Rect.AnchoredPosition = new Vector2(200, 0); // the middle of the view
            item.AddComponent<Image>();
            Item = item.AddComponent<Button>();
            View = view.AddComponent<ScrollView>();
            View.Content = content.Rect;
            // With vertical scrolling off, the content's Y has to stay at 0 throughout a drag.
            View.Vertical = false;
            Content = content.Rect;
        }

        public Vector2 Centre => Canvas.ReferenceSize / 2f;
    }

    [Fact]
    public void Drag_moves_the_content_then_it_glides_on_and_slows_to_rest_inside_the_ends()
    {
        var f = new Fixture();
        f.Host.Drag(f.Centre, f.Centre - new Vector2(200, 0), frames: 10);
        float released = f.Content.AnchoredPosition.X;
        Assert.InRange(released, -230f, -200f); // the release frame already glides
        // Dragging left gives a negative speed. The message prints the actual value, because the
        // bare condition would not show it.
        Assert.True(f.View.Velocity.X < -200f, $"velocity {f.View.Velocity.X}");

        f.Host.Frames(10);
        Assert.True(f.Content.AnchoredPosition.X < released - 20f);
        // Waits for a speed of exactly zero, so the view has to end its slowdown by setting zero
        // and not just come ever closer to it.
        f.Host.FramesUntil(() => f.View.Velocity == Vector2.Zero);
        Assert.InRange(f.Content.AnchoredPosition.X, -800f, 0f);
        Assert.Equal(0f, f.Content.AnchoredPosition.Y);
    }

    [Fact]
    public void Past_an_end_the_content_stretches_less_than_the_pointer_and_springs_back()
    {
        var f = new Fixture();
        f.Host.Press(f.Centre);
        // The pointer stays down and moves right by 20 a frame, 200 in all. The content already
        // stands at its left end, so the whole way is overstretch.
        for (int i = 1; i <= 10; i++) f.Host.Press(f.Centre + new Vector2(20 * i, 0));
        float stretched = f.Content.AnchoredPosition.X;
        // Anything below 200 shows the resistance, and at least 20 shows that the content does
        // follow.
        Assert.InRange(stretched, 20f, 199f);

        f.Host.Release(f.Centre + new Vector2(200, 0));
        // The spring has 120 frames to bring the content within 0.005 of the end.
        f.Host.FramesUntil(() => MathF.Abs(f.Content.AnchoredPosition.X) < 0.005f, maxFrames: 120);
    }

    [Fact]
    public void Normalized_position_and_zeroed_speed()
    {
        var f = new Fixture();
        f.Host.Frames(1);
        // The normalized position runs from 0 at the left end to 1 at the right, so one half is
        // -800 / 2 = -400.
        f.View.HorizontalNormalizedPosition = 0.5f;
        Assert.Equal(-400f, f.Content.AnchoredPosition.X, 2);
        Assert.Equal(0.5f, f.View.HorizontalNormalizedPosition, 4);

        // An assigned speed moves the content as a released drag would, here to the left of -400
        // within one frame.
        f.View.Velocity = new Vector2(-500, 0);
        f.Host.Frames(1);
        Assert.True(f.Content.AnchoredPosition.X < -400f);
        f.View.Velocity = Vector2.Zero;
        float x = f.Content.AnchoredPosition.X;
        f.Host.Frames(5);
        // An exact comparison: after the speed is set to zero not even a small remainder may move
        // the content.
        Assert.Equal(x, f.Content.AnchoredPosition.X);
    }

    [Fact]
    public void A_tap_on_an_item_clicks_it_and_a_drag_across_it_scrolls_instead()
    {
        var f = new Fixture();
        int clicks = 0;
        f.Item.OnClick += () => clicks++;
        f.Host.Frames(1);
        // Taken once and used for both gestures, which works because the tap leaves the content
        // where it was.
        var itemCentre = TestWorld.PointOf(f.Item.Node);

        f.Host.Click(itemCentre);
        Assert.Equal(1, clicks);

        // The button travels along with the content under the pointer, so it is the drag that has
        // to cancel the click, not a release somewhere else.
        f.Host.Drag(itemCentre, itemCentre - new Vector2(100, 0), frames: 5);
        Assert.Equal(1, clicks);
        Assert.True(f.Content.AnchoredPosition.X < -50f);
    }
}
