using System.Numerics;
using Velloran.Engine;
using Velloran.Frame;

namespace Velloran.Board;

// The merge animation of a grown group and the fixed drawing order of the pieces.
public sealed partial class PieceManager
{
    public const string MERGE_ROOT_NAME = "Temp_MergeAnimRoot";
    public const float PARTICLE_LIFETIME = 2f;

    private readonly List<Piece> _sortBuffer = new();
    private readonly List<Node> _orderBuffer = new();
    private readonly SiblingOrder _siblingOrder = new();

    private static readonly Comparison<Piece> DrawOrder = (a, b) =>
    {
        int byRow = b.CurrentGridCoord.y.CompareTo(a.CurrentGridCoord.y);
        return byRow != 0 ? byRow : a.CurrentGridCoord.x.CompareTo(b.CurrentGridCoord.x);
    };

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

    public void SortPiecesRenderOrder()
    {
        if (PieceRoot is null) return;
        _sortBuffer.Clear();
        PieceRoot.Node.GetComponentsInChildren(_sortBuffer);
        _sortBuffer.Sort(DrawOrder);
        // pieces stand under the piece root, or under a merge container while one runs
        for (int start = 0; start < _sortBuffer.Count; start++)
        {
            var parent = _sortBuffer[start].Node.Parent;
            if (parent is null || IsArranged(parent, start)) continue;
            _orderBuffer.Clear();
            for (int i = start; i < _sortBuffer.Count; i++)
                if (_sortBuffer[i].Node.Parent == parent) _orderBuffer.Add(_sortBuffer[i].Node);
            _siblingOrder.Arrange(parent, _orderBuffer);
        }
        _sortBuffer.Clear();
        _orderBuffer.Clear();
    }

    // a parent is handled at its first piece in the order; later pieces of it are skipped
    private bool IsArranged(Node parent, int index)
    {
        for (int i = 0; i < index; i++)
            if (_sortBuffer[i].Node.Parent == parent) return true;
        return false;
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
