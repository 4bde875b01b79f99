/*
 * Checks the rules of the logical board without a scene: numbering, merging, grouping, bounds and
 * swapping. Cells are (x, y) with y counted from the bottom, while layouts are written from the
 * top row down.
 */
using Velloran.Board;

namespace Velloran.Tests.Board;

public sealed class PieceSetTests
{
    /// <summary>
    /// An ID is y times the columns plus x, so walking up the first column of a 2 × 2 board gives 0
    /// and 2, then 1 and 3.
    /// </summary>
    [Fact]
    public void Default_data_runs_column_by_column_bottom_to_top()
    {
        var data = PieceData.GenerateDefaultData(2, 2);
        Assert.Equal([0, 2, 1, 3], data.Select(d => d.ID));
        Assert.Equal([new(0, 0), new(0, 1), new(1, 0), new GridCoord(1, 1)], data.Select(d => d.OriginalImageCoord));
        Assert.All(data, d => Assert.Equal(d.OriginalImageCoord, d.StartGridCoord));
    }

    /// <summary>
    /// Both neighbours of the start come before the opposite corner; a depth-first walk would reach
    /// (1, 1) third.
    /// </summary>
    [Fact]
    public void Connected_group_of_a_merged_block_is_breadth_first_from_the_start()
    {
        var set = Boards.Solved(2, 2);
        var group = set.GetConnectedGroup(set.At(0, 0));
        Assert.Equal([new(0, 0), new(0, 1), new(1, 0), new GridCoord(1, 1)], group.Select(p => p.CurrentGridCoord));
    }

    /// <summary>
    /// Two pieces merge when their cells are offset just as their homes are, wherever they stand.
    /// </summary>
    [Fact]
    public void Pieces_that_belong_side_by_side_merge_anywhere_on_the_board()
    {
        // 3 × 3: pieces 0 and 1 (a horizontal pair of the picture) stand side by side in the top row
        var set = Boards.FromLayout(
            [0, 1, 5],
            [4, 8, 6],
            [2, 7, 3]);
        var a = set.ById(0);
        Assert.True(set.IsMergedWith(a, GridCoord.Right));
        Assert.True(set.IsMergedWith(set.ById(1), GridCoord.Left));
        Assert.False(set.IsMergedWith(a, GridCoord.Up));   // off the board
        Assert.False(set.IsMergedWith(a, GridCoord.Left));  // off the board
        Assert.Equal([set.ById(1)], set.GetMergedNeighbors(a));
        Assert.Equal(2, set.ConnectedGroupSize(a));
    }

    [Fact]
    public void Merged_neighbours_come_in_the_order_up_down_left_right()
    {
        var set = Boards.Solved(3, 3);
        var centre = set.At(1, 1);
        Assert.Equal([new(1, 2), new(1, 0), new(0, 1), new GridCoord(2, 1)],
            set.GetMergedNeighbors(centre).Select(p => p.CurrentGridCoord));
    }

    /// <summary>
    /// The board has 2 rows and 3 columns, so x = 3 and y = 2 are the first values outside.
    /// </summary>
    [Fact]
    public void Outside_the_board_there_is_no_piece()
    {
        var set = Boards.Solved(2, 3);
        Assert.Null(set.GetPieceAtGrid(new GridCoord(-1, 0)));
        Assert.Null(set.GetPieceAtGrid(new GridCoord(3, 0)));
        Assert.Null(set.GetPieceAtGrid(new GridCoord(0, 2)));
        Assert.False(set.IsValidGrid(new GridCoord(0, -1)));
    }

    /// <summary>
    /// A swap has to keep three records in step: the lookup by cell, the current cell and the start
    /// cell.
    /// </summary>
    [Fact]
    public void Swap_exchanges_cells_and_records_them_as_start_cells()
    {
        var set = Boards.Solved(1, 3);
        var a = set.At(0, 0);
        var c = set.At(2, 0);
        set.SwapPieceLogical(a, c);
        Assert.Equal(new GridCoord(2, 0), a.CurrentGridCoord);
        Assert.Equal(new GridCoord(2, 0), a.Data.StartGridCoord);
        Assert.Same(a, set.At(2, 0));
        Assert.Same(c, set.At(0, 0));
        Assert.Equal(new GridCoord(0, 0), c.Data.StartGridCoord);
    }
}
