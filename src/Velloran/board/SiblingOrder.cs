using Velloran.Engine;

namespace Velloran.Board;

/// <summary>
/// Puts sibling nodes into a wanted order with few moves: the longest run already in order stays,
/// each other node is put right after the one it should follow. After a drop only the moved pieces
/// change place, so this stays cheap on large boards.
/// </summary>
internal sealed class SiblingOrder
{
    private readonly List<int> _current = new();
    private readonly List<int> _tails = new();
    private readonly List<int> _tailAt = new();
    private readonly List<int> _prev = new();
    private readonly List<bool> _keep = new();
    private readonly Dictionary<Node, int> _rank = new();

    /// <summary>
    /// Orders <paramref name="wanted"/> (children of one parent) first among that parent's children, in
    /// list order; the parent's other children follow in their own order.
    /// </summary>
    public void Arrange(Node parent, IReadOnlyList<Node> wanted)
    {
        int n = wanted.Count;
        _rank.Clear();
        for (int i = 0; i < n; i++) _rank[wanted[i]] = i;
        CurrentRanks(parent);
        MarkLongestIncreasingRun(n);
        for (int i = 0; i < n; i++)
        {
            if (_keep[i]) continue;
            var node = wanted[i];
            if (i == 0) { node.SiblingIndex = 0; continue; }
            int pred = wanted[i - 1].SiblingIndex;
            int cur = node.SiblingIndex;
            node.SiblingIndex = cur < pred ? pred : pred + 1;
        }
        MoveOthersBehind(parent, n);
        _rank.Clear();
    }

    // ranks of the wanted nodes, in the order they stand now: _current[k] = wanted rank of the k-th one
    private void CurrentRanks(Node parent)
    {
        _current.Clear();
        var children = parent.Children;
        for (int k = 0; k < children.Count; k++)
            if (_rank.TryGetValue(children[k], out int r)) _current.Add(r);
    }

    private void MarkLongestIncreasingRun(int n)
    {
        _keep.Clear();
        for (int i = 0; i < n; i++) _keep.Add(false);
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

    private void MoveOthersBehind(Node parent, int n)
    {
        bool wantedFirst = true;
        for (int i = 0; i < n && wantedFirst; i++) wantedFirst = _rank.ContainsKey(parent.GetChild(i));
        if (wantedFirst) return;
        int others = parent.ChildCount - n;
        for (int i = 0, moved = 0; moved < others && i < parent.ChildCount;)
        {
            var child = parent.GetChild(i);
            if (_rank.ContainsKey(child)) { i++; continue; }
            child.SetAsLastSibling();
            moved++;
        }
    }
}
