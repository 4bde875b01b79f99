/*
 * Checks which part of the window has to be repainted when the draw list changes from one frame to
 * the next. Each round runs a frame, lets DirtyRegion.Find compare its commands with those last
 * painted, reads the result, and calls Painted to make this frame the new basis for comparison.
 * Scene wraps that round in Next and its variants, over a few nodes placed far apart so that a
 * repaint reaching too far shows up. The tests cover the area, the first changed command, and the
 * split of changes over and under one command.
 */
using System.Numerics;
using Velloran.Desktop.Render;
using Velloran.Engine;

namespace Velloran.Tests.Desktop;

public class DirtyRegionTests
{
    // the canvas at its reference size: a world unit is a window pixel
    private sealed class Scene
    {
        public readonly TestWorld T = new();
        public readonly DirtyRegion Region = new();
        public readonly Node Box, Far, Video;
        public readonly Image Image;
        public readonly Text Label;
        public readonly Material Material = new("LoadingWipe");
        // a video's texture, whose pixels its player replaces in place (no GPU texture behind it here)
        public readonly RaylibTexture Frame = new(default);

        /// <summary>
        /// The order of creation matters: Far is drawn before Video, and the tests of FirstChange
        /// and of the changes under the video rely on that. Box alone uses the material, so a new
        /// parameter must repaint just Box.
        /// </summary>
        public Scene()
        {
            Box = Add("Box", new(-300, 0), new(100, 100));
            Image = Box.AddComponent<Image>();
            Image.Material = Material;
            Far = Add("Far", new(300, 600), new(100, 100));
            Far.AddComponent<Image>();
            Label = Add("Label", new(0, -600), new(200, 50)).AddComponent<Text>();
            Label.Value = "01:18";
            Video = Add("Video", new(300, -300), new(160, 90));
            Video.AddComponent<RawImage>().Texture = Frame;
        }

        private Node Add(string name, Vector2 at, Vector2 size)
        {
            var node = T.Root.AddChild(name);
            node.Rect.SizeDelta = size;
            node.Rect.AnchoredPosition = at;
            return node;
        }

        // what the next frame would repaint, once the one before it is on screen
        public PixelRect Next()
        {
            // The frame must run first, as it builds the commands. The area is read before
            // Painted, which settles the changes just found.
            T.Frames(1);
            var commands = T.World.Renderer.Commands.AsSpan();
            Region.Find(commands, T.World.Canvas, T.World.Renderer.Recordings);
            var area = Region.Area;
            Region.Painted(commands, T.World.Canvas.ScreenSize);
            return area;
        }

        // the next frame's area and what the commands from the nodes' graphics on change in it
        public (PixelRect Area, PixelRect FromVideo, PixelRect FromFar, PixelRect? BelowVideo) ChangesOfNext()
        {
            T.Frames(1);
            var commands = T.World.Renderer.Commands.AsSpan();
            Region.Find(commands, T.World.Canvas, T.World.Renderer.Recordings);
            // Looked up after the frame has run, since a hidden or shown node shifts the index of
            // those after it.
            int video = IndexOf(Video);
            var result = (Region.Area, Region.ChangesFrom(video), Region.ChangesFrom(IndexOf(Far)), Region.ChangesBelow(video));
            Region.Painted(commands, T.World.Canvas.ScreenSize);
            return result;
        }

        public int FirstChangeOfNext()
        {
            // FirstChange is read after Painted here, so it must keep its value through that call.
            Next();
            return Region.FirstChange;
        }

        // where the node's graphic stands in the last frame's draw list
        public int IndexOf(Node node)
        {
            // Gives the node's first command, or -1 if it draws nothing, as Far does while hidden.
            var commands = T.World.Renderer.Commands.AsSpan();
            for (int i = 0; i < commands.Length; i++)
                if (commands[i].Node == node) return i;
            return -1;
        }

        public PixelRect Pixels(Node node) => Pixels(node.Rect.WorldRect);

        public static PixelRect Pixels(RectF world)
        {
            // World y points up and window y down. After the flip Y is the upper edge on screen
            // and Top the larger y, the lower edge, which is why Top goes last.
            var r = Canvas.ToTopLeft(world);
            return new PixelRect((int)r.X, (int)r.Y, (int)r.Right, (int)r.Top);
        }
    }

    private static bool Contains(PixelRect outer, PixelRect inner) =>
        outer.X0 <= inner.X0 && outer.Y0 <= inner.Y0 && outer.X1 >= inner.X1 && outer.Y1 >= inner.Y1;

    [Fact]
    public void The_first_picture_is_painted_whole_and_an_unchanged_one_not_at_all()
    {
        var s = new Scene();
        // At the reference size the window has as many pixels as the canvas has units.
        var window = new PixelRect(0, 0, (int)Canvas.ReferenceSize.X, (int)Canvas.ReferenceSize.Y);
        Assert.Equal(window, s.Next());
        Assert.True(s.Next().IsEmpty);
        // Drops what is known to be on screen, so the same commands count as new.
        s.Region.Invalidate();
        Assert.Equal(window, s.Next());
    }

    [Fact]
    public void A_change_repaints_where_the_thing_was_and_where_it_is_and_leaves_the_rest()
    {
        var s = new Scene();
        // These run in order on one scene and build on each other: the box is shown again after it
        // was hidden.
        var changes = new (string What, Action Change, Node Changed)[]
        {
            ("moved", () => s.Box.Rect.AnchoredPosition = new(-250, 40), s.Box),
            ("faded", () => s.Image.Alpha = 0.5f, s.Box),
            ("rounded", () => s.Image.Corners = CornerRadii.All(4), s.Box),
            ("parameter", () => s.Material.SetFloat("_Radius", 0.3f), s.Box),
            ("retexted", () => s.Label.Value = "01:17", s.Label.Node),
            ("next video frame", () => s.Frame.Changed(), s.Video),
            ("hidden", () => s.Box.SetActive(false), s.Box),
            ("shown again", () => s.Box.SetActive(true), s.Box),
        };
        s.Next();
        foreach (var (what, change, changed) in changes)
        {
            // Taken before the change, because a move alters the rectangle and the old place must
            // be wiped too.
            var before = s.Pixels(changed);
            change();
            var area = s.Next();
            foreach (var r in new[] { before, s.Pixels(changed) }) Assert.True(Contains(area, r), $"{what}: {area} misses {r}");
            Assert.False(area.Overlaps(s.Pixels(s.Far)), $"{what}: {area} repaints the unchanged box");
            // A change must be reported once: a new parameter or video frame, too, is settled when
            // it has been painted.
            Assert.True(s.Next().IsEmpty, what);
        }
    }

    // the first picture waits for its assets, say: what was found then is still to paint
    [Fact]
    public void A_change_found_but_not_painted_is_found_again_though_nothing_changed_since()
    {
        var s = new Scene();
        s.Next();
        var before = s.Pixels(s.Box);
        s.Box.Rect.AnchoredPosition = new(-250, 40);
        s.T.Frames(1);
        // Find without Painted: the screen still shows the box in its old place, so the next Find
        // must compare with that older picture and not with this frame.
        s.Region.Find(s.T.World.Renderer.Commands.AsSpan(), s.T.World.Canvas, s.T.World.Renderer.Recordings);
        var area = s.Next();
        Assert.True(Contains(area, before) && Contains(area, s.Pixels(s.Box)), $"{area} misses the moved box");
        Assert.True(s.Next().IsEmpty);
    }

    [Fact]
    public void The_first_changed_command_is_found_so_the_ones_under_it_can_be_kept()
    {
        var s = new Scene();
        Assert.Equal(0, s.FirstChangeOfNext());
        int all = s.T.World.Renderer.Commands.AsSpan().Length;
        // With nothing changed the index is one past the last command, meaning that all of them
        // can be kept.
        Assert.Equal(all, s.FirstChangeOfNext());
        int far = s.IndexOf(s.Far), video = s.IndexOf(s.Video);
        Assert.True(far > 0 && video > far);
        // The lowest changed index counts when two things change. Hiding or showing Far shifts the
        // commands after it, so the lists differ from Far's index on. Video's index is used before
        // that shift.
        var changes = new (string What, Action Change, int First)[]
        {
            ("moved", () => s.Far.Rect.AnchoredPosition = new(250, 600), far),
            ("next video frame", () => s.Frame.Changed(), video),
            ("moved with a video frame above it", () => { s.Frame.Changed(); s.Far.Rect.AnchoredPosition = new(300, 600); }, far),
            ("hidden", () => s.Far.SetActive(false), far),
            ("shown again", () => s.Far.SetActive(true), far),
        };
        foreach (var (what, change, first) in changes)
        {
            change();
            Assert.True(first == s.FirstChangeOfNext(), what);
        }
        s.Region.Invalidate();
        Assert.Equal(0, s.FirstChangeOfNext());
    }

    [Fact]
    public void The_changes_over_and_under_a_command_are_told_apart()
    {
        var s = new Scene();
        // The first frame is painted whole; the second changes nothing and leaves a quiet start.
        s.Next();
        s.Next();
        var farBefore = s.Pixels(s.Far);
        var video = s.Pixels(s.Video);

        s.Far.Rect.AnchoredPosition = new(250, 600);
        // From the video on nothing changed, while Far's move is seen both from Far on and below
        // the video.
        var (_, fromVideo, fromFar, belowVideo) = s.ChangesOfNext();
        Assert.True(fromVideo.IsEmpty, $"a change under the video gives {fromVideo} from it on");
        foreach (var changes in new[] { fromFar, belowVideo!.Value })
            Assert.True(Contains(changes, farBefore) && Contains(changes, s.Pixels(s.Far)), $"{changes} misses the moved box");

        s.Frame.Changed();
        s.Far.Rect.AnchoredPosition = new(300, 600);
        (_, fromVideo, _, belowVideo) = s.ChangesOfNext();
        // Both changed in one frame, yet each area must hold its own change and stay clear of the
        // other's.
        Assert.True(Contains(fromVideo, video) && !fromVideo.Overlaps(s.Pixels(s.Far)), $"the video frame over a moved box gives {fromVideo}");
        Assert.True(belowVideo is { } below && Contains(below, s.Pixels(s.Far)) && !below.Overlaps(video), $"the box moved under the video gives {belowVideo}");

        s.Frame.Changed();
        (_, _, _, belowVideo) = s.ChangesOfNext();
        // Empty means known to be unchanged; null, further down, means it cannot be told.
        Assert.True(belowVideo is { IsEmpty: true }, $"a video frame alone gives {belowVideo} under it");

        // a command fewer: what changed where is not known command by command
        s.Far.SetActive(false);
        (var area, fromVideo, _, belowVideo) = s.ChangesOfNext();
        // When the split is unknown, the whole area is given for the video, so nothing is missed.
        Assert.Equal(area, fromVideo);
        Assert.Null(belowVideo);
    }

    // a 200 × 200 image at the centre turned from upright to 45 degrees, a world unit a window pixel
    [Theory]
    [InlineData(100f, 200f)]    // a disc: its box, however it turns
    [InlineData(50f, 241.4f)]   // the turned middle's box and the corners' reach
    [InlineData(0f, 282.8f)]    // square corners: the turned square's box
    public void A_turning_image_repaints_the_box_its_turned_shape_reaches(float radius, float reach)
    {
        // The reach is a square of the corners' centres, turned, plus the radius on each side. For
        // radius 50 that square is 100 wide and 141.4 when turned, and 141.4 + 2 × 50 = 241.4.
        // Radius 100 leaves no square, just 200; radius 0 gives 200 × 1.414 = 282.8.
        var t = new TestWorld();
        var node = t.Root.AddChild("Turning");
        node.Rect.SizeDelta = new(200, 200);
        node.AddComponent<Image>().Corners = CornerRadii.All(radius);
        var region = new DirtyRegion();
        PixelRect Next()
        {
            t.Frames(1);
            region.Find(t.World.Renderer.Commands.AsSpan(), t.World.Canvas, t.World.Renderer.Recordings);
            var area = region.Area;
            region.Painted(t.World.Renderer.Commands.AsSpan(), t.World.Canvas.ScreenSize);
            return area;
        }
        // Gets the first, whole-window paint out of the way, which would hide the size of the
        // turn's area.
        Next();

        node.Rect.LocalRotation = 45f;
        var turned = Next();

        // The upright box, 200 wide, lies inside each reach and adds nothing. Up to 4 pixels more
        // are accepted, but none less.
        foreach (int side in new[] { turned.Width, turned.Height })
            Assert.True(side >= reach && side <= reach + 4f, $"radius {radius}: {turned} for a reach of {reach}");
    }

    [Fact]
    public void A_text_whose_lines_stand_out_of_its_box_repaints_the_lines()
    {
        var s = new Scene();
        // Far narrower than the text set next, so an area taken from the box alone would miss most
        // of each line.
        s.Label.Node.Rect.SizeDelta = new(20, 50);
        s.Label.Value = "一行比盒子宽得多的文字";
        s.Next();
        s.Label.Value = "另一行比盒子宽得多的文字";
        var area = s.Next();
        var box = s.Pixels(s.Label.Node);
        foreach (var line in s.Label.LayOut().Lines)
        {
            // A line's position counts from the box's top-left corner, and its height is taken as
            // the font size.
            var drawn = new PixelRect(box.X0 + (int)line.X, box.Y0 + (int)line.Y, box.X0 + (int)(line.X + line.Width), box.Y0 + (int)(line.Y + s.Label.FontSize));
            Assert.True(Contains(area, drawn), $"{area} misses the line at {drawn}");
        }
    }

    [Fact]
    public void A_new_window_size_repaints_everything()
    {
        var s = new Scene();
        s.Next();
        s.T.Resize(540, 960);
        // The area is in pixels of the new window, not in reference units.
        Assert.Equal(new PixelRect(0, 0, 540, 960), s.Next());
    }
}
