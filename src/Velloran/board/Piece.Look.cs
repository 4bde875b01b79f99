using Velloran.Engine;

namespace Velloran.Board;

// The merge look: a merged side loses its insets and the corners touching it lose their radius.
public sealed partial class Piece
{
    private const int UNKNOWN_LOOK = -1;

    // the merge flags the layers show, as applied by the silent update; unknown once anything else touched them
    private int _shownLook = UNKNOWN_LOOK;

    /// <summary>Applies the merge look at once: corners of picture, outer and inner frame, then the insets.</summary>
    public void UpdateMergeVisualsSilent(bool mergeTop, bool mergeBottom, bool mergeLeft, bool mergeRight)
    {
        _shownLook = Look(mergeTop, mergeBottom, mergeLeft, mergeRight);
        ApplyCorners(ContentImage, GetTargetCorners(mergeTop, mergeBottom, mergeLeft, mergeRight, DefaultImageRadius));
        ApplyCorners(BgOutsideImage, GetTargetCorners(mergeTop, mergeBottom, mergeLeft, mergeRight, DefaultOutsideBgRadius));
        ApplyCorners(BgInsideImage, GetTargetCorners(mergeTop, mergeBottom, mergeLeft, mergeRight, DefaultInsideBgRadius));
        SnapEdgesToMergeState(mergeTop, mergeBottom, mergeLeft, mergeRight);
    }

    /// <summary>
    /// Sets the side insets only: a free side keeps the picture and inner frame inset, a merged one
    /// reaches the edge, and past it by the bleed and, towards the left and top, the seam overlap.
    /// </summary>
    public void SnapEdgesToMergeState(bool mergeTop, bool mergeBottom, bool mergeLeft, bool mergeRight)
    {
        if (_shownLook != Look(mergeTop, mergeBottom, mergeLeft, mergeRight)) _shownLook = UNKNOWN_LOOK;
        // overlapping both left and top would reach into the upper-left cell: only over a group mate
        bool overlapTop = mergeTop && (!mergeLeft || UpperLeftIsMate());
        Inset(BgOutsideImage.Rect, 0f, 1, mergeTop, mergeBottom, mergeLeft, mergeRight, overlapTop);
        Inset(BgInsideImage.Rect, BgInsideMargin, 2, mergeTop, mergeBottom, mergeLeft, mergeRight, overlapTop);
        Inset(ContentImage.Rect, ContentMargin, 3, mergeTop, mergeBottom, mergeLeft, mergeRight, overlapTop);
        ShowPictureUnderContent(mergeTop, mergeBottom, mergeLeft, mergeRight, overlapTop);
    }

    /// <summary>A tween that carries the corners of all three layers to the merge look; the insets stay.</summary>
    public Tween TweenCornersToMergeState(bool mergeTop, bool mergeBottom, bool mergeLeft, bool mergeRight, float duration)
    {
        _shownLook = UNKNOWN_LOOK;
        var startContent = ContentImage.Corners;
        var startOutside = BgOutsideImage.Corners;
        var startInside = BgInsideImage.Corners;
        var endContent = GetTargetCorners(mergeTop, mergeBottom, mergeLeft, mergeRight, DefaultImageRadius);
        var endOutside = GetTargetCorners(mergeTop, mergeBottom, mergeLeft, mergeRight, DefaultOutsideBgRadius);
        var endInside = GetTargetCorners(mergeTop, mergeBottom, mergeLeft, mergeRight, DefaultInsideBgRadius);
        float t = 0f;
        return Tweening.To(() => t, v =>
        {
            t = v;
            float k = Math.Clamp(v, 0f, 1f);
            ApplyCorners(ContentImage, CornerRadii.Lerp(startContent, endContent, k));
            ApplyCorners(BgOutsideImage, CornerRadii.Lerp(startOutside, endOutside, k));
            ApplyCorners(BgInsideImage, CornerRadii.Lerp(startInside, endInside, k));
        }, 1f, duration, this).SetEase(Ease.OutQuad);
    }

    /// <summary>The silent update, skipped when the layers already show these flags.</summary>
    internal void ShowMergeState(bool mergeTop, bool mergeBottom, bool mergeLeft, bool mergeRight)
    {
        if (_shownLook != Look(mergeTop, mergeBottom, mergeLeft, mergeRight))
            UpdateMergeVisualsSilent(mergeTop, mergeBottom, mergeLeft, mergeRight);
    }

    // the four flags, and whether the top overlap is allowed (it depends on the upper-left cell)
    private int Look(bool t, bool b, bool l, bool r) =>
        (t ? 1 : 0) | (b ? 2 : 0) | (l ? 4 : 0) | (r ? 8 : 0) | (t && l && UpperLeftIsMate() ? 16 : 0);

    /// <summary>The corner rule for one layer: a corner is square when either of its sides is merged.</summary>
    public static CornerRadii GetTargetCorners(bool t, bool b, bool l, bool r, float defaultRadius) => new(
        t || l ? 0f : defaultRadius,
        t || r ? 0f : defaultRadius,
        b || r ? 0f : defaultRadius,
        b || l ? 0f : defaultRadius);

    public static void ApplyCorners(Image cornerComp, CornerRadii radiuses) => cornerComp.Corners = radiuses;

    private void Inset(RectTransform layer, float free, int overlaps, bool top, bool bottom, bool left, bool right, bool overlapTop)
    {
        float merged = -MergedSideBleed;
        float over = merged - overlaps * SeamOverlap;
        layer.AnchorMin = System.Numerics.Vector2.Zero;
        layer.AnchorMax = System.Numerics.Vector2.One;
        layer.OffsetMin = new(left ? over : free, bottom ? merged : free);
        layer.OffsetMax = new(right ? -merged : -free, top ? -(overlapTop ? over : merged) : -free);
    }

    // The piece's picture region belongs to the picture layer without the seam overlap; the overlap
    // shows the picture beyond the region, as the neighbour it lies on shows it.
    private void ShowPictureUnderContent(bool top, bool bottom, bool left, bool right, bool overlapTop)
    {
        if (_picture is null) return;
        float extra = 3 * SeamOverlap;
        float extraLeft = left ? extra : 0f;
        float extraTop = overlapTop ? extra : 0f;
        var size = Rect.SizeDelta;
        float width = size.X - Side(left) - Side(right);
        float height = size.Y - Side(top) - Side(bottom);
        if (width <= 0f || height <= 0f || (extraLeft == 0f && extraTop == 0f))
        {
            ContentImage.Sprite = _picture;
            return;
        }
        var r = _picture.Region;
        float dx = extraLeft * r.Width / width;
        float dy = extraTop * r.Height / height;
        // regions count from the picture's bottom edge: the top side grows upwards
        ContentImage.Sprite = _picture with { Region = new RectF(r.X - dx, r.Y, r.Width + dx, r.Height + dy) };
    }

    private float Side(bool merged) => merged ? -MergedSideBleed : ContentMargin;

    private bool UpperLeftIsMate() =>
        PieceManager.Instance is { } pieces && pieces.Pieces.Holds(this)
        && pieces.Pieces.GetPieceAtGrid(CurrentGridCoord + GridCoord.Up) is { } above
        && pieces.Pieces.IsMergedWith(above, GridCoord.Left);
}
