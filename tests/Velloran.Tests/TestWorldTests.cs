/*
 * Checks that TestWorld drives and reads the engine as a player would see it: visibility of drawn
 * items, gesture coordinates, window scaling and waiting for game tasks. Each test builds its own
 * world, adds nodes under its root and runs frames, directly or through clicks, before it asserts,
 * because drawing and input only take effect in a frame.
 */
using System.Numerics;
using Velloran.Engine;

namespace Velloran.Tests;

public class TestWorldTests
{
    [Fact]
    public void Drawn_items_carry_paths_and_what_the_player_can_see()
    {
        var t = new TestWorld();
        var host = t;
        var popup = t.Root.AddChild("Popup");
        var fade = popup.AddComponent<FadeGroup>();
        popup.AddChild("Title").AddComponent<Text>().Value = "设置";
        var offscreen = t.Root.AddChild("Offscreen");
        // Lies 2000 units right of the centre, past the edge of the 1080-wide canvas: still
        // recorded, but not visible.
        offscreen.Rect.AnchoredPosition = new Vector2(2000, 0);
        offscreen.AddComponent<Image>();
        var clear = t.Root.AddChild("Clear").AddComponent<Image>();
        clear.Color = ColorF.Clear;

        host.Frames(1);
        var drawn = host.Drawn();
        // Popup has no entry of its own, since it carries only a FadeGroup and draws nothing.
        Assert.Equal(new[] { "Untitled/Popup/Title", "Untitled/Offscreen", "Untitled/Clear" }, drawn.Select(d => d.Path));
        Assert.Equal(new[] { true, false, false }, drawn.Select(d => d.Visible));
        Assert.Equal("设置", drawn[0].Text);

        // The fade sits on the parent, so this proves that a child's visibility follows its
        // ancestor's alpha.
        fade.Alpha = 0f;
        host.Frames(1);
        Assert.False(host.IsVisible(popup.GetChild(0)));
    }

    [Fact]
    public void Gestures_in_canvas_units_land_on_the_same_node_at_any_window_size()
    {
        var t = new TestWorld();
        var host = t;
        var node = t.Root.AddChild("Btn");
        node.Rect.AnchoredPosition = new Vector2(-300, 500);
        node.AddComponent<Image>();
        int clicks = 0;
        node.AddComponent<Button>().OnClick += () => clicks++;

        foreach (var (w, h) in new[] { (1080f, 1920f), (540f, 960f), (1920f, 1080f), (800f, 2000f) })
        {
            host.Resize(w, h);
            host.Click(node);
        }

        Assert.Equal(4, clicks);
        Assert.Equal(8, t.World.Time.FrameCount); // a press frame and a release frame each
        // the window's pixels: 1920 x 1080 fits the canvas to the height, centred
        host.Resize(1920, 1080);
        // The smaller ratio wins, 1080 / 1920 = 0.5625, so the canvas is 607.5 pixels wide and
        // starts at 960 - 303.75 = 656.25.
        Assert.Equal(0.5625f, t.World.Canvas.ScaleFactor);
        Assert.Equal(new Vector2(960 - 1080 * 0.5625f / 2, 0), t.World.Canvas.Offset);
    }

    [Fact]
    public void Gestures_and_drawn_bounds_use_the_units_of_scripts_and_dumps()
    {
        var t = new TestWorld();
        var node = t.Root.AddChild("Btn");
        node.Rect.AnchoredPosition = new Vector2(-300, 500);   // 500 above the centre of the canvas
        node.Rect.SizeDelta = new Vector2(100, 100);
        node.AddComponent<Image>();
        int clicks = 0;
        node.AddComponent<Button>().OnClick += () => clicks++;

        t.Click(new Vector2(240, 1460));   // the centre read with y up: nothing there
        Assert.Equal(0, clicks);
        // From the top-left corner the centre is x = 540 - 300 = 240 and y = 960 - 500 = 460.
        t.Click(new Vector2(240, 460));
        Assert.Equal(1, clicks);
        // Half the size off the centre gives the corner: 240 - 50 = 190 and 460 - 50 = 410.
        Assert.Equal(new RectF(190, 410, 100, 100), t.Drawn().Single(d => d.Node == node).Bounds);
        Assert.Equal(new Vector2(240, 460), TestWorld.PointOf(node));
    }

    // awaited on the test's thread, the game's continuation would wait in the main-thread queue forever
    [Fact]
    public void A_game_task_ends_in_frames_and_one_that_never_ends_fails_the_test_after_the_frames_given()
    {
        var t = new TestWorld();
        // Keeps SetResult from running the continuation inline, so the result arrives only through
        // the frames below.
        var answer = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        int got = 0;
        async Task Game() => got = await answer.Task + 1;
        var game = Game();
        answer.SetResult(1);
        t.FramesUntilDone(game);
        Assert.Equal(2, got);

        // Nothing completes this task, so FramesUntil gives up after five frames and its
        // Assert.Fail throws.
        var never = new TaskCompletionSource<int>().Task;
        Assert.ThrowsAny<Exception>(() => t.FramesUntilDone(never, maxFrames: 5));
    }
}
