using Velloran.Board;
using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.Tests.Board;

public sealed class PieceShuffleTests
{
    private readonly MemoryLogSink _log = new();
    private DebugLog Log => new(_log);

    [Fact]
    public void One_piece_is_left_alone_without_a_draw_or_a_line()
    {
        var set = Boards.Solved(1, 1);
        var random = new ScriptedRandom();
        Assert.False(PieceShuffle.Run(set, random, Log));
        Assert.Empty(random.Asked);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Picture_order_on_1_by_2_is_broken_by_the_first_attempt_that_draws_the_other_piece()
    {
        var set = Boards.Solved(1, 2);
        // permutation keeps the order (j = i); attempt 1 draws the piece itself, attempt 2 the other
        var random = new ScriptedRandom(1, 0, 1);
        Assert.True(PieceShuffle.Run(set, random, Log));
        Assert.Equal([(0, 2), (0, 2), (0, 2)], random.Asked);
        Assert.Equal([[1, 0]], set.Layout());
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(77)]
    public void Two_pieces_always_end_right_hand_piece_first(int seed)
    {
        var set = Boards.Solved(1, 2);
        PieceShuffle.Run(set, new SeededRandom(seed), Log);
        Assert.Equal([[1, 0]], set.Layout());
    }

    [Fact]
    public void Shuffle_leaves_start_cells_equal_to_current_cells_and_is_repeatable()
    {
        var first = Boards.Solved(8, 6);
        var second = Boards.Solved(8, 6);
        PieceShuffle.Run(first, new SeededRandom(42), Log);
        PieceShuffle.Run(second, new SeededRandom(42), Log);
        Assert.Equal(first.Layout(), second.Layout());
        Assert.All(first.All, p => Assert.Equal(p.CurrentGridCoord, p.Data.StartGridCoord));
        Assert.All(first.All, p => Assert.Same(p, first.GetPieceAtGrid(p.CurrentGridCoord)));
        Assert.DoesNotContain(first.All, p => PieceShuffle.HasConnectivityViolation(first, p, p.CurrentGridCoord));
    }

    [Fact]
    public void Exchange_is_judged_with_both_pieces_in_their_trial_cells()
    {
        // 1 × 3 in picture order: piece 0 violates with piece 1. Drawing piece 1 swaps the two correct
        // neighbours: 1 0 2, and neither is then beside a piece that belongs next to it.
        var set = Boards.Solved(1, 3);
        var random = new ScriptedRandom(2, 1, /* pass 0, piece 0: */ 1);
        PieceShuffle.Run(set, random, Log);
        Assert.Equal([[1, 0, 2]], set.Layout());
        Assert.Equal(3, random.Asked.Count);
    }
}
