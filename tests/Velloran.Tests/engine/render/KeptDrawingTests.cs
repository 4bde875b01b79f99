/*
 * Checks that the renderer may skip recording when nothing changed and yet never shows an outdated
 * picture. Scene builds a world with many kinds of drawn and laid-out nodes, and ChangeTable names
 * one action for each change to try on it. The main test applies one action, runs a frame and
 * compares the kept commands and hit targets with those of a forced new recording. The others
 * cover the opposite case, frames that must not record, and layouts and tweens that take several
 * frames to settle.
 */
using System.Numerics;
using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.Tests.Engine.Render;

/// <summary>
/// A frame in which nothing changed keeps the last recording; a frame after any change that can alter what
/// is drawn or hit records again, so what it keeps is what a fresh walk of the scene would record.
/// </summary>
public class KeptDrawingTests
{
    /// <summary>
    /// A plain class, so two textures of the same size are different objects that also compare as
    /// unequal.
    /// </summary>
    private sealed class FakeTexture(int w, int h) : ITexture
    {
        public int Width => w;
        public int Height => h;
    }

    // two textures of one size that compare equal, as records do, are still two pictures
    private sealed record EqualTexture(int Width, int Height) : ITexture;

    /// <summary>
    /// Adds nothing to Graphic, so what it shows depends on its material.
    /// </summary>
    private sealed class Shaded : Graphic
    {
    }

    // every character as wide as its line height, twice what the fixed-width measurer gives
    private sealed class WideMeasurer : ITextMeasurer
    {
        public void Measure(string text, Span<float> advances) => advances.Fill(1f);
    }

    /// <summary>
    /// One scene for all changes. The nodes are public so that each action can reach the one it
    /// alters, and they stand apart so that a change to one is easy to trace.
    /// </summary>
    private sealed class Scene
    {
        public readonly TestWorld T = new();
        public readonly Node Panel, Box, Hidden, Row, First, Label, Fitted, Aspect, Raw, Other;
        public readonly Image PanelImage, BoxImage;
        public readonly FadeGroup Fade;
        public readonly Text Text, FittedText;
        public readonly HorizontalLayoutGroup Layout;
        public readonly TextSizeFitter Fitter;
        public readonly AspectRatioFitter AspectFitter;
        public readonly RawImage RawImage;
        public readonly Shaded ShadedGraphic;
        public readonly Material Wipe = new("LoadingWipe");
        public readonly DrawLayer Layer, OtherLayer;
        public readonly ITexture Texture = new FakeTexture(64, 32);

        public Scene()
        {
            // The fade group and the layer sit on the parent of Box, so changing them has to reach
            // a child whose own values did not change. The panel is square and its texture 64 by
            // 32, so keeping the aspect visibly alters the picture.
            Panel = Add(T.Root, "Panel", new(-300, 500), new(300, 300));
            Fade = Panel.AddComponent<FadeGroup>();
            Layer = Panel.AddComponent<DrawLayer>();
            PanelImage = Panel.AddComponent<Image>();
            PanelImage.Sprite = Sprite.Whole(Texture);
            Box = Add(Panel, "Box", new(20, 20), new(80, 80));
            BoxImage = Box.AddComponent<Image>();
            Hidden = Add(T.Root, "Hidden", new(300, 500), new(60, 60));
            Hidden.AddComponent<Image>();
            // Inactive from the start, so that the "shown" change has something to bring up.
            Hidden.SetActive(false);

            // The children take 100 + 150 of the 600 units, which leaves room for a change of
            // spacing, padding or alignment to move them.
            Row = Add(T.Root, "Row", new(0, 100), new(600, 100));
            Layout = Row.AddComponent<HorizontalLayoutGroup>();
            First = Add(Row, "First", default, new(100, 80));
            First.AddComponent<Image>();
            Add(Row, "Second", default, new(150, 80)).AddComponent<Image>().Color = ColorF.Red;

            Label = Add(T.Root, "Label", new(0, -100), new(400, 60));
            Text = Label.AddComponent<Text>();
            Text.Value = "01:18";
            // The 10 by 10 size is only a start, as the fitter sizes the node from its text. The
            // image on the same node makes that size part of the recording.
            Fitted = Add(T.Root, "Fitted", new(0, -250), new(10, 10));
            FittedText = Fitted.AddComponent<Text>();
            FittedText.Value = "再试一次";
            Fitter = Fitted.AddComponent<TextSizeFitter>();
            Fitter.Padding = new(20, 10);
            Fitted.AddComponent<Image>();

            Aspect = Add(T.Root, "Aspect", new(-300, -500), new(200, 200));
            AspectFitter = Aspect.AddComponent<AspectRatioFitter>();
            AspectFitter.Mode = AspectMode.WidthControlsHeight;
            Aspect.AddComponent<Image>();
            Raw = Add(T.Root, "Raw", new(300, -500), new(200, 100));
            RawImage = Raw.AddComponent<RawImage>();
            RawImage.Texture = Texture;
            var shaded = Add(T.Root, "Shaded", new(0, -700), new(200, 100));
            ShadedGraphic = shaded.AddComponent<Shaded>();
            ShadedGraphic.Material = Wipe;
            // A starting value that differs from the 0.4 set by the "material parameter" change.
            Wipe.SetFloat("_Radius", 0.2f);

            Other = Add(T.Root, "Other", new(-50, 800), new(100, 100));
            OtherLayer = Other.AddComponent<DrawLayer>();
            // This layer already has an order of its own, so the "layer order" change can move it
            // relative to the panel's layer.
            OtherLayer.OverrideOrder = true;
            Other.AddComponent<Image>();
            // Layout gets two frames to settle; otherwise a later recording could stem from the
            // setup and not from the change under test.
            T.Frames(2);
        }

        private static Node Add(Node parent, string name, Vector2 at, Vector2 size)
        {
            var node = parent.AddChild(name);
            node.Rect.SizeDelta = size;
            node.Rect.AnchoredPosition = at;
            return node;
        }

        // what decides the picture and the hits, field by field (the material with its version)
        public List<string> Kept()
        {
            // Textures and materials are noted by hash code, which tells apart two textures of
            // equal size. The material's version is noted as well, because setting a parameter
            // keeps the same material object.
            var seen = new List<string>();
            foreach (ref readonly var c in T.World.Renderer.Commands.AsSpan())
                seen.Add($"{c.Kind} {c.Node.Path} {c.Center} {c.Size} {c.Rotation} {c.Bounds} {c.Color} {c.Sprite} {c.Texture?.GetHashCode()} {c.Uv} "
                    + $"{c.Corners} {c.Text} {c.FontSize} {c.Alignment} {c.Clip} {c.HasClip} {c.Material?.GetHashCode()} {c.Material?.Version} "
                    + string.Join(",", c.Lines?.Lines.ToArray().Select(l => $"{l.X}/{l.Y}/{l.Width}") ?? []));
            // Hit targets are listed too, since some changes, such as ignoring input, may leave
            // the picture as it was.
            foreach (var h in T.World.Renderer.HitTargets) seen.Add($"hit {h.Graphic.Node.Path} {h.Bounds} {h.Clip} {h.HasClip}");
            return seen;
        }

        /// <summary>
        /// Forces a new walk of the scene. It replaces the recording, so a kept list that is to be
        /// compared with it must be read first.
        /// </summary>
        public List<string> Fresh()
        {
            T.World.RecordDrawing();
            return Kept();
        }
    }

    /// <summary>
    /// Only the names travel as test data; the test looks up the action, so a new entry in the
    /// table becomes a case by itself.
    /// </summary>
    public static TheoryData<string> Changes() => new(ChangeTable.Keys);

    /// <summary>
    /// Each action must alter something that Kept lists, or its case fails. That is why some set
    /// two things: "shrunk to fit" also needs a text wider than its box, and "layer order" first
    /// gives the panel's layer its own order. The new texture has the old one's size, so only its
    /// identity differs.
    /// </summary>
    private static readonly Dictionary<string, Action<Scene>> ChangeTable = new()
    {
        ["moved"] = s => s.Box.Rect.AnchoredPosition = new(40, 0),
        ["resized"] = s => s.Box.Rect.SizeDelta = new(90, 60),
        ["scaled"] = s => s.Box.Rect.LocalScale = new(1.5f, 1.5f),
        ["turned"] = s => s.Box.Rect.LocalRotation = 30f,
        ["pivoted"] = s => s.Box.Rect.Pivot = Vector2.Zero,
        ["anchored"] = s => s.Box.Rect.AnchorMin = s.Box.Rect.AnchorMax = Vector2.One,
        ["offset"] = s => s.Box.Rect.OffsetMin = new(-100, -100),
        ["stretched"] = s => s.Box.Rect.StretchToParent(),
        ["parent moved"] = s => s.Panel.Rect.AnchoredPosition = new(-200, 400),
        ["hidden"] = s => s.Box.SetActive(false),
        ["shown"] = s => s.Hidden.SetActive(true),
        ["reordered"] = s => s.First.SetAsLastSibling(),
        ["reparented"] = s => s.Box.SetParent(s.T.Root),
        ["coloured"] = s => s.BoxImage.Color = ColorF.Red,
        ["faded"] = s => s.BoxImage.Alpha = 0.5f,
        ["new sprite"] = s => s.BoxImage.Sprite = Sprite.Whole(s.Texture),
        ["rounded"] = s => s.BoxImage.Corners = CornerRadii.All(8),
        ["aspect kept"] = s => s.PanelImage.PreserveAspect = true,
        ["new texture"] = s => s.RawImage.Texture = new FakeTexture(64, 32),
        ["new uv"] = s => s.RawImage.UvRect = new RectF(0f, 0f, 0.5f, 1f),
        ["retexted"] = s => s.Text.Value = "01:17",
        ["font size"] = s => s.Text.FontSize = 48f,
        ["aligned"] = s => s.Text.Alignment = TextAlignment.UpperLeft,
        ["shrunk to fit"] = s => (s.Text.Value, s.Text.ShrinkToFit) = ("一行比盒子宽得多的文字，一行比盒子宽得多的文字", true),
        ["material set"] = s => s.BoxImage.Material = s.Wipe,
        ["material parameter"] = s => s.Wipe.SetFloat("_Radius", 0.4f),
        ["group faded"] = s => s.Fade.Alpha = 0.3f,
        ["group ignores input"] = s => s.Fade.IgnoresInput = true,
        ["no raycast target"] = s => s.BoxImage.RaycastTarget = false,
        ["lifted"] = s => s.Layer.OverrideOrder = true,
        ["layer order"] = s => (s.Layer.OverrideOrder, s.OtherLayer.Order) = (true, -1),
        ["disabled"] = s => s.BoxImage.Enabled = false,
        ["image added"] = s => s.Label.AddComponent<Image>(),
        ["clip added"] = s => s.Panel.AddComponent<ClipRect>(),
        ["destroyed"] = s => s.Box.Destroy(),
        ["measurer"] = s => s.T.World.TextMeasurer = new WideMeasurer(),
        ["layout spacing"] = s => s.Layout.Spacing = 30f,
        ["layout alignment"] = s => s.Layout.ChildAlignment = TextAlignment.MiddleCenter,
        ["layout padding"] = s => s.Layout.PaddingLeft = 25f,
        ["fitted text"] = s => s.FittedText.Value = "再试一次吧，好吗",
        ["fitter padding"] = s => s.Fitter.Padding = new(40, 30),
        ["fitter width"] = s => s.Fitter.MaxWidth = 100f,
        ["aspect ratio"] = s => s.AspectFitter.AspectRatio = 2f,
        ["aspect mode"] = s => s.AspectFitter.Mode = AspectMode.FitInParent,
        ["scene switched"] = s => s.T.World.SwitchScene("Next"),
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_frame_after_a_change_draws_and_hits_what_a_fresh_walk_would(string change)
    {
        var s = new Scene();
        var before = s.Kept();
        int recorded = s.T.World.Renderer.Recordings;
        ChangeTable[change](s);
        s.T.Frames(1);
        var kept = s.Kept();
        // a new recording is what tells the back-end to compare the list again
        Assert.NotEqual(recorded, s.T.World.Renderer.Recordings);
        // Makes sure the change can be seen at all; without it an action with no effect would pass
        // the comparison below.
        Assert.NotEqual(before, kept);
        Assert.Equal(s.Fresh(), kept);
    }

    [Fact]
    public void The_same_value_set_again_and_frames_without_changes_record_nothing()
    {
        // Assigns values that are already set to a colour, a text, a position, a material and a
        // layout. A setter that reported a change without comparing would force a new recording
        // and raise the counter.
        var s = new Scene();
        int recorded = s.T.World.Renderer.Recordings;
        s.BoxImage.Color = s.BoxImage.Color;
        s.Text.Value = "01:18";
        s.Box.Rect.AnchoredPosition = s.Box.Rect.AnchoredPosition;
        s.Wipe.SetFloat("_Radius", s.Wipe.GetFloat("_Radius"));
        s.Layout.Spacing = s.Layout.Spacing;
        s.T.Frames(10);
        Assert.Equal(recorded, s.T.World.Renderer.Recordings);
    }

    [Fact]
    public void A_sprite_equal_to_the_one_shown_but_of_another_texture_is_taken_and_drawn()
    {
        var t = new TestWorld();
        var node = t.Root.AddChild("Picture");
        var image = node.AddComponent<Image>();
        image.Sprite = Sprite.Whole(new EqualTexture(600, 800));
        t.Frames(1);
        // A second object that equals the first. A setter comparing sprites by value would take
        // the assignment for no change and keep the old picture.
        var second = new EqualTexture(600, 800);
        image.Sprite = Sprite.Whole(second);
        t.Frames(1);
        Assert.Same(second, image.Sprite!.Texture);
        foreach (ref readonly var c in t.World.Renderer.Commands.AsSpan())
            if (c.Node == node) Assert.Same(second, c.Sprite!.Texture);
    }

    // the outer row places the inner one before the inner one fits its width, so it takes a second pass
    [Fact]
    public void Layout_that_needs_a_second_pass_gets_it_in_the_next_frame_and_then_rests()
    {
        var t = new TestWorld();
        var outer = t.Root.AddChild("Outer");
        outer.Rect.SizeDelta = new(800, 100);
        outer.AddComponent<HorizontalLayoutGroup>().ChildAlignment = TextAlignment.MiddleCenter;
        var inner = outer.AddChild("Inner");
        // With the pivot at the left edge, the inner row is first centred at its old width, from
        // -50 to 50 around the middle. Growing to 300 then takes it to 250 on the right, so its
        // centre stands 100 off until the outer row places it again.
        inner.Rect.Pivot = new(0f, 0.5f); // grows to the right: placed at its old width, it stands off centre
        inner.AddComponent<HorizontalLayoutGroup>().FitWidthToChildren = true;
        inner.AddComponent<Image>();
        var item = inner.AddChild("Item");
        item.Rect.SizeDelta = new(100, 80);
        item.AddComponent<Image>();
        t.Frames(5);

        // Only the innermost item changes; both rows have to follow from that.
        item.Rect.SizeDelta = new(300, 80);
        t.Frames(1);
        // between the two passes a hit test uses the first pass's recording and records nothing itself
        int afterFirstPass = t.World.Renderer.Recordings;
        // The hit test runs while the layout is still half done, and must find the item without
        // starting a recording of its own.
        Assert.Equal(item, t.World.Input.HitTest(t.World.Canvas.WorldToScreen(item.Rect.WorldRect.Center)));
        Assert.Equal(afterFirstPass, t.World.Renderer.Recordings);
        t.Frames(1);
        // After the second pass the inner row has the item's full width and its centre matches the
        // outer row's.
        Assert.Equal(300f, inner.Rect.Size.X);
        Assert.Equal(outer.Rect.WorldRect.Center.X, inner.Rect.WorldRect.Center.X);
        int recorded = t.World.Renderer.Recordings;
        t.Frames(5);
        // One more recording is allowed for the last placement to reach the picture; more than one
        // in five frames would mean the layout never comes to rest.
        Assert.InRange(t.World.Renderer.Recordings, recorded, recorded + 1);
    }

    [Fact]
    public void A_running_tween_records_every_frame_and_the_kept_drawing_ends_where_it_ends()
    {
        var s = new Scene();
        // The move and the fade run together for half a second, so each frame of the loop has a
        // new position and a new alpha to record.
        s.Box.Rect.TweenAnchoredPosition(new(100, 100), 0.5f);
        s.BoxImage.TweenAlpha(0f, 0.5f);
        var last = s.Kept();
        for (int i = 0; i < 30; i++)
        {
            s.T.Frames(1);
            var kept = s.Kept();
            // Compares with the frame before and not with the start, so a single skipped recording
            // in the middle is caught.
            Assert.NotEqual(last, kept);
            last = kept;
        }
        // A few frames more than the loop let the tweens finish, after which the position must be
        // exactly the target.
        s.T.Frames(5);
        Assert.Equal(new Vector2(100, 100), s.Box.Rect.AnchoredPosition);
        Assert.Equal(s.Fresh(), s.Kept());
    }
}
