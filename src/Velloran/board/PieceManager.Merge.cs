using System.Numerics;
using Velloran.Engine;
using Velloran.Frame;

namespace Velloran.Board;

// The merge animation of a grown group and the fixed drawing order of the pieces.
public sealed partial class PieceManager
{
    public const string MERGE_ROOT_NAME = "Temp_MergeAnimRoot";
    public const float PARTICLE_LIFETIME = 2f;

    private readonly List<Node> _orderBuffer = new();
    private readonly List<Node> _parentBuffer = new();
    private readonly HashSet<Node> _parents = new();
    private readonly SiblingOrder _siblingOrder = new();
    private readonly Func<Node, int> _drawRank;

    public PieceManager() => _drawRank = DrawRank;

    /// <summary>
    /// Snaps the group into its cells under a temporary container and pulses it (shrink, swell,
    /// settle) while its inner corners square off; haptic, sound and particles at the swell's peak.
    /// </summary>
    public void PlayGroupMergeAnimation(List<Piece> mergedGroup)
    {
        if (mergedGroup.Count == 0 || PieceRoot is null) return;
        var sum = Vector2.Zero;
        foreach (var p in mergedGroup)
        {
            Tweening.Kill(p.Rect);
            sum += CellCenter(p.CurrentGridCoord);
        }
        var center = sum / mergedGroup.Count;

        var container = PieceRoot.Node.AddChild(MERGE_ROOT_NAME);
        var box = container.Rect;
        box.AnchorMin = box.AnchorMax = box.Pivot = new Vector2(0.5f, 0.5f);
        box.AnchoredPosition = center;
        box.LocalScale = Vector2.One;
        foreach (var p in mergedGroup)
        {
            p.Node.SetParent(container);
            p.Rect.AnchoredPosition = CellCenter(p.CurrentGridCoord) - center;
        }
        var centerWorldPos = box.Position;

        var seq = Tweening.Sequence().SetTarget(container);
        seq.Append(box.TweenScale(0.85f, 0.15f).SetEase(Ease.OutQuad));
        foreach (var p in mergedGroup)
            seq.Join(p.TweenCornersToMergeState(IsMergedWith(p, GridCoord.Up), IsMergedWith(p, GridCoord.Down),
                IsMergedWith(p, GridCoord.Left), IsMergedWith(p, GridCoord.Right), 0.15f));
        seq.AppendCallback(() =>
        {
            foreach (var p in mergedGroup)
                p.SnapEdgesToMergeState(IsMergedWith(p, GridCoord.Up), IsMergedWith(p, GridCoord.Down),
                    IsMergedWith(p, GridCoord.Left), IsMergedWith(p, GridCoord.Right));
        });
        seq.Append(box.TweenScale(1.1f, 0.2f).SetEase(Ease.OutQuad));
        seq.AppendCallback(() => CelebrateMerge(centerWorldPos));
        seq.Append(box.TweenScale(1f, 0.15f).SetEase(Ease.OutBack));
        seq.OnComplete(() => FinishMerge(mergedGroup, container));
    }

    /// <summary>Plays the merge animation holding <paramref name="piece"/>, if any, to its end at once.</summary>
    public void CompleteMergeAnimation(Piece piece)
    {
        if (piece.Node.Parent is { Name: MERGE_ROOT_NAME } container && container.Parent == PieceRoot?.Node)
            Tweening.Kill(container, complete: true);
    }

    public void SortPiecesRenderOrder()
    {
        if (PieceRoot is null) return;
        // the order is the cells' order, top row first, so the cell index yields it without sorting
        var set = _allPieces;
        var root = PieceRoot.Node;
        bool rootActive = root.ActiveInHierarchy;
        _orderBuffer.Clear();
        for (int y = set.Rows - 1; y >= 0; y--)
            for (int x = 0; x < set.Cols; x++)
            {
                if (set.GetPieceAtGrid(new GridCoord(x, y)) is not { } p) continue;
                var node = p.Node;
                if (node.ActiveSelf && !node.IsDestroyed && (node.Parent == root ? rootActive : node.ActiveInHierarchy)) _orderBuffer.Add(node);
            }
        // pieces stand under the piece root, or under a merge container while one runs
        if (InOneParent()) Arrange(_orderBuffer[0].Parent!, _orderBuffer);
        else
            foreach (var parent in Parents())
            {
                _parentBuffer.Clear();
                foreach (var n in _orderBuffer) if (n.Parent == parent) _parentBuffer.Add(n);
                Arrange(parent, _parentBuffer);
            }
        _orderBuffer.Clear();
        _parentBuffer.Clear();
        LiftInHand();
    }

    /// <summary>
    /// Re-inserts pieces whose cells just changed at their place in the drawing order, assuming the
    /// others are in order; whatever this leaves out of order, the full sort afterwards repairs.
    /// </summary>
    private void PlaceInDrawOrder(IReadOnlyList<Piece> moved)
    {
        if (PieceRoot is null || moved.Count == 0) return;
        var root = PieceRoot.Node;
        int inRoot = 0;
        foreach (var p in _allPieces.All) if (p.Node.Parent == root) inRoot++;
        int movedInRoot = 0;
        foreach (var m in moved)
            if (m.Node.Parent == root)
            {
                m.Node.SetAsLastSibling();
                movedInRoot++;
            }
        int sorted = inRoot - movedInRoot;
        foreach (var m in moved)
        {
            if (m.Node.Parent != root) continue;
            int rank = DrawRank(m.Node);
            int lo = 0, hi = sorted;
            while (lo < hi)
            {
                int mid = (lo + hi) >> 1;
                if (DrawRank(root.GetChild(mid)) < rank) lo = mid + 1; else hi = mid;
            }
            m.Node.SiblingIndex = lo;
            sorted++;
        }
    }

    private void Arrange(Node parent, List<Node> nodes) =>
        _siblingOrder.Arrange(parent, nodes, _drawRank, _allPieces.Rows * _allPieces.Cols);

    // a live piece of this board: its place in the drawing order; anything else: -1
    private int DrawRank(Node node)
    {
        if (node.IsDestroyed || node.GetComponent<Piece>() is not { } p) return -1;
        if (_allPieces.GetPieceAtGrid(p.CurrentGridCoord) != p) return -1;
        return (_allPieces.Rows - 1 - p.CurrentGridCoord.y) * _allPieces.Cols + p.CurrentGridCoord.x;
    }

    private bool InOneParent()
    {
        if (_orderBuffer.Count == 0) return false;
        var parent = _orderBuffer[0].Parent;
        foreach (var n in _orderBuffer) if (n.Parent != parent) return false;
        return parent is not null;
    }

    private HashSet<Node> Parents()
    {
        _parents.Clear();
        foreach (var n in _orderBuffer) if (n.Parent is { } parent) _parents.Add(parent);
        return _parents;
    }

    private void CelebrateMerge(Vector2 centerWorldPos)
    {
        VibrationManager.Instance?.Vibrate(HapticType.Success);
        AudioManager.Instance?.PlaySound(AudioConst.Sound_Level_MergeSuccess);
        if (MergeParticleTemplate is null || PieceRoot is null) return;
        var burst = MergeParticleTemplate.Instantiate(PieceRoot.Node);
        burst.Rect.Position = centerWorldPos;
        burst.Rect.LocalRotation = 0f;
        Tweening.DelayedCall(PARTICLE_LIFETIME, burst.Destroy);
    }

    private void FinishMerge(List<Piece> mergedGroup, Node container)
    {
        if (PieceRoot is null) return;
        foreach (var p in mergedGroup)
        {
            if (p.IsDestroyed || p.Node.IsDestroyed) continue;
            p.Node.SetParent(PieceRoot.Node, keepWorldPosition: true);
            p.Rect.AnchoredPosition = CellCenter(p.CurrentGridCoord);
            p.Rect.LocalScale = Vector2.One;
            p.Rect.LocalRotation = 0f;
            // a later drop may have changed the neighbours the corners were animated towards
            RefreshVisualsSilent(p);
        }
        container.Destroy();
        SortPiecesRenderOrder();
    }
}
