/*
 * Checks the pure grid arithmetic without any nodes: cell spacing, origin, fit scale, nearest cell
 * and clamping. Most cases use a board of 4 columns and 5 rows with cells of 200 and gaps of 10,
 * which gives 4 × 200 + 3 × 10 = 830 by 1040.
 */
using System.Numerics;
using Velloran.Board;

namespace Velloran.Tests.Board;

public sealed class GridMetricsTests
{
    [Fact]
    public void Lattice_of_a_4_by_5_board_is_centred_on_the_pivot()
    {
        var m = new GridMetrics(Rows: 5, Cols: 4, GridSize: 200, Spacing: 10);
        Assert.Equal(210f, m.UnitSize);
        Assert.Equal(new Vector2(830, 1040), new Vector2(m.Width, m.Height));
        Assert.Equal(new Vector2(-315, -420), m.Origin);
        Assert.Equal(new Vector2(315, 420), m.CellCenter(3, 4));
    }

    [Fact]
    public void Half_cell_truncates_for_an_odd_size()
    {
        var m = new GridMetrics(Rows: 5, Cols: 4, GridSize: 201, Spacing: 10);
        Assert.Equal(211f, m.UnitSize);
        // Half of 201 counts as 100, not 100.5. The width is 834, so x is -417 + 100 = -317; the
        // height 1045 gives -522.5 + 100 = -422.5.
        Assert.Equal(new Vector2(-317, -422.5f), m.Origin);
    }

    /// <summary>
    /// The smaller ratio wins: 980 / 830 = 1.1807 against 1400 / 1040 = 1.346.
    /// </summary>
    [Theory]
    [InlineData(830, 1040, 1.1807f)]   // padded area 980 × 1400
    [InlineData(300, 300, 2f)]         // both ratios above 2: capped
    [InlineData(4000, 1000, 0.245f)]   // larger than the area: no lower bound
    public void Fit_scale(float gridW, float gridH, float expected) =>
        Assert.Equal(expected, GridMetrics.FitScale(1080, 1500, gridW, gridH, 50), 4);

    /// <summary>
    /// Halves go to the even neighbour, so 1.5 and 2.5 both give 2.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(2.49f, 2)]
    [InlineData(-3f, -3)]
    public void Nearest_cell_rounds_halves_to_even_and_does_not_clamp(float unitsFromOrigin, int expected)
    {
        var m = new GridMetrics(Rows: 5, Cols: 4, GridSize: 200, Spacing: 10);
        var pos = m.Origin + new Vector2(unitsFromOrigin, unitsFromOrigin) * m.UnitSize;
        Assert.Equal(new GridCoord(expected, expected), m.NearestCell(pos));
    }

    [Fact]
    public void Clamp_keeps_positions_within_the_outer_cell_centres()
    {
        var m = new GridMetrics(Rows: 5, Cols: 4, GridSize: 200, Spacing: 10);
        Assert.Equal(new Vector2(-315, 420), m.Clamp(new Vector2(-1000, 1000)));
        Assert.Equal(new Vector2(10, -20), m.Clamp(new Vector2(10, -20)));
    }
}
