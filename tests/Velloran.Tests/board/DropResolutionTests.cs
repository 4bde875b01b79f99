using Velloran.Board;

namespace Velloran.Tests.Board;

public sealed class DropResolutionTests
{
    // 2 × 4: A (ID 0) and B (ID 1) stand merged in (0, 0) and (1, 0); no other pair is merged
    private static PieceSet PairBoard() => Boards.FromLayout(
        [6, 3, 2, 5],
        [0, 1, 7, 4]);

    private readonly DropResolution _drop = new();

    [Fact]
    public void Single_piece_changes_places_with_the_piece_in_the_target()
    {
        var set = Boards.FromLayout(
            [6, 3, 2, 5],
            [0, 7, 1, 4]);
        var a = set.At(0, 0);
        var b = set.At(2, 1);
        Assert.True(_drop.Resolve(set, a, new GridCoord(2, 1)));
        Assert.Equal(new GridCoord(2, 1), a.CurrentGridCoord);
        Assert.Equal(new GridCoord(0, 0), b.CurrentGridCoord);
        Assert.Equal([b, a], _drop.Moved);
    }

    [Theory]
    [InlineData(1, 0, new[] { 7, 0, 1, 4 })]      // shift right by one: C from (2, 0) into (0, 0)
    [InlineData(2, 0, new[] { 7, 4, 0, 1 })]      // shift by two: both keep their left-to-right order
    public void Merged_pair_moves_as_a_block_and_displaced_pieces_fill_the_cells_it_left(int tx, int ty, int[] bottomRow)
    {
        var set = PairBoard();
        Assert.True(_drop.Resolve(set, set.ById(0), new GridCoord(tx, ty)));
        Assert.Equal(bottomRow, set.Layout()[1]);
        Assert.Equal([6, 3, 2, 5], set.Layout()[0]);
    }

    [Theory]
    [InlineData(0, 0)]     // own cell
    [InlineData(3, 0)]     // B would leave the board
    [InlineData(-1, 0)]
    [InlineData(0, 2)]
    public void Refused_drop_changes_nothing_and_names_the_group_to_glide_back(int tx, int ty)
    {
        var set = PairBoard();
        var before = set.Layout();
        Assert.False(_drop.Resolve(set, set.ById(0), new GridCoord(tx, ty)));
        Assert.Equal(before, set.Layout());
        Assert.Equal([set.ById(0), set.ById(1)], _drop.Group);
        Assert.Empty(_drop.Moved);
        Assert.Empty(_drop.Grown);
    }

    [Fact]
    public void Drop_that_joins_a_piece_to_its_neighbour_reports_one_grown_group()
    {
        // piece 2 (home (2, 0)) dropped right of B joins the pair
        var set = PairBoard();
        var c = set.ById(2);
        Assert.True(_drop.Resolve(set, c, new GridCoord(2, 0)));
        var grown = Assert.Single(_drop.Grown);
        Assert.Equal([c, set.ById(1), set.ById(0)], grown);
    }

    [Fact]
    public void Displaced_piece_that_separates_from_its_mates_shrinks_without_growing()
    {
        // lone piece 7 dropped onto A: A leaves B behind, nobody grows
        var set = PairBoard();
        Assert.True(_drop.Resolve(set, set.ById(7), new GridCoord(0, 0)));
        Assert.Equal([set.ById(0)], _drop.Displaced);
        Assert.Empty(_drop.Grown);
        Assert.Equal(1, set.ConnectedGroupSize(set.ById(1)));
    }

    [Fact]
    public void Growth_of_dragged_and_displaced_groups_gives_two_groups_dragged_first()
    {
        var set = Boards.FromLayout([0, 2, 4, 1, 3]);
        Assert.True(_drop.Resolve(set, set.ById(1), new GridCoord(1, 0)));
        Assert.Equal([[0, 1, 4, 2, 3]], set.Layout());
        Assert.Equal(2, _drop.Grown.Count);
        Assert.Equal([set.ById(1), set.ById(0)], _drop.Grown[0]);
        Assert.Equal([set.ById(2), set.ById(3)], _drop.Grown[1]);
    }

    [Fact]
    public void Displaced_piece_that_joins_the_dragged_group_is_animated_once()
    {
        // 0 dropped onto 1's cell: 1 moves right of it and both merge with 4 above and 2, 3, 7
        var set = Boards.FromLayout(
            [4, 6, 5, 7],
            [1, 0, 2, 3]);
        Assert.True(_drop.Resolve(set, set.ById(0), new GridCoord(0, 0)));
        var grown = Assert.Single(_drop.Grown);
        Assert.Equal(6, grown.Count);
        Assert.Same(set.ById(0), grown[0]);
    }
}
