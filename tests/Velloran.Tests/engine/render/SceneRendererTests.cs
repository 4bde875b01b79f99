/*
 * Checks the command list that a frame records: its order, colours, geometry, clipping and
 * materials. The tests build nodes in a TestWorld, run frames and read World.Renderer.Commands, so
 * no real drawing is involved. Names reduces the list to kind and node name where only the order
 * matters. The list reflects the last frame run, so a test that changes the tree runs another
 * frame before reading again.
 */
using System.Numerics;
using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.Tests.Engine.Render;

public class SceneRendererTests
{
    /// <summary>
    /// A texture with a size and no pixels, which is enough because the aspect calculation needs
    /// only its proportions.
    /// </summary>
    private sealed class FakeTexture(int w, int h) : ITexture
    {
        public int Width => w;
        public int Height => h;
    }

    /// <summary>
    /// Position is measured from the parent's centre, because the anchors and pivot keep their
    /// defaults.
    /// </summary>
    private static Node Box(Node parent, string name, Vector2 pos, Vector2 size)
    {
        var n = parent.AddChild(name);
        n.Rect.AnchoredPosition = pos;
        n.Rect.SizeDelta = size;
        n.AddComponent<Image>();
        return n;
    }

    private static List<string> Names(World world)
    {
        var names = new List<string>();
        foreach (ref readonly var c in world.Renderer.Commands.AsSpan()) names.Add(c.Kind + ":" + c.Node.Name);
        return names;
    }

    [Fact]
    public void Draws_loaded_scenes_then_persistent_in_sibling_order_with_lifted_layers_last()
    {
        var t = new TestWorld();
        var a = Box(t.Root, "A", Vector2.Zero, new(10, 10));
        var lifted = Box(a, "Lifted", Vector2.Zero, new(10, 10));
        lifted.AddComponent<DrawLayer>().OverrideOrder = true;
        Box(lifted, "LiftedChild", Vector2.Zero, new(5, 5));
        var low = Box(t.Root, "LowLayer", Vector2.Zero, new(10, 10));
        var lowLayer = low.AddComponent<DrawLayer>();
        lowLayer.OverrideOrder = true;
        lowLayer.Order = -1;
        Box(t.World.Persistent.Root, "Overlay", Vector2.Zero, new(10, 10));
        Box(t.Root, "B", Vector2.Zero, new(10, 10));
        var hidden = Box(t.Root, "Hidden", Vector2.Zero, new(10, 10));
        hidden.SetActive(false);

        t.Frames(1);

        // Overlay follows B although it was added earlier, because the persistent scene comes
        // after the loaded one. Order only sorts the lifted layers among themselves: at -1
        // LowLayer precedes Lifted but still follows the unlifted nodes. LiftedChild travels with
        // its parent.
        Assert.Equal(new[] { "Image:A", "Image:B", "Image:Overlay", "Image:LowLayer", "Image:Lifted", "Image:LiftedChild" }, Names(t.World));

        // Without the override Lifted falls back to its place under A, ahead of B.
        lifted.GetComponent<DrawLayer>()!.OverrideOrder = false;
        t.Frames(1);
        Assert.Equal(new[] { "Image:A", "Image:Lifted", "Image:LiftedChild", "Image:B", "Image:Overlay", "Image:LowLayer" }, Names(t.World));
    }

    [Fact]
    public void Fade_groups_multiply_alpha_down_the_tree_and_into_lifted_layers()
    {
        var t = new TestWorld();
        var outer = t.Root.AddChild("Outer");
        outer.AddComponent<FadeGroup>().Alpha = 0.5f;
        var inner = outer.AddChild("Inner");
        inner.AddComponent<FadeGroup>().Alpha = 0.5f;
        var leaf = Box(inner, "Leaf", Vector2.Zero, new(10, 10));
        leaf.GetComponent<Image>()!.Color = ColorF.White.WithAlpha(0.8f);
        // Lifting takes the leaf out of the normal drawing order, yet it must keep the fades of
        // its ancestors.
        leaf.AddComponent<DrawLayer>().OverrideOrder = true;

        t.Frames(1);

        var cmd = t.World.Renderer.Commands[0];
        // 0.5 * 0.5 * 0.8 = 0.2. Red stays at 1, so alpha is not multiplied into the colour.
        Assert.Equal(0.2f, cmd.Color.A, 5);
        Assert.Equal(1f, cmd.Color.R);
    }

    [Fact]
    public void Geometry_carries_scale_rotation_and_preserved_aspect()
    {
        var t = new TestWorld();
        var parent = t.Root.AddChild("Parent");
        parent.Rect.AnchoredPosition = new(100, 200);
        parent.Rect.LocalRotation = 90f;
        parent.Rect.LocalScale = new(2f, 2f);
        var n = Box(parent, "Child", new(10, 0), new(40, 20));
        var image = n.GetComponent<Image>()!;
        image.Corners = new CornerRadii(1, 2, 3, 4);
        image.Sprite = new Sprite(new FakeTexture(10, 20), new RectF(0, 0, 10, 20));
        image.PreserveAspect = true;

        t.Frames(1);

        var cmd = t.World.Renderer.Commands[0];
        // The child's offset (10, 0) is turned by 90 degrees to (0, 10) and doubled to (0, 20),
        // which puts the centre at (640, 1180).
        var centre = Canvas.ReferenceSize / 2 + new Vector2(100, 200) + new Vector2(0, 20);
        Assert.Equal(centre.X, cmd.Center.X, 3);
        Assert.Equal(centre.Y, cmd.Center.Y, 3);
        Assert.Equal(new Vector2(20, 40), cmd.Size); // 10 x 20 fitted into 40 x 20, then scaled 2
        Assert.Equal(90f, cmd.Rotation, 3);
        // Size is measured before rotation and Bounds after it, so the 20 by 40 picture fills an
        // area 40 wide and 20 high.
        Assert.Equal(40f, cmd.Bounds.Width, 3);
        Assert.Equal(20f, cmd.Bounds.Height, 3);
        Assert.Equal(new CornerRadii(2, 4, 6, 8), cmd.Corners);
    }

    [Fact]
    public void Clip_rect_brackets_its_children_and_hides_what_lies_outside()
    {
        var t = new TestWorld();
        var view = Box(t.Root, "View", Vector2.Zero, new(100, 100));
        view.AddComponent<ClipRect>();
        Box(view, "Inside", Vector2.Zero, new(10, 10));
        Box(view, "Outside", new(300, 0), new(10, 10));
        Box(t.Root, "After", new(300, 0), new(10, 10));

        t.Frames(1);

        var cmds = t.World.Renderer.Commands;
        // View's own image comes before the push, so a clip affects only the children. Outside is
        // still recorded and merely marked as not visible.
        Assert.Equal(new[] { "Image:View", "ClipPush:View", "Image:Inside", "Image:Outside", "ClipPop:View", "Image:After" }, Names(t.World));
        // The 100 unit view is centred at (540, 960), so its lower left corner is at (490, 910).
        Assert.Equal(new RectF(490, 910, 100, 100), cmds[1].Clip);
        Assert.True(cmds[2].Visible);
        Assert.False(cmds[3].Visible);
        Assert.False(cmds[4].HasClip);
        // After lies at the same offset as Outside; being visible there shows that the clip ended
        // with the pop.
        Assert.True(cmds[5].Visible);
    }

    /// <summary>
    /// Neither an Image nor any other kind the renderer can draw unaided, so it depends on a
    /// material.
    /// </summary>
    private sealed class Swirl : Graphic;

    [Fact]
    public void A_graphic_of_its_own_kind_is_drawn_through_its_material_or_reported_once_without_one()
    {
        var t = new TestWorld();
        t.ExpectError("cannot draw Swirl on Bare");
        var bare = t.Root.AddChild("Bare");
        bare.Rect.SizeDelta = new(10, 10);
        bare.AddComponent<Swirl>();
        var shaded = t.Root.AddChild("Shaded");
        shaded.Rect.SizeDelta = new(10, 10);
        var material = new Material("LoadingWipe");
        shaded.AddComponent<Swirl>().Material = material;
        t.ExpectError("cannot draw Swirl on Bare");

        // Three frames, so that an error reported per frame would be counted three times instead
        // of once.
        t.Frames(3);

        // A graphic drawn through a material is recorded under the kind Shaded, and Bare leaves no
        // command.
        Assert.Equal(["Shaded:Shaded"], Names(t.World));
        Assert.Same(material, t.World.Renderer.Commands[0].Material);
        Assert.Equal(1, t.Log.Count(LogLevel.Error));
        Assert.True(t.Log.Contains("cannot draw Swirl on Bare"));
    }
}
