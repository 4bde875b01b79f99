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

    public const string ESCAPE_WARNING = "<color=yellow>【洗牌算法】极端拥挤盘面触发逃逸舱，已跳出干预循环。</color>";

    /// <summary>Draws that leave the permutation stage alone: j = i for every i.</summary>
    private static int[] KeepOrder(int n) => Enumerable.Range(1, n - 1).Reverse().ToArray();

    // Draws after the permutation are indices into the creation order (column by column, bottom to
    // top): on one row that is the piece ID; on 2 × 2 it is IDs 0 2 1 3; on 2 × 3 IDs 0 3 1 4 2 5.
    public static TheoryData<string, int[][], int[], int[][]> Interventions => new()
    {
        {
            // piece 0 draws itself 20 times and stays; piece 1 then draws piece 0 and the two exchange
            "twenty attempts", [[0, 1]], [.. Enumerable.Repeat(0, 21)], [[1, 0]]
        },
        {
            // piece 2 violates with 3; drawing 1 would put 1 beside 0, where it belongs: refused on 1's
            // own check although 2 itself would be fine; drawing 3 separates the pair
            "partner's own check", [[0, 2, 3, 1]], [1, 3], [[0, 3, 2, 1]]
        },
        {
            // piece 0 (top left) violates with 1; drawing 2 (below it) would stand 0 under 2, where it
            // belongs: only the trial map shows it; drawing 3 is fine
            "trial exchange", [[0, 1], [2, 3]], [1, 3], [[3, 1], [2, 0]]
        },
        {
            // a refused trial is undone before the next attempt is judged
            "refused trial undone", [[3, 1, 2], [0, 4, 5]], [1, 4, 5], [[3, 1, 0], [2, 5, 4]]
        },
    };

    [Theory]
    [MemberData(nameof(Interventions))]
    public void Intervention_gives_the_exact_layout_for_its_draws(string name, int[][] layout, int[] draws, int[][] expected)
    {
        var set = Boards.FromLayout(layout);
        var random = new ScriptedRandom([.. KeepOrder(set.Count), .. draws]);
        PieceShuffle.Run(set, random, Log);
        Assert.True(expected.Length == set.Rows, name);
        Assert.Equal(expected, set.Layout());
        Assert.Equal(set.Count - 1 + draws.Length, random.Asked.Count);
        Assert.All(random.Asked.Skip(set.Count - 1), r => Assert.Equal((0, set.Count), r));
        Assert.Empty(_log.Lines);
    }

    // One row of m blocks "3t 3t+1 z": each block a merged pair and a separator z = 3(t+1 mod m)+2 that
    // belongs nowhere near. Each pass the first pair's left piece draws its separator (they exchange:
    // "z 3t+1 3t"), and every later pair's pieces draw themselves 20 times each: one exchange a pass.
    [Theory]
    [InlineData(48, false)]   // the 49th pass finds nothing to do: 49 passes
    [InlineData(49, true)]    // the 50th pass runs and finds nothing to do: warned all the same
    [InlineData(51, true)]    // 50 passes, the last pair is left merged
    public void Intervention_runs_at_most_fifty_passes_and_warns_when_it_ran_all(int pairs, bool warned)
    {
        var row = new List<int>();
        for (int t = 0; t < pairs; t++) row.AddRange([3 * t, 3 * t + 1, Separator(t, pairs)]);
        var set = Boards.FromLayout([.. row]);
        var draws = new List<int>(KeepOrder(set.Count));
        int passes = Math.Min(pairs, PieceShuffle.MAX_PASSES);
        for (int k = 0; k < passes; k++)
        {
            draws.Add(Separator(k, pairs));
            for (int t = k + 1; t < pairs; t++)
            {
                draws.AddRange(Enumerable.Repeat(3 * t, PieceShuffle.MAX_ATTEMPTS));
                draws.AddRange(Enumerable.Repeat(3 * t + 1, PieceShuffle.MAX_ATTEMPTS));
            }
        }
        var random = new ScriptedRandom([.. draws]);

        PieceShuffle.Run(set, random, Log);

        var expected = new List<int>();
        for (int t = 0; t < pairs; t++)
            expected.AddRange(t < passes ? [Separator(t, pairs), 3 * t + 1, 3 * t] : [3 * t, 3 * t + 1, Separator(t, pairs)]);
        Assert.Equal(expected, set.Layout()[0]);
        Assert.Equal(draws.Count, random.Asked.Count);
        Assert.Equal(warned, _log.Contains(ESCAPE_WARNING));
    }

    private static int Separator(int t, int pairs) => 3 * ((t + 1) % pairs) + 2;
}
