/*
 * Plays the level scene through the pointer and checks what a drag does to the grid, the drawn
 * pieces, the sounds and the haptics. A test builds a LevelFixture, usually sets a known layout
 * with Arrange, drags a piece, and looks either at once or after Settle() has let the animations
 * end. The grid changes at the release, while glides and merges take further frames, so the moment
 * of each check matters. A merging group hangs under a temporary container inside PieceRoot and
 * returns to PieceRoot when its animation ends. Pointer y grows downwards, anchored and grid y
 * upwards.
 */
using System.Numerics;
using Velloran.Board;
using Velloran.Data;
using Velloran.Engine;

namespace Velloran.Tests.Board;

/// <summary>Dragging, merging and winning on the level scene, with the pointer.</summary>
public sealed class PlayTests
{
    // 2 × 2, IDs 0 1 bottom, 2 3 top in the picture; this layout has no merged pair, nor has it after
    // 0 and 2 change places; 3 and 2 changing places merges 2 over 0
    private static readonly int[][] Scrambled = [[1, 3], [2, 0]];

    [Fact]
    public void Dragging_a_piece_onto_another_cell_exchanges_the_two_with_sounds_and_haptics()
    {
        var f = new LevelFixture().Loaded();
        f.Arrange(Scrambled);
        // Rows are listed from the top, so (1, 0) holds piece 0 and (0, 0) holds piece 2.
        var a = f.Set.At(1, 0);
        var b = f.Set.At(0, 0);
        // Emptied so that the exact lists below hold this drag alone.
        f.Sounds.Played.Clear();
        f.Haptics.Felt.Clear();

        f.DragTo(a, 0, 0);
        f.Settle();

        Assert.Equal(new GridCoord(0, 0), a.CurrentGridCoord);
        Assert.Equal(new GridCoord(1, 0), b.CurrentGridCoord);
        Assert.Equal(f.Grid.CellWorldPosition(new GridCoord(0, 0)), a.Rect.Position);
        Assert.Equal(f.Grid.CellWorldPosition(new GridCoord(1, 0)), b.Rect.Position);
        // No container, because the exchange puts no two pieces side by side that belong together.
        // A merge would also add its own sound and haptics to the lists.
        Assert.Null(f.Pieces.PieceRoot!.Node.Find(PieceManager.MERGE_ROOT_NAME));
        Assert.Equal(["Sound_Level_DragStart", "Sound_Level_DragEnd"], f.Sounds.Played);
        Assert.Equal(["pulse 50", "pulse 50"], f.Haptics.Felt);
    }

    [Fact]
    public void Drop_off_the_board_glides_the_piece_back()
    {
        var f = new LevelFixture().Loaded();
        var a = f.Set.At(0, 0);
        var home = a.Rect.Position;
        // Cells are 300 wide, so 900 to the left of the first column is well off the board.
        f.Host.Drag(TestWorld.PointOf(a.Node), TestWorld.PointOf(a.Node) + new Vector2(-900, 0));
        f.Settle();
        Assert.Equal(new GridCoord(0, 0), a.CurrentGridCoord);
        Assert.Equal(home, a.Rect.Position);
    }

    [Fact]
    public void Whole_group_follows_the_pointer_rigidly()
    {
        var f = new LevelFixture().Loaded();
        f.Arrange([3, 2], [0, 1]);   // 0 and 1 merged in the bottom row
        var a = f.Set.ById(0);
        var b = f.Set.ById(1);
        var lone = f.Set.ById(3);
        var (a0, b0, l0) = (a.Rect.AnchoredPosition, b.Rect.AnchoredPosition, lone.Rect.AnchoredPosition);
        var start = TestWorld.PointOf(a.Node);
        f.Host.Press(start);
        // Several small moves rather than one jump: the drag begins only after a threshold, and
        // the group must then keep its shape on the way.
        for (int i = 1; i <= 6; i++) f.Host.Press(start + new Vector2(0, -20 * i));   // still pressed: moves up
        var moved = a.Rect.AnchoredPosition - a0;
        Assert.True(moved.Y > 0);
        var children = f.Pieces.PieceRoot!.Node.Children;
        Assert.Equal([a.Node, b.Node], children.Skip(children.Count - 2));   // the group draws on top, dragged piece first
        // lifted: the pair keeps its shape, a little larger around the held piece
        Assert.Equal((b0 - a0) * DropTargetView.LiftScale, b.Rect.AnchoredPosition - a.Rect.AnchoredPosition);
        // Piece 3 stands directly above 0 but is not merged with it, so it must not move.
        Assert.Equal(l0, lone.Rect.AnchoredPosition);
        f.Host.Release(start + new Vector2(0, -120));
    }

    [Fact]
    public void Group_in_hand_stays_on_top_while_another_merge_ends()
    {
        var f = new LevelFixture().Loaded();
        f.Arrange(Scrambled);
        f.DragTo(f.Set.ById(3), 0, 0);   // 2 and 0 start merging
        var lone = f.Set.ById(1);
        var start = TestWorld.PointOf(lone.Node);
        f.Host.Press(start);
        // The move starts the drag while the merge is still running, so the sort at the merge's
        // end finds a piece in hand.
        f.Host.Press(start + new Vector2(0, 30));

        f.Settle();   // the merge ends and sorts the pieces

        var root = f.Pieces.PieceRoot!.Node;
        Assert.Null(root.Find(PieceManager.MERGE_ROOT_NAME));
        // Other nodes, such as the particles of the merge, can also be children of the root, so
        // only those with a Piece are considered.
        Assert.Same(lone.Node, root.Children.Last(c => c.GetComponent<Piece>() is not null));
        f.Host.Release(start + new Vector2(0, 30));
        f.Settle();
        // Once released, piece 1 is back in (0, 1) and draws first again. Being on top lasts only
        // while it is held.
        Assert.Equal([new(0, 1), new(1, 1), new(0, 0), new GridCoord(1, 0)],
            root.Children.Select(c => c.GetComponent<Piece>()).OfType<Piece>().Select(p => p.CurrentGridCoord));
    }

    [Fact]
    public void A_slow_drag_keeps_the_piece_under_the_pointer_and_lands_just_past_the_midline()
    {
        var f = new LevelFixture().Loaded();
        f.Arrange(Scrambled);
        var a = f.Set.At(1, 0);
        var start = a.Rect.Position;
        var grab = start + new Vector2(40, -25);   // off the piece's centre
        // 10 units past the midline towards (0, 0), in steps of 2: below the drag threshold at first
        float past = (f.Grid.CellWorldPosition(new GridCoord(0, 0)).X - start.X) / 2f - 10f;
        // With columns 300 apart, past is -150 - 10 = -160, which makes 80 steps of 2.
        int steps = (int)MathF.Round(-past / 2f);
        f.Host.Press(Canvas.FromTopLeft(grab));
        for (int i = 1; i <= steps; i++)
        {
            f.Host.Press(Canvas.FromTopLeft(grab + new Vector2(-2f * i, 0)));
            // The first steps lie below the drag threshold and leave the piece still. Once it
            // moves it must match the whole pointer distance, including what the threshold took.
            if (a.Rect.Position != start) Assert.Equal(start.X - 2f * i, a.Rect.Position.X, 3);
        }
        // Also proves that the drag began, since the check in the loop passes when the piece stays
        // still.
        Assert.Equal(start.X - 2f * steps, a.Rect.Position.X, 3);
        f.Host.Release(Canvas.FromTopLeft(grab + new Vector2(-2f * steps, 0)));
        // The pointer itself is only 40 - 160 = -120 from the old centre, short of the midline at
        // -150. The piece's position decides the target, not the pointer's.
        Assert.Equal(new GridCoord(0, 0), a.CurrentGridCoord);
    }

    [Fact]
    public void A_piece_in_hand_draws_over_the_booster_buttons()
    {
        var f = new LevelFixture().Loaded();
        var a = f.Set.At(0, 0);
        var button = f.T.Root.Find("Boosters")!.GetChild(0);
        var start = a.Rect.Position;
        f.Host.Press(Canvas.FromTopLeft(start));
        // A short move begins the drag before the pointer jumps to the button.
        f.Host.Press(Canvas.FromTopLeft(start + new Vector2(0, -30)));
        f.Host.Press(Canvas.FromTopLeft(button.Rect.WorldRect.Center));
        var drawn = f.Host.Drawn();
        // The last index is the topmost one. The piece is found through its child nodes, the
        // button through its path, which takes in its own children.
        int piece = drawn.FindLastIndex(d => d.Node.Parent == a.Node);
        int control = drawn.FindLastIndex(d => d.Path.StartsWith(button.Path));
        Assert.True(piece > control, $"piece drawn at {piece}, button at {control}");
        f.Host.Release(Canvas.FromTopLeft(button.Rect.WorldRect.Center));
    }

    [Fact]
    public void Drag_distance_is_divided_by_container_scale_and_canvas_scale()
    {
        var f = new LevelFixture().Loaded();
        f.Host.Resize(2160, 3840);                       // canvas scale factor 2
        f.Pieces.PieceRoot!.LocalScale = new Vector2(1.5f);
        var p = f.Set.At(0, 0);
        var before = p.Rect.AnchoredPosition;
        var e = f.T.World.Input.Pointer;
        // The handlers are called directly, so no drag threshold takes part in the distance.
        p.OnBeginDrag(e);
        e.Position = e.PressPosition + new Vector2(30, 0);
        p.OnDrag(e);
        // 30 / (1.5 × 2) = 10.
        Assert.Equal(before + new Vector2(10, 0), p.Rect.AnchoredPosition);
    }

    [Fact]
    public void Merge_snaps_the_group_pulses_it_and_celebrates_at_the_swell()
    {
        var f = new LevelFixture().Loaded();
        f.Arrange(Scrambled);
        var zero = f.Set.ById(0);
        var two = f.Set.ById(2);
        f.Sounds.Played.Clear();
        f.Haptics.Felt.Clear();

        f.DragTo(f.Set.ById(3), 0, 0);   // 2 is pushed into (1, 1), over 0
        // Looked up with no frame in between, since the container is built at the release.
        var container = f.Pieces.PieceRoot!.Node.Find(PieceManager.MERGE_ROOT_NAME);
        Assert.NotNull(container);
        Assert.Same(container, zero.Node.Parent);
        // The cells lie 150 from the board's centre on both axes, so the middle of (150, 150) and
        // (150, -150) is (150, 0).
        Assert.Equal(new Vector2(150, 0), container.Rect.AnchoredPosition);
        Assert.Equal(new Vector2(0, 150), two.Rect.AnchoredPosition);     // cells (1, 1) and (1, 0) around the centre
        Assert.Equal(new Vector2(0, -150), zero.Rect.AnchoredPosition);
        // The success sound belongs to the swell, not to the drop.
        Assert.DoesNotContain("Sound_Level_MergeSuccess", f.Sounds.Played);

        f.T.Frames(22);   // 0.37 s: past the swell
        Assert.Contains("Sound_Level_MergeSuccess", f.Sounds.Played);
        Assert.Contains("pattern 0,50,50,100", f.Haptics.Felt);
        Assert.NotNull(f.Pieces.PieceRoot.Node.Find("MergeParticles"));

        // 22 + 12 = 34 frames, or 0.57 s.
        f.T.Frames(12);   // past 0.5 s
        Assert.Null(f.Pieces.PieceRoot.Node.Find(PieceManager.MERGE_ROOT_NAME));
        foreach (var p in new[] { zero, two })
        {
            Assert.Same(f.Pieces.PieceRoot.Node, p.Node.Parent);
            Assert.Equal(Vector2.One, p.Rect.LocalScale);
            Assert.Equal(f.Grid.GetWorldPosFromGridPos(p.CurrentGridCoord.x, p.CurrentGridCoord.y), p.Rect.AnchoredPosition);
        }
        Assert.Equal(new CornerRadii(0, 0, 10, 10), zero.ContentImage.Corners);   // merged on its top side
        // The free right side is drawn 8 inside the cell, while the merged top reaches 6 beyond
        // it.
        Assert.Equal(new Vector2(-8f, 6f), zero.ContentImage.Rect.OffsetMax);   // over the piece above by the seam overlap

        // Counted from the check that first saw the burst, 12 + 110 = 122 frames are 2.03 s.
        f.T.Frames(110);   // past 2 s after the burst
        Assert.Null(f.Pieces.PieceRoot.Node.Find("MergeParticles"));
    }

    [Fact]
    public void Pieces_separated_by_a_growing_drop_show_it_at_once()
    {
        // 6 × 8: 0 and 1 merged in (0, 0), (1, 0); 13 (home (1, 2)) in (1, 1). Dropping 7 (home (1, 1))
        // onto 1's cell merges 7 under 13 and sends 1 away, which leaves 0 with a free right side.
        var f = new LevelFixture(level: 3).Loaded();
        var set = f.Set;
        Place(f, 0, 0, 0);
        Place(f, 1, 1, 0);
        Place(f, 13, 1, 1);
        // Piece 7 waits far from the others, so that the drop alone brings it under 13.
        Place(f, 7, 5, 5);
        // Place moves pieces without redrawing their edges, so the starting looks are brought in
        // line here.
        f.Level.RefreshAllPiecesVisualsSilent();
        var zero = set.ById(0);
        var seven = set.ById(7);
        Assert.True(set.IsMergedWith(zero, GridCoord.Right));

        // Sets the piece down and calls the end of the drag directly, without the pointer.
        seven.Rect.Position = f.Grid.CellWorldPosition(new GridCoord(1, 0));
        f.Level.OnPieceDragEnd(seven);

        Assert.True(set.IsMergedWith(seven, GridCoord.Up));
        Assert.False(set.IsMergedWith(zero, GridCoord.Right));
        // Checked before any frame: piece 0 was not part of the drop, yet its right side must
        // already look free.
        Assert.True(f.LooksMatchNeighbours(zero));
        // Pieces inside the merge container are left out until their animation is over. After
        // Settle() all are checked.
        Assert.All(set.All.Where(p => p.Node.Parent == f.Pieces.PieceRoot!.Node), p => Assert.True(f.LooksMatchNeighbours(p), $"piece {p.Data.ID}"));
        f.Settle();
        Assert.All(set.All, p => Assert.True(f.LooksMatchNeighbours(p), $"piece {p.Data.ID}"));
    }

    [Fact]
    public void Completing_the_picture_wins_the_level()
    {
        var f = new LevelFixture(level: 2).Loaded();   // 1 × 2: the shuffle always leaves 1 0
        Assert.Equal(new GridCoord(0, 0), f.Set.ById(1).CurrentGridCoord);
        f.DragTo(f.Set.ById(1), 1, 0);
        Assert.True(f.T.Log.Contains("<color=yellow>成功通关！</color>"));
        Assert.False(f.Level.IsTimerRunning);
        // Winning level 2 of chapter 1 moves the saved progress on to level 3.
        Assert.Equal((1, 3), DataManager.Instance!.GetChapterProgress(-1));
        Assert.Contains(f.Analytics.Events, e => e.Name == "Level_Win" && e.Properties!.ContainsKey("remain_time"));
        // The win does not wait for the animation: the container of the final merge is still
        // there.
        Assert.NotNull(f.Pieces.PieceRoot!.Node.Find(PieceManager.MERGE_ROOT_NAME));
    }

    [Fact]
    public void Taking_a_merging_group_in_hand_ends_its_animation_at_once()
    {
        var f = new LevelFixture().Loaded();
        f.Arrange(Scrambled);
        var zero = f.Set.ById(0);
        f.DragTo(f.Set.ById(3), 0, 0);   // 2 and 0 start merging
        Assert.Equal(PieceManager.MERGE_ROOT_NAME, zero.Node.Parent!.Name);
        // Emptied after the drop, so that the success sound found below can only come from cutting
        // the merge short.
        f.Sounds.Played.Clear();

        var start = TestWorld.PointOf(zero.Node);
        f.Host.Press(start);
        f.Host.Press(start + new Vector2(0, -30));   // drag begins upwards

        // The pieces must hang under PieceRoot again before they can be dragged, as the container
        // would carry its own position and scale.
        Assert.Same(f.Pieces.PieceRoot!.Node, zero.Node.Parent);
        f.T.Frames(1);   // the clip arrives a frame later
        Assert.Contains("Sound_Level_MergeSuccess", f.Sounds.Played);   // the burst is not skipped
        var cell = f.Grid.GetWorldPosFromGridPos(zero.CurrentGridCoord.x, zero.CurrentGridCoord.y);
        Assert.True(zero.Rect.AnchoredPosition.Y > cell.Y, "the piece follows the pointer");
        f.Host.Release(start + new Vector2(0, -30));
    }

    /// <summary>
    /// Puts a piece into a cell by exchanging it with the one there, so that no cell is left empty
    /// or filled twice. Later calls must not target a cell already arranged, or they would move its
    /// piece away.
    /// </summary>
    private static void Place(LevelFixture f, int id, int x, int y)
    {
        var want = f.Set.ById(id);
        var there = f.Set.At(x, y);
        if (want != there) f.Set.SwapPieceLogical(want, there);
        // Both pieces are moved, because the logical exchange is not relied on to change where
        // they are drawn.
        foreach (var p in new[] { want, there })
            p.Rect.AnchoredPosition = f.Grid.GetWorldPosFromGridPos(p.CurrentGridCoord.x, p.CurrentGridCoord.y);
    }
}
