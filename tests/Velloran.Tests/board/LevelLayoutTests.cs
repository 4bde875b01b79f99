using System.Numerics;
using Velloran.Board;
using Velloran.Data;
using Velloran.Engine;

namespace Velloran.Tests.Board;

/// <summary>The level screen in windows of every shape: tall as built, wide with the board at the full height.</summary>
public class LevelLayoutTests
{
    public static TheoryData<int, int> Windows => new()
    {
        { 270, 480 }, { 540, 960 }, { 800, 960 }, { 1000, 960 }, { 1280, 720 }, { 1920, 1080 }, { 3840, 2160 }, { 1280, 480 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_control_stands_on_the_canvas_clear_of_the_board_and_no_text_is_stretched(int w, int h)
    {
        var f = new LevelFixture().Loaded();
        f.T.Resize(w, h);
        f.T.Frames(2);
        var canvas = f.T.World.Canvas.Bounds;

        foreach (var button in All<Button>(f.T.Root))
            Assert.True(Inside(canvas, button.Rect.WorldRect), $"{button.Node.Path} at {button.Rect.WorldRect} leaves the canvas {canvas}");

        var board = Board(f);
        Assert.True(Inside(f.T.Root.Find("BoardArea")!.Rect.WorldRect, board), $"board {board}");
        foreach (var control in Controls(f))
            Assert.False(control.Rect.WorldRect.Overlaps(board), $"{control.Path} at {control.Rect.WorldRect} stands on the board {board}");

        foreach (var text in All<Text>(f.T.Root))
        {
            var m = text.Rect.LocalToWorld;
            Assert.True(MathF.Abs(m.M11 - m.M22) < 1e-4f && m.M12 == 0f && m.M21 == 0f, $"{text.Node.Path} is drawn at {m}");
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(3840, 2160)]
    public void A_landscape_window_puts_the_board_at_the_full_height_with_the_controls_beside_it(int w, int h)
    {
        // a board of 8 rows by 6 columns: level 1's 2 × 2 would reach the largest scale, 2, before the height
        var f = new LevelFixture(level: 3).Loaded();
        float tall = Board(f).Height;
        f.T.Resize(w, h);
        f.T.Frames(2);

        var board = Board(f);
        float padded = 1920f - 2f * LevelLayout.BoardMargin - 2f * f.Grid.ViewPadding;
        Assert.Equal(padded, board.Height, 1);
        Assert.True(board.Height > tall * 1.5f);
        Assert.Equal(540f, board.Center.X, 1);
        // the name and the clock on the left, the boosters on the right
        foreach (var left in new[] { "LevelTitle", "Timer" })
            Assert.True(f.T.Root.Find(left)!.Rect.WorldRect.Right < board.X, left);
        foreach (var right in f.T.Root.Find("Boosters")!.Children)
            Assert.True(right.Rect.WorldRect.X > board.Right, right.Name);
    }

    // after wide windows, a tall one has the screen as built, in the reference column; only what covers
    // the whole canvas (the backdrop, the overlays) reaches past it in a window wider than the reference
    [Theory]
    [InlineData(540, 960)]
    [InlineData(800, 960)]
    [InlineData(270, 600)]
    public void A_tall_window_has_the_arrangement_as_built_in_the_reference_column(int w, int h)
    {
        var f = new LevelFixture().Loaded();
        var built = Rects(f.T.Root);
        foreach (var (ww, hh) in new[] { (1920, 1080), (960, 960), (1280, 720), (w, h) })
        {
            f.T.Resize(ww, hh);
            f.T.Frames(2);
        }
        var now = Rects(f.T.Root);
        var whole = new RectF(0f, 0f, 1080f, 1920f);
        foreach (var (path, rect) in built)
            if (!Near(rect, whole)) Assert.True(Near(rect, now[path]), $"{path} was at {rect}, is at {now[path]}");
    }

    // the small print of the side columns: a badge's count of four digits, shrunk into its circle, and the
    // pickup hint's two lines; in a landscape window each is no smaller a share of the window's short side
    // than in the tall window of a phone, and the hint wraps inside its panel, clear of the clock above it.
    // A 4:3 window's column is the narrowest, 420 units: the hint's wrapped lines fill its height a little
    // smaller there, at 0.95 of the share
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1f)]
    [InlineData(3840, 2160, 1f)]
    [InlineData(1280, 480, 1f)]
    [InlineData(1024, 768, 0.95f)]
    public void A_landscape_window_draws_the_badges_counts_and_the_pickup_hint_as_large_for_its_short_side_as_a_phone_s(int w, int h, float hintShare)
    {
        var f = new LevelFixture().Loaded();
        f.Data.SetItemCount(ItemType.CheckBooster, 1000);
        f.Data.SetItemCount(ItemType.PickupBooster, 9999);
        var mask = f.T.Root.Find("PickupMask")!;
        Text[] texts =
        [
            Count(f, "CheckBtn"), Count(f, "PickupBtn"),
            mask.Find("Hint")!.Find("HintText")!.GetComponent<Text>()!, mask.Find("Hint")!.Find("ExitText")!.GetComponent<Text>()!,
        ];
        f.T.Resize(540, 960);
        f.T.Frames(2);
        var tall = Array.ConvertAll(texts, t => Pixels(f, t) / 540f);

        f.T.Resize(w, h);
        f.T.Frames(2);
        for (int i = 0; i < texts.Length; i++)
        {
            float share = Pixels(f, texts[i]) / Math.Min(w, h), least = tall[i] * (i < 2 ? 1f : hintShare);
            Assert.True(share >= least - 1e-4f, $"{texts[i].Node.Path} \"{texts[i].Value}\" is {share:0.0000} of the short side, less than {least:0.0000}");
        }
        foreach (var line in texts[2..])
        {
            var drawn = line.LayOut().Size;
            Assert.True(drawn.X <= line.Rect.Size.X + 0.01f && drawn.Y <= line.Rect.Size.Y + 0.01f, $"{line.Node.Name} needs {drawn}, has {line.Rect.Size}");
        }
        var hint = mask.Find("Hint")!.Rect.WorldRect;
        Assert.True(Inside(f.T.World.Canvas.Bounds, hint), $"hint {hint}");
        foreach (var lifted in new[] { "Timer", "FreezeSlider" })
            Assert.False(f.T.Root.Find(lifted)!.Rect.WorldRect.Overlaps(hint), $"{lifted} stands on the hint {hint}");
        var settings = f.T.Root.Find("TopBar")!.Find("SettingsBtn")!.Rect.WorldRect;
        foreach (var booster in f.T.Root.Find("Boosters")!.Children)
            Assert.False(booster.Find("AmountIcon")!.Rect.WorldRect.Overlaps(settings), $"{booster.Name}'s badge under the settings button");
    }

    private static Text Count(LevelFixture f, string booster) => f.T.Root.Find("Boosters")!.Find(booster)!.Find("AmountIcon")!.Find("NumText")!.GetComponent<Text>()!;

    // a line's height in the window's pixels: its size as laid out, through the scales above it and the canvas's
    private static float Pixels(LevelFixture f, Text text) => text.LayOut().FontSize * text.Rect.LocalToWorld.M22 * f.T.World.Canvas.ScaleFactor;

    [Fact]
    public void A_window_resized_in_the_middle_of_a_drag_keeps_the_piece_under_the_pointer()
    {
        var f = new LevelFixture().Loaded();
        var piece = f.Set.At(0, 0);
        var from = TestWorld.PointOf(piece.Node);
        f.Host.Press(from);
        f.Host.Press(from + new Vector2(40, -30));
        foreach (var (w, h, to) in new[] { (1920, 1080, new Vector2(700, 800)), (540, 960, new Vector2(300, 1200)), (1280, 720, new Vector2(-200, 400)) })
        {
            f.T.Resize(w, h);
            f.Host.Press(to);
            var at = TestWorld.PointOf(piece.Node);
            Assert.True(Vector2.Distance(to, at) < 0.5f, $"in {w} x {h} the pointer is at {to}, the piece at {at}");
        }
        f.Host.Release(TestWorld.PointOf(piece.Node));
    }

    [Fact]
    public void A_piece_gliding_to_its_cell_when_the_window_changes_lands_on_the_cell_where_it_now_stands()
    {
        var f = new LevelFixture().Loaded();
        var piece = f.Set.At(0, 0);
        var from = TestWorld.PointOf(piece.Node);
        f.Host.Drag(from, from + new Vector2(60, 40));   // not far enough for another cell: it glides back
        Assert.True(Tweening.IsTweening(piece.Rect));
        f.T.Resize(1920, 1080);
        f.Settle();
        foreach (var p in f.Set.All)
            Assert.True(Vector2.Distance(f.Grid.CellWorldPosition(p.CurrentGridCoord), p.Rect.Position) < 0.01f, $"{p.Node.Name} at {p.Rect.Position}");
    }

    // the cells' bounds
    private static RectF Board(LevelFixture f)
    {
        var cells = f.Grid.GridRoot!.Node.Children;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in cells)
        {
            min = Vector2.Min(min, c.Rect.WorldRect.Min);
            max = Vector2.Max(max, c.Rect.WorldRect.Max);
        }
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    // what must never stand on the board (the pickup hint too: the board is lifted above its mask)
    private static IEnumerable<Node> Controls(LevelFixture f)
    {
        var root = f.T.Root;
        yield return root.Find("TopBar")!.Find("CoinBar")!;
        yield return root.Find("TopBar")!.Find("SettingsBtn")!;
        yield return root.Find("LevelTitle")!;
        yield return root.Find("Timer")!;
        yield return root.Find("FreezeSlider")!;
        yield return root.Find("PickupMask")!.Find("Hint")!;
        foreach (var b in root.Find("Boosters")!.Children) yield return b;
    }

    private static bool Inside(RectF outer, RectF inner) =>
        inner.X >= outer.X - 0.01f && inner.Right <= outer.Right + 0.01f && inner.Y >= outer.Y - 0.01f && inner.Top <= outer.Top + 0.01f;

    private static bool Near(RectF a, RectF b) =>
        MathF.Abs(a.X - b.X) < 0.01f && MathF.Abs(a.Y - b.Y) < 0.01f && MathF.Abs(a.Width - b.Width) < 0.01f && MathF.Abs(a.Height - b.Height) < 0.01f;

    internal static List<T> All<T>(Node root) where T : class
    {
        var all = new List<T>();
        root.GetComponentsInChildren(all, includeInactive: true);
        return all;
    }

    internal static Dictionary<string, RectF> Rects(Node root)
    {
        var rects = new Dictionary<string, RectF>();
        void Walk(Node n)
        {
            rects[n.Path] = n.Rect.WorldRect;
            foreach (var c in n.Children) Walk(c);
        }
        Walk(root);
        return rects;
    }
}
