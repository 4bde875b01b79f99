using System.Numerics;
using Velloran.Board;
using Velloran.Engine;

namespace Velloran.Tests.Board;

/// <summary>The lifted group in hand and the drop target shown under it while it is dragged.</summary>
public sealed class DropTargetTests
{
    private static Node? TargetRoot(LevelFixture f) => f.Pieces.PieceRoot!.Node.Find("DropTarget");

    internal static List<Node> Shown(LevelFixture f, string kind) =>
        TargetRoot(f)?.Children.Where(n => n.ActiveSelf && n.Name.StartsWith(kind, StringComparison.Ordinal)).ToList() ?? [];

    // presses on the piece and moves the pointer, still pressed, to the centre of a cell (or any point)
    private static Vector2 Hold(LevelFixture f, Piece piece, Vector2 to)
    {
        var from = TestWorld.PointOf(piece.Node);
        f.Host.Press(from);
        for (int i = 1; i <= 8; i++) f.Host.Press(Vector2.Lerp(from, to, i / 8f));
        return to;
    }

    private static Vector2 CellPoint(LevelFixture f, int x, int y) => Canvas.FromTopLeft(f.Grid.CellWorldPosition(new GridCoord(x, y)));

    // the midpoints of the outline's sides, in board units: just outside each cell, towards a cell not taken
    internal static List<Vector2> ExpectedEdges(GridMetrics grid, params GridCoord[] cells) =>
        [.. from c in cells
            from d in GridCoord.Directions
            where !cells.Contains(c + d)
            select grid.CellCenter(c) + new Vector2(d.x, d.y) * (grid.GridSize + DropTargetView.OutlineWidth) / 2f];

    public static TheoryData<string, int[][], int, int, int, (int Id, int X, int Y)[]> Drags => new()
    {
        // 2 × 2, no merged pair: piece 0 onto the cell of piece 2, which would take 0's cell
        { "one piece", [[1, 3], [2, 0]], 0, 0, 0, [(2, 1, 0)] },
        // 0 and 1 merged in the bottom row, lifted one row up: 3 and 2 would come down in their place
        { "merged pair", [[3, 2], [0, 1]], 0, 0, 1, [(3, 0, 0), (2, 1, 0)] },
    };

    [Theory, MemberData(nameof(Drags))]
    public void A_dragged_group_is_lifted_over_a_shadow_and_shows_the_cells_it_would_take_and_where_it_would_push_the_others(
        string board, int[][] layout, int draggedId, int x, int y, (int Id, int X, int Y)[] pushed)
    {
        _ = board;
        var f = new LevelFixture().Loaded();
        f.Arrange(layout);
        var dragged = f.Set.ById(draggedId);
        var group = f.Set.GetConnectedGroup(dragged);
        var offset = new GridCoord(x, y) - dragged.CurrentGridCoord;
        var target = group.Select(p => p.CurrentGridCoord + offset).ToArray();
        var grid = f.Grid.Metrics;

        var held = Hold(f, dragged, CellPoint(f, x, y));

        var edges = Shown(f, "Edge").Select(n => n.Rect.AnchoredPosition).ToList();
        var expected = ExpectedEdges(grid, target);
        Assert.Equal(expected.Count, edges.Count);
        foreach (var e in expected) Assert.Contains(edges, p => Vector2.Distance(p, e) < 0.01f);
        var ghosts = Shown(f, "Ghost");
        Assert.Equal(pushed.Length, ghosts.Count);
        foreach (var (id, gx, gy) in pushed)
            Assert.Contains(ghosts, g => g.GetComponent<Image>()!.Sprite == f.Set.ById(id).ContentImage.Sprite
                && Vector2.Distance(g.Rect.AnchoredPosition, grid.CellCenter(new GridCoord(gx, gy))) < 0.01f);
        Assert.Equal(2 * group.Count, Shown(f, "Shadow").Count);   // two soft layers a piece
        Assert.All(group, p => Assert.Equal(new Vector2(DropTargetView.LiftScale), p.Rect.LocalScale));
        // under the group in hand, over every other piece
        var children = f.Pieces.PieceRoot!.Node.Children;
        Assert.Equal(children.Count - group.Count - 1, TargetRoot(f)!.SiblingIndex);

        f.Host.Release(held);
        f.Settle();
        Assert.Empty(Shown(f, "Edge"));
        Assert.Empty(Shown(f, "Ghost"));
        Assert.Empty(Shown(f, "Shadow"));
        Assert.All(group, p => Assert.Equal(Vector2.One, p.Rect.LocalScale));
        // it landed where the outline was, and the others where their ghosts were
        Assert.Equal(target, group.Select(p => p.CurrentGridCoord));
        foreach (var (id, gx, gy) in pushed) Assert.Equal(new GridCoord(gx, gy), f.Set.ById(id).CurrentGridCoord);
    }

    [Fact]
    public void A_drop_that_would_be_refused_shows_no_outline()
    {
        var f = new LevelFixture().Loaded();
        f.Arrange([3, 2], [0, 1]);   // 0 and 1 merged in the bottom row
        var dragged = f.Set.ById(0);

        // one cell right: piece 1 would leave the board
        var held = Hold(f, dragged, CellPoint(f, 1, 0));
        Assert.Empty(Shown(f, "Edge"));
        Assert.Empty(Shown(f, "Ghost"));
        Assert.Equal(4, Shown(f, "Shadow").Count);   // still lifted

        // back over a cell the pair fits: the outline comes back
        for (int i = 1; i <= 4; i++) f.Host.Press(Vector2.Lerp(held, CellPoint(f, 0, 1), i / 4f));
        Assert.Equal(6, Shown(f, "Edge").Count);

        // far off the board
        f.Host.Press(CellPoint(f, 0, 1) + new Vector2(-900, 0));
        Assert.Empty(Shown(f, "Edge"));
        f.Host.Release(CellPoint(f, 0, 1) + new Vector2(-900, 0));
        f.Settle();
        Assert.Equal(new GridCoord(0, 0), dragged.CurrentGridCoord);
    }
}
