/*
 * Plays the board through key presses and checks the cursor, the carried group and the piece
 * layout after them. Each test builds its own LevelFixture, so no state passes between tests, and
 * calls Arrange after Loaded where it needs known positions. CursorTo walks the cursor, space
 * lifts or drops, escape puts the group back, and Settle runs before resting positions are read.
 * The expected outline and the lists of ghosts and shadows come from DropTargetTests, which holds
 * the keyboard preview to the same rules as the pointer's.
 */
using System.Numerics;
using Velloran.Board;
using Velloran.Data;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Progression;

namespace Velloran.Tests.Board;

/// <summary>The board played from the keys: the cursor, a group carried cell by cell, its drop and its return.</summary>
public sealed class BoardKeysTests
{
    /// <summary>
    /// Looked up afresh on each call. The null-forgiving mark hides a missing component from the
    /// compiler, so it would surface as a NullReferenceException in the test that asked.
    /// </summary>
    private static BoardKeys Keys(LevelFixture f) => f.Screen.Node.GetComponent<BoardKeys>()!;

    // brings the cursor out if it is away (the first board key only does that), then walks it one arrow a cell
    private static void CursorTo(LevelFixture f, int x, int y)
    {
        // The key may leave the cursor on any cell, so the loop below starts from where it really
        // stands.
        if (Keys(f).Cursor is null) f.T.Key("up");
        // Closes the x distance before the y distance and rereads the cursor after each key: from
        // (1, 1) to (0, 0) that is left, then down. The loop ends on arrival or when the cursor
        // goes away. The target must be a cell on the board, because the cursor stops at the
        // border and could not reach any other.
        while (Keys(f).Cursor is { } at && at != new GridCoord(x, y))
            f.T.Key(at.x < x ? "right" : at.x > x ? "left" : at.y < y ? "up" : "down");
    }

    /// <summary>
    /// Inactive lines are left out, so an empty list means that no cursor is shown, whether or not
    /// line nodes exist. The root must be there even before the cursor first comes out, since one
    /// test asks for the lines right after loading.
    /// </summary>
    private static List<Node> CursorLines(LevelFixture f) =>
        [.. Keys(f).CursorRoot!.Node.Children.Where(n => n.ActiveSelf && n.Name.StartsWith("CursorLine", StringComparison.Ordinal))];

    [Fact]
    public void A_round_played_with_keys_only_is_won_and_sounds_and_feels_as_a_dragged_one()
    {
        var f = new LevelFixture().Loaded();
        // Piece 3 already stands at home and the other three form a cycle. Dropping a lone piece
        // on its home swaps it with the piece there, so two drops solve the board, whichever
        // misplaced piece goes first.
        f.Arrange([1, 3], [2, 0]);   // no pair merged
        int drops = 0;
        // The cap of 8 keeps a round that does not end from looping on.
        while (f.Level.IsPlaying && drops < 8)
        {
            var piece = f.Set.All.First(p => p.CurrentGridCoord != p.Data.OriginalImageCoord);
            CursorTo(f, piece.CurrentGridCoord.x, piece.CurrentGridCoord.y);
            f.T.Key("space");
            Assert.Equal(piece, Keys(f).Carried);
            var home = piece.Data.OriginalImageCoord;
            CursorTo(f, home.x, home.y);
            f.T.Key("space");
            drops++;
            Assert.Null(Keys(f).Carried);
            Assert.Equal(home, piece.CurrentGridCoord);
            f.Settle();
        }

        f.Popup<WinPopup>();
        Assert.Contains(f.Analytics.Events, e => e.Name == "Level_Win");
        // One start and one end sound for each drop; a missing or doubled sound breaks the
        // equality.
        Assert.Equal(drops, f.Sounds.Played.Count(s => s == AudioConst.Sound_Level_DragStart));
        Assert.Equal(drops, f.Sounds.Played.Count(s => s == AudioConst.Sound_Level_DragEnd));
        Assert.False(f.T.World.Input.Pointer.IsPressed);
        // the cursor goes with the round
        Assert.Null(Keys(f).Cursor);
        Assert.Empty(CursorLines(f));
    }

    public static TheoryData<string, int[][], int, int, int, (int Id, int X, int Y)[], string> Carries => new()
    {
        // 2 × 2, no merged pair: piece 0 onto the cell of piece 2, which would take 0's cell
        { "one piece", [[1, 3], [2, 0]], 0, 0, 0, [(2, 1, 0)], "space" },
        { "one piece", [[1, 3], [2, 0]], 0, 0, 0, [(2, 1, 0)], "escape" },
        // 0 and 1 merged in the bottom row, carried one row up: 3 and 2 would come down in their place
        { "merged pair", [[3, 2], [0, 1]], 0, 0, 1, [(3, 0, 0), (2, 1, 0)], "space" },
        { "merged pair", [[3, 2], [0, 1]], 0, 0, 1, [(3, 0, 0), (2, 1, 0)], "escape" },
    };

    [Theory, MemberData(nameof(Carries))]
    public void A_carried_group_shows_its_drop_target_and_lands_on_space_as_a_pointer_drop_would_or_goes_back_on_escape(
        string board, int[][] layout, int carriedId, int x, int y, (int Id, int X, int Y)[] pushed, string ending)
    {
        _ = board;
        var f = new LevelFixture().Loaded();
        f.Arrange(layout);
        var carried = f.Set.ById(carriedId);
        var group = f.Set.GetConnectedGroup(carried);
        // The lone piece goes from (1, 0) to (0, 0), an offset of (-1, 0). The pair's offset is
        // (0, 1), which gives the targets (0, 1) and (1, 1).
        var offset = new GridCoord(x, y) - carried.CurrentGridCoord;
        // ToArray fixes the cells now. Left lazy, the query would add the offset to the cells
        // after the drop and expect the group one step too far.
        var target = group.Select(p => p.CurrentGridCoord + offset).ToArray();
        var before = f.Set.Layout();

        CursorTo(f, carried.CurrentGridCoord.x, carried.CurrentGridCoord.y);
        f.T.Key("space");
        CursorTo(f, x, y);

        // the same preview as a pointer holding it there: outline, pushed pieces, lifted over shadows
        var edges = DropTargetTests.Shown(f, "Edge").Select(n => n.Rect.AnchoredPosition).ToList();
        var expected = DropTargetTests.ExpectedEdges(f.Grid.Metrics, target);
        // Equal counts plus a match for each expected side rule out extra ones: 4 for a lone cell,
        // 6 for two neighbours, whose shared side has no outline.
        Assert.Equal(expected.Count, edges.Count);
        foreach (var e in expected) Assert.Contains(edges, p => Vector2.Distance(p, e) < 0.01f);
        Assert.Equal(pushed.Length, DropTargetTests.Shown(f, "Ghost").Count);
        Assert.Equal(2 * group.Count, DropTargetTests.Shown(f, "Shadow").Count);
        Assert.All(group, p => Assert.Equal(new Vector2(DropTargetView.LiftScale), p.Rect.LocalScale));
        Assert.Equal(f.Grid.CellWorldPosition(new GridCoord(x, y)), carried.Rect.Position);
        Assert.Equal(before, f.Set.Layout());   // nothing changes cells before the drop

        f.T.Key(ending);
        f.Settle();
        Assert.Empty(DropTargetTests.Shown(f, "Edge"));
        Assert.Empty(DropTargetTests.Shown(f, "Shadow"));
        Assert.All(group, p => Assert.Equal(Vector2.One, p.Rect.LocalScale));
        Assert.Null(Keys(f).Carried);
        Assert.Empty(f.Popups());   // Escape put the group back and went no further: no settings
        if (ending == "space")
        {
            // Compared in group order, so each piece must stand on its own target cell, not just
            // on one of the group's.
            Assert.Equal(target, group.Select(p => p.CurrentGridCoord));
            foreach (var (id, gx, gy) in pushed) Assert.Equal(new GridCoord(gx, gy), f.Set.ById(id).CurrentGridCoord);
        }
        else Assert.Equal(before, f.Set.Layout());
        // Holds for both endings: the positions on screen must agree with the grid, pushed pieces
        // included.
        Assert.All(f.Set.All, p => Assert.Equal(f.Grid.CellWorldPosition(p.CurrentGridCoord), p.Rect.Position));
        Assert.Equal(new GridCoord(x, y), Keys(f).Cursor);   // the cursor stays where the group was let go
    }

    [Fact]
    public void The_cursor_comes_out_on_the_first_key_outlines_its_cell_over_the_pieces_and_stays_on_the_board()
    {
        var f = new LevelFixture().Loaded();
        Assert.Null(Keys(f).Cursor);
        Assert.Empty(CursorLines(f));

        f.T.Key("space");   // only brings it out: nothing is picked up
        // The cursor comes out in the top right cell of this 2 × 2 board, which is why up and
        // right have nowhere to go next.
        Assert.Equal(new GridCoord(1, 1), Keys(f).Cursor);
        Assert.Null(Keys(f).Carried);
        Assert.Null(f.Pieces.DraggedPiece);

        f.T.Key("up");      // the top row: no further
        f.T.Key("right");   // the right column: no further
        Assert.Equal(new GridCoord(1, 1), Keys(f).Cursor);
        f.T.Key("left");
        f.T.Key("down");
        Assert.Equal(new GridCoord(0, 0), Keys(f).Cursor);

        // four sides just inside the cell, drawn after every piece
        var cell = f.Grid.CellWorldPosition(new GridCoord(0, 0));
        // GridSize is in board units; the root's scale brings it to the units of
        // CellWorldPosition. ToTopLeft then puts the rectangle in the coordinates of the drawn
        // bounds.
        float size = f.Grid.Metrics.GridSize * f.Grid.GridRoot!.LocalScale.X;
        var cellRect = Canvas.ToTopLeft(new RectF(cell.X - size / 2f, cell.Y - size / 2f, size, size));
        var drawn = f.T.Drawn();
        var lines = drawn.Where(d => d.Path.Contains("/KeyCursor/CursorLine", StringComparison.Ordinal)).ToList();
        Assert.Equal(4, lines.Count);
        Assert.All(lines, l => Assert.True(l.Visible && Inside(l.Bounds, cellRect), l.Bounds.ToString()));
        // A later index is drawn on top. Comparing the last piece with the first cursor entry
        // covers all the others between them, and a cursor that is not drawn gives -1, which
        // fails.
        int lastPiece = drawn.FindLastIndex(d => d.Node.GetComponentInParent<Piece>() is not null);
        Assert.True(drawn.FindIndex(d => d.Path.Contains("/KeyCursor/", StringComparison.Ordinal)) > lastPiece);
    }

    /// <summary>
    /// Touching the border counts as inside; 0.01 absorbs float rounding on each side.
    /// </summary>
    private static bool Inside(RectF inner, RectF outer) =>
        inner.X >= outer.X - 0.01f && inner.Y >= outer.Y - 0.01f && inner.Right <= outer.Right + 0.01f && inner.Top <= outer.Top + 0.01f;

    [Theory]
    [InlineData("the pointer moves")]
    [InlineData("tab focuses a button")]
    public void The_cursor_goes_away_with_the_group_it_carried_when_another_way_of_playing_takes_over(string how)
    {
        var f = new LevelFixture().Loaded();
        f.Arrange([1, 3], [2, 0]);
        var before = f.Set.Layout();
        CursorTo(f, 0, 0);
        f.T.Key("space");
        CursorTo(f, 1, 1);
        // Without a group in hand here, the null checks below would prove nothing.
        Assert.NotNull(Keys(f).Carried);

        if (how == "the pointer moves") f.T.World.Input.Inject(new Vector2(300, 300), pressed: false);
        else f.T.World.Keys.Press("tab");
        f.T.Frames(1);
        f.Settle();
        Assert.Null(Keys(f).Cursor);
        Assert.Null(Keys(f).Carried);
        Assert.Null(f.Pieces.DraggedPiece);
        Assert.Empty(CursorLines(f));
        Assert.Empty(DropTargetTests.Shown(f, "Edge"));
        // The group was held over (1, 1) when it was let go, so an unchanged layout shows that it
        // went back instead of landing there.
        Assert.Equal(before, f.Set.Layout());
        Assert.All(f.Set.All, p => Assert.Equal(Vector2.One, p.Rect.LocalScale));

        // the next board key brings it out where it was, and takes the keyboard from the buttons
        f.T.Key("down");
        // Had the key also moved the cursor, it would stand at (1, 0).
        Assert.Equal(new GridCoord(1, 1), Keys(f).Cursor);
        Assert.Null(ButtonFocus.Instance!.Focused);
    }

    [Fact]
    public void Under_a_popup_the_board_takes_no_key_and_Escape_reaches_the_popup()
    {
        var f = new LevelFixture().Loaded();
        f.T.Key("escape");
        var settings = f.Popup<SettingsPopup>();
        f.T.Frames(30);
        // If these keys got through, up would bring the cursor out. The Cursor check would catch
        // that even though the second space could end a carry and leave DraggedPiece null.
        foreach (var key in new[] { "up", "space", "left", "space" }) f.T.Key(key);
        Assert.Null(Keys(f).Cursor);
        Assert.Null(f.Pieces.DraggedPiece);
        f.T.Key("escape");
        f.PopupsClosed();
        Assert.False(settings.Node.ActiveSelf);
    }

    [Fact]
    public void In_pickup_mode_space_sends_the_piece_under_the_cursor_home_and_charges_the_mode()
    {
        var f = new LevelFixture().Loaded();
        f.Arrange([1, 3], [2, 0]);
        f.Data.SetItemCount(ItemType.PickupBooster, 1);
        // Entering the mode does not charge it yet; the stock of 1 drops to 0 when the piece is
        // taken.
        f.Level.UseBooster(ItemType.PickupBooster, 1);
        var piece = f.Set.ById(0);   // at (1, 0), home (0, 0)
        CursorTo(f, 1, 0);
        f.T.Key("space");
        Assert.False(f.Level.IsPickingUp);
        Assert.Null(Keys(f).Carried);
        // The mode is over as soon as space is handled, but the piece may take its home cell some
        // frames later, so the test waits for the coordinate.
        f.T.FramesUntil(() => piece.CurrentGridCoord == piece.Data.OriginalImageCoord);
        Assert.Equal(0, f.Data.GetItemCount(ItemType.PickupBooster));
    }
}
