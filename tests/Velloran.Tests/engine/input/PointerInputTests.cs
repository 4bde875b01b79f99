/*
 * Checks which node a pointer gesture reaches and which events that node receives. Fixture.Box
 * places square images whose Recorder components write to one shared journal, so a test reads the
 * routing and the event order from a single list. Gestures enter through TestWorld's Click, Drag,
 * Press and Release in units measured down from the top left, while direct hit tests first convert
 * such a point to screen pixels. Later siblings are drawn on top and are therefore hit first.
 * HitTestTests covers when a hit test may reuse the recorded frame.
 */
using System.Numerics;
using Velloran.Engine;

namespace Velloran.Tests.Engine.Input;

public class PointerInputTests
{
    /// <summary>Writes every event it takes into a shared journal.</summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Journal { get; set; } = new();
        public List<Vector2> Deltas { get; } = new();

        public void OnPointerDown(PointerEventData e) => Journal.Add(Node.Name + ":down");
        public void OnPointerUp(PointerEventData e) => Journal.Add(Node.Name + ":up");
        public void OnPointerClick(PointerEventData e) => Journal.Add(Node.Name + ":click");
        public void OnBeginDrag(PointerEventData e) => Journal.Add(Node.Name + ":begin");
        public void OnDrag(PointerEventData e)
        {
            Journal.Add(Node.Name + ":drag");
            // Kept apart from the journal so that a test can check the distance of single drag
            // steps as well as their order.
            Deltas.Add(e.Delta);
        }
        public void OnEndDrag(PointerEventData e) => Journal.Add(Node.Name + ":end");
    }

    private sealed class Fixture
    {
        public readonly TestWorld T = new();
        public TestWorld Host => T;
        public readonly List<string> Journal = new();

        /// <summary>A 100 x 100 box centred at <paramref name="centre"/> (gesture units), with an image and a recorder.</summary>
        public Node Box(string name, Vector2 centre, Node? parent = null, bool handler = true)
        {
            var n = (parent ?? T.Root).AddChild(name);
            // With both anchors in one corner, SizeDelta is the box's actual size and the position
            // is measured from that corner.
            n.Rect.AnchorMin = n.Rect.AnchorMax = Vector2.Zero;
            n.Rect.Pivot = new Vector2(0.5f, 0.5f);
            n.Rect.SizeDelta = new Vector2(100, 100);
            // The centre applies only to boxes directly under the root; with a parent given it is
            // ignored, and the caller positions the node itself.
            if (parent is null) n.Rect.AnchoredPosition = Canvas.FromTopLeft(centre);
            n.AddComponent<Image>();
            if (handler) n.AddComponent(new Recorder { Journal = Journal });
            return n;
        }
    }

    [Fact]
    public void Press_goes_to_the_topmost_hit_in_reverse_drawing_order()
    {
        var f = new Fixture();
        f.Box("Below", new(500, 500));
        var above = f.Box("Above", new(500, 500));
        f.Host.Click(new Vector2(500, 500));
        Assert.Equal(new[] { "Above:down", "Above:up", "Above:click" }, f.Journal);

        f.Journal.Clear();
        // The first sibling is drawn first and so lies underneath, which hands the same click to
        // Below.
        above.SetAsFirstSibling();
        f.Host.Click(new Vector2(500, 500));
        Assert.Equal(new[] { "Below:down", "Below:up", "Below:click" }, f.Journal);
    }

    [Theory]
    // a 100 wide, 200 high box centred at (540, 500), y down
    [InlineData(0f, 540f, 580f, true)]
    [InlineData(0f, 620f, 500f, false)]
    [InlineData(90f, 620f, 500f, true)]
    [InlineData(90f, 540f, 580f, false)]
    [InlineData(45f, 600f, 440f, false)] // inside the axis-aligned bounds, outside the turned box
    public void Hit_test_respects_rotation(float rotation, float x, float y, bool expectHit)
    {
        // Unturned, the box spans x 490 to 590 and y 400 to 600, so (620, 500) misses; turned by
        // 90 degrees it spans x 440 to 640 and is hit. At 45 degrees the point (600, 440) lies
        // about 85 units out along the box's turned width, beyond its half width of 50, though the
        // enclosing bounds reach about 106 units each way.
        var f = new Fixture();
        var box = f.Box("Box", new(540, 500));
        box.Rect.SizeDelta = new Vector2(100, 200);
        box.Rect.LocalRotation = rotation;
        var hit = f.T.World.Input.HitTest(f.T.World.Canvas.WorldToScreen(Canvas.FromTopLeft(new Vector2(x, y))));
        Assert.Equal(expectHit, hit == box);
    }

    [Theory]
    // the same box; a box shrunk to nothing (a popup about to grow) takes no hits anywhere
    [InlineData(2f, 2f, 620f, 500f, true)]
    [InlineData(0.5f, 0.5f, 540f, 560f, false)]
    [InlineData(0f, 0f, 540f, 500f, false)]
    [InlineData(0f, 0f, 20f, 20f, false)]
    [InlineData(0f, 1f, 20f, 20f, false)]
    public void Hit_test_respects_scale(float scaleX, float scaleY, float x, float y, bool expectHit)
    {
        // Doubled, the box spans x 440 to 640 and takes (620, 500); halved, it spans y 450 to 550
        // and misses (540, 560). A zero scale on one axis is enough to refuse hits. The far point
        // (20, 20) is tried too, because a zero scale cannot be inverted and a careless mapping
        // could place any point inside.
        var f = new Fixture();
        var box = f.Box("Box", new(540, 500));
        box.Rect.SizeDelta = new Vector2(100, 200);
        box.Rect.LocalScale = new Vector2(scaleX, scaleY);
        var hit = f.T.World.Input.HitTest(f.T.World.Canvas.WorldToScreen(Canvas.FromTopLeft(new Vector2(x, y))));
        Assert.Equal(expectHit, hit == box);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_handler_and_images_without_handlers_swallow_hits()
    {
        var f = new Fixture();
        f.Box("Behind", new(500, 500));
        var parent = f.Box("Parent", new(500, 500));
        f.Box("Child", Vector2.Zero, parent, handler: false);
        f.Host.Click(new Vector2(500, 500));
        Assert.Equal(new[] { "Parent:down", "Parent:up", "Parent:click" }, f.Journal);

        f.Journal.Clear();
        // Mask covers the others but neither it nor a parent of it has a handler, so the click
        // ends there instead of falling through to the boxes below.
        f.Box("Mask", new(500, 500), handler: false);
        f.Host.Click(new Vector2(500, 500));
        Assert.Empty(f.Journal);
    }

    [Fact]
    public void Fade_groups_ignoring_input_clips_and_non_targets_let_the_pointer_through()
    {
        var f = new Fixture();
        f.Box("Behind", new(500, 500));
        var ignoring = f.Box("Ignoring", new(500, 500));
        ignoring.AddComponent<FadeGroup>().IgnoresInput = true;
        var nonTarget = f.Box("NonTarget", new(500, 500));
        // The node still has its image and its Recorder; switching off RaycastTarget alone takes
        // it out of the hit test.
        nonTarget.GetComponent<Image>()!.RaycastTarget = false;
        var clip = f.Box("Clip", new(100, 100), handler: false);
        clip.AddComponent<ClipRect>();
        var clipped = f.Box("Clipped", Vector2.Zero, clip);
        clipped.Rect.AnchoredPosition = new Vector2(400, 400); // outside its clip, over (500, 500)

        f.Host.Click(new Vector2(500, 500));

        Assert.Equal(new[] { "Behind:down", "Behind:up", "Behind:click" }, f.Journal);
    }

    [Fact]
    public void Drag_routes_to_the_pressed_node_with_screen_pixel_deltas_and_cancels_the_click()
    {
        var f = new Fixture();
        f.Host.Resize(540, 960); // half scale: 100 canvas units are 50 pixels
        var piece = f.Box("Piece", new(500, 500));
        f.Box("Other", new(900, 500));

        // The 400 units over 4 frames make 100 per frame, or 50 pixels at half scale. The begin
        // event comes in addition to the first drag, so four frames still give four drag events.
        // Other lies under the release point yet receives nothing, because the gesture stays with
        // the node that was pressed.
        f.Host.Drag(new Vector2(500, 500), new Vector2(900, 500), frames: 4);

        Assert.Equal(new[] { "Piece:down", "Piece:begin", "Piece:drag", "Piece:drag", "Piece:drag", "Piece:drag", "Piece:up", "Piece:end" },
            f.Journal);
        var deltas = piece.GetComponent<Recorder>()!.Deltas;
        Assert.All(deltas, d => Assert.Equal(new Vector2(50, 0), d));
    }

    [Fact]
    public void Small_moves_stay_a_click_and_release_elsewhere_is_no_click()
    {
        var f = new Fixture();
        f.Box("A", new(500, 500));
        f.Box("B", new(800, 500));
        f.Host.Drag(new Vector2(500, 500), new Vector2(505, 500), frames: 1);
        Assert.Equal(new[] { "A:down", "A:up", "A:click" }, f.Journal);

        f.Journal.Clear();
        // Raised so that the 300 unit move does not become a drag. That isolates the release rule:
        // A still gets its up event, but no click, because the pointer was let go over B.
        f.T.World.Input.DragThreshold = 1000f;
        f.Host.Drag(new Vector2(500, 500), new Vector2(800, 500), frames: 1);
        Assert.Equal(new[] { "A:down", "A:up" }, f.Journal);
    }

    [Fact]
    public void Button_clicks_only_while_interactable_and_still_swallows_the_hit_when_not()
    {
        var f = new Fixture();
        f.Box("Behind", new(500, 500));
        var node = f.Box("Btn", new(500, 500), handler: false);
        var button = node.AddComponent<Button>();
        int clicks = 0;
        button.OnClick += () => clicks++;

        f.Host.Click(new Vector2(500, 500));
        Assert.Equal(1, clicks);

        // A disabled button still occupies its place: the count stays at 1, and the empty journal
        // shows that Behind did not get the click instead.
        button.Interactable = false;
        f.Host.Click(new Vector2(500, 500));
        Assert.Equal(1, clicks);
        Assert.Empty(f.Journal);
    }

    [Fact]
    public void A_lifted_drawing_layer_takes_the_pointer_above_a_mask_drawn_after_it()
    {
        var f = new Fixture();
        var board = f.Box("Board", new(500, 500));
        // Adding the layer changes nothing by itself; Mask, the later sibling, still covers Board
        // until OverrideOrder is set.
        var layer = board.AddComponent<DrawLayer>();
        f.Box("Mask", new(500, 500), handler: false);

        f.Host.Click(new Vector2(500, 500));
        Assert.Empty(f.Journal);

        layer.OverrideOrder = true;
        f.Host.Click(new Vector2(500, 500));
        Assert.Equal(new[] { "Board:down", "Board:up", "Board:click" }, f.Journal);
    }

    [Fact]
    public void A_handler_destroyed_mid_gesture_gets_nothing_more()
    {
        var f = new Fixture();
        var piece = f.Box("Piece", new(500, 500));
        f.Host.Press(new Vector2(500, 500));
        // A second Press without a release moves the held pointer, which here starts the drag and
        // delivers its first step.
        f.Host.Press(new Vector2(600, 500));
        // Destroyed while pressed and dragged: the later move and the release must add no drag, up
        // or end event.
        piece.Destroy();
        f.Host.Press(new Vector2(700, 500));
        f.Host.Release(new Vector2(700, 500));
        Assert.Equal(new[] { "Piece:down", "Piece:begin", "Piece:drag" }, f.Journal);
    }
}

public class HitTestTests
{
    [Fact]
    public void A_hit_test_uses_the_last_recorded_frame_and_records_afresh_only_after_a_change()
    {
        var t = new TestWorld();
        var input = t.World.Input;
        Node? last = null;
        for (int i = 0; i < 2000; i++)
        {
            last = t.Root.AddChild("Image" + i);
            last.Rect.SizeDelta = new System.Numerics.Vector2(40, 40);
            // Twenty columns 50 apart and a hundred rows 15 apart. The 40 unit images overlap
            // between rows, and the last one, at (450, 735) from the canvas centre, lies on top of
            // its neighbours.
            last.Rect.AnchoredPosition = new System.Numerics.Vector2(i % 20 * 50 - 500, i / 20 * 15 - 750);
            last.AddComponent<Image>();
        }
        t.Frames(1);
        var renderer = t.World.Renderer;
        // Taken after the frame, so the two hit tests that follow must leave the counter as it is.
        // The second one aims past the grid, whose right and top edges are at 1010 and 1715.
        int recorded = renderer.Recordings;
        var over = t.World.Canvas.WorldToScreen(last!.Rect.WorldRect.Center);

        Assert.Equal(last, input.HitTest(over));
        Assert.Null(input.HitTest(t.World.Canvas.WorldToScreen(new System.Numerics.Vector2(1079, 1919))));
        Assert.Equal(recorded, renderer.Recordings);

        // a moved, a disabled and an added target are each seen at once
        last.Rect.AnchoredPosition += new System.Numerics.Vector2(0, 400);
        // No frame runs between the change and this test, so the hit test itself has to notice
        // that the recorded frame is out of date.
        Assert.NotEqual(last, input.HitTest(over));
        Assert.Equal(last, input.HitTest(t.World.Canvas.WorldToScreen(last.Rect.WorldRect.Center)));
        last.GetComponent<Image>()!.RaycastTarget = false;
        Assert.NotEqual(last, input.HitTest(t.World.Canvas.WorldToScreen(last.Rect.WorldRect.Center)));
        var added = t.Root.AddChild("Added");
        added.AddComponent<Image>();
        // The new node sits at the canvas centre over existing grid images and wins as the last
        // sibling.
        Assert.Equal(added, input.HitTest(t.World.Canvas.WorldToScreen(added.Rect.WorldRect.Center)));
    }
}
