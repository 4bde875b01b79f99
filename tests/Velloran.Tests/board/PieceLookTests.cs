using System.Numerics;
using Velloran.Board;
using Velloran.Engine;

namespace Velloran.Tests.Board;

public sealed class PieceLookTests
{
    private static Piece NewPiece(TestWorld t, float size = 300)
    {
        var node = BoardTemplates.Piece().Instantiate(t.Root);
        var piece = node.GetComponent<Piece>()!;
        piece.Init(new PieceData { ID = 5 }, Velloran.Engine.Sprite.Whole(new FakeTexture(10, 10)), size);
        return piece;
    }

    [Theory]
    [InlineData(160f, 1f)]
    [InlineData(24f, 0.15f)]
    public void Radii_and_margins_shrink_with_cells_below_the_full_size(float size, float k)
    {
        var p = NewPiece(new TestWorld(), size);
        Assert.Equal(CornerRadii.All(10 * k), p.ContentImage.Corners);
        Assert.Equal(CornerRadii.All(15 * k), p.BgOutsideImage.Corners);
        Assert.Equal(new Vector2(size - 16 * k), p.ContentImage.Rect.Size);
        Assert.Equal(new Vector2(size - 8 * k), p.BgInsideImage.Rect.Size);
    }

    [Fact]
    public void Fresh_piece_has_every_side_free()
    {
        var p = NewPiece(new TestWorld());
        Assert.Equal("Piece_5", p.Node.Name);
        Assert.Equal(new Vector2(300, 300), p.Rect.SizeDelta);
        Assert.Equal(CornerRadii.All(10), p.ContentImage.Corners);
        Assert.Equal(CornerRadii.All(13), p.BgInsideImage.Corners);
        Assert.Equal(CornerRadii.All(15), p.BgOutsideImage.Corners);
        Assert.Equal(new Vector2(284, 284), p.ContentImage.Rect.Size);
        Assert.Equal(new Vector2(292, 292), p.BgInsideImage.Rect.Size);
        Assert.Equal(new Vector2(300, 300), p.BgOutsideImage.Rect.Size);
    }

    [Theory]
    [InlineData(true, false, false, false, 0f, 0f, 10f, 10f)]    // top: both top corners square
    [InlineData(false, true, true, false, 0f, 10f, 0f, 0f)]      // bottom and left: only top-right rounded
    [InlineData(false, false, false, true, 10f, 0f, 0f, 10f)]
    public void Merged_sides_square_their_corners_and_reach_the_edge(bool t, bool b, bool l, bool r, float tl, float tr, float br, float bl)
    {
        var p = NewPiece(new TestWorld());
        p.UpdateMergeVisualsSilent(t, b, l, r);
        Assert.Equal(new CornerRadii(tl, tr, br, bl), p.ContentImage.Corners);
        Assert.Equal(new CornerRadii(tl, tr, br, bl).Scaled(1.5f), p.BgOutsideImage.Corners);
        Assert.Equal(new Vector2(l ? 0 : 8, b ? 0 : 8), p.ContentImage.Rect.OffsetMin);
        Assert.Equal(new Vector2(r ? 0 : -8, t ? 0 : -8), p.ContentImage.Rect.OffsetMax);
        Assert.Equal(new Vector2(l ? 0 : 4, b ? 0 : 4), p.BgInsideImage.Rect.OffsetMin);
        Assert.Equal(Vector2.Zero, p.BgOutsideImage.Rect.OffsetMin);
    }

    [Fact]
    public void On_a_spaced_board_merged_sides_reach_into_the_gap()
    {
        var p = NewPiece(new TestWorld());
        p.MergedSideBleed = 2f;
        p.UpdateMergeVisualsSilent(false, false, true, false);
        Assert.Equal(new Vector2(-2, 8), p.ContentImage.Rect.OffsetMin);
        Assert.Equal(new Vector2(-2, 4), p.BgInsideImage.Rect.OffsetMin);
        Assert.Equal(new Vector2(-2, 0), p.BgOutsideImage.Rect.OffsetMin);
        Assert.Equal(Vector2.Zero, p.BgOutsideImage.Rect.OffsetMax);
    }

    [Fact]
    public void Corner_tween_blends_radii_and_leaves_the_insets()
    {
        var t = new TestWorld();
        var p = NewPiece(t);
        var tween = p.TweenCornersToMergeState(true, false, false, false, 0.15f);
        t.Frames(3);
        var mid = p.ContentImage.Corners;
        Assert.InRange(mid.TopLeft, 0.01f, 9.99f);
        Assert.Equal(10f, mid.BottomLeft);
        Assert.Equal(new Vector2(-8, -8), p.ContentImage.Rect.OffsetMax);
        t.Frames(10);
        Assert.True(tween.IsComplete);
        Assert.Equal(new CornerRadii(0, 0, 13, 13), p.BgInsideImage.Corners);
    }
}
