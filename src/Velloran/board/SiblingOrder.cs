using Velloran.Engine;

namespace Velloran.Board;

/// <summary>
/// Puts sibling nodes into a wanted order with few moves: the longest run already in order stays,
/// each other node is put right after the one it should follow. After a drag only the dragged group
/// stands out of order, so this stays cheap on large boards.
/// </summary>
internal sealed class SiblingOrder
{
    private readonly List<int> _current = new();
    private readonly List<int> _tails = new();
    private readonly List<int> _tailAt = new();
    private readonly List<int> _prev = new();
    private bool[] _keep = [];

    /// <summary>
    /// Orders <paramref name="wanted"/> (children of <paramref name="parent"/>, listed by increasing rank)
    /// first among the parent's children; the other children follow in their own order.
    /// <paramref name="rankOf"/> gives a wanted node's rank, below <paramref name="rankLimit"/>, and −1 for any other.
    /// </summary>
    public void Arrange(Node parent, IReadOnlyList<Node> wanted, Func<Node, int> rankOf, int rankLimit)
    {
        if (InOrder(parent, wanted)) return;
        if (_keep.Length < rankLimit) _keep = new bool[rankLimit];
        Array.Clear(_keep, 0, rankLimit);
        CurrentRanks(parent, rankOf);
        MarkLongestIncreasingRun();
        for (int i = 0; i < wanted.Count; i++)
        {
            var node = wanted[i];
            if (_keep[rankOf(node)]) continue;
            if (i == 0) { node.SiblingIndex = 0; continue; }
            int pred = wanted[i - 1].SiblingIndex;
            int cur = node.SiblingIndex;
            node.SiblingIndex = cur < pred ? pred : pred + 1;
        }
        MoveOthersBehind(parent, wanted.Count, rankOf);
    }

    private static bool InOrder(Node parent, IReadOnlyList<Node> wanted)
    {
        if (parent.ChildCount < wanted.Count) return false;
        for (int i = 0; i < wanted.Count; i++)
            if (parent.GetChild(i) != wanted[i]) return false;
        return true;
    }

    // ranks of the wanted nodes in the order they stand now
    private void CurrentRanks(Node parent, Func<Node, int> rankOf)
    {
        _current.Clear();
        var children = parent.Children;
        for (int k = 0; k < children.Count; k++)
            if (rankOf(children[k]) is int r and >= 0) _current.Add(r);
    }

    private void MarkLongestIncreasingRun()
    {
        _tails.Clear();
        _tailAt.Clear();
        _prev.Clear();
        for (int k = 0; k < _current.Count; k++)
        {
            int v = _current[k];
            int lo = 0, hi = _tails.Count;
            while (lo < hi)
            {
                int mid = (lo + hi) >> 1;
                if (_tails[mid] < v) lo = mid + 1; else hi = mid;
            }
            _prev.Add(lo > 0 ? _tailAt[lo - 1] : -1);
            if (lo == _tails.Count) { _tails.Add(v); _tailAt.Add(k); }
            else { _tails[lo] = v; _tailAt[lo] = k; }
        }
        for (int k = _tailAt.Count > 0 ? _tailAt[^1] : -1; k >= 0; k = _prev[k]) _keep[_current[k]] = true;
    }

    private static void MoveOthersBehind(Node parent, int wantedCount, Func<Node, int> rankOf)
    {
        int others = parent.ChildCount - wantedCount;
        for (int i = 0, moved = 0; moved < others && i < wantedCount + moved;)
        {
            var child = parent.GetChild(i);
            if (rankOf(child) >= 0) { i++; continue; }
            child.SetAsLastSibling();
            moved++;
        }
    }
}
