/*
 * Plays forty random drops on a partly solved board of each size from 1 × 1 to 12 × 12 and checks
 * the board after each one. Every drop is first previewed and then carried out, and the two must
 * agree. The groups the set finds through its index are compared with a plain search that does not
 * use it. One seeded source feeds the boards, pieces and targets, so a failing seed replays the
 * same way as long as the order of the draws is kept.
 */
using Velloran.Board;
using Velloran.Platform;

namespace Velloran.Tests.Board;

/// <summary>Random play on boards of every size up to 12 × 12, checked after every drop.</summary>
public sealed class BoardInvariantTests
{
    public static TheoryData<int> Seeds => new() { 1, 2, 3, 4 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Random_drops_keep_one_piece_per_cell_and_rigid_groups(int seed)
    {
        var random = new SeededRandom(seed);
        // One resolver serves all the boards, so anything left over from an earlier drop or
        // another size would show up in the comparisons.
        var drop = new DropResolution();
        for (int rows = 1; rows <= 12; rows++)
            for (int cols = 1; cols <= 12; cols++)
            {
                var set = PartlySolved(rows, cols, random);
                for (int d = 0; d < 40; d++) PlayOneDrop(set, drop, random);
            }
    }

    private static void PlayOneDrop(PieceSet set, DropResolution drop, SeededRandom random)
    {
        var dragged = set.All[random.Range(0, set.Count)];
        // The upper bound is exclusive, so targets reach one cell beyond the board on each side:
        // with five columns, from -1 to 5. This brings in drops that have to be refused.
        var target = new GridCoord(random.Range(-1, set.Cols + 1), random.Range(-1, set.Rows + 1));
        // Copied to an array before the drop; a lazy query would read the cells only afterwards
        // and never see a difference.
        var before = set.All.Select(p => p.CurrentGridCoord).ToArray();
        var groupBefore = LinearGroup(set, dragged);
        var preview = new DropResolution();
        bool foreseen = preview.Preview(set, dragged, target);
        var groupTo = preview.TargetCells.ToArray();
        var displaced = preview.Displaced.Zip(preview.DisplacedTo).ToArray();

        bool accepted = drop.Resolve(set, dragged, target);

        // the preview told exactly what the drop did
        Assert.Equal(accepted, foreseen);
        if (accepted)
        {
            // Compared in order: the n-th cell foretold belongs to the n-th piece of the group.
            Assert.Equal(groupTo, drop.Group.Select(p => p.CurrentGridCoord));
            foreach (var (piece, to) in displaced) Assert.Equal(to, piece.CurrentGridCoord);
            Assert.Equal(drop.Moved.Count, groupTo.Length + displaced.Length);
        }

        if (!accepted) Assert.True(before.SequenceEqual(set.All.Select(p => p.CurrentGridCoord)), "a refused drop moved pieces");
        else Assert.Equal(target, dragged.CurrentGridCoord);
        // Checked after refused drops too, and in order, so the group must be listed breadth-first
        // from the dragged piece just as the reference lists it.
        Assert.True(groupBefore.SequenceEqual(drop.Group), "group before the move differs from the reference");
        AssertOnePiecePerCell(set);
        AssertGroupsRigid(set);
        Assert.True(LinearGroup(set, dragged).SequenceEqual(set.GetConnectedGroup(dragged)), "indexed group differs from the reference");
    }

    /// <summary>A solved board with some random exchanges, so that groups of every size occur.</summary>
    private static PieceSet PartlySolved(int rows, int cols, SeededRandom random)
    {
        var set = Boards.Solved(rows, cols);
        int swaps = random.Range(0, set.Count);
        // The two draws may pick the same piece. With no swaps the board stays solved and is one
        // single group.
        for (int i = 0; i < swaps; i++) set.SwapPieceLogical(set.All[random.Range(0, set.Count)], set.All[random.Range(0, set.Count)]);
        return set;
    }

    private static void AssertOnePiecePerCell(PieceSet set)
    {
        var seen = new HashSet<GridCoord>();
        foreach (var p in set.All)
        {
            // The cell is recorded as seen inside the condition, and only once it is known to lie
            // on the board.
            if (!set.IsValidGrid(p.CurrentGridCoord) || !seen.Add(p.CurrentGridCoord) || set.GetPieceAtGrid(p.CurrentGridCoord) != p)
                Assert.Fail($"cell {p.CurrentGridCoord} of piece {p.Data.ID} is off the board, shared or mis-indexed");
        }
        // The cells are valid and distinct by now, so a full count means that no cell is empty.
        Assert.Equal(set.Rows * set.Cols, seen.Count);
    }

    private static void AssertGroupsRigid(PieceSet set)
    {
        foreach (var p in set.All)
        {
            // Pieces of a group share one shift from their place in the picture: if one has moved
            // two columns right, the others must have as well.
            var offset = p.CurrentGridCoord - p.Data.OriginalImageCoord;
            foreach (var m in set.GetConnectedGroup(p))
                if (m.CurrentGridCoord - m.Data.OriginalImageCoord != offset) Assert.Fail($"group of {p.Data.ID} is not rigid");
        }
    }

    /// <summary>The group by breadth-first search over the pieces' own cells, without the set's index.</summary>
    private static List<Piece> LinearGroup(PieceSet set, Piece start)
    {
        // ToDictionary throws when two pieces share a cell, so such a board fails here already.
        var byCell = set.All.ToDictionary(q => q.CurrentGridCoord);
        var result = new List<Piece> { start };
        var seen = new HashSet<Piece> { start };
        // The result list is also the queue: head walks along it while new members are appended,
        // and the search ends when it catches up.
        for (int head = 0; head < result.Count; head++)
            foreach (var d in GridCoord.Directions)
            {
                var c = result[head];
                // Two pieces belong together only if they are neighbours in the same direction
                // both on the board and in the picture. Marking as seen comes last, so a piece
                // that merely lies alongside can still join from another side.
                if (byCell.TryGetValue(c.CurrentGridCoord + d, out var n)
                    && n.Data.OriginalImageCoord == c.Data.OriginalImageCoord + d && seen.Add(n)) result.Add(n);
            }
        return result;
    }
}
