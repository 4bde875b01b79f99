using Velloran.Platform;

namespace Velloran.Board;

/// <summary>
/// Scatters a solved board: a uniform permutation of the cells, then bounded random exchanges that
/// break pairs standing side by side the way they belong (they would start the level merged).
/// </summary>
public static class PieceShuffle
{
    public const int MAX_PASSES = 50;
    public const int MAX_ATTEMPTS = 20;

    /// <summary>Shuffles the cells of every piece; false (and nothing touched) for fewer than two pieces.</summary>
    public static bool Run(PieceSet set, IRandom random, ILog log)
    {
        var pieces = set.All;
        int n = pieces.Count;
        if (n < 2) return false;

        for (int i = n - 1; i >= 1; i--)
        {
            int j = random.Range(0, i + 1);
            if (j != i) set.SwapPieceLogical(pieces[i], pieces[j]);
        }

        int pass = 0;
        for (; ; pass++)
        {
            bool changed = false;
            foreach (var p in pieces)
                if (HasConnectivityViolation(set, p, p.CurrentGridCoord) && TryExchange(set, p, random)) changed = true;
            if (!changed || pass >= MAX_PASSES - 1) break;
        }
        if (pass == MAX_PASSES - 1) log.Warning("<color=yellow>【洗牌算法】极端拥挤盘面触发逃逸舱，已跳出干预循环。</color>");
        return true;
    }

    /// <summary>
    /// True when <paramref name="p"/>, standing (in the index) at <paramref name="cell"/>, has a neighbour
    /// that belongs beside it on that side.
    /// </summary>
    public static bool HasConnectivityViolation(PieceSet set, Piece p, GridCoord cell)
    {
        foreach (var d in GridCoord.Directions)
        {
            var q = set.GetPieceAtGrid(cell + d);
            if (q is not null && q.Data.OriginalImageCoord == p.Data.OriginalImageCoord + d) return true;
        }
        return false;
    }

    private static bool TryExchange(PieceSet set, Piece p, IRandom random)
    {
        var pieces = set.All;
        for (int attempt = 0; attempt < MAX_ATTEMPTS; attempt++)
        {
            var other = pieces[random.Range(0, pieces.Count)];
            if (other == p) continue;
            var cP = p.CurrentGridCoord;
            var cO = other.CurrentGridCoord;
            set[cP] = other;
            set[cO] = p;
            if (!HasConnectivityViolation(set, p, cO) && !HasConnectivityViolation(set, other, cP))
            {
                set.SwapPieceLogical(p, other);
                return true;
            }
            set[cP] = p;
            set[cO] = other;
        }
        return false;
    }
}
