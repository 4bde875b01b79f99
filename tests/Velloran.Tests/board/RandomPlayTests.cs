using Velloran.Board;
using Velloran.Platform;

namespace Velloran.Tests.Board;

/// <summary>Random drags with the pointer on the 6 × 8 level: what is drawn keeps up with the cells.</summary>
public sealed class RandomPlayTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void After_every_drop_drawing_order_and_looks_follow_the_cells(int seed)
    {
        var f = new LevelFixture(seed, level: 3).Loaded();
        var random = new SeededRandom(seed);
        for (int i = 0; i < 40; i++)
        {
            var piece = f.Set.All[random.Range(0, f.Set.Count)];
            var target = new GridCoord(random.Range(0, 6), random.Range(0, 8));
            // every other drop puts the piece beside a piece it belongs next to, so groups grow
            var mate = f.Set.All.Find(q => q.Data.OriginalImageCoord == piece.Data.OriginalImageCoord + GridCoord.Left);
            if (i % 2 == 0 && mate is not null) target = mate.CurrentGridCoord + GridCoord.Right;
            f.DragTo(piece, target.x, target.y);
            if (i % 3 == 0) f.T.Frames(40);   // some drops land while earlier animations still run

            Assert.All(f.Set.All.Where(p => p.Node.Parent == f.Pieces.PieceRoot!.Node),
                p => Assert.True(f.LooksMatchNeighbours(p), $"drop {i}: piece {p.Data.ID}"));
        }
        Assert.Contains("Sound_Level_MergeSuccess", f.Sounds.Played);
        f.Settle();
        var root = f.Pieces.PieceRoot!.Node;
        var drawn = root.Children.Select(n => n.GetComponent<Piece>()).OfType<Piece>().Select(p => p.CurrentGridCoord).ToList();
        var expected = f.Set.All.Select(p => p.CurrentGridCoord).OrderByDescending(c => c.y).ThenBy(c => c.x).ToList();
        Assert.Equal(expected, drawn);
        Assert.All(f.Set.All, p => Assert.True(f.LooksMatchNeighbours(p), $"piece {p.Data.ID}"));
        Assert.All(f.Set.All, p => Assert.InRange(System.Numerics.Vector2.Distance(f.Grid.CellWorldPosition(p.CurrentGridCoord), p.Rect.Position), 0f, 0.01f));
    }
}
