/*
 * Checks the corner radii, insets and picture region of a piece's three layers for different
 * merged sides. Most of the numbers come from a lone piece made by NewPiece, which is told its
 * merged sides directly and needs no board. Only the test of the upper left cell uses a full
 * level, because there the look depends on the neighbours. OffsetMin holds the left and bottom
 * insets and OffsetMax the right and top ones, so a layer reaches past its cell when the first is
 * negative or the second positive.
 */
using System.Numerics;
using Velloran.Board;
using Velloran.Engine;

namespace Velloran.Tests.Board;

public sealed class PieceLookTests
{
    /// <summary>
    /// Builds a piece from the board template with ID 5 and a tiny picture. Init must run before
    /// any look is read, since it applies the size from which radii and margins follow.
    /// </summary>
    private static Piece NewPiece(TestWorld t, float size = 300)
    {
        var node = BoardTemplates.Piece().Instantiate(t.Root);
        var piece = node.GetComponent<Piece>()!;
        piece.Init(new PieceData { ID = 5 }, Velloran.Engine.Sprite.Whole(new FakeTexture(10, 10)), size);
        return piece;
    }

    /// <summary>
    /// The factor is the cell size divided by 160, and at most 1, as cells of 300 have the same
    /// radii as cells of 160. For 24 it is 24 / 160 = 0.15: the picture's radius becomes 1.5 and
    /// its size 24 - 2.4 = 21.6.
    /// </summary>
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

    /// <summary>
    /// The layers are nested: the picture is inset by 8 on each side (300 - 16 = 284), the inner
    /// background by 4 (292), and the outer one fills the cell. The radii grow outwards to match.
    /// </summary>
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

    /// <summary>
    /// A corner stays round only if both sides that meet there are free. Free sides of the picture
    /// keep their inset of 8, merged right and bottom sides end at the cell's edge, and merged left
    /// and top sides go 6 beyond it.
    /// </summary>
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
        // merged left and top sides overlap the neighbour drawn before: 2, 4, 6 for outer, inner, picture
        Assert.Equal(new Vector2(l ? -6 : 8, b ? 0 : 8), p.ContentImage.Rect.OffsetMin);
        Assert.Equal(new Vector2(r ? 0 : -8, t ? 6 : -8), p.ContentImage.Rect.OffsetMax);
        Assert.Equal(new Vector2(l ? -4 : 4, b ? 0 : 4), p.BgInsideImage.Rect.OffsetMin);
        Assert.Equal(new Vector2(l ? -2 : 0, 0), p.BgOutsideImage.Rect.OffsetMin);
    }

    /// <summary>
    /// The bleed is added to the overlap of the merged side in each layer: 6 + 2, 4 + 2 and 2 + 2
    /// on the left. Free sides ignore it.
    /// </summary>
    [Fact]
    public void On_a_spaced_board_merged_sides_reach_into_the_gap()
    {
        var p = NewPiece(new TestWorld());
        p.MergedSideBleed = 2f;
        p.UpdateMergeVisualsSilent(false, false, true, false);
        Assert.Equal(new Vector2(-8, 8), p.ContentImage.Rect.OffsetMin);
        Assert.Equal(new Vector2(-6, 4), p.BgInsideImage.Rect.OffsetMin);
        Assert.Equal(new Vector2(-4, 0), p.BgOutsideImage.Rect.OffsetMin);
        Assert.Equal(Vector2.Zero, p.BgOutsideImage.Rect.OffsetMax);
    }

    /// <summary>
    /// With the left and top sides merged, the layer is 300 units wide and high, of which 6 are
    /// overlap. At 2.94 units per texel it must show about 102 texels instead of 100, taken from
    /// further left and up, or the picture would be stretched and miss its neighbour's. Separating
    /// the piece must bring back the exact region, so the widening may not add up over repeated
    /// updates.
    /// </summary>
    [Fact]
    public void The_overlap_shows_the_picture_beyond_the_region_at_the_same_scale()
    {
        var t = new TestWorld();
        var node = BoardTemplates.Piece().Instantiate(t.Root);
        var p = node.GetComponent<Piece>()!;
        var region = new RectF(100, 200, 100, 100);
        p.Init(new PieceData { ID = 5 }, new Velloran.Engine.Sprite(new FakeTexture(400, 400), region), 300);
        p.MergedSideBleed = 2f;

        p.UpdateMergeVisualsSilent(true, false, true, false);

        var shown = p.ContentImage.Sprite!.Region;
        var rect = p.ContentImage.Rect.Size;
        // the region alone maps onto the layer without the overlap: 300 + 2 - 8 units wide and high
        float unitsPerTexel = 294f / 100f;
        Assert.Equal(rect.X / unitsPerTexel, shown.Width, 3);
        Assert.Equal(rect.Y / unitsPerTexel, shown.Height, 3);
        Assert.Equal(region.Right, shown.Right, 3);   // right and bottom sides do not overlap
        Assert.Equal(region.Y, shown.Y, 3);

        p.UpdateMergeVisualsSilent(false, false, false, false);
        Assert.Equal(region, p.ContentImage.Sprite!.Region);
    }

    /// <summary>
    /// A picture widened both left and up also covers a corner of the upper left cell, which is
    /// right only if the piece there belongs to the same picture block. With 12 there the top
    /// reaches 2 + 6 = 8; with 20 only the bleed of 2 is left, while the left side keeps its 8.
    /// </summary>
    [Fact]
    public void A_piece_merged_left_and_up_overlaps_upwards_only_over_a_mate_in_the_upper_left_cell()
    {
        // 6 × 8: 7 (home (1, 1)) with 6 on its left and 13 above it; 12 (home (0, 2)) in the upper left
        // cell or not
        var f = new LevelFixture(level: 3).Loaded();
        foreach (bool mate in new[] { true, false })
        {
            Place(f, 7, 1, 1);
            Place(f, 6, 0, 1);
            Place(f, 13, 1, 2);
            Place(f, mate ? 12 : 20, 0, 2);
            f.Level.RefreshAllPiecesVisualsSilent();
            var seven = f.Set.ById(7);
            float top = seven.ContentImage.Rect.OffsetMax.Y;
            Assert.Equal(mate ? 2 + 6 : 2, top);
            Assert.Equal(-2 - 6, seven.ContentImage.Rect.OffsetMin.X);
        }
    }

    /// <summary>
    /// Swaps the piece into the cell, or does nothing if it is already there. Pieces placed earlier
    /// stay put, as later calls name other pieces and cells. Only the logical cells change, so the
    /// looks must be refreshed afterwards.
    /// </summary>
    private static void Place(LevelFixture f, int id, int x, int y)
    {
        var want = f.Set.ById(id);
        var there = f.Set.At(x, y);
        if (want != there) f.Set.SwapPieceLogical(want, there);
    }

    /// <summary>
    /// The tween takes 0.15 s, or nine frames: after three the top corners are between 10 and 0,
    /// and after 13 it has ended. The top inset stays at 8, though a direct update would have moved
    /// that side 6 beyond the edge.
    /// </summary>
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
