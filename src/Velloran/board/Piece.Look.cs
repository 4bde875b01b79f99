using Velloran.Engine;

namespace Velloran.Board;

// The merge look: a merged side loses its insets and the corners touching it lose their radius.
public sealed partial class Piece
{
    /// <summary>Applies the merge look at once: corners of picture, outer and inner frame, then the insets.</summary>
    public void UpdateMergeVisualsSilent(bool mergeTop, bool mergeBottom, bool mergeLeft, bool mergeRight)
    {
        ApplyCorners(ContentImage, GetTargetCorners(mergeTop, mergeBottom, mergeLeft, mergeRight, DefaultImageRadius));
        ApplyCorners(BgOutsideImage, GetTargetCorners(mergeTop, mergeBottom, mergeLeft, mergeRight, DefaultOutsideBgRadius));
        ApplyCorners(BgInsideImage, GetTargetCorners(mergeTop, mergeBottom, mergeLeft, mergeRight, DefaultInsideBgRadius));
        SnapEdgesToMergeState(mergeTop, mergeBottom, mergeLeft, mergeRight);
    }

    /// <summary>Sets the side insets only: a free side keeps the picture and inner frame inset, a merged one reaches the edge.</summary>
    public void SnapEdgesToMergeState(bool mergeTop, bool mergeBottom, bool mergeLeft, bool mergeRight)
    {
        Inset(ContentImage.Rect, ContentMargin, mergeTop, mergeBottom, mergeLeft, mergeRight);
        Inset(BgInsideImage.Rect, BgInsideMargin, mergeTop, mergeBottom, mergeLeft, mergeRight);
        Inset(BgOutsideImage.Rect, 0f, mergeTop, mergeBottom, mergeLeft, mergeRight);
    }

    /// <summary>A tween that carries the corners of all three layers to the merge look; the insets stay.</summary>
    public Tween TweenCornersToMergeState(bool mergeTop, bool mergeBottom, bool mergeLeft, bool mergeRight, float duration)
    {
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

    /// <summary>The corner rule for one layer: a corner is square when either of its sides is merged.</summary>
    public static CornerRadii GetTargetCorners(bool t, bool b, bool l, bool r, float defaultRadius) => new(
        t || l ? 0f : defaultRadius,
        t || r ? 0f : defaultRadius,
        b || r ? 0f : defaultRadius,
        b || l ? 0f : defaultRadius);

    public static void ApplyCorners(Image cornerComp, CornerRadii radiuses) => cornerComp.Corners = radiuses;

    private static void Inset(RectTransform layer, float margin, bool top, bool bottom, bool left, bool right)
    {
        layer.AnchorMin = System.Numerics.Vector2.Zero;
        layer.AnchorMax = System.Numerics.Vector2.One;
        layer.OffsetMin = new(left ? 0f : margin, bottom ? 0f : margin);
        layer.OffsetMax = new(right ? 0f : -margin, top ? 0f : -margin);
    }
}
